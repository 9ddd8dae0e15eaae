using SilentEdge.Engine.Core;
using SilentEdge.Engine.Tweening;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Ads;
using SilentEdge.Game.GameState;
using SilentEdge.Services.Analytics;

namespace SilentEdge.Game.Screens.Boot;

/// <summary>
/// The boot screen's script: starts the ads facade and analytics, fills the loading bar over 10 s
/// and then loads the next scene of the build order; a launch app-open ad that the player closes
/// moves on at once. It also carries the consent question, which boot never shows (it stores the
/// answer yes when it is created), and, placed in a later scene, the privacy button that opens it.
/// </summary>
public sealed class UserConsentManager : Behaviour
{
    /// <summary>Seconds the loading bar takes to fill, and the boot screen waits, before the main menu.</summary>
    public const float LoadingSeconds = 10f;

    public SceneObject? TermsPanel;

    public SceneObject? PrivacyButton;

    public SceneObject? Background;

    public Slider? Slider;

    public AnalyticsService? Analytics;

    public bool userConsent;

    private Tween? _filling;

    public void OnClickYes() => Answer(true);

    public void OnClickNo() => Answer(false);

    /// <summary>Opens the consent question (the privacy button's binding).</summary>
    public void ShowTerms() => TermsPanel?.SetActive(true);

    /// <summary>A shown app-open ad was closed: the bar jumps to full and the boot screen moves on at once.</summary>
    public void DismissEventSub()
    {
        // The wrapper keeps its subscribers across scenes: a script that is gone, or one placed in a
        // later scene, must not move the game on when some later app-open ad closes.
        if (IsDestroyed || !IsAttached || SceneObject.Scene.BuildIndex != 0 || !SceneObject.Scene.IsLive)
        {
            return;
        }

        // The bar's tween would pull it back on this very frame.
        _filling?.Kill();
        if (Slider is not null)
        {
            Slider.Value = Slider.Max;
        }

        AppOpenAdManager.Instance.UnsubDissmissEvent();
        World.Scenes.Load(SceneObject.Scene.BuildIndex + 1);
    }

    protected override void Awake()
    {
        AppOpenAdManager.Instance.SetDismissEvent(DismissEventSub);
        World.Store.SetInt(StoredKeys.UserConsent, 1);
        World.Store.SetInt(StoredKeys.TermsShown, 1);
    }

    protected override void Start()
    {
        AdsPlugin.Instance?.InitiliazePlugin(true);
        if (SceneObject.Scene.BuildIndex != 0)
        {
            Background?.SetActive(false);
            PrivacyButton?.SetActive(true);
        }
        else if (World.Store.GetInt(StoredKeys.TermsShown, 0) != 0)
        {
            userConsent = World.Store.GetInt(StoredKeys.UserConsent) != 0;
            LogConsent();
            StartRoutine(nameof(Loading), Loading());
        }
        else
        {
            TermsPanel?.SetActive(true);
        }

        Analytics?.Initialize();
    }

    protected override void OnDestroy()
    {
        // Its subscription dies with it; the next scene's consent script subscribes afresh.
        AppOpenAdManager.Instance.UnsubDissmissEvent();
    }

    private void Answer(bool yes)
    {
        World.Store.SetInt(StoredKeys.UserConsent, yes ? 1 : 0);
        World.Store.SetInt(StoredKeys.TermsShown, 1);
        userConsent = yes;
        LogConsent();
        TermsPanel?.SetActive(false);
        if (SceneObject.Scene.BuildIndex == 0)
        {
            StartRoutine(nameof(Loading), Loading());
        }
    }

    private void LogConsent() => Log.Info($"*****{userConsent}*****");

    private IEnumerator<Wait> Loading()
    {
        if (Slider is not null)
        {
            _filling = World.Tweens.Value(Slider, Slider.Max, LoadingSeconds);
        }

        yield return Wait.Seconds(LoadingSeconds);
        World.Scenes.Load(SceneObject.Scene.BuildIndex + 1);
    }
}
