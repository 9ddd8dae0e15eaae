using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>
/// Holds one interstitial of one ad unit: loads it, tells whether it is ready, shows it, and drops it
/// after it closes. Operations run under <see cref="AdsSync.Gate"/> (the facade holds it); the SDK's
/// events take it themselves.
/// </summary>
public sealed class InterstitialAdManager : AdUnitWrapper
{
    private const string TAG = "InterstitialAdManager";

    private readonly TimeSpan TIMEOUT;
    private InterstitialAd? interstitialAd;
    private bool isLoading;
    private bool shouldShowAfterLoading;
    private bool isShowingAd;
    private string interstitialAdUnitId;
    private Action<string>? onAdCloseAction;
    private Action<int>? onAdFailedToLoadAction;
    private int flr_Value;
    private DateTimeOffset _expireTime;

    public InterstitialAdManager(AdsSdk sdk, string adUnitId, int flr, Action<int>? onAdFailed)
        : base(sdk)
    {
        TIMEOUT = TimeSpan.FromMinutes(MediationSettings.interstitialRefreshRate);
        interstitialAdUnitId = adUnitId;
        flr_Value = flr;
        onAdFailedToLoadAction = flr >= 0 ? onAdFailed : null;
        DebugLog.Log(TAG + " Const:: AdUnitId-" + interstitialAdUnitId);
    }

    public string getAdUnitId() => interstitialAdUnitId;

    public bool IsInterstitialAdLoading() => isLoading;

    public bool IsShowingAd() => isShowingAd;

    public int FLR_Position => flr_Value;

    public void ShouldShowAfterLoading(bool value) => shouldShowAfterLoading = value;

    /// <summary>The held ad can be shown and its lifetime has not passed.</summary>
    public bool IsInterstitialAdLoaded()
    {
        if (interstitialAd is not { } ad)
        {
            return false;
        }

        var canShow = ad.CanShowAd();
        var now = Now;
        var beforeExpiry = now < _expireTime;
        DebugLog.LogFormat("{0} IsInterstitialAdLoaded({1}): ....:{2}:{3}:{4}_{5}", TAG, interstitialAdUnitId, canShow, now, _expireTime, beforeExpiry);
        return canShow && beforeExpiry;
    }

    public void LoadInterstitialAd() => Load(interstitialAdUnitId);

    /// <summary>The FLR step: a load that starts here requests <paramref name="adUnitId"/>, which becomes this wrapper's identifier.</summary>
    public void LoadInterstitialAd(int flr, Action<int> onFLRInterstitialFailedToLoad, string adUnitId)
    {
        DebugLog.LogFormat("{0} LoadInterstitialAd(): FLR {1}", TAG, flr);
        if (!AdGuards.AdsActive)
        {
            return;
        }

        onAdFailedToLoadAction = onFLRInterstitialFailedToLoad;
        flr_Value = flr;
        Load(adUnitId);
    }

    public void CreateInterstitialAd()
    {
        if (!AdGuards.AdsActive)
        {
            return;
        }

        isLoading = true;
        shouldShowAfterLoading = false;
        Sdk.LoadInterstitialAd(interstitialAdUnitId, CreateAdRequest(), InterOnAdLoadResponse);
    }

    public void ShowInterstitialAd(Action<string>? onAdClosedAction)
    {
        DebugLog.LogFormat("{0} ShowInterstitialAd()::-{1}::RemoveAds:{2}", TAG, interstitialAdUnitId, MediationSettings.hideAds);
        if (!AdGuards.AdsActive)
        {
            return;
        }

        if (interstitialAd is { } ad)
        {
            if (IsInterstitialAdLoaded())
            {
                onAdCloseAction = onAdClosedAction;
                ad.Show();
            }
        }
        else if (!isLoading)
        {
            CreateInterstitialAd();
        }
    }

    public void DestroyInterstitialAd()
    {
        DebugLog.Log(TAG + " DestroyInterstitialAd()::-" + interstitialAdUnitId);
        isLoading = false;
        shouldShowAfterLoading = false;
        isShowingAd = false;
        onAdCloseAction = null;
        if (interstitialAd is { } ad)
        {
            UnRegisterEventHandlers(ad);
            ad.Destroy();
            interstitialAd = null;
        }
    }

    public AdRequest CreateAdRequest() => CreateNpaRequest();

    public void RegisterEventHandlers(InterstitialAd ad)
    {
        ad.OnAdPaid += InterstitialAdOnPaidEvent;
        ad.OnAdImpressionRecorded += InterstitialAdOnRecordImp;
        ad.OnAdFullScreenContentOpened += InterstitialAdOpening;
        ad.OnAdClicked += InterOnAdClicked;
        ad.OnAdFullScreenContentClosed += InterstitialAdOnClosed;
        ad.OnAdFullScreenContentFailed += InterstitialAdFailedToShow;
    }

    public void UnRegisterEventHandlers(InterstitialAd ad)
    {
        ad.OnAdPaid -= InterstitialAdOnPaidEvent;
        ad.OnAdImpressionRecorded -= InterstitialAdOnRecordImp;
        ad.OnAdFullScreenContentOpened -= InterstitialAdOpening;
        ad.OnAdClicked -= InterOnAdClicked;
        ad.OnAdFullScreenContentClosed -= InterstitialAdOnClosed;
        ad.OnAdFullScreenContentFailed -= InterstitialAdFailedToShow;
    }

