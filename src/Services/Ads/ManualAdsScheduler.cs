namespace SilentEdge.Services.Ads;

/// <summary>
/// Time for tests: the clock stands still until <see cref="Advance"/>, which runs every callback that
/// falls due, in order, with the clock set to each one's due time. Callbacks run on the calling
/// thread, or one at a time on a thread-pool thread while the caller waits, so that scene access
/// from a callback shows up as it would in a real run.
/// </summary>
public sealed class ManualAdsScheduler(DateTimeOffset start, bool deliverOnBackgroundThread = false) : AdsScheduler
{
    private readonly object _gate = new();
    private readonly CallbackQueue _queue = new();
    private readonly ManualClock _clock = new(start);

    public override TimeProvider Clock => _clock;

    public bool DeliversOnBackgroundThread { get; } = deliverOnBackgroundThread;

    /// <summary>Callbacks scheduled and not yet run.</summary>
    public int Pending
    {
        get
        {
            lock (_gate)
            {
                return _queue.Count;
            }
        }
    }

    public override void Schedule(TimeSpan delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_gate)
        {
            _queue.Add(_clock.UtcTicks + Math.Max(0L, delay.Ticks), callback);
        }
    }

    /// <summary>Moves the clock on by <paramref name="time"/>, running the callbacks that fall due on the way (and those they schedule within it).</summary>
    public void Advance(TimeSpan time)
    {
        var target = _clock.UtcTicks + Math.Max(0L, time.Ticks);
        while (TakeDue(target, out var callback, out var due))
        {
            _clock.MoveTo(due);
            Run(callback);
        }

        _clock.MoveTo(target);
    }

    /// <summary>Runs the callbacks due now without moving the clock.</summary>
    public void RunDue() => Advance(TimeSpan.Zero);

    private bool TakeDue(long target, out Action callback, out long due)
    {
        lock (_gate)
        {
            return _queue.TryTakeDue(target, out callback, out due);
        }
    }

    private void Run(Action callback)
    {
        if (DeliversOnBackgroundThread)
        {
            Task.Run(callback).GetAwaiter().GetResult();
        }
        else
        {
            callback();
        }
    }
}
