using SilentEdge.Engine.Rendering;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// The material shaders of the frame: for each <see cref="ShaderKind"/>, the variant compiled for the
/// frame's light counts (or for none of its point lights, where a draw lies beyond their reach), fog
/// and shadows, and for whether back faces show (<see cref="TwoSided"/>; a
/// dissolving body always shows them), made the first time that combination is drawn (the variant without
/// point lights may wait for a later frame, the point-lit one drawing in its stead) and kept, with the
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
    private bool _madeThisFrame;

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
            var index = Index(kind, lighting.DirectionalCount, points, fog, shadows, twoSided);
            var shader = _compiled[index] ?? Make(index, kind, points, fog, shadows, twoSided);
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
        _madeThisFrame = false;
        Array.Clear(_frame);
    }

    // The software GL's first draw with a variant is the dearest step of its life, so a frame makes as few
    // as it can: without point lights, the variant with them draws the same picture (their light is
    // exactly 0 beyond their reach), so it stands in until a frame that has made no other variant.
    private LitShader Make(int index, ShaderKind kind, int points, bool fog, bool shadows, bool twoSided)
    {
        var lighting = _lighting!;
        var directional = lighting.DirectionalCount;
        if (points == 0 && lighting.PointCount > 0)
        {
            var lit = Index(kind, directional, lighting.PointCount, fog, shadows, twoSided);
            if (_compiled[lit] is null || _madeThisFrame)
            {
                _madeThisFrame |= _compiled[lit] is null;
                return _compiled[lit] ??= new LitShader(kind, directional, lighting.PointCount, fog, shadows, twoSided);
            }
        }

        _madeThisFrame = true;
        return _compiled[index] = new LitShader(kind, directional, points, fog, shadows, twoSided);
    }

    private static int Index(ShaderKind kind, int directional, int points, bool fog, bool shadows, bool twoSided) =>
        ((((((((int)kind * DirectionalSlots) + directional) * PointSlots + points) * 2 + (fog ? 1 : 0)) * 2) + (shadows ? 1 : 0)) * 2) + (twoSided ? 1 : 0);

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
