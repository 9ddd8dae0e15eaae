namespace SilentEdge.Engine.Tweening;

/// <summary>How a tween moves from its start to its end value over its duration.</summary>
public enum Ease
{
    /// <summary>At a constant rate.</summary>
    Linear,

    /// <summary>Fast at first, slowing to a stop (quadratic).</summary>
    EaseOut,
}
