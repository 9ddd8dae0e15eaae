using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Rendering;

namespace SilentEdge.Game.Scenes.Prefabs;

/// <summary>
/// The surface detail of the scenery: pictures made in code, near white with darker detail, so that
/// they multiply into each level's own colours; laid on by world position, so a brick is the same
/// size on a garden wall as on a warehouse. Picked per kind of surface and by its colour.
/// </summary>
public static class SurfaceTextures
{
    private static readonly Color Joint = new(0.6f, 0.58f, 0.56f);

    /// <summary>Courses of 0.2 m, bricks 0.4 m long.</summary>
    public static readonly Texture Brick = new("Brick", TexturePattern.Brick, Color.White, Joint, 8, 1.6f);

    /// <summary>Dressed blocks 1.2 m long in courses of 0.6 m.</summary>
    public static readonly Texture Stone = new("Stone", TexturePattern.Brick, Color.White, new Color(0.7f, 0.69f, 0.67f), 4, 2.4f);

    public static readonly Texture Plaster = new("Plaster", TexturePattern.Plaster, Color.White, new Color(0.8f, 0.8f, 0.78f), 4, 3f);

    /// <summary>Slabs of 0.75 m.</summary>
    public static readonly Texture Paving = new("Paving", TexturePattern.Paving, Color.White, new Color(0.74f, 0.74f, 0.73f), 4, 3f);

    public static readonly Texture Grass = new("Grass", TexturePattern.Grass, Color.White, new Color(0.74f, 0.82f, 0.68f), 4, 4f);

    public static readonly Texture Dirt = new("Dirt", TexturePattern.Noise, Color.White, new Color(0.84f, 0.8f, 0.74f), 8, 4f);

    /// <summary>Boards 0.3 m wide; also on the wooden things that move (a breakable crate and its planks), laid on their own shape.</summary>
    public static readonly Texture Wood = new("Wood", TexturePattern.Wood, Color.White, new Color(0.72f, 0.66f, 0.6f), 4, 1.2f);

    /// <summary>Ground and markings: green reads as grass, the dirt colour as dirt, the rest as paving.</summary>
    public static Texture ForGround(Color color) =>
        IsGreen(color) ? Grass : color == Scenery.Dirt ? Dirt : Paving;

    /// <summary>Free-standing walls: red-brown reads as brick, the plaster colour as plaster, the rest as dressed stone.</summary>
    public static Texture ForWall(Color color) =>
        IsBrick(color) ? Brick : color == Scenery.Plaster ? Plaster : Stone;

    /// <summary>Building fronts: brick or rendered.</summary>
    public static Texture ForBuilding(Color color) => IsBrick(color) ? Brick : Plaster;

    /// <summary>Other shapes (props, trim, steps): wood where they are wooden, else none.</summary>
    public static Texture? ForShape(Color color) => color == Scenery.Wood ? Wood : null;

    private static bool IsGreen(Color color) => color.G > color.R * 1.12f && color.G > color.B * 1.12f;

    private static bool IsBrick(Color color) => color.R > color.G * 1.3f && color.R > color.B * 1.3f;
}
