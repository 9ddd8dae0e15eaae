using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>
/// Holds one rewarded interstitial: its load runs wholly in the frame after the request, and its
/// close callback hears the identifier, the last reward and whether it was earned this time. Only
/// the SDK start-up gates it. Operations run under <see cref="AdsSync.Gate"/>.
/// </summary>
public sealed class RewardedInterAdManager : FullScreenAdSlot<RewardedInterstitialAd>, IAdSlot
{
    private const string TAG = "RewardedInterAdManager";

    private Reward? interReward;
    private bool isEarnedReward;
    private string rewardedInterAdUnitId;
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
        : base(sdk, TimeSpan.FromMinutes(MediationSettings.rewardedInterRefreshRate))
    {
        rewardedInterAdUnitId = adUnitId;
        DebugLog.Log(constructionLog + rewardedInterAdUnitId);
    }

    bool IAdSlot.IsSlotLoading => IsLoading;

    bool IAdSlot.IsSlotAvailable => IsRewardedInterAdAvailable();

    protected override bool AcceptsNewAd => true;

    public string getAdUnitId() => rewardedInterAdUnitId;

    public string getRewardType() => interReward?.Type ?? "";

    public double getRewardAmount() => interReward?.Amount ?? 0;

    public bool IsRewardedInterAdLoading() => IsLoading;

    /// <summary>An ad is held, can be shown, is within its lifetime, and no load is running.</summary>
    public bool IsRewardedInterAdAvailable() => IsFresh && !IsLoading;

    void IAdSlot.LoadSlot(string adUnitId, int flr, Action<int>? onFailedToLoad) => LoadRewardedInterAd(adUnitId, flr, onFailedToLoad);

    public void LoadRewardedInterAd(string adUnitId, int FLR, Action<int>? adFailedToLoad)
    {
        if (!AdGuards.Started)
        {
            return;
        }

        if (Ad is not null || IsLoading)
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

        FlrValue = FLR;
        if (FLR >= 0)
        {
            OnFailedToLoad = adFailedToLoad;
        }

        rewardedInterAdUnitId = adUnitId;
        PostToMainThread(() =>
        {
            IsLoading = true;
            Sdk.LoadRewardedInterstitialAd(adUnitId, CreateAdRequest(), TakeLoadAnswer);
        });
    }

    public void ShowRewardedInterAd(Action<string, Reward?, bool>? onAdClosed)
    {
        DebugLog.Log(TAG + ": ShowRewardedInterAD():- " + rewardedInterAdUnitId);
        if (AdGuards.Started && IsRewardedInterAdAvailable())
        {
            OnUserEarnedReward = onAdClosed;
            var ad = Ad!;
            PostToMainThread(() => ad.Show(RewardedInterOnUserEarnedReward));
        }
    }

    public void DestroyRewardedInterAd()
    {
        if (Ad is not null)
        {
            OnUserEarnedReward = null;
            IsLoading = false;
            isEarnedReward = false;
            DestroyHeld();
        }
    }

    void IAdSlot.DestroySlotAd() => DestroyRewardedInterAd();

    protected override void DestroyAd() => DestroyRewardedInterAd();

    protected override void LoadFailed(AdError? error)
    {
        LoadAnswered();
        DebugLog.Log(TAG + ": rewarded interstitial ad failed to load an ad with error : " + error);
        OnFailedToLoad?.Invoke(FlrValue);
    }

    protected override void Loaded(RewardedInterstitialAd ad)
    {
        LoadAnswered();
        DebugLog.Log(TAG + ": Rewarded interstitial ad loaded with response : " + ad.GetResponseInfo());
        Hold(ad);
    }

    protected override void Paid(AdValue adValue) =>
        DebugLog.LogFormat("{0}: RewardedInterOnPaidEvent(): Value: {1} : Currency: {2}.", TAG, adValue.Value, adValue.CurrencyCode);

    protected override string ImpressionLine => TAG + ": RewardedInterAdOnRecordImpression(): Callback";

    protected override string ClickedLine => TAG + ": RewardedInterOnAdClicked(): Callback";

    protected override void Opened()
    {
        MediationSettings.shouldShowOpenAd = false;
        DebugLog.Log(TAG + " RewardedOnAdOpening(): Callback");
    }

    protected override void Closed()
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
    }

    protected override void FailedToShow(AdError error)
    {
        DebugLog.Log(TAG + " RewardedOnAdFailedToShow(): Callback MSG - " + error.Message);
        IsLoading = false;
        isEarnedReward = false;
        LoadRewardedInterAd(rewardedInterAdUnitId, FlrValue, OnFailedToLoad);
    }

    /// <summary>Every load answer is logged first and clears the earned flag.</summary>
    private void LoadAnswered()
    {
        DebugLog.Log(TAG + " RewardedInterLoadedReponse(): Callback");
        isEarnedReward = false;
    }

    /// <summary>The SDK's reward callback (callback thread), before the close.</summary>
    private void RewardedInterOnUserEarnedReward(Reward e)
    {
        using var gate = AdsSync.Gate.EnterScope();
        interReward = e;
        isEarnedReward = true;
        DebugLog.Log(TAG + " RewardedOnUserEarnedReward(): Type_" + e.Type);
        DebugLog.Log(TAG + " RewardedOnUserEarnedReward: Amount_" + e.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
