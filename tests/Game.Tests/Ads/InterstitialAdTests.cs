/*
 * Tests interstitials through the ads facade: a video one, loaded directly or through a chain of
 * ad units, and a static one shown when the video one is not ready. The tests load and show
 * through the plugin, step simulated time with AdsRig, then check the SDK's full-screen ad, the
 * requests and the log. Chain mode is on by default, so tests that need the video identifier
 * itself requested switch it off. Several tests follow what comes after a show, where a callback
 * destroys and reloads the ad and a posted step runs one frame later.
 */
using SilentEdge.Game.Ads;
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class InterstitialAdTests
{
    private static string Video => MediationSettings.interstitialId_VideoInterId;

    private static string Static => MediationSettings.interstitialId_StaticInterId;

    [Fact]
    public void With_the_defaults_the_video_interstitial_never_loads_and_every_show_ends_at_the_static_one()
    {
        var rig = AdsRig.Create().Start();

        // The main menu: FLR mode is on and entry 0 is empty, so nothing is requested.
        rig.Plugin.LoadInterstitialAd(Video);
        rig.Frames(2);
        Assert.Empty(rig.Network.Requests);
        Assert.Equal(1, rig.LinesContaining("AdsPlugin: LoadFLRInterstitialAd(): AdUnit Id is null or empty"));

        // The first show of the run only loads the static interstitial.
        rig.Plugin.showInterstitialAd(Video);
        rig.Frames(2);
        Assert.Null(rig.Sdk.FullScreen);
        Assert.Equal(1, rig.RequestCount(Static));

        // A show while it is still loading starts a second load and shows nothing.
        rig.Plugin.showInterstitialAd(Video);
        // Checked before any frame runs, so the second request comes from the show call itself.
        Assert.Equal(2, rig.RequestCount(Static));

        rig.Seconds(1);
        rig.Plugin.showInterstitialAd(Video);
        rig.Frames(2);
        // The video ad was asked for, but the loaded static one is what opens.
        Assert.Equal(Static, rig.Sdk.FullScreen?.Ad.AdUnitId);
        Assert.False(rig.Sdk.FullScreen!.IsVideo);
        // Game input is blocked while the ad is up, so the close has to release it again.
        Assert.True(rig.World.Input.GameInputBlocked);

        // After the close the static one is destroyed and loaded again; game input is back.
        rig.CloseFullScreenAd();
        Assert.False(rig.World.Input.GameInputBlocked);
        // Two requests came from the earlier shows; the third is the reload started by the close.
        Assert.Equal(3, rig.RequestCount(Static));
        Assert.Contains("AdsPlugin: onCPInterstitialAdCloseAction======Destroying and Reloading Starts for:- " + Static, rig.Log.Lines);
    }

    [Fact]
    public void An_FLR_chain_whose_entries_all_fail_tries_each_in_turn_then_stops_and_shows_fall_back_to_the_static_one()
    {
        var rig = AdsRig.Create();
        MediationSettings.flr_InterstitialIds = ["A", "B", "C"];
        foreach (var id in MediationSettings.flr_InterstitialIds)
        {
            rig.Network.SetUnit(id, new AdUnitProfile { FillRate = 0 });
        }

        rig.Start();
        rig.Plugin.LoadInterstitialAd(Video);
        rig.Seconds(3);

        // One attempt per entry, in order, and no return to "A" in the 3 s allowed.
        Assert.Equal(["A", "B", "C"], rig.Network.Requests.Select(r => r.AdUnitId));
        // Positions count from 0, so 2 is the third entry; the wrapper that failed last stays in
        // loadedInterAd.
        Assert.Equal(2, rig.Plugin.loadedInterAd!.FLR_Position);
        Assert.Equal("C", rig.Plugin.loadedInterAd.getAdUnitId());
        Assert.Contains("AdsPlugin: onFLRInterstitialFailedToLoad(): with AdUnit: 2", rig.Log.Lines);
        Assert.Contains("InterstitialAdManager InterstitialAdFailedToLoad(): Callback: Code: 3, Message: No fill.", rig.Log.Lines);

        // Neither ad is ready, so this show can only start a load of the static one, which is the
        // fourth request.
        rig.Plugin.showInterstitialAd(Video);
        rig.Seconds(1);
        Assert.Equal(["A", "B", "C", Static], rig.Network.Requests.Select(r => r.AdUnitId));
    }

    [Fact]
    public void A_video_interstitial_older_than_60_minutes_is_not_shown_and_the_static_one_takes_its_place()
    {
        var rig = AdsRig.Create();
        MediationSettings.shouldEnableflrMode_Interstitial = false;
        rig.Start();
        rig.Plugin.LoadInterstitialAd(Video);
        rig.Seconds(1);
        Assert.True(rig.Plugin.loadedInterAd!.IsInterstitialAdLoaded());

        // The ad is at most 59 minutes and 1 second old here and still counts as loaded; 2 more
        // minutes take it past 60.
        rig.Wait(TimeSpan.FromMinutes(59));
        Assert.True(rig.Plugin.loadedInterAd.IsInterstitialAdLoaded());
        rig.Wait(TimeSpan.FromMinutes(2));
        // The static ad is loaded only now, so it is fresh and can open in place of the stale
        // video.
        rig.Plugin.LoadStaticInterstitialAd(Static);
        rig.Seconds(1);
        rig.Plugin.showInterstitialAd(Video);
        rig.Frames(2);

        Assert.False(rig.Plugin.loadedInterAd.IsInterstitialAdLoaded());
        Assert.Equal(Static, rig.Sdk.FullScreen?.Ad.AdUnitId);
    }

    [Fact]
    public void A_video_interstitial_closes_after_5_seconds_and_its_close_callback_destroys_and_reloads()
    {
        var rig = AdsRig.Create();
        MediationSettings.shouldEnableflrMode_Interstitial = false;
        rig.Start();
        rig.Plugin.LoadInterstitialAd(Video);
        rig.Seconds(1);
        rig.Plugin.showInterstitialAd(Video);
        rig.Frames(2);

        var showing = rig.Sdk.FullScreen!;
        Assert.True(showing.IsVideo);
        // About 4.5 s into the video the close is refused and the ad stays up; one more second
        // passes the 5 s mark and it is accepted.
        rig.Seconds(4.5f);
        Assert.False(rig.Sdk.CloseFullScreenAd());
        Assert.True(rig.Plugin.loadedInterAd!.IsShowingAd());
        rig.Seconds(1);
        Assert.True(rig.Sdk.CloseFullScreenAd());
        rig.Frames(2);

        Assert.False(rig.Plugin.loadedInterAd.IsShowingAd());
        // One request from the first load, one from the reload that the close callback starts.
        Assert.Equal(2, rig.RequestCount(Video));
        Assert.False(MediationSettings.shouldShowOpenAd);
    }

    [Fact]
    public void The_destroy_posted_by_a_close_runs_next_frame_and_leaves_a_reload_started_by_the_close_callback_alone()
    {
        // A latency of 2 s keeps the reload in flight long enough for the posted step to run while
        // it is still loading.
        var rig = AdsRig.Create(new SimulatedAdsOptions { LatencySeconds = 2 });
        MediationSettings.flr_InterstitialIds = ["A", "", ""];
        rig.Start();

        // FLR mode: shown without a close callback, so the posted destroy drops the closed ad.
        rig.Plugin.LoadInterstitialAd(Video);
        rig.Seconds(2.5f);
        rig.Plugin.showInterstitialAd(Video);
        rig.RunUntil(() => rig.Sdk.FullScreen is { CanClose: true });
        Assert.True(rig.Sdk.CloseFullScreenAd());
        // Moving only the scheduler delivers the close without a world frame. The close line is
        // logged, but the posted destroy has not run, so its count is still 0 until Host.Step runs
        // the frame.
        rig.Scheduler.Advance(TimeSpan.FromSeconds(AdsRig.FrameTime));
        Assert.Contains("InterstitialAdManager InterstitialAdClosed(): Callback:- A", rig.Log.Lines);
        Assert.Equal(0, rig.LinesContaining("DestroyInterstitialAd()::-A"));
        rig.Host.Step();
        Assert.Equal(1, rig.LinesContaining("DestroyInterstitialAd()::-A"));

        // The static one: its close callback destroys it and starts a reload before the posted step runs.
        rig.Plugin.showStaticInterstitialAd(Static);
        // The first call finds no static ad and starts a load; 2.5 s later it has arrived, and the
        // second call shows it.
        rig.Seconds(2.5f);
        rig.Plugin.showStaticInterstitialAd(Static);
        rig.Frames(1);
        rig.CloseFullScreenAd();

        // The posted destroy was meant for the closed ad. If it also acted on the reload begun in
        // the meantime, the wrapper would no longer be loading here and no ad would arrive below.
        Assert.True(rig.Plugin.loadedStaticAd!.IsInterstitialAdLoading());
        rig.Seconds(2.5f);
        Assert.True(rig.Plugin.loadedStaticAd.IsInterstitialAdLoaded());
    }

    [Fact]
    public void A_show_that_fails_still_runs_the_facade_callback_which_destroys_and_loads_again()
    {
        var rig = AdsRig.Create();
        // The unit loads normally and fails only when shown, so the failure happens after the ad
        // counts as ready.
        rig.Network.SetUnit(Static, new AdUnitProfile { FailureMode = AdFailureMode.FailsToShow });
        rig.Start();
        rig.Plugin.LoadStaticInterstitialAd(Static);
        rig.Seconds(1);

        rig.Plugin.showInterstitialAd(Static);
        rig.Frames(2);

        Assert.Null(rig.Sdk.FullScreen);
        Assert.Contains("InterstitialAdManager InterstitialAdFailedToShow(): Callback Code: 0, Message: The ad could not be shown.", rig.Log.Lines);
        // The callback runs although nothing opened; without it the ad that failed to show would
        // stay in place and no new one would be loaded.
        Assert.Equal(2, rig.RequestCount(Static));
        Assert.True(rig.Plugin.loadedStaticAd!.IsInterstitialAdLoading());
    }

    [Fact]
    public void With_ads_removed_shows_and_loads_start_no_request_and_put_nothing_on_screen()
    {
        var rig = AdsRig.Create(beforeScene: world => world.Store.SetInt("", 1)).Start();
        // With chain mode on, an unfilled chain could also explain a missing request; switching it
        // off leaves the removed ads as the reason.
        MediationSettings.shouldEnableflrMode_Interstitial = false;

        rig.Plugin.LoadInterstitialAd(Video);
        rig.Plugin.LoadStaticInterstitialAd(Static);
        rig.Plugin.showInterstitialAd(Static);
        rig.Plugin.showInterstitialAd(Video);
        // Two seconds leave time for a stray request to be answered and an ad to open before the
        // checks.
        rig.Seconds(2);

        Assert.Empty(rig.Network.Requests);
        Assert.Null(rig.Sdk.FullScreen);
        Assert.Contains("InterstitialAdManager LoadInterstitialAd(): ....Hide Ads Enabled....-" + Static, rig.Log.Lines);
    }

    [Fact]
    public void Availability_reloads_a_stale_video_ad_and_only_falls_back_to_the_static_one_while_loading()
    {
        var rig = AdsRig.Create();
        MediationSettings.shouldEnableflrMode_Interstitial = false;
        rig.Start();
        rig.Plugin.LoadInterstitialAd(Video);
        rig.Plugin.LoadStaticInterstitialAd(Static);
        rig.Seconds(1);
        Assert.True(rig.Plugin.IsInterstitialAdAvailable(Video, false));

        rig.Wait(TimeSpan.FromMinutes(61));
        // The query has a side effect: finding the video ad stale, it starts a reload and returns
        // false.
        Assert.False(rig.Plugin.IsInterstitialAdAvailable(Video, true));
        Assert.True(rig.Plugin.loadedInterAd!.IsInterstitialAdLoading());

        // While it reloads, "any" finds the static one (also stale here, so nothing).
        Assert.False(rig.Plugin.IsInterstitialAdAvailable(Video, true));
        rig.Seconds(1);
        // The reload has finished after a second, so an interstitial is available again.
        Assert.True(rig.Plugin.IsAnyInterstitialAdAvailable());
    }
}
