/*
 * Keeps a count of colliders from enter and exit events and recolours the renderer on the same
 * object after each change. Awake applies the empty colour first; without a renderer the count
 * still runs.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;

namespace SilentEdge.Game.Scenes.Sandbox;

/// <summary>Tints a trigger volume's renderer while anything is inside it.</summary>
public sealed class TriggerTint : Behaviour
{
    public Color Empty = new(0.45f, 0.5f, 0.6f, 0.35f);
    public Color Occupied = new(0.3f, 0.85f, 0.4f, 0.5f);

    private MeshRenderer? _renderer;
    private int _inside;

    /// <summary>Colliders inside the volume now.</summary>
    public int Inside => _inside;

    protected override void Awake()
    {
        _renderer = GetBehaviour<MeshRenderer>();
        Apply();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        _inside++;
        Apply();
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Held at zero, so an unmatched exit cannot go negative and hide the next arrival: from
        // -1, one enter would still read as empty.
        _inside = Math.Max(0, _inside - 1);
        Apply();
    }

    private void Apply()
    {
        if (_renderer is not null)
        {
            _renderer.Material.Color = _inside > 0 ? Occupied : Empty;
        }
    }
}
