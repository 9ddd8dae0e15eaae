namespace SilentEdge.Services.Ads;

/// <summary>A full-screen ad shown when the app starts or comes back; closable at once.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(AdsSdk sdk, string adUnitId, ServedAd served)
        : base(sdk, AdFormat.AppOpen, adUnitId, served)
    {
    }

    public void Show() => ShowAd(null);
}
