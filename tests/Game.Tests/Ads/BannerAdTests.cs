/*
 * Tests the adaptive banner and the rectangle behind the ads facade: size and place, reuse or
 * reload, hiding, chains of ad units and clicks. A test builds its own AdsRig, asks the plugin for
 * an ad, lets simulated time run, then checks the view from GetBanner and the requests that
 * reached the network. Chain settings and failing units are put in place between creating the rig
 * and starting it. Much of what is checked is whether a new request was sent or an existing view
 * was used again.
 */
using SilentEdge.Game.Ads;
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class BannerAdTests
{
    private static string Banner => MediationSettings.adaptiveBannerAdUnitId;

    private static string Rectangle => MediationSettings.rectangleAdUnitId;

    [Theory]
    // the run's device scale (null: none given), the window's display scale
    [InlineData(2f, 1f)] // as --ads-scale 2 sets it
    [InlineData(null, 2f)] // taken from a double-density window
    public void The_main_menu_banner_sits_at_the_top_left_and_spans_half_the_screen_width(float? runScale, float windowScale)
    {
        // Both cases come to a scale of 2: the first from the run's own setting, the second from
        // the window because the run gives none.
        var rig = AdsRig.Create(new SimulatedAdsOptions { DeviceScale = runScale }, beforeScene: world =>
        {
            world.Screen.Resize(1600, 900);
            world.Screen.SetDpiScale(windowScale);
        }).Start();

        rig.Plugin.LoadAdaptiveBannereAd();
        rig.Seconds(1);

        var view = rig.Plugin.bannerAd!.GetBanner()!;
        Assert.True(view.IsOnScreen);
        // The view's size is in scaled units: 1600 pixels / 2 = 800 units across, and half of that
        // is 400. The facade and the screen rectangle use pixels, so 400 x 62 becomes 800 x 124.
        Assert.Equal(new AdSize(400, 62, AdSizeType.AnchoredAdaptive), view.Size);
        Assert.Equal(800f, rig.Plugin.GetBannerWidth());
        Assert.Equal(124f, rig.Plugin.GetBannerHeight());
        Assert.Equal(new SilentEdge.Engine.UI.Rect(0, 0, 800, 124), view.GetScreenRect(1600, 900));
        Assert.Contains("Ad Height: 124, width: 800", rig.Log.Lines);
    }

    [Fact]
    public void A_banner_requested_again_within_5_minutes_is_shown_as_it_is_and_reloaded_after()
    {
        var rig = AdsRig.Create().Start();
        rig.Plugin.LoadAdaptiveBannereAd();
        rig.Seconds(1);
        var first = rig.Plugin.bannerAd!.GetBanner();

        // At 4 minutes the same view is kept and no request goes out; 2 more minutes pass the 5
        // minute limit, so the next call loads again.
        rig.Wait(TimeSpan.FromMinutes(4));
        rig.Plugin.LoadAdaptiveBannereAd();
        Assert.Same(first, rig.Plugin.bannerAd.GetBanner());
        Assert.Equal(1, rig.RequestCount(Banner));

        rig.Wait(TimeSpan.FromMinutes(2));
        rig.Plugin.LoadAdaptiveBannereAd();
        rig.Seconds(1);

        Assert.Equal(2, rig.RequestCount(Banner));
        Assert.NotSame(first, rig.Plugin.bannerAd.GetBanner());
        // The replaced view must be destroyed, or the old banner would be left behind the new one.
        Assert.True(first!.IsDestroyed);
        Assert.True(rig.Plugin.bannerAd.GetBanner()!.IsOnScreen);
    }

    [Theory]
    // hidden by the game before the pause, on screen after the resume
    [InlineData(false, true)] // shown: hidden for the pause, shown again
    [InlineData(true, false)] // hidden by the game: stays hidden
    public void A_pause_hides_the_banner_and_the_resume_shows_only_one_the_game_had_not_hidden(bool hiddenBefore, bool shownAfter)
    {
        var rig = AdsRig.Create().Start();
        // App-open ads on resume are switched off, so no full-screen ad can affect whether the
        // banner is on screen.
        MediationSettings.enableOpenAdOnPause = false;
        rig.Plugin.LoadAdaptiveBannereAd();
        rig.Seconds(1);
        // Being hidden by the game must be told apart from being hidden by the pause, or the
        // resume would bring back a banner the game had put away.
        if (hiddenBefore)
        {
            rig.Plugin.HideBannerAd();
        }

        rig.World.Application.ReportPause(true);
        rig.Frames(1);
        Assert.False(rig.Plugin.bannerAd!.GetBanner()!.IsOnScreen);
        rig.World.Application.ReportPause(false);
        rig.Frames(1);

        Assert.Equal(shownAfter, rig.Plugin.bannerAd.GetBanner()!.IsOnScreen);
    }

    [Fact]
    public void A_banner_hidden_before_its_load_completes_is_hidden_at_once_when_it_loads()
    {
        var rig = AdsRig.Create().Start();
        rig.Plugin.LoadAdaptiveBannereAd();
        // The hide comes while the load is still in flight, so it has to be remembered and applied
        // when the answer arrives.
        rig.Plugin.HideBannerAd();
        rig.Seconds(1);

        Assert.False(rig.Plugin.bannerAd!.IsShowingBannerAd);
        Assert.False(rig.Plugin.bannerAd.GetBanner()!.IsOnScreen);
    }

    [Fact]
    public void A_visible_rectangle_is_replaced_by_a_request_and_a_hidden_one_moves_to_the_default_anchor_and_shows()
    {
        var rig = AdsRig.Create().Start();
        rig.Plugin.LoadRectangleAd();
        rig.Seconds(1);
        var first = rig.Plugin.rectAd!.GetBanner()!;
        // Without an anchor in the call the rectangle goes to the bottom right.
        Assert.Equal(AdPosition.BottomRight, first.Position);
        Assert.Equal(AdSize.MediumRectangle, first.Size);

        // The rectangle is on screen, so asking again destroys it and sends a second request.
        rig.Plugin.LoadRectangleAd();
        rig.Seconds(1);
        Assert.True(first.IsDestroyed);
        Assert.Equal(2, rig.RequestCount(Rectangle));

        // Once hidden, the loaded rectangle is used again: it takes the anchor passed in, here
        // Top, and shows without a third request.
        rig.Plugin.HideRectAd();
        rig.Plugin.LoadRectangleAd(AdPosition.Top);
        rig.Frames(1);

        var view = rig.Plugin.rectAd.GetBanner()!;
        Assert.True(view.IsOnScreen);
        Assert.Equal(AdPosition.Top, view.Position);
        Assert.Equal(2, rig.RequestCount(Rectangle));
    }

    [Fact]
    public void An_FLR_banner_chain_that_fails_throughout_ends_with_the_main_identifier_at_the_last_anchor()
    {
        var rig = AdsRig.Create();
        MediationSettings.shouldEnableflrMode_Banner = true;
        MediationSettings.flr_SimpleBannerIds = ["A", "B", "C"];
        foreach (var id in MediationSettings.flr_SimpleBannerIds)
        {
            // Only the chain's units are made to fail; the main identifier keeps the network's
            // default and can fill.
            rig.Network.SetUnit(id, new AdUnitProfile { FillRate = 0 });
        }

        rig.Start();
        rig.Plugin.LoadAdaptiveBannereAd();
        rig.Seconds(0.7f);
        // The anchor is changed after loading has begun. The chain goes on to new wrappers, so the
        // last one must take over Bottom and not the anchor of the first request.
        rig.Plugin.ChangeBannerAdPosition(AdPosition.Bottom);
        rig.Seconds(2);

        Assert.Equal(["A", "B", "C", Banner], rig.Network.Requests.Select(r => r.AdUnitId));
        var last = rig.Plugin.bannerAd!;
        // Chain positions count from 0; -1 marks a load made with the main identifier, outside the
        // chain.
        Assert.Equal(-1, last.FLR_Position);
        Assert.Equal(AdPosition.Bottom, last.GetBannerAdPosition());
        Assert.True(last.GetBanner()!.IsOnScreen);
    }

    [Fact]
    public void A_rectangle_chain_that_fails_throughout_keeps_the_last_failed_wrapper()
    {
        var rig = AdsRig.Create();
        MediationSettings.shouldEnableflrMode_Banner = true;
        MediationSettings.flr_RectangleIds = ["A", "B", "C"];
        foreach (var id in MediationSettings.flr_RectangleIds)
        {
            rig.Network.SetUnit(id, new AdUnitProfile { FailureMode = AdFailureMode.InternalError });
        }

        rig.Start();
        rig.Plugin.LoadRectangleAd();
        rig.Seconds(3);

        // Unlike the banner chain, this one does not go on to a main identifier: it stops after
        // "C", and rectAd keeps that failed wrapper, so a wrapper being there does not mean an ad
        // is.
        Assert.Equal(["A", "B", "C"], rig.Network.Requests.Select(r => r.AdUnitId));
        Assert.True(rig.Plugin.rectAd!.IsFailedBannerAd);
        Assert.Equal("C", rig.Plugin.rectAd.getAdUnitId());
    }

    [Fact]
    public void Sizes_without_a_banner_are_0_and_moving_a_wrapper_without_a_view_keeps_its_anchor()
    {
        var rig = AdsRig.Create().Start();
        Assert.Equal(0f, rig.Plugin.GetBannerHeight());
        Assert.Equal(0f, rig.Plugin.GetBannerWidth());

        var wrapper = rig.Plugin.CreateSimpleBannerAd(Banner, AdPosition.Top);
        wrapper.SetBannerAdPosition(AdPosition.Bottom);
        // Before a load there is no view to move, so the call leaves the anchor at Top.
        Assert.Equal(AdPosition.Top, wrapper.GetBannerAdPosition());

        // Starting the load is enough to create the view, so the same move now takes effect.
        wrapper.LoadBannerAd(-1, null);
        wrapper.SetBannerAdPosition(AdPosition.Bottom);
        rig.Frames(1);
        Assert.Equal(AdPosition.Bottom, wrapper.GetBanner()!.Position);
    }

    [Fact]
    public void A_click_on_a_banner_stops_resume_app_open_ads()
    {
        var rig = AdsRig.Create().Start();
        rig.Plugin.LoadAdaptiveBannereAd();
        rig.Seconds(1);

        rig.Sdk.ClickBanner(rig.Plugin.bannerAd!.GetBanner()!);
        rig.Frames(1);

        // With the flag cleared, the next resume does not fetch an app-open ad.
        Assert.False(MediationSettings.shouldShowOpenAd);
        Assert.Contains("BannerAdManager BannerOnAdCliked:: AdUnitId-" + Banner, rig.Log.Lines);
    }
}
