/*
 * Checks how a character's health and stamina change over simulated time. Each test creates a lone
 * character, runs one frame so that its current values are filled from the maximums, then spends
 * health or stamina and steps the host. Since time moves only with RunFrames, the expected values
 * follow from frame count, frame time and recovery rate; the two recovery tests set their own
 * frame time to keep those sums round.
 */
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Kits.BrondelKit;
using SilentEdge.Kits.BrondelKit.Character;

namespace SilentEdge.Kits.Tests.BrondelKit.Character;

public class VCharacterTests
{
    [Fact]
    public void Health_recovers_over_time_once_the_delay_after_a_hit_has_passed()
    {
        vCharacter character = null!;
        var received = 0;
        var (_, host, _) = TestWorlds.Create(
            scene =>
            {
                character = scene.Create("Dummy").Add(new vCharacter { maxHealth = 100f, healthRecovery = 10f, healthRecoveryDelay = 1f });
                character.onReceiveDamage.Add(_ => received++);
            },
            frameTime: 0.1f);
        host.RunFrames(1);
        Assert.Equal(100f, character.currentHealth);
        Assert.Equal(character.maxStamina, character.currentStamina);

        character.TakeDamage(new Damage(30), 0);
        Assert.Equal(70f, character.currentHealth);
        Assert.Equal(1, received);

        // 1 s of delay, then 10 points a second.
        host.RunFrames(10);
        // Ten frames of 0.1 s use up exactly the 1 s delay, so nothing has been regained yet. The
        // comparison is to three decimals because frame times add up with rounding.
        Assert.Equal(70f, character.currentHealth, 3);
        host.RunFrames(10);
        Assert.Equal(80f, character.currentHealth, 3);
        // Five more seconds would give 50 points, but only 20 are missing: recovery has to stop at
        // maxHealth.
        host.RunFrames(50);
        Assert.Equal(100f, character.currentHealth);
    }

    [Fact]
    public void Health_at_zero_is_death_and_a_dead_character_takes_no_more_damage()
    {
        vCharacter character = null!;
        var (_, host, _) = TestWorlds.Create(scene => character = scene.Create("Dummy").Add(new vCharacter { maxHealth = 20f, healthRecovery = 5f }));
        host.RunFrames(1);

        character.TakeDamage(new Damage(20), 0);
        Assert.True(character.isDead);
        character.TakeDamage(new Damage(5), 0);
        // Recovery is switched on for this character, so these frames would lift health above 0 if
        // the dead could heal.
        host.RunFrames(20);

        Assert.Equal(0f, character.currentHealth);
    }

    [Fact]
    public void Stamina_waits_for_its_delay_then_recovers()
    {
        vCharacter character = null!;
        var (_, host, _) = TestWorlds.Create(scene => character = scene.Create("Dummy").Add(new vCharacter { maxStamina = 100f, staminaRecovery = 20f }), frameTime: 0.25f);
        host.RunFrames(1);

        character.ReduceStamina(50f, 0.5f);
        // Two frames of 0.25 s cover the 0.5 s delay; the next two recover 0.5 s at 20 a second,
        // which is 10 points.
        host.RunFrames(2);
        Assert.Equal(50f, character.currentStamina, 3);
        host.RunFrames(2);
        Assert.Equal(60f, character.currentStamina, 3);
    }
}
