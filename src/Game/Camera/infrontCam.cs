using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Game.Player;
using SilentEdge.Kits.CoverKit;
using ViewCamera = SilentEdge.Engine.Rendering.Camera;

namespace SilentEdge.Game.Camera;

/// <summary>
/// On an enemy with an outline: keeps the outline shown while the enemy's renderer is inside the
/// view volume of <see cref="abc"/> (the main camera when none is set) and the enemy is alive.
/// </summary>
public sealed class infrontCam : Behaviour
{
    /// <summary>The camera whose view is tested.</summary>
    public ViewCamera? abc;

    public OutlineOnHit? outline;

    private readonly List<MeshRenderer> _renderers = [];
    private CharacterMotor? _motor;

    protected override void Start()
    {
        outline = GetBehaviour<OutlineOnHit>();
        // A character built of parts has no renderer of its own: the box around all its parts stands for it.
        SceneObject.GetBehavioursInChildren(_renderers);
        _motor = GetBehaviour<CharacterMotor>();
    }

    protected override void Update()
    {
        // A dead body dissolves: outline requests would keep swapping its dissolving parts back.
        var view = abc ??= World.Rendering.MainCamera;
        if (view is null || outline is null || _motor is { IsAlive: false } || !TryGetBounds(out var bounds))
        {
            return;
        }

        // The camera keeps its volume until it moves: every guard of the frame shares one computation.
        if (ViewCamera.TestPlanesAABB(view.FrustumPlanes, bounds))
        {
            outline.ShowOutLine();
        }
    }

    private bool TryGetBounds(out Bounds bounds)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var renderer in _renderers)
        {
            if (!renderer.IsDestroyed)
            {
                var part = renderer.Bounds;
                min = Vector3.Min(min, part.Min);
                max = Vector3.Max(max, part.Max);
            }
        }

        bounds = Bounds.FromMinMax(min, max);
        return min.X <= max.X;
    }
}
