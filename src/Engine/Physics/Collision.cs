namespace SilentEdge.Engine.Physics;

/// <summary>A new contact between two solid colliders, as seen from one of them.</summary>
public sealed class Collision
{
    /// <summary>The other object's collider.</summary>
    public required Collider Collider { get; init; }
}
