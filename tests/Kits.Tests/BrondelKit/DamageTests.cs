/*
 * Covers the Damage class by itself: its constructors' defaults, its copy constructor and the
 * rounding of ReduceDamage. The copy test walks the fields by reflection, so a public field added
 * later is compared without a change to the loop. A world is created only to obtain two real
 * transforms for the sender and receiver.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Kits.BrondelKit;

namespace SilentEdge.Kits.Tests.BrondelKit;

public class DamageTests
{
    [Fact]
    public void A_value_keeps_the_other_defaults_and_a_copy_equals_its_source_field_by_field()
    {
        Transform sender = null!;
        Transform receiver = null!;
        TestWorlds.Create(scene =>
        {
            sender = scene.Create("Sender").Transform;
            receiver = scene.Create("Receiver").Transform;
        });

        var damage = new Damage(20);
        Assert.Equal(20, damage.value);
        Assert.Equal(5f, damage.staminaBlockCost);
        Assert.Equal(1f, damage.staminaRecoveryDelay);
        Assert.Equal(15, new Damage().value);

        // Value, block cost and recovery delay differ from the defaults checked above, so a copy
        // that left one of them at its default would be caught.
        var source = new Damage(20)
        {
            ignoreDefense = true,
            activeRagdoll = true,
            sender = sender,
            receiver = receiver,
            hitPosition = new Vector3(1f, 2f, 3f),
            recoil_id = 4,
            reaction_id = 5,
            attackName = "Slash",
            staminaBlockCost = 7f,
            staminaRecoveryDelay = 2f,
        };
        var copy = new Damage(source);
        // GetFields returns public fields only; a property or private field would not be compared.
        foreach (var field in typeof(Damage).GetFields())
        {
            Assert.Equal(field.GetValue(source), field.GetValue(copy));
        }
    }

    [Theory]
    // value, percentage, expected
    [InlineData(15, 100f, 0)] // all of it
    [InlineData(15, 50f, 7)] // 7.5 truncated
    [InlineData(15, 33.3f, 10)] // 15 - 4.995 = 10.005 truncated
    [InlineData(15, -20f, 18)] // a negative reduction raises the value
    [InlineData(15, 0f, 15)] // nothing
    public void ReduceDamage_lowers_by_a_percentage_and_truncates(int value, float percentage, int expected)
    {
        var damage = new Damage(value);
        // Changes the object in place. The rows also fix where truncation happens: 50 % of 15
        // leaves 7.5 and so 7, while truncating the reduction to 7 first would leave 8.
        damage.ReduceDamage(percentage);
        Assert.Equal(expected, damage.value);
    }
}
