using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>
/// The app-open ad: fetched on demand and shown the moment it arrives, behind the facade's
/// <see cref="AdsPlugin.LoadingScreen"/> cover, with dismiss subscribers told when it closes. A
/// process-wide singleton that works before the SDK has started; only removed ads stop it. Every
/// public operation takes <see cref="AdsSync.Gate"/>. The cover and the subscribers are reached
/// only on the main thread, through the dispatcher, since the SDK's events arrive elsewhere.
/// </summary>
public sealed class AppOpenAdManager
{
    private const string TAG = "AppOpenAdManager";

    private static readonly TimeSpan Lifetime = TimeSpan.FromHours(4);

    public static AppOpenAdManager? instance;

    private readonly Action _showCover;
    private readonly Action _hideCover;
    private DateTimeOffset _expireTime;
    private AppOpenAd? openAd;
    private string openAdUnitId = "";
    private bool isLoading;
    private bool isShowingAd;
    private bool shouldShowOnLoad;
    private DateTimeOffset? _showOnLoadDeadline;
    private List<Action>? adDismissEvent;
    private AdsSdk? _sdk;
    private AdsPlugin? _plugin;

    private AppOpenAdManager()
    {
        _showCover = () => ApplyCover(true);
        _hideCover = () => ApplyCover(false);
    }

    /// <summary>The singleton, created on first use.</summary>
    public static AppOpenAdManager Instance
    {
        get
        {
            lock (AdsSync.Gate)
            {
                return instance ??= new AppOpenAdManager();
            }
        }
    }

    public bool IsAdAvailable
    {
        get
        {
            lock (AdsSync.Gate)
            {
                return openAd is { } ad && !isLoading && ad.CanShowAd() && Now < _expireTime;
            }
        }
    }

    private DateTimeOffset Now => _sdk!.DeviceClock.GetLocalNow();

    /// <summary>Gives the wrapper its SDK and the facade whose cover it shows; the facade does this when it starts.</summary>
    public void Bind(AdsSdk sdk, AdsPlugin plugin)
    {
        lock (AdsSync.Gate)
        {
            _sdk = sdk;
            _plugin = plugin;
        }
    }

    /// <summary>Adds a subscriber, run on the main thread when a shown app-open ad closes.</summary>
    public void SetDismissEvent(Action DismissAction)
    {
        lock (AdsSync.Gate)
        {
            (adDismissEvent ??= []).Add(DismissAction);
        }
    }

    /// <summary>Removes every dismiss subscriber.</summary>
    public void UnsubDissmissEvent()
    {
        lock (AdsSync.Gate)
        {
            adDismissEvent = null;
        }
    }

