namespace SilentEdge.Engine.Core;

/// <summary>
/// The enabled members of one kind (renderers, cameras, lights, particle systems, canvases, widgets),
/// kept by their enable and disable calls so that the engine iterates them without walking the scene
/// or allocating. Each member remembers its own place, so removal needs no search.
/// </summary>
/// <param name="keepsOrder">
/// Whether removal keeps the order of the rest (the first enabled camera is the main one, canvases
/// of equal sort order draw in enabling order); without it the last member fills the gap.
/// </param>
internal sealed class Registry<T>(bool keepsOrder = true)
    where T : class, IRegistryEntry
{
    private readonly List<T> _items = [];

    public int Count => _items.Count;

    public IReadOnlyList<T> Items => _items;

    public T this[int index] => _items[index];

    /// <summary>A struct enumerator: a foreach over the registry allocates nothing.</summary>
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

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

        if (keepsOrder)
        {
            _items.RemoveAt(index);
            for (var i = index; i < _items.Count; i++)
            {
                _items[i].RegistryIndex = i;
            }
        }
        else
        {
            var last = _items[^1];
            _items[index] = last;
            last.RegistryIndex = index;
            _items.RemoveAt(_items.Count - 1);
        }

        item.RegistryIndex = -1;
        return true;
    }
}
