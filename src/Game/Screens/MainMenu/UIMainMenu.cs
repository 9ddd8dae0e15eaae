using SilentEdge.Engine.Core;
using SilentEdge.Game.Ads;
using SilentEdge.Game.GameState;
using SilentEdge.Services.Analytics;

namespace SilentEdge.Game.Screens.MainMenu;

/// <summary>
/// The main menu's script: asks the ads facade for the banner and the video interstitial, starts
/// analytics, and serves the menu's buttons (play, more games, rate us, privacy policy, exit with
/// its confirmation panel).
/// </summary>
public sealed class UIMainMenu : Behaviour
{
    public SceneObject? gamePanel;

    public SceneObject? exitPanel;

    public AnalyticsService? Analytics;

    public void OnPlayClick() => World.Scenes.Load(SceneNames.LevelSelection);

    public void OnMoreGamesClick() => World.Application.OpenUrl(StorePages.Maker);

    public void OnRateUsClick()
    {
        World.Store.SetInt(StoredKeys.IsRateUsDone, 1);
        World.Application.OpenUrl(StorePages.Game);
    }

    public void PrivacyLink() => World.Application.OpenUrl(StorePages.PrivacyPolicy);

    public void OnExitClick()
    {
        gamePanel?.SetActive(false);
        exitPanel?.SetActive(true);
    }

    public void OnNoClick()
    {
        exitPanel?.SetActive(false);
        gamePanel?.SetActive(true);
    }

    public void OnYesClick() => World.Application.Quit();

    protected override void Awake()
    {
        AdsPlugin.Instance?.LoadAdaptiveBannereAd();
        AdsPlugin.Instance?.LoadInterstitialAd(MediationSettings.interstitialId_VideoInterId);
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        Analytics?.Initialize();
    }
}
