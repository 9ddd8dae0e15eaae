namespace SilentEdge.Engine.Physics;

/// <summary>Where a <see cref="CharacterCapsule"/> touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,

    /// <summary>A wall, or a slope steeper than the capsule's slope limit.</summary>
    Sides = 1,

    /// <summary>A ceiling.</summary>
    Above = 2,

    /// <summary>Ground no steeper than the slope limit.</summary>
    Below = 4,
}
