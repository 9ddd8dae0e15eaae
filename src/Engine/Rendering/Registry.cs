namespace SilentEdge.Engine.Rendering;

/// <summary>
/// An ordered list of the enabled renderers, cameras, lights or particle systems, kept by their
/// enable and disable calls so that the host iterates it without walking the scene or allocating.
/// </summary>
internal sealed class Registry<T>
    where T : class, IRegistryEntry
{
    private readonly List<T> _items = [];

    public int Count => _items.Count;

    public IReadOnlyList<T> Items => _items;

    public T this[int index] => _items[index];

    public bool Add(T item)
    {
        if (item.RegistryIndex >= 0)
        {
            return false;
        }

        item.RegistryIndex = _items.Count;
        _items.Add(item);
        return true;
    }

    public bool Remove(T item)
    {
        var index = item.RegistryIndex;
        if (index < 0)
        {
            return false;
        }

        // Order is kept (the first enabled camera is the main one by default), so later entries move up.
        _items.RemoveAt(index);
        for (var i = index; i < _items.Count; i++)
        {
            _items[i].RegistryIndex = i;
        }

        item.RegistryIndex = -1;
        return true;
    }
}
