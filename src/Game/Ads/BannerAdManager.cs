/*
 * Drives a banner through two halves that meet in four flags: operations called by the game change
 * the view and record what is wanted, and the view's events record what the SDK did. Loading
 * destroys the old view, creates another, attaches the handlers and only then requests an ad. The
 * loaded event starts the lifetime and hides the banner again if hiding was asked for meanwhile.
 * Showing reuses a healthy view and otherwise goes back through loading. The operations take no
 * lock of their own, so a caller must already hold the gate.
 */
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>
/// Holds one banner view of one ad unit, size and anchor: loads it (a new view each time), shows,
/// hides (also across application pauses), and reloads it once its lifetime has passed and it is
/// asked to show. Operations run under <see cref="AdsSync.Gate"/>; the view's events take it themselves.
/// </summary>
public sealed class BannerAdManager : AdUnitWrapper
{
    private const string TAG = "BannerAdManager";

    private readonly string adUnitId;
    private readonly AdSize adSize;
    private BannerView? adView;
    /// <summary>
    /// Set when a pause hid a banner that was wanted, so that resuming brings back only such a
    /// banner and not one the game had hidden itself.
    /// </summary>
    private bool adHideDuringPause;
    private bool adShouldHide;
    private bool isShowingAd;
    private bool isAdFailed;
    /// <summary>
    /// The anchor for the next view created; a reload places its new view here.
    /// </summary>
    private AdPosition adPosition;
    private Action<int, BannerAdManager>? onAdFailedToLoadAction;
    /// <summary>
    /// Handed back to the failure callback to tell it which load failed; while negative, no
    /// callback is stored.
    /// </summary>
    private int flr_Value;

    /// <summary>
    /// The refresh rate is read here, in minutes, so a later change to the setting does not alter
    /// the lifetime of an existing wrapper.
    /// </summary>
    public BannerAdManager(AdsSdk sdk, string adUnitId, AdSize adSize, AdPosition adPosition)
        : base(sdk, TimeSpan.FromMinutes(MediationSettings.bannerRefreshRate))
    {
        flr_Value = -1;
        this.adUnitId = adUnitId;
        this.adSize = adSize;
        this.adPosition = adPosition;
        DebugLog.Log(TAG + " Const:: AdUnitId:- " + adUnitId);
    }

    /// <summary>The banner is on screen.</summary>
    public bool IsShowingBannerAd { get => isShowingAd; set => isShowingAd = value; }

    /// <summary>The banner is hidden and stays hidden, even when a load completes.</summary>
    public bool ShouldHideBannerAd { get => adShouldHide; set => adShouldHide = value; }

    /// <summary>The last load failed.</summary>
    public bool IsFailedBannerAd { get => isAdFailed; set => isAdFailed = value; }

    /// <summary>The banner's lifetime has passed (a banner that never loaded counts as expired).</summary>
    public bool ShouldRefreshBannerAd
    {
        get
        {
            // The comparison is strict: at the exact expiry time the banner still counts as valid.
            var expired = Now > ExpireTime;
            DebugLog.LogFormat("{0} IsExpiredBannerAd: {1}", TAG, expired);
            return expired;
        }
    }

    public int FLR_Position => flr_Value;

    public Action<int, BannerAdManager>? FailedToLoadAction => onAdFailedToLoadAction;

    public BannerView? GetBanner() => adView;

    public string getAdUnitId() => adUnitId;

    public AdSize getBannerSize() => adSize;

