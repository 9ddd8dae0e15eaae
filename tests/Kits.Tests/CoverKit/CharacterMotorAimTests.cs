/*
 * Checks how the cover character's motor turns input requests into aiming, firing, crouching and
 * reloading. A test builds the scene with CoverScenes, runs a few frames to settle, makes a
 * request and steps the host so that the motor acts on it. Aim, zoom and crouch requests last for
 * one frame and must be repeated to be held, which CoverScenes.Drive does through its callback;
 * the reload and the gun raised by firing run on after a single request.
 */
using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Physics;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Kits.Tests.CoverKit;

/// <summary>
/// The tests check right after a Step, since a request has no effect on the state until the frame
/// has run.
/// </summary>
public sealed class CharacterMotorAimTests
{
    // Columns: aim asked, zoom asked; intends to aim, zoomed, aiming precisely.
    [Theory]
    [InlineData(false, false, false, false, false)] // neither
    [InlineData(true, false, true, false, false)] // a plain aim
    [InlineData(false, true, true, true, true)] // a zoom is an aim through the sight
    [InlineData(true, true, true, true, true)] // both
    public void Aim_and_zoom_hold_for_the_frame_they_are_asked_in(bool aim, bool zoom, bool wantsToAim, bool zoomed, bool precise)
    {
        CharacterMotor motor = null!;
        var (_, host) = CoverScenes.Create(scene => motor = CoverScenes.Character(scene, "Aimer", Vector3.Zero));
        host.RunFrames(3);

        if (aim)
        {
            motor.InputAim();
        }

        if (zoom)
        {
            motor.InputZoom();
        }

        host.Step();
        Assert.Equal(wantsToAim, motor.WantsToAim);
        Assert.Equal(zoomed, motor.IsZooming);
        Assert.Equal(precise, motor.IsAimingPrecisely);

        // No request is made for this frame, so all three states must drop. A caller that wants to
        // keep aiming has to ask again each frame.
        host.Step();
        Assert.False(motor.WantsToAim || motor.IsZooming || motor.IsAimingPrecisely);
    }

    // Columns: against low cover, a gun in hand; whether the animator shows the gun raised while firing.
    [Theory]
    [InlineData(false, true, true)] // firing in the open raises the gun
    [InlineData(false, false, false)] // nothing to raise
    [InlineData(true, true, false)] // blind fire from cover keeps the character down
    public void Firing_raises_the_gun_for_a_moment_without_an_aim_request(bool inCover, bool armed, bool raised)
    {
        CharacterMotor motor = null!;
        Animator animator = null!;
        var (_, host) = CoverScenes.Create(scene =>
        {
            CoverScenes.Cover(scene, 1f);
            // The controller holds just the parameter under test and one looping state, so the
            // flag can be read back without any real animation.
            var controller = new AnimatorController("Aim");
            controller.AddBool(CoverAnimatorParameters.IsAiming);
            controller.AddState("Any", length: 1f, loop: true);
            var shooter = scene.Create("Shooter");
            shooter.Add(new CharacterCapsule { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            animator = shooter.Add(new Animator { Controller = controller });
            motor = shooter.Add(new CharacterMotor());
            CoverScenes.Gun(motor, "Pistol");
        });
        host.RunFrames(3);
        if (inCover)
        {
            // The character is driven along +Z into the cover, while the fire target below lies at
            // -Z.
            CoverScenes.Drive(host, motor, Vector3.UnitZ, 0.5f, 100);
            Assert.True(motor.IsInCover);
        }

        motor.InputWeapon(armed ? 1 : 0);
        host.RunFrames(20);
        motor.SetFireTarget(new Vector3(0f, 1f, -10f));
        motor.InputFire();
        host.Step();
        Assert.Equal(raised, animator.GetBool(CoverAnimatorParameters.IsAiming));
        Assert.False(motor.WantsToAim);

        // The raise must wear off by itself: no further fire request is made in these frames.
        host.RunFrames(35);
        Assert.False(animator.GetBool(CoverAnimatorParameters.IsAiming));
    }

    /// <summary>
    /// The cover's face is at z = 6, far enough for the crouch part to run in the open before the
    /// character is driven there.
    /// </summary>
    [Fact]
    public void Crouching_and_hiding_behind_low_cover_lower_the_capsule_from_the_feet_and_aiming_over_it_stands_up()
    {
        CharacterMotor motor = null!;
        var (_, host) = CoverScenes.Create(scene =>
        {
            CoverScenes.Cover(scene, 1f, faceZ: 6f);
            motor = CoverScenes.Character(scene, "Croucher", Vector3.Zero);
        });
        var capsule = motor.GetBehaviour<CharacterCapsule>()!;
        host.RunFrames(3);

        CoverScenes.Drive(host, motor, Vector3.Zero, 0f, 3, m => m.InputCrouch());
        Assert.Equal(motor.CrouchHeight, capsule.Height, 3);
        // Centre minus half the height is the capsule's lower end. It stays at 0, so the capsule
        // shrinks from the top and the feet keep their place.
        Assert.Equal(0f, capsule.Center.Y - (capsule.Height * 0.5f), 3);
        // Top still gives the standing height of 1.8 above the pivot while the capsule is lowered,
        // so it must not be used as the capsule's current top.
        Assert.Equal(1.8f, motor.Top.Y - motor.PivotPosition.Y, 3);

        host.Step();
        Assert.False(motor.IsCrouching);
        Assert.Equal(1.8f, capsule.Height, 3);

        CoverScenes.Drive(host, motor, Vector3.UnitZ, 0.5f, 200);
        Assert.True(motor.IsInLowCover);
        Assert.Equal(motor.CrouchHeight, capsule.Height, 3);

        // Still behind the low cover, the aim request takes precedence over hiding and brings back
        // the full height.
        CoverScenes.Drive(host, motor, Vector3.Zero, 0f, 2, m => m.InputAim());
        Assert.True(motor.IsAimingBack);
        Assert.Equal(1.8f, capsule.Height, 3);
    }

    /// <summary>
    /// Having a gun is not enough: the first request comes before one is in hand and is ignored.
    /// Drawing and reloading may be asked in the same frame. The clip stays at 2 while the reload
    /// runs and becomes 6 when it ends, so a reload in progress adds no rounds.
    /// </summary>
    [Fact]
    public void A_reload_request_reloads_the_gun_in_hand_and_does_nothing_with_none()
    {
        CharacterMotor motor = null!;
        Gun pistol = null!;
        var (_, host) = CoverScenes.Create(scene =>
        {
            motor = CoverScenes.Character(scene, "Reloader", Vector3.Zero);
            pistol = CoverScenes.Gun(motor, "Pistol", new Gun { ClipSize = 6, Clip = 2, ReloadDuration = 1f });
        });
        host.RunFrames(3);

        motor.InputReload();
        host.Step();
        Assert.False(pistol.IsReloading);

        motor.InputWeapon(1);
        motor.InputReload();
        host.Step();
        Assert.True(pistol.IsReloading);
        Assert.Equal(2, pistol.Clip);

        host.RunFrames(55);
        Assert.False(pistol.IsReloading);
        Assert.Equal(6, pistol.Clip);
    }
}
