using SilentEdge.Engine.Core;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Game.GameState;

/// <summary>
/// A trigger volume that sets off the calls its scene bound to it the first time anything enters;
/// later entries do nothing, and the volume stays a trigger.
/// </summary>
public sealed class OneShotEnterEvent : Behaviour
{
    /// <summary>What the first entry sets off; may be empty.</summary>
    public SceneEvent OntriggerEnterEvent { get; } = new();

    public bool IsTriggered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsTriggered)
        {
            return;
        }

        IsTriggered = true;
        OntriggerEnterEvent.Invoke(this, nameof(OntriggerEnterEvent));
    }

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        OntriggerEnterEvent.CopyFrom(((OneShotEnterEvent)source).OntriggerEnterEvent, map);
    }
}
