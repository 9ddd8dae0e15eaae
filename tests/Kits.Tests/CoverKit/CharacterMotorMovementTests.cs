/*
 * Exercises the motor's walking, jumping and turning on flat ground without cover. Each test
 * builds one character, runs five frames to settle it, then feeds input and steps the host.
 * Movement input lasts a single frame, so Drive renews it before each step, while the jump and
 * look tests make a request once and watch what follows from it.
 */
using System.Numerics;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Kits.Tests.CoverKit;

public sealed class CharacterMotorMovementTests
{
    // Columns: movement magnitude, crouch held, steady speed expected (m/s).
    [Theory]
    [InlineData(0.5f, false, 1.6f)] // walk
    [InlineData(1.0f, false, 4.5f)] // run
    [InlineData(1.0f, true, 1.1f)] // running while crouched is held to the crouch speed
    public void Moves_along_the_input_at_the_speed_of_its_magnitude_and_turns_to_face_it(float magnitude, bool crouch, float speed)
    {
        CharacterMotor motor = null!;
        var (_, host) = CoverScenes.Create(scene => motor = CoverScenes.Character(scene, "Walker", Vector3.Zero));
        host.RunFrames(5);
        var direction = Vector3.Normalize(new Vector3(1f, 0f, 1f));

        // Half a second for the speed and the turn to settle before anything is measured.
        CoverScenes.Drive(host, motor, direction, magnitude, 25, m => Crouch(m, crouch));
        var start = motor.PivotPosition;
        // These 50 frames of 0.02 s last exactly one second, so the metres covered can be compared
        // directly with the speed in m/s.
        CoverScenes.Drive(host, motor, direction, magnitude, 50, m => Crouch(m, crouch));

        var moved = motor.PivotPosition - start;
        Assert.Equal(speed, motor.Speed, 1);
        Assert.Equal(speed, new Vector3(moved.X, 0f, moved.Z).Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), direction) > 0.999f);
        // The angle is measured from +Z towards +X, so the diagonal (1, 0, 1) is 45°.
        Assert.Equal(45f, motor.HorizontalAngle, 1);
        Assert.True(Vector3.Dot(motor.Transform.Forward, direction) > 0.999f);
        Assert.True(motor.IsGrounded);
        Assert.Equal(crouch, motor.IsCrouching);
        Assert.True(motor.Recorder().Footsteps > 0);
    }

    [Fact]
    public void Inputs_last_one_frame_so_a_character_without_new_input_stops_and_stays()
    {
        CharacterMotor motor = null!;
        var (_, host) = CoverScenes.Create(scene => motor = CoverScenes.Character(scene, "Walker", Vector3.Zero));
        host.RunFrames(5);
        CoverScenes.Drive(host, motor, Vector3.UnitZ, 1f, 30);
        Assert.True(motor.Speed > 4f);

        // Twenty frames to come to rest; over the next fifty, position and footsteps must then
        // stay exactly the same.
        host.RunFrames(20);
        var stopped = motor.PivotPosition;
        var footsteps = motor.Recorder().Footsteps;
        host.RunFrames(50);

        Assert.Equal(0f, motor.Speed);
        Assert.Equal(stopped, motor.PivotPosition);
        Assert.Equal(footsteps, motor.Recorder().Footsteps);
        Assert.False(motor.Movement.IsMoving);
    }

    [Fact]
    public void A_jump_leaves_the_ground_once_per_request_and_lands_once()
    {
        CharacterMotor motor = null!;
        var (_, host) = CoverScenes.Create(scene => motor = CoverScenes.Character(scene, "Jumper", Vector3.Zero));
        host.RunFrames(5);
        var recorder = motor.Recorder();
        Assert.True(motor.IsGrounded);
        // Settling on the ground at the start must not count as a landing.
        Assert.Equal(0, recorder.Landings);

        motor.InputJump();
        host.Step();
        Assert.False(motor.IsGrounded);
        Assert.Equal(1, recorder.Jumps);

        // Asking again in the air does nothing, and the request does not wait for the landing.
        motor.InputJump();
        host.RunFrames(10);
        Assert.True(motor.PivotPosition.Y > 0.4f);
        host.RunUntil(() => motor.IsGrounded, 100);
        // Extra frames on the ground would expose a jump kept from the air or a second landing
        // message.
        host.RunFrames(20);

        Assert.Equal(1, recorder.Jumps);
        Assert.Equal(1, recorder.Landings);
        Assert.InRange(motor.PivotPosition.Y, 0f, 0.1f);
    }

    [Fact]
    public void The_body_turns_towards_the_look_target_at_its_turn_rate_and_keeps_facing_it()
    {
        CharacterMotor motor = null!;
        var (_, host) = CoverScenes.Create(scene => motor = CoverScenes.Character(scene, "Looker", Vector3.Zero, new CharacterMotor { TurnSpeed = 300f }));
        host.RunFrames(5);

        motor.SetLookTarget(new Vector3(-10f, 1f, 0f));
        host.Step();
        // The wanted angle is −90° at once, but the body follows at 300°/s × 0.02 s = 6° a frame.
        // Its yaw reads 354° after one step, hence the 360 subtracted.
        Assert.Equal(-90f, motor.HorizontalAngle, 1);
        Assert.Equal(-6f, motor.Transform.EulerAngles.Y - 360f, 1);

        // The remaining 84° take 14 frames, so 30 also show that it stays there, although the
        // target was set once.
        host.RunFrames(30);
        Assert.True(Vector3.Dot(motor.Transform.Forward, -Vector3.UnitX) > 0.999f);
        Assert.Equal(new Vector3(0f, 1.8f, 0f), motor.Top - motor.PivotPosition);
    }

    /// <summary>
    /// Passed to Drive, which calls it before each step, so a held crouch is requested anew each
    /// frame; with false it sends nothing.
    /// </summary>
    private static void Crouch(CharacterMotor motor, bool crouch)
    {
        if (crouch)
        {
            motor.InputCrouch();
        }
    }
}
