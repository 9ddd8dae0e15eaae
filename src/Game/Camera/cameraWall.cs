using SilentEdge.Engine.Core;

namespace SilentEdge.Game.Camera;

/// <summary>
/// Hands the wall probe's distance to the camera each frame: the default framing's z, and a smaller
/// shoulder offset once the camera has been pulled in close. Runs in the per-frame update, so the
/// camera uses the probe result of the previous frame.
/// </summary>
public sealed class cameraWall : Behaviour
{
    private const float CloseZ = -0.55f;

    /// <summary>The camera whose default framing is written.</summary>
    public ThirdPersonCamera? tpc;

    private ThirdPersonOrbitCam? _probe;

    protected override void Awake() => _probe = GetBehaviour<ThirdPersonOrbitCam>();

    protected override void Update()
    {
        if (tpc is null || _probe is null)
        {
            return;
        }

        var z = _probe.camOffset.Z;
        tpc.States.Default.Offset.Z = z;
        tpc.States.Default.Offset.X = z < CloseZ ? 0.3f : 0.1f;
    }
}
