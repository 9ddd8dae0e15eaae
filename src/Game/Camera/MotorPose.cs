using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Camera;

/// <summary>What the player's motor is doing, as far as the camera's choice of framing goes.</summary>
public readonly record struct MotorPose
{
    public bool IsAlive { get; init; }

    public bool IsZooming { get; init; }

    public bool IsCornerAiming { get; init; }

    /// <summary>In cover, aiming back or not: what the framing goes by.</summary>
    public bool IsInCover { get; init; }

    /// <summary>In cover and not aiming back over a tall cover: what the pivot eases on.</summary>
    public bool IsHidingInCover { get; init; }

    public bool IsInTallCover { get; init; }

    public bool IsStandingLeft { get; init; }

    public bool IsAimingBack { get; init; }

    /// <summary>Can peek around the left or the right corner.</summary>
    public bool CanPeekCorner { get; init; }

    public bool IsClimbing { get; init; }

    public bool IsCrouching { get; init; }

    public bool WantsToAim { get; init; }

    public static MotorPose Of(CharacterMotor motor) => new()
    {
        IsAlive = motor.IsAlive,
        IsZooming = motor.IsZooming,
        IsCornerAiming = motor.IsCornerAiming,
        IsInCover = motor.IsInCover,
        IsHidingInCover = motor.IsHidingInCover,
        IsInTallCover = motor.IsInTallCover,
        IsStandingLeft = motor.IsStandingLeftInCover,
        IsAimingBack = motor.IsAimingBack,
        CanPeekCorner = motor.CanPeekLeftCorner || motor.CanPeekRightCorner,
        IsClimbing = motor.IsClimbing,
        IsCrouching = motor.IsCrouching,
        WantsToAim = motor.WantsToAim,
    };
}
