using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.Rendering;

/// <summary>
/// A perspective view from its object's transform, looking along the transform's forward (+Z) with
/// its up (+Y) up, over the whole screen. Screen points are in pixels with the origin at the bottom
/// left: (Screen.Width / 2, Screen.Height / 2) is the centre of the view. The host draws through
/// <see cref="RenderingSystem.MainCamera"/>.
/// </summary>
public sealed class Camera : Behaviour, IRegistryEntry
{
    /// <summary>The tag that makes a camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _nearClipPlane = 0.3f;
    private float _farClipPlane = 1000f;
    private readonly Plane[] _frustum = new Plane[6];
    private (int Version, float FieldOfView, float Near, float Far, int Width, int Height) _frustumKey = (-1, 0f, 0f, 0f, 0, 0);

    /// <summary>Vertical opening angle of the view, in degrees, clamped to 1..179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    /// <summary>Distance in metres from the camera to the nearest drawn point; at least 0.01.</summary>
    public float NearClipPlane
    {
        get => _nearClipPlane;
        set => _nearClipPlane = float.IsFinite(value) ? Math.Max(0.01f, value) : 0.3f;
    }

    /// <summary>Distance in metres from the camera to the farthest drawn point; beyond the near plane.</summary>
    public float FarClipPlane
    {
        get => Math.Max(_farClipPlane, _nearClipPlane + 0.01f);
        set => _farClipPlane = float.IsFinite(value) ? value : 1000f;
    }

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => (float)World.Screen.Width / World.Screen.Height;

    public int PixelWidth => World.Screen.Width;

    public int PixelHeight => World.Screen.Height;

    /// <summary>
    /// The ray from the camera through a screen point (pixels from the bottom left; z is ignored),
    /// starting on the near plane. The screen centre gives the camera's forward.
    /// </summary>
    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        var (tanX, tanY) = HalfTangents();
        var x = ((2f * screenPoint.X / PixelWidth) - 1f) * tanX;
        var y = ((2f * screenPoint.Y / PixelHeight) - 1f) * tanY;
        var transform = Transform;
        var direction = transform.TransformDirection(new Vector3(x, y, 1f));
        return new Ray(transform.Position + (direction * NearClipPlane), direction);
    }

    /// <summary>
    /// Where a world point shows on the screen: x and y in pixels from the bottom left, z its distance
    /// in metres in front of the camera along its forward (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var transform = Transform;
        var local = Vector3.Transform(worldPoint - transform.Position, Quaternion.Inverse(transform.Rotation));
        if (MathF.Abs(local.Z) < 1e-6f)
        {
            local.Z = 1e-6f;
        }

        var (tanX, tanY) = HalfTangents();
        var x = ((local.X / (local.Z * tanX)) + 1f) * 0.5f * PixelWidth;
        var y = ((local.Y / (local.Z * tanY)) + 1f) * 0.5f * PixelHeight;
        return new Vector3(x, y, local.Z);
    }

    /// <summary>
    /// Writes the six planes of the view volume, normals pointing inside, into <paramref name="planes"/>
    /// in the order left, right, bottom, top, near, far.
    /// </summary>
    public void CalculateFrustumPlanes(Span<Plane> planes)
    {
        if (planes.Length < 6)
        {
            throw new ArgumentException("Six planes are needed.", nameof(planes));
        }

        var (tanX, tanY) = HalfTangents();
        var transform = Transform;
        var eye = transform.Position;
        var forward = transform.Forward;
        planes[0] = Through(eye, transform.TransformDirection(new Vector3(1f, 0f, tanX)));
        planes[1] = Through(eye, transform.TransformDirection(new Vector3(-1f, 0f, tanX)));
        planes[2] = Through(eye, transform.TransformDirection(new Vector3(0f, 1f, tanY)));
        planes[3] = Through(eye, transform.TransformDirection(new Vector3(0f, -1f, tanY)));
        planes[4] = Through(eye + (forward * NearClipPlane), forward);
        planes[5] = Through(eye + (forward * FarClipPlane), -forward);
    }

    /// <summary>
    /// The planes of <see cref="CalculateFrustumPlanes"/>, computed again only when the camera has moved
    /// or its lens or the screen changed, so that every test of a frame shares one computation. The
    /// span is the camera's own: read it before the camera next changes.
    /// </summary>
    public ReadOnlySpan<Plane> FrustumPlanes
    {
        get
        {
            var key = (Transform.Version, _fieldOfView, _nearClipPlane, FarClipPlane, World.Screen.Width, World.Screen.Height);
            if (key != _frustumKey)
            {
                CalculateFrustumPlanes(_frustum);
                _frustumKey = key;
            }

            return _frustum;
        }
    }

    /// <summary>True when the box lies inside or touches every plane's inner side (a box crossing a plane counts as inside).</summary>
    public static bool TestPlanesAABB(ReadOnlySpan<Plane> planes, Bounds bounds)
    {
        var centre = bounds.Center;
        var extents = bounds.Extents;
        foreach (var plane in planes)
        {
            var n = plane.Normal;
            // The box corner farthest along the normal: if even it is outside, the whole box is.
            var reach = (MathF.Abs(n.X) * extents.X) + (MathF.Abs(n.Y) * extents.Y) + (MathF.Abs(n.Z) * extents.Z);
            if (Vector3.Dot(n, centre) + plane.D + reach < 0f)
            {
                return false;
            }
        }

        return true;
    }

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        var other = (Camera)source;
        _fieldOfView = other._fieldOfView;
        _nearClipPlane = other._nearClipPlane;
        _farClipPlane = other._farClipPlane;
    }

    private (float TanX, float TanY) HalfTangents()
    {
        var tanY = MathF.Tan(_fieldOfView * 0.5f * Rotations.Deg2Rad);
        return (tanY * Aspect, tanY);
    }

    private static Plane Through(Vector3 point, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }
}
