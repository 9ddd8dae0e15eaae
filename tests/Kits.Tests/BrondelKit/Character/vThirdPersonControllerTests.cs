/*
 * Drives the third-person controller in a real physics world and checks movement, sprint, roll,
 * jump and trigger actions by their results. A test sets input or requests a move on the fixture's
 * controller, runs frames of 0.02 s and reads position, state flags and animator parameters. Input
 * stays in force until it is changed, so one MoveInput call before RunFrames is enough. Distances
 * are compared with speed times simulated time, which ties the ranges to the speeds and frame time
 * in use.
 */
using System.Numerics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Kits.BrondelKit.Character;

namespace SilentEdge.Kits.Tests.BrondelKit.Character;

public class VThirdPersonControllerTests
{
    [Theory]
    // camera yaw, expected direction of "forward" input (x, z)
    [InlineData(0f, 0f, 1f)] // camera looks along +Z
    [InlineData(90f, 1f, 0f)] // camera turned right: forward is +X
    [InlineData(-90f, -1f, 0f)] // camera turned left: forward is -X
    public void Forward_input_runs_along_the_cameras_yaw_and_turns_the_character_that_way(float cameraYaw, float x, float z)
    {
        var fixture = new ThirdPersonFixture(cameraYaw);
        var start = fixture.Position;

        fixture.Controller.MoveInput(new Vector2(0f, 1f));
        fixture.Host.RunFrames(50);

        var moved = fixture.Position - start;
        // Only the ground plane counts here; height differences from resting on the floor are
        // dropped.
        moved.Y = 0f;
        var expected = new Vector3(x, 0f, z);
        // The expected direction has length 1, so the dot product is the distance covered that
        // way: 50 frames are 1 s, about 4.5 m at running speed, less any start-up loss.
        Assert.True(Vector3.Dot(moved, expected) > 4f, $"moved {moved}");
        // With a unit direction the cross product's length is the sideways drift in metres.
        Assert.True(Vector3.Cross(moved, expected).Length() < 0.05f, $"moved {moved}");
        // A cosine above 0.99 means facing within about 8 degrees of the direction.
        Assert.True(Vector3.Dot(fixture.Controller.Transform.Forward, expected) > 0.99f);
        Assert.True(fixture.Controller.isGrounded);
        Assert.Equal(1f, fixture.Animator.GetFloat(BrondelAnimatorParameters.InputMagnitude));
    }

    [Fact]
    public void Half_input_walks_slower_than_full_input_runs_and_sprint_is_faster_on_stamina()
    {
        // Builds a new fixture per call, so the three speeds are measured from the same position
        // and with the same stamina.
        float Distance(Vector2 input, bool sprint)
        {
            var fixture = new ThirdPersonFixture();
            fixture.Controller.MoveInput(input);
            fixture.Controller.Sprint(sprint);
            var start = fixture.Position;
            fixture.Host.RunFrames(25);
            if (sprint)
            {
                Assert.True(fixture.Controller.isSprinting);
                Assert.True(fixture.Animator.GetBool(BrondelAnimatorParameters.IsSprinting));
                // Full stick gives 1; sprinting raises the value above the stick's range, which
                // lets the animator tell it from running.
                Assert.Equal(1.5f, fixture.Animator.GetFloat(BrondelAnimatorParameters.InputMagnitude));
                Assert.True(fixture.Controller.currentStamina < fixture.Controller.maxStamina);
            }

            return Vector3.Distance(start, fixture.Position);
        }

        var walk = Distance(new Vector2(0f, 0.5f), sprint: false);
        var run = Distance(new Vector2(0f, 1f), sprint: false);
        var sprint = Distance(new Vector2(0f, 1f), sprint: true);

        // 0.5 s at 2, 4.5 and 6.5 m/s.
        Assert.InRange(walk, 0.95f, 1.05f);
        // 25 frames are 0.5 s, so 4.5 m/s gives 2.25 m, the middle of the range.
        Assert.InRange(run, 2.2f, 2.3f);
        Assert.InRange(sprint, 3.2f, 3.3f);
    }

    [Fact]
    public void Sprint_stops_when_stamina_runs_out()
    {
        var fixture = new ThirdPersonFixture();
        // Nearly empties the stamina, so that 0.1 s of sprinting is enough to use it up.
        fixture.Controller.currentStamina = 1f;
        fixture.Controller.MoveInput(new Vector2(0f, 1f));
        fixture.Controller.Sprint(true);

        fixture.Host.RunFrames(5);

        Assert.False(fixture.Controller.isSprinting);
    }

    [Fact]
    public void A_roll_is_a_short_fast_dodge_and_costs_stamina()
    {
        var fixture = new ThirdPersonFixture();
        var start = fixture.Position;
        var stamina = fixture.Controller.currentStamina;

        fixture.Controller.Roll();
        fixture.Host.RunFrames(1);
        Assert.True(fixture.Controller.isRolling);
        // Rounded to one decimal, which leaves room for a tiny change in stamina during the frame
        // itself.
        Assert.Equal(stamina - fixture.Controller.rollStamina, fixture.Controller.currentStamina, 1);
        // These 0.6 s outlast the roll. With no stick input the character then stands still, so
        // the distance is the roll's alone: 23 frames or 0.46 s at 8 m/s make 3.68 m.
        fixture.Host.RunFrames(30);

        Assert.False(fixture.Controller.isRolling);
        // 0.45 s (to the next frame) at 8 m/s along the way it faced.
        Assert.InRange(fixture.Position.Z - start.Z, 3.6f, 3.8f);
    }

    [Fact]
    public void A_jump_leaves_the_ground_and_lands()
    {
        var fixture = new ThirdPersonFixture();
        var floorY = fixture.Position.Y;

        fixture.Controller.Jump();
        // Checked after 0.2 s, while the character is still in the air; the 1.2 s that follow
        // leave time to come down.
        fixture.Host.RunFrames(10);
        Assert.True(fixture.Controller.isJumping);
        Assert.False(fixture.Controller.isGrounded);
        Assert.True(fixture.Position.Y > floorY + 0.5f);
        fixture.Host.RunFrames(60);

        Assert.False(fixture.Controller.isJumping);
        Assert.True(fixture.Controller.isGrounded);
        Assert.InRange(fixture.Position.Y, floorY - 0.05f, floorY + 0.05f);
    }

    [Fact]
    public void Performing_runs_the_current_trigger_action()
    {
        var fixture = new ThirdPersonFixture();
        var action = fixture.World.Scenes.Active.Create("Lever").Add<CountingAction>();
        // No action is set yet, so this call must do nothing and not throw; the count of 1 below
        // belongs to the second call.
        fixture.Controller.PerformTriggerAction();
        fixture.Controller.currentTriggerAction = action;
        fixture.Controller.PerformTriggerAction();

        Assert.Equal(1, action.Count);
        Assert.Same(fixture.Controller, action.User);
    }

    [Fact]
    public void A_running_frame_allocates_nothing()
    {
        var fixture = new ThirdPersonFixture();
        fixture.Controller.MoveInput(new Vector2(0.3f, 1f));
        // Warms up first, so that one-time allocations of the early frames stay out of the
        // measurement.
        fixture.Host.RunFrames(20);

        Assert.Equal(0, Allocations.Measure(() => fixture.Host.RunFrames(20)));
    }
}
