using System.Numerics;
using Raylib_cs;
using SilentEdge.Engine.UI;
using static Raylib_cs.Raylib;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// A TTF font rasterised once at a large size and drawn scaled, with the letter widths kept on the
/// managed side so that laying text out needs no native call. Needs an open window.
/// </summary>
internal sealed unsafe class RaylibFont : IGlyphMetrics, IDisposable
{
    // Large enough that titles stay sharp; mipmaps keep small text smooth.
    private const int BaseSize = 64;

    private readonly Dictionary<int, float> _advances = [];
    private readonly float _fallbackAdvance;
    private readonly bool _owned;
    private readonly int[] _codepoints = new int[256];
    private Font _font;

    private RaylibFont(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            _advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
        }

        _fallbackAdvance = _advances.TryGetValue('?', out var question) ? question : font.BaseSize * 0.5f;

        // raylib's own bitmap font has no spacing in its advances; TTF advances already include it.
        SpacingPerPixel = owned ? 0f : 1f / font.BaseSize;
    }

    /// <summary>Extra room between letters per pixel of font size.</summary>
    private float SpacingPerPixel { get; }

    /// <summary>Rasterises the font at <paramref name="path"/> on the CPU (any thread); null when the file is missing or unreadable.</summary>
    public static FontAtlas? Rasterize(string path) => FontAtlas.Rasterize(path, BaseSize, Codepoints());

    /// <summary>The font made from a rasterised atlas (needs the window), or null when the atlas holds no glyph.</summary>
    public static RaylibFont? Upload(FontAtlas atlas)
    {
        var font = atlas.Upload();
        if (!IsFontValid(font) || font.GlyphCount == 0)
        {
            UnloadFont(font);
            return null;
        }

        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new RaylibFont(font, owned: true);
    }

    /// <summary>raylib's built-in font, for machines without the TTF files.</summary>
    public static RaylibFont Default() => new(GetFontDefault(), owned: false);

    public float Advance(int codepoint, float fontSize)
    {
        var advance = _advances.TryGetValue(codepoint, out var known) ? known : _fallbackAdvance;
        return (advance * fontSize / _font.BaseSize) + (fontSize * SpacingPerPixel);
    }

    /// <summary>Draws <paramref name="length"/> characters of <paramref name="text"/> from <paramref name="start"/> with their top left at <paramref name="position"/>.</summary>
    public void Draw(string text, int start, int length, Vector2 position, float fontSize, Color color)
    {
        var count = 0;
        for (var i = start; i < start + length; i++)
        {
            var c = text[i];
            if (c < ' ')
            {
                continue;
            }

            if (count == _codepoints.Length)
            {
                Flush(ref position, count, fontSize, color);
                count = 0;
            }

            _codepoints[count++] = c;
        }

        Flush(ref position, count, fontSize, color);
    }

    public void Dispose()
    {
        if (_owned && _font.GlyphCount > 0)
        {
            UnloadFont(_font);
        }

        _font = default;
    }

    private void Flush(ref Vector2 position, int count, float fontSize, Color color)
    {
        if (count == 0)
        {
            return;
        }

        var spacing = fontSize * SpacingPerPixel;
        fixed (int* codepoints = _codepoints)
        {
            DrawTextCodepoints(_font, codepoints, count, position, fontSize, spacing, color);
        }

        for (var i = 0; i < count; i++)
        {
            position.X += Advance(_codepoints[i], fontSize);
        }
    }

    /// <summary>Printable ASCII and Latin-1, plus the punctuation and symbols a game's screens use.</summary>
    private static int[] Codepoints()
    {
        int[] extras = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2606, 0x2713, 0x2715];
        var codepoints = new List<int>(95 + 96 + extras.Length);
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            codepoints.Add(c);
        }

        codepoints.AddRange(extras);
        return [.. codepoints];
    }
}
