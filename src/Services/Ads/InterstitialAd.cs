namespace SilentEdge.Services.Ads;

/// <summary>A full-screen ad shown between screens: a video closable after a few seconds, or a static page closable at once.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdsSdk sdk, string adUnitId, ServedAd served)
        : base(sdk, AdFormat.Interstitial, adUnitId, served)
    {
    }

    public void Show() => ShowAd(null);
}
