/*
 * Takes rewarded videos through the plugin: load, availability, show, close and failure. A load is
 * posted to the next frame and is answered within a second; a show needs a few frames to reach the
 * screen; the simulated ad is then watched for some seconds and closed, and the callback receives
 * the unit and the earned flag. Each test must therefore run frames between these steps. Settings
 * and unit profiles are put in place before the rig starts.
 */
using SilentEdge.Game.Ads;
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class RewardedAdTests
{
    /// <summary>
    /// Reads the static setting at each use, so it follows the current value and not one captured
    /// when the class was loaded.
    /// </summary>
    private static string Unit => MediationSettings.rewardedVideoId;

    [Theory]
    // seconds watched before the close (the video lasts 15 s), earned flag the callback receives
    [InlineData(16f, true)] // watched to the end
    [InlineData(3f, false)] // closed early: no reward
    public void The_close_callback_runs_once_on_the_main_thread_with_the_earned_flag(float watched, bool earned)
    {
        var rig = AdsRig.Create().Start();
        rig.Plugin.LoadRewardedVideoAd(Unit);
        rig.Seconds(1);
        var calls = new List<(string Unit, bool Earned, bool MainThread)>();

        // The identifier passed to the show is not the one reported: the callback is expected to
        // receive the unit that was loaded.
        rig.Plugin.ShowRewardedVideo("any identifier", (unit, e) => calls.Add((unit, e, rig.World.IsMainThread)));
        rig.Frames(3);
        Assert.True(rig.Sdk.FullScreen!.IsRewarded);
        rig.Seconds(watched);
        Assert.True(rig.Sdk.CloseFullScreenAd());
        rig.Frames(3);

        // Comparing the whole list checks the count as well: a second call would add a second
        // tuple.
        Assert.Equal([(Unit, earned, true)], calls);
        // Holds both ways: the type is "coins" after 16 s and must be something else after 3 s,
        // when no reward was earned.
        Assert.Equal(earned, rig.Plugin.loadedRewardedAd!.getRewardType() == "coins");
        Assert.False(rig.Plugin.IsRewardedVideoAdAvailable(Unit));
    }

    [Fact]
    public void A_second_showing_closed_early_reports_not_earned_after_an_earned_one()
    {
        var rig = AdsRig.Create().Start();
        var earned = new List<bool>();
        for (var showing = 0; showing < 2; showing++)
        {
            // A shown ad is used up, so each round needs a load of its own.
            rig.Plugin.LoadRewardedVideoAd(Unit);
            rig.Seconds(1);
            rig.Plugin.ShowRewardedVideo(Unit, (_, e) => earned.Add(e));
            rig.Frames(3);
            // The first round passes the 15-s length and earns, the second stops after 1 s; an
            // earned flag carried over from the first would give true, true.
            rig.Seconds(showing == 0 ? 16f : 1f);
            rig.Sdk.CloseFullScreenAd();
            rig.Frames(3);
        }

        Assert.Equal([true, false], earned);
    }

    [Fact]
    public void Removed_ads_do_not_stop_rewarded_videos()
    {
        var rig = AdsRig.Create(beforeScene: world => world.Store.SetInt("", 1)).Start();
        var earned = false;

        rig.Plugin.LoadRewardedVideoAd(Unit);
        rig.Seconds(1);
        rig.Plugin.ShowRewardedVideo(Unit, (_, e) => earned = e);
        rig.Frames(3);
        rig.Seconds(16);
        rig.CloseFullScreenAd();

        // Guards the premise: if ads had not really been removed, the earned reward would prove
        // nothing.
        Assert.True(MediationSettings.hideAds);
        Assert.True(earned);
    }

    [Fact]
    public void A_show_before_any_load_does_nothing_and_a_show_while_loading_logs_one_line()
    {
        var rig = AdsRig.Create().Start();
        var called = false;

        rig.Plugin.ShowRewardedVideo(Unit, (_, _) => called = true);
        rig.Frames(2);
        Assert.Null(rig.Sdk.FullScreen);

        rig.Plugin.LoadRewardedVideoAd(Unit);
        // No frame has run since the load was posted, so this show meets an ad that is still
        // loading.
        rig.Plugin.ShowRewardedVideo(Unit, (_, _) => called = true);
        // Loads elsewhere are done within 1 s, so after 2 s an empty screen shows that the refused
        // show was dropped, not kept until the ad arrived.
        rig.Seconds(2);

        Assert.Null(rig.Sdk.FullScreen);
        Assert.False(called);
        Assert.Equal(1, rig.LinesContaining("RewardedAdManager: ShowRewardedAd(): ...Rewarded Ad Still Loading... AdUnit- " + Unit));
    }

    [Fact]
    public void The_load_is_posted_to_the_next_frame_and_a_request_in_between_sees_it_running()
    {
        var rig = AdsRig.Create().Start();

        rig.Plugin.LoadRewardedVideoAd(Unit);
        var wrapper = rig.Plugin.loadedRewardedAd;
        // The second request finds the first one's wrapper already marked as loading and leaves it
        // in place, hence the same wrapper and one network request instead of two.
        rig.Plugin.LoadRewardedVideoAd(Unit);
        Assert.Empty(rig.Network.Requests);
        rig.Frames(1);

        Assert.Same(wrapper, rig.Plugin.loadedRewardedAd);
        Assert.Equal(1, rig.RequestCount(Unit));
    }

    [Fact]
    public void An_ad_loaded_60_minutes_ago_is_not_available_and_the_next_load_replaces_it()
    {
        var rig = AdsRig.Create().Start();
        rig.Plugin.LoadRewardedVideoAd(Unit);
        rig.Seconds(1);
        Assert.True(rig.Plugin.IsAnyRewardedAdAvailable());

        rig.Wait(TimeSpan.FromMinutes(60));
        Assert.False(rig.Plugin.IsRewardedVideoAdAvailable(Unit));
        rig.Plugin.LoadRewardedVideoAd(Unit);
        rig.Seconds(1);

        // One request is the first load; the availability check and the load after the wait add
        // just one more between them.
        Assert.Equal(2, rig.RequestCount(Unit));
        Assert.Contains("AdsPlugin: LoadRewardedAd(): Destroying previous Rewarded Ad with AdUnit:- " + Unit, rig.Log.Lines);
        Assert.True(rig.Plugin.IsAnyRewardedAdAvailable());
    }

    [Fact]
    public void Availability_with_an_empty_slot_starts_a_load_and_answers_false()
    {
        var rig = AdsRig.Create().Start();

        // The question has a side effect: it answers false at once but also posts a load, which
        // reaches the network in the next frame.
        Assert.False(rig.Plugin.IsRewardedVideoAdAvailable(Unit));
        rig.Frames(1);

        Assert.Equal(1, rig.RequestCount(Unit));
    }

    [Fact]
    public void A_failed_show_destroys_the_ad_and_loads_again_without_calling_the_callback()
    {
        var rig = AdsRig.Create();
        // The load itself succeeds with this profile; only the show fails.
        rig.Network.SetUnit(Unit, new AdUnitProfile { FailureMode = AdFailureMode.FailsToShow });
        rig.Start();
        rig.Plugin.LoadRewardedVideoAd(Unit);
        rig.Seconds(1);
        var called = false;

        rig.Plugin.ShowRewardedVideo(Unit, (_, _) => called = true);
        rig.Frames(4);

        Assert.False(called);
        // The first load plus the one that follows the failed show. A caller waiting for the
        // callback hears nothing of the failure.
        Assert.Equal(2, rig.RequestCount(Unit));
        Assert.Contains("RewardedAdManager: DestroyRewardedVideoAd()", rig.Log.Lines);
    }

    [Fact]
    public void Show_after_loading_loads_and_shows_when_the_load_succeeds()
    {
        var rig = AdsRig.Create().Start();
        rig.Plugin.LoadRewardedVideoAd(Unit);
        rig.Seconds(1);
        rig.Plugin.ShowRewardedVideo(Unit, (_, _) => { });
        rig.Frames(3);
        rig.CloseFullScreenAd();

        // The first ad has been shown and closed, so the wrapper holds nothing to show. Called
        // directly with showAfterLoading, it loads first and then shows by itself, with no second
        // call.
        rig.Plugin.loadedRewardedAd!.ShowRewardedVideoAd((_, _) => { }, showAfterLoading: true);
        rig.Seconds(1);

        Assert.True(rig.Sdk.FullScreen is { IsRewarded: true });
    }

    [Fact]
    public void An_FLR_chain_of_rewarded_videos_moves_on_after_each_failure()
    {
        var rig = AdsRig.Create();
        MediationSettings.shouldEnableflrMode_RewadrdVideo = true;
        MediationSettings.flr_RewardedVideoIds = ["A", "B", ""];
        rig.Network.SetUnit("A", new AdUnitProfile { FailureMode = AdFailureMode.NetworkError });
        rig.Start();

        rig.Plugin.LoadRewardedVideoAd(Unit);
        rig.Seconds(2);

        // "A" fails with a network error, so "B" is asked next; "B" loads, which ends the chain
        // before its empty third entry. The unit passed to the load is not requested at all.
        Assert.Equal(["A", "B"], rig.Network.Requests.Select(r => r.AdUnitId));
        Assert.True(rig.Plugin.IsAnyRewardedAdAvailable());
        Assert.Contains("AdsPlugin: onFLRRewardedVdlFailedToLoad(): with AdUnit: 1", rig.Log.Lines);
    }
}
