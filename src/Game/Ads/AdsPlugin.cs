using SilentEdge.Engine.Core;
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>
/// The one entry point of the ads code: a script on an object of the boot scene that survives every
/// later scene, holding one ad-unit wrapper per format slot. Its operations run on the main thread,
/// each that reaches a wrapper under <see cref="AdsSync.Gate"/>; an operation that cannot act returns without effect. The
/// format operations are in the other parts of this class; start-up and the application's life here.
/// </summary>
public sealed partial class AdsPlugin : Behaviour
{
    public const string pluginVersion = "v3.0.1";

    public static AdsPlugin? _instance;

    public float adaptiveBannerAdWidthInDPI;
    public BannerAdManager? bannerAd;
    public BannerAdManager? rectAd;
    public RewardedAdManager? loadedRewardedAd;
    public RewardedInterAdManager? loadedRewardedInterAd;
    public InterstitialAdManager? loadedInterAd;
    public InterstitialAdManager? loadedStaticAd;

    /// <summary>Full-screen cover shown while an app-open ad is fetched to be shown at once; set in the scene, kept alive with the facade.</summary>
    public SceneObject? LoadingScreen;

    private static World? _searchWorld;

    private AdsSdk? _sdk;

    /// <summary>
    /// The live facade. Before one has started (a script created ahead of it asks), the loaded scenes
    /// are searched, on the main thread, and the facade found is kept and survives scene loads; null
    /// when there is none.
    /// </summary>
    public static AdsPlugin? Instance
    {
        get
        {
            using var gate = AdsSync.Gate.EnterScope();
            if (_instance is { IsDestroyed: false } live)
            {
                return live;
            }

            if (_searchWorld is { IsMainThread: true } world && world.FindFirst<AdsPlugin>() is { IsDestroyed: false } found)
            {
                found.Adopt();
                return found;
            }

            return null;
        }
    }

    /// <summary>The simulated SDK this facade talks to, found in the world when the facade starts.</summary>
    public AdsSdk? Sdk => _sdk;

    private AdsSdk RequiredSdk => _sdk ?? throw new InvalidOperationException("AdsPlugin: no ads SDK is installed in this world");

    /// <summary>The adaptive banner width in dp: the screen width (its ratio share in landscape-left) divided by the device scale, truncated.</summary>
    public int getAdaptiveBannerCustomWidth()
    {
        float w = World.Screen.Width;
        if (MediationSettings.appOrientation == ScreenOrientation.LandscapeLeft)
        {
            w = (int)(MediationSettings.adaptiveBannerScreenRatio * w);
        }

        return (int)(w / RequiredSdk.DeviceScale);
    }

    /// <summary>Start-up: reads the stored remove-ads value, asks for the launch app-open ad and starts the SDK.</summary>
    public void InitiliazePlugin(bool userConsent)
    {
        using var gate = AdsSync.Gate.EnterScope();
        if (_sdk is not { } sdk)
        {
            Log.Error("AdsPlugin: no ads SDK is installed in this world; ads stay off");
            return;
        }

        MediationSettings.hideAds = World.Store.GetInt(MediationSettings.removeAdsPrefKey, 0) == 1;
        DebugLog.LogFormat("AdsPlugin: initialiazePlugin_RemoveAdsPref-{0}", MediationSettings.hideAds);
        adaptiveBannerAdWidthInDPI = getAdaptiveBannerCustomWidth();
        if (MediationSettings.enableOpenAd && MediationSettings.enableOpenAdOnLaunch)
        {
            AppOpenAdManager.Instance.LoadAd(MediationSettings.launchAppOpenAdId, true);
        }

        MediationSettings.userConsent = userConsent;
        sdk.SetPauseOnBackground(true);
        sdk.DisableMediationInitialization();
        sdk.Initialize(HandlePluginInitCompleteAction);
        DebugLog.LogFormat("AdsPlugin: {0} with consent: {1}", pluginVersion, userConsent);
    }

    /// <summary>The SDK's start-up callback (callback thread): marks the SDK started and reports the adapters.</summary>
    public void HandlePluginInitCompleteAction(InitializationStatus status)
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.Log("AdsPlugin: sdkInitialized()");
        MediationSettings.adsPluginInitialized = true;
        if (!MediationSettings.pluginLogsEnabled)
        {
            return;
        }

