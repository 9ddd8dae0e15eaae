namespace SilentEdge.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector. Every mode takes effect at the next physics step.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting over the next step only: Δv = F / mass × step.</summary>
    Force,

    /// <summary>An acceleration in m/s² acting over the next step only, whatever the mass: Δv = a × step.</summary>
    Acceleration,

    /// <summary>An impulse in N·s: Δv = J / mass.</summary>
    Impulse,

    /// <summary>A change of velocity in m/s, whatever the mass.</summary>
    VelocityChange,
}
