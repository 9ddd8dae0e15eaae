/*
 * Follows the boot screen from launch to the main menu, together with the consent it stores and
 * the launch ad. Each test starts a ScreenRun, moves it on by seconds, frames or a condition, and
 * reads the scene name, the preference store, the log lines and the ads SDK of that run. The menu
 * is reached in two ways, by the 10 s running out or by the launch ad being closed earlier.
 */
using SilentEdge.Engine.Storage;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Ads;
using SilentEdge.Game.Scenes.Boot;
using SilentEdge.Game.Screens.Boot;
using SilentEdge.Game.Tests.Ads;
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Tests.Screens.Boot;

/// <summary>
/// The tests read static ads state, AdsPlugin.Instance and MediationSettings.userConsent. xUnit
/// runs the classes of one collection in turn, which keeps another class of this collection from
/// changing it meanwhile.
/// </summary>
[Collection(AdsCollection.Name)]
public class BootScreenTests
{
    [Fact]
    public void A_first_launch_stores_the_consent_fills_the_bar_for_10_s_and_then_shows_the_main_menu()
    {
        var run = ScreenRun.Start(BootScene.Name);
        var bar = run.Find("Loading Bar").GetBehaviour<Slider>()!;

        // Consent is stored as 1 with no click made, and the panel stays hidden.
        Assert.Equal((1, 1), (run.World.Store.GetInt("userConsent"), run.World.Store.GetInt("TermsShown")));
        Assert.False(run.IsShown("Terms Panel"));
        Assert.False(run.IsShown("Privacy Button"));
        Assert.Equal(1, run.LinesContaining("*****True*****"));
        Assert.Equal(1, run.LinesContaining("AdsPlugin: v3.0.1 with consent: True"));
        run.Seconds(5f);
        // After 5 s of 10 s the bar should stand near 0.5.
        Assert.InRange(bar.Value, 0.45f, 0.55f);
        run.Seconds(4.9f);
        // At about 9.9 s the boot scene must still be there; the next 0.2 s cross the 10 s mark.
        Assert.Equal(BootScene.Name, run.SceneName);

        // The launch app-open ad is still up, never closed: the menu comes at 10 s all the same, under it.
        run.Seconds(0.2f);
        Assert.Equal("UIMainMenu", run.SceneName);
        Assert.NotNull(run.Sdk.FullScreen);
        Assert.NotNull(AdsPlugin.Instance);
        // The plugin sits in the persistent scene, so it outlives the change to the menu.
        Assert.Equal(AdsPlugin.Instance!.SceneObject.Scene, run.World.Scenes.Persistent);
    }

    [Fact]
    public void A_no_given_before_is_stored_over_with_yes_at_the_next_launch_and_the_ads_start_with_consent()
    {
        var store = new MemoryPreferenceStore();
        // Sets up a player who has answered the question with no.
        store.SetInt("userConsent", 0);
        store.SetInt("TermsShown", 1);

        var run = ScreenRun.Start(BootScene.Name, store);

        Assert.Equal(1, store.GetInt("userConsent"));
        Assert.Equal(1, run.LinesContaining("*****True*****"));
        Assert.True(MediationSettings.userConsent);
    }

    [Fact]
    public void A_launch_app_open_ad_closed_after_3_s_fills_the_bar_and_moves_on_at_once()
    {
        var run = ScreenRun.Start(BootScene.Name);
        // The slider is fetched before the scene changes, as its value is read after the menu has
        // replaced the boot scene.
        var bar = run.Find("Loading Bar").GetBehaviour<Slider>()!;
        run.RunUntil(() => run.Sdk.FullScreen is { CanClose: true, Format: AdFormat.AppOpen });
        // Runs what is left of 3 s after the wait for the ad: if the frames so far add up to 1 s,
        // 2 s remain.
        run.Seconds(3f - (run.World.Time.FrameCount * ScreenRun.FrameTime));

        run.CloseFullScreenAd();
        run.Frames(1);

        Assert.Equal("UIMainMenu", run.SceneName);
        Assert.Equal(1f, bar.Value);
        // The upper bound of 3.2 s shows that closing the ad moved the game on, not the 10 s
        // running out.
        Assert.InRange(run.World.Time.Elapsed, 3f, 3.2f);
    }

    [Fact]
    public void An_app_open_ad_closed_later_on_the_main_menu_does_not_move_the_game_on()
    {
        // The main menu starts the facade again, which asks for another launch app-open ad: closed too.
        var run = ScreenRun.ToMainMenu();

        // Two closings in the log prove that the second ad was closed on the menu, so the scene
        // check below has something to test.
        Assert.Equal(2, run.LinesContaining("Closed app open ad"));
        Assert.Equal("UIMainMenu", run.SceneName);
    }

    [Fact]
    public void On_the_main_menu_the_privacy_button_opens_the_consent_question_and_an_answer_closes_it_there()
    {
        var run = ScreenRun.ToMainMenu();

        run.Click("Privacy Button");
        Assert.True(run.IsShown("Terms Panel"));
        run.Click("No Button");

        Assert.False(run.IsShown("Terms Panel"));
        Assert.Equal((0, 1), (run.World.Store.GetInt("userConsent"), run.World.Store.GetInt("TermsShown")));
        Assert.False(run.World.FindFirst<UserConsentManager>()!.userConsent);
        Assert.Equal(1, run.LinesContaining("*****False*****"));
        // Ten more frames give a delayed scene change the chance to show up.
        run.Frames(10);
        Assert.Equal("UIMainMenu", run.SceneName);
    }
}
