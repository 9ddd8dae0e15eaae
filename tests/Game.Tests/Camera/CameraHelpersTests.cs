using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.Camera;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Game.Tests.GameState;
using SilentEdge.Kits.CoverKit;
using ViewCamera = SilentEdge.Engine.Rendering.Camera;

namespace SilentEdge.Game.Tests.Camera;

// The camera under the probe reads the dash flag.
[Collection(GameFlagsCollection.Name)]
public sealed class CameraHelpersTests
{
    public CameraHelpersTests() => GameFlags.Reset();

    public enum Behind
    {
        Nothing,
        WallAt125,
        WallAt75,
        Trigger,
        SlabOverEveryCandidate,
    }

    [Theory]
    // Columns: what stands behind the player (facing +Z, camera yaw and pitch 0), the probe's wanted
    // z, the z it settles at, and the camera's default shoulder offset x that goes with it.
    [InlineData(Behind.Nothing, -3f, -3f, 0.3f)] // the first candidate is clear
    [InlineData(Behind.WallAt125, -3f, -1f, 0.3f)] // -3 … -1.5 see the wall, -1 stands in front of it
    [InlineData(Behind.WallAt75, -3f, -0.5f, 0.1f)] // pulled in past -0.55: the narrow shoulder
    [InlineData(Behind.Trigger, -3f, -3f, 0.3f)] // trigger volumes never block the view
    [InlineData(Behind.SlabOverEveryCandidate, -3f, 0f, 0.1f)] // the search ends at 0
    [InlineData(Behind.SlabOverEveryCandidate, -2.8f, -0.3f, 0.1f)] // -0.3 + 0.5 would pass 0: the last tested stays
    public void The_wall_probe_pulls_the_camera_in_half_a_metre_at_a_time_until_the_player_is_in_view(Behind behind, float wantedZ, float settledZ, float shoulderX)
    {
        var rig = CameraScenes.Create(scene => Obstacle(scene, behind), prefab: true);
        var probe = rig.Probe!;
        probe.targetCamOffset.Z = wantedZ;

        rig.Host.RunFrames(80);

        Assert.Equal(settledZ, probe.camOffset.Z, 3);
        var offset = rig.Camera.States.Default.Offset;
        Assert.Equal(shoulderX, offset.X, 4);
        Assert.Equal(0.1f, offset.Y, 4);
        Assert.Equal(settledZ, offset.Z, 3);
    }

    [Fact]
    public void A_wall_behind_eases_the_probe_in_at_10_per_second_and_the_shoulder_narrows_the_frame_after_it_passes_minus_055()
    {
        var rig = CameraScenes.Create(prefab: true);
        rig.Host.RunFrames(80);
        CameraScenes.Box(rig.World.Scenes.Active, "Wall", new Vector3(0f, 1f, -0.75f), new Vector3(4f, 2f, 0.2f));

        var previous = rig.Probe!.camOffset.Z;
        var frames = 0;
        while (rig.Probe.camOffset.Z < -0.55f && frames++ < 100)
        {
            rig.Host.Step();
            var z = rig.Probe.camOffset.Z;
            // 10 per second at 0.02 s a frame: a fifth of the way each frame, never a jump.
            Assert.Equal(previous + ((-0.5f - previous) * 0.2f), z, 4);
            previous = z;
        }

        Assert.Equal(0.3f, rig.Camera.States.Default.Offset.X, 4);
        rig.Host.Step();
        Assert.Equal(0.1f, rig.Camera.States.Default.Offset.X, 4);
    }

    [Theory]
    // Columns: the camera's pitch (positive looks down), the probe's pitch, the y of its forward.
    [InlineData(50f, 30f, 0.5f)] // beyond the probe's upper limit: clamped, and turned the other way
    [InlineData(20f, 20f, 0.34202f)] // the probe looks up where the camera looks down
    [InlineData(-45f, -45f, -0.70711f)] // within the probe's lower limit of -60
    public void The_probe_takes_the_camera_pitch_clamped_to_its_limits_with_the_opposite_sign(float cameraPitch, float probePitch, float forwardY)
    {
        var rig = CameraScenes.Create(prefab: true);
        rig.Camera.Vertical = cameraPitch;
        rig.Camera.Horizontal = 90f;

        rig.Host.Step();

        var probe = rig.Probe!;
        Assert.Equal(probePitch, probe.angleV, 4);
        Assert.Equal(90f, probe.angleH, 4);
        Assert.Equal(forwardY, probe.Transform.Forward.Y, 4);
        Assert.True(probe.Transform.Forward.X > 0f, "yawed 90 degrees towards +X");
    }

