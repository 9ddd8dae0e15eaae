namespace SilentEdge.Services.Ads;

/// <summary>How one ad unit behaves on the simulated network; unset values take the network's defaults.</summary>
public sealed record AdUnitProfile
{
    /// <summary>Share of loads answered with an ad, 0 to 1; the rest fail with no fill.</summary>
    public double? FillRate { get; init; }

    /// <summary>Seconds from a load to its answer.</summary>
    public double? LatencySeconds { get; init; }

    public AdFailureMode FailureMode { get; init; }

    /// <summary>Interstitial units only: video (the default) or static.</summary>
    public AdCreative? Creative { get; init; }

    /// <summary>Throws <see cref="ArgumentOutOfRangeException"/> for a value out of range, named <paramref name="prefix"/> plus the property.</summary>
    internal void Check(string prefix)
    {
        if (FillRate is { } rate)
        {
            SimulatedAdsOptions.CheckRate(rate, prefix + nameof(FillRate));
        }

        if (LatencySeconds is { } latency)
        {
            SimulatedAdsOptions.CheckSeconds(latency, prefix + nameof(LatencySeconds));
        }
    }
}
