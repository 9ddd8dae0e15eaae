using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>
/// Holds one rewarded interstitial: its load runs wholly in the frame after the request, and its
/// close callback hears the identifier, the last reward and whether it was earned this time. Only
/// the SDK start-up gates it. Operations run under <see cref="AdsSync.Gate"/>.
/// </summary>
public sealed class RewardedInterAdManager : AdUnitWrapper, IRewardedSlot
{
    private const string TAG = "RewardedInterAdManager";

    private readonly TimeSpan TIMEOUT;
    private RewardedInterstitialAd? rewardedInterAd;
    private Reward? interReward;
    private bool isLoading;
    private bool isEarnedReward;
    private string rewardedInterAdUnitId;
    private Action<int>? OnRewardedAdFailed;
    private int flr_Value;
    private DateTimeOffset _expireTime;
    private Action<string, Reward?, bool>? OnUserEarnedReward;

    public RewardedInterAdManager(AdsSdk sdk, string adUnitId)
        : this(sdk, adUnitId, TAG + " (adUnit): Constt:: AdUnitId-")
    {
    }

    public RewardedInterAdManager(AdsSdk sdk)
        : this(sdk, MediationSettings.rewardedInterstitialId, TAG + "(): Constt:: AdUnitId-")
    {
    }

    private RewardedInterAdManager(AdsSdk sdk, string adUnitId, string constructionLog)
        : base(sdk)
    {
        flr_Value = -1;
        TIMEOUT = TimeSpan.FromMinutes(MediationSettings.rewardedInterRefreshRate);
        rewardedInterAdUnitId = adUnitId;
        DebugLog.Log(constructionLog + rewardedInterAdUnitId);
    }

    bool IRewardedSlot.IsSlotLoading => isLoading;

    bool IRewardedSlot.IsSlotAvailable => IsRewardedInterAdAvailable();

    public string getAdUnitId() => rewardedInterAdUnitId;

    public string getRewardType() => interReward?.Type ?? "";

    public double getRewardAmount() => interReward?.Amount ?? 0;

    public bool IsRewardedInterAdLoading() => isLoading;

    /// <summary>An ad is held, can be shown, is within its lifetime, and no load is running.</summary>
    public bool IsRewardedInterAdAvailable() => rewardedInterAd is { } ad && ad.CanShowAd() && Now < _expireTime && !isLoading;

    public void LoadRewardedInterAd(string adUnitId, int FLR, Action<int>? adFailedToLoad)
    {
        if (!AdGuards.Started)
        {
            return;
        }

        if (rewardedInterAd is not null || isLoading)
        {
            if (IsRewardedInterAdAvailable())
            {
                DebugLog.Log(TAG + " LoadRewardedInterAd(): Already Loaded");
                return;
            }

            DestroyRewardedInterAd();
            DebugLog.Log(TAG + " LoadRewardedInterAd(): Loading.....Adunit:- " + rewardedInterAdUnitId);
        }

        CreateRewardedInterAd(adUnitId, FLR, adFailedToLoad);
    }

    public void CreateRewardedInterAd(string adUnitId, int FLR, Action<int>? adFailedToLoad)
    {
        if (!AdGuards.Started)
        {
            return;
        }

        flr_Value = FLR;
        if (FLR >= 0)
        {
            OnRewardedAdFailed = adFailedToLoad;
        }

        rewardedInterAdUnitId = adUnitId;
        PostToMainThread(() =>
        {
            isLoading = true;
            Sdk.LoadRewardedInterstitialAd(adUnitId, CreateAdRequest(), RewardedInterOnAdLoadResponse);
        });
    }

    public void ShowRewardedInterAd(Action<string, Reward?, bool>? onAdClosed)
    {
        DebugLog.Log(TAG + ": ShowRewardedInterAD():- " + rewardedInterAdUnitId);
        if (AdGuards.Started && IsRewardedInterAdAvailable())
        {
            OnUserEarnedReward = onAdClosed;
            var ad = rewardedInterAd!;
            PostToMainThread(() => ad.Show(RewardedInterOnUserEarnedReward));
        }
    }

    public void DestroyRewardedInterAd()
    {
        if (rewardedInterAd is { } ad)
        {
            UnRegisterEventHandlers(ad);
            OnUserEarnedReward = null;
            isLoading = false;
            isEarnedReward = false;
            ad.Destroy();
            rewardedInterAd = null;
        }
    }

    void IRewardedSlot.DestroySlotAd() => DestroyRewardedInterAd();

    public AdRequest CreateAdRequest() => CreateNpaRequest();

