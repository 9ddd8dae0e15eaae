/*
 * Runs a rewarded video from request to reward. LoadRewardedVideoAd keeps a usable ad or replaces
 * it through CreateRewardedVd, which posts the SDK call; the answer passes through
 * RewardedOnAdLoadResponse to Loaded or LoadFailed. Show posts the display, RewardedOnEarnedReward
 * then records the reward, and the close handler hands the result to the caller's callback on the
 * main thread. The close handler depends on isEarnedReward having been set first, so the reward
 * has to arrive before the close.
 */
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>
/// Holds one rewarded video: loads it (from the main thread, in the frame after the request), shows
/// it with a reward callback, and tells the caller on close whether the reward was earned. Only the
/// SDK start-up gates it; removed ads do not. Operations run under <see cref="AdsSync.Gate"/>.
/// </summary>
public sealed class RewardedAdManager : FullScreenAdSlot<RewardedAd>, IAdSlot
{
    private const string TAG = "RewardedAdManager";

    /// <summary>
    /// Set by Show when it starts a load on the caller's behalf, and consumed by Loaded once the ad
    /// is held.
    /// </summary>
    private bool shouldShowAfterLoading;
    /// <summary>
    /// Covers one showing: the close handler reports it and clears it. The type and amount below
    /// are not cleared, so getRewardType and getRewardAmount keep describing the last reward even
    /// after a later showing that earned nothing.
    /// </summary>
    private bool isEarnedReward;
    private string rewardType = "";
    private double rewardAmount;
    private string rewardedAdUnitId;
    private Action<string, bool>? OnRewardedAdClosed;

    /// <summary>
    /// The lifetime is taken from rewardedVDRefreshRate once, here; changing that setting later
    /// affects wrappers built afterwards.
    /// </summary>
    public RewardedAdManager(AdsSdk sdk, string adUnitId)
        : base(sdk, TimeSpan.FromMinutes(MediationSettings.rewardedVDRefreshRate))
    {
        rewardedAdUnitId = adUnitId;
        Handlers = new(
            RewardedOnPaidEvent, RewardedOnAdImpressionRecorded, RewardedOnAdClicked, RewardedOnAdFullScreenContentOpened, RewardedOnAdFullScreenContentClosed,
            RewardedOnAdFullScreenContentFailed);
        DebugLog.Log(TAG + ": Constrct:: AdUnitId-" + rewardedAdUnitId);
    }

    bool IAdSlot.IsSlotLoading => isLoading;

    bool IAdSlot.IsSlotAvailable => IsRewardedVideoAdAvailable();

    protected override FullScreenHandlers Handlers { get; }

    /// <summary>
    /// Hidden ads do not matter here: hideAds is not consulted, unlike in the interstitial wrapper.
    /// </summary>
    protected override bool AcceptsNewAd => true;

    private RewardedAd? rewardedAd => Ad;

    private Action<int>? OnRewardedAdFailed => onAdFailedToLoadAction;

    public string getAdUnitId() => rewardedAdUnitId;

    public string getRewardType() => rewardType;

    public double getRewardAmount() => rewardAmount;

    public bool IsRewardedVideoAdLoading() => isLoading;

    /// <summary>An ad is held, can be shown, is within its lifetime, and no load is running.</summary>
    public bool IsRewardedVideoAdAvailable() => IsFresh && !isLoading;

    void IAdSlot.LoadSlot(string adUnitId, int flr, Action<int>? onFailedToLoad) => LoadRewardedVideoAd(adUnitId, flr, onFailedToLoad);

    void IAdSlot.DestroySlotAd() => DestroyRewardedVideoAd();

    public void LoadRewardedVideoAd(string _adUnitId, int FLR, Action<int>? adFailedToLoad)
    {
        // With no ad held and a load running, this block falls through: the availability check
        // fails because isLoading is true, so the method goes on to destroy and request again.
        if (rewardedAd is null)
        {
            DebugLog.Log(TAG + ": LoadRewardedVideoAd(): Creating New Rewarded Video Ad....");
            if (!isLoading)
            {
                CreateRewardedVd(_adUnitId, FLR, adFailedToLoad);
                return;
            }
        }

        if (IsRewardedVideoAdAvailable())
        {
            DebugLog.Log(TAG + ": LoadRewardedVideoAd(): Already Loaded");
            return;
        }

        DestroyRewardedVideoAd();
        DebugLog.Log(TAG + ": Creating New Rewarded Video Ad after destroy.");
        CreateRewardedVd(_adUnitId, FLR, adFailedToLoad);
    }

    public void CreateRewardedVd(string _adUnitId, int FLR, Action<int>? adFailedToLoad)
    {
        // Before the SDK has started, the request is dropped without a trace: no field changes and
        // adFailedToLoad is not run.
        if (!AdGuards.Started)
        {
            return;
        }

        var request = CreateAdRequest();
        flr_Value = FLR;
        // FLR -1 leaves the earlier failure callback in place; FLR 0 or more replaces it, even
        // with null.
        if (FLR >= 0)
        {
            onAdFailedToLoadAction = adFailedToLoad;
        }

        rewardedAdUnitId = _adUnitId;
        // Set now and not in the posted action, so the wrapper already reads as loading and
        // unavailable while the request waits. The action uses the parameter and the request built
        // above, so later changes to rewardedAdUnitId do not alter it.
        isLoading = true;
        PostToMainThread(() => Sdk.LoadRewardedAd(_adUnitId, request, RewardedOnAdLoadResponse));
        DebugLog.Log(TAG + ": LoadRewardedVideoAd(): Loading.....");
    }

