/*
 * Checks the path from choosing a gun to holding it. vWeaponSwitcher shows the chosen gun, makes
 * its pick-up action the controller's current trigger action and sets the static equipPressed; the
 * action input on a later frame performs that action, which puts the gun in the shooter manager's
 * right hand, and clears the request. Player builds this set-up for a list of gun names. As the
 * request outlives a single world, Player resets it first and the tests share one collection so
 * that they don't run side by side.
 */
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Logging;
using SilentEdge.Kits.BrondelKit.Character;
using SilentEdge.Kits.BrondelKit.Melee;
using SilentEdge.Kits.BrondelKit.Shooter;
using SilentEdge.Kits.Tests.BrondelKit.Character;

namespace SilentEdge.Kits.Tests.BrondelKit.Shooter;

/// <summary>The switcher's one-shot equip request and the action input that consumes it.</summary>
[Collection(Name)]
public class EquipRequestTests
{
    /// <summary>The request is static: every test that runs the action input belongs to this collection.</summary>
    public const string Name = "EquipRequest";

    /// <summary>
    /// No key is pressed here: the first gun is equipped by the request the switcher raises at
    /// start-up. The null at the end shows that the request was used up, so it can't equip again on
    /// a later frame.
    /// </summary>
    [Fact]
    public void Start_up_shows_only_the_selected_gun_and_the_action_input_equips_it()
    {
        var (fixture, guns, actions) = Player("Pistol", "Rifle");
        var shooter = fixture.Controller.GetBehaviour<vShooterManager>()!;

        Assert.True(guns[0].SceneObject.ActiveSelf);
        Assert.False(guns[1].SceneObject.ActiveSelf);
        Assert.Same(actions[0], fixture.Controller.currentTriggerAction);
        Assert.Same(guns[0], shooter.rWeapon);
        Assert.Same(fixture.Controller.Transform, guns[0].root);
        Assert.Null(vWeaponSwitcher.equipPressed);
    }

    /// <summary>
    /// The selection goes 0, 1 and back to 0. Each block of frames leaves room after the press for
    /// the request to be consumed, since the gun is shown by the switcher but reaches rWeapon
    /// through the action input.
    /// </summary>
    [Fact]
    public void F_cycles_the_guns_and_wraps_from_the_last_to_the_first()
    {
        var (fixture, guns, _) = Player("Pistol", "Rifle");
        var shooter = fixture.Controller.GetBehaviour<vShooterManager>()!;
        fixture.World.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("1 press F\n5 press F")));

        fixture.Host.RunFrames(3);
        Assert.False(guns[0].SceneObject.ActiveSelf);
        Assert.True(guns[1].SceneObject.ActiveSelf);
        Assert.Same(guns[1], shooter.rWeapon);

        fixture.Host.RunFrames(4);
        Assert.True(guns[0].SceneObject.ActiveSelf);
        Assert.False(guns[1].SceneObject.ActiveSelf);
        Assert.Same(guns[0], shooter.rWeapon);
        Assert.Equal(0, fixture.Controller.GetBehaviour<vWeaponSwitcher>()!.selectedWeaponIndex);
    }

    /// <summary>
    /// With one gun the next index wraps onto itself, and the change must still raise a request.
    /// The key is checked before a frame runs, because the action input clears it during the next
    /// one.
    /// </summary>
    [Fact]
    public void With_a_single_gun_a_change_shows_and_equips_the_same_gun_again()
    {
        var (fixture, guns, actions) = Player("Pistol");
        var switcher = fixture.Controller.GetBehaviour<vWeaponSwitcher>()!;

        switcher.ChangeWeaponButtonClick();
        Assert.Equal(Key.E, vWeaponSwitcher.equipPressed);
        Assert.True(guns[0].SceneObject.ActiveSelf);
        fixture.Host.RunFrames(1);

        Assert.Null(vWeaponSwitcher.equipPressed);
        Assert.Same(actions[0], fixture.Controller.currentTriggerAction);
    }

    /// <summary>
    /// The list holds the actions of guns 0 and 2, so the Rifle's action sits at index 1 while the
    /// gun is at index 2 of weapons. An index into one list is therefore not an index into the
    /// other once a gun is left out.
    /// </summary>
    [Fact]
    public void A_gun_without_a_pick_up_action_is_logged_and_left_out_of_the_action_list()
    {
        var (fixture, _, actions) = Player("Pistol", "Bare", "Rifle");
        var switcher = fixture.Controller.GetBehaviour<vWeaponSwitcher>()!;

        Assert.Equal(2, switcher.triggerActionList.Count);
        Assert.Same(actions[2], switcher.triggerActionList[1]);
        Assert.Contains(fixture.Log.LinesAt(LogLevel.Error), line => line.Contains("'Bare'", StringComparison.Ordinal) && line.Contains("trigger-action", StringComparison.Ordinal));
    }

    /// <summary>
    /// Player gets no gun names, so there is no gun whose action could replace the lever as current
    /// trigger action. The count of 0 after the first frame shows that being the current action
    /// doesn't perform it; the key press does, and once.
    /// </summary>
    [Fact]
    public void The_action_key_performs_the_current_trigger_action()
    {
        var (fixture, _, _) = Player();
        var action = fixture.World.Scenes.Active.Create("Lever").Add<CountingAction>();
        fixture.Controller.currentTriggerAction = action;
        fixture.World.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("2 press E")));

        fixture.Host.RunFrames(1);
        Assert.Equal(0, action.Count);
        fixture.Host.RunFrames(3);

        Assert.Equal(1, action.Count);
    }

    /// <summary>
    /// Returns guns and actions in the order of the names. The name "Bare" makes a gun without a
    /// pick-up action, and its place in the actions array stays null.
    /// </summary>
    private static (ThirdPersonFixture Fixture, vShooterWeapon[] Guns, vWeaponPickupAction?[] Actions) Player(params string[] names)
    {
        // This must come before the fixture is built: a request left by an earlier test would be
        // taken for this player's, and clearing it afterwards could wipe the one raised at
        // start-up.
        vWeaponSwitcher.equipPressed = null;
        var guns = new vShooterWeapon[names.Length];
        var actions = new vWeaponPickupAction?[names.Length];
        var fixture = new ThirdPersonFixture(addToPlayer: player =>
        {
            player.Add<vMeleeManager>();
            player.Add<vShooterManager>();
            player.Add<vAmmoManager>();
            player.Add<vShooterMeleeInput>();
            var switcher = player.Add<vWeaponSwitcher>();
            for (var i = 0; i < names.Length; i++)
            {
                var gun = player.Scene.Create(names[i], player.Transform);
                guns[i] = gun.Add<vShooterWeapon>();
                if (names[i] != "Bare")
                {
                    actions[i] = player.Scene.Create("Pick-up", gun.Transform).Add<vWeaponPickupAction>();
                }

                switcher.weapons.Add(guns[i]);
            }
        });
        return (fixture, guns, actions);
    }
}
