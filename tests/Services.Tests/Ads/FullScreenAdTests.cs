/*
 * Follows full-screen ads (interstitial, rewarded and app-open) from Show to close on the
 * simulated SDK, and covers the refusals and expiry. Show only asks for the ad; it reaches the
 * screen and blocks game input when frames run, so the tests step the rig between a call and its
 * checks. Order is checked through Record, which turns an ad's events into a list of strings.
 */
using SilentEdge.Services.Ads;

namespace SilentEdge.Services.Tests.Ads;

public sealed class FullScreenAdTests
{
    /// <summary>
    /// Call it before Show, because events raised before the handlers are attached are not in the
    /// list. The handlers keep adding to the returned list, so it can be read again after more
    /// frames. A payment is noted by its currency and a failure by its message.
    /// </summary>
    private static List<string> Record(FullScreenAd ad)
    {
        var events = new List<string>();
        ad.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdImpressionRecorded += () => events.Add("impression");
        ad.OnAdPaid += value => events.Add($"paid {value.CurrencyCode}");
        ad.OnAdClicked += () => events.Add("clicked");
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");
        ad.OnAdFullScreenContentFailed += error => events.Add("failed: " + error.Message);
        return events;
    }

    [Theory]
    // creative of the interstitial unit, seconds before the close button works
    [InlineData(AdCreative.Video, 5f)] // video: closable after 5 s
    [InlineData(AdCreative.Static, 0f)] // static: closable at once
    public void An_interstitial_covers_the_screen_from_the_next_frame_and_closes_when_its_creative_allows(AdCreative creative, float closableAfter)
    {
        var rig = new SdkRig(new SimulatedAdsOptions { Units = new Dictionary<string, AdUnitProfile> { ["u"] = new() { Creative = creative } } });
        var ad = rig.LoadInterstitial("u").Ad!;
        var events = Record(ad);

        ad.Show();
        // Show has returned but no frame has run, so the game must still have its input.
        Assert.False(rig.World.Input.GameInputBlocked);
        rig.Frames(2);
        var showing = rig.Sdk.FullScreen!;
        Assert.True(showing.IsOnScreen);
        Assert.True(rig.World.Input.GameInputBlocked);
        Assert.Equal(closableAfter, showing.ClosableAfter);
        Assert.False(ad.CanShowAd());

        if (closableAfter > 0f)
        {
            // For the video this stops at about 4.5 s, where a close is refused, and then goes on
            // to about 5.1 s, just past the limit. The static creative skips the block because it
            // has no waiting time to test.
            rig.Seconds(closableAfter - 0.5f);
            Assert.False(rig.Sdk.CloseFullScreenAd());
            rig.Seconds(0.6f);
        }

        rig.Sdk.ClickFullScreenAd();
        Assert.True(rig.Sdk.CloseFullScreenAd());
        rig.Frames(1);

        Assert.Null(rig.Sdk.FullScreen);
        Assert.False(rig.World.Input.GameInputBlocked);
        Assert.Equal(["opened", "impression", "paid USD", "clicked", "closed"], events);
    }

    [Theory]
    // seconds watched of a 15-s video before the close, reward granted
    [InlineData(16f, true)] // to the end
    [InlineData(14f, false)] // closed a second early
    public void A_rewarded_ad_grants_its_reward_before_the_close_only_when_watched_to_the_end(float watched, bool rewarded)
    {
        var rig = new SdkRig();
        RewardedAd? ad = null;
        rig.Sdk.LoadRewardedAd("r", new AdRequest(), (loaded, _) => ad = loaded);
        rig.Seconds(1);
        var events = Record(ad!);

        ad!.Show(reward => events.Add($"reward {reward.Type} {reward.Amount}"));
        rig.Frames(1);
        // A rewarded ad can be closed from its first frame. Leaving early is allowed and costs the
        // reward, unlike the interstitial's video, which holds the close back.
        Assert.True(rig.Sdk.FullScreen!.CanClose);
        rig.Seconds(watched);
        rig.Sdk.CloseFullScreenAd();
        rig.Frames(1);

        Assert.Equal(rewarded, events.Contains("reward coins 10"));
        // The close has to be the last event in both cases. With the reward found in the list
        // above, this proves that it was granted before the close.
        Assert.Equal("closed", events[^1]);
    }

