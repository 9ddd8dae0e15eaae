using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>
/// The lifecycle every full-screen format shares: at most one loaded ad with its lifetime, a
/// loading flag, the FLR index and failure callback of the latest load, the six event handlers
/// registered after a load and removed before the ad is destroyed, and the destruction of a closed
/// ad in the frame after its close. The SDK's events arrive on its callback thread and each runs
/// whole under <see cref="AdsSync.Gate"/>; what a format does on them is its own.
/// </summary>
public abstract class FullScreenAdSlot<TAd> : AdUnitWrapper
    where TAd : FullScreenAd
{
    protected FullScreenAdSlot(AdsSdk? sdk, TimeSpan lifetime)
        : base(sdk, lifetime)
    {
    }

    /// <summary>The loaded ad.</summary>
    protected TAd? Ad { get; private set; }

    /// <summary>A load is running.</summary>
    protected bool IsLoading { get; set; }

    /// <summary>FLR index of the latest load; −1 for a main identifier.</summary>
    protected int FlrValue { get; set; } = -1;

    /// <summary>Called with <see cref="FlrValue"/> when a load fails.</summary>
    protected Action<int>? OnFailedToLoad { get; set; }

    /// <summary>The held ad may still be shown: the SDK lets it, and its lifetime has not passed.</summary>
    protected bool IsFresh => Ad is { } ad && ad.CanShowAd() && Now < ExpireTime;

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
        ad.OnAdPaid += HandlePaid;
        ad.OnAdImpressionRecorded += HandleImpression;
        ad.OnAdClicked += HandleClicked;
        ad.OnAdFullScreenContentOpened += HandleOpened;
        ad.OnAdFullScreenContentClosed += HandleClosed;
        ad.OnAdFullScreenContentFailed += HandleFailedToShow;
        return true;
    }

    /// <summary>Removes the handlers, destroys the held ad through the SDK and drops it; nothing without one.</summary>
    protected void DestroyHeld()
    {
        if (Ad is not { } ad)
        {
            return;
        }

        ad.OnAdPaid -= HandlePaid;
        ad.OnAdImpressionRecorded -= HandleImpression;
        ad.OnAdClicked -= HandleClicked;
        ad.OnAdFullScreenContentOpened -= HandleOpened;
        ad.OnAdFullScreenContentClosed -= HandleClosed;
        ad.OnAdFullScreenContentFailed -= HandleFailedToShow;
        ad.Destroy();
        Ad = null;
    }

    /// <summary>The format's guard still lets a loaded ad in.</summary>
    protected abstract bool AcceptsNewAd { get; }

    /// <summary>The format's own destroy, run for a closed ad in the next frame.</summary>
    protected abstract void DestroyAd();

    /// <summary>The format's log line of a recorded impression, which also ends resume app-open ads for the run.</summary>
    protected abstract string ImpressionLine { get; }

    /// <summary>The format's log line of a click.</summary>
    protected abstract string ClickedLine { get; }

    /// <summary>Logs the money an impression earned.</summary>
    protected abstract void Paid(AdValue adValue);

    protected abstract void Opened();

    /// <summary>The shown ad closed; the slot destroys it in the next frame, after the format has reported the close.</summary>
    protected abstract void Closed();

    protected abstract void FailedToShow(AdError error);

    /// <summary>The SDK's load answer (callback thread).</summary>
    protected void TakeLoadAnswer(TAd? ad, AdError? error)
    {
        using var gate = AdsSync.Gate.EnterScope();
        IsLoading = false;
        if (ad is null || error is not null)
        {
            LoadFailed(error);
        }
        else
        {
            Loaded(ad);
        }
    }

    /// <summary>The load answered with an error: the format logs it and reports on.</summary>
    protected abstract void LoadFailed(AdError? error);

    /// <summary>The load answered with an ad: the format holds it and acts.</summary>
    protected abstract void Loaded(TAd ad);

    private void HandlePaid(AdValue adValue)
    {
        using var gate = AdsSync.Gate.EnterScope();
        Paid(adValue);
    }

    private void HandleImpression()
    {
        using var gate = AdsSync.Gate.EnterScope();
        MediationSettings.shouldShowOpenAd = false;
        DebugLog.Log(ImpressionLine);
    }

    private void HandleClicked()
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.Log(ClickedLine);
    }

    private void HandleOpened()
    {
        using var gate = AdsSync.Gate.EnterScope();
        Opened();
    }

    // The closed ad is destroyed in the next frame, after the close handler and any reload it triggered
    // have returned; a close callback that already destroyed it and started a reload is left alone.
    private void HandleClosed()
    {
        using var gate = AdsSync.Gate.EnterScope();
        var closed = Ad;
        MediationSettings.shouldShowOpenAd = false;
        Closed();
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
        FailedToShow(error);
    }
}
