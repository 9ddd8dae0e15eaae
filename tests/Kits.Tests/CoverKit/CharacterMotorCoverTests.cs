using System.Numerics;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Kits.Tests.CoverKit;

// The cover's face looks towards −Z at z = 2 and spans x = −1..1; seen facing it, left is −X.
public sealed class CharacterMotorCoverTests
{
    // Columns: cover height (m), whether it is tall cover.
    [Theory]
    [InlineData(1.0f, false)] // waist-high block
    [InlineData(1.35f, false)] // just under the tall height
    [InlineData(2.2f, true)] // wall
    public void Walking_into_cover_takes_it_slides_to_a_corner_aims_and_leaves_by_walking_away(float height, bool tall)
    {
        CharacterMotor motor = null!;
        var (_, host) = CoverScenes.Create(scene =>
        {
            CoverScenes.Cover(scene, height);
            motor = CoverScenes.Character(scene, "Hider", Vector3.Zero);
        });
        host.RunFrames(5);

        CoverScenes.Drive(host, motor, Vector3.UnitZ, 0.5f, 100);
        Assert.True(motor.IsInCover);
        Assert.Equal(tall, motor.IsInTallCover);
        Assert.Equal(!tall, motor.IsInLowCover);
        Assert.True(motor.IsHidingInCover);
        Assert.False(motor.CanPeekLeftCorner || motor.CanPeekRightCorner);
        Assert.Equal(-Vector3.UnitZ, motor.CoverNormal);
        Assert.True(Vector3.Dot(motor.Transform.Forward, -Vector3.UnitZ) > 0.99f, "faces away from the face");
        Assert.InRange(motor.PivotPosition.Z, 1.55f, 1.7f);

        // Aiming away from the corners: back over the cover; only over tall cover does it stop hiding.
        CoverScenes.Drive(host, motor, Vector3.Zero, 0f, 3, m => m.InputAim());
        Assert.True(motor.IsAimingBack);
        Assert.False(motor.IsCornerAiming);
        Assert.Equal(!tall, motor.IsHidingInCover);

        // Sideways slides along the face and stops at its left end (held there for less than the step-out time).
        CoverScenes.Drive(host, motor, -Vector3.UnitX, 1f, 45);
        Assert.True(motor.IsInCover);
        Assert.True(motor.CanPeekLeftCorner);
        Assert.False(motor.CanPeekRightCorner);
        Assert.True(motor.IsStandingLeftInCover);
        Assert.InRange(motor.PivotPosition.X, -1f, -0.4f);
        Assert.InRange(motor.PivotPosition.Z, 1.55f, 1.7f);
        Assert.True(motor.Speed < 0.1f);

        CoverScenes.Drive(host, motor, Vector3.Zero, 0f, 3, m => m.InputAim());
        Assert.True(motor.IsCornerAiming);
        Assert.False(motor.IsAimingBack);
        Assert.True(motor.IsHidingInCover);

        // A frame without the aim request drops it.
        host.Step();
        Assert.False(motor.IsCornerAiming || motor.WantsToAim);

        CoverScenes.Drive(host, motor, -Vector3.UnitZ, 0.5f, 10);
        Assert.False(motor.IsInCover);
        Assert.False(motor.IsInTallCover || motor.IsInLowCover || motor.CanPeekLeftCorner);
        Assert.True(motor.PivotPosition.Z < 1.5f);
    }

    [Fact]
    public void Pushing_on_past_an_end_steps_out_round_the_corner_and_cover_is_not_retaken_at_once()
    {
        CharacterMotor motor = null!;
        var (_, host) = CoverScenes.Create(scene =>
        {
            CoverScenes.Cover(scene, 1f);
            motor = CoverScenes.Character(scene, "Hider", Vector3.Zero);
        });
        host.RunFrames(5);
        CoverScenes.Drive(host, motor, Vector3.UnitZ, 0.5f, 100);
        Assert.True(motor.IsInCover);

        CoverScenes.Drive(host, motor, -Vector3.UnitX, 1f, 45);
        Assert.True(motor.IsInCover && motor.CanPeekLeftCorner);

        CoverScenes.Drive(host, motor, -Vector3.UnitX, 1f, 60);
        Assert.False(motor.IsInCover);
        Assert.True(motor.PivotPosition.X < -1.2f, "walked on round the corner");

        // Straight back at the face within the second after leaving: no cover yet.
        CoverScenes.Drive(host, motor, Vector3.UnitZ, 0.5f, 20);
        Assert.False(motor.IsInCover);
    }

    [Fact]
    public void Walking_past_cover_at_a_glancing_angle_does_not_take_it()
    {
        CharacterMotor motor = null!;
        var (_, host) = CoverScenes.Create(scene =>
        {
            CoverScenes.Cover(scene, 1f);
            motor = CoverScenes.Character(scene, "Passer", new Vector3(-0.8f, 0f, 1.2f));
        });
        host.RunFrames(5);

        CoverScenes.Drive(host, motor, Vector3.Normalize(new Vector3(1f, 0f, 0.15f)), 0.5f, 150);
        Assert.True(motor.PivotPosition.X > 1.5f, "walked on past the block");

        Assert.False(motor.IsInCover);
    }

    // Columns: cover height (m), whether a jump in cover climbs over it.
    [Theory]
    [InlineData(1.0f, true)] // low cover: vaulted
    [InlineData(2.2f, false)] // tall cover: the jump does nothing
    public void A_jump_in_low_cover_climbs_over_it_and_in_tall_cover_does_nothing(float height, bool climbs)
    {
        CharacterMotor motor = null!;
        var (_, host) = CoverScenes.Create(scene =>
        {
            CoverScenes.Cover(scene, height);
            motor = CoverScenes.Character(scene, "Climber", Vector3.Zero);
        });
        host.RunFrames(5);
        CoverScenes.Drive(host, motor, Vector3.UnitZ, 0.5f, 100);
        Assert.True(motor.IsInCover);

        motor.InputJump();
        host.Step();
        Assert.Equal(climbs, motor.IsClimbing);
        Assert.Equal(0, motor.Recorder().Jumps);

        var climbFrames = host.RunUntil(() => !motor.IsClimbing, 200);
        host.RunUntil(() => motor.IsGrounded, 200);
        host.RunFrames(5);

        if (climbs)
        {
            Assert.InRange(climbFrames, 10, 100);
            Assert.False(motor.IsInCover);
            Assert.True(motor.PivotPosition.Z > 2.6f, "landed beyond the far face");
            Assert.InRange(motor.PivotPosition.Y, 0f, 0.1f);
        }
        else
        {
            Assert.True(motor.IsInCover);
            Assert.InRange(motor.PivotPosition.Z, 1.55f, 1.7f);
        }
    }
}
