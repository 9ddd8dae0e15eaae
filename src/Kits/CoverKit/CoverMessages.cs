namespace SilentEdge.Kits.CoverKit;

/// <summary>
/// The messages of the cover kit: what its <see cref="CharacterMotor"/> sends to its own character,
/// and the hit a <see cref="Gun"/> sends to what it struck. None requires a receiver.
/// </summary>
public static class CoverMessages
{
    /// <summary>A shot struck the object; carries a <see cref="CoverKit.Hit"/>.</summary>
    public const string OnHit = "OnHit";

    /// <summary>The character died: the motor's alive flag turned false, or its health ran out. <see cref="CharacterMotor.OnDead"/> handles it.</summary>
    public const string OnDead = nameof(CharacterMotor.OnDead);

    /// <summary>The motor's alive flag turned true again.</summary>
    public const string OnAlive = "OnAlive";

    /// <summary>One stride of the walk on the ground.</summary>
    public const string OnFootstep = "OnFootstep";

    /// <summary>The character left the ground in a jump.</summary>
    public const string OnJump = "OnJump";

    /// <summary>The character touched down from at least <see cref="CharacterMotor.LandSpeed"/>.</summary>
    public const string OnLand = "OnLand";
}
