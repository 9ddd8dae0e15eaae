using System.Numerics;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Game.Camera;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Tests.GameState;

namespace SilentEdge.Game.Tests.Camera;

// The camera reads the dash flag.
[Collection(GameFlagsCollection.Name)]
public sealed class KeepingThePlayerInViewTests
{
    public KeepingThePlayerInViewTests() => GameFlags.Reset();

    [Fact]
    public void The_first_frame_shows_the_camera_at_its_resting_place()
    {
        var rig = CameraScenes.Create(prefab: true);
        rig.Host.Step();
        // Measured from the player, who settles onto the ground in the same first frame.
        var first = rig.Camera.Transform.Position - rig.Motor.PivotPosition;
        var firstLook = rig.Camera.Transform.Forward;

        rig.Host.RunFrames(60);

        var rest = rig.Camera.Transform.Position - rig.Motor.PivotPosition;
        Assert.True(Vector3.Distance(rest, first) < 0.01f, $"the camera moved from {first} to {rest} off the player");
        Assert.True(Vector3.Dot(firstLook, rig.Camera.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void A_crate_between_the_camera_and_the_player_is_drawn_see_through_until_the_player_steps_out_from_behind_it()
    {
        MeshRenderer crate = null!;
        OccluderFade fade = null!;
        var material = new Material("Crate") { Color = new Color(0.6f, 0.4f, 0.2f) };
        // The bare camera holds its offset: as during a kill, the camera does not dodge the crate.
        var rig = CameraScenes.Create(scene =>
        {
            var box = CameraScenes.Box(scene, "Crate", new Vector3(0.3f, 0.8f, -0.9f), new Vector3(1.2f, 1.6f, 0.6f));
            crate = box.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = material, IsStatic = true });
            fade = scene.World.Find("Main Camera")!.Add(new OccluderFade { Target = scene.World.Find("Player") });
        });

        rig.Host.RunFrames(3);
        Assert.True(fade.IsFaded(crate));
        Assert.True(crate.SharedMaterial!.IsTransparent);
        Assert.Equal(OccluderFade.FadedAlpha, crate.SharedMaterial.Color.A, 3);
        Assert.Equal(material.Color, crate.SharedMaterial.Color with { A = 1f });

        rig.Drive(Vector3.UnitX, 1f, 120);

        Assert.False(fade.IsFaded(crate));
        Assert.Same(material, crate.SharedMaterial);
    }

    [Fact]
    public void With_a_wall_at_the_players_back_the_camera_stays_back_from_the_head_and_sees_through_the_wall()
    {
        MeshRenderer wall = null!;
        var rig = CameraScenes.Create(
            scene => wall = CameraScenes.Box(scene, "Wall", new Vector3(0f, 2f, -0.75f), new Vector3(8f, 4f, 0.3f)).Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = new Material("Wall"), IsStatic = true }),
            prefab: true);

        rig.Host.RunFrames(90);

        // The probe found no room behind the player, yet the camera keeps its distance, behind the wall.
        Assert.True(rig.Camera.States.Default.Offset.Z > -1f, $"the probe kept {rig.Camera.States.Default.Offset}");
        var camera = rig.Camera.Transform.Position;
        Assert.True(camera.Z < -1.5f, $"the camera came in to {camera}");
        var fade = rig.Camera.GetBehaviour<OccluderFade>()!;
        // Right at the camera it is hidden, not laid over the view as a veil.
        Assert.True(fade.IsFaded(wall));
        Assert.Equal(0f, wall.SharedMaterial!.Color.A);
    }
}
