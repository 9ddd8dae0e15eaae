using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.Rendering;

/// <summary>
/// A picture generated in code (the game ships no image files), multiplied into a material's colour.
/// Equal descriptions are the same picture: the host makes one texture per distinct value. With a
/// <see cref="WorldSize"/> the picture is laid on surfaces by their position in the world (a moving
/// shape's by its own scaled shape, so that it moves with it), one repeat every <see cref="WorldSize"/>
/// metres whatever the size of the shape (bricks on a long wall stay brick-sized); without, it spans
/// each face of the mesh once.
/// </summary>
public sealed record Texture(string Name, TexturePattern Pattern, Color First, Color Second, int Cells = 8, float WorldSize = 0f)
{
    // Joint widths, in fractions of a course, a brick's width or a slab.
    private const float CourseJoint = 0.1f;
    private const float BrickJoint = 0.05f;
    private const float SlabJoint = 0.05f;
    private const float BoardJoint = 0.04f;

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
            TexturePattern.Brick => Color.Lerp(First, Second, Brick(x, y, cells)),
            TexturePattern.Paving => Color.Lerp(First, Second, Paving(x, y, cells)),
            TexturePattern.Plaster => Color.Lerp(First, Second, (0.55f * ValueNoise(x, y, cells)) + (0.45f * ValueNoise(x * 4f, y * 4f, cells * 4))),
            TexturePattern.Grass => Color.Lerp(First, Second, (0.4f * ValueNoise(x, y, cells)) + (0.6f * ValueNoise(x * 6f, y * 6f, cells * 6))),
            TexturePattern.Wood => Color.Lerp(First, Second, Wood(x, y, cells)),
            _ => First,
        };
    }

    /// <summary>1 on the mortar, a little shade on each brick (0 to about 0.35) that differs between bricks.</summary>
    private static float Brick(float x, float y, int cells)
    {
        var course = (int)MathF.Floor(y);
        var bricks = Math.Max(1, cells / 2);
        var along = (x * 0.5f) + ((course & 1) * 0.5f);
        var column = (int)MathF.Floor(along);
        if (y - course < CourseJoint || along - column < BrickJoint)
        {
            return 1f;
        }

        return (0.22f * Lattice(column % bricks, course, cells)) + (0.14f * ValueNoise(x * 4f, y * 4f, cells * 4));
    }

    /// <summary>1 on the joints, a shade per slab with a fine grit over it.</summary>
    private static float Paving(float x, float y, int cells)
    {
        var column = (int)MathF.Floor(x);
        var row = (int)MathF.Floor(y);
        if (x - column < SlabJoint || y - row < SlabJoint)
        {
            return 1f;
        }

        return (0.25f * Lattice(column, row, cells)) + (0.2f * ValueNoise(x * 8f, y * 8f, cells * 8));
    }

    /// <summary>1 on the joints between boards, a wavy grain along them and a shade per board.</summary>
    private static float Wood(float x, float y, int cells)
    {
        var board = (int)MathF.Floor(x);
        if (x - board < BoardJoint)
        {
            return 1f;
        }

        // Whole waves per board across, so the picture tiles; noise bends the grain along the board.
        var wave = MathF.Sin(2f * MathF.PI * ((x * 3f) + (ValueNoise(x * 2f, y * 2f, cells * 2) * 1.5f)));
        return (0.3f * wave * wave) + (0.2f * Lattice(board, 0, cells));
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
