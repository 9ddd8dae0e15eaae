using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>
/// Holds one rewarded video: loads it (from the main thread, in the frame after the request), shows
/// it with a reward callback, and tells the caller on close whether the reward was earned. Only the
/// SDK start-up gates it; removed ads do not. Operations run under <see cref="AdsSync.Gate"/>.
/// </summary>
public sealed class RewardedAdManager : AdUnitWrapper, IRewardedSlot
{
    private const string TAG = "RewardedAdManager";

    private readonly TimeSpan TIMEOUT;
    private RewardedAd? rewardedAd;
    private bool isLoading;
    private bool shouldShowAfterLoading;
    private bool isEarnedReward;
    private string rewardType = "";
    private double rewardAmount;
    private string rewardedAdUnitId;
    private Action<string, bool>? OnRewardedAdClosed;
    private Action<int>? OnRewardedAdFailed;
    private int flr_Value;
    private DateTimeOffset _expireTime;

    public RewardedAdManager(AdsSdk sdk, string adUnitId)
        : base(sdk)
    {
        flr_Value = -1;
        TIMEOUT = TimeSpan.FromMinutes(MediationSettings.rewardedVDRefreshRate);
        rewardedAdUnitId = adUnitId;
        DebugLog.Log(TAG + ": Constrct:: AdUnitId-" + rewardedAdUnitId);
    }

    bool IRewardedSlot.IsSlotLoading => isLoading;

    bool IRewardedSlot.IsSlotAvailable => IsRewardedVideoAdAvailable();

    public string getAdUnitId() => rewardedAdUnitId;

    public string getRewardType() => rewardType;

    public double getRewardAmount() => rewardAmount;

    public bool IsRewardedVideoAdLoading() => isLoading;

    /// <summary>An ad is held, can be shown, is within its lifetime, and no load is running.</summary>
    public bool IsRewardedVideoAdAvailable() => rewardedAd is { } ad && ad.CanShowAd() && Now < _expireTime && !isLoading;

    public void LoadRewardedVideoAd(string _adUnitId, int FLR, Action<int>? adFailedToLoad)
    {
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
        if (!AdGuards.Started)
        {
            return;
        }

        var request = CreateAdRequest();
        flr_Value = FLR;
        if (FLR >= 0)
        {
            OnRewardedAdFailed = adFailedToLoad;
        }

        rewardedAdUnitId = _adUnitId;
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
        if (rewardedAd is { } ad)
        {
            UnRegisterEventHandlers(ad);
            ad.Destroy();
            rewardedAd = null;
        }
    }

    void IRewardedSlot.DestroySlotAd() => DestroyRewardedVideoAd();

    public AdRequest CreateAdRequest() => CreateNpaRequest();

    public void RegisterEventHandlers(RewardedAd ad)
    {
        ad.OnAdPaid += RewardedOnPaidEvent;
        ad.OnAdImpressionRecorded += RewardedOnAdImpressionRecorded;
        ad.OnAdClicked += RewardedOnAdClicked;
        ad.OnAdFullScreenContentOpened += RewardedOnAdFullScreenContentOpened;
        ad.OnAdFullScreenContentClosed += RewardedOnAdFullScreenContentClosed;
        ad.OnAdFullScreenContentFailed += RewardedOnAdFullScreenContentFailed;
    }

    public void UnRegisterEventHandlers(RewardedAd ad)
    {
        ad.OnAdPaid -= RewardedOnPaidEvent;
        ad.OnAdImpressionRecorded -= RewardedOnAdImpressionRecorded;
        ad.OnAdClicked -= RewardedOnAdClicked;
        ad.OnAdFullScreenContentOpened -= RewardedOnAdFullScreenContentOpened;
        ad.OnAdFullScreenContentClosed -= RewardedOnAdFullScreenContentClosed;
        ad.OnAdFullScreenContentFailed -= RewardedOnAdFullScreenContentFailed;
    }

