using SilentEdge.Engine.Rendering;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// The material shaders of the frame: for each <see cref="ShaderKind"/>, the variant compiled for the
/// frame's light counts (or for none of its point lights, where a draw lies beyond their reach), fog
/// and shadows, and for whether back faces show (<see cref="TwoSided"/>; a
/// dissolving body always shows them), made the first time that combination is drawn and kept, with the
/// frame's lights set on it the first time it is asked for in the frame. While <see cref="Casting"/>,
/// every kind draws with the depth-only shader of the shadow map instead.
/// </summary>
internal sealed class ShaderVariants : IDisposable
{
    private static readonly int Kinds = Enum.GetValues<ShaderKind>().Length;
    private const int DirectionalSlots = RenderingSystem.MaxDirectionalLights + 1;
    private const int PointSlots = RenderingSystem.MaxPointLights + 1;

    private readonly LitShader?[] _compiled = new LitShader?[Kinds * DirectionalSlots * PointSlots * 8];
    private LitShader? _depthOnly;
    private readonly LitShader?[] _frame = new LitShader?[Kinds * 4];
    private FrameLighting? _lighting;

    /// <summary>
    /// The variant of <paramref name="kind"/> for this frame's lights, compiled on first use; without
    /// point lights unless <paramref name="pointLit"/> (see <see cref="FrameLighting.PointLightsReach"/>),
    /// so that only the pixels a point light can reach pay for it.
    /// </summary>
    public LitShader this[ShaderKind kind, bool pointLit]
    {
        get
        {
            var lighting = _lighting ?? throw new InvalidOperationException("ShaderVariants.BeginFrame must run before the frame's draws.");
            if (Casting)
            {
                return _depthOnly ??= LitShader.DepthOnly();
            }

            var twoSided = TwoSided || kind == ShaderKind.Dissolve;
            var points = pointLit ? lighting.PointCount : 0;
            var slot = ((((int)kind * 2) + (twoSided ? 1 : 0)) * 2) + (points > 0 ? 1 : 0);
            if (_frame[slot] is { } ready)
            {
                return ready;
            }

            var fog = lighting.FogDensity > 0f;
            var shadows = lighting.Shadowed && lighting.DirectionalCount > 0;
            var index = ((((((((int)kind * DirectionalSlots) + lighting.DirectionalCount) * PointSlots + points) * 2 + (fog ? 1 : 0)) * 2) + (shadows ? 1 : 0)) * 2) + (twoSided ? 1 : 0);
            var shader = _compiled[index] ??= new LitShader(kind, lighting.DirectionalCount, points, fog, shadows, twoSided);
            shader.SetLighting(lighting);
            _frame[slot] = shader;
            return shader;
        }
    }

    /// <summary>Set while drawing without back-face culling, so that the back of a face is lit as its own side.</summary>
    public bool TwoSided { get; set; }

    /// <summary>Set while the shadow map's casters are drawn: their depth is all that counts.</summary>
    public bool Casting { get; set; }

    /// <summary>Starts a frame lit by <paramref name="lighting"/> (gathered already).</summary>
    public void BeginFrame(FrameLighting lighting)
    {
        _lighting = lighting;
        TwoSided = false;
        Array.Clear(_frame);
    }

    public void Dispose()
    {
        foreach (var shader in _compiled)
        {
            shader?.Dispose();
        }

        Array.Clear(_compiled);
        _depthOnly?.Dispose();
        _depthOnly = null;
        Array.Clear(_frame);
    }
}
