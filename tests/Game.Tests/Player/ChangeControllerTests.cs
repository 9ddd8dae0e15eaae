/*
 * Checks how ChangeController switches a player between the cover and Brondel setups and between
 * sword and stars. Build creates the player through SwitchablePlayer and runs one frame, so that
 * Start has collected the scripts and the animator before a test calls the switcher. The setup
 * changes are judged by enabled scripts, animator controller and pose; the weapon changes by which
 * weapon object is active and which one the melee manager holds.
 */
using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Game.Tests.GameState;
using SilentEdge.Kits.BrondelKit.Melee;

namespace SilentEdge.Game.Tests.Player;

[Collection(GameFlagsCollection.Name)]
public class ChangeControllerTests
{
    /// <summary>
    /// Position and turn are both away from the defaults, so a pose lost in a switch shows up.
    /// </summary>
    private static readonly Vector3 Spot = new(4f, 0f, 7f);
    private static readonly Quaternion Facing = Rotations.Euler(0f, 60f, 0f);

    public ChangeControllerTests() => GameFlags.Reset();

    [Fact]
    public void Start_takes_the_players_scripts_by_position_and_registers_the_switcher()
    {
        var rig = Build();

        Assert.Same(rig.Switcher, ChangeController.cc);
        // The melee manager at index 0 plus the nine placeholders make ten.
        Assert.Equal(10, rig.Switcher.scripts.Length);
        Assert.Same(rig.Melee, rig.Switcher.scripts[0]);
        Assert.Same(rig.Player.GetBehaviour<Animator>(), rig.Switcher.anim);
        // Choice 0 is the sword and 1 the stars, as the Chageweapon test below shows.
        Assert.Equal(0, rig.Switcher.cweapon);
    }

    [Fact]
    public void Cover_enables_scripts_7_and_8_swaps_the_controller_keeps_the_pose_and_shows_the_stars()
    {
        var rig = Build();
        // Equips the sword first, so the stars seen afterwards come from the change to cover.
        rig.Switcher.ChangeToSword();

        rig.Switcher.changetoCover();

        // Index 9 stays enabled here and in the Brondel test because the switch leaves it alone.
        Assert.Equal([false, false, false, false, false, false, false, true, true, true], Enabled(rig));
        Assert.Same(rig.Cover, rig.Switcher.anim!.Controller);
        Assert.Equal(Spot, rig.Player.Transform.Position);
        Assert.Equal(Facing, rig.Player.Transform.Rotation);
        Assert.True(rig.Stars.SceneObject.ActiveSelf);
        Assert.False(rig.Sword.SceneObject.ActiveSelf);
        // Cover swaps only the visible objects; the melee manager still holds the sword, so
        // AssertEquipped would not pass here.
        Assert.Same(rig.Sword, rig.Melee.rightWeapon);
    }

    [Fact]
    public void Brondel_enables_scripts_0_to_6_and_restores_the_position_only_leaving_the_weapons()
    {
        var rig = Build();
        rig.Switcher.changetoCover();
        // Turned after the change to cover, so that a switch back which also restored the rotation
        // would be caught.
        rig.Player.Transform.Rotation = Rotations.Euler(0f, -20f, 0f);
        var turned = rig.Player.Transform.Rotation;

        rig.Switcher.changetoBrondel();

        Assert.Equal([true, true, true, true, true, true, true, false, false, true], Enabled(rig));
        Assert.Same(rig.Brondel, rig.Switcher.anim!.Controller);
        Assert.Equal(Spot, rig.Player.Transform.Position);
        Assert.Equal(turned, rig.Player.Transform.Rotation);
        // The stars are still out from the change to cover; the switch back does not bring out the
        // sword.
        Assert.True(rig.Stars.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Chageweapon_twice_shows_the_stars_then_the_sword_and_ends_on_the_sword_choice()
    {
        var rig = Build();

        rig.Switcher.Chageweapon();
        Assert.Equal(1, rig.Switcher.cweapon);
        AssertEquipped(rig, rig.Stars, rig.Sword);

        rig.Switcher.Chageweapon();
        Assert.Equal(0, rig.Switcher.cweapon);
        AssertEquipped(rig, rig.Sword, rig.Stars);
    }

    [Fact]
    public void RetainWeapon_brings_back_the_stars_after_a_forced_sword_and_the_shortcuts_keep_the_choice()
    {
        var rig = Build();
        rig.Switcher.Chageweapon();
        // Forces the sword without touching cweapon, which stays 1, so retainWeapon goes back to
        // the stars.
        rig.Switcher.ChangeToSword();

        rig.Switcher.retainWeapon();
        AssertEquipped(rig, rig.Stars, rig.Sword);

        // N and M equip without changing the remembered choice.
        rig.World.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("1 press N\n3 press M\n5 press N")));
        // Two frames per check take in one key press each: N gives the sword, M the stars, N the
        // sword again.
        rig.Host.RunFrames(2);
        AssertEquipped(rig, rig.Sword, rig.Stars);
        rig.Host.RunFrames(2);
        AssertEquipped(rig, rig.Stars, rig.Sword);
        rig.Host.RunFrames(2);
        AssertEquipped(rig, rig.Sword, rig.Stars);
        // The sword is in hand while the remembered choice is still the stars.
        Assert.Equal(1, rig.Switcher.cweapon);
    }

    private static void AssertEquipped(Rig rig, vMeleeWeapon shown, vMeleeWeapon hidden)
    {
        // Equipped means both that the object is visible and that the melee manager holds it;
        // cover changes just the first.
        Assert.True(shown.SceneObject.ActiveSelf);
        Assert.False(hidden.SceneObject.ActiveSelf);
        Assert.Same(shown, rig.Melee.rightWeapon);
    }

    private static bool[] Enabled(Rig rig) => Array.ConvertAll(rig.Switcher.scripts, s => s.Enabled);

    // The player: an animator, the melee manager and nine more scripts (the switch's nine positions and one it never touches).
    private static Rig Build()
    {
        SwitchablePlayer built = null!;
        var (world, host, _) = TestWorlds.Create(scene =>
            built = SwitchablePlayer.Create(scene, placeholders: 9, player => player.Transform.SetPositionAndRotation(Spot, Facing)));
        // Start fills scripts, anim and ChangeController.cc, so the tests rely on this frame
        // having run.
        host.RunFrames(1);
        return new Rig(world, host, built.Switcher, built.Player, built.Melee, built.Sword, built.Stars, built.Brondel, built.Cover);
    }

    private sealed record Rig(World World, HeadlessHost Host, ChangeController Switcher, SceneObject Player, vMeleeManager Melee, vMeleeWeapon Sword, vMeleeWeapon Stars, AnimatorController Brondel, AnimatorController Cover);
}
