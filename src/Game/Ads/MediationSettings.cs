using System.Diagnostics.CodeAnalysis;
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>
/// The ads configuration table and the run-time flags every ads operation consults. Process-wide
/// statics that start from their defaults each run; identifiers are our own settings on the
/// simulated network, and the composition may replace them before the boot scene starts.
/// </summary>
public static class MediationSettings
{
    public static string removeAdsPrefKey;
    public static bool userConsent;
    public static bool adsPluginInitialized;
    public static bool hideAds;
    public static bool pluginLogsEnabled;

    /// <summary>Minutes.</summary>
    public static double bannerRefreshRate;

    /// <summary>Minutes.</summary>
    public static double interstitialRefreshRate;

    /// <summary>Minutes.</summary>
    public static double rewardedVDRefreshRate;

    /// <summary>Minutes.</summary>
    public static double rewardedInterRefreshRate;

    public static AdPosition defaultAdaptiveBNAdPosition;
    public static AdPosition defalutRectangleAdPosition;
    public static bool shouldEnableflrMode_Banner;
    public static bool shouldEnableflrMode_Interstitial;
    public static bool shouldEnableflrMode_RewadrdVideo;
    public static bool shouldEnableflrMode_RewardedInterstitial;
    public static bool shouldEnableflrMode_OpenAd;
    public static bool shouldShowOpenAd;
    public static bool shouldLoadNShowOpenAd;
    public static bool enableOpenAd;
    public static bool enableOpenAdOnLaunch;
    public static bool enableOpenAdOnPause;
    public static bool isOrientationChanged;
    public static ScreenOrientation appOrientation;
    public static float adaptiveBannerScreenRatio;
    public static string applicationId;
    public static string launchAppOpenAdId;
    public static string pauseAppOpenAdId;
    public static string adaptiveBannerAdUnitId;
    public static string rectangleAdUnitId;
    public static string rewardedVideoId;
    public static string rewardedInterstitialId;
    public static string interstitialId_VideoInterId;
    public static string interstitialId_StaticInterId;
    public static string nativeAdUnitId;
    public static string[] flr_InterstitialIds;
    public static string[] flr_SimpleBannerIds;
    public static string[] flr_RectangleIds;
    public static string[] flr_RewardedVideoIds;
    public static string[] flr_RewardedInterIds;
    public static string[] flr_OpenAdslIds;

    /// <summary>
    /// Seconds an app-open ad asked to show as soon as it loads may take to arrive. After that the
    /// game stops waiting: the cover goes, and a late ad is only kept for a later request.
    /// </summary>
    public static double openAdShowOnLoadTimeLimit;

    static MediationSettings() => RestoreDefaults();

    /// <summary>Every member back to the value it has when the application starts (tests start each run here).</summary>
    [MemberNotNull(
        nameof(removeAdsPrefKey),
        nameof(applicationId),
        nameof(launchAppOpenAdId),
        nameof(pauseAppOpenAdId),
        nameof(adaptiveBannerAdUnitId),
        nameof(rectangleAdUnitId),
        nameof(rewardedVideoId),
        nameof(rewardedInterstitialId),
        nameof(interstitialId_VideoInterId),
        nameof(interstitialId_StaticInterId),
        nameof(nativeAdUnitId),
        nameof(flr_InterstitialIds),
        nameof(flr_SimpleBannerIds),
        nameof(flr_RectangleIds),
        nameof(flr_RewardedVideoIds),
        nameof(flr_RewardedInterIds),
        nameof(flr_OpenAdslIds))]
    public static void RestoreDefaults()
    {
        removeAdsPrefKey = "";
        userConsent = true;
        adsPluginInitialized = false;
        hideAds = false;
        pluginLogsEnabled = false;
        bannerRefreshRate = 5.0;
        interstitialRefreshRate = 60.0;
        rewardedVDRefreshRate = 60.0;
        rewardedInterRefreshRate = 60.0;
        defaultAdaptiveBNAdPosition = AdPosition.TopLeft;
        defalutRectangleAdPosition = AdPosition.BottomRight;
        shouldEnableflrMode_Banner = false;
        shouldEnableflrMode_Interstitial = true;
        shouldEnableflrMode_RewadrdVideo = false;
        shouldEnableflrMode_RewardedInterstitial = false;
        shouldEnableflrMode_OpenAd = false;
        shouldShowOpenAd = true;
        shouldLoadNShowOpenAd = false;
        enableOpenAd = true;
        enableOpenAdOnLaunch = true;
        enableOpenAdOnPause = true;
        isOrientationChanged = false;
        appOrientation = ScreenOrientation.LandscapeLeft;
        adaptiveBannerScreenRatio = 0.5f;
        applicationId = "silentedge/app";
        launchAppOpenAdId = "silentedge/app-open/launch";
        pauseAppOpenAdId = "silentedge/app-open/resume";
        adaptiveBannerAdUnitId = "silentedge/banner/adaptive";
        rectangleAdUnitId = "silentedge/banner/rectangle";
        rewardedVideoId = "silentedge/rewarded/video";
        rewardedInterstitialId = "silentedge/rewarded-interstitial/main";
        interstitialId_VideoInterId = "silentedge/interstitial/video";
        interstitialId_StaticInterId = "silentedge/interstitial/static";
        nativeAdUnitId = "";
        flr_InterstitialIds = ["", "", ""];
        flr_SimpleBannerIds = ["", "", ""];
        flr_RectangleIds = ["", "", ""];
        flr_RewardedVideoIds = ["", "", ""];
        flr_RewardedInterIds = ["", "", ""];
        flr_OpenAdslIds = ["", "", ""];
        openAdShowOnLoadTimeLimit = 5.0;
    }
}