    public void ShowRewardedVideoAd(Action<string, bool>? action) => Show(action, showAfterLoading: false, logStillLoading: true);

    /// <summary>As <see cref="ShowRewardedVideoAd(Action{string, bool}?)"/>, but with nothing available and no load running, loads and shows when the load succeeds.</summary>
    public void ShowRewardedVideoAd(Action<string, bool>? action, bool showAfterLoading) => Show(action, showAfterLoading, logStillLoading: false);

    public void DestroyRewardedVideoAd()
    {
        DebugLog.Log(TAG + ": DestroyRewardedVideoAd()");
        DestroyHeld();
    }

    public void RewardedOnAdLoadResponse(RewardedAd? ad, AdError? error) => TakeLoadAnswer(ad, error);

    /// <summary>The SDK's reward callback (callback thread), before the close.</summary>
    public void RewardedOnEarnedReward(Reward reward)
    {
        // Takes the gate itself because this method is handed straight to ad.Show and does not go
        // through Handlers, whose events the base class runs under the lock.
        using var gate = AdsSync.Gate.EnterScope();
        isEarnedReward = true;
        rewardType = reward.Type;
        rewardAmount = reward.Amount;
        DebugLog.Log(TAG + ": RewardedOnUserEarnedReward(): Type_" + reward.Type);
        DebugLog.LogFormat("{0}: RewardedOnUserEarnedReward: Amount_{1}", TAG, reward.Amount);
    }

    public void RewardedOnPaidEvent(AdValue adValue) => DebugLog.LogFormat("{0}: Rewarded ad paid {1} {2}.", TAG, adValue.Value, adValue.CurrencyCode);

    public void RewardedOnAdImpressionRecorded() => DebugLog.Log(TAG + ": Rewarded ad impression was recorded.");

    public void RewardedOnAdClicked() => DebugLog.Log(TAG + ": Rewarded ad was clicked.");

    public void RewardedOnAdFullScreenContentOpened() => DebugLog.Log(TAG + ": Rewarded ad full screen content opened.");

    public void RewardedOnAdFullScreenContentClosed()
    {
        DebugLog.Log(TAG + ": Rewarded ad full screen content closed.");
        if (OnRewardedAdClosed is { } onClosed)
        {
            // The caller grants the reward in its scene, so it hears of the close on the main thread.
            var adUnitId = rewardedAdUnitId;
            // Copied before posting because the field is reset below. With a reward earned, the
            // local stays true while the field turns false, so the callback still receives true
            // whenever the main thread runs it.
            var earned = isEarnedReward;
            Sdk.RunOnMainThread(() => onClosed(adUnitId, earned));
        }

        isEarnedReward = false;
    }

    public void RewardedOnAdFullScreenContentFailed(AdError error)
    {
        DebugLog.LogFormat("{0}: Rewarded ad failed to open full screen content with error :  {1}", TAG, error);
        // Tries again with the same unit, index and failure callback. The close callback is not
        // run, so whoever asked for the show is not told of the failure here.
        LoadRewardedVideoAd(rewardedAdUnitId, flr_Value, OnRewardedAdFailed);
    }

    protected override void DestroyAd() => DestroyRewardedVideoAd();

    protected override void LoadFailed(AdError? error)
    {
        DebugLog.Log(TAG + ": Rewarded ad failed to load an ad with error : " + error);
        OnRewardedAdFailed?.Invoke(flr_Value);
    }

    protected override void Loaded(RewardedAd ad)
    {
        DebugLog.Log(TAG + ": Rewarded ad loaded with response : " + ad.GetResponseInfo());
        // Hold has to stand first: with the operands swapped, an ad that nobody is waiting to show
        // would not be held at all.
        if (Hold(ad) && shouldShowAfterLoading)
        {
            shouldShowAfterLoading = false;
            ShowRewardedVideoAd(OnRewardedAdClosed);
        }
    }

    /// <summary>
    /// Not started means no action. An available ad is shown and the callback stored. During a load
    /// the one-argument overload logs, while the two-argument one does nothing and ignores its
    /// callback. With neither ad nor load, showAfterLoading decides whether a load starts.
    /// </summary>
    private void Show(Action<string, bool>? action, bool showAfterLoading, bool logStillLoading)
    {
        DebugLog.Log(TAG + ": ShowRewardedVideoAD()");
        if (!AdGuards.Started)
        {
            return;
        }

        if (IsRewardedVideoAdAvailable())
        {
            OnRewardedAdClosed = action;
            // An available ad is a held one, hence the null-forgiving operator. The local ties the
            // posted action to this ad, even if the slot changes before the action runs.
            var ad = rewardedAd!;
            PostToMainThread(() => ad.Show(RewardedOnEarnedReward));
        }
        else if (isLoading && logStillLoading)
        {
            DebugLog.Log("RewardedAdManager: ShowRewardedAd(): ...Rewarded Ad Still Loading... AdUnit- " + rewardedAdUnitId);
        }
        else if (!isLoading && showAfterLoading)
        {
            shouldShowAfterLoading = true;
            OnRewardedAdClosed = action;
            // Flag and callback are stored first because Loaded reads both. The null goes through
            // CreateRewardedVd: with flr_Value 0 it erases the earlier failure callback, with -1
            // that callback stays.
            LoadRewardedVideoAd(rewardedAdUnitId, flr_Value, null);
        }
    }
}
