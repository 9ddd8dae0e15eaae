using System.Numerics;
using Raylib_cs;
using SilentEdge.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineColor = SilentEdge.Engine.Mathematics.Color;
using EngineMaterial = SilentEdge.Engine.Rendering.Material;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// One compiled variant of a material shader (see <see cref="ShaderSources"/>), or the shadow map's
/// depth-only shader, with the raylib material that draws meshes through it. The shadow map rides
/// on the material's second map, which raylib binds to "texture1".
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Raylib_cs.Material _material;
    private readonly Texture2D _white;
    private readonly int _viewPosition;
    private readonly int _ambient;
    private readonly int _directionalDirections;
    private readonly int _directionalColors;
    private readonly int _pointPositions;
    private readonly int _pointColors;
    private readonly int _fogColor;
    private readonly int _fogDensity;
    private readonly int _rimColor;
    private readonly int _sliceAmount;
    private readonly int _lightViewProjection;

    public LitShader(ShaderKind kind, int directionalLights, int pointLights, bool fog, bool shadows, bool twoSided)
        : this(
            ShaderSources.Vertex(kind, directionalLights, pointLights, fog, shadows, twoSided),
            ShaderSources.Fragment(kind, directionalLights, pointLights, fog, shadows, twoSided),
            kind.ToString())
    {
    }

    private LitShader(string vertex, string fragment, string name)
    {
        var shader = LoadShaderFromMemory(vertex, fragment);
        if (!IsShaderValid(shader))
        {
            throw new InvalidOperationException($"Engine: the {name} shader did not compile (GLSL 330 is needed)");
        }

        _material = LoadMaterialDefault();
        _material.Shader = shader;
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _viewPosition = GetShaderLocation(shader, "viewPos");
        _ambient = GetShaderLocation(shader, "ambient");
        _directionalDirections = GetShaderLocation(shader, "dirLightDir");
        _directionalColors = GetShaderLocation(shader, "dirLightColor");
        _pointPositions = GetShaderLocation(shader, "pointLightPos");
        _pointColors = GetShaderLocation(shader, "pointLightColor");
        _fogColor = GetShaderLocation(shader, "fogColor");
        _fogDensity = GetShaderLocation(shader, "fogDensity");
        _rimColor = GetShaderLocation(shader, "rimColor");
        _sliceAmount = GetShaderLocation(shader, "sliceAmount");
        _lightViewProjection = GetShaderLocation(shader, "lightVP");
    }

    /// <summary>The shader the shadow map's casters are drawn with: depth only, no lights.</summary>
    public static LitShader DepthOnly() => new(ShaderSources.Vertex(ShaderKind.Lit, 0, 0, false, false, false), ShaderSources.DepthFragment, "shadow depth");

    /// <summary>The plain white texture drawn where a material has none.</summary>
    public Texture2D White => _white;

    public void SetLighting(FrameLighting lighting)
    {
        var shader = _material.Shader;
        SetShaderValue(shader, _viewPosition, lighting.ViewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _ambient, lighting.Ambient, ShaderUniformDataType.Vec3);
        SetShaderValueV(shader, _directionalDirections, lighting.DirectionalDirections, ShaderUniformDataType.Vec3, lighting.DirectionalDirections.Length);
        SetShaderValueV(shader, _directionalColors, lighting.DirectionalColors, ShaderUniformDataType.Vec3, lighting.DirectionalColors.Length);
        SetShaderValueV(shader, _pointPositions, lighting.PointPositions, ShaderUniformDataType.Vec4, lighting.PointPositions.Length);
        SetShaderValueV(shader, _pointColors, lighting.PointColors, ShaderUniformDataType.Vec3, lighting.PointColors.Length);
        SetShaderValue(shader, _fogColor, lighting.FogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _fogDensity, lighting.FogDensity, ShaderUniformDataType.Float);
        if (_lightViewProjection >= 0)
        {
            SetShaderValueMatrix(shader, _lightViewProjection, lighting.LightViewProjection);
            _material.Maps[(int)MaterialMapIndex.Metalness].Texture = lighting.ShadowMap;
        }
    }

    /// <summary>Draws a mesh (model matrix in raylib's layout) with a colour, a texture and the material's effect properties.</summary>
    public void Draw(Mesh mesh, Matrix4x4 model, EngineColor color, Texture2D texture, EngineMaterial material)
    {
        SetRim(material.GetColor(EngineMaterial.RimColorProperty));
        if (_sliceAmount >= 0)
        {
            SetShaderValue(_material.Shader, _sliceAmount, material.GetFloat(EngineMaterial.SliceAmountProperty), ShaderUniformDataType.Float);
        }

        Draw(mesh, model, color, texture);
    }

    /// <summary>The glow colour of the outline shader's next draws; the other shaders have none.</summary>
    public void SetRim(EngineColor rim)
    {
        if (_rimColor >= 0)
        {
            SetShaderValue(_material.Shader, _rimColor, new Vector4(rim.R, rim.G, rim.B, rim.A), ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>Draws a mesh whose colours are baked into its vertices (or that needs no effect properties).</summary>
    public void Draw(Mesh mesh, Matrix4x4 model, EngineColor color, Texture2D texture)
    {
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = RaylibSpace.Color(color);
        map->Texture = texture;
        DrawMesh(mesh, _material, model);
    }

    public void Dispose()
    {
        // UnloadMaterial frees the shader and every non-default texture on its maps: the textures are the library's.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        UnloadMaterial(_material);
    }
}
