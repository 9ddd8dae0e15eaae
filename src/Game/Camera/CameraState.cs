using System.Numerics;

namespace SilentEdge.Game.Camera;

/// <summary>
/// One framing of the third-person camera. Fields, not properties, so that the wall probe can write
/// <c>States.Default.Offset</c> x and z in place.
/// </summary>
public struct CameraState
{
    /// <summary>Pivot point relative to the motor's pivot, in the motor's pivot orientation (metres).</summary>
    public Vector3 Pivot;

    /// <summary>Camera position relative to the pivot in the camera's yaw and pitch (x right, y up, negative z behind).</summary>
    public Vector3 Offset;

    /// <summary>Extra rotation of the view direction, Euler angles in degrees.</summary>
    public Vector3 Orientation;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FOV;

    public CameraState(Vector3 pivot, Vector3 offset, Vector3 orientation, float fov)
    {
        Pivot = pivot;
        Offset = offset;
        Orientation = orientation;
        FOV = fov;
    }
}
