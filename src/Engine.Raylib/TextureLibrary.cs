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

    private static Texture2D Make(EngineTexture texture)
    {
        // A checker needs one texel per cell. Unfiltered: the software GL samples one texel instead of
        // four, a few percent of a frame, and at this size the texels are about a pixel a few metres away.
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

        var made = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(made, TextureFilter.Point);
        SetTextureWrap(made, TextureWrap.Repeat);
        return made;
    }
}
