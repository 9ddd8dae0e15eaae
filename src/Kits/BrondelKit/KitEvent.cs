using SilentEdge.Engine.Core;

namespace SilentEdge.Kits.BrondelKit;

/// <summary>An event without an argument; handlers run in binding order, raising allocates nothing.</summary>
public class KitEvent : HandlerList<Action>
{
    public void Invoke()
    {
        foreach (var handler in Handlers)
        {
            handler();
        }
    }

    /// <summary>A template copy's event: bindings to the template's objects move to the copy's.</summary>
    public void CopyFrom(KitEvent source, ICloneMap map)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(map);
        Clear();
        foreach (var handler in source.Handlers)
        {
            Add(KitEvents.Rebind(handler, map));
        }
    }

    /// <summary>A new event with <paramref name="source"/>'s bindings, moved to the copy's objects.</summary>
    public static KitEvent Copied(KitEvent source, ICloneMap map)
    {
        var copy = new KitEvent();
        copy.CopyFrom(source, map);
        return copy;
    }
}
