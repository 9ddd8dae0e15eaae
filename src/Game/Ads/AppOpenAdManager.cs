using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>
/// The app-open ad: fetched on demand and shown the moment it arrives, behind the facade's
/// <see cref="AdsPlugin.LoadingScreen"/> cover, with dismiss subscribers told when it closes. A
/// process-wide singleton that works before the SDK has started; only removed ads stop it. Every
/// public operation takes <see cref="AdsSync.Gate"/>. The cover and the subscribers are reached
/// only on the main thread, through the dispatcher, since the SDK's events arrive elsewhere.
/// </summary>
public sealed class AppOpenAdManager : FullScreenAdSlot<AppOpenAd>
{
    private const string TAG = "AppOpenAdManager";

    public static AppOpenAdManager? instance;

    private readonly Action _showCover;
    private readonly Action _hideCover;
    private string openAdUnitId = "";
    private bool isShowingAd;
    private bool shouldShowOnLoad;
    private DateTimeOffset? _showOnLoadDeadline;
    private List<Action>? adDismissEvent;
    private AdsPlugin? _plugin;

    private AppOpenAdManager()
        : base(null, TimeSpan.FromHours(4))
    {
        _showCover = () => ApplyCover(true);
        _hideCover = () => ApplyCover(false);
        Handlers = new(
            HandlePaidEvent, HandleAdDidRecordImpression, HandleAdClicked, HandleAdDidPresentFullScreenContent, HandleAdDidDismissFullScreenContent,
            HandleAdFailedToPresentFullScreenContent);
    }

    /// <summary>The singleton, created on first use.</summary>
    public static AppOpenAdManager Instance
    {
        get
        {
            using var gate = AdsSync.Gate.EnterScope();
            return instance ??= new AppOpenAdManager();
        }
    }

    public bool IsAdAvailable
    {
        get
        {
            using var gate = AdsSync.Gate.EnterScope();
            return !isLoading && IsFresh;
        }
    }

    protected override FullScreenHandlers Handlers { get; }

    protected override bool AcceptsNewAd => !MediationSettings.hideAds;

    private AppOpenAd? openAd => Ad;

    /// <summary>Gives the wrapper its SDK and the facade whose cover it shows; the facade does this when it starts.</summary>
    public void Bind(AdsSdk sdk, AdsPlugin plugin)
    {
        using var gate = AdsSync.Gate.EnterScope();
        BindSdk(sdk);
        _plugin = plugin;
    }

    /// <summary>Adds a subscriber, run on the main thread when a shown app-open ad closes.</summary>
    public void SetDismissEvent(Action DismissAction)
    {
        using var gate = AdsSync.Gate.EnterScope();
        (adDismissEvent ??= []).Add(DismissAction);
    }

    /// <summary>Removes every dismiss subscriber.</summary>
    public void UnsubDissmissEvent()
    {
        using var gate = AdsSync.Gate.EnterScope();
        adDismissEvent = null;
    }

    /// <summary>The app-open request carries no extras.</summary>
    public override AdRequest CreateAdRequest() => new();

    /// <summary>Asks for an app-open ad; true when a load started or a ready ad was found (and, with <paramref name="ShowOnLoad"/>, shown).</summary>
    public bool LoadAd(string adUnitID, bool ShowOnLoad)
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.Log(TAG + "_LoadAd()");
        if (MediationSettings.hideAds || isShowingAd)
        {
            return false;
        }

        if (string.IsNullOrEmpty(adUnitID))
        {
            DebugLog.Log(TAG + "_LoadAd(): Ad Id could not be empty adunit= " + adUnitID + " =");
            return false;
        }

        if (!HasSdk)
        {
            return false;
        }

        openAdUnitId = adUnitID;
        if (openAd is not null || isLoading)
        {
            if (IsAdAvailable)
            {
                DebugLog.Log(TAG + "_LoadAd(): OpenAd alreadyavailable");
                if (ShowOnLoad)
                {
                    ShowOpenAdAfterLoad();
                }

                return true;
            }

            DestroyOpenAd();
        }

