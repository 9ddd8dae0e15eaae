using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.UI;

/// <summary>
/// A rectangle filled with a smooth run of colour from <see cref="From"/> at the side its
/// <see cref="Direction"/> starts from to <see cref="To"/> at the opposite side: a glow along a screen
/// edge, a shade behind text. Unlike stacked panels it shows no steps at any size.
/// </summary>
public sealed class Gradient : Widget
{
    public Color From = Color.White;

    public Color To = Color.Clear;

    public GradientDirection Direction;

    /// <summary>Whether the colour runs up or down rather than across.</summary>
    public bool IsVertical => Direction is GradientDirection.TopToBottom or GradientDirection.BottomToTop;

    /// <summary>Whether the run starts at the right or bottom side.</summary>
    public bool IsReversed => Direction is GradientDirection.RightToLeft or GradientDirection.BottomToTop;

    /// <summary>
    /// How the run bends, at least 1: 1 changes evenly; above 1 leaves <see cref="From"/> quickly and
    /// settles into <see cref="To"/> gently, as a glow that falls off from an edge.
    /// </summary>
    public float Curve = 1f;

    /// <summary>The colour drawn <paramref name="along"/> the way from the <see cref="From"/> side (0) to the <see cref="To"/> side (1).</summary>
    public Color ColorAt(float along)
    {
        var rest = 1f - Math.Clamp(along, 0f, 1f);
        return Color.Lerp(To, From, Curve <= 1f ? rest : MathF.Pow(rest, Curve));
    }
}
