namespace SilentEdge.Engine.UI;

/// <summary>The widths of a font's letters, for laying out text.</summary>
internal interface IGlyphMetrics
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="fontSize"/> pixels, in pixels.</summary>
    float Advance(int codepoint, float fontSize);
}
