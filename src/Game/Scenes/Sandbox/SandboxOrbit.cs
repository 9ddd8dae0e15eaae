using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Game.Scenes.Sandbox;

/// <summary>Circles the camera around a point; dragging with the left mouse button (off the UI) turns it by hand.</summary>
public sealed class SandboxOrbit : Behaviour
{
    public Vector3 Centre = Vector3.Zero;
    public float Distance = 22f;
    public float Height = 9f;

    /// <summary>Degrees per second of real time while nobody drags.</summary>
    public float DriftSpeed = 8f;

    public float Yaw = 30f;

    protected override void LateUpdate()
    {
        var dragging = World.Input.GetMouseButton(0) && !World.Ui.IsPointerOverUi;
        Yaw += dragging ? World.Input.GetAxis("Mouse X") * 4f : DriftSpeed * Time.UnscaledDeltaTime;
        var offset = Vector3.Transform(new Vector3(0f, 0f, -Distance), Rotations.Euler(0f, Yaw, 0f));
        Transform.Position = Centre + offset + new Vector3(0f, Height, 0f);
        Transform.LookAt(Centre + new Vector3(0f, 1f, 0f));
    }
}
