/*
 * Follows ads through the events that take them away or bring them back: orientation changes,
 * turning ads off, removing them for good, and the pause around a full-screen ad. Each test starts
 * a rig, loads ads, and runs a second of frames so that the default 0.5 s fill has passed before
 * it acts. Results are read from the facade's slots, the simulated SDK, the request list and the
 * log. The static settings are reset by creating a rig, so a test changes them only after that.
 */
using SilentEdge.Game.Ads;
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class AdsLifecycleTests
{
    [Fact]
    public void An_orientation_change_drops_the_banner_views_recomputes_the_width_and_takes_the_new_anchors()
    {
        var rig = AdsRig.Create(beforeScene: world => world.Screen.Resize(2000, 1000)).Start();
        rig.Plugin.LoadAdaptiveBannereAd();
        rig.Plugin.LoadRectangleAd();
        rig.Seconds(1);
        // Drops the lines of the start-up and the loads, so the next check sees only what the
        // orientation call writes.
        rig.Log.Clear();

        rig.Plugin.ChangeGamePlayOrientation((int)ScreenOrientation.LandscapeLeft, 0, 1);
        // Asking for LandscapeLeft writes just the call's own line; the call for LandscapeRight
        // below is the one that has to drop the views.
        Assert.Equal(["AdsPlugin: ChangeGameOrientation()"], rig.Log.Lines);

        rig.Plugin.ChangeGamePlayOrientation((int)ScreenOrientation.LandscapeRight, (int)AdPosition.BottomLeft, (int)AdPosition.TopRight);

        // The slot object outlives the change and only its view is gone, which is why bannerAd
        // itself is not null.
        Assert.Null(rig.Plugin.bannerAd!.GetBanner());
        Assert.Null(rig.Plugin.rectAd!.GetBanner());
        // LandscapeRight takes the full 2000 pixels; landscape-left would have halved the width to
        // 1000.
        Assert.Equal(2000f, rig.Plugin.adaptiveBannerAdWidthInDPI);
        Assert.Equal(AdPosition.BottomLeft, MediationSettings.defaultAdaptiveBNAdPosition);
        Assert.Equal(AdPosition.TopRight, MediationSettings.defalutRectangleAdPosition);
    }

    [Fact]
    public void An_orientation_value_the_platform_does_not_name_is_still_a_change()
    {
        var rig = AdsRig.Create(beforeScene: world => world.Screen.Resize(2000, 1000)).Start();
        rig.Plugin.LoadAdaptiveBannereAd();
        rig.Seconds(1);

        // 0 is no named orientation, and -1 is passed for both anchors.
        rig.Plugin.ChangeGamePlayOrientation(0, -1, -1);

        Assert.Equal(0, (int)MediationSettings.appOrientation);
        Assert.Null(rig.Plugin.bannerAd!.GetBanner());
        Assert.Equal(2000f, rig.Plugin.adaptiveBannerAdWidthInDPI);
        // The -1 is not stored as an anchor; the banner position reads TopLeft.
        Assert.Equal(AdPosition.TopLeft, MediationSettings.defaultAdaptiveBNAdPosition);
    }

    [Fact]
    public void Turning_ads_off_drops_banners_and_interstitials_for_now_and_later_requests_load_again()
    {
        var rig = AdsRig.Create().Start();
        MediationSettings.shouldEnableflrMode_Interstitial = false;
        rig.Plugin.LoadAdaptiveBannereAd();
        rig.Plugin.LoadInterstitialAd(MediationSettings.interstitialId_VideoInterId);
        rig.Seconds(1);

        rig.Plugin.TurnOffAllAds();
        Assert.Null(rig.Plugin.bannerAd!.GetBanner());
        Assert.False(rig.Plugin.IsAnyInterstitialAdAvailable());

        rig.Plugin.LoadAdaptiveBannereAd();
        rig.Seconds(1);
        // Turning ads off is not lasting: the same slot gets a new view from the next load.
        Assert.True(rig.Plugin.bannerAd.GetBanner()!.IsOnScreen);
    }

    [Fact]
    public void Removing_ads_drops_everything_but_the_rewarded_formats_and_lasts_into_the_next_run()
    {
        var rig = AdsRig.Create().Start();
        MediationSettings.shouldEnableflrMode_Interstitial = false;
        rig.Plugin.LoadAdaptiveBannereAd();
        rig.Plugin.LoadRectangleAd();
        rig.Plugin.LoadInterstitialAd(MediationSettings.interstitialId_VideoInterId);
        rig.Plugin.LoadRewardedVideoAd(MediationSettings.rewardedVideoId);
        rig.Seconds(1);

        rig.Plugin.RemoveAllAdsAfterIAP();
        // Cleared after the removal, so the check on TurnOffAllAds below covers only the call that
        // follows.
        rig.Log.Clear();
        rig.Plugin.TurnOffAllAds();
        rig.Plugin.showInterstitialAd(MediationSettings.interstitialId_VideoInterId);
        rig.Plugin.LoadAdaptiveBannereAd();
        // The show and load calls above get two frames in which a wrongly accepted one could take
        // effect.
        rig.Frames(2);

        Assert.Equal(1, rig.World.Store.GetInt(MediationSettings.removeAdsPrefKey));
        Assert.Null(rig.Plugin.bannerAd!.GetBanner());
        Assert.Null(rig.Plugin.rectAd!.GetBanner());
        Assert.Null(rig.Sdk.FullScreen);
        // Once ads are removed, TurnOffAllAds does not even write its usual line.
        Assert.DoesNotContain("AdsPlugin: TurnOffAllAds()", rig.Log.Lines);
        // The rewarded ad loaded before the removal is still there to be shown.
        Assert.True(rig.Plugin.IsAnyRewardedAdAvailable());

        var store = rig.World.Store;
        // A new rig plays the part of the next run. Its beforeScene step fills the store before
        // the facade's object exists, so the facade finds the saved state when it starts. The
        // launch ad is asked for on purpose.
        var next = AdsRig.Create(beforeScene: world => world.Store.SetInt("", store.GetInt(""))).Start(launchAppOpenAd: true);
        next.World.Application.ReportPause(true);
        next.Frames(1);
        next.World.Application.ReportPause(false);
        next.Seconds(1);
        // Neither the launch nor the return from a pause may have sent a request.
        Assert.Empty(next.Network.Requests);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.RewardedInterstitial)]
    public void A_full_screen_ad_pauses_the_application_hiding_banners_and_its_close_brings_them_back_without_a_resume_app_open_ad(AdFormat format)
    {
        var rig = AdsRig.Create().Start();
        MediationSettings.shouldEnableflrMode_Interstitial = false;
        rig.Plugin.LoadAdaptiveBannereAd();
        // All three formats are loaded in each case, so the cases differ only in which one is
        // shown.
        rig.Plugin.LoadInterstitialAd(MediationSettings.interstitialId_VideoInterId);
        rig.Plugin.LoadRewardedVideoAd(MediationSettings.rewardedVideoId);
        rig.Plugin.LoadRewardedInterstitialAd(MediationSettings.rewardedInterstitialId);
        rig.Seconds(1);
        // Held by reference, to show that the same view is hidden and then comes back, not a newly
        // loaded one.
        var banner = rig.Plugin.bannerAd!.GetBanner()!;
        Assert.True(banner.IsOnScreen);

        switch (format)
        {
            case AdFormat.Interstitial:
                rig.Plugin.showInterstitialAd(MediationSettings.interstitialId_VideoInterId);
                break;
            case AdFormat.Rewarded:
                rig.Plugin.ShowRewardedVideo(MediationSettings.rewardedVideoId, (_, _) => { });
                break;
            default:
                rig.Plugin.ShowRewardedInterAd(MediationSettings.rewardedInterstitialId, rig.Plugin.onRewardedInterCloseAction);
                break;
        }

        rig.RunUntil(() => rig.Sdk.FullScreen is { IsOnScreen: true });
        // Two more frames let the pause reach the facade and the banner.
        rig.Frames(2);
        Assert.Equal(format, rig.Sdk.FullScreen!.Format);
        Assert.True(rig.World.Application.IsPaused);
        Assert.Contains("AdsPlugin: OnApplicationPause", rig.Log.Lines);
        Assert.False(banner.IsOnScreen);

        rig.CloseFullScreenAd();
        rig.Seconds(1);

        Assert.False(rig.World.Application.IsPaused);
        Assert.Contains("AdsPlugin: OnApplicationResume - ShowOpenAd:False", rig.Log.Lines);
        // Coming back from an ad differs from coming back from the background: the resume is
        // logged with ShowOpenAd:False and no app-open ad is requested.
        Assert.Equal(0, rig.RequestCount(MediationSettings.pauseAppOpenAdId));
        Assert.Null(rig.Sdk.FullScreen);
        Assert.True(banner.IsOnScreen);
    }

    [Fact]
    public void The_window_regaining_focus_under_a_full_screen_ad_keeps_the_game_paused_until_the_ad_closes()
    {
        var rig = AdsRig.Create().Start();
        rig.Plugin.LoadAdaptiveBannereAd();
        rig.Plugin.LoadRewardedVideoAd(MediationSettings.rewardedVideoId);
        rig.Seconds(1);
        var banner = rig.Plugin.bannerAd!.GetBanner()!;
        rig.Plugin.ShowRewardedVideo(MediationSettings.rewardedVideoId, (_, _) => { });
        rig.RunUntil(() => rig.Sdk.FullScreen is { IsOnScreen: true });

        // The window loses focus and gets it back while the ad is up. The resume ends only the
        // window's own pause; the ad still holds the application paused.
        rig.World.Application.ReportPause(true);
        rig.Frames(2);
        rig.World.Application.ReportPause(false);
        rig.Frames(2);

        Assert.True(rig.World.Application.IsPaused);
        Assert.False(banner.IsOnScreen);
        // The log was never cleared, so this covers the whole test up to here: no resume has
        // reached the facade yet.
        Assert.DoesNotContain("AdsPlugin: OnApplicationResume", rig.Log.Lines);
        // Waits until the ad may be closed, closes it and runs two frames; only then does the
        // banner return.
        rig.CloseFullScreenAd();
        rig.Frames(2);
        Assert.True(banner.IsOnScreen);
    }
}
