/*
 * Sends scripted mouse clicks through the input system to a fighter with a melee weapon and sees
 * from the animator whether a swing began. The click passes from the scripted device to the melee
 * input component, which raises a trigger that moves the animator from Idle to Attack. With a
 * button over the whole screen the same click must leave the animator where it was.
 */
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Engine.UI;
using SilentEdge.Kits.BrondelKit.Character;
using SilentEdge.Kits.BrondelKit.Melee;
using SilentEdge.Kits.Tests.BrondelKit.Shooter;

namespace SilentEdge.Kits.Tests.BrondelKit.Character;

/// <summary>
/// Shares a collection with the equip request tests, so xUnit doesn't run the two at the same time.
/// </summary>
[Collection(EquipRequestTests.Name)]
public class VShooterMeleeInputTests
{
    [Theory]
    // mouse button clicked, whether a button covers the screen, whether the fighter swings
    [InlineData("left", false, true)] // light attack
    [InlineData("right", false, true)] // strong attack without a gun
    [InlineData("left", true, false)] // a click on the interface is the interface's
    [InlineData("right", true, false)]
    public void A_click_swings_the_melee_weapon_unless_it_lands_on_the_interface(string mouseButton, bool covered, bool swings)
    {
        Animator animator = null!;
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            var fighter = scene.Create("Fighter");
            animator = fighter.Add(new Animator { Controller = SwingController() });
            var melee = fighter.Add<vMeleeManager>();
            melee.SetRightWeapon(scene.Create("Sword", fighter.Transform).Add<vMeleeWeapon>());
            fighter.Add<vShooterMeleeInput>();
            if (covered)
            {
                var canvas = scene.Create("Canvas");
                canvas.Add<Canvas>();
                var widget = scene.Create("Button", canvas.Transform);
                // Stretched over the canvas, the button lies under the pointer wherever the script
                // puts it, 300, 200 included.
                widget.Add(UiRect.Stretch());
                widget.Add<Button>();
            }
        });
        // The pointer is placed before the click, so the click already has a position that can be
        // tested against the interface.
        world.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse($"1 mouse 300 200\n2 click {mouseButton}")));

        host.RunFrames(4);

        // Compares tags, not state names: the resting state is named Idle but tagged Locomotion.
        Assert.Equal(swings ? "Attack" : "Locomotion", animator.GetCurrentStateInfo().Tag);
    }

    private static AnimatorController SwingController()
    {
        var controller = new AnimatorController("Swing");
        controller.AddState("Idle", tag: "Locomotion");
        // Nothing leads out of this state and it doesn't loop, so a swing that has started is
        // still visible when the test looks.
        controller.AddState("Attack", length: 1f, loop: false, tag: "Attack");
        controller.AddTrigger(BrondelAnimatorParameters.WeakAttack);
        controller.AddTrigger(BrondelAnimatorParameters.StrongAttack);
        controller.AddInteger(BrondelAnimatorParameters.AttackID);
        // A blend of zero makes Attack the current state at once; during a longer blend the check
        // could still see Idle.
        controller.AddTransition("Idle", "Attack").WhenTriggered(BrondelAnimatorParameters.WeakAttack).BlendOver(0f);
        controller.AddTransition("Idle", "Attack").WhenTriggered(BrondelAnimatorParameters.StrongAttack).BlendOver(0f);
        return controller;
    }
}
