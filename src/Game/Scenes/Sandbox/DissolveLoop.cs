using SilentEdge.Engine.Core;
using SilentEdge.Engine.Rendering;

namespace SilentEdge.Game.Scenes.Sandbox;

/// <summary>Dissolves its renderer away and back, so the dissolve effect can be watched.</summary>
public sealed class DissolveLoop : Behaviour
{
    /// <summary>Seconds for one way, whole to gone.</summary>
    public float Period = 3f;

    /// <summary>Where in the loop it starts, 0 to 1 of the way.</summary>
    public float Phase = 0.8f;

    private MeshRenderer? _renderer;
    private float _time;

    protected override void Start()
    {
        _renderer = GetBehaviour<MeshRenderer>();
        _time = Phase * Period;
    }

    protected override void Update()
    {
        if (_renderer is null)
        {
            return;
        }

        _time += Time.DeltaTime;
        var t = _time / Period % 2f;
        _renderer.Material.SetFloat(Material.SliceAmountProperty, t <= 1f ? t : 2f - t);
    }
}
