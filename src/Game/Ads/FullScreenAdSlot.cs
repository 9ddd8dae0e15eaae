using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>
/// The lifecycle every full-screen format shares: at most one loaded ad with its lifetime, a
/// loading flag, the FLR index and failure callback of the latest load, the six event handlers
/// registered after a load and removed before the ad is destroyed, and the destruction of a closed
/// ad in the frame after its close. The SDK's answers and events arrive on its callback thread and
/// each runs whole under <see cref="AdsSync.Gate"/>; what a format does on them is its own.
/// </summary>
public abstract class FullScreenAdSlot<TAd> : AdUnitWrapper
    where TAd : FullScreenAd
{
    /// <summary>A load is running.</summary>
    protected bool isLoading;

    /// <summary>FLR index of the latest load; −1 for a main identifier.</summary>
    protected int flr_Value = -1;

    /// <summary>Called with <see cref="flr_Value"/> when a load fails.</summary>
    protected Action<int>? onAdFailedToLoadAction;

    protected FullScreenAdSlot(AdsSdk? sdk, TimeSpan lifetime)
        : base(sdk, lifetime)
    {
    }

    /// <summary>The loaded ad.</summary>
    protected TAd? Ad { get; private set; }

    /// <summary>The held ad may still be shown: the SDK lets it, and its lifetime has not passed.</summary>
    protected bool IsFresh => Ad is { } ad && ad.CanShowAd() && Now < ExpireTime;

    /// <summary>The format's own handlers of the ad's events.</summary>
    protected abstract FullScreenHandlers Handlers { get; }

    /// <summary>The format's guard still lets a loaded ad in.</summary>
    protected abstract bool AcceptsNewAd { get; }

    public void RegisterEventHandlers(TAd ad)
    {
        ad.OnAdPaid += HandlePaid;
        ad.OnAdImpressionRecorded += HandleImpression;
        ad.OnAdClicked += HandleClicked;
        ad.OnAdFullScreenContentOpened += HandleOpened;
        ad.OnAdFullScreenContentClosed += HandleClosed;
        ad.OnAdFullScreenContentFailed += HandleFailedToShow;
    }

    public void UnRegisterEventHandlers(TAd ad)
    {
        ad.OnAdPaid -= HandlePaid;
        ad.OnAdImpressionRecorded -= HandleImpression;
        ad.OnAdClicked -= HandleClicked;
        ad.OnAdFullScreenContentOpened -= HandleOpened;
        ad.OnAdFullScreenContentClosed -= HandleClosed;
        ad.OnAdFullScreenContentFailed -= HandleFailedToShow;
    }

    /// <summary>The format's own destroy, run for a closed ad in the next frame.</summary>
    protected abstract void DestroyAd();

    /// <summary>The load answered with an error: the format logs it and reports on.</summary>
    protected abstract void LoadFailed(AdError? error);

    /// <summary>The load answered with an ad: the format holds it and acts.</summary>
    protected abstract void Loaded(TAd ad);

    /// <summary>
    /// Takes a newly loaded ad: it replaces an earlier one (destroyed rather than left behind) and its
    /// lifetime starts. An answer that arrives while an ad is on screen, or after the format's guard
    /// has closed, is destroyed instead; the ad on screen keeps its handlers. False when not kept.
    /// </summary>
    protected bool Hold(TAd ad)
    {
        if (!AcceptsNewAd || Ad is { IsShowing: true })
        {
            ad.Destroy();
            return false;
        }

        DestroyHeld();
        StartLifetime();
        Ad = ad;
        RegisterEventHandlers(ad);
        return true;
    }

    /// <summary>Removes the handlers, destroys the held ad through the SDK and drops it; nothing without one.</summary>
    protected void DestroyHeld()
    {
        if (Ad is { } ad)
        {
            UnRegisterEventHandlers(ad);
            ad.Destroy();
            Ad = null;
        }
    }

    /// <summary>The SDK's load answer (callback thread): an ad without an error is a success.</summary>
    protected void TakeLoadAnswer(TAd? ad, AdError? error)
    {
        using var gate = AdsSync.Gate.EnterScope();
        isLoading = false;
        if (ad is null || error is not null)
        {
            LoadFailed(error);
        }
        else
        {
            Loaded(ad);
        }
    }

    private void HandlePaid(AdValue adValue)
    {
        using var gate = AdsSync.Gate.EnterScope();
        Handlers.Paid(adValue);
    }

    // Every recorded impression and every close ends resume app-open ads for the run.
    private void HandleImpression()
    {
        using var gate = AdsSync.Gate.EnterScope();
        MediationSettings.shouldShowOpenAd = false;
        Handlers.Impression();
    }

    private void HandleClicked()
    {
        using var gate = AdsSync.Gate.EnterScope();
        Handlers.Clicked();
    }

    private void HandleOpened()
    {
        using var gate = AdsSync.Gate.EnterScope();
        Handlers.Opened();
    }

    // The closed ad is destroyed in the next frame, after the close handler and any reload it triggered
    // have returned; a close callback that already destroyed it and started a reload is left alone.
    private void HandleClosed()
    {
        using var gate = AdsSync.Gate.EnterScope();
        var closed = Ad;
        MediationSettings.shouldShowOpenAd = false;
        Handlers.Closed();
        PostToMainThread(() =>
        {
            if (closed is not null && Ad == closed)
            {
                DestroyAd();
            }
        });
    }

    private void HandleFailedToShow(AdError error)
    {
        using var gate = AdsSync.Gate.EnterScope();
        Handlers.FailedToShow(error);
    }
}