    public void RegisterEventHandlers(RewardedInterstitialAd ad)
    {
        ad.OnAdPaid += RewardedInterOnPaidEvent;
        ad.OnAdImpressionRecorded += RewardedInterAdOnRecordImpression;
        ad.OnAdClicked += RewardedInterOnAdClicked;
        ad.OnAdFullScreenContentOpened += RewardedInterOnAdOpening;
        ad.OnAdFullScreenContentClosed += RewardedInterOnAdClosed;
        ad.OnAdFullScreenContentFailed += RewardedInterOnAdFailedToShow;
    }

    public void UnRegisterEventHandlers(RewardedInterstitialAd ad)
    {
        ad.OnAdPaid -= RewardedInterOnPaidEvent;
        ad.OnAdImpressionRecorded -= RewardedInterAdOnRecordImpression;
        ad.OnAdClicked -= RewardedInterOnAdClicked;
        ad.OnAdFullScreenContentOpened -= RewardedInterOnAdOpening;
        ad.OnAdFullScreenContentClosed -= RewardedInterOnAdClosed;
        ad.OnAdFullScreenContentFailed -= RewardedInterOnAdFailedToShow;
    }

    public void RewardedInterOnAdLoadResponse(RewardedInterstitialAd? ad, AdError? error)
    {
        lock (AdsSync.Gate)
        {
            DebugLog.Log(TAG + " RewardedInterLoadedReponse(): Callback");
            isLoading = false;
            isEarnedReward = false;
            if (ad is null || error is not null)
            {
                DebugLog.Log(TAG + ": rewarded interstitial ad failed to load an ad with error : " + error);
                OnRewardedAdFailed?.Invoke(flr_Value);
                return;
            }

            DebugLog.Log(TAG + ": Rewarded interstitial ad loaded with response : " + ad.GetResponseInfo());
            if (rewardedInterAd is { IsShowing: true })
            {
                // The ad on screen keeps its handlers: its reward and close still reach the caller.
                ad.Destroy();
                return;
            }

            if (rewardedInterAd is { } previous)
            {
                UnRegisterEventHandlers(previous);
                previous.Destroy();
            }

            _expireTime = Now + TIMEOUT;
            rewardedInterAd = ad;
            RegisterEventHandlers(ad);
        }
    }

    public void RewardedInterOnUserEarnedReward(Reward e)
    {
        lock (AdsSync.Gate)
        {
            interReward = e;
            isEarnedReward = true;
            DebugLog.Log(TAG + " RewardedOnUserEarnedReward(): Type_" + e.Type);
            DebugLog.Log(TAG + " RewardedOnUserEarnedReward: Amount_" + e.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    public void RewardedInterOnPaidEvent(AdValue adValue)
    {
        lock (AdsSync.Gate)
        {
            DebugLog.LogFormat("{0}: RewardedInterOnPaidEvent(): Value: {1} : Currency: {2}.", TAG, adValue.Value, adValue.CurrencyCode);
        }
    }

    public void RewardedInterAdOnRecordImpression()
    {
        lock (AdsSync.Gate)
        {
            MediationSettings.shouldShowOpenAd = false;
            DebugLog.Log(TAG + ": RewardedInterAdOnRecordImpression(): Callback");
        }
    }

    public void RewardedInterOnAdClicked()
    {
        lock (AdsSync.Gate)
        {
            DebugLog.Log(TAG + ": RewardedInterOnAdClicked(): Callback");
        }
    }

    public void RewardedInterOnAdOpening()
    {
        lock (AdsSync.Gate)
        {
            MediationSettings.shouldShowOpenAd = false;
            DebugLog.Log(TAG + " RewardedOnAdOpening(): Callback");
        }
    }

    public void RewardedInterOnAdClosed()
    {
        lock (AdsSync.Gate)
        {
            DebugLog.Log(TAG + " RewardedOnAdClosed: Callback");
            if (OnUserEarnedReward is { } onClosed)
            {
                // The caller grants the reward in its scene, so it hears of the close on the main thread.
                var adUnitId = rewardedInterAdUnitId;
                var reward = interReward;
                var earned = isEarnedReward;
                Sdk.RunOnMainThread(() => onClosed(adUnitId, reward, earned));
            }

            isEarnedReward = false;
            MediationSettings.shouldShowOpenAd = false;
            var closed = rewardedInterAd;
            PostToMainThread(() =>
            {
                if (closed is not null && rewardedInterAd == closed)
                {
                    DestroyRewardedInterAd();
                }
            });
        }
    }

    public void RewardedInterOnAdFailedToShow(AdError error)
    {
        lock (AdsSync.Gate)
        {
            DebugLog.Log(TAG + " RewardedOnAdFailedToShow(): Callback MSG - " + error.Message);
            isLoading = false;
            isEarnedReward = false;
            LoadRewardedInterAd(rewardedInterAdUnitId, flr_Value, OnRewardedAdFailed);
        }
    }
}
