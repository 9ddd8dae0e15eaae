using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.UI;

/// <summary>
/// A filled rectangle, optionally with rounded corners and a border. Set
/// <see cref="Widget.BlocksPointer"/> on a modal panel so that clicks stop at it.
/// </summary>
public class Panel : Widget
{
    public Color Color = Color.White;

    /// <summary>Corner radius in reference pixels; 0 draws square corners.</summary>
    public float CornerRadius;

    /// <summary>Border width in reference pixels, drawn inside the rect; 0 draws none.</summary>
    public float BorderWidth;

    public Color BorderColor = Color.Black;
}
