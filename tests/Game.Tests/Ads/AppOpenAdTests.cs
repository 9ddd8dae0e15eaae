/*
 * Tests app-open ads at launch, on resume and on direct request. They follow three things: the
 * cover shown while a show-on-load request waits, the ad kept for a later request, and the
 * subscribers called when a shown ad is closed. Tests build an AdsRig first, then reach the
 * manager through its static instance, step simulated time and check the SDK, the cover, the
 * request counts and the log. Settings for the launch ad are changed after the rig is created and
 * before the plugin is initialised.
 */
using SilentEdge.Game.Ads;
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class AppOpenAdTests
{
    /// <summary>
    /// A property, not a field: the singleton is looked up at each use, so none is held over from
    /// an earlier test's rig.
    /// </summary>
    private static AppOpenAdManager AppOpen => AppOpenAdManager.Instance;

    [Fact]
    public void The_launch_ad_shows_behind_the_cover_and_its_close_runs_every_subscriber_on_the_main_thread()
    {
        var rig = AdsRig.Create();
        var dismissed = new List<string>();
        // The thread is checked inside the callback, where it matters; a call from another thread
        // records "off-thread" and breaks the list comparison below.
        AppOpen.SetDismissEvent(() => dismissed.Add(rig.World.IsMainThread ? "first" : "off-thread"));
        AppOpen.SetDismissEvent(() => dismissed.Add(rig.World.IsMainThread ? "second" : "off-thread"));

        MediationSettings.enableOpenAdOnLaunch = true;
        rig.Plugin.InitiliazePlugin(true);
        // One frame is too short for the ad to arrive, so this sees the cover while the request
        // still waits.
        rig.Frames(1);
        Assert.True(rig.Cover.ActiveSelf);

        rig.RunUntil(() => rig.Sdk.FullScreen is { IsOnScreen: true });
        Assert.Equal(AdFormat.AppOpen, rig.Sdk.FullScreen!.Format);
        Assert.True(rig.Sdk.FullScreen.CanClose);
        rig.CloseFullScreenAd();

        Assert.Equal(["first", "second"], dismissed);
        Assert.False(rig.Cover.ActiveSelf);
        // Closing uses up the ad and also clears shouldShowOpenAd, the flag that lets a resume
        // fetch an app-open ad.
        Assert.False(AppOpen.IsAdAvailable);
        Assert.False(MediationSettings.shouldShowOpenAd);
    }

    [Fact]
    public void A_stored_remove_ads_value_of_1_stops_the_launch_ad_and_leaves_the_cover_hidden()
    {
        // The value is stored before the scene loads, so it is in place by the time the plugin
        // starts.
        var rig = AdsRig.Create(beforeScene: world => world.Store.SetInt("", 1));
        rig.Start(launchAppOpenAd: true);

        Assert.False(AppOpen.LoadAd(MediationSettings.launchAppOpenAdId, true));
        Assert.Empty(rig.Network.Requests);
        Assert.False(rig.Cover.ActiveSelf);
    }

    [Fact]
    public void A_request_while_an_ad_is_available_shows_it_at_once_and_one_while_it_shows_is_refused()
    {
        var rig = AdsRig.Create().Start();
        // With false as the second argument the ad is loaded and kept but not shown, so the cover
        // stays hidden.
        Assert.True(AppOpen.LoadAd(MediationSettings.launchAppOpenAdId, false));
        rig.Seconds(1);
        Assert.True(AppOpen.IsAdAvailable);
        Assert.False(rig.Cover.ActiveSelf);

        // The first call shows the kept ad and returns true. The second comes before any frame has
        // run and is already refused, so the request count stays at 1.
        Assert.True(AppOpen.LoadAd(MediationSettings.launchAppOpenAdId, true));
        Assert.False(AppOpen.LoadAd(MediationSettings.pauseAppOpenAdId, true));
        rig.Frames(1);

        Assert.Equal(1, rig.RequestCount(AdFormat.AppOpen));
        Assert.True(rig.Sdk.FullScreen is { IsOnScreen: true });
        Assert.Contains("AppOpenAdManager_LoadAd(): OpenAd alreadyavailable", rig.Log.Lines);
    }

    [Fact]
    public void An_ad_loaded_4_hours_ago_is_not_available_and_the_next_request_replaces_it()
    {
        var rig = AdsRig.Create().Start();
        AppOpen.LoadAd(MediationSettings.launchAppOpenAdId, false);
        rig.Seconds(1);

        // The limit is reached at 4 hours: the ad is no longer offered, and the next request
        // destroys it and sends a second load.
        rig.Wait(TimeSpan.FromHours(4));
        Assert.False(AppOpen.IsAdAvailable);
        Assert.True(AppOpen.LoadAd(MediationSettings.launchAppOpenAdId, false));

        Assert.Equal(2, rig.RequestCount(AdFormat.AppOpen));
        Assert.Contains("AppOpenAdManager_DestroyOpenAd()", rig.Log.Lines);
    }

    [Fact]
    public void A_load_error_after_a_show_on_load_request_hides_the_cover_and_calls_no_subscriber()
    {
        // A fill rate of 0 makes the load end in the "No fill" error logged below.
        var rig = AdsRig.Create(new SimulatedAdsOptions { FillRate = 0 });
        var dismissed = false;
        AppOpen.SetDismissEvent(() => dismissed = true);
        rig.Start(launchAppOpenAd: true);
        rig.Seconds(1);

        Assert.False(rig.Cover.ActiveSelf);
        // Subscribers hear of a closed ad, not of a failed load, so game code cannot count on this
        // callback after an error.
        Assert.False(dismissed);
        Assert.Contains("AppOpenAdManager: Failed to load the ad. (reason: Code: 3, Message: No fill.)", rig.Log.Lines);
    }

    [Fact]
    public void Ads_removed_while_a_show_on_load_request_runs_leave_no_ad_and_no_cover()
    {
        var rig = AdsRig.Create().Start();
        AppOpen.LoadAd(MediationSettings.launchAppOpenAdId, true);
        rig.Frames(1);
        Assert.True(rig.Cover.ActiveSelf);

        // Ads are removed while the request is still in flight. One second is enough for its
        // answer to arrive, and that answer must neither open an ad nor leave the cover up.
        rig.Plugin.RemoveAllAdsAfterIAP();
        rig.Seconds(1);

        Assert.Null(rig.Sdk.FullScreen);
        Assert.False(rig.Cover.ActiveSelf);
    }

    [Fact]
    public void Unsubscribing_removes_every_subscriber_and_show_if_available_replaces_them_with_its_own()
    {
        var rig = AdsRig.Create().Start();
        var calls = new List<string>();
        // The three callbacks show the steps: the first is cleared by unsubscribing, the second is
        // replaced by the one given to ShowAdIfAvailable, and so only "own" runs on close.
        AppOpen.SetDismissEvent(() => calls.Add("removed"));
        AppOpen.UnsubDissmissEvent();
        AppOpen.SetDismissEvent(() => calls.Add("replaced"));

        // No ad is ready, so the call returns false, but autoLoadOpenAd starts a load that shows
        // the ad when it arrives.
        Assert.False(AppOpen.ShowAdIfAvailable(MediationSettings.launchAppOpenAdId, () => calls.Add("own"), autoLoadOpenAd: true));
        rig.RunUntil(() => rig.Sdk.FullScreen is { IsOnScreen: true });
        rig.CloseFullScreenAd();

        Assert.Equal(["own"], calls);
    }

    [Fact]
    public void A_resume_fetches_an_app_open_ad_until_a_full_screen_ad_has_been_seen_while_banners_come_back_either_way()
    {
        var rig = AdsRig.Create().Start();
        // The banner is loaded first so that the pause has something to hide and the resume
        // something to bring back.
        rig.Plugin.LoadAdaptiveBannereAd();
        rig.Seconds(1);

        rig.World.Application.ReportPause(true);
        rig.Frames(1);
        Assert.False(rig.Plugin.bannerAd!.GetBanner()!.IsOnScreen);
        rig.World.Application.ReportPause(false);
        rig.Frames(1);
        // No full-screen ad has been seen yet, so the first resume raises the cover and requests
        // the pause ad.
        Assert.True(rig.Cover.ActiveSelf);
        Assert.Equal(1, rig.RequestCount(MediationSettings.pauseAppOpenAdId));
        rig.RunUntil(() => rig.Sdk.FullScreen is { IsOnScreen: true });
        rig.CloseFullScreenAd();

        // The close above cleared the flag, so this second pause and resume adds no request: the
        // count stays at 1 while the banner still returns.
        rig.World.Application.ReportPause(true);
        rig.Frames(1);
        rig.World.Application.ReportPause(false);
        rig.Seconds(1);

        Assert.Equal(1, rig.RequestCount(MediationSettings.pauseAppOpenAdId));
        Assert.Contains("AdsPlugin: OnApplicationResume - ShowOpenAd:False", rig.Log.Lines);
        Assert.True(rig.Plugin.bannerAd.GetBanner()!.IsOnScreen);
    }

    [Theory]
    // seconds the launch ad takes to arrive (null: never), the time limit setting in seconds, whether the ad is kept for a later request
    [InlineData(8.0, 5.0, true)] // the default limit
    [InlineData(null, 5.0, false)]
    [InlineData(3.0, 2.0, true)] // a shorter limit
    public void A_show_on_load_request_not_answered_in_time_drops_its_cover_and_a_late_ad_is_only_kept_for_later(double? latency, double limit, bool kept)
    {
        // A latency gives a unit that fills after that many seconds; null gives one that never
        // answers.
        var profile = latency is { } seconds ? new AdUnitProfile { LatencySeconds = seconds } : new AdUnitProfile { FailureMode = AdFailureMode.NeverAnswers };
        var rig = AdsRig.Create(new SimulatedAdsOptions { Units = new Dictionary<string, AdUnitProfile> { [MediationSettings.launchAppOpenAdId] = profile } });
        MediationSettings.openAdShowOnLoadTimeLimit = limit;
        MediationSettings.enableOpenAdOnLaunch = true;
        rig.Plugin.InitiliazePlugin(true);
        rig.Frames(1);
        Assert.True(rig.Cover.ActiveSelf);

        // The checks sit on both sides of the limit. For 5 s the cover is still up at about 4.8 s
        // and gone at about 5.1 s.
        rig.Seconds((float)limit - 0.2f);
        Assert.True(rig.Cover.ActiveSelf);
        rig.Seconds(0.3f);
        Assert.False(rig.Cover.ActiveSelf);
        Assert.Contains($"AppOpenAdManager: no app-open ad within {limit} s: stopped waiting; a late ad is kept for later", rig.Log.Lines);

        // About two minutes in all, far past the 8 s and 3 s arrivals. A late ad must not open by
        // itself over the game; it may only be kept.
        rig.Seconds(115);
        Assert.Null(rig.Sdk.FullScreen);
        Assert.False(rig.Cover.ActiveSelf);
        Assert.Equal(kept, AppOpen.IsAdAvailable);

        // The next request shows a kept ad at once, without a new load.
        AppOpen.LoadAd(MediationSettings.launchAppOpenAdId, true);
        rig.Frames(2);
        // A kept ad opens with 1 request in total. Without one a second request goes out, and as
        // the unit still never answers, nothing opens.
        Assert.Equal(kept, rig.Sdk.FullScreen is { IsOnScreen: true });
        Assert.Equal(kept ? 1 : 2, rig.RequestCount(AdFormat.AppOpen));
    }
}
