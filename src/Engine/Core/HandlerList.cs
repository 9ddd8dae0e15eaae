namespace SilentEdge.Engine.Core;

/// <summary>
/// Handlers bound to an event (a button's click, a trigger volume's calls), called in the order they
/// were added. Binding copies the list, so raising the event allocates nothing and a handler may add
/// or remove handlers while it runs (the change applies from the next raise).
/// </summary>
public abstract class HandlerList<THandler>
    where THandler : Delegate
{
    private THandler[] _handlers = [];

    public int Count => _handlers.Length;

    public void Add(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers = [.. _handlers, handler];
    }

    /// <summary>Removes the last binding of <paramref name="handler"/>; false when it was not bound.</summary>
    public bool Remove(THandler handler)
    {
        var index = Array.LastIndexOf(_handlers, handler);
        if (index < 0)
        {
            return false;
        }

        var kept = new THandler[_handlers.Length - 1];
        Array.Copy(_handlers, 0, kept, 0, index);
        Array.Copy(_handlers, index + 1, kept, index, kept.Length - index);
        _handlers = kept;
        return true;
    }

    public void Clear() => _handlers = [];

    /// <summary>The handlers as bound at this moment; the array is never changed afterwards.</summary>
    protected THandler[] Handlers => _handlers;

    /// <summary>
    /// Takes a template's bindings for its copy: a handler that is a method of an object in the
    /// template is bound to the same method of that object's copy; other handlers are kept as they are.
    /// </summary>
    public void CopyFrom(HandlerList<THandler> source, ICloneMap map)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(map);
        var copies = new THandler[source._handlers.Length];
        for (var i = 0; i < copies.Length; i++)
        {
            var handler = source._handlers[i];
            var target = handler.Target is null ? null : map.Remap(handler.Target);
            copies[i] = ReferenceEquals(target, handler.Target)
                ? handler
                : (THandler)Delegate.CreateDelegate(typeof(THandler), target, handler.Method);
        }

        _handlers = copies;
    }
}
