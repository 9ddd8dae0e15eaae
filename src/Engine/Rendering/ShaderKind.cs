namespace SilentEdge.Engine.Rendering;

/// <summary>The shader a <see cref="Material"/> is drawn with.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the directional lights, the point lights and the ambient colour.</summary>
    Lit,

    /// <summary>Lit, plus a glow along the silhouette in <see cref="Material.RimColorProperty"/> (none while its alpha is 0).</summary>
    Outline,

    /// <summary>Lit, with fragments cut away where a noise value is below <see cref="Material.SliceAmountProperty"/> (0 whole, 1 gone).</summary>
    Dissolve,
}
