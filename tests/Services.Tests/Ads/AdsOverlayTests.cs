/*
 * Drives the ad overlay through the simulated SDK and checks the UI objects it puts into the
 * world, which the tests look up by name. Each test builds its own SdkRig, loads an ad, runs
 * frames until the overlay has something to show, then reads rectangles, clicks buttons or
 * measures allocations.
 */
using SilentEdge.Engine.UI;
using SilentEdge.Services.Ads;

namespace SilentEdge.Services.Tests.Ads;

public sealed class AdsOverlayTests
{
    [Fact]
    public void A_full_screen_ad_fills_the_window_above_everything_and_its_close_button_works_once_allowed()
    {
        var rig = new SdkRig();
        var ad = rig.LoadInterstitial("u").Ad!;
        ad.Show();
        rig.Frames(2);

        var page = rig.World.Find("Page")!.GetBehaviour<Panel>()!;
        Assert.Equal(new Rect(0, 0, 1280, 720), page.GetScreenRect());
        // The point lies low in the middle of the window. Getting the page itself back shows that
        // it takes the pointer there and that nothing lies above it.
        Assert.Same(page, rig.World.Ui.HitTest(new System.Numerics.Vector2(640, 650)));
        Assert.Equal("You can close this ad in 5", rig.World.Find("Countdown")!.GetBehaviour<Text>()!.Content);
        var close = rig.World.Find("Close")!.GetBehaviour<Button>()!;

        close.Click();
        Assert.NotNull(rig.Sdk.FullScreen);
        // 5.1 s is 255 frames, just past the 5 s countdown, so the same click now closes the ad.
        rig.Seconds(5.1f);
        close.Click();
        rig.Frames(1);

        Assert.Null(rig.Sdk.FullScreen);
        Assert.Null(rig.World.Find("Page"));
    }

    [Fact]
    public void A_banner_strip_covers_its_view_at_its_pixel_size_and_a_click_on_it_reaches_the_view()
    {
        var rig = new SdkRig(new SimulatedAdsOptions { DeviceScale = 1.5f });
        rig.World.Screen.Resize(1600, 900);
        var view = rig.Sdk.CreateBannerView("b", AdSize.MediumRectangle, AdPosition.BottomRight);
        var clicked = false;
        view.OnAdClicked += () => clicked = true;
        view.LoadAd(new AdRequest());
        rig.Seconds(1);

        var strip = rig.World.Find("Banner 0")!.GetBehaviour<Button>()!;
        // A medium rectangle is 300×250 dp, which is 450×375 pixels at scale 1.5. Anchored bottom
        // right in 1600×900, its corner is at 1600 - 450 = 1150 and 900 - 375 = 525.
        var rect = strip.GetScreenRect();
        Assert.Equal(1150f, rect.X, 0.01f);
        Assert.Equal(525f, rect.Y, 0.01f);
        Assert.Equal(450f, rect.Width, 0.01f);
        Assert.Equal(375f, rect.Height, 0.01f);

        strip.Click();
        rig.Frames(1);
        view.Hide();
        rig.Frames(1);

        Assert.True(clicked);
        Assert.Null(rig.World.Find("Banner 0"));
    }

    [Fact]
    public void A_frame_with_a_banner_and_a_video_on_screen_allocates_nothing_once_warmed_up()
    {
        var rig = new SdkRig();
        var view = rig.Sdk.CreateBannerView("b", AdSize.Banner, AdPosition.Top);
        view.LoadAd(new AdRequest());
        RewardedAd? ad = null;
        rig.Sdk.LoadRewardedAd("r", new AdRequest(), (loaded, _) => ad = loaded);
        rig.Seconds(1);
        ad!.Show(_ => { });
        rig.Seconds(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Calls RunFrame directly instead of rig.Frames, so the manual clock stands still and
        // scheduler work stays out of the measurement. The counter covers this thread alone.
        for (var i = 0; i < 50; i++)
        {
            rig.World.RunFrame(SdkRig.FrameTime);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
