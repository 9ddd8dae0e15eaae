namespace SilentEdge.Engine.Rendering;

/// <summary>How a generated <see cref="Texture"/> mixes its two colours.</summary>
public enum TexturePattern
{
    /// <summary>Squares of the two colours, <see cref="Texture.Cells"/> along each side.</summary>
    Checker,

    /// <summary>Smooth value noise between the two colours, about <see cref="Texture.Cells"/> blobs along each side.</summary>
    Noise,
}