    [Theory]
    // the pause-on-background switch
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_pause_switch_on_the_app_is_paused_while_a_full_screen_ad_covers_it_and_its_video_plays_on(bool pauseSwitch)
    {
        var rig = new SdkRig();
        rig.Sdk.SetPauseOnBackground(pauseSwitch);
        RewardedAd? ad = null;
        rig.Sdk.LoadRewardedAd("r", new AdRequest(), (loaded, _) => ad = loaded);
        rig.Seconds(1);
        var rewarded = false;

        ad!.Show(_ => rewarded = true);
        rig.Frames(2);
        Assert.Equal(pauseSwitch, rig.World.Application.IsPaused);
        // The pause caused by the ad is not a move to the background: IsPaused follows the switch
        // while IsInBackground stays false. This keeps it apart from a real background pause,
        // which stops the video.
        Assert.False(rig.World.Application.IsInBackground);
        rig.Seconds(16);
        // The reward needs the whole 15 s video, so getting it after 16 s shows that the video ran
        // on even while the app was paused.
        Assert.True(rewarded);
        Assert.True(rig.Sdk.CloseFullScreenAd());
        rig.Frames(1);

        Assert.False(rig.World.Application.IsPaused);
    }

    [Fact]
    public void Video_time_stands_still_while_the_app_is_in_the_background()
    {
        var rig = new SdkRig();
        var ad = rig.LoadInterstitial("u").Ad!;
        ad.Show();
        rig.Frames(2);

        rig.World.Application.ReportPause(true);
        // Ten seconds is twice the 5 s the close button waits for, so CanClose could only stay
        // false if the video time did not advance.
        rig.Seconds(10);

        Assert.False(rig.Sdk.FullScreen!.CanClose);
    }

    [Fact]
    public void A_second_show_another_ad_on_screen_and_an_expired_ad_are_refused_with_a_failed_event()
    {
        var rig = new SdkRig();
        var first = rig.LoadInterstitial("a").Ad!;
        var second = rig.LoadInterstitial("b").Ad!;
        var third = rig.LoadInterstitial("c").Ad!;
        var firstEvents = Record(first);
        var secondEvents = Record(second);
        var thirdEvents = Record(third);

        // No frame runs between these three calls. The repeated call fails because the first one
        // used the ad up, and the second ad fails because the first has claimed the screen.
        first.Show();
        first.Show();
        second.Show();
        rig.Frames(1);
        // Contains is used because this list also holds the events of the successful first show.
        Assert.Contains("failed: The ad has already been shown.", firstEvents);
        Assert.Equal(["failed: Another full-screen ad is showing."], secondEvents);
        // Being refused for a busy screen does not use the ad up, so it can be shown later.
        Assert.True(second.CanShowAd());

        rig.Seconds(6);
        rig.Sdk.CloseFullScreenAd();
        // Moves the ad clock alone, with no frames. The third ad was loaded more than 6 s earlier,
        // so its age is now beyond the one-hour life.
        rig.Scheduler.Advance(TimeSpan.FromHours(1));
        third.Show();
        rig.Frames(1);
        Assert.Equal(["failed: The ad has expired."], thirdEvents);
    }

    [Fact]
    public void An_ad_destroyed_before_it_reaches_the_screen_never_appears()
    {
        var rig = new SdkRig();
        var ad = rig.LoadInterstitial("u").Ad!;
        var events = Record(ad);

        ad.Show();
        // Destroying the ad in the gap between Show and the next frame withdraws it completely:
        // not even a closed or failed event follows.
        ad.Destroy();
        rig.Frames(2);

        Assert.Null(rig.Sdk.FullScreen);
        Assert.False(rig.World.Input.GameInputBlocked);
        Assert.Empty(events);
    }

    [Fact]
    public void An_app_open_ad_lives_4_hours_at_the_network_and_the_other_formats_1_hour()
    {
        var rig = new SdkRig();
        AppOpenAd? appOpen = null;
        // Requested first and not waited for here. The frames that LoadInterstitial runs for its
        // own answer bring this one too, so the order of the two loads matters.
        rig.Sdk.LoadAppOpenAd("o", ScreenOrientation.LandscapeLeft, new AdRequest(), (ad, _) => appOpen = ad);
        var interstitial = rig.LoadInterstitial("i").Ad!;

        rig.Scheduler.Advance(TimeSpan.FromMinutes(61));
        Assert.False(interstitial.CanShowAd());
        Assert.True(appOpen!.CanShowAd());
        // Together with the 61 minutes above this makes 4 h 1 min, just past the app-open ad's
        // life.
        rig.Scheduler.Advance(TimeSpan.FromHours(3));
        Assert.False(appOpen.CanShowAd());
    }
}
