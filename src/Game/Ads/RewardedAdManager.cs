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

    private bool shouldShowAfterLoading;
    private bool isEarnedReward;
    private string rewardType = "";
    private double rewardAmount;
    private string rewardedAdUnitId;
    private Action<string, bool>? OnRewardedAdClosed;

    public RewardedAdManager(AdsSdk sdk, string adUnitId)
        : base(sdk, TimeSpan.FromMinutes(MediationSettings.rewardedVDRefreshRate))
    {
        rewardedAdUnitId = adUnitId;
        DebugLog.Log(TAG + ": Constrct:: AdUnitId-" + rewardedAdUnitId);
    }

    bool IAdSlot.IsSlotLoading => IsLoading;

    bool IAdSlot.IsSlotAvailable => IsRewardedVideoAdAvailable();

    protected override bool AcceptsNewAd => true;

    public string getAdUnitId() => rewardedAdUnitId;

    public string getRewardType() => rewardType;

    public double getRewardAmount() => rewardAmount;

    public bool IsRewardedVideoAdLoading() => IsLoading;

    /// <summary>An ad is held, can be shown, is within its lifetime, and no load is running.</summary>
    public bool IsRewardedVideoAdAvailable() => IsFresh && !IsLoading;

    void IAdSlot.LoadSlot(string adUnitId, int flr, Action<int>? onFailedToLoad) => LoadRewardedVideoAd(adUnitId, flr, onFailedToLoad);

    public void LoadRewardedVideoAd(string _adUnitId, int FLR, Action<int>? adFailedToLoad)
    {
        if (Ad is null)
        {
            DebugLog.Log(TAG + ": LoadRewardedVideoAd(): Creating New Rewarded Video Ad....");
            if (!IsLoading)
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
        if (!AdGuards.Started)
        {
            return;
        }

        var request = CreateAdRequest();
        FlrValue = FLR;
        if (FLR >= 0)
        {
            OnFailedToLoad = adFailedToLoad;
        }

        rewardedAdUnitId = _adUnitId;
        IsLoading = true;
        PostToMainThread(() => Sdk.LoadRewardedAd(_adUnitId, request, TakeLoadAnswer));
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

    void IAdSlot.DestroySlotAd() => DestroyRewardedVideoAd();

    protected override void DestroyAd() => DestroyRewardedVideoAd();

    protected override void LoadFailed(AdError? error)
    {
        DebugLog.Log(TAG + ": Rewarded ad failed to load an ad with error : " + error);
        OnFailedToLoad?.Invoke(FlrValue);
    }

    protected override void Loaded(RewardedAd ad)
    {
        DebugLog.Log(TAG + ": Rewarded ad loaded with response : " + ad.GetResponseInfo());
        if (Hold(ad) && shouldShowAfterLoading)
        {
            shouldShowAfterLoading = false;
            ShowRewardedVideoAd(OnRewardedAdClosed);
        }
    }

    protected override void Paid(AdValue adValue) => DebugLog.LogFormat("{0}: Rewarded ad paid {1} {2}.", TAG, adValue.Value, adValue.CurrencyCode);

    protected override string ImpressionLine => TAG + ": Rewarded ad impression was recorded.";

    protected override string ClickedLine => TAG + ": Rewarded ad was clicked.";

    protected override void Opened() => DebugLog.Log(TAG + ": Rewarded ad full screen content opened.");

    protected override void Closed()
    {
        DebugLog.Log(TAG + ": Rewarded ad full screen content closed.");
        if (OnRewardedAdClosed is { } onClosed)
        {
            // The caller grants the reward in its scene, so it hears of the close on the main thread.
            var adUnitId = rewardedAdUnitId;
            var earned = isEarnedReward;
            Sdk.RunOnMainThread(() => onClosed(adUnitId, earned));
        }

        isEarnedReward = false;
    }

    protected override void FailedToShow(AdError error)
    {
        DebugLog.LogFormat("{0}: Rewarded ad failed to open full screen content with error :  {1}", TAG, error);
        LoadRewardedVideoAd(rewardedAdUnitId, FlrValue, OnFailedToLoad);
    }

    /// <summary>The SDK's reward callback (callback thread), before the close.</summary>
    private void RewardedOnEarnedReward(Reward reward)
    {
        using var gate = AdsSync.Gate.EnterScope();
        isEarnedReward = true;
        rewardType = reward.Type;
        rewardAmount = reward.Amount;
        DebugLog.Log(TAG + ": RewardedOnUserEarnedReward(): Type_" + reward.Type);
        DebugLog.LogFormat("{0}: RewardedOnUserEarnedReward: Amount_{1}", TAG, reward.Amount);
    }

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
            var ad = Ad!;
            PostToMainThread(() => ad.Show(RewardedOnEarnedReward));
            return;
        }

        if (IsLoading)
        {
            if (logStillLoading)
            {
                DebugLog.Log("RewardedAdManager: ShowRewardedAd(): ...Rewarded Ad Still Loading... AdUnit- " + rewardedAdUnitId);
            }
        }
        else if (showAfterLoading)
        {
            shouldShowAfterLoading = true;
            OnRewardedAdClosed = action;
            LoadRewardedVideoAd(rewardedAdUnitId, FlrValue, null);
        }
    }
}
