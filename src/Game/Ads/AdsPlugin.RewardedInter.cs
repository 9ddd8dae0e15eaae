using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>Rewarded interstitials: like rewarded videos, with a ready-made close callback that logs the outcome and reloads.</summary>
public sealed partial class AdsPlugin
{
    // A new FLR wrapper is logged under the rewarded video's name.
    private static readonly FullScreenFormat<RewardedInterAdManager> RewardedInterstitial = new(
        "LoadRewardedInterstitialAd", "LoadFLRRewardedInterAd", "LoadFLRRewardedVDAd", "onFLRRewardedInterlFailedToLoad",
        static () => AdGuards.Started, static () => MediationSettings.shouldEnableflrMode_RewardedInterstitial, static () => MediationSettings.flr_RewardedInterIds,
        static (sdk, id) => new RewardedInterAdManager(sdk, id));

    public void LoadRewardedInterstitialAd(string adUnitId) => LoadRewarded(ref loadedRewardedInterAd, RewardedInterstitial, adUnitId, LoadFLRRewardedInterAd);

    public void LoadFLRRewardedInterAd(int FLR) => LoadFlrSlot(ref loadedRewardedInterAd, RewardedInterstitial, FLR, onFLRRewardedInterlFailedToLoad);

    public void onFLRRewardedInterlFailedToLoad(int FLR) => NextFlr(RewardedInterstitial, FLR, LoadFLRRewardedInterAd);

    /// <summary>Shows the slot's rewarded interstitial (whatever identifier is passed); the callback runs on the main thread when it closes.</summary>
    public void ShowRewardedInterAd(string rewardedInterAdUnit, Action<string, Reward?, bool> onRewardedInterCloseAction)
    {
        using var gate = AdsSync.Gate.EnterScope();
        loadedRewardedInterAd?.ShowRewardedInterAd(onRewardedInterCloseAction);
    }

    public void DestroyRewardedInterAd()
    {
        using var gate = AdsSync.Gate.EnterScope();
        loadedRewardedInterAd?.DestroyRewardedInterAd();
    }

    public bool isRewadedInterAdAvailable()
    {
        using var gate = AdsSync.Gate.EnterScope();
        return loadedRewardedInterAd?.IsRewardedInterAdAvailable() ?? false;
    }

    /// <summary>The ready-made close callback: logs the outcome, then destroys the ad and loads the next one. It grants nothing itself.</summary>
    public void onRewardedInterCloseAction(string adUnitId, Reward? reward, bool isUserEarnedReward)
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.LogFormat("AdsPlugin: onRewardedInterCloseAction=========User Should Be Rewarded======= {0}", isUserEarnedReward);
        DebugLog.Log("AdsPlugin: onRewardedInterCloseAction=========AdUnitId=======- " + adUnitId);
        if (isUserEarnedReward)
        {
            DebugLog.Log("AdsPlugin: onRewardedInterCloseAction=========Reward Completed======= " + reward);
        }

        loadedRewardedInterAd?.DestroyRewardedInterAd();
        LoadRewardedInterstitialAd(adUnitId);
    }
}
