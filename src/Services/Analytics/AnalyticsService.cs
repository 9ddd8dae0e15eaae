using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using SilentEdge.Engine.Logging;

namespace SilentEdge.Services.Analytics;

/// <summary>
/// The analytics SDK: progression events (a level started, completed or failed), each delivered to a
/// sink as one JSON line, <c>{"time":"2025-06-01T12:00:00.000Z","event":"progression","status":"start","name":"Level1"}</c>,
/// and written to the log as "Analytics: progression start Level1". Events reported before
/// <see cref="Initialize"/> wait and are delivered, in order, when it runs. The service never throws
/// into the game: an event the sink cannot take is kept in memory (up to <see cref="MaxHeldEvents"/>)
/// and offered again with the next event, and the failure is logged once. Thread-safe.
/// </summary>
public sealed class AnalyticsService
{
    /// <summary>Events kept while they cannot be delivered; beyond this the oldest are dropped.</summary>
    public const int MaxHeldEvents = 1000;

    private readonly object _gate = new();
    private readonly Queue<ProgressionEvent> _waiting = new();
    private readonly Queue<ProgressionEvent> _undelivered = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(160);
    private readonly IAnalyticsSink _sink;
    private readonly Log _log;
    private readonly TimeProvider _clock;
    private bool _failureLogged;
    private bool _dropLogged;

    /// <param name="sink">Receives the event lines.</param>
    /// <param name="log">Receives "Analytics: ..." lines.</param>
    /// <param name="clock">Stamps each event when it is reported.</param>
    public AnalyticsService(IAnalyticsSink sink, Log log, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(sink);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        _sink = sink;
        _log = log;
        _clock = clock;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Events not yet delivered: reported before start, or refused by the sink.</summary>
    public int PendingCount
    {
        get
        {
            lock (_gate)
            {
                return _waiting.Count + _undelivered.Count;
            }
        }
    }

    /// <summary>Starts the service and delivers the events reported so far; later calls do nothing.</summary>
    public void Initialize()
    {
        lock (_gate)
        {
            if (IsInitialized)
            {
                return;
            }

            IsInitialized = true;
            _log.Info("Analytics: started");
            while (_waiting.TryDequeue(out var waiting))
            {
                Accept(waiting);
            }

            Deliver();
        }
    }

    /// <summary>Reports that the progression <paramref name="name"/> (for example "Level1") started, completed or failed.</summary>
    public void TrackProgression(ProgressionStatus status, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (_gate)
        {
            var reported = new ProgressionEvent(_clock.GetUtcNow(), status, name);
            if (!IsInitialized)
            {
                Hold(_waiting, reported);
                return;
            }

            Accept(reported);
            Deliver();
        }
    }

    private static string StatusText(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => throw new ArgumentOutOfRangeException(nameof(status), status, "Unknown progression status."),
    };

    private void Accept(ProgressionEvent reported)
    {
        _log.Info($"Analytics: progression {StatusText(reported.Status)} {reported.Name}");
        Hold(_undelivered, reported);
    }

    private void Hold(Queue<ProgressionEvent> queue, ProgressionEvent reported)
    {
        if (queue.Count >= MaxHeldEvents)
        {
            queue.Dequeue();
            if (!_dropLogged)
            {
                _dropLogged = true;
                _log.Warning($"Analytics: more than {MaxHeldEvents} events held; dropping the oldest");
            }
        }

        queue.Enqueue(reported);
    }

    private void Deliver()
    {
        while (_undelivered.TryPeek(out var next))
        {
            try
            {
                _sink.Append(Format(next));
            }
            catch (Exception ex)
            {
                if (!_failureLogged)
                {
                    _failureLogged = true;
                    _log.Warning($"Analytics: could not store events ({ex.Message}); keeping them in memory");
                }

                return;
            }

            _undelivered.Dequeue();
            _failureLogged = false;
        }
    }

    private string Format(ProgressionEvent reported)
    {
        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", reported.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("event", "progression");
            writer.WriteString("status", StatusText(reported.Status));
            writer.WriteString("name", reported.Name);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(_buffer.WrittenSpan);
    }
}
