namespace SilentEdge.Game.Ads;

/// <summary>Rewarded videos: they wait for the SDK start-up only, and tell the caller on close whether the reward was earned.</summary>
public sealed partial class AdsPlugin
{
    public void LoadRewardedVideoAd(string adUnitId)
    {
        lock (AdsSync.Gate)
        {
            DebugLog.Log("AdsPlugin: LoadRewardedAd(): CalledForAdUnit- " + adUnitId);
            if (!AdGuards.Started)
            {
                return;
            }

            if (MediationSettings.shouldEnableflrMode_RewadrdVideo)
            {
                LoadFLRRewardedVDAd(0);
                return;
            }

            if (KeepRewardedSlot(loadedRewardedAd, adUnitId))
            {
                return;
            }

            DebugLog.Log("AdsPlugin: LoadRewardedAd(): with AdUnit:- " + adUnitId);
            loadedRewardedAd = new RewardedAdManager(RequiredSdk, adUnitId);
            loadedRewardedAd.LoadRewardedVideoAd(adUnitId, -1, null);
        }
    }

    public void LoadFLRRewardedVDAd(int FLR)
    {
        lock (AdsSync.Gate)
        {
            if (!AdGuards.Started || FlrId(MediationSettings.flr_RewardedVideoIds, FLR, "LoadFLRRewardedVDAd") is not { } id)
            {
                return;
            }

            if (loadedRewardedAd is null)
            {
                DebugLog.Log("AdsPlugin: LoadFLRRewardedVDAd(): with AdUnit: " + id);
                loadedRewardedAd = new RewardedAdManager(RequiredSdk, id);
            }
            else
            {
                DebugLog.LogFormat("AdsPlugin: LoadFLRRewardedVDAd(): isLoading {0}", loadedRewardedAd.IsRewardedVideoAdLoading());
                DebugLog.LogFormat("AdsPlugin: LoadFLRRewardedVDAd(): isLoaded {0}", loadedRewardedAd.IsRewardedVideoAdAvailable());
            }

            loadedRewardedAd.LoadRewardedVideoAd(id, FLR, onFLRRewardedVdlFailedToLoad);
        }
    }

    public void onFLRRewardedVdlFailedToLoad(int FLR)
    {
        lock (AdsSync.Gate)
        {
            DebugLog.LogFormat("AdsPlugin: onFLRRewardedVdlFailedToLoad(): with AdUnit: {0}", FLR);
            DebugLog.LogFormat("AdsPlugin: onFLRRewardedVdlFailedToLoad(): with AdUnit: {0}", FLR + 1);
            LoadFLRRewardedVDAd(FLR + 1);
        }
    }

    /// <summary>Whether the slot's rewarded video is ready; with an empty slot a load starts and the answer is false.</summary>
    public bool IsRewardedVideoAdAvailable(string adUnitId)
    {
        lock (AdsSync.Gate)
        {
            if (loadedRewardedAd is { } rewarded)
            {
                return rewarded.IsRewardedVideoAdAvailable();
            }

            LoadRewardedVideoAd(adUnitId);
            return false;
        }
    }

    /// <summary>
    /// Shows the slot's rewarded video (whatever identifier is passed). <paramref name="onRewardedAdCloseAction"/>
    /// runs once on the main thread when the ad closes, with the identifier and whether the reward was
    /// earned; it never runs when nothing is shown or the show fails.
    /// </summary>
    public void ShowRewardedVideo(string adUnitId, Action<string, bool> onRewardedAdCloseAction)
    {
        lock (AdsSync.Gate)
        {
            DebugLog.Log("AdsPlugin: ShowRewardedAd(): Show Called For AdUnit- " + adUnitId);
            if (loadedRewardedAd is { } rewarded)
            {
                DebugLog.Log("AdsPlugin: ShowRewardedAd(): Showing Ad For AdUnit- " + adUnitId);
                rewarded.ShowRewardedVideoAd(onRewardedAdCloseAction);
            }
        }
    }

    public bool IsAnyRewardedAdAvailable()
    {
        lock (AdsSync.Gate)
        {
            if (loadedRewardedAd is { } rewarded && rewarded.IsRewardedVideoAdAvailable())
            {
                DebugLog.Log("AdsPlugin: IsAnyRewardedAdAvailable():..Rewarded Ad available for..:- " + rewarded.getAdUnitId());
                return true;
            }

            return false;
        }
    }

    /// <summary>Step 4 of the rewarded loads: true when the slot's wrapper has an ad ready or a load running; otherwise its ad is destroyed.</summary>
    private static bool KeepRewardedSlot(IRewardedSlot? slot, string adUnitId)
    {
        if (slot is null)
        {
            return false;
        }

        DebugLog.LogFormat("AdsPlugin: LoadRewardedAd(): isLoading - {0}", slot.IsSlotLoading);
        DebugLog.LogFormat("AdsPlugin: LoadRewardedAd(): isLoaded - {0}", slot.IsSlotAvailable);
        if (slot.IsSlotAvailable || slot.IsSlotLoading)
        {
            return true;
        }

        slot.DestroySlotAd();
        DebugLog.Log("AdsPlugin: LoadRewardedAd(): Destroying previous Rewarded Ad with AdUnit:- " + adUnitId);
        return false;
    }
}