    public void RewardedOnAdLoadResponse(RewardedAd? ad, AdError? error)
    {
        lock (AdsSync.Gate)
        {
            isLoading = false;
            if (ad is null || error is not null)
            {
                DebugLog.Log(TAG + ": Rewarded ad failed to load an ad with error : " + error);
                OnRewardedAdFailed?.Invoke(flr_Value);
                return;
            }

            DebugLog.Log(TAG + ": Rewarded ad loaded with response : " + ad.GetResponseInfo());
            if (rewardedAd is { IsShowing: true })
            {
                // The ad on screen keeps its handlers: its reward and close still reach the caller.
                ad.Destroy();
                return;
            }

            if (rewardedAd is { } previous)
            {
                UnRegisterEventHandlers(previous);
                previous.Destroy();
            }

            rewardedAd = ad;
            RegisterEventHandlers(ad);
            _expireTime = Now + TIMEOUT;
            if (shouldShowAfterLoading)
            {
                shouldShowAfterLoading = false;
                ShowRewardedVideoAd(OnRewardedAdClosed);
            }
        }
    }

    public void RewardedOnEarnedReward(Reward reward)
    {
        lock (AdsSync.Gate)
        {
            isEarnedReward = true;
            rewardType = reward.Type;
            rewardAmount = reward.Amount;
            DebugLog.Log(TAG + ": RewardedOnUserEarnedReward(): Type_" + reward.Type);
            DebugLog.LogFormat("{0}: RewardedOnUserEarnedReward: Amount_{1}", TAG, reward.Amount);
        }
    }

    public void RewardedOnPaidEvent(AdValue adValue)
    {
        lock (AdsSync.Gate)
        {
            DebugLog.LogFormat("{0}: Rewarded ad paid {1} {2}.", TAG, adValue.Value, adValue.CurrencyCode);
        }
    }

    public void RewardedOnAdImpressionRecorded()
    {
        lock (AdsSync.Gate)
        {
            MediationSettings.shouldShowOpenAd = false;
            DebugLog.Log(TAG + ": Rewarded ad impression was recorded.");
        }
    }

    public void RewardedOnAdClicked()
    {
        lock (AdsSync.Gate)
        {
            DebugLog.Log(TAG + ": Rewarded ad was clicked.");
        }
    }

    public void RewardedOnAdFullScreenContentOpened()
    {
        lock (AdsSync.Gate)
        {
            DebugLog.Log(TAG + ": Rewarded ad full screen content opened.");
        }
    }

    public void RewardedOnAdFullScreenContentClosed()
    {
        lock (AdsSync.Gate)
        {
            MediationSettings.shouldShowOpenAd = false;
            DebugLog.Log(TAG + ": Rewarded ad full screen content closed.");
            if (OnRewardedAdClosed is { } onClosed)
            {
                // The caller grants the reward in its scene, so it hears of the close on the main thread.
                var adUnitId = rewardedAdUnitId;
                var earned = isEarnedReward;
                Sdk.RunOnMainThread(() => onClosed(adUnitId, earned));
            }

            isEarnedReward = false;
            var closed = rewardedAd;
            PostToMainThread(() =>
            {
                if (closed is not null && rewardedAd == closed)
                {
                    DestroyRewardedVideoAd();
                }
            });
        }
    }

    public void RewardedOnAdFullScreenContentFailed(AdError error)
    {
        lock (AdsSync.Gate)
        {
            DebugLog.LogFormat("{0}: Rewarded ad failed to open full screen content with error :  {1}", TAG, error);
            LoadRewardedVideoAd(rewardedAdUnitId, flr_Value, OnRewardedAdFailed);
        }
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
            var ad = rewardedAd!;
            PostToMainThread(() => ad.Show(RewardedOnEarnedReward));
            return;
        }

        if (isLoading)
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
            LoadRewardedVideoAd(rewardedAdUnitId, flr_Value, null);
        }
    }
}