        CreateOpenAd(ShowOnLoad);
        return true;
    }

    public void CreateOpenAd(bool ShowOnLoad)
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.LogFormat("{0}_CreateOpenAd(showonLoad: {1})", TAG, ShowOnLoad);
        if (!HasSdk)
        {
            return;
        }

        shouldShowOnLoad = ShowOnLoad;
        _showOnLoadDeadline = ShowOnLoad ? Now + TimeSpan.FromSeconds(MediationSettings.openAdShowOnLoadTimeLimit) : null;
        var request = CreateAdRequest();
        SetCover(shouldShowOnLoad);
        Sdk.LoadAppOpenAd(openAdUnitId, MediationSettings.appOrientation, request, HandleOpenAdLoadResponse);
        isLoading = true;
    }

    /// <summary>Shows the held ad at once; false when ads are removed or an app-open ad is already on screen.</summary>
    public bool ShowOpenAdAfterLoad()
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.Log(TAG + "_ShowOpenAdAfterLoad()");
        if (MediationSettings.hideAds || isShowingAd || openAd is not { } ad)
        {
            return false;
        }

        isShowingAd = true;
        ad.Show();
        return true;
    }

    public bool ShowAdIfAvailable(string adUnitId, Action adDismissedEvent, bool autoLoadOpenAd)
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.LogFormat("{0}_ShowAdIfAvailable(autoLoad: {1} : alreadyShowing{2})", TAG, autoLoadOpenAd, isShowingAd);
        if (MediationSettings.hideAds || isShowingAd)
        {
            return false;
        }

        openAdUnitId = adUnitId;
        adDismissEvent = [adDismissedEvent];
        if (openAd is null && autoLoadOpenAd && !isLoading)
        {
            CreateOpenAd(true);
            return false;
        }

        if (!IsAdAvailable)
        {
            return false;
        }

        DebugLog.Log(TAG + "_ShowAdIfAvailable(): OpenAd Show");
        isShowingAd = true;
        SetCover(true);
        openAd!.Show();
        return true;
    }

    public void DestroyOpenAd()
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.Log(TAG + "_DestroyOpenAd()");
        if (openAd is not null)
        {
            SetCover(false);
            DestroyHeld();
        }
    }

    /// <summary>
    /// The game never waits on an ad: a show-on-load request whose ad has not arrived within
    /// <see cref="MediationSettings.openAdShowOnLoadTimeLimit"/> is dropped and its cover hidden. Main
    /// thread, each frame; the facade calls it.
    /// </summary>
    public void DropLateShowOnLoad()
    {
        using var gate = AdsSync.Gate.EnterScope();
        if (_showOnLoadDeadline is not { } deadline || Now < deadline)
        {
            return;
        }

        _showOnLoadDeadline = null;
        shouldShowOnLoad = false;
        SetCover(false);
        DebugLog.LogFormat("{0}: no app-open ad within {1} s: stopped waiting; a late ad is kept for later", TAG, MediationSettings.openAdShowOnLoadTimeLimit);
    }

    public void HandleOpenAdLoadResponse(AppOpenAd? appOpenAd, AdError? error) => TakeLoadAnswer(appOpenAd, error);

    public void HandleAdDidDismissFullScreenContent()
    {
        DebugLog.Log(TAG + ": HandleAdDidDismissFullScreenContent() Closed app open ad");
        isShowingAd = false;
        shouldShowOnLoad = false;
        if (adDismissEvent is { Count: > 0 } subscribers)
        {
            // Subscribers change scenes and widgets: they run on the main thread.
            var toCall = subscribers.ToArray();
            Sdk.RunOnMainThread(() =>
            {
                foreach (var subscriber in toCall)
                {
                    subscriber();
                }
            });
        }

        SetCover(false);
    }

    public void HandleAdFailedToPresentFullScreenContent(AdError error)
    {
        DebugLog.LogFormat(TAG + ": HandleAdFailedToPresentFullScreenContent() Failed to present the ad (reason: {0})", error);
        isShowingAd = false;
        SetCover(false);
    }

    public void HandleAdDidPresentFullScreenContent()
    {
        isShowingAd = true;
        DebugLog.Log(TAG + ": HandleAdDidPresentFullScreenContent() Displayed app open ad");
    }

    public void HandleAdClicked() => DebugLog.Log(TAG + ": HandleAdClicked()");

    public void HandleAdDidRecordImpression() => DebugLog.Log(TAG + ": HandleAdDidRecordImpression() Recorded ad impression()");

    public void HandlePaidEvent(AdValue adValue) =>
        DebugLog.LogFormat(TAG + ": HandlePaidEvent() Received paid event. (currency: {0}, value: {1}", adValue.CurrencyCode, adValue.Value);

    protected override void DestroyAd() => DestroyOpenAd();

    protected override void LoadFailed(AdError? error)
    {
        _showOnLoadDeadline = null;
        DebugLog.LogFormat(TAG + ": Failed to load the ad. (reason: {0})", error);
        if (shouldShowOnLoad)
        {
            SetCover(false);
        }
    }

    protected override void Loaded(AppOpenAd ad)
    {
        _showOnLoadDeadline = null;
        DebugLog.Log(TAG + ": HandleOpenAdLoadResponse() Ad loaded");
        if (!Hold(ad))
        {
            // Ads were removed, or another app-open ad is on screen, while this one loaded.
            if (MediationSettings.hideAds)
            {
                SetCover(false);
            }

            return;
        }

        // A show that cannot happen must not leave the cover over the game.
        if (!shouldShowOnLoad || !ShowOpenAdAfterLoad())
        {
            SetCover(false);
        }

        shouldShowOnLoad = false;
    }

    // Posted in call order, so the cover ends in the state the last request asked for.
    private void SetCover(bool visible)
    {
        if (HasSdk)
        {
            Sdk.RunOnMainThread(visible ? _showCover : _hideCover);
        }
    }

    private void ApplyCover(bool visible)
    {
        var cover = _plugin?.LoadingScreen;
        if (cover is { IsDestroyed: false })
        {
            cover.SetActive(visible);
        }
    }
}
