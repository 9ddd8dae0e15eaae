/*
 * Checks banner views from size calculation to click, against the simulated SDK on a manual clock.
 * The geometry tests call GetScreenRect with a screen size and need no load. The others load a
 * banner, let the clock run past the answer, and compare the recorded events or the SDK's list of
 * banners on screen.
 */
using SilentEdge.Engine.UI;
using SilentEdge.Services.Ads;

namespace SilentEdge.Services.Tests.Ads;

public sealed class BannerViewTests
{
    /// <summary>
    /// The height starts from the width at 320:50, is capped at 90 dp and at 15 % of the screen
    /// height in dp, and the floor of 50 dp comes last. For 436 dp on 1080 pixels at 2.75, 68 dp is
    /// capped to 58.9 and the fraction is dropped, giving 58. For 200 dp on 300 pixels, the cap
    /// would be 45, yet the result is 50.
    /// </summary>
    [Theory]
    // width in dp, screen height in pixels, device scale, adaptive height in dp
    [InlineData(436, 1080, 2.75f, 58)] // 15 % of 392 dp caps the 68 dp the width asks for
    [InlineData(640, 720, 1f, 90)] // 90 dp at most
    [InlineData(320, 1080, 1f, 50)] // the standard banner's proportions
    [InlineData(200, 300, 1f, 50)] // never below 50 dp, even on a short screen
    [InlineData(0, 1080, 1f, 0)] // no width: a size that cannot be loaded
    public void The_anchored_adaptive_height_lies_between_50_and_90_dp_and_within_15_percent_of_the_screen(int width, int screenHeight, float scale, int height)
    {
        var rig = new SdkRig(new SimulatedAdsOptions { DeviceScale = scale });
        rig.World.Screen.Resize(2400, screenHeight);

        var size = rig.Sdk.GetAnchoredAdaptiveBannerAdSize(width);

        Assert.Equal(new AdSize(width, height, AdSizeType.AnchoredAdaptive), size);
    }

    /// <summary>
    /// The x values are offsets from the centred position, (1280 - 640) / 2 = 320. So -320 means
    /// the left edge at 0, and 320 means 640, where the right edge meets the window's. A bottom
    /// banner starts at 720 - 100 = 620, a centred one at (720 - 100) / 2 = 310.
    /// </summary>
    [Theory]
    // anchor, expected top-left corner of a 320×50 dp banner at scale 2 on a 1280×720 window
    [InlineData(AdPosition.Top, 0, 0)]
    [InlineData(AdPosition.Bottom, 0, 620)]
    [InlineData(AdPosition.TopLeft, -320, 0)]
    [InlineData(AdPosition.TopRight, 320, 0)]
    [InlineData(AdPosition.BottomLeft, -320, 620)]
    [InlineData(AdPosition.BottomRight, 320, 620)]
    [InlineData(AdPosition.Center, 0, 310)]
    public void A_banner_sits_at_its_anchor_at_its_size_in_dp_times_the_device_scale(AdPosition position, float fromCentredX, float y)
    {
        var rig = new SdkRig(new SimulatedAdsOptions { DeviceScale = 2f });
        var view = rig.Sdk.CreateBannerView("b", AdSize.Banner, position);

        Assert.Equal(new Rect(320 + fromCentredX, y, 640, 100), view.GetScreenRect(1280, 720));
        Assert.Equal(100f, view.GetHeightInPixels());
    }

    [Theory]
    // the run's device scale (null: none given), the window's display scale, the device scale in use
    [InlineData(null, 1f, 1f)]
    [InlineData(null, 2f, 2f)] // a double-density window
    [InlineData(1.5f, 2f, 1.5f)] // the run's setting wins
    public void The_device_scale_is_the_runs_setting_or_else_the_windows_and_a_banner_keeps_its_dp_size_at_any_scale(float? runScale, float windowScale, float scale)
    {
        var rig = new SdkRig(new SimulatedAdsOptions { DeviceScale = runScale });
        var view = rig.Sdk.CreateBannerView("b", AdSize.Banner, AdPosition.TopLeft);
        // The window still has its default scale of 1 here, so that is what applies when the run
        // sets none.
        var before = runScale ?? 1f;
        Assert.Equal(new Rect(0, 0, 320 * before, 50 * before), view.GetScreenRect(1280, 720));

        // The window moves to a screen of another density.
        rig.World.Screen.SetDpiScale(windowScale);

        // The view was created before the density changed, so its rectangle has to follow the
        // scale in use now, not one captured at creation. With no run setting and a window scale
        // of 2, the 320×50 dp banner grows from 320×50 to 640×100 pixels while Size stays in dp.
        Assert.Equal(scale, rig.Sdk.DeviceScale);
        Assert.Equal(AdSize.Banner, view.Size);
        Assert.Equal(new Rect(0, 0, 320 * scale, 50 * scale), view.GetScreenRect(1280, 720));
    }

