/*
 * Keeps one interstitial and decides when to request, show or discard it. LoadInterstitialAd and
 * the slot's LoadSlot lead to Load, which either leaves the present ad alone or calls
 * CreateInterstitialAd; the SDK's answer returns through InterOnAdLoadResponse and ends in Loaded
 * or LoadFailed. The flags isLoading, isShowingAd and shouldShowAfterLoading steer those choices,
 * so the event handlers and DestroyInterstitialAd have to keep them current. The ad object itself
 * is held by the base class.
 */
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>
/// Holds one interstitial of one ad unit: loads it, tells whether it is ready, shows it, and drops it
/// after it closes. Its operations run under <see cref="AdsSync.Gate"/> (the facade holds it).
/// </summary>
public sealed class InterstitialAdManager : FullScreenAdSlot<InterstitialAd>, IAdSlot
{
    private const string TAG = "InterstitialAdManager";

    /// <summary>
    /// Asks Loaded to show the ad at once. CreateInterstitialAd clears it, so a caller has to set
    /// it through ShouldShowAfterLoading after starting the load, not before.
    /// </summary>
    private bool shouldShowAfterLoading;
    /// <summary>
    /// True from InterstitialAdOpening until a close, a failed show or a destroy; Load reads it to
    /// leave a visible ad alone.
    /// </summary>
    private bool isShowingAd;
    private string interstitialAdUnitId;
    /// <summary>
    /// Stored when a show goes ahead, run on a close and on a failed show alike, and dropped by
    /// DestroyInterstitialAd.
    /// </summary>
    private Action<string>? onAdCloseAction;

    /// <summary>
    /// The lifetime is fixed at construction: a later change to interstitialRefreshRate, 60 minutes
    /// by default, does not reach a wrapper that already exists.
    /// </summary>
    public InterstitialAdManager(AdsSdk sdk, string adUnitId, int flr, Action<int>? onAdFailed)
        : base(sdk, TimeSpan.FromMinutes(MediationSettings.interstitialRefreshRate))
    {
        interstitialAdUnitId = adUnitId;
        flr_Value = flr;
        // With flr -1 the callback is discarded, with 0 or more it is kept. The LoadInterstitialAd
        // overload that takes an index stores its callback whatever the sign.
        onAdFailedToLoadAction = flr >= 0 ? onAdFailed : null;
        Handlers = new(InterstitialAdOnPaidEvent, InterstitialAdOnRecordImp, InterOnAdClicked, InterstitialAdOpening, InterstitialAdOnClosed, InterstitialAdFailedToShow);
        DebugLog.Log(TAG + " Const:: AdUnitId-" + interstitialAdUnitId);
    }

    public int FLR_Position => flr_Value;

    bool IAdSlot.IsSlotLoading => isLoading;

    bool IAdSlot.IsSlotAvailable => IsInterstitialAdLoaded();

    protected override FullScreenHandlers Handlers { get; }

    protected override bool AcceptsNewAd => !MediationSettings.hideAds;

    private InterstitialAd? interstitialAd => Ad;

    public string getAdUnitId() => interstitialAdUnitId;

    public bool IsInterstitialAdLoading() => isLoading;

