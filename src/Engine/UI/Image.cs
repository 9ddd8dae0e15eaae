using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.UI;

/// <summary>
/// A picture drawn in the widget's rect in <see cref="Color"/>: the <see cref="OverridePicture"/>
/// when one is set, otherwise the <see cref="Picture"/>, otherwise a filled rectangle.
/// </summary>
public sealed class Image : Widget
{
    public Color Color = Color.White;

    public Picture? Picture;

    /// <summary>Shown instead of <see cref="Picture"/> while set (a state swap, such as sound on and off).</summary>
    public Picture? OverridePicture;

    /// <summary>For image files: fit the picture inside the rect with its own proportions instead of stretching it.</summary>
    public bool PreserveAspect;

    /// <summary>What is drawn: the override picture when set, otherwise the picture; null draws a filled rectangle.</summary>
    public Picture? CurrentPicture => OverridePicture ?? Picture;
}
