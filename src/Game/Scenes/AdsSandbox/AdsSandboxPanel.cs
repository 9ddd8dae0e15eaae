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

    public Text? LogView;

    private AdsLogFeed? _feed;
    private int _shownVersion = -1;
    private int _shownStatus = -1;
    private int _dismissals;
    private string _lastReward = "none yet";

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

        lock (AdsSync.Gate)
        {
            var banner = Next(plugin.GetAdaptiveBNPosition());
            var rectangle = Next(plugin.GetRectAdPosition());
            plugin.ChangeBannerAdPosition(banner);
            plugin.ChangeRectAdPosition(rectangle);
            plugin.bannerAd?.SetBannerAdPosition(banner);
            plugin.rectAd?.SetBannerAdPosition(rectangle);
        }
    }

    public void LoadInterstitial() => Plugin?.LoadInterstitialAd(MediationSettings.interstitialId_VideoInterId);

    public void ShowInterstitial() => Plugin?.showInterstitialAd(MediationSettings.interstitialId_VideoInterId);

    public void ShowStaticInterstitial() => Plugin?.showInterstitialAd(MediationSettings.interstitialId_StaticInterId);

    /// <summary>Switches the video interstitial's FLR mode (on by default, with empty entries: it never loads).</summary>
    public void ToggleInterstitialFlr() => MediationSettings.shouldEnableflrMode_Interstitial = !MediationSettings.shouldEnableflrMode_Interstitial;

    public void LoadRewarded() => Plugin?.LoadRewardedVideoAd(MediationSettings.rewardedVideoId);

    public void ShowRewarded() => Plugin?.ShowRewardedVideo(MediationSettings.rewardedVideoId, RewardedClosed);

    public void LoadRewardedInterstitial() => Plugin?.LoadRewardedInterstitialAd(MediationSettings.rewardedInterstitialId);

    public void ShowRewardedInterstitial()
    {
        if (Plugin is { } plugin)
        {
            plugin.ShowRewardedInterAd(MediationSettings.rewardedInterstitialId, plugin.onRewardedInterCloseAction);
        }
    }

    public void ShowAppOpen() => AppOpenAdManager.Instance.LoadAd(MediationSettings.launchAppOpenAdId, true);

    public void Pause() => World.Application.ReportPause(true);

    public void Resume() => World.Application.ReportPause(false);

    public void ToggleOrientation()
    {
        var next = MediationSettings.appOrientation == ScreenOrientation.LandscapeLeft ? ScreenOrientation.LandscapeRight : ScreenOrientation.LandscapeLeft;
        Plugin?.ChangeGamePlayOrientation((int)next, (int)MediationSettings.defaultAdaptiveBNAdPosition, (int)MediationSettings.defalutRectangleAdPosition);
    }

    public void TurnOffAds() => Plugin?.TurnOffAllAds();

    public void RemoveAds() => Plugin?.RemoveAllAdsAfterIAP();

    protected override void Awake()
    {
        // A developer scene shows the ads code's log lines whatever the run's switch says.
        MediationSettings.pluginLogsEnabled = true;
        _feed = AdsLogFeed.For(Log);
        AppOpenAdManager.Instance.SetDismissEvent(AppOpenDismissed);
    }

    protected override void Update()
    {
        if (LogView is not null && _feed!.Version != _shownVersion)
        {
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
                + $"Rectangle anchor: {MediationSettings.defalutRectangleAdPosition}\nLast rewarded close: {_lastReward}   App-open dismissals: {_dismissals}";
        }
    }

    protected override void OnDestroy() => AppOpenAdManager.Instance.UnsubDissmissEvent();

    private static AdPosition Next(AdPosition position) => (AdPosition)(((int)position + 1) % 7);

    private int StatusKey() => HashCode.Combine(
        MediationSettings.adsPluginInitialized,
        MediationSettings.hideAds,
        MediationSettings.shouldShowOpenAd,
        MediationSettings.shouldEnableflrMode_Interstitial,
        MediationSettings.appOrientation,
        MediationSettings.defaultAdaptiveBNAdPosition,
        MediationSettings.defalutRectangleAdPosition,
        HashCode.Combine(_lastReward, _dismissals));

    private void RewardedClosed(string adUnitId, bool earned) => _lastReward = earned ? $"{adUnitId}: reward earned" : $"{adUnitId}: closed early, no reward";

    private void AppOpenDismissed() => _dismissals++;
}