    public bool IsShowingAd() => isShowingAd;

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
        // The comparison is strict, so an ad whose ExpireTime equals now already counts as
        // expired. A running load plays no part here, whereas both rewarded wrappers also require
        // isLoading to be false.
        var beforeExpiry = now < ExpireTime;
        DebugLog.LogFormat("{0} IsInterstitialAdLoaded({1}): ....:{2}:{3}:{4}_{5}", TAG, interstitialAdUnitId, canShow, now, ExpireTime, beforeExpiry);
        return canShow && beforeExpiry;
    }

    public void LoadInterstitialAd() => Load(interstitialAdUnitId);

    /// <summary>The FLR step: a load that starts here requests <paramref name="adUnitId"/>, which becomes this wrapper's identifier.</summary>
    public void LoadInterstitialAd(int flr, Action<int>? onFLRInterstitialFailedToLoad, string adUnitId)
    {
        DebugLog.LogFormat("{0} LoadInterstitialAd(): FLR {1}", TAG, flr);
        if (AdGuards.AdsActive)
        {
            // Callback and index are replaced before Load decides, so they change even when Load
            // keeps the current ad, in which case adUnitId is ignored.
            onAdFailedToLoadAction = onFLRInterstitialFailedToLoad;
            flr_Value = flr;
            Load(adUnitId);
        }
    }

    void IAdSlot.LoadSlot(string adUnitId, int flr, Action<int>? onFailedToLoad) => LoadInterstitialAd(flr, onFailedToLoad, adUnitId);

    void IAdSlot.DestroySlotAd() => DestroyInterstitialAd();

    public void CreateInterstitialAd()
    {
        if (AdGuards.AdsActive)
        {
            // Both flags are set before the SDK call, so an answer that arrives before the call
            // returns cannot be overwritten by them.
            isLoading = true;
            shouldShowAfterLoading = false;
            Sdk.LoadInterstitialAd(interstitialAdUnitId, CreateAdRequest(), InterOnAdLoadResponse);
        }
    }

    /// <summary>
    /// Shows the held ad if it is usable. With no ad and no load running it starts a load, but
    /// neither stores the callback nor asks for a show on arrival. An expired ad or a running load
    /// leads to no action, and in these cases onAdClosedAction is not run.
    /// </summary>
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

    /// <summary>
    /// Resets the state along with the ad, so the next Load finds no load running. The close
    /// callback is dropped without being run; interstitialAdUnitId stays, which lets a later
    /// ShowInterstitialAd request the same unit.
    /// </summary>
    public void DestroyInterstitialAd()
    {
        DebugLog.Log(TAG + " DestroyInterstitialAd()::-" + interstitialAdUnitId);
        isLoading = false;
        shouldShowAfterLoading = false;
        isShowingAd = false;
        onAdCloseAction = null;
        DestroyHeld();
    }

    public void InterOnAdLoadResponse(InterstitialAd? ad, AdError? error) => TakeLoadAnswer(ad, error);

    public void InterstitialAdOnPaidEvent(AdValue adValue)
    {
        DebugLog.Log(TAG + " InterstitialOnPaidEvent(): Callback:- " + interstitialAdUnitId);
        DebugLog.LogFormat("Interstitial ad paid {0} {1}.", adValue.Value, adValue.CurrencyCode);
    }

    public void InterstitialAdOnRecordImp() => DebugLog.Log(TAG + " InterstitialAdRecordImp(): Callback:- " + interstitialAdUnitId);

    public void InterstitialAdOpening()
    {
        shouldShowAfterLoading = false;
        // This flag is shared by the whole process, and the close and failure handlers below do
        // not set it back to true.
        MediationSettings.shouldShowOpenAd = false;
        isShowingAd = true;
        DebugLog.Log(TAG + " InterstitialAdOpening(): Callback:- " + interstitialAdUnitId);
    }

    public void InterOnAdClicked() => DebugLog.Log(TAG + " InterstitialOnAdClicked(): Callback");

    public void InterstitialAdOnClosed()
    {
        isLoading = false;
        shouldShowAfterLoading = false;
        isShowingAd = false;
        DebugLog.Log(TAG + " InterstitialAdClosed(): Callback:- " + interstitialAdUnitId);
        // Runs directly inside the SDK event, not posted to the main thread as the rewarded
        // wrappers do, so the callback must suit that thread and the ads lock.
        onAdCloseAction?.Invoke(interstitialAdUnitId);
    }

    public void InterstitialAdFailedToShow(AdError error)
    {
        isShowingAd = false;
        DebugLog.LogFormat("{0} InterstitialAdFailedToShow(): Callback {1}", TAG, error);
        // The caller hears of a failed show exactly as it hears of a close, so it can carry on but
        // cannot tell the two apart.
        onAdCloseAction?.Invoke(interstitialAdUnitId);
    }

    protected override void DestroyAd() => DestroyInterstitialAd();

    protected override void LoadFailed(AdError? error)
    {
        DebugLog.Log(TAG + " InterstitialAdFailedToLoad(): Callback: " + error);
        // Cleared before the callback, which may start another load and set the flag again;
        // clearing it afterwards would lose that request.
        shouldShowAfterLoading = false;
        onAdFailedToLoadAction?.Invoke(flr_Value);
    }

    protected override void Loaded(InterstitialAd ad)
    {
        DebugLog.Log("Interstitial ad loaded with response : " + ad.GetResponseInfo());
        if (Hold(ad))
        {
            DebugLog.Log(TAG + " AdLoaded(): Callback:- " + interstitialAdUnitId);
            if (shouldShowAfterLoading)
            {
                shouldShowAfterLoading = false;
                // Reuses the stored close callback: the one from the last show that went ahead, or
                // null if there was none or a destroy has dropped it.
                ShowInterstitialAd(onAdCloseAction);
            }
        }
    }

    // The table of the wrapper's load: the first matching row acts; a new load adopts adUnitIdForNewLoad.
    private void Load(string adUnitIdForNewLoad)
    {
        if (!AdGuards.AdsActive)
        {
            DebugLog.Log(TAG + " LoadInterstitialAd(): ....Hide Ads Enabled....-" + interstitialAdUnitId);
        }
        else if (interstitialAd is null && !isLoading)
        {
            interstitialAdUnitId = adUnitIdForNewLoad;
            DebugLog.Log(TAG + " LoadInterstitialAd(): ....Creating New Interstitial Ad....-" + interstitialAdUnitId);
            CreateInterstitialAd();
        }
        else if (isShowingAd)
        {
            // This row has to come before the readiness check: an ad on screen that can no longer
            // be shown would otherwise fall through to the last row and be destroyed.
            DebugLog.Log(TAG + " LoadInterstitialAd(): ....Can't load, Ad Already Visible....-" + interstitialAdUnitId);
        }
        else if (IsInterstitialAdLoaded())
        {
            isLoading = false;
            DebugLog.Log(TAG + " LoadInterstitialAd(): ....Already Loaded....-" + interstitialAdUnitId);
        }
        else
        {
            // Reached with an unusable ad, or with no ad while a load is running. The destroy
            // comes before the new identifier is stored, so its log line still names the old unit,
            // and CreateInterstitialAd then reads the new one from the field.
            DestroyInterstitialAd();
            interstitialAdUnitId = adUnitIdForNewLoad;
            DebugLog.Log(TAG + " LoadInterstitialAd(): ....Creating New Interstitial after Destroy....-" + interstitialAdUnitId);
            CreateInterstitialAd();
        }
    }
}
