namespace SilentEdge.Engine.Physics;

/// <summary>A collider a character capsule touched, with the registration it had then.</summary>
internal readonly record struct CapsuleTouch(Collider Collider, int Id)
{
    /// <summary>The collider is still in the physics world under the same registration.</summary>
    public bool IsCurrent => Collider.Id == Id;
}
