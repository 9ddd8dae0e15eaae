namespace SilentEdge.Services.Ads;

/// <summary>
/// The simulated SDK's time: the device clock, and the callback thread that delivers load answers
/// and ad events. Callbacks due at the same moment run in the order they were scheduled, one at a time.
/// </summary>
public abstract class AdsScheduler
{
    /// <summary>The device's clock: the SDK's and the game's ad code's notion of now.</summary>
    public abstract TimeProvider Clock { get; }

    /// <summary>Runs <paramref name="callback"/> once, <paramref name="delay"/> from now (negative counts as zero), on the callback thread.</summary>
    public abstract void Schedule(TimeSpan delay, Action callback);
}
