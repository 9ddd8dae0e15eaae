using SilentEdge.Engine.Core;

namespace SilentEdge.Kits.BrondelKit;

/// <summary>An event that passes one value; handlers run in binding order, raising allocates nothing.</summary>
public class KitEvent<T> : HandlerList<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var handler in Handlers)
        {
            handler(value);
        }
    }

    /// <summary>A template copy's event: bindings to the template's objects move to the copy's.</summary>
    public void CopyFrom(KitEvent<T> source, ICloneMap map)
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
    public static KitEvent<T> Copied(KitEvent<T> source, ICloneMap map)
    {
        var copy = new KitEvent<T>();
        copy.CopyFrom(source, map);
        return copy;
    }
}
