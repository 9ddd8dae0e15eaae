using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>Rewarded interstitials: like rewarded videos, with a ready-made close callback that logs the outcome and reloads.</summary>
public sealed partial class AdsPlugin
{
    public void LoadRewardedInterstitialAd(string adUnitId)
    {
        lock (AdsSync.Gate)
        {
            DebugLog.Log("AdsPlugin: LoadRewardedInterstitialAd(): CalledForAdUnit- " + adUnitId);
            if (!AdGuards.Started)
            {
                return;
            }

            if (MediationSettings.shouldEnableflrMode_RewardedInterstitial)
            {
                LoadFLRRewardedInterAd(0);
                return;
            }

            if (KeepRewardedSlot(loadedRewardedInterAd, adUnitId))
            {
                return;
            }

            DebugLog.Log("AdsPlugin: LoadRewardedAd(): with AdUnit:- " + adUnitId);
            loadedRewardedInterAd = new RewardedInterAdManager(RequiredSdk, adUnitId);
            loadedRewardedInterAd.LoadRewardedInterAd(adUnitId, -1, null);
        }
    }

    public void LoadFLRRewardedInterAd(int FLR)
    {
        lock (AdsSync.Gate)
        {
            if (!AdGuards.Started || FlrId(MediationSettings.flr_RewardedInterIds, FLR, "LoadFLRRewardedInterAd") is not { } id)
            {
                return;
            }

            if (loadedRewardedInterAd is null)
            {
                DebugLog.Log("AdsPlugin: LoadFLRRewardedVDAd(): with AdUnit: " + id);
                loadedRewardedInterAd = new RewardedInterAdManager(RequiredSdk, id);
            }
            else
            {
                DebugLog.LogFormat("AdsPlugin: LoadFLRRewardedInterAd(): isLoading {0}", loadedRewardedInterAd.IsRewardedInterAdLoading());
                DebugLog.LogFormat("AdsPlugin: LoadFLRRewardedInterAd(): isLoaded {0}", loadedRewardedInterAd.IsRewardedInterAdAvailable());
            }

            loadedRewardedInterAd.LoadRewardedInterAd(id, FLR, onFLRRewardedInterlFailedToLoad);
        }
    }

    public void onFLRRewardedInterlFailedToLoad(int FLR)
    {
        lock (AdsSync.Gate)
        {
            DebugLog.LogFormat("AdsPlugin: onFLRRewardedInterlFailedToLoad(): with AdUnit: {0}", FLR);
            DebugLog.LogFormat("AdsPlugin: onFLRRewardedInterlFailedToLoad(): with AdUnit: {0}", FLR + 1);
            LoadFLRRewardedInterAd(FLR + 1);
        }
    }

    /// <summary>Shows the slot's rewarded interstitial (whatever identifier is passed); the callback runs on the main thread when it closes.</summary>
    public void ShowRewardedInterAd(string rewardedInterAdUnit, Action<string, Reward?, bool> onRewardedInterCloseAction)
    {
        lock (AdsSync.Gate)
        {
            loadedRewardedInterAd?.ShowRewardedInterAd(onRewardedInterCloseAction);
        }
    }

    public void DestroyRewardedInterAd()
    {
        lock (AdsSync.Gate)
        {
            loadedRewardedInterAd?.DestroyRewardedInterAd();
        }
    }

    public bool isRewadedInterAdAvailable()
    {
        lock (AdsSync.Gate)
        {
            return loadedRewardedInterAd?.IsRewardedInterAdAvailable() ?? false;
        }
    }

    /// <summary>The ready-made close callback: logs the outcome, then destroys the ad and loads the next one. It grants nothing itself.</summary>
    public void onRewardedInterCloseAction(string adUnitId, Reward? reward, bool isUserEarnedReward)
    {
        lock (AdsSync.Gate)
        {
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
}
