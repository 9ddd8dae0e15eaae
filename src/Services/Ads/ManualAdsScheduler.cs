using System.Runtime.ExceptionServices;
using SilentEdge.Engine.Core;

namespace SilentEdge.Services.Ads;

/// <summary>
/// Time that moves only when told, for tests and for headless runs (which move it by each frame's
/// unscaled time): the clock stands still until <see cref="Advance"/>, which runs every callback that
/// falls due, in order, with the clock set to each one's due time. Callbacks run on the calling
/// thread, or one at a time on a thread of their own while the caller waits, so that scene access
/// from a callback shows up as it would in a real run.
/// </summary>
public sealed class ManualAdsScheduler : AdsScheduler, IDisposable
{
    // A callback is a few lines of the ads code; one that has not returned in this long is stuck.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly object _gate = new();
    private readonly CallbackQueue _queue = new();
    private readonly ManualClock _clock;
    private readonly Thread? _worker;
    private readonly SemaphoreSlim _workGiven = new(0);
    private readonly SemaphoreSlim _workDone = new(0);
    private Action? _work;
    private ExceptionDispatchInfo? _workFault;

    public ManualAdsScheduler(DateTimeOffset start, bool deliverOnBackgroundThread = false)
    {
        _clock = new ManualClock(start);
        if (deliverOnBackgroundThread)
        {
            _worker = new Thread(Work) { IsBackground = true, Name = "AdsSdk callbacks (manual)" };
            _worker.Start();
        }
    }

    public override TimeProvider Clock => _clock;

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

    /// <summary>Ends the callback thread, if there is one.</summary>
    public void Dispose()
    {
        if (_worker is not null)
        {
            _work = null;
            _workGiven.Release();
            Blocking.Join(_worker, Patience, "AdsSdk: the callback thread did not end");
        }

        _workGiven.Dispose();
        _workDone.Dispose();
    }

    private bool TakeDue(long target, out Action callback, out long due)
    {
        lock (_gate)
        {
            return _queue.TryTakeDue(target, out callback, out due);
        }
    }

    private void Run(Action callback)
    {
        if (_worker is null)
        {
            callback();
            return;
        }

        _work = callback;
        _workGiven.Release();
        Blocking.Wait(_workDone, Patience, "AdsSdk: a callback did not return");
        var fault = _workFault;
        _workFault = null;
        fault?.Throw();
    }

    private void Work()
    {
        while (true)
        {
#pragma warning disable RS0030 // An idle worker waits for its next callback as long as none is given; Dispose gives it the last.
            _workGiven.Wait();
#pragma warning restore RS0030
            if (_work is not { } work)
            {
                return;
            }

            try
            {
                work();
            }
            catch (Exception ex)
            {
                _workFault = ExceptionDispatchInfo.Capture(ex);
            }

            _workDone.Release();
        }
    }
}
