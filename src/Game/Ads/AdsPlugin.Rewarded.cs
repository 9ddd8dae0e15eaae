namespace SilentEdge.Game.Ads;

/// <summary>Rewarded videos: they wait for the SDK start-up only, and tell the caller on close whether the reward was earned.</summary>
public sealed partial class AdsPlugin
{
    private static readonly FullScreenFormat<RewardedAdManager> RewardedVideo = new(
        "LoadRewardedAd", "LoadFLRRewardedVDAd", "LoadFLRRewardedVDAd", "onFLRRewardedVdlFailedToLoad",
        static () => AdGuards.Started, static () => MediationSettings.shouldEnableflrMode_RewadrdVideo, static () => MediationSettings.flr_RewardedVideoIds,
        static (sdk, id) => new RewardedAdManager(sdk, id));

    public void LoadRewardedVideoAd(string adUnitId) => LoadRewarded(ref loadedRewardedAd, RewardedVideo, adUnitId, LoadFLRRewardedVDAd);

    public void LoadFLRRewardedVDAd(int FLR) => LoadFlrSlot(ref loadedRewardedAd, RewardedVideo, FLR, onFLRRewardedVdlFailedToLoad);

    public void onFLRRewardedVdlFailedToLoad(int FLR) => NextFlr(RewardedVideo, FLR, LoadFLRRewardedVDAd);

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
    private void LoadRewarded<T>(ref T? slot, FullScreenFormat<T> format, string adUnitId, Action<int> loadFlr)
        where T : class, IAdSlot
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.Log("AdsPlugin: " + format.LoadOperation + "(): CalledForAdUnit- " + adUnitId);
        if (!format.Guard())
        {
            return;
        }

        if (format.FlrMode())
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
        slot = format.Create(RequiredSdk, adUnitId);
        slot.LoadSlot(adUnitId, -1, null);
    }
}
