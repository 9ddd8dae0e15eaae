namespace SilentEdge.Services.Ads;

/// <summary>
/// The full-screen ad the player is looking at: what the overlay draws and what its buttons act on.
/// Times are real seconds since the ad reached the screen; they stand still while the app is in the
/// background when the SDK pauses on background.
/// </summary>
public sealed class FullScreenPresentation
{
    internal FullScreenPresentation(FullScreenAd ad, Action<Reward>? onUserEarnedReward, float duration, float closableAfter)
    {
        Ad = ad;
        OnUserEarnedReward = onUserEarnedReward;
        Duration = duration;
        ClosableAfter = closableAfter;
    }

    public FullScreenAd Ad { get; }

    public AdFormat Format => Ad.Format;

    public string Headline => Ad.Served.Headline;

    /// <summary>A video (with a countdown), rather than a static page.</summary>
    public bool IsVideo => Duration > 0f;

    /// <summary>Watching to the end earns a reward.</summary>
    public bool IsRewarded => OnUserEarnedReward is not null;

    /// <summary>Seconds the video plays; 0 for a static page.</summary>
    public float Duration { get; }

    /// <summary>Seconds on screen before the close button works.</summary>
    public float ClosableAfter { get; }

    /// <summary>Reached the screen (from the frame after the show request).</summary>
    public bool IsOnScreen { get; internal set; }

    public float Elapsed { get; internal set; }

    public bool CanClose => IsOnScreen && Elapsed >= ClosableAfter;

    public float SecondsUntilClosable => MathF.Max(0f, ClosableAfter - Elapsed);

    public float SecondsLeft => MathF.Max(0f, Duration - Elapsed);

    public bool RewardEarned { get; internal set; }

    internal Action<Reward>? OnUserEarnedReward { get; }
}
