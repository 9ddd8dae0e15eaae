using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = SilentEdge.Engine.Rendering.Texture;

namespace SilentEdge.Engine.Raylib;

/// <summary>Makes one GPU texture per distinct generated <see cref="EngineTexture"/>, the first time it is drawn, and keeps it.</summary>
internal sealed unsafe class TextureLibrary : IDisposable
{
    // Fine enough for the joints of bricks and slabs a few metres away; 256 looked the same and cost
    // the software GL more of its texture cache.
    private const int PictureSize = 128;

    private readonly Dictionary<EngineTexture, Texture2D> _textures = [];

    /// <summary>
    /// Whether the GL is a software renderer (see <see cref="Core.Screen.IsSoftwareRenderer"/>): textures
    /// made then read one texel of the nearest mipmap level instead of blending eight. Set before drawing.
    /// </summary>
    public bool SoftwareRenderer { get; set; }

    /// <summary>The GPU texture for <paramref name="texture"/>, or <paramref name="none"/> when it is null.</summary>
    public Texture2D Get(EngineTexture? texture, Texture2D none)
    {
        if (texture is null)
        {
            return none;
        }

        if (!_textures.TryGetValue(texture, out var made))
        {
            made = Make(texture);
            _textures.Add(texture, made);
        }

        return made;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            UnloadTexture(texture);
        }

        _textures.Clear();
    }

    private Texture2D Make(EngineTexture texture)
    {
        // A checker needs one texel per cell.
        var checker = texture.Pattern == Rendering.TexturePattern.Checker;
        var size = checker ? Math.Max(2, texture.Cells) : PictureSize;
        var image = GenImageColor(size, size, Color.White);
        var pixels = (Color*)image.Data;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                pixels[(y * size) + x] = RaylibSpace.Color(texture.Sample((x + 0.5f) / size, (y + 0.5f) / size));
            }
        }

        // Every smaller level too, so that far brick and paving are averaged rather than picked a texel
        // at a time (which shimmers as the camera moves); made here rather than by the GPU, as the fonts'
        // are, since the software GL's first mipmap generation is slow. Trilinear costs the software GL
        // a fifth of a textured frame; one texel of the nearest level looks almost the same there and
        // costs less than no mipmaps at all, the far texels coming from a small level.
        ImageMipmaps(&image);
        var made = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(made, SoftwareRenderer ? TextureFilter.Point : TextureFilter.Trilinear);
        if (checker)
        {
            // Close up, a checker's cells keep their sharp edges.
            Rlgl.TextureParameters(made.Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        }

        SetTextureWrap(made, TextureWrap.Repeat);
        return made;
    }
}
