using SilentEdge.Engine.Core;

namespace SilentEdge.Kits.BrondelKit;

/// <summary>Finds who takes a hit on a struck object.</summary>
public static class DamageReceivers
{
    /// <summary>The first damage receiver on <paramref name="struck"/> or the nearest of its parents; null when none.</summary>
    public static vIDamageReceiver? Find(Transform struck)
    {
        for (var current = struck; current is not null; current = current.Parent)
        {
            if (current.SceneObject.GetBehaviour<vIDamageReceiver>() is { } receiver)
            {
                return receiver;
            }
        }

        return null;
    }
}
