using SilentEdge.Engine.Core;
using SilentEdge.Engine.Logging;

namespace SilentEdge.Services.Ads;

/// <summary>
/// The ad network behind the simulated SDK: it answers each load after a latency, with an ad at a
/// fill rate or with an error, per ad unit, and delivers every answer and ad event through its
/// <see cref="AdsScheduler"/> (a background thread in normal runs, a manual clock in tests).
/// Thread-safe.
/// </summary>
public sealed class SimulatedAdsNetwork : IDisposable
{
    internal const string AdapterName = "SilentEdge.SimulatedNetwork";
    internal const string Currency = "USD";

    // A fixed start, so that the times in a headless run's log repeat too.
    private static readonly DateTimeOffset FrameClockStart = new(2025, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private static readonly string[] MediationAdapters = ["Mediation.Harbor", "Mediation.Lantern"];

    private static readonly string[] Headlines =
    [
        "Grove & Anvil: knives forged by hand",
        "Cloudberry Tea: calm in a cup",
        "Paper Kites: the puzzle game everyone folds for",
        "Northwind Boots: dry feet, any weather",
        "Lumen Desk Lamp: read late, sleep well",
    ];

    private readonly object _gate = new();
    private readonly Dictionary<string, AdUnitProfile> _units;
    private readonly List<AdRequestRecord> _requests = [];
    private readonly Random _random;
    private readonly Log _log;
    private readonly IDisposable? _ownedScheduler;
    private readonly ManualAdsScheduler? _frameScheduler;
    private double _fillRate;
    private double _latencySeconds;
    private long _responses;
    private int _callbackFaults;

    /// <summary>A network on the given scheduler; the options are checked (see <see cref="SimulatedAdsOptions.Validate"/>).</summary>
    public SimulatedAdsNetwork(SimulatedAdsOptions options, AdsScheduler scheduler, Log log)
        : this(options, scheduler, log, null)
    {
    }

    private SimulatedAdsNetwork(SimulatedAdsOptions options, AdsScheduler scheduler, Log log, IDisposable? ownedScheduler)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.Validate();
        Options = options;
        Scheduler = scheduler ?? throw new ArgumentNullException(nameof(scheduler));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _ownedScheduler = ownedScheduler;
        _frameScheduler = options.FrameClock ? ownedScheduler as ManualAdsScheduler : null;
        _units = new Dictionary<string, AdUnitProfile>(options.Units, StringComparer.Ordinal);
        _random = new Random(options.Seed);
        _fillRate = options.FillRate;
        _latencySeconds = options.LatencySeconds;
    }

    public SimulatedAdsOptions Options { get; }

    public AdsScheduler Scheduler { get; }

    /// <summary>Share of loads filled, 0 to 1, for units without their own rate.</summary>
    public double FillRate
    {
        get
        {
            lock (_gate)
            {
                return _fillRate;
            }
        }

        set
        {
            SimulatedAdsOptions.CheckRate(value, nameof(FillRate));
            lock (_gate)
            {
                _fillRate = value;
            }
        }
    }

    /// <summary>Seconds to an answer, for units without their own latency.</summary>
    public double LatencySeconds
    {
        get
        {
            lock (_gate)
            {
                return _latencySeconds;
            }
        }

        set
        {
            SimulatedAdsOptions.CheckSeconds(value, nameof(LatencySeconds));
            lock (_gate)
            {
                _latencySeconds = value;
            }
        }
    }

    /// <summary>Every load received so far, oldest first (a copy).</summary>
    public IReadOnlyList<AdRequestRecord> Requests
    {
        get
        {
            lock (_gate)
            {
                return [.. _requests];
            }
        }
    }

    /// <summary>Callbacks that threw; each one was logged as an error.</summary>
    public int CallbackFaults => Volatile.Read(ref _callbackFaults);

    internal TimeSpan DefaultLatency => TimeSpan.FromSeconds(LatencySeconds);

    /// <summary>
    /// A network with a callback thread of its own, which <see cref="Dispose"/> stops: on the system
    /// clock, or with <see cref="SimulatedAdsOptions.FrameClock"/> on the frames' unscaled time from a
    /// fixed start (1 January 2025, UTC).
    /// </summary>
    public static SimulatedAdsNetwork Create(SimulatedAdsOptions options, Log log)
    {
        ArgumentNullException.ThrowIfNull(options);
        AdsScheduler scheduler = options.FrameClock
            ? new ManualAdsScheduler(FrameClockStart, deliverOnBackgroundThread: true)
            : new RealTimeAdsScheduler();
        try
        {
            return new SimulatedAdsNetwork(options, scheduler, log, (IDisposable)scheduler);
        }
        catch
        {
            ((IDisposable)scheduler).Dispose();
            throw;
        }
    }

    /// <summary>How one ad unit behaves now; null when it has no profile of its own and takes the network's defaults.</summary>
    public AdUnitProfile? UnitProfile(string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        lock (_gate)
        {
            return _units.GetValueOrDefault(adUnitId);
        }
    }

