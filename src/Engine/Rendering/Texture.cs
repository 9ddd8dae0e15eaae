using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.Rendering;

/// <summary>
/// A picture generated in code (the game ships no image files), multiplied into a material's colour.
/// Equal descriptions are the same picture: the host makes one texture per distinct value.
/// </summary>
public sealed record Texture(string Name, TexturePattern Pattern, Color First, Color Second, int Cells = 8)
{
    public static Texture Checker(string name, Color first, Color second, int cells = 8) => new(name, TexturePattern.Checker, first, second, cells);

    public static Texture Noise(string name, Color first, Color second, int cells = 8) => new(name, TexturePattern.Noise, first, second, cells);

    /// <summary>The colour at texture coordinates (<paramref name="u"/>, <paramref name="v"/>), each 0..1 across the picture (wrapping outside).</summary>
    public Color Sample(float u, float v)
    {
        var cells = Math.Max(1, Cells);
        var x = Wrap(u) * cells;
        var y = Wrap(v) * cells;
        return Pattern switch
        {
            TexturePattern.Checker => (((int)x + (int)y) & 1) == 0 ? First : Second,
            TexturePattern.Noise => Color.Lerp(First, Second, ValueNoise(x, y, cells)),
            _ => First,
        };
    }

    private static float Wrap(float t) => t - MathF.Floor(t);

    /// <summary>Smoothly interpolated lattice noise, 0..1, tiling every <paramref name="period"/> cells.</summary>
    private static float ValueNoise(float x, float y, int period)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Lattice(x0, y0, period);
        var b = Lattice(x0 + 1, y0, period);
        var c = Lattice(x0, y0 + 1, period);
        var d = Lattice(x0 + 1, y0 + 1, period);
        var top = a + ((b - a) * fx);
        var bottom = c + ((d - c) * fx);
        return top + ((bottom - top) * fy);
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lattice(int x, int y, int period)
    {
        var h = (uint)(((x % period) + period) % period) * 0x8DA6B343u;
        h ^= (uint)(((y % period) + period) % period) * 0xD8163841u;
        h ^= h >> 13;
        h *= 0x5BD1E995u;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}
