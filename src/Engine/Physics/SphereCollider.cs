/*
 * Derives one world-space radius from the local radius and the object's scale, and uses it for the
 * bounds, for a new shape and for resizing an existing one, so the three agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.Physics;

/// <summary>A sphere collider: <see cref="Collider.Center"/> and <see cref="Radius"/>, scaled by the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            // Stored before ShapeChanged is called, because the bounds and shape sizes are
            // computed from this field.
            _radius = value;
            ShapeChanged();
        }
    }

    public override Bounds Bounds => new(WorldCenter, new Vector3(2f * ScaledRadius(Transform.LossyScale)));

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    /// <summary>
    /// The cast requires a shape of the kind CreateShape makes.
    /// </summary>
    internal override void ResizeShape(RigidBodyShape shape, Vector3 scale) => ((SphereShape)shape).Radius = ScaledRadius(scale);

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        // Writes the field directly, so copying does not call ShapeChanged.
        _radius = ((SphereCollider)source)._radius;
    }

    /// <summary>
    /// A sphere cannot stretch, so the largest absolute axis wins: radius 0.5 at scale (1, 2, -3)
    /// passes 1.5 to Positive.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => Positive(_radius * MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z)));
}
