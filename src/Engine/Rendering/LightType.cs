namespace SilentEdge.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light from far away (the sun), shining along the transform's forward.</summary>
    Directional,

    /// <summary>Light from the transform's position in all directions, fading out at <see cref="Light.Range"/>.</summary>
    Point,
}