    [Fact]
    public void A_banner_shows_itself_when_loaded_records_one_impression_on_screen_and_hides_and_shows()
    {
        var rig = new SdkRig();
        var view = rig.Sdk.CreateBannerView("b", AdSize.Banner, AdPosition.Bottom);
        var events = new List<string>();
        view.OnBannerAdLoaded += () => events.Add("loaded");
        view.OnAdImpressionRecorded += () => events.Add("impression");
        view.OnAdPaid += _ => events.Add("paid");
        var onScreen = new List<BannerView>();

        // Hiding before the load has no lasting effect: the banner still appears once its ad has
        // loaded.
        view.Hide();
        view.LoadAd(new AdRequest());
        rig.Seconds(1);
        rig.Sdk.GetBannersOnScreen(onScreen);
        Assert.Equal([view], onScreen);

        view.Hide();
        // The same list is passed again and must come back empty, so the call replaces the list's
        // contents rather than adding to them.
        rig.Sdk.GetBannersOnScreen(onScreen);
        Assert.Empty(onScreen);
        view.Show();
        rig.Frames(2);

        Assert.True(view.IsOnScreen);
        // Exact equality matters here: showing the banner again after a hide must not record a
        // second impression or a second payment for the same ad.
        Assert.Equal(["loaded", "impression", "paid"], events);
    }

    [Fact]
    public void A_destroyed_banner_drops_the_answer_of_its_load_and_an_invalid_size_fails_without_a_request()
    {
        var rig = new SdkRig();
        var destroyed = rig.Sdk.CreateBannerView("b", AdSize.Banner, AdPosition.Top);
        var loaded = false;
        destroyed.OnBannerAdLoaded += () => loaded = true;
        destroyed.LoadAd(new AdRequest());
        // The clock has not moved since LoadAd, so the answer is still outstanding when the view
        // is destroyed. It must then raise no loaded event and put nothing on screen.
        destroyed.Destroy();

        // This is the kind of size the adaptive calculation returns for a width of 0. The view
        // accepts it at creation and reports the problem through its load-failed event.
        var invalid = rig.Sdk.CreateBannerView("b", new AdSize(0, 0, AdSizeType.AnchoredAdaptive), AdPosition.Top);
        AdError? error = null;
        invalid.OnBannerAdLoadFailed += e => error = e;
        invalid.LoadAd(new AdRequest());
        rig.Seconds(1);

        Assert.False(loaded);
        Assert.False(destroyed.IsOnScreen);
        Assert.Equal(AdErrorCode.InvalidRequest, error?.Code);
        // The single request belongs to the destroyed banner, as the invalid size is turned down
        // before the network records anything.
        Assert.Single(rig.Network.Requests);
    }

    [Fact]
    public void A_click_on_a_banner_on_screen_is_clicked_then_opened_then_closed()
    {
        var rig = new SdkRig();
        var view = rig.Sdk.CreateBannerView("b", AdSize.Leaderboard, AdPosition.Top);
        var events = new List<string>();
        view.OnAdClicked += () => events.Add("clicked");
        view.OnAdFullScreenContentOpened += () => events.Add("opened");
        view.OnAdFullScreenContentClosed += () => events.Add("closed");

        // This click comes before a load, with no banner on screen, and must be ignored. If it
        // counted, the list below would hold more than one set of events.
        rig.Sdk.ClickBanner(view);
        view.LoadAd(new AdRequest());
        rig.Seconds(1);
        rig.Sdk.ClickBanner(view);
        rig.Frames(1);

        Assert.Equal(["clicked", "opened", "closed"], events);
    }
}
