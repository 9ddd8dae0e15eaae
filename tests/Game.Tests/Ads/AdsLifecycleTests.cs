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
        rig.Log.Clear();

        rig.Plugin.ChangeGamePlayOrientation((int)ScreenOrientation.LandscapeLeft, 0, 1);
        Assert.Equal(["AdsPlugin: ChangeGameOrientation()"], rig.Log.Lines);

        rig.Plugin.ChangeGamePlayOrientation((int)ScreenOrientation.LandscapeRight, (int)AdPosition.BottomLeft, (int)AdPosition.TopRight);

        Assert.Null(rig.Plugin.bannerAd!.GetBanner());
        Assert.Null(rig.Plugin.rectAd!.GetBanner());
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

        rig.Plugin.ChangeGamePlayOrientation(0, -1, -1);

        Assert.Equal(0, (int)MediationSettings.appOrientation);
        Assert.Null(rig.Plugin.bannerAd!.GetBanner());
        Assert.Equal(2000f, rig.Plugin.adaptiveBannerAdWidthInDPI);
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
        rig.Log.Clear();
        rig.Plugin.TurnOffAllAds();
        rig.Plugin.showInterstitialAd(MediationSettings.interstitialId_VideoInterId);
        rig.Plugin.LoadAdaptiveBannereAd();
        rig.Frames(2);

        Assert.Equal(1, rig.World.Store.GetInt(MediationSettings.removeAdsPrefKey));
        Assert.Null(rig.Plugin.bannerAd!.GetBanner());
        Assert.Null(rig.Plugin.rectAd!.GetBanner());
        Assert.Null(rig.Sdk.FullScreen);
        Assert.DoesNotContain("AdsPlugin: TurnOffAllAds()", rig.Log.Lines);
        Assert.True(rig.Plugin.IsAnyRewardedAdAvailable());

        var store = rig.World.Store;
        var next = AdsRig.Create(beforeScene: world => world.Store.SetInt("", store.GetInt(""))).Start(launchAppOpenAd: true);
        next.World.Application.ReportPause(true);
        next.Frames(1);
        next.World.Application.ReportPause(false);
        next.Seconds(1);
        Assert.Empty(next.Network.Requests);
    }
}
