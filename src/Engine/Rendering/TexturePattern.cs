namespace SilentEdge.Engine.Rendering;

/// <summary>How a generated <see cref="Texture"/> mixes its two colours; <see cref="Texture.Cells"/> sets its scale.</summary>
public enum TexturePattern
{
    /// <summary>Squares of the two colours, <see cref="Texture.Cells"/> along each side.</summary>
    Checker,

    /// <summary>Smooth value noise between the two colours, about <see cref="Texture.Cells"/> blobs along each side.</summary>
    Noise,

    /// <summary>Courses of bricks (twice as wide as high, every other course offset by half) in the first colour, mortar joints in the second; <see cref="Texture.Cells"/> courses.</summary>
    Brick,

    /// <summary>Square slabs in the first colour with joints in the second; <see cref="Texture.Cells"/> slabs along each side.</summary>
    Paving,

    /// <summary>Rendered wall: a fine, mottled mix of the two colours.</summary>
    Plaster,

    /// <summary>Grass: fine streaks of the two colours over broad patches.</summary>
    Grass,

    /// <summary>Boards along the picture's height with a wavy grain, in the first colour grained and jointed with the second; <see cref="Texture.Cells"/> boards.</summary>
    Wood,
}