    public void LoadBannerAd(int FLR, Action<int, BannerAdManager>? adFailedToLoad)
    {
        DebugLog.Log(TAG + " LoadBannerAd:: AdUnitId-" + adUnitId);
        if (!AdGuards.AdsActive)
        {
            return;
        }

        // This also clears the stored failure callback and every flag, so the new index and
        // callback must be stored after it. A hide requested before the load is forgotten too; to
        // keep the new banner hidden, hide it after this method returns.
        DestroyBannerAd();
        flr_Value = FLR;
        // A load with index 2 that fails calls back with 2 and this wrapper; a load with −1 leaves
        // the callback null and its failure is only recorded in the flag.
        if (FLR >= 0)
        {
            onAdFailedToLoadAction = adFailedToLoad;
        }

        var view = Sdk.CreateBannerView(adUnitId, adSize, adPosition);
        adView = view;
        ClearFlags();
        // Attached before the request, so that an answer arriving at once on the callback thread
        // is not missed.
        RegisterEventHandlers(view);
        view.LoadAd(CreateAdRequest());
    }

    public void ShowBannerAd()
    {
        DebugLog.Log(TAG + " ShowBannerAd:: AdUnitId-" + adUnitId);
        if (!AdGuards.AdsActive)
        {
            return;
        }

        adHideDuringPause = false;
        adShouldHide = false;
        var expired = ShouldRefreshBannerAd;
        DebugLog.LogFormat("{0} ShowBannerAd:: banneAd-{1}-IsFailedBanner{2}-shouldrefreshBannerAd{3}", TAG, adView, isAdFailed, expired);
        if (adView is null || isAdFailed || expired)
        {
            // The callback is read as an argument before the load clears the field, so a reload
            // keeps the index and callback of the load before it.
            LoadBannerAd(flr_Value, onAdFailedToLoadAction);
        }
        else
        {
            adView.Show();
            isShowingAd = true;
        }
    }

    public void HideAd()
    {
        DebugLog.Log(TAG + " HideBannerAd:: AdUnitId-" + adUnitId);
        adShouldHide = true;
        adView?.Hide();
        isShowingAd = false;
    }

    public void ManageBannerAdOnAppPause(bool isAppPaused)
    {
        if (!AdGuards.AdsActive)
        {
            return;
        }

        if (isAppPaused)
        {
            // A banner still loading is not on screen yet but is not marked hidden either, so it
            // counts as wanted. A second pause in a row finds it hidden and leaves the flag as the
            // first one set it.
            if (isShowingAd || !adShouldHide)
            {
                adHideDuringPause = true;
            }

            // Marks the banner hidden, so a load that completes during the pause does not put it
            // on screen.
            HideAd();
        }
        else if (adHideDuringPause)
        {
            adHideDuringPause = false;
            ShowBannerAd();
        }

        DebugLog.LogFormat("{0} ManageBannerAdOnAppPause: {1} : AdUnitId-{2}", TAG, isAppPaused, adUnitId);
    }

    public void DestroyBannerAd()
    {
        OnDisableBanner();
        if (adView is { } view)
        {
            view.Destroy();
            adView = null;
        }

        DebugLog.Log(TAG + " DestroyBannerAd:: AdUnitId-" + adUnitId);
    }

    /// <summary>Moves the view (in the next frame); without a view nothing changes, not even the stored anchor.</summary>
    public void SetBannerAdPosition(AdPosition adPosition)
    {
        if (adView is not { } view)
        {
            return;
        }

        // Stored before the move is posted: if a reload replaces the view first, the new one is
        // already created at this anchor, and the posted move touches only the view captured here.
        this.adPosition = adPosition;
        PostToMainThread(() => view.SetPosition(adPosition));
        DebugLog.Log(TAG + " SetBannerAdPosition:: AdUnitId-" + adUnitId);
    }

    public AdPosition GetBannerAdPosition()
    {
        DebugLog.Log(TAG + " GetBannerAdPosition:: AdUnitId-" + adUnitId);
        return adPosition;
    }

    /// <summary>
    /// Call it only after the handlers were removed: attaching them twice would run each one twice
    /// per event. The failure callback dropped by disabling is not restored.
    /// </summary>
    public void OnEnableBanner()
    {
        ClearFlags();
        if (adView is { } view)
        {
            RegisterEventHandlers(view);
        }
    }

    public void OnDisableBanner()
    {
        onAdFailedToLoadAction = null;
        ClearFlags();
        if (adView is { } view)
        {
            UnRegisterEventHandlers(view);
        }
    }

