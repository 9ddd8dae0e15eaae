/*
 * Exercises CharacterHealth in a headless world: damage arriving as hits, the death announced when
 * health reaches zero, and the per-frame regeneration that is copied to a slider and the player's
 * controller. Each test builds its scene in the callback given to TestWorlds.Create, keeps the
 * components in locals, then sends hits or steps frames and checks the result. The Hit helper
 * makes the damage argument, and DeathLog stands on the body to count OnDead messages.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Player;
using SilentEdge.Kits.BrondelKit.Character;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.Player;

public class CharacterHealthTests
{
    [Fact]
    public void The_hit_that_takes_health_to_zero_announces_the_death_and_later_hits_on_the_body_change_nothing()
    {
        CharacterHealth health = null!;
        DeathLog deaths = null!;
        var dieEvents = 0;
        var (_, host, log) = TestWorlds.Create(scene =>
        {
            var body = scene.Create("Guard");
            health = body.Add(new CharacterHealth { Health = 10f });
            deaths = body.Add<DeathLog>();
            health.OnDieEvent.Add(() => dieEvents++);
        });
        host.RunFrames(1);

        // Sent as a message, so the routing to OnHit is covered too. 10 - 4 leaves 6, so no death
        // is due yet.
        health.SceneObject.BroadcastMessage(CoverMessages.OnHit, Hit(4f));
        Assert.Equal(0, deaths.Count);
        // 6 - 6 is exactly 0, which already counts as death.
        health.SceneObject.BroadcastMessage(CoverMessages.OnHit, Hit(6f));
        Assert.Equal(1, deaths.Count);
        health.SceneObject.BroadcastMessage(CoverMessages.OnHit, Hit(1f));

        Assert.Equal(1, deaths.Count);
        Assert.Equal(1, dieEvents);
        Assert.Equal(0f, health.Health);
        // DeathLog also keeps this log empty: an OnDead without a receiver is logged, as the next
        // test shows.
        Assert.Empty(log.LinesAt(Engine.Logging.LogLevel.Error));
    }

    [Fact]
    public void A_death_without_a_receiver_is_reported()
    {
        CharacterHealth health = null!;
        var (_, host, log) = TestWorlds.Create(scene => health = scene.Create("Dummy").Add(new CharacterHealth { Health = 1f }));
        host.RunFrames(1);

        health.OnHit(Hit(1f));

        Assert.Contains("Engine: message 'OnDead' to 'Dummy' has no receiver", log.Lines);
    }

    [Fact]
    public void Regeneration_is_clamped_each_frame_and_the_players_health_is_mirrored()
    {
        CharacterHealth health = null!;
        Slider bar = null!;
        vThirdPersonController brondel = null!;
        var (_, host, _) = TestWorlds.Create(
            scene =>
            {
                var player = scene.Create("Player");
                // Disabled, so that the controller's own updates stay out of the currentHealth
                // checked below.
                brondel = player.Add(new vThirdPersonController { Enabled = false });
                health = player.Add(new CharacterHealth { Health = 8f, MaxHealth = 10f, Regeneration = 2f, isPlayer = true });
                bar = scene.Create("HealthBar").Add(new Slider { Max = 10f });
                health.healthsilde = bar;
            },
            frameTime: 0.5f);
        // Half-second frames are longer than the engine's usual step cap.
        health.World.Time.MaximumDeltaTime = 0.5f;

        // 2 points a second at 0.5 s a frame: 1 point a frame, up to the maximum.
        host.RunFrames(1);
        Assert.Equal(9f, health.Health);
        host.RunFrames(2);
        // The first of these frames gives 10, and the second would give 11 without the clamp.
        Assert.Equal(10f, health.Health);
        Assert.Equal(10f, bar.Value);
        Assert.Equal(10f, brondel.currentHealth);

        // A hit may go below zero; the next frame's clamp brings it back to 0, not below.
        health.Health = -5f;
        host.RunFrames(1);
        // Clamping first and then adding the frame's 1 point would leave 1 here instead of 0.
        Assert.Equal(0f, health.Health);
        Assert.Equal(0f, bar.Value);
        Assert.Equal(0f, brondel.currentHealth);
    }

    /// <summary>
    /// Only the damage varies; position and normal are fixed, and there is no attacker.
    /// </summary>
    private static Hit Hit(float damage) => new(Vector3.Zero, Vector3.UnitY, damage, null);

    public sealed class DeathLog : Behaviour
    {
        public int Count { get; private set; }

        public void OnDead() => Count++;
    }
}
