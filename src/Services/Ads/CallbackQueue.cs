namespace SilentEdge.Services.Ads;

/// <summary>Callbacks ordered by due time, then by the order they were added. Not thread-safe: owners lock.</summary>
internal sealed class CallbackQueue
{
    private readonly PriorityQueue<Action, (long Due, long Order)> _queue = new();
    private long _order;

    public int Count => _queue.Count;

    public void Add(long due, Action callback) => _queue.Enqueue(callback, (due, _order++));

    /// <summary>The earliest due time, when any callback is queued.</summary>
    public bool TryPeekDue(out long due)
    {
        if (_queue.TryPeek(out _, out var key))
        {
            due = key.Due;
            return true;
        }

        due = 0;
        return false;
    }

    /// <summary>Takes the earliest callback if it is due at or before <paramref name="now"/>.</summary>
    public bool TryTakeDue(long now, out Action callback, out long due)
    {
        if (_queue.TryPeek(out _, out var key) && key.Due <= now)
        {
            callback = _queue.Dequeue();
            due = key.Due;
            return true;
        }

        callback = null!;
        due = 0;
        return false;
    }
}