    /// <summary>Changes how one ad unit behaves from its next load on.</summary>
    public void SetUnit(string adUnitId, AdUnitProfile profile)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(profile);
        profile.Check("");
        lock (_gate)
        {
            _units[adUnitId] = profile;
        }
    }

    /// <summary>
    /// Puts the SDK into <paramref name="world"/>: an object kept across scene loads, "AdsSdk", that
    /// draws full-screen ads and banners. Main thread; call before the first scene loads.
    /// </summary>
    public AdsSdk Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.CheckMainThread();
        var sdk = new AdsSdk(this, world);
        var host = world.Scenes.Active.Create("AdsSdk");
        host.Add(new AdsSdkHost { Sdk = sdk });
        world.KeepAcrossLoads(host);
        return sdk;
    }

    public void Dispose() => _ownedScheduler?.Dispose();

    /// <summary>On the frame clock, moves the network's time on by one frame's unscaled time, running the callbacks that fall due.</summary>
    internal void AdvanceFrame(float unscaledDeltaTime) => _frameScheduler?.Advance(TimeSpan.FromSeconds(unscaledDeltaTime));

    /// <summary>Answers one load through <paramref name="answer"/> after the unit's latency, unless the unit never answers.</summary>
    internal void Request(AdFormat format, string adUnitId, AdRequest request, Action<ServedAd?, AdError?> answer)
    {
        ServedAd? served = null;
        AdError? error = null;
        TimeSpan latency;
        lock (_gate)
        {
            var now = Scheduler.Clock.GetUtcNow();
            _requests.Add(new AdRequestRecord(format, adUnitId, request, now));
            _units.TryGetValue(adUnitId, out var profile);
            var mode = profile?.FailureMode ?? AdFailureMode.None;
            if (mode == AdFailureMode.NeverAnswers)
            {
                LogInfo($"AdsSdk: {format} load for '{adUnitId}' will never be answered");
                return;
            }

            latency = TimeSpan.FromSeconds(profile?.LatencySeconds ?? _latencySeconds);
            error = mode switch
            {
                _ when string.IsNullOrWhiteSpace(adUnitId) => new AdError(AdErrorCode.InvalidRequest, "Invalid ad unit ID."),
                AdFailureMode.InternalError => new AdError(AdErrorCode.Internal, "Internal error."),
                AdFailureMode.InvalidRequest => new AdError(AdErrorCode.InvalidRequest, "Invalid request."),
                AdFailureMode.NetworkError => new AdError(AdErrorCode.NetworkError, "Network error."),
                _ when _random.NextDouble() >= (profile?.FillRate ?? _fillRate) => new AdError(AdErrorCode.NoFill, "No fill."),
                _ => null,
            };
            if (error is null)
            {
                served = Serve(format, profile, now, mode == AdFailureMode.FailsToShow);
            }
        }

        LogInfo(served is null ? $"AdsSdk: {format} load for '{adUnitId}' fails: {error}" : $"AdsSdk: {format} load for '{adUnitId}' filled ({served.ResponseId})");
        Deliver(latency, () => answer(served, error));
    }

    /// <summary>Runs <paramref name="callback"/> on the callback thread after <paramref name="delay"/>; a callback that throws is logged and counted, never lost silently.</summary>
    internal void Deliver(TimeSpan delay, Action callback) => Scheduler.Schedule(delay, () =>
    {
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Interlocked.Increment(ref _callbackFaults);
            _log.Error($"AdsSdk: an ad callback failed: {ex.GetType().Name}: {ex.Message}", ex);
        }
    });

    internal InitializationStatus StartUpStatus(bool mediationDisabled)
    {
        var adapters = new List<KeyValuePair<string, AdapterState>> { new(AdapterName, AdapterState.Ready) };
        foreach (var name in MediationAdapters)
        {
            adapters.Add(new KeyValuePair<string, AdapterState>(name, mediationDisabled ? AdapterState.NotReady : AdapterState.Ready));
        }

        return new InitializationStatus(adapters);
    }

    internal void LogInfo(string line)
    {
        if (Options.LogsEnabled)
        {
            _log.Info(line);
        }
    }

    private ServedAd Serve(AdFormat format, AdUnitProfile? profile, DateTimeOffset now, bool failsToShow)
    {
        var id = ++_responses;
        var creative = format == AdFormat.Interstitial ? profile?.Creative ?? AdCreative.Video : AdCreative.Static;
        var lifetime = format == AdFormat.AppOpen ? TimeSpan.FromHours(4) : TimeSpan.FromHours(1);
        return new ServedAd(
            $"sim-{id}",
            creative,
            Headlines[_random.Next(Headlines.Length)],
            new Reward("coins", 10),
            _random.NextInt64(1_000, 50_000),
            now + lifetime,
            failsToShow);
    }
}
