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

    private readonly TextLayout _layout = new();

    /// <summary>
    /// The lines of <see cref="Content"/> as a renderer draws them: at <paramref name="fontSize"/> pixels, wrapped to
    /// <paramref name="width"/> pixels when <see cref="Wrap"/> is on, measured with the renderer's font.
    /// The layout is kept and redone only when one of these changes.
    /// </summary>
    public TextLayout GetLayout(float fontSize, float width, IGlyphMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        _layout.Update(Content, fontSize, width, Wrap, metrics);
        return _layout;
    }
}
