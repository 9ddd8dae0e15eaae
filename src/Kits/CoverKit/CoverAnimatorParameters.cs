namespace SilentEdge.Kits.CoverKit;

/// <summary>The animator parameters a <see cref="CharacterMotor"/> writes at the end of each frame.</summary>
public static class CoverAnimatorParameters
{
    /// <summary>Float: horizontal speed, m/s.</summary>
    public const string Speed = "Speed";

    public const string IsGrounded = "IsGrounded";
    public const string IsCrouching = "IsCrouching";
    public const string IsInCover = "IsInCover";
    public const string IsTallCover = "IsTallCover";
    /// <summary>Bool: aiming, or firing in the open within the last moments.</summary>
    public const string IsAiming = "IsAiming";
    public const string IsClimbing = "IsClimbing";

    /// <summary>Integer: the current weapon number (0 = nothing in hand).</summary>
    public const string Weapon = "Weapon";

    /// <summary>Trigger: the character left the ground in a jump.</summary>
    public const string Jump = "Jump";

    /// <summary>Trigger: a shot left the current gun.</summary>
    public const string Fire = "Fire";

    /// <summary>Trigger: the current gun started reloading.</summary>
    public const string Reload = "Reload";
}