    /// <summary>Asks for an app-open ad; true when a load started or a ready ad was found (and, with <paramref name="ShowOnLoad"/>, shown).</summary>
    public bool LoadAd(string adUnitID, bool ShowOnLoad)
    {
        lock (AdsSync.Gate)
        {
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

            if (_sdk is null)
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
    }

    public void CreateOpenAd(bool ShowOnLoad)
    {
        lock (AdsSync.Gate)
        {
            DebugLog.LogFormat("{0}_CreateOpenAd(showonLoad: {1})", TAG, ShowOnLoad);
            if (_sdk is null)
            {
                return;
            }

            shouldShowOnLoad = ShowOnLoad;
            _showOnLoadDeadline = ShowOnLoad ? Now + TimeSpan.FromSeconds(MediationSettings.openAdShowOnLoadTimeLimit) : null;
            var request = new AdRequest();
            SetCover(shouldShowOnLoad);
            _sdk.LoadAppOpenAd(openAdUnitId, MediationSettings.appOrientation, request, HandleOpenAdLoadResponse);
            isLoading = true;
        }
    }

    /// <summary>Shows the held ad at once; false when ads are removed or an app-open ad is already on screen.</summary>
    public bool ShowOpenAdAfterLoad()
    {
        lock (AdsSync.Gate)
        {
            DebugLog.Log(TAG + "_ShowOpenAdAfterLoad()");
            if (MediationSettings.hideAds || isShowingAd || openAd is not { } ad)
            {
                return false;
            }

            isShowingAd = true;
            ad.Show();
            return true;
        }
    }

    public bool ShowAdIfAvailable(string adUnitId, Action adDismissedEvent, bool autoLoadOpenAd)
    {
        lock (AdsSync.Gate)
        {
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

            if (IsAdAvailable)
            {
                DebugLog.Log(TAG + "_ShowAdIfAvailable(): OpenAd Show");
                isShowingAd = true;
                SetCover(true);
                openAd!.Show();
                return true;
            }

            return false;
        }
    }

    public void DestroyOpenAd()
    {
        lock (AdsSync.Gate)
        {
            DebugLog.Log(TAG + "_DestroyOpenAd()");
            if (openAd is { } ad)
            {
                UnRegisterEventHandlers(ad);
                SetCover(false);
                ad.Destroy();
                openAd = null;
            }
        }
    }

    /// <summary>
    /// The game never waits on an ad: a show-on-load request whose ad has not arrived within
    /// <see cref="MediationSettings.openAdShowOnLoadTimeLimit"/> is dropped and its cover hidden. Main
    /// thread, each frame; the facade calls it.
    /// </summary>
    public void DropLateShowOnLoad()
    {
        lock (AdsSync.Gate)
        {
            if (_showOnLoadDeadline is not { } deadline || Now < deadline)
            {
                return;
            }

            _showOnLoadDeadline = null;
            shouldShowOnLoad = false;
            SetCover(false);
            DebugLog.LogFormat("{0}: no app-open ad within {1} s: stopped waiting; a late ad is kept for later", TAG, MediationSettings.openAdShowOnLoadTimeLimit);
        }
    }

    public void RegisterEventHandlers(AppOpenAd ad)
    {
        ad.OnAdFullScreenContentClosed += HandleAdDidDismissFullScreenContent;
        ad.OnAdFullScreenContentFailed += HandleAdFailedToPresentFullScreenContent;
        ad.OnAdFullScreenContentOpened += HandleAdDidPresentFullScreenContent;
        ad.OnAdClicked += HandleAdClicked;
        ad.OnAdImpressionRecorded += HandleAdDidRecordImpression;
        ad.OnAdPaid += HandlePaidEvent;
    }

    public void UnRegisterEventHandlers(AppOpenAd ad)
    {
        ad.OnAdFullScreenContentClosed -= HandleAdDidDismissFullScreenContent;
        ad.OnAdFullScreenContentFailed -= HandleAdFailedToPresentFullScreenContent;
        ad.OnAdFullScreenContentOpened -= HandleAdDidPresentFullScreenContent;
        ad.OnAdClicked -= HandleAdClicked;
        ad.OnAdImpressionRecorded -= HandleAdDidRecordImpression;
        ad.OnAdPaid -= HandlePaidEvent;
    }

    public void HandleOpenAdLoadResponse(AppOpenAd? appOpenAd, AdError? error)
    {
        lock (AdsSync.Gate)
        {
            isLoading = false;
            _showOnLoadDeadline = null;
            if (appOpenAd is null || error is not null)
            {
                DebugLog.LogFormat(TAG + ": Failed to load the ad. (reason: {0})", error);
                if (shouldShowOnLoad)
                {
                    SetCover(false);
                }

                return;
            }

            DebugLog.Log(TAG + ": HandleOpenAdLoadResponse() Ad loaded");
            if (MediationSettings.hideAds || openAd is { IsShowing: true })
            {
                // Ads were removed, or another app-open ad is on screen, while this one loaded.
                appOpenAd.Destroy();
                if (MediationSettings.hideAds)
                {
                    SetCover(false);
                }

                return;
            }

            if (openAd is { } previous)
            {
                UnRegisterEventHandlers(previous);
                previous.Destroy();
            }

            _expireTime = Now + Lifetime;
            openAd = appOpenAd;
            RegisterEventHandlers(appOpenAd);
            if (shouldShowOnLoad)
            {
                // A show that cannot happen must not leave the cover over the game.
                if (!ShowOpenAdAfterLoad())
                {
                    SetCover(false);
                }

                shouldShowOnLoad = false;
            }
            else
            {
                SetCover(false);
            }
        }
    }

    public void HandleAdDidDismissFullScreenContent()
    {
        lock (AdsSync.Gate)
        {
            DebugLog.Log(TAG + ": HandleAdDidDismissFullScreenContent() Closed app open ad");
            isShowingAd = false;
            shouldShowOnLoad = false;
            MediationSettings.shouldShowOpenAd = false;
            if (adDismissEvent is { Count: > 0 } subscribers)
            {
                // Subscribers change scenes and widgets: they run on the main thread.
                var toCall = subscribers.ToArray();
                _sdk!.RunOnMainThread(() =>
                {
                    foreach (var subscriber in toCall)
                    {
                        subscriber();
                    }
                });
            }

            var closed = openAd;
            _sdk!.RunOnMainThread(() =>
            {
                lock (AdsSync.Gate)
                {
                    ApplyCover(false);
                    if (closed is not null && openAd == closed)
                    {
                        DestroyOpenAd();
                    }
                }
            });
        }
    }

    public void HandleAdFailedToPresentFullScreenContent(AdError error)
    {
        lock (AdsSync.Gate)
        {
            DebugLog.LogFormat(TAG + ": HandleAdFailedToPresentFullScreenContent() Failed to present the ad (reason: {0})", error);
            isShowingAd = false;
            SetCover(false);
        }
    }

    public void HandleAdDidPresentFullScreenContent()
    {
        lock (AdsSync.Gate)
        {
            isShowingAd = true;
            DebugLog.Log(TAG + ": HandleAdDidPresentFullScreenContent() Displayed app open ad");
        }
    }

    public void HandleAdClicked()
    {
        lock (AdsSync.Gate)
        {
            DebugLog.Log(TAG + ": HandleAdClicked()");
        }
    }

    public void HandleAdDidRecordImpression()
    {
        lock (AdsSync.Gate)
        {
            MediationSettings.shouldShowOpenAd = false;
            DebugLog.Log(TAG + ": HandleAdDidRecordImpression() Recorded ad impression()");
        }
    }

    public void HandlePaidEvent(AdValue adValue)
    {
        lock (AdsSync.Gate)
        {
            DebugLog.LogFormat(TAG + ": HandlePaidEvent() Received paid event. (currency: {0}, value: {1}", adValue.CurrencyCode, adValue.Value);
        }
    }

    // Posted in call order, so the cover ends in the state the last request asked for.
    private void SetCover(bool visible) => _sdk?.RunOnMainThread(visible ? _showCover : _hideCover);

    private void ApplyCover(bool visible)
    {
        var cover = _plugin?.LoadingScreen;
        if (cover is { IsDestroyed: false })
        {
            cover.SetActive(visible);
        }
    }
}
