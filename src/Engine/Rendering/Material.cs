using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.Rendering;

/// <summary>
/// How a surface looks: a shader, a main colour and texture, and named float and colour properties
/// the shader reads ("_RimColor" for <see cref="ShaderKind.Outline"/>, "_SliceAmount" for
/// <see cref="ShaderKind.Dissolve"/>). One material may be shared by many renderers; a renderer's
/// <see cref="MeshRenderer.Material"/> gives it its own copy. Changes show from the next drawn frame.
/// </summary>
public sealed class Material
{
    /// <summary>The main colour; the same value as <see cref="Color"/>.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>Outline glow colour; its alpha scales the glow.</summary>
    public const string RimColorProperty = "_RimColor";

    /// <summary>Dissolved fraction, 0..1.</summary>
    public const string SliceAmountProperty = "_SliceAmount";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private ShaderKind _shader;
    private Texture? _mainTexture;

    public Material(string name, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        _colors[ColorProperty] = Color.White;
        Shader = shader;
    }

    /// <summary>A copy of <paramref name="source"/>: same shader, texture and property values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        _shader = source._shader;
        _mainTexture = source._mainTexture;
        foreach (var (key, value) in source._floats)
        {
            _floats[key] = value;
        }

        foreach (var (key, value) in source._colors)
        {
            _colors[key] = value;
        }
    }

    public string Name { get; set; }

    /// <summary>Switching shader adds the new shader's properties (at their defaults) and keeps the values already set.</summary>
    public ShaderKind Shader
    {
        get => _shader;
        set
        {
            _shader = value;
            switch (value)
            {
                case ShaderKind.Outline:
                    _colors.TryAdd(RimColorProperty, Color.Clear);
                    break;
                case ShaderKind.Dissolve:
                    _floats.TryAdd(SliceAmountProperty, 0f);
                    break;
            }

            Version++;
        }
    }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The picture multiplied into <see cref="Color"/>; null draws the plain colour.</summary>
    public Texture? MainTexture
    {
        get => _mainTexture;
        set
        {
            _mainTexture = value;
            Version++;
        }
    }

    /// <summary>Drawn after opaque surfaces, blended: the main colour's alpha is below 1.</summary>
    public bool IsTransparent => Color.A < 0.999f;

    /// <summary>Bumped by every change; lets the host notice edits of materials it has baked into batches.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the shader has the property, or it was set on this material.</summary>
    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    /// <summary>The float property's value; 0 when the material has no such property.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Version++;
    }

    /// <summary>The colour property's value; transparent black when the material has no such property.</summary>
    public Color GetColor(string name) => _colors.GetValueOrDefault(name, Color.Clear);

    public override string ToString() => $"{Name} ({_shader})";
}
