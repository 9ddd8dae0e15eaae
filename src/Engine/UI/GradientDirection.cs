namespace SilentEdge.Engine.UI;

/// <summary>Which way a <see cref="Gradient"/> runs: from the side its <see cref="Gradient.From"/> colour sits at to the opposite one.</summary>
public enum GradientDirection
{
    LeftToRight,
    RightToLeft,
    TopToBottom,
    BottomToTop,
}
