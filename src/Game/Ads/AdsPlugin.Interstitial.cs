/*
 * Keeps two interstitial slots, the video one in loadedInterAd and the static one in
 * loadedStaticAd, and routes each load and show request to one of them. A load goes to the static
 * slot when the identifier matches the static setting, otherwise to the FLR chain or straight into
 * the video slot. A show tries the video first and falls back to the static ad. Close callbacks
 * destroy the shown ad and load again through the same wrapper, which stays in its slot.
 * Operations hold AdsSync.Gate and call each other while holding it, so the gate has to stay
 * re-entrant.
 */
namespace SilentEdge.Game.Ads;

/// <summary>Video and static ("CP") interstitials: loads with the FLR chain, shows with the static fallback, close callbacks that reload.</summary>
public sealed partial class AdsPlugin
{
    /// <summary>
    /// The settings are passed as lambdas so that each FLR step reads the guard and the identifier
    /// list as they are at that moment, not as they were when this static field was initialised.
    /// </summary>
    private static readonly FullScreenFormat<InterstitialAdManager> VideoInterstitial = new(
        "LoadInterstitialAd", "LoadFLRInterstitialAd", "LoadFLRInterstitialAd", "onFLRInterstitialFailedToLoad",
        static () => AdGuards.AdsActive, static () => MediationSettings.shouldEnableflrMode_Interstitial, static () => MediationSettings.flr_InterstitialIds,
        static (sdk, id) => new InterstitialAdManager(sdk, id, -1, null));

    public void LoadInterstitialAd(string adUnitId)
    {
        using var gate = AdsSync.Gate.EnterScope();
        if (!AdGuards.AdsActive)
        {
            return;
        }

        // Tested before the FLR switch, so the static identifier reaches its own slot in either
        // mode.
        if (isStaticAd(adUnitId))
        {
            LoadStaticInterstitialAd(adUnitId);
        }
        else if (MediationSettings.shouldEnableflrMode_Interstitial)
        {
            // The chain starts from its first entry and adUnitId is not used.
            LoadFLRInterstitialAd(0);
        }
        else
        {
            LoadIntoSlot(ref loadedInterAd, adUnitId, "LoadInterstitialAd");
        }
    }

    /// <summary>Loads the static interstitial; no guard of its own (its wrapper applies the ads-active check).</summary>
    public void LoadStaticInterstitialAd(string adUnitId) => LoadIntoSlot(ref loadedStaticAd, adUnitId, "LoadCPInterstitialAd");

    public bool isStaticAd(string adUnitId) => adUnitId == MediationSettings.interstitialId_StaticInterId;

    /// <summary>
    /// Index 0 is the first entry. With three entries, failures at 0, 1 and 2 ask for 1, 2 and 3;
    /// index 3 lies outside the list, so the chain stops there and the wrapper stays in the slot.
    /// An empty entry ends the chain too.
    /// </summary>
    public void LoadFLRInterstitialAd(int flr) => LoadFlrSlot(ref loadedInterAd, VideoInterstitial, flr, onFLRInterstitialFailedToLoad);

    public void onFLRInterstitialFailedToLoad(int flr) => NextFlr(VideoInterstitial, flr, LoadFLRInterstitialAd);

    /// <summary>Shows an interstitial now, or starts loading one; the caller does not wait.</summary>
    public void showInterstitialAd(string adUnitId)
    {
        using var gate = AdsSync.Gate.EnterScope();
        if (!AdGuards.AdsActive)
        {
            return;
        }

        DebugLog.Log("AdsPlugin: showInterstitialAd(): " + adUnitId);
        if (isStaticAd(adUnitId))
        {
            showStaticInterstitialAd(adUnitId);
            return;
        }

        // In FLR mode nothing reloads the video interstitial after it closes.
        showAvailableInterstitialAd(MediationSettings.shouldEnableflrMode_Interstitial ? null : onInterstitialAdClose);
    }

