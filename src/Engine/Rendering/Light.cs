using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.Rendering;

/// <summary>
/// A light that shines while enabled and active; switching it off takes it out of the next drawn
/// frame. The lit shaders sum up to <see cref="RenderingSystem.MaxDirectionalLights"/> directional
/// lights and the <see cref="RenderingSystem.MaxPointLights"/> point lights nearest the camera.
/// </summary>
public sealed class Light : Behaviour, IRegistryEntry
{
    private float _intensity = 1f;
    private float _range = 10f;

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier of <see cref="Color"/>; not negative.</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Metres from a point light at which its light has faded to nothing.</summary>
    public float Range
    {
        get => _range;
        set => _range = float.IsFinite(value) ? Math.Max(0.01f, value) : 10f;
    }

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        var other = (Light)source;
        Type = other.Type;
        Color = other.Color;
        _intensity = other._intensity;
        _range = other._range;
    }
}
