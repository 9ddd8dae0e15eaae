namespace SilentEdge.Services.Ads;

/// <summary>
/// Settings of the simulated ads network for one run. <c>--ads-fill</c> maps to <see cref="FillRate"/>,
/// <c>--ads-latency</c> to <see cref="LatencySeconds"/>, <c>--ads-logs</c> to <see cref="LogsEnabled"/>,
/// <c>--ads-scale</c> to <see cref="DeviceScale"/>; headless runs (<c>--headless</c>, <c>--bench</c>) turn <see cref="FrameClock"/> on.
/// </summary>
public sealed record SimulatedAdsOptions
{
    /// <summary>Share of loads answered with an ad, 0 to 1, for units without their own rate.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Seconds from a load (or the SDK start-up) to its answer, for units without their own latency.</summary>
    public double LatencySeconds { get; init; } = 0.5;

    /// <summary>The ads code writes its log lines (the game's ad logger and the SDK's own lines).</summary>
    public bool LogsEnabled { get; init; }

    /// <summary>Pixels per density-independent pixel of the simulated device; null takes the window's display scale.</summary>
    public float? DeviceScale { get; init; }

    /// <summary>
    /// The network's time is the game's unscaled frame clock instead of the system clock: it moves
    /// only as frames run, and callbacks run one at a time on their own thread, so runs repeat.
    /// </summary>
    public bool FrameClock { get; init; }

    /// <summary>Seed of the network's fill rolls and ad contents, so that runs repeat.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Length in seconds of video creatives (video interstitials and the rewarded formats).</summary>
    public float VideoSeconds { get; init; } = 15f;

    /// <summary>Seconds before a video interstitial can be closed.</summary>
    public float VideoCloseAfterSeconds { get; init; } = 5f;

    /// <summary>Units that behave differently from the defaults, by ad unit identifier.</summary>
    public IReadOnlyDictionary<string, AdUnitProfile> Units { get; init; } = new Dictionary<string, AdUnitProfile>(StringComparer.Ordinal);

    /// <summary>Throws <see cref="ArgumentOutOfRangeException"/> naming the first value out of range.</summary>
    public void Validate()
    {
        CheckRate(FillRate, nameof(FillRate));
        CheckSeconds(LatencySeconds, nameof(LatencySeconds));
        CheckSeconds(VideoSeconds, nameof(VideoSeconds));
        CheckSeconds(VideoCloseAfterSeconds, nameof(VideoCloseAfterSeconds));
        if (DeviceScale is { } scale && (!float.IsFinite(scale) || scale <= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(DeviceScale), DeviceScale, "The device scale must be a positive number.");
        }

        foreach (var (unit, profile) in Units)
        {
            profile.Check($"{nameof(Units)}[{unit}].");
        }
    }

    internal static void CheckRate(double rate, string name)
    {
        if (!(rate >= 0.0 && rate <= 1.0))
        {
            throw new ArgumentOutOfRangeException(name, rate, "A fill rate must lie between 0 and 1.");
        }
    }

    internal static void CheckSeconds(double seconds, string name)
    {
        if (!double.IsFinite(seconds) || seconds < 0.0)
        {
            throw new ArgumentOutOfRangeException(name, seconds, "Seconds must be a finite number, 0 or more.");
        }
    }
}
