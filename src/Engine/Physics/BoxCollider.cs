using System.Numerics;
using Jitter2.Collision.Shapes;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.Physics;

/// <summary>A box collider: <see cref="Collider.Center"/> and <see cref="Size"/> in local units, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    // Points this close (in half-sizes) to two faces are on their edge.
    private const float FaceTolerance = 1e-2f;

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

    /// <summary>The face the point lies on; at an edge or corner, the face most against the motion.</summary>
    internal override Vector3 SurfaceNormal(Vector3 point, Vector3 direction, Vector3 contactNormal)
    {
        var rotation = WorldRotation;
        var half = ScaledSize(ShapeScale) * 0.5f;
        var local = Vector3.Transform(point - WorldCenter, Quaternion.Inverse(rotation)) / half;
        var depth = MathF.Max(MathF.Max(MathF.Abs(local.X), MathF.Abs(local.Y)), MathF.Abs(local.Z));
        var best = contactNormal;
        var bestFacing = float.NegativeInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var coordinate = local[axis];
            if (MathF.Abs(coordinate) < depth - FaceTolerance)
            {
                continue;
            }

            var face = Vector3.Zero;
            face[axis] = MathF.Sign(coordinate);
            face = Vector3.Transform(face, rotation);
            var facing = -Vector3.Dot(face, direction);
            if (facing > bestFacing)
            {
                best = face;
                bestFacing = facing;
            }
        }

        return best;
    }

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        _size = ((BoxCollider)source)._size;
    }

    private Vector3 ScaledSize(Vector3 scale) =>
        new(Positive(_size.X * scale.X), Positive(_size.Y * scale.Y), Positive(_size.Z * scale.Z));
}
