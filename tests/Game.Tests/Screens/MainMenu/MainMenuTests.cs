/*
 * Drives the main menu with mouse and keyboard after a start from boot, and checks its panels,
 * ads, sounds and scene changes. ScreenRun clicks widgets by name and runs the frames in between,
 * so results can be read right after a call. Ad requests are counted as log lines, while
 * Sdk.FullScreen tells whether an ad is up at the moment. An ad that is up has to be closed before
 * the test goes on to the panel under it.
 */
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Input;
using SilentEdge.Game.Ads;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Tests.Ads;

namespace SilentEdge.Game.Tests.Screens.MainMenu;

[Collection(AdsCollection.Name)]
public class MainMenuTests
{
    /// <summary>
    /// Built anew for each test, with the launch ads closed already, so the log counts cover the
    /// whole way from boot.
    /// </summary>
    private readonly ScreenRun _run = ScreenRun.ToMainMenu();

    [Fact]
    public void The_menu_asks_for_the_banner_and_the_video_interstitial_when_it_is_created()
    {
        Assert.Equal(1, _run.LinesContaining("BannerAdManager LoadBannerAd:: AdUnitId-" + MediationSettings.adaptiveBannerAdUnitId));
        // The default settings load interstitials through the fallback chain.
        Assert.Equal(1, _run.LinesContaining("AdsPlugin: LoadFLRInterstitialAd()"));
        // The menu must run at normal speed, whatever time scale came before it.
        Assert.Equal(1f, _run.World.Time.TimeScale);
    }

    [Fact]
    public void Each_opening_of_the_exit_panel_logs_and_asks_for_an_interstitial()
    {
        for (var i = 0; i < 3; i++)
        {
            _run.Click("Exit Button");
            Assert.True(_run.IsShown("Exit Panel"));
            Assert.False(_run.IsShown("Game Panel"));
            // An opening need not bring an ad, so the test closes one only if it is there.
            if (_run.Sdk.FullScreen is not null)
            {
                _run.CloseFullScreenAd();
            }

            _run.Click("No Button");
            Assert.False(_run.IsShown("Exit Panel"));
            Assert.True(_run.IsShown("Game Panel"));
        }

        Assert.Equal(3, _run.LinesContaining("Exit panel"));
        // Three openings make three requests, whether or not an ad was shown for each.
        Assert.Equal(3, _run.LinesContaining("AdsPlugin: showInterstitialAd(): " + MediationSettings.interstitialId_VideoInterId));
        Assert.False(_run.World.Application.IsQuitRequested);
    }

    [Fact]
    public void Yes_on_the_exit_panel_quits()
    {
        _run.Click("Exit Button");
        if (_run.Sdk.FullScreen is not null)
        {
            _run.CloseFullScreenAd();
        }

        _run.Click("Yes Button");

        Assert.True(_run.World.Application.IsQuitRequested);
    }

    [Fact]
    public void Rate_us_is_remembered_and_play_opens_the_level_selection_at_once()
    {
        var sounds = (SilentAudioBackend)_run.World.Audio.Backend;
        // Compared as a difference, so sounds played on the way to the menu do not matter.
        var clicks = sounds.PlayCount(SoundBank.Click);
        _run.Click("Rate Us Button");
        Assert.Equal(clicks + 1, sounds.PlayCount(SoundBank.Click));
        Assert.Equal(1, _run.World.Store.GetInt(StoredKeys.IsRateUsDone));
        Assert.Equal(1, _run.LinesContaining("store.silentedge.example/games/silentedge"));

        _run.Click("Play Button");

        // Click runs only three frames and no wait follows, so a delayed scene change would fail
        // here.
        Assert.Equal("UILevelSelection", _run.SceneName);
    }

    [Fact]
    public void The_keyboard_works_the_menu_esc_asks_to_exit_and_esc_again_goes_back()
    {
        Assert.Equal("Play Button", _run.World.Ui.Focused?.SceneObject.Name);
        _run.Press(Key.DownArrow);
        Assert.Equal("Settings Button", _run.World.Ui.Focused?.SceneObject.Name);
        _run.Press(Key.Enter);
        Assert.True(_run.IsShown("Settings Panel"));
        // Esc closes the settings first; only the next Esc, with the plain menu on top, opens the
        // exit panel.
        _run.Press(Key.Escape);
        Assert.False(_run.IsShown("Settings Panel"));
        Assert.Equal("Settings Button", _run.World.Ui.Focused?.SceneObject.Name);

        _run.Press(Key.Escape);
        Assert.True(_run.IsShown("Exit Panel"));
        if (_run.Sdk.FullScreen is not null)
        {
            _run.CloseFullScreenAd();
        }

        // The focus starts on No, so an Enter pressed by habit does not quit.
        Assert.Equal("No Button", _run.World.Ui.Focused?.SceneObject.Name);
        _run.Press(Key.Escape);
        Assert.True(_run.IsShown("Game Panel"));

        // Back where the keys left the focus, although the exit panel had hidden the grid under it.
        Assert.Equal("Settings Button", _run.World.Ui.Focused?.SceneObject.Name);
        _run.Press(Key.UpArrow);
        Assert.Equal("Play Button", _run.World.Ui.Focused?.SceneObject.Name);
        _run.Press(Key.Enter);
        Assert.Equal("UILevelSelection", _run.SceneName);
    }
}
