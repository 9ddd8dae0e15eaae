using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.Camera;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Scenes.Prefabs;
using SilentEdge.Kits.CoverKit;
using ViewCamera = SilentEdge.Engine.Rendering.Camera;

namespace SilentEdge.Game.Tests.Camera;

/// <summary>A flat ground, the player (a 1.8-m capsule and the cover kit's motor) at the origin facing +Z, and a camera following it.</summary>
internal sealed class CameraScenes
{
    public const float FrameTime = 0.02f;

    public required World World { get; init; }

    public required HeadlessHost Host { get; init; }

    public required CharacterMotor Motor { get; init; }

    public required ThirdPersonCamera Camera { get; init; }

    /// <summary>The prefab's wall probe (under the camera object), or null for the bare camera.</summary>
    public ThirdPersonOrbitCam? Probe { get; init; }

    /// <summary>
    /// The player first, so that its motor ends each frame before the camera looks at it. The bare
    /// camera has no wall probe: its default offset stays (0.64, 0.1, −2.5). With
    /// <paramref name="prefab"/> the gameplay camera prefab stands in for it: wall probe, mouse lock,
    /// cursor hint and look drag area.
    /// </summary>
    public static CameraScenes Create(Action<Scene>? build = null, Vector3? playerFeet = null, bool prefab = false)
    {
        CharacterMotor motor = null!;
        ThirdPersonCamera camera = null!;
        ThirdPersonOrbitCam? probe = null;
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            Box(scene, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
            var player = scene.Create("Player");
            player.Tag = Tags.Player;
            player.Transform.Position = playerFeet ?? Vector3.Zero;
            player.Add(new CharacterCapsule { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            motor = player.Add(new CharacterMotor { isPlayer = true });
            if (prefab)
            {
                camera = GameplayCamera.Create(scene, player);
                probe = camera.Transform.Find("Wall Probe")!.SceneObject.GetBehaviour<ThirdPersonOrbitCam>();
            }
            else
            {
                var cameraObject = scene.Create("Main Camera");
                cameraObject.Tag = ViewCamera.MainCameraTag;
                cameraObject.Add<ViewCamera>();
                camera = cameraObject.Add(new ThirdPersonCamera { Target = player });
            }

            build?.Invoke(scene);
        }, FrameTime);
        return new CameraScenes { World = world, Host = host, Motor = motor, Camera = camera, Probe = probe };
    }

    public static SceneObject Box(Scene scene, string name, Vector3 center, Vector3 size, bool trigger = false, string tag = SceneObject.Untagged)
    {
        var box = scene.Create(name);
        box.Tag = tag;
        box.Transform.Position = center;
        box.Add(new BoxCollider { Size = size, IsTrigger = trigger });
        return box;
    }

    /// <summary>Runs <paramref name="frames"/> frames, handing the motor a movement before each.</summary>
    public void Drive(Vector3 direction, float magnitude, int frames, Action<CharacterMotor>? more = null)
    {
        for (var i = 0; i < frames; i++)
        {
            Motor.InputMovement(new CharacterMovement(direction, magnitude));
            more?.Invoke(Motor);
            Host.Step();
        }
    }
}
