namespace SilentEdge.Game.Ads;

/// <summary>Rewarded videos: they wait for the SDK start-up only, and tell the caller on close whether the reward was earned.</summary>
public sealed partial class AdsPlugin
{
    public void LoadRewardedVideoAd(string adUnitId)
    {
        using var gate = AdsSync.Gate.EnterScope();
        LoadRewarded(
            ref loadedRewardedAd, adUnitId, "LoadRewardedAd", MediationSettings.shouldEnableflrMode_RewadrdVideo, LoadFLRRewardedVDAd, id => new RewardedAdManager(RequiredSdk, id));
    }

    public void LoadFLRRewardedVDAd(int FLR)
    {
        using var gate = AdsSync.Gate.EnterScope();
        if (AdGuards.Started)
        {
            LoadFlrSlot(
                ref loadedRewardedAd, MediationSettings.flr_RewardedVideoIds, FLR, "LoadFLRRewardedVDAd", "LoadFLRRewardedVDAd", onFLRRewardedVdlFailedToLoad,
                id => new RewardedAdManager(RequiredSdk, id));
        }
    }

    public void onFLRRewardedVdlFailedToLoad(int FLR) => NextFlr("onFLRRewardedVdlFailedToLoad", FLR, LoadFLRRewardedVDAd);

    /// <summary>Whether the slot's rewarded video is ready; with an empty slot a load starts and the answer is false.</summary>
    public bool IsRewardedVideoAdAvailable(string adUnitId)
    {
        using var gate = AdsSync.Gate.EnterScope();
        if (loadedRewardedAd is { } rewarded)
        {
            return rewarded.IsRewardedVideoAdAvailable();
        }

        LoadRewardedVideoAd(adUnitId);
        return false;
    }

    /// <summary>
    /// Shows the slot's rewarded video (whatever identifier is passed). <paramref name="onRewardedAdCloseAction"/>
    /// runs once on the main thread when the ad closes, with the identifier and whether the reward was
    /// earned; it never runs when nothing is shown or the show fails.
    /// </summary>
    public void ShowRewardedVideo(string adUnitId, Action<string, bool> onRewardedAdCloseAction)
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.Log("AdsPlugin: ShowRewardedAd(): Show Called For AdUnit- " + adUnitId);
        if (loadedRewardedAd is { } rewarded)
        {
            DebugLog.Log("AdsPlugin: ShowRewardedAd(): Showing Ad For AdUnit- " + adUnitId);
            rewarded.ShowRewardedVideoAd(onRewardedAdCloseAction);
        }
    }

    public bool IsAnyRewardedAdAvailable()
    {
        using var gate = AdsSync.Gate.EnterScope();
        if (loadedRewardedAd is not { } rewarded || !rewarded.IsRewardedVideoAdAvailable())
        {
            return false;
        }

        DebugLog.Log("AdsPlugin: IsAnyRewardedAdAvailable():..Rewarded Ad available for..:- " + rewarded.getAdUnitId());
        return true;
    }

    /// <summary>
    /// A rewarded load: in FLR mode the chain from its first entry; otherwise the slot's wrapper stays
    /// while it has an ad ready or a load running, and else its ad is destroyed and a new wrapper loads
    /// in its place.
    /// </summary>
    private static void LoadRewarded<T>(ref T? slot, string adUnitId, string operation, bool flrMode, Action<int> loadFlr, Func<string, T> create)
        where T : class, IAdSlot
    {
        DebugLog.Log("AdsPlugin: " + operation + "(): CalledForAdUnit- " + adUnitId);
        if (!AdGuards.Started)
        {
            return;
        }

        if (flrMode)
        {
            loadFlr(0);
            return;
        }

        if (slot is not null)
        {
            DebugLog.LogFormat("AdsPlugin: LoadRewardedAd(): isLoading - {0}", slot.IsSlotLoading);
            DebugLog.LogFormat("AdsPlugin: LoadRewardedAd(): isLoaded - {0}", slot.IsSlotAvailable);
            if (slot.IsSlotAvailable || slot.IsSlotLoading)
            {
                return;
            }

            slot.DestroySlotAd();
            DebugLog.Log("AdsPlugin: LoadRewardedAd(): Destroying previous Rewarded Ad with AdUnit:- " + adUnitId);
        }

        DebugLog.Log("AdsPlugin: LoadRewardedAd(): with AdUnit:- " + adUnitId);
        slot = create(adUnitId);
        slot.LoadSlot(adUnitId, -1, null);
    }
}
