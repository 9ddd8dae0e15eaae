using System.Numerics;
using Jitter2.Collision.Shapes;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.Physics;

/// <summary>
/// A capsule collider along the object's local Y axis: <see cref="Collider.Center"/>, <see cref="Radius"/>
/// (scaled by the larger of the X and Z scales) and <see cref="Height"/> end to end, caps included
/// (scaled by Y). A height below twice the radius gives a sphere.
/// </summary>
public class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius in local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Length from the bottom of the lower cap to the top of the upper one, in local units.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    public override Bounds Bounds
    {
        get
        {
            ScaledDimensions(Transform.LossyScale, out var radius, out var halfLength);
            var axis = Vector3.Abs(Vector3.Transform(Vector3.UnitY, WorldRotation) * halfLength);
            return new Bounds(WorldCenter, 2f * (axis + new Vector3(radius)));
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        ScaledDimensions(scale, out var radius, out var halfLength);
        return new CapsuleShape(radius, 2f * halfLength);
    }

    internal override void ResizeShape(RigidBodyShape shape, Vector3 scale)
    {
        ScaledDimensions(scale, out var radius, out var halfLength);
        var capsule = (CapsuleShape)shape;
        capsule.Radius = radius;
        capsule.Length = 2f * halfLength;
    }

    /// <summary>World radius and half the straight part's length, for <paramref name="scale"/>.</summary>
    internal void ScaledDimensions(Vector3 scale, out float radius, out float halfLength)
    {
        radius = Positive(_radius * MaxAbs(scale.X, scale.Z));
        halfLength = MathF.Max(0f, (MathF.Abs(_height * scale.Y) * 0.5f) - radius);
    }

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        var other = (CapsuleCollider)source;
        _radius = other._radius;
        _height = other._height;
    }
}
