namespace SilentEdge.Game.Ads;

/// <summary>The tests that most ads operations pass before they act.</summary>
public static class AdGuards
{
    /// <summary>The SDK has started and ads are not removed: banners and interstitials.</summary>
    public static bool AdsActive => MediationSettings.adsPluginInitialized && !MediationSettings.hideAds;

    /// <summary>The SDK has started: the rewarded formats, which removed ads do not stop.</summary>
    public static bool Started => MediationSettings.adsPluginInitialized;
}
