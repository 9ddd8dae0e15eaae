using System.Numerics;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Game.Tests.GameState;
using SilentEdge.Kits.CoverKit;
using ViewCamera = SilentEdge.Engine.Rendering.Camera;

namespace SilentEdge.Game.Tests.Camera;

// The camera reads the dash flag and the tutorial singleton.
[Collection(GameFlagsCollection.Name)]
public sealed class ThirdPersonCameraTests
{
    public ThirdPersonCameraTests() => GameFlags.Reset();

    [Theory]
    // Columns: pitch before, the drag area's "Vertical" this frame, pitch after.
    [InlineData(60f, -20f, 70f)] // dragging down would reach 80
    [InlineData(0f, 50f, -45f)] // dragging up would reach -50
    [InlineData(10f, -5f, 15f)] // inside the range: the step applies as is
    public void Pitch_stays_between_minus_45_and_70(float before, float drag, float after)
    {
        var rig = CameraScenes.Create();
        rig.Camera.Vertical = before;
        rig.World.Input.VirtualAxes.SetVirtualAxis("Vertical", drag);

        rig.Host.Step();

        Assert.Equal(after, rig.Camera.Vertical, 4);
    }

    [Theory]
    // Columns: cursor locked, RotateWhenUnlocked, time scale, yaw after one frame of 40 px of mouse
    // motion (4 axis units × 0.9) and a drag of 1 on the on-screen "Horizontal" (× 0.9).
    [InlineData(true, false, 1f, 4.5f)] // mouse-look and drag together
    [InlineData(false, false, 1f, 0.9f)] // free cursor: the mouse is ignored, the drag is not
    [InlineData(false, true, 1f, 4.5f)] // the scene lets the free mouse turn the camera
    [InlineData(true, false, 0f, 0f)] // paused: neither turns it
    public void Yaw_comes_from_the_locked_mouse_and_the_drag_area_scaled_by_time(bool locked, bool rotateWhenUnlocked, float timeScale, float yaw)
    {
        var rig = CameraScenes.Create();
        rig.Host.Step();
        rig.Camera.RotateWhenUnlocked = rotateWhenUnlocked;
        rig.World.Input.CursorLocked = locked;
        rig.World.Time.TimeScale = timeScale;
        rig.World.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("1 move 40 0")));
        rig.World.Input.VirtualAxes.SetVirtualAxis("Horizontal", 1f);

        rig.Host.Step();

        Assert.Equal(yaw, rig.Camera.Horizontal, 4);
        Assert.Equal(0f, rig.Camera.Vertical);
    }

    [Fact]
    public void Taking_cover_makes_the_camera_glide_to_the_new_pivot_then_follow_rigidly_again()
    {
        // A pivot ahead of the motor makes its turn to face away from the cover show in the camera.
        var rig = CameraScenes.Create(scene => CameraScenes.Box(scene, "Cover", new Vector3(0f, 0.5f, 2.3f), new Vector3(2f, 1f, 0.6f), tag: CharacterMotor.CoverTag));
        var pivot = new Vector3(0f, 2f, 1f);
        rig.Camera.States.Default.Pivot = pivot;
        rig.Camera.States.LowCover.Pivot = pivot;
        rig.Host.RunFrames(100);

        float Lag() => Vector3.Distance(
            rig.Camera.Transform.Position,
            rig.Motor.PivotPosition + Vector3.Transform(pivot, rig.Motor.PivotRotation) + rig.Camera.States.Default.Offset);

        var frames = 0;
        while (!rig.Motor.IsHidingInCover && frames++ < 200)
        {
            Assert.True(Lag() < 1e-3f, $"rigid while walking, frame {frames}");
            rig.Drive(Vector3.UnitZ, 0.5f, 1);
        }

        Assert.True(rig.Motor.IsHidingInCover);
        var widest = 0f;
        for (var i = 0; i < 20; i++)
        {
            widest = Math.Max(widest, Lag());
            rig.Host.Step();
        }

        Assert.True(widest > 0.2f, $"glides into cover (widest lag {widest:0.###} m)");
        rig.Host.RunFrames(50);
        Assert.True(Lag() < 1e-3f, $"rigid again a second later (lag {Lag():0.####} m)");
    }

    [Theory]
    // Columns: whether a wall stands 10 m ahead of the player (another at 20 m stands either way).
    [InlineData(true)] // the nearest solid beyond the player is the target
    [InlineData(false)] // the next one is
    public void Fire_target_is_the_nearest_solid_beyond_the_player_top_along_the_view(bool wallAt10)
    {
        var rig = CameraScenes.Create(scene =>
        {
            // Between the camera (2.5 m behind) and the player: nearer than the player's top.
            CameraScenes.Box(scene, "Near Wall", new Vector3(0.5f, 2f, -1.2f), new Vector3(4f, 4f, 0.2f));
            CameraScenes.Box(scene, "Trigger", new Vector3(0f, 2f, 5f), new Vector3(6f, 6f, 1f), trigger: true);
            if (wallAt10)
            {
                CameraScenes.Box(scene, "Wall 10", new Vector3(0f, 2f, 10.25f), new Vector3(20f, 10f, 0.5f));
            }

            CameraScenes.Box(scene, "Wall 20", new Vector3(0f, 2f, 20.25f), new Vector3(20f, 10f, 0.5f));
        });

        rig.Host.RunFrames(60);

        var camera = rig.Camera.Transform;
        var target = rig.Motor.FireTarget;
        Assert.Equal(wallAt10 ? 10f : 20f, target.Z, 3);
        var alongView = camera.Position + (camera.Forward * Vector3.Distance(camera.Position, target));
        Assert.True(Vector3.Distance(alongView, target) < 1e-3f, $"on the view ray: {target} vs {alongView}");
        Assert.Equal(camera.Position + (camera.Forward * 1000f), rig.Motor.LookTarget);
    }

    [Fact]
    public void With_nothing_under_the_aim_the_fire_target_is_1000_m_ahead()
    {
        var rig = CameraScenes.Create();
        rig.Host.RunFrames(3);

        var camera = rig.Camera.Transform;
        Assert.Equal(camera.Position + (camera.Forward * 1000f), rig.Motor.FireTarget);
    }

    [Theory]
    // Columns: motor alive, zoom requested each frame, eased field of view, eased pivot height.
    [InlineData(true, false, 60f, 2f)] // standing: the default framing
    [InlineData(true, true, 40f, 2f)] // zoomed in the open
    [InlineData(false, true, 60f, 0f)] // dead: the pivot drops to the motor's own, zoom or not
    public void Framing_eases_field_of_view_and_pivot_towards_the_chosen_state(bool alive, bool zoom, float fov, float pivotHeight)
    {
        var rig = CameraScenes.Create();
        rig.Motor.IsAlive = alive;

        rig.Drive(Vector3.Zero, 0f, 120, motor =>
        {
            if (zoom)
            {
                motor.InputZoom();
            }
        });

        var camera = rig.Camera.GetBehaviour<ViewCamera>()!;
        Assert.Equal(fov, camera.FieldOfView, 2);
        var offset = rig.Camera.States.Default.Offset;
        Assert.Equal(rig.Motor.PivotPosition.Y + pivotHeight + offset.Y, rig.Camera.Transform.Position.Y, 2);
    }

    [Fact]
    public void During_a_dash_the_camera_neither_moves_nor_turns_nor_aims()
    {
        var rig = CameraScenes.Create();
        rig.Host.RunFrames(10);
        var position = rig.Camera.Transform.Position;
        var rotation = rig.Camera.Transform.Rotation;
        var fireTarget = rig.Motor.FireTarget;
        raycasting.dashing = true;
        rig.World.Input.VirtualAxes.SetVirtualAxis("Horizontal", 1f);
        rig.Motor.Transform.Position = new Vector3(3f, 0f, 4f);

        rig.Host.RunFrames(5);

        Assert.Equal(position, rig.Camera.Transform.Position);
        Assert.Equal(rotation, rig.Camera.Transform.Rotation);
        Assert.Equal(0f, rig.Camera.Horizontal);
        Assert.Equal(fireTarget, rig.Motor.FireTarget);
    }

    [Fact]
    public void A_target_without_a_motor_still_turns_the_camera_but_does_not_move_it()
    {
        var rig = CameraScenes.Create();
        rig.Host.RunFrames(2);
        var position = rig.Camera.Transform.Position;
        rig.Camera.Target = rig.World.Find("Ground");
        rig.World.Input.VirtualAxes.SetVirtualAxis("Horizontal", 1f);

        rig.Host.RunFrames(2);

        Assert.Equal(1.8f, rig.Camera.Horizontal, 4);
        Assert.Equal(position, rig.Camera.Transform.Position);
    }

    [Fact]
    public void The_tutorial_button_hides_its_hint_and_shows_the_next_four_two_seconds_later()
    {
        var rig = CameraScenes.Create(scene => TutorialHints.Create(scene));
        rig.Host.Step();
        var tutorial = Tutorial.instance!;

        rig.Camera.TClickButton();
        Assert.Equal([0], TutorialHints.Shown(tutorial));
        rig.Host.RunFrames(99);
        Assert.Equal([0], TutorialHints.Shown(tutorial));
        rig.Host.Step();

        Assert.Equal([0, 2, 3, 4, 5], TutorialHints.Shown(tutorial));
    }

    [Fact]
    public void A_steady_camera_frame_allocates_nothing()
    {
        var rig = CameraScenes.Create(scene => CameraScenes.Box(scene, "Wall", new Vector3(0f, 2f, 10f), new Vector3(20f, 10f, 0.5f)));
        rig.World.Input.CursorLocked = true;
        rig.World.Input.VirtualAxes.SetVirtualAxis("Horizontal", 0.5f);
        rig.Host.RunFrames(30);

        Assert.Equal(0, Allocations.Measure(() => rig.Host.RunFrames(20)));
    }
}
