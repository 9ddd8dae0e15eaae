namespace SilentEdge.Services.Ads;

/// <summary>What an interstitial unit serves: a video that can be closed after a few seconds, or a static page that closes at once.</summary>
public enum AdCreative
{
    Video,
    Static,
}