    public void RegisterEventHandlers(BannerView bannerAd)
    {
        bannerAd.OnBannerAdLoaded += BannerOnAdLoaded;
        bannerAd.OnBannerAdLoadFailed += BannerOnAdFailedToLoad;
        bannerAd.OnAdPaid += BannerOnPaidEvent;
        bannerAd.OnAdImpressionRecorded += BannerOnAdRecordImpression;
        bannerAd.OnAdClicked += BannerOnAdCliked;
        bannerAd.OnAdFullScreenContentOpened += BannerOnAdOpening;
        bannerAd.OnAdFullScreenContentClosed += BannerOnAdClosed;
    }

    /// <summary>
    /// Must mirror the registration list; a handler left attached would let a discarded view change
    /// the flags of its successor.
    /// </summary>
    public void UnRegisterEventHandlers(BannerView bannerAd)
    {
        bannerAd.OnBannerAdLoaded -= BannerOnAdLoaded;
        bannerAd.OnBannerAdLoadFailed -= BannerOnAdFailedToLoad;
        bannerAd.OnAdPaid -= BannerOnPaidEvent;
        bannerAd.OnAdImpressionRecorded -= BannerOnAdRecordImpression;
        bannerAd.OnAdClicked -= BannerOnAdCliked;
        bannerAd.OnAdFullScreenContentOpened -= BannerOnAdOpening;
        bannerAd.OnAdFullScreenContentClosed -= BannerOnAdClosed;
    }

    public void BannerOnAdLoaded()
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.Log(TAG + " BannerOnAdLoaded:: AdUnitId-" + adUnitId);
        isShowingAd = true;
        isAdFailed = false;
        StartLifetime();
        // Checked after the showing flag is set, because hiding resets that flag to false.
        if (adShouldHide)
        {
            HideAd();
        }

        if (adView is { } view)
        {
            DebugLog.LogFormat("Ad Height: {0}, width: {1}", view.GetHeightInPixels(), view.GetWidthInPixels());
        }
    }

    public void BannerOnAdFailedToLoad(AdError error)
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.Log(TAG + " BannerOnADFailedToLoad:: with error: " + error);
        // Makes the next show request load again instead of showing the view.
        isAdFailed = true;
        // A hidden banner does not report its failure, so the callback starts nothing for a banner
        // nobody wants on screen. The callback runs while the gate is held.
        if (onAdFailedToLoadAction is { } onFailed && !adShouldHide)
        {
            onFailed(flr_Value, this);
        }
    }

    public void BannerOnPaidEvent(AdValue adValue)
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.Log(TAG + " BannerOnPaidEvent:: AdUnitId-" + adUnitId);
        DebugLog.LogFormat("BannerOnPaidEvent {0} {1}.", adValue.Value, adValue.CurrencyCode);
    }

    public void BannerOnAdRecordImpression()
    {
        using var gate = AdsSync.Gate.EnterScope();
        isShowingAd = true;
        DebugLog.Log(TAG + " BannerOnAdRecordImpression:: AdUnitId-" + adUnitId);
    }

    public void BannerOnAdCliked()
    {
        using var gate = AdsSync.Gate.EnterScope();
        MediationSettings.shouldShowOpenAd = false;
        DebugLog.Log(TAG + " BannerOnAdCliked:: AdUnitId-" + adUnitId);
    }

    public void BannerOnAdOpening()
    {
        using var gate = AdsSync.Gate.EnterScope();
        MediationSettings.shouldShowOpenAd = false;
        DebugLog.Log(TAG + " BannerOnADOpening:: AdUnitId-" + adUnitId);
    }

    public void BannerOnAdClosed()
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.Log(TAG + " BannerOnAdClosed:: AdUnitId-" + adUnitId);
    }

    private void ClearFlags()
    {
        adHideDuringPause = false;
        adShouldHide = false;
        isShowingAd = false;
        isAdFailed = false;
    }
}
