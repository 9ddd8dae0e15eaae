namespace SilentEdge.Services.Ads;

public enum AdSizeType
{
    /// <summary>A fixed size (banner, medium rectangle, leaderboard).</summary>
    Standard,

    /// <summary>A width chosen by the app and a height chosen by the SDK for the screen.</summary>
    AnchoredAdaptive,
}
