using System.Numerics;
using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Physics;

/// <summary>
/// A new contact between two solid colliders, as seen from one of them. Velocities are in m/s, taken
/// as the contact began. A struct, so that a contact allocates nothing: characters touch walls all the time.
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider collider, Vector3 velocity, Vector3 otherVelocity)
    {
        Collider = collider;
        Velocity = velocity;
        OtherVelocity = otherVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other side's rigid body, or null when it has none.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>This side's velocity (zero for a static collider).</summary>
    public Vector3 Velocity { get; }

    /// <summary>The other side's velocity (zero for a static collider).</summary>
    public Vector3 OtherVelocity { get; }

    /// <summary>This side's velocity relative to the other's: <see cref="Velocity"/> − <see cref="OtherVelocity"/>.</summary>
    public Vector3 RelativeVelocity => Velocity - OtherVelocity;

    public float Speed => Velocity.Length();

    public float OtherSpeed => OtherVelocity.Length();

    public override string ToString() => $"Collision with {Collider}";
}
