/*
 * Checks the static MediationSettings fields and how the plugin acts on them: a quiet log, the
 * default identifiers, the stored remove-ads value and the extras that requests carry. Where a rig
 * is used, settings and stored values go in before the start-up, frames then let the posted work
 * run, and the assertions read the settings, the log or the network's recorded requests. Because
 * the static fields outlive a test, the class belongs to the ads collection, whose tests xUnit
 * does not run in parallel with each other.
 */
using SilentEdge.Game.Ads;
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class MediationSettingsTests
{
    [Fact]
    public void With_the_defaults_nothing_of_the_ads_code_reaches_the_log_not_even_failures()
    {
        // A fill rate of 0 makes the loads below end without an ad, so the failure paths run as
        // well.
        var rig = AdsRig.Create(new SimulatedAdsOptions { FillRate = 0 });
        MediationSettings.pluginLogsEnabled = false;
        rig.Start(launchAppOpenAd: true);
        rig.Plugin.LoadAdaptiveBannereAd();
        rig.Plugin.showInterstitialAd(MediationSettings.interstitialId_VideoInterId);
        rig.Plugin.LoadRewardedVideoAd(MediationSettings.rewardedVideoId);
        rig.Seconds(3);

        // Engine lines are allowed, and an empty log passes too.
        Assert.All(rig.Log.Lines, line => Assert.StartsWith("Engine: ", line));
    }

    [Fact]
    public void The_eight_default_identifiers_differ_and_every_chain_holds_three_empty_entries()
    {
        // No rig is built here, and another test may have assigned these static fields (one sets a
        // chain to "A", "B", ""), so the defaults are put back first.
        MediationSettings.RestoreDefaults();
        string[] ids =
        [
            MediationSettings.launchAppOpenAdId, MediationSettings.pauseAppOpenAdId, MediationSettings.adaptiveBannerAdUnitId,
            MediationSettings.rectangleAdUnitId, MediationSettings.rewardedVideoId, MediationSettings.rewardedInterstitialId,
            MediationSettings.interstitialId_VideoInterId, MediationSettings.interstitialId_StaticInterId,
        ];

        Assert.Equal(8, ids.Distinct().Count());
        Assert.All(ids, id => Assert.False(string.IsNullOrEmpty(id)));
        Assert.All(
            [MediationSettings.flr_InterstitialIds, MediationSettings.flr_SimpleBannerIds, MediationSettings.flr_RectangleIds, MediationSettings.flr_RewardedVideoIds, MediationSettings.flr_RewardedInterIds],
            chain => Assert.Equal(["", "", ""], chain));
    }

    [Theory]
    // stored remove-ads value (null: absent), ads removed after start-up
    [InlineData(null, false)] // never bought
    [InlineData(0, false)] // explicit 0
    [InlineData(1, true)] // bought: ads off
    [InlineData(2, false)] // anything but 1 leaves ads on
    public void Only_a_stored_remove_ads_value_of_1_turns_ads_off(int? stored, bool removed)
    {
        var rig = AdsRig.Create(beforeScene: world =>
        {
            // A null case writes nothing, which keeps "absent" apart from an explicit 0.
            if (stored is { } value)
            {
                world.Store.SetInt("", value);
            }
        });

        rig.Start();

        Assert.Equal(removed, MediationSettings.hideAds);
    }

    [Theory]
    // consent passed to the start-up
    [InlineData(true)] // a consenting player: "1", as every request of the game carries
    [InlineData(false)] // no consent: still "1", never personalised ads without consent
    public void Every_request_of_the_four_formats_carries_npa_1(bool consent)
    {
        var rig = AdsRig.Create();
        // Without the launch ad no app open request joins the four counted below.
        MediationSettings.enableOpenAdOnLaunch = false;
        MediationSettings.shouldEnableflrMode_Interstitial = false;
        rig.Plugin.InitiliazePlugin(consent);
        rig.RunUntil(() => MediationSettings.adsPluginInitialized);

        rig.Plugin.LoadInterstitialAd(MediationSettings.interstitialId_VideoInterId);
        rig.Plugin.LoadRewardedVideoAd(MediationSettings.rewardedVideoId);
        rig.Plugin.LoadRewardedInterstitialAd(MediationSettings.rewardedInterstitialId);
        rig.Plugin.LoadAdaptiveBannereAd();
        rig.Frames(2);

        var requests = rig.Network.Requests;
        Assert.Equal(4, requests.Count);
        Assert.All(requests, r => Assert.Equal(new Dictionary<string, string> { ["npa"] = "1" }, r.Request.Extras));
    }

    [Fact]
    public void The_app_open_request_carries_no_extras()
    {
        var rig = AdsRig.Create().Start(launchAppOpenAd: true);

        // Also proves that the start-up sent no request besides this one.
        var request = Assert.Single(rig.Network.Requests);
        Assert.Equal(AdFormat.AppOpen, request.Format);
        Assert.Empty(request.Request.Extras);
    }
}