    /// <summary>
    /// The parameter hides the method of the same name: null here means no close callback, hence no
    /// reload. When no video is ready this starts no video load, only the static path.
    /// </summary>
    public void showAvailableInterstitialAd(Action<string>? onInterstitialAdClose)
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.Log("AdsPlugin: showAvailableInterstitialAd(): ");
        if (loadedInterAd is { } video && video.IsInterstitialAdLoaded())
        {
            DebugLog.Log("AdsPlugin: showAvailableInterstitialAd(): .... Showing Any Loaded Interstitial Ad....- " + video.getAdUnitId());
            video.ShowInterstitialAd(onInterstitialAdClose);
        }
        else
        {
            showStaticInterstitialAd(MediationSettings.interstitialId_StaticInterId);
        }
    }

    /// <summary>
    /// The identifier matters only while the slot is empty; an existing wrapper shows or reloads
    /// its own. An ad that is not ready is only loaded, so nothing appears until a later show call.
    /// </summary>
    public void showStaticInterstitialAd(string adUnitId)
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.Log("AdsPlugin: showCPInterstitialAd(): " + adUnitId);
        if (loadedStaticAd is not { } cp)
        {
            LoadStaticInterstitialAd(adUnitId);
        }
        else if (cp.IsInterstitialAdLoaded())
        {
            DebugLog.Log("AdsPlugin: showCPInterstitialAd(): ....Showing CP Interstitial Ad....- " + cp.getAdUnitId());
            cp.ShowInterstitialAd(onStaticInterstitialAdClose);
        }
        else
        {
            DebugLog.Log("AdsPlugin: showCPInterstitialAd(): .... Ad Not Loaded, Load New CP Ad....- " + cp.getAdUnitId());
            cp.LoadInterstitialAd();
        }
    }

    /// <summary>
    /// Checks the slots in the order a show uses them, and starts no load itself.
    /// </summary>
    public bool IsAnyInterstitialAdAvailable()
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.Log("AdsPlugin: IsAnyInterstitialAdAvailable(): ");
        if (loadedInterAd is { } video && video.IsInterstitialAdLoaded())
        {
            DebugLog.Log("AdsPlugin: IsAnyInterstitialAdAvailable(): .... Interstitial Ad available for....- " + video.getAdUnitId());
            return true;
        }

        if (loadedStaticAd is { } cp && cp.IsInterstitialAdLoaded())
        {
            DebugLog.Log("AdsPlugin: IsAnyInterstitialAdAvailable(): .... CP Interstitial Ad available for....- " + cp.getAdUnitId());
            return true;
        }

        return false;
    }

    /// <summary>Whether the video interstitial is ready (a stale one starts reloading); falls back to any interstitial when asked to.</summary>
    public bool IsInterstitialAdAvailable(string adUnitId, bool checkAnyInterstitialAdAvailable)
    {
        using var gate = AdsSync.Gate.EnterScope();
        if (!AdGuards.AdsActive)
        {
            return false;
        }

        DebugLog.LogFormat("AdsPlugin: IsInterstitialAdAvailable(): - {0} .... CheckAnyAvailable: - {1}", adUnitId, checkAnyInterstitialAdAvailable);
        if (loadedInterAd is { } video)
        {
            if (video.IsInterstitialAdLoaded())
            {
                return true;
            }

            // Neither loaded nor loading: the reload starts and the answer is false at once,
            // without asking about the static ad. The fallback below is reached only while the
            // video is loading or its slot is empty.
            if (!video.IsInterstitialAdLoading())
            {
                video.LoadInterstitialAd();
                return false;
            }

            DebugLog.Log("AdsPlugin: IsInterstitialAdAvailable(): ....Interstitial Ad still Loading.... " + video.getAdUnitId());
        }
        else
        {
            DebugLog.Log("AdsPlugin: IsInterstitialAvailable_Interstitial is NULL...- " + adUnitId);
        }

        return checkAnyInterstitialAdAvailable && IsAnyInterstitialAdAvailable();
    }

    /// <summary>
    /// Has no effect while ads are inactive, unlike the static counterpart, which passes guarded as
    /// false.
    /// </summary>
    public void DestroyInterstitialAd() => DestroyInSlot(ref loadedInterAd, guarded: true, "AdsPlugin: destroyInterstitialAd: Interstitial- ");

    public void DestroyStaticInterstitialAd() => DestroyInSlot(ref loadedStaticAd, guarded: false, "AdsPlugin: DestroyCPInterstitialAd: CPInterstitial- ");

    /// <summary>
    /// Destroy comes before load because the wrapper is reused: the load must find it without the
    /// ad just shown. Holding the gate over both keeps an FLR step from running in between. With
    /// ads inactive, both steps do nothing.
    /// </summary>
    public void onInterstitialAdClose(string adUnitId)
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.Log("AdsPlugin: onInterstitialAdCloseAction======Destroying and Reloading Starts for:- " + adUnitId);
        DestroyInterstitialAd();
        LoadInterstitialAd(adUnitId);
    }

    public void onStaticInterstitialAdClose(string adUnitId)
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.Log("AdsPlugin: onCPInterstitialAdCloseAction======Destroying and Reloading Starts for:- " + adUnitId);
        DestroyStaticInterstitialAd();
        // Goes straight to the static slot, bypassing the identifier routing and the guard in
        // LoadInterstitialAd.
        LoadStaticInterstitialAd(adUnitId);
    }

    // Steps 4 and 5 of a load, shared by the video and the static slot; an existing wrapper keeps its own identifier.
    private void LoadIntoSlot(ref InterstitialAdManager? slot, string adUnitId, string operation)
    {
        using var gate = AdsSync.Gate.EnterScope();
        if (slot is null)
        {
            DebugLog.Log("AdsPlugin: " + operation + "(): with AdUnit: " + adUnitId);
            // Index -1 marks a load outside the FLR chain, with no failure callback to move it on.
            slot = new InterstitialAdManager(RequiredSdk, adUnitId, -1, null);
        }
        else
        {
            DebugLog.LogFormat("AdsPlugin: " + operation + "(): isLoading {0} ", slot.IsInterstitialAdLoading());
            DebugLog.LogFormat("AdsPlugin: " + operation + "(): isLoaded {0}", slot.IsInterstitialAdLoaded());
        }

        // Runs for new and existing wrappers alike, even when one is loading or loaded; the two
        // states above are only logged.
        slot.LoadInterstitialAd();
    }

    // The slot is read under the lock: an FLR step on the SDK's thread may refill it. The wrapper stays in its slot.
    private static void DestroyInSlot(ref InterstitialAdManager? slot, bool guarded, string line)
    {
        using var gate = AdsSync.Gate.EnterScope();
        if ((!guarded || AdGuards.AdsActive) && slot is { } wrapper)
        {
            DebugLog.Log(line + wrapper.getAdUnitId());
            wrapper.DestroyInterstitialAd();
        }
    }
}
