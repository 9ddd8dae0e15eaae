using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.Physics;

/// <summary>
/// A collision shape on a scene object, solid or a trigger. It joins the physics world when it is
/// enabled and leaves it when disabled; a collider under a <see cref="Rigidbody"/> (on its object or a
/// descendant) moves with that body, any other one is static and follows its transform at each
/// physics step. Sizes are in the object's local units and scale with it. Contact callbacks go to
/// every behaviour of the collider's object, enabled or not, and of its rigid body's object. A
/// collider switched off (or whose object is deactivated) raises nothing further: its trigger pairs
/// end without exit, and callbacks already due about it are dropped.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Shapes thinner than this (metres) are widened to it.</summary>
    private protected const float MinExtent = 1e-4f;

    private bool _isTrigger;
    private Vector3 _center;

    private protected Collider()
    {
    }

    /// <summary>
    /// A trigger blocks nothing and reports overlaps through OnTriggerEnter, OnTriggerStay and
    /// OnTriggerExit, with any collider where at least one side moves (a rigid body's collider or a
    /// character capsule): a trigger over static ground reports nothing. Stay comes every physics step
    /// a pair overlaps, the step it entered included.
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            if (IsRegistered)
            {
                World.Physics.OnTriggerFlagChanged(this);
            }
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    /// <summary>The axis-aligned box around the shape where its transform is now, in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The physics world's id of this registration; 0 while the collider is not in the physics world.</summary>
    internal int Id { get; set; }

    internal bool IsRegistered => Id != 0;

    /// <summary>The primitive shape, sized for <see cref="ShapeScale"/>.</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The shape in the physics tree: <see cref="Shape"/> itself, or a transformed copy of it on a rigid body.</summary>
    internal RigidBodyShape? Proxy { get; set; }

    /// <summary>The body that carries <see cref="Proxy"/>: the collider's own, or its rigid body's.</summary>
    internal RigidBody? Body { get; set; }

    internal Rigidbody? Owner { get; set; }

    internal int TransformVersion { get; set; }

    internal Vector3 ShapeScale { get; set; }

    /// <summary>Pose of the shape in its rigid body's frame (unused for a collider with its own body).</summary>
    internal Vector3 LocalOffset { get; set; }

    internal Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>Whether this collider can move into a trigger by physics or by a character's moves (not just by being placed).</summary>
    internal virtual bool Moves => Owner is not null;

    internal Vector3 WorldCenter => Transform.TransformPoint(_center);

    internal virtual Quaternion WorldRotation => Transform.Rotation;

    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>
    /// The outward normal of the surface at <paramref name="point"/>, met while moving along
    /// <paramref name="direction"/>; <paramref name="contactNormal"/> is the contact's own normal, which
    /// is the surface's for round shapes.
    /// </summary>
    internal virtual Vector3 SurfaceNormal(Vector3 point, Vector3 direction, Vector3 contactNormal) => contactNormal;

    /// <summary>Called when the collider has left the physics world.</summary>
    internal virtual void OnRemoved()
    {
    }

    internal abstract void ResizeShape(RigidBodyShape shape, Vector3 scale);

    protected sealed override void OnEnable() => World.Physics.Add(this);

    protected sealed override void OnDisable() => World.Physics.Remove(this);

    /// <summary>A size or centre changed: a collider in the physics world is reshaped in place, keeping its contacts.</summary>
    private protected void ShapeChanged()
    {
        if (IsRegistered)
        {
            World.Physics.Reshape(this);
        }
    }

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        var other = (Collider)source;
        _isTrigger = other._isTrigger;
        _center = other._center;
    }

    private protected static float Positive(float value) => MathF.Max(MathF.Abs(value), MinExtent);

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    /// <summary>World extents of a box of half-size <paramref name="half"/> turned by <paramref name="rotation"/>.</summary>
    private protected static Vector3 RotatedExtents(Quaternion rotation, Vector3 half) =>
        Bounds.TransformExtents(half, Matrix4x4.CreateFromQuaternion(rotation));
}
