/*
 * Turns presses of the sandbox's buttons into calls on the ads plugin and the app-open manager,
 * and into changes of the static mediation settings and of the network's ad unit profiles.
 * Handlers leave the two texts alone: Update compares the log feed's version and a hash of the
 * status values with the last ones shown, and rewrites a text only when they differ. Awake has to
 * run before Update, since it attaches the feed that Update reads, and OnDestroy takes back the
 * dismissal callback that Awake registered.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Ads;
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Scenes.AdsSandbox;

/// <summary>
/// The ads sandbox's controls: one handler per facade operation (bound to the scene's buttons), a
/// status line and the ads log. Every handler goes through <see cref="AdsPlugin.Instance"/> as the
/// game's screens do.
/// </summary>
public sealed class AdsSandboxPanel : Behaviour
{
    public Text? Status;

    /// <summary>
    /// While null, the log is not drawn, but the feed still collects lines.
    /// </summary>
    public Text? LogView;

    private AdsLogFeed? _feed;
    /// <summary>
    /// Below the feed's starting version of 0, so the first update draws the log even when no line
    /// has been kept yet.
    /// </summary>
    private int _shownVersion = -1;
    private int _shownStatus = -1;
    private int _dismissals;
    private string _lastReward = "none yet";
    private bool _flrFilled;
    /// <summary>
    /// The unit that NextFailureMode changes and the status line reports; it starts as the first
    /// entry of AdUnits.
    /// </summary>
    private string _unit = MediationSettings.interstitialId_VideoInterId;

    /// <summary>
    /// Read again at each use, so a press made while there is no plugin instance does nothing
    /// instead of failing.
    /// </summary>
    private static AdsPlugin? Plugin => AdsPlugin.Instance;

    public void StartAds() => Plugin?.InitiliazePlugin(true);

    public void LoadBanner() => Plugin?.LoadAdaptiveBannereAd();

    public void ShowBanner() => Plugin?.ShowBannerAd();

    public void HideBanner() => Plugin?.HideBannerAd();

    public void DestroyBanner() => Plugin?.DestroyBannerAd();

    public void LoadRectangle() => Plugin?.LoadRectangleAd();

    public void ShowRectangle() => Plugin?.ShowRectAd();

    public void HideRectangle() => Plugin?.HideRectAd();

    /// <summary>Moves the banner and the rectangle to the next anchor, and makes it the default for new ones.</summary>
    public void MoveAnchors()
    {
        if (Plugin is not { } plugin)
        {
            return;
        }

        // Both positions are read and written under one hold of the gate, so other code that takes
        // it cannot change an anchor between the read and the write.
        lock (AdsSync.Gate)
        {
            // Each ad steps from its own position: a banner at 2 and a rectangle at 6 move to 3
            // and 0.
            var banner = Next(plugin.GetAdaptiveBNPosition());
            var rectangle = Next(plugin.GetRectAdPosition());
            plugin.ChangeBannerAdPosition(banner);
            plugin.ChangeRectAdPosition(rectangle);
            // The calls above set the position for new ads; one that already exists has to be
            // moved through its own object, and a null one is skipped.
            plugin.bannerAd?.SetBannerAdPosition(banner);
            plugin.rectAd?.SetBannerAdPosition(rectangle);
        }
    }

    public void LoadInterstitial() => Plugin?.LoadInterstitialAd(MediationSettings.interstitialId_VideoInterId);

    public void ShowInterstitial() => Plugin?.showInterstitialAd(MediationSettings.interstitialId_VideoInterId);

    public void ShowStaticInterstitial() => Plugin?.showInterstitialAd(MediationSettings.interstitialId_StaticInterId);

    /// <summary>Switches the video interstitial's FLR mode (on by default, with empty entries: it never loads).</summary>
    public void ToggleInterstitialFlr() => MediationSettings.shouldEnableflrMode_Interstitial = !MediationSettings.shouldEnableflrMode_Interstitial;

    /// <summary>
    /// Fills every FLR chain with three units of its own and turns FLR mode on for every format, so
    /// that failed loads move along the chains; pressed again, the chains and modes are back to the defaults.
    /// </summary>
    public void ToggleFlrChains()
    {
        lock (AdsSync.Gate)
        {
            // Flipped before the chains are built, because Chain reads it to choose between filled
            // and empty entries.
            _flrFilled = !_flrFilled;
            MediationSettings.flr_InterstitialIds = Chain("interstitial");
            MediationSettings.flr_SimpleBannerIds = Chain("banner");
            MediationSettings.flr_RectangleIds = Chain("rectangle");
            MediationSettings.flr_RewardedVideoIds = Chain("rewarded");
            MediationSettings.flr_RewardedInterIds = Chain("rewarded-interstitial");
            // True in both directions, since on is this format's default; a press therefore also
            // undoes an earlier switch-off by ToggleInterstitialFlr.
            MediationSettings.shouldEnableflrMode_Interstitial = true;
            MediationSettings.shouldEnableflrMode_Banner = _flrFilled;
            MediationSettings.shouldEnableflrMode_RewadrdVideo = _flrFilled;
            MediationSettings.shouldEnableflrMode_RewardedInterstitial = _flrFilled;
        }
    }

    /// <summary>Picks the next ad unit (main identifiers, then the FLR entries in use) for <see cref="NextFailureMode"/>.</summary>
    public void NextAdUnit()
    {
        var units = AdUnits();
        // IndexOf gives -1 when the picked unit has left the list, as an FLR unit does once the
        // chains are emptied; -1 + 1 = 0 then picks the first unit. The remainder wraps the last
        // unit to the first.
        _unit = units[(units.IndexOf(_unit) + 1) % units.Count];
    }

    /// <summary>Makes the picked ad unit misbehave in the next way on the network (none, the three load errors, never answering, failing to show).</summary>
    public void NextFailureMode()
    {
        if (Plugin?.Sdk?.Network is { } network)
        {
            // A unit without a profile starts from a fresh one, and the copy made below changes
            // its failure mode alone, keeping the rest of the profile.
            var profile = network.UnitProfile(_unit) ?? new AdUnitProfile();
            // Steps through the enum by number, so its values must run from 0 without gaps; the
            // last one wraps to 0.
            var next = (AdFailureMode)(((int)profile.FailureMode + 1) % Enum.GetValues<AdFailureMode>().Length);
            network.SetUnit(_unit, profile with { FailureMode = next });
        }
    }

    public void LoadRewarded() => Plugin?.LoadRewardedVideoAd(MediationSettings.rewardedVideoId);

    public void ShowRewarded() => Plugin?.ShowRewardedVideo(MediationSettings.rewardedVideoId, RewardedClosed);

    public void LoadRewardedInterstitial() => Plugin?.LoadRewardedInterstitialAd(MediationSettings.rewardedInterstitialId);

    public void ShowRewardedInterstitial()
    {
        if (Plugin is { } plugin)
        {
            // Hands over the plugin's own close action rather than RewardedClosed, so this call
            // does not itself update the last rewarded close in the status line.
            plugin.ShowRewardedInterAd(MediationSettings.rewardedInterstitialId, plugin.onRewardedInterCloseAction);
        }
    }

    /// <summary>
    /// Asks the app-open manager directly, so unlike the handlers that use Plugin it does not
    /// depend on a plugin instance.
    /// </summary>
    public void ShowAppOpen() => AppOpenAdManager.Instance.LoadAd(MediationSettings.launchAppOpenAdId, true);

    public void Pause() => World.Application.ReportPause(true);

    public void Resume() => World.Application.ReportPause(false);

    public void ToggleOrientation()
    {
        // Any orientation other than LandscapeLeft leads to LandscapeLeft, so from a third value
        // the first press goes there and later ones alternate.
        var next = MediationSettings.appOrientation == ScreenOrientation.LandscapeLeft ? ScreenOrientation.LandscapeRight : ScreenOrientation.LandscapeLeft;
        // The current default anchors are passed along with the new orientation, so the call asks
        // for no change of anchor.
        Plugin?.ChangeGamePlayOrientation((int)next, (int)MediationSettings.defaultAdaptiveBNAdPosition, (int)MediationSettings.defalutRectangleAdPosition);
    }

    public void TurnOffAds() => Plugin?.TurnOffAllAds();

    public void RemoveAds() => Plugin?.RemoveAllAdsAfterIAP();

    protected override void Awake()
    {
        // A developer scene shows the ads code's log lines whatever the run's switch says.
        MediationSettings.pluginLogsEnabled = true;
        // The feed belongs to the log, not to the panel: a later panel on the same log gets the
        // same feed, with the lines already kept.
        _feed = AdsLogFeed.For(Log);
        AppOpenAdManager.Instance.SetDismissEvent(AppOpenDismissed);
    }

    protected override void Update()
    {
        if (LogView is not null && _feed!.Version != _shownVersion)
        {
            // The version is noted before the text is read. A line written between the two may
            // already be in the text, but it leaves the version behind and causes one more redraw;
            // the other order could miss that line.
            _shownVersion = _feed.Version;
            LogView.Content = _feed.Text();
        }

        var status = StatusKey();
        if (Status is not null && status != _shownStatus)
        {
            _shownStatus = status;
            Status.Content = $"SDK started: {MediationSettings.adsPluginInitialized}   Ads removed: {MediationSettings.hideAds}   "
                + $"Resume app-open allowed: {MediationSettings.shouldShowOpenAd}   Interstitial FLR: {MediationSettings.shouldEnableflrMode_Interstitial}   "
                + $"{MediationSettings.appOrientation}   Banner anchor: {MediationSettings.defaultAdaptiveBNAdPosition}   "
                + $"Rectangle anchor: {MediationSettings.defalutRectangleAdPosition}\nFLR chains: {(_flrFilled ? "filled" : "empty")}   "
                + $"Ad unit: {_unit} fails: {UnitFailureMode()}   Last rewarded close: {_lastReward}   App-open dismissals: {_dismissals}";
        }
    }

    /// <summary>
    /// The manager is reached through a static instance and can outlive this panel, so the callback
    /// must not stay registered after the scene is gone.
    /// </summary>
    protected override void OnDestroy() => AppOpenAdManager.Instance.UnsubDissmissEvent();

    /// <summary>
    /// Cycles through positions 0 to 6: 5 gives 6, and 6 gives 0.
    /// </summary>
    private static AdPosition Next(AdPosition position) => (AdPosition)(((int)position + 1) % 7);

    private static List<string> AdUnits()
    {
        List<string> units =
        [
            MediationSettings.interstitialId_VideoInterId,
            MediationSettings.interstitialId_StaticInterId,
            MediationSettings.adaptiveBannerAdUnitId,
            MediationSettings.rectangleAdUnitId,
            MediationSettings.rewardedVideoId,
            MediationSettings.rewardedInterstitialId,
            MediationSettings.launchAppOpenAdId,
            MediationSettings.pauseAppOpenAdId,
        ];
        foreach (var chain in new[] { MediationSettings.flr_InterstitialIds, MediationSettings.flr_SimpleBannerIds, MediationSettings.flr_RectangleIds, MediationSettings.flr_RewardedVideoIds, MediationSettings.flr_RewardedInterIds })
        {
            foreach (var unit in chain)
            {
                // Default chain entries are empty strings and name no unit; a unit already listed
                // is left out because NextAdUnit finds its place by the first match, and a repeat
                // would send it back.
                if (unit.Length > 0 && !units.Contains(unit))
                {
                    units.Add(unit);
                }
            }
        }

        return units;
    }

    /// <summary>
    /// With the chains filled, "banner" gives silentedge/flr/banner/1 to /3; otherwise the result
    /// is three empty entries, so a chain keeps its length of three.
    /// </summary>
    private string[] Chain(string format) => _flrFilled ? [$"silentedge/flr/{format}/1", $"silentedge/flr/{format}/2", $"silentedge/flr/{format}/3"] : ["", "", ""];

    /// <summary>
    /// Gives None when the plugin, its SDK or the unit's profile is absent, so the status line can
    /// be written before the ads start.
    /// </summary>
    private AdFailureMode UnitFailureMode() => Plugin?.Sdk?.Network.UnitProfile(_unit)?.FailureMode ?? AdFailureMode.None;

    /// <summary>
    /// Must cover every value that the status line prints, or a change of that value alone would
    /// not redraw it. Combine takes at most eight values, hence the nested call for the panel's
    /// own.
    /// </summary>
    private int StatusKey() => HashCode.Combine(
        MediationSettings.adsPluginInitialized,
        MediationSettings.hideAds,
        MediationSettings.shouldShowOpenAd,
        MediationSettings.shouldEnableflrMode_Interstitial,
        MediationSettings.appOrientation,
        MediationSettings.defaultAdaptiveBNAdPosition,
        MediationSettings.defalutRectangleAdPosition,
        HashCode.Combine(_lastReward, _dismissals, _flrFilled, _unit, UnitFailureMode()));

    private void RewardedClosed(string adUnitId, bool earned) => _lastReward = earned ? $"{adUnitId}: reward earned" : $"{adUnitId}: closed early, no reward";

    private void AppOpenDismissed() => _dismissals++;
}
