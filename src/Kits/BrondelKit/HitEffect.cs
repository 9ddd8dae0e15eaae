using SilentEdge.Engine.Core;

namespace SilentEdge.Kits.BrondelKit;

/// <summary>One entry of a hit-effect table keyed by attack name.</summary>
public class HitEffect
{
    public string hitName = string.Empty;
    public SceneObject? hitPrefab;
    public bool attachInReceiver;
}