    public void InterOnAdLoadResponse(InterstitialAd? ad, AdError? error)
    {
        lock (AdsSync.Gate)
        {
            isLoading = false;
            if (ad is null || error is not null)
            {
                DebugLog.Log(TAG + " InterstitialAdFailedToLoad(): Callback: " + error);
                shouldShowAfterLoading = false;
                onAdFailedToLoadAction?.Invoke(flr_Value);
                return;
            }

            DebugLog.Log("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            if (!Hold(ad))
            {
                return;
            }

            DebugLog.Log(TAG + " AdLoaded(): Callback:- " + interstitialAdUnitId);
            if (shouldShowAfterLoading)
            {
                shouldShowAfterLoading = false;
                ShowInterstitialAd(onAdCloseAction);
            }
        }
    }

    public void InterstitialAdOnPaidEvent(AdValue adValue)
    {
        lock (AdsSync.Gate)
        {
            DebugLog.Log(TAG + " InterstitialOnPaidEvent(): Callback:- " + interstitialAdUnitId);
            DebugLog.LogFormat("Interstitial ad paid {0} {1}.", adValue.Value, adValue.CurrencyCode);
        }
    }

    public void InterstitialAdOnRecordImp()
    {
        lock (AdsSync.Gate)
        {
            MediationSettings.shouldShowOpenAd = false;
            DebugLog.Log(TAG + " InterstitialAdRecordImp(): Callback:- " + interstitialAdUnitId);
        }
    }

    public void InterstitialAdOpening()
    {
        lock (AdsSync.Gate)
        {
            shouldShowAfterLoading = false;
            MediationSettings.shouldShowOpenAd = false;
            isShowingAd = true;
            DebugLog.Log(TAG + " InterstitialAdOpening(): Callback:- " + interstitialAdUnitId);
        }
    }

    public void InterOnAdClicked()
    {
        lock (AdsSync.Gate)
        {
            DebugLog.Log(TAG + " InterstitialOnAdClicked(): Callback");
        }
    }

    public void InterstitialAdOnClosed()
    {
        lock (AdsSync.Gate)
        {
            isLoading = false;
            shouldShowAfterLoading = false;
            isShowingAd = false;
            MediationSettings.shouldShowOpenAd = false;
            DebugLog.Log(TAG + " InterstitialAdClosed(): Callback:- " + interstitialAdUnitId);
            var closed = interstitialAd;
            onAdCloseAction?.Invoke(interstitialAdUnitId);

            // A close callback that already destroyed the ad and started a reload is left alone.
            PostToMainThread(() =>
            {
                if (closed is not null && interstitialAd == closed)
                {
                    DestroyInterstitialAd();
                }
            });
        }
    }

    public void InterstitialAdFailedToShow(AdError error)
    {
        lock (AdsSync.Gate)
        {
            isShowingAd = false;
            DebugLog.LogFormat("{0} InterstitialAdFailedToShow(): Callback {1}", TAG, error);
            onAdCloseAction?.Invoke(interstitialAdUnitId);
        }
    }

    private void Load(string adUnitIdForNewLoad)
    {
        if (!AdGuards.AdsActive)
        {
            DebugLog.Log(TAG + " LoadInterstitialAd(): ....Hide Ads Enabled....-" + interstitialAdUnitId);
            return;
        }

        if (interstitialAd is null && !isLoading)
        {
            interstitialAdUnitId = adUnitIdForNewLoad;
            DebugLog.Log(TAG + " LoadInterstitialAd(): ....Creating New Interstitial Ad....-" + interstitialAdUnitId);
            CreateInterstitialAd();
            return;
        }

        if (isShowingAd)
        {
            DebugLog.Log(TAG + " LoadInterstitialAd(): ....Can't load, Ad Already Visible....-" + interstitialAdUnitId);
            return;
        }

        if (IsInterstitialAdLoaded())
        {
            isLoading = false;
            DebugLog.Log(TAG + " LoadInterstitialAd(): ....Already Loaded....-" + interstitialAdUnitId);
            return;
        }

        DestroyInterstitialAd();
        interstitialAdUnitId = adUnitIdForNewLoad;
        DebugLog.Log(TAG + " LoadInterstitialAd(): ....Creating New Interstitial after Destroy....-" + interstitialAdUnitId);
        CreateInterstitialAd();
    }

    /// <summary>
    /// Takes a newly loaded ad. A later answer replaces an earlier ad, which is destroyed rather than
    /// left behind; an answer that arrives while an ad is on screen, or after ads were removed, is
    /// destroyed instead. False when the new ad was not kept.
    /// </summary>
    private bool Hold(InterstitialAd ad)
    {
        if (MediationSettings.hideAds || interstitialAd is { IsShowing: true })
        {
            ad.Destroy();
            return false;
        }

        if (interstitialAd is { } previous)
        {
            UnRegisterEventHandlers(previous);
            previous.Destroy();
        }

        _expireTime = Now + TIMEOUT;
        interstitialAd = ad;
        RegisterEventHandlers(ad);
        return true;
    }
}
