using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.UI;

/// <summary>
/// A string drawn inside the widget's rect, aligned horizontally and vertically, wrapped at spaces
/// (and inside words too long for a line) unless <see cref="Wrap"/> is off; '\n' always starts a
/// new line. Text that does not fit the rect's height runs past it. Centred both ways unless set otherwise.
/// </summary>
public sealed class Text : Widget
{
    public string Content = string.Empty;

    /// <summary>Height of a line's letters in reference pixels; lines are 1.15 times this apart.</summary>
    public float FontSize = 36f;

    public Color Color = Color.White;

    public HorizontalAlignment Alignment = HorizontalAlignment.Center;

    public VerticalAlignment VerticalAlignment = VerticalAlignment.Middle;

    public bool Bold;

    public bool Wrap = true;

    /// <summary>The renderer's line breaks for the current content, size and width; redone only when one of them changes.</summary>
    internal readonly TextLayout Layout = new();
}
