namespace SilentEdge.Engine.UI;

/// <summary>The widths of a renderer's font's letters, for laying out text (see <see cref="Text.GetLayout"/>).</summary>
public interface IGlyphMetrics
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="fontSize"/> pixels, in pixels.</summary>
    float Advance(int codepoint, float fontSize);
}
