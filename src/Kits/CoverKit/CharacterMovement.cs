using System.Numerics;

namespace SilentEdge.Kits.CoverKit;

/// <summary>
/// A movement request for a <see cref="CharacterMotor"/>: a world-space direction and a magnitude
/// (0 stands, 0.5 walks, 1.0 runs).
/// </summary>
public readonly struct CharacterMovement
{
    public CharacterMovement(Vector3 direction, float magnitude)
    {
        Direction = direction;
        Magnitude = magnitude;
    }

    /// <summary>World-space direction; the motor moves along its horizontal part.</summary>
    public Vector3 Direction { get; }

    /// <summary>0 stands, 0.5 walks, 1.0 runs.</summary>
    public float Magnitude { get; }

    /// <summary><see cref="Direction"/> × <see cref="Magnitude"/>.</summary>
    public Vector3 Value => Direction * Magnitude;

    /// <summary>The request moves at all: the squared length of <see cref="Value"/> is above 0.1.</summary>
    public bool IsMoving => Value.LengthSquared() > 0.1f;

    /// <summary>Moving, with a magnitude above 0.6.</summary>
    public bool IsRunning => IsMoving && Magnitude > 0.6f;
}