    [Theory]
    // Columns: where a 1-m box stands in front of a camera at the origin looking along +Z (the view's
    // right edge is at x ≈ 10.26 at z = 10 on a 16:9 screen with a 60-degree field of view), whether
    // the enemy's motor is alive, and whether its outline is asked for.
    [InlineData(0f, 10f, true, true)] // in the middle of the view
    [InlineData(10.6f, 10f, true, true)] // its left half reaches into the view at the screen edge
    [InlineData(11.5f, 10f, true, false)] // just beyond the edge
    [InlineData(0f, -10f, true, false)] // behind the camera
    [InlineData(0f, 10f, false, false)] // dead: its body is left to dissolve
    public void An_enemy_is_outlined_while_its_bounds_touch_the_view(float x, float z, bool alive, bool outlined)
    {
        OutlineOnHit outline = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            var view = scene.Create("Camera").Add<ViewCamera>();
            var enemy = scene.Create("Enemy");
            enemy.Transform.Position = new Vector3(x, 0f, z);
            enemy.Add(new CharacterCapsule { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            enemy.Add(new CharacterMotor { IsAlive = alive });
            var body = scene.Create("Body", enemy.Transform).Add(new MeshRenderer { Mesh = MeshKind.Box });
            outline = enemy.Add(new OutlineOnHit { bodyparts = [body] });
            enemy.Add(new infrontCam { abc = view });
        });

        host.Step();

        Assert.Equal(outlined, outline.GlowTime > 0f);
    }

    [Theory]
    // Columns: input script; the yaw that 40 px of mouse motion on frame 3 gives (0.9 × 4: locked).
    [InlineData("")] // starts locked
    [InlineData("1 press Escape")] // Escape belongs to the pause screen: on its own it does not free the cursor
    [InlineData("1 click 0")] // a click changes nothing either
    public void While_the_game_plays_the_cursor_stays_locked_and_the_mouse_turns_the_camera(string script)
    {
        var rig = CameraScenes.Create(prefab: true);
        rig.World.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse(script + "\n3 move 40 0")));

        rig.Host.RunFrames(3);

        Assert.True(rig.World.Input.CursorLocked);
        Assert.False(rig.World.Input.CursorVisible);
        // The camera reads the lock that the previous frame left.
        Assert.Equal(3.6f, rig.Camera.Horizontal, 4);
    }

    [Theory]
    // Columns: input script while game time is stopped (frames 2 and 3).
    [InlineData("")] // the lock comes back with play
    [InlineData("2 click 0")] // a screen's button was clicked
    [InlineData("2 press Escape")] // the key that resumes from the pause screen
    public void While_game_time_is_stopped_the_cursor_is_free_for_the_screen_and_locked_again_when_play_resumes(string script)
    {
        var rig = CameraScenes.Create(prefab: true);
        rig.World.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse(script)));
        rig.Host.Step();
        rig.World.Time.TimeScale = 0f;

        rig.Host.RunFrames(2);

        Assert.False(rig.World.Input.CursorLocked);
        Assert.True(rig.World.Input.CursorVisible);
        rig.World.Time.TimeScale = 1f;
        rig.Host.Step();
        Assert.True(rig.World.Input.CursorLocked);
        Assert.False(rig.World.Input.CursorVisible);
    }

    // A held left button moves the pointer 60 px while the mouse reports 60 px of motion, as a
    // captured desktop pointer does; the camera turns by the mouse alone (6 axis units × 0.9), not a
    // second time by the look drag area.
    [Fact]
    public void A_drag_with_the_button_held_turns_the_camera_once()
    {
        var rig = CameraScenes.Create(prefab: true);
        rig.World.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("3 mouse 640 360\n3 mousedown 0\n4 mouse 700 360\n4 move 60 0")));

        rig.Host.RunFrames(4);

        Assert.True(rig.World.Input.CursorLocked);
        Assert.Equal(5.4f, rig.Camera.Horizontal, 3);
    }

    [Fact]
    public void A_steady_frame_of_the_camera_prefab_and_an_outlined_enemy_in_view_allocates_nothing()
    {
        var rig = CameraScenes.Create(
            scene =>
            {
                CameraScenes.Box(scene, "Wall", new Vector3(0f, 1f, -1.25f), new Vector3(4f, 2f, 0.2f));
                var enemy = scene.Create("Enemy");
                enemy.Transform.Position = new Vector3(0f, 1f, 8f);
                var body = scene.Create("Body", enemy.Transform).Add(new MeshRenderer { Mesh = MeshKind.Box });
                enemy.Add(new OutlineOnHit { bodyparts = [body], OutlineMaterial = new Material("Outline", ShaderKind.Outline) });
                enemy.Add<infrontCam>();
            },
            prefab: true);
        rig.World.Input.VirtualAxes.SetVirtualAxis("Horizontal", 0.2f);
        rig.Host.RunFrames(60);

        Assert.Equal(0, Allocations.Measure(() => rig.Host.RunFrames(20)));
    }

    private static void Obstacle(Scene scene, Behind behind)
    {
        switch (behind)
        {
            case Behind.WallAt125:
                CameraScenes.Box(scene, "Wall", new Vector3(0f, 1f, -1.25f), new Vector3(4f, 2f, 0.2f));
                break;
            case Behind.WallAt75:
                CameraScenes.Box(scene, "Wall", new Vector3(0f, 1f, -0.75f), new Vector3(4f, 2f, 0.2f));
                break;
            case Behind.Trigger:
                CameraScenes.Box(scene, "Zone", new Vector3(0f, 1.5f, -2.5f), new Vector3(4f, 3f, 4f), trigger: true);
                break;
            case Behind.SlabOverEveryCandidate:
                // Head high and reaching to a few centimetres behind the player's back: every view line
                // from a candidate behind crosses it.
                CameraScenes.Box(scene, "Slab", new Vector3(0f, 1.4f, -2.66f), new Vector3(4f, 0.4f, 4.66f));
                break;
        }
    }
}
