namespace SilentEdge.Engine.UI;

/// <summary>
/// Breaks a text into lines that fit a width, greedily at spaces, inside a word only when the word
/// alone is wider than the line. The result is kept until the text, size, width, wrapping or font
/// changes, so a text shown every frame is laid out once. Renderers read it through <see cref="Text.GetLayout"/>.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Distance between baselines, as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    private readonly List<TextLine> _lines = [];
    private string? _content;
    private float _fontSize;
    private float _maxWidth;
    private bool _wrap;
    private IGlyphMetrics? _metrics;

    // Each text owns its layout; renderers only read it.
    internal TextLayout()
    {
    }

    public int Count => _lines.Count;

    public TextLine this[int index] => _lines[index];

    /// <summary>Height of all lines in pixels.</summary>
    public float Height => _lines.Count == 0 ? 0f : _fontSize * (1f + ((_lines.Count - 1) * LineSpacing));

    /// <summary>Lays the text out again if anything it depends on changed; sizes in pixels.</summary>
    internal void Update(string content, float fontSize, float maxWidth, bool wrap, IGlyphMetrics metrics)
    {
        if (_metrics == metrics && _wrap == wrap && _fontSize == fontSize && _maxWidth == maxWidth && string.Equals(_content, content, StringComparison.Ordinal))
        {
            return;
        }

        _content = content;
        _fontSize = fontSize;
        _maxWidth = maxWidth;
        _wrap = wrap;
        _metrics = metrics;
        Break(content);
    }

    private void Break(string content)
    {
        _lines.Clear();
        var lineStart = 0;
        var lastSpace = -1;
        var width = 0f;
        for (var i = 0; i < content.Length; i++)
        {
            var c = content[i];
            if (c == '\n')
            {
                AddLine(content, lineStart, i - lineStart);
                lineStart = i + 1;
                lastSpace = -1;
                width = 0f;
                continue;
            }

            var advance = Advance(c);
            if (c == ' ')
            {
                lastSpace = i;
            }
            else if (_wrap && i > lineStart && width + advance > _maxWidth)
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(content, lineStart, lastSpace - lineStart);
                    lineStart = lastSpace + 1;
                    width = Measure(content, lineStart, i - lineStart);
                }
                else
                {
                    AddLine(content, lineStart, i - lineStart);
                    lineStart = i;
                    width = 0f;
                }

                lastSpace = -1;
            }

            width += advance;
        }

        AddLine(content, lineStart, content.Length - lineStart);
    }

    private void AddLine(string content, int start, int length)
    {
        while (length > 0 && content[start + length - 1] == ' ')
        {
            length--;
        }

        _lines.Add(new TextLine(start, length, Measure(content, start, length)));
    }

    private float Measure(string content, int start, int length)
    {
        var width = 0f;
        for (var i = start; i < start + length; i++)
        {
            width += Advance(content[i]);
        }

        return width;
    }

    // Control characters ('\r', '\t') take no room: the renderer skips them too.
    private float Advance(char c) => c < ' ' ? 0f : _metrics!.Advance(c, _fontSize);
}
