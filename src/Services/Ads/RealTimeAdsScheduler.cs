using System.Diagnostics;

namespace SilentEdge.Services.Ads;

/// <summary>
/// Real time on the system clock, with one background thread that delivers callbacks, as a mobile
/// ads SDK does: code that touches the scene from a callback without the dispatcher fails visibly.
/// </summary>
public sealed class RealTimeAdsScheduler : AdsScheduler, IDisposable
{
    private readonly object _gate = new();
    private readonly CallbackQueue _queue = new();
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private readonly Thread _thread;
    private bool _stopped;

    public RealTimeAdsScheduler()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "AdsSdk callbacks" };
        _thread.Start();
    }

    public override TimeProvider Clock => TimeProvider.System;

    public override void Schedule(TimeSpan delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var due = _watch.Elapsed.Ticks + Math.Max(0L, delay.Ticks);
        lock (_gate)
        {
            _queue.Add(due, callback);
            Monitor.Pulse(_gate);
        }
    }

    /// <summary>Stops the callback thread; callbacks not yet due are dropped.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopped = true;
            Monitor.Pulse(_gate);
        }

        _thread.Join(TimeSpan.FromSeconds(2));
    }

    private void Run()
    {
        while (TakeNext() is { } callback)
        {
            callback();
        }
    }

    private Action? TakeNext()
    {
        lock (_gate)
        {
            while (!_stopped)
            {
                var now = _watch.Elapsed.Ticks;
                if (_queue.TryTakeDue(now, out var callback, out _))
                {
                    return callback;
                }

                if (_queue.TryPeekDue(out var due))
                {
                    Monitor.Wait(_gate, TimeSpan.FromTicks(due - now));
                }
                else
                {
#pragma warning disable RS0030 // An idle worker waits for work as long as there is none; Schedule and Dispose pulse it.
                    Monitor.Wait(_gate);
#pragma warning restore RS0030
                }
            }

            return null;
        }
    }
}