        foreach (var (name, state) in status.AdapterStates)
        {
            switch (state)
            {
                case AdapterState.NotReady:
                    DebugLog.Log("Adapter: " + name + " not ready.");
                    break;
                case AdapterState.Ready:
                    DebugLog.Log("Adapter: " + name + " is initialized.");
                    break;
            }
        }
    }

    public void ManageAdsOnAppPause(bool isAppPaused)
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.LogFormat("AdsPlugin: ManageAdsOnAppPause({0})", isAppPaused);
        bannerAd?.ManageBannerAdOnAppPause(isAppPaused);
        rectAd?.ManageBannerAdOnAppPause(isAppPaused);
    }

    /// <summary>
    /// The game's orientation changed: banner views are dropped and the adaptive width recomputed.
    /// Any value other than the current orientation is taken as it comes; valid anchors given here
    /// become the defaults of the banners created afterwards.
    /// </summary>
    public void ChangeGamePlayOrientation(int screenOrientation, int adapterBannerNewPosition, int rectangleAdNewPosition)
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.Log("AdsPlugin: ChangeGameOrientation()");
        if (screenOrientation == (int)MediationSettings.appOrientation)
        {
            return;
        }

        MediationSettings.appOrientation = (ScreenOrientation)screenOrientation;
        bannerAd?.DestroyBannerAd();
        rectAd?.DestroyBannerAd();
        if (Enum.IsDefined((AdPosition)adapterBannerNewPosition))
        {
            ChangeBannerAdPosition((AdPosition)adapterBannerNewPosition);
        }

        if (Enum.IsDefined((AdPosition)rectangleAdNewPosition))
        {
            ChangeRectAdPosition((AdPosition)rectangleAdNewPosition);
        }

        adaptiveBannerAdWidthInDPI = getAdaptiveBannerCustomWidth();
    }

    /// <summary>Drops the loaded banner, rectangle and interstitials for now; later requests load again.</summary>
    public void TurnOffAllAds()
    {
        using var gate = AdsSync.Gate.EnterScope();
        if (!AdGuards.AdsActive)
        {
            return;
        }

        DebugLog.Log("AdsPlugin: TurnOffAllAds()");
        DestroyBannersAndInterstitials();
    }

    /// <summary>Turns banner, interstitial and app-open ads off for good, in this run and later ones; rewarded formats stay.</summary>
    public void RemoveAllAdsAfterIAP()
    {
        using var gate = AdsSync.Gate.EnterScope();
        MediationSettings.hideAds = true;
        DestroyBannersAndInterstitials();
        AppOpenAdManager.Instance.DestroyOpenAd();
        World.Store.SetInt(MediationSettings.removeAdsPrefKey, 1);
    }

    /// <summary>The world whose loaded scenes <see cref="Instance"/> searches; the run's composition sets it.</summary>
    internal static void SearchIn(World world)
    {
        using var gate = AdsSync.Gate.EnterScope();
        _searchWorld = world;
    }

    protected override void Awake()
    {
        using var gate = AdsSync.Gate.EnterScope();
        // A script created ahead of this one may already have found and kept this facade (or another).
        if (_instance is not { IsDestroyed: false })
        {
            Adopt();
        }
        else if (_instance != this)
        {
            Destroy(SceneObject);
        }
    }

    protected override void Update()
    {
        if (_instance == this)
        {
            AppOpenAdManager.Instance.DropLateShowOnLoad();
        }
    }

    /// <summary>The window lost (true) or regained (false) the foreground: banners hide and return, and a resume app-open ad may be fetched.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        using var gate = AdsSync.Gate.EnterScope();
        if (!AdGuards.AdsActive)
        {
            return;
        }

        if (paused)
        {
            DebugLog.Log("AdsPlugin: OnApplicationPause");
        }
        else
        {
            DebugLog.Log("AdsPlugin: OnApplicationResume");
            DebugLog.LogFormat("AdsPlugin: OnApplicationResume - ShowOpenAd:{0}", MediationSettings.shouldShowOpenAd);
            if (MediationSettings.shouldShowOpenAd && MediationSettings.enableOpenAd && MediationSettings.enableOpenAdOnPause)
            {
                AppOpenAdManager.Instance.LoadAd(MediationSettings.pauseAppOpenAdId, true);
            }
        }

        ManageAdsOnAppPause(paused);
    }

    protected override void OnDestroy()
    {
        using var gate = AdsSync.Gate.EnterScope();
        if (_instance == this)
        {
            _instance = null;
        }
    }

    // The wrappers stay in their slots: later requests load again.
    private void DestroyBannersAndInterstitials()
    {
        bannerAd?.DestroyBannerAd();
        rectAd?.DestroyBannerAd();
        loadedInterAd?.DestroyInterstitialAd();
        loadedStaticAd?.DestroyInterstitialAd();
    }

    private void Adopt()
    {
        _instance = this;
        World.KeepAcrossLoads(SceneObject);
        DebugLog.Output = Log;
        _sdk = World.FindFirst<AdsSdkHost>()?.Sdk;
        if (_sdk is null)
        {
            Log.Error("AdsPlugin: no ads SDK is installed in this world; ads stay off");
            return;
        }

        AppOpenAdManager.Instance.Bind(_sdk, this);
    }
}
