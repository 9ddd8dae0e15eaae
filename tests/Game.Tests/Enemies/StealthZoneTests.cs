/*
 * Checks the trigger volumes that hide the player: a cover zone that also switches him to cover
 * control, and two overlapping hiding volumes. Build lays the three along the X axis and starts
 * the player outside them; Rig.MoveTo then sets his position and runs frames so that the triggers
 * respond. The results are the motor's IsDetectAble flag, the active control scripts and whether
 * the zone's collider is still enabled. The dash flags and the controller switch are static and
 * shared between tests.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Game.Tests.GameState;
using SilentEdge.Game.Tests.Player;
using SilentEdge.Kits.BrondelKit.Melee;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.Enemies;

[Collection(GameFlagsCollection.Name)]
public class StealthZoneTests
{
    // The cover zone spans x -1..1, the first hiding volume x 4..6, the second x 5..8.
    private static readonly Vector3 Outside = new(-10f, 0f, 0f);
    private static readonly Vector3 InCoverZone = Vector3.Zero;
    /// <summary>
    /// The player's box is 0.4 wide, so here it spans 4.3..4.7 and touches just the first volume;
    /// at 5.5 it lies in both, and at 7 in the second alone.
    /// </summary>
    private static readonly Vector3 InFirstHide = new(4.5f, 0f, 0f);
    private static readonly Vector3 InBothHides = new(5.5f, 0f, 0f);
    private static readonly Vector3 InSecondHide = new(7f, 0f, 0f);

    /// <summary>
    /// Runs before each test, so that no test starts with flags left by the one before.
    /// </summary>
    public StealthZoneTests() => GameFlags.Reset();

    [Fact]
    public void The_cover_zone_switches_to_cover_and_hides_then_on_leaving_switches_back_shows_and_retires()
    {
        var rig = Build();
        // Set before entering, so that the assertion below shows the zone ending the dash.
        raycasting.dashing = true;

        rig.MoveTo(InCoverZone);
        Assert.False(raycasting.dashing);
        Assert.True(rig.InCoverControl);
        Assert.False(rig.Motor.IsDetectAble);
        Assert.True(rig.Stars.SceneObject.ActiveSelf);

        rig.MoveTo(Outside);
        // Leaving disables the zone's own collider, which is why the second entry further down
        // raises no trigger.
        Assert.False(rig.Zone.Enabled);
        Assert.False(rig.InCoverControl);
        Assert.True(rig.Motor.IsDetectAble);
        Assert.True(rig.Sword.SceneObject.ActiveSelf);
        Assert.False(rig.Stars.SceneObject.ActiveSelf);

        // Retired: walking back in changes nothing.
        rig.MoveTo(InCoverZone);
        Assert.False(rig.InCoverControl);
        Assert.True(rig.Motor.IsDetectAble);
    }

    [Fact]
    public void A_dash_kill_through_the_cover_zone_only_hides_while_inside()
    {
        var rig = Build();
        // With this flag up, entering neither switches the control nor ends the dash; hiding is
        // the one effect left.
        raycasting.dashingKill = true;
        raycasting.dashing = true;

        rig.MoveTo(InCoverZone);

        Assert.False(rig.InCoverControl);
        Assert.True(raycasting.dashing);
        Assert.False(rig.Motor.IsDetectAble);
    }

    [Fact]
    public void Leaving_the_cover_zone_during_a_cover_dash_is_ignored()
    {
        var rig = Build();
        rig.MoveTo(InCoverZone);
        // Raised after entering, because entering would have cleared it.
        raycasting.dashing = true;

        rig.MoveTo(Outside);

        // With the exit ignored, the zone stays enabled and the player keeps cover control and
        // remains hidden even though he stands outside.
        Assert.True(rig.Zone.Enabled);
        Assert.True(rig.InCoverControl);
        Assert.False(rig.Motor.IsDetectAble);
    }

    [Fact]
    public void Hiding_volumes_hide_while_inside_and_an_overlapping_one_hides_again_after_leaving_the_other()
    {
        var rig = Build();

        rig.MoveTo(InFirstHide);
        Assert.False(rig.Motor.IsDetectAble);
        rig.MoveTo(InBothHides);
        // This step leaves the first volume while the second still encloses the player, so the
        // flag must end up hidden whatever the exit did to it.
        rig.MoveTo(InSecondHide);
        Assert.False(rig.Motor.IsDetectAble);
        rig.MoveTo(Outside);
        Assert.True(rig.Motor.IsDetectAble);
        Assert.False(rig.InCoverControl);
    }

    [Fact]
    public void Volumes_ignore_everything_not_tagged_Player()
    {
        var rig = Build();
        // The tag sits on the object that carries the collider, so both volumes see an enemy enter
        // instead of the player.
        rig.Motor.SceneObject.Tag = Tags.Enemy;

        rig.MoveTo(InCoverZone);
        rig.MoveTo(InFirstHide);

        Assert.True(rig.Motor.IsDetectAble);
        Assert.False(rig.InCoverControl);
        Assert.True(rig.Zone.Enabled);
    }

    // The player: a kinematic box moved by hand, the melee manager and eight placeholder scripts at the
    // switch's positions, and a disabled motor past them that only carries the detectable flag.
    private static Rig Build()
    {
        SwitchablePlayer built = null!;
        CharacterMotor motor = null!;
        BoxCollider zone = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            built = SwitchablePlayer.Create(scene, placeholders: 8, player =>
            {
                player.Transform.Position = Outside;
                player.Add(new BoxCollider { Size = new Vector3(0.4f, 1f, 0.4f) });
                // The body is kinematic, so it stays where the test puts it and neither gravity
                // nor contacts move it.
                player.Add(new Rigidbody { IsKinematic = true });
            });
            motor = built.Player.Add(new CharacterMotor { Enabled = false });

            // Centre and width give the spans named at the top: 0 and 2 make -1..1, 5 and 2 make
            // 4..6, 6.5 and 3 make 5..8.
            var coverZone = Volume(scene, "CoverZone", 0f, 2f);
            zone = coverZone.GetBehaviour<BoxCollider>()!;
            coverZone.Add<detectAho>();
            Volume(scene, "Grass", 5f, 2f).Add<undetectable>();
            Volume(scene, "Alcove", 6.5f, 3f).Add<undetectable>();
        });
        host.RunFrames(1);
        return new Rig(host, built.Player, motor, zone, built.Sword, built.Stars);
    }

    /// <summary>
    /// Makes a trigger box centred on the X axis that reaches width / 2 to each side; the caller
    /// adds the script that reacts to it.
    /// </summary>
    private static SceneObject Volume(Scene scene, string name, float x, float width)
    {
        var volume = scene.Create(name);
        volume.Transform.Position = new Vector3(x, 0f, 0f);
        volume.Add(new BoxCollider { Size = new Vector3(width, 2f, 2f), IsTrigger = true });
        return volume;
    }

    /// <summary>
    /// InCoverControl reads the static ChangeController.cc and not this rig's own player, so it is
    /// meaningful just for the world built last.
    /// </summary>
    private sealed record Rig(HeadlessHost Host, SceneObject Player, CharacterMotor Motor, BoxCollider Zone, vMeleeWeapon Sword, vMeleeWeapon Stars)
    {
        /// <summary>Position 7 is the first of the cover control's scripts.</summary>
        public bool InCoverControl => ChangeController.cc!.scripts[7].Enabled;

        /// <summary>
        /// Sets the position directly instead of walking, so a move from -10 to 4.5 does not enter
        /// the cover zone between them. The two frames give the enter and exit triggers time to
        /// arrive before the caller asserts.
        /// </summary>
        public void MoveTo(Vector3 position)
        {
            Player.Transform.Position = position;
            Host.RunFrames(2);
        }
    }
}
