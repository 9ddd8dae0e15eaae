using System.Numerics;
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Camera;
using ViewCamera = SilentEdge.Engine.Rendering.Camera;

namespace SilentEdge.Game.Scenes.Prefabs;

/// <summary>The gameplay camera object and the on-screen look controls it reads.</summary>
public static class GameplayCamera
{
    /// <summary>Degrees the camera looks down when a level starts.</summary>
    public const float StartPitch = 5f;

    /// <summary>
    /// Builds the main camera ("Main Camera": camera, audio listener, <see cref="ThirdPersonCamera"/>
    /// following <paramref name="player"/>, <see cref="OccluderFade"/>, <see cref="MouseLock"/>, <see cref="CursorHint"/>), its
    /// wall probe child ("Wall Probe": <see cref="ThirdPersonOrbitCam"/> and <see cref="cameraWall"/>),
    /// and a full-screen canvas ("Camera Controls") with the look drag area, which publishes the
    /// "Horizontal" and "Vertical" virtual axes the camera turns by while the cursor is free. Returns the camera behaviour: bind the tutorial's camera button to
    /// <see cref="ThirdPersonCamera.TClickButton"/>.
    /// <see cref="infrontCam"/> goes on each outlined enemy; it tests the main camera's view by default.
    /// </summary>
    public static ThirdPersonCamera Create(Scene scene, SceneObject player)
    {
        var cameraObject = scene.Create("Main Camera");
        cameraObject.Tag = ViewCamera.MainCameraTag;
        cameraObject.Transform.Position = player.Transform.Position + new Vector3(0.64f, 2.1f, -2.5f);
        cameraObject.Add(new ViewCamera { FieldOfView = 60f });
        cameraObject.Add<AudioListener>();
        // Tilted a little down at the start, so that the screen-centre aim meets a guard's body from a
        // few metres out to past the dash range instead of passing over heads.
        var camera = cameraObject.Add(new ThirdPersonCamera { Target = player, Vertical = StartPitch });
        cameraObject.Add(new OccluderFade { Target = player });
        cameraObject.Add<MouseLock>();
        var hint = cameraObject.Add<CursorHint>();

        var probe = scene.Create("Wall Probe", cameraObject.Transform);
        probe.Add(new ThirdPersonOrbitCam { player = player.Transform });
        probe.Add(new cameraWall { tpc = camera });

        var controls = scene.Create("Camera Controls");
        controls.Add<Canvas>();
        var dragArea = scene.Create("Look Drag Area", controls.Transform);
        dragArea.Add(UiRect.Stretch());
        hint.DragArea = dragArea.Add(new OnScreenDragArea { HorizontalAxis = "Horizontal", VerticalAxis = "Vertical" });
        return camera;
    }
}
