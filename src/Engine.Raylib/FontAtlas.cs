using Raylib_cs;
using static Raylib_cs.Raylib;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// A TTF font rasterised on the CPU: its glyphs and one atlas picture with every mipmap level. Made
/// without any GPU call, so it may be built on another thread while the window opens; the
/// texture is made from it afterwards (see <see cref="RaylibFont.Upload"/>), which takes its glyphs over.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    // Room around each glyph in the atlas, so that scaled and mipmapped letters do not bleed into each other.
    private const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _picture;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, int count, int size, Image picture)
    {
        _glyphs = glyphs;
        _recs = recs;
        _picture = picture;
        GlyphCount = count;
        Size = size;
    }

    public int GlyphCount { get; }

    /// <summary>Pixel size the glyphs were rasterised at.</summary>
    public int Size { get; }

    /// <summary>Rasterises the font at <paramref name="path"/>; null when the file is missing or unreadable.</summary>
    public static FontAtlas? Rasterize(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            glyphs = LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        var picture = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        // Mipmaps made here rather than by the GPU: the software GL's first mipmap generation costs a quarter of a second.
        ImageMipmaps(&picture);
        return new FontAtlas(glyphs, recs, codepoints.Length, size, picture);
    }

    /// <summary>Makes the font's texture (needs the window) and hands the glyphs to the font; the atlas is empty afterwards.</summary>
    public Font Upload()
    {
        ObjectDisposedException.ThrowIf(_glyphs == null, this);
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = GlyphCount,
            GlyphPadding = Padding,
            Texture = LoadTextureFromImage(_picture),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        Dispose();
        return font;
    }

    public void Dispose()
    {
        if (_glyphs != null)
        {
            UnloadFontData(_glyphs, GlyphCount);
            _glyphs = null;
        }

        if (_recs != null)
        {
            MemFree(_recs);
            _recs = null;
        }

        if (_picture.Data != null)
        {
            UnloadImage(_picture);
            _picture = default;
        }
    }
}
