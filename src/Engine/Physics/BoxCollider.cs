using System.Numerics;
using Jitter2.Collision.Shapes;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.Physics;

/// <summary>A box collider: <see cref="Collider.Center"/> and <see cref="Size"/> in local units, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths along the local axes, before the object's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    public override Bounds Bounds => new(WorldCenter, 2f * RotatedExtents(WorldRotation, ScaledSize(Transform.LossyScale) * 0.5f));

    internal override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape(ScaledSize(scale).ToJitter());

    internal override void ResizeShape(RigidBodyShape shape, Vector3 scale) => ((BoxShape)shape).Size = ScaledSize(scale).ToJitter();

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        _size = ((BoxCollider)source)._size;
    }

    private Vector3 ScaledSize(Vector3 scale) =>
        new(Positive(_size.X * scale.X), Positive(_size.Y * scale.Y), Positive(_size.Z * scale.Z));
}
