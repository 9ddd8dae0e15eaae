/*
 * Drives the ads facade with long seeded runs of calls and then checks that nothing faulted. One
 * test uses the manual clock, with Act picking each operation and ads being removed three quarters
 * of the way through. The other uses the system clock, with answers arriving on the network's own
 * thread while frames go on. Both change static settings, so they belong to the collection that
 * runs alone. Each ends by checking for callback faults, off-thread world access, world faults and
 * logged errors.
 */
using SilentEdge.Game.Ads;
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class AdsChaosTests
{
    private const int Operations = 4000;
    /// <summary>
    /// Leaves the last 1000 operations to run with ads removed.
    /// </summary>
    private const int RemoveAdsAt = 3000;

    /// <summary>
    /// Act hands any of these to any format, so a rewarded load may well get a banner's id;
    /// mismatched units are part of the test.
    /// </summary>
    private static readonly string[] Units =
    [
        "F0", "F1", "F2", "silentedge/interstitial/video", "silentedge/interstitial/static", "silentedge/banner/adaptive",
        "silentedge/banner/rectangle", "silentedge/rewarded/video", "silentedge/rewarded-interstitial/main",
        "silentedge/app-open/launch", "silentedge/app-open/resume",
    ];

    private static readonly List<BannerView> Clicked = [];

    [Fact]
    public void Random_operations_with_random_fill_latency_and_failures_on_a_callback_thread_stay_sound()
    {
        // The fixed seed repeats the same draws on each run. Adding, dropping or reordering a draw
        // here or in Act changes every operation after it.
        var random = new Random(20250301);
        // A latency of 0.3 s is 15 frames of 0.02 s, while an operation is followed by 1.5 frames
        // on average, so about ten operations pass before a load is answered and requests overlap.
        var rig = AdsRig.Create(new SimulatedAdsOptions { FillRate = 0.7, LatencySeconds = 0.3, VideoSeconds = 2f, VideoCloseAfterSeconds = 1f }, backgroundCallbacks: true);
        // Set after Create, whose constructor restores the default settings, and before the facade
        // is initialised.
        MediationSettings.flr_InterstitialIds = ["F0", "F1", ""];
        MediationSettings.flr_SimpleBannerIds = ["F0", "F1", "F2"];
        MediationSettings.flr_RectangleIds = ["F1", "", "F2"];
        MediationSettings.flr_RewardedVideoIds = ["F2", "F0", "F1"];
        MediationSettings.flr_RewardedInterIds = ["F0", "F2", ""];
        // Called directly instead of through Start, which would wait, so the first operations can
        // land while the SDK is still starting.
        rig.Plugin.InitiliazePlugin(true);

        var onScreen = new List<BannerView>();
        FullScreenPresentation? showingAtRemoval = null;
        for (var op = 0; op < Operations; op++)
        {
            if (op == RemoveAdsAt)
            {
                rig.Plugin.RemoveAllAdsAfterIAP();
                // An ad already up when ads are removed may stay until it is closed, so this one
                // presentation is exempt from the format check below. It is null if none was up.
                showingAtRemoval = rig.Sdk.FullScreen;
            }

            Act(rig, random);
            // Between 0 and 3 frames; on 0 the next operation follows at once, with no frame
            // between the two.
            var frames = random.Next(4);
            for (var f = 0; f < frames; f++)
            {
                rig.Frames(1);
                if (op >= RemoveAdsAt)
                {
                    rig.Sdk.GetBannersOnScreen(onScreen);
                    Assert.Empty(onScreen);
                    // Compared by reference, so a new interstitial or app-open ad still fails even
                    // if an exempt ad of the same format came before it. A presentation not yet on
                    // screen is not judged.
                    if (rig.Sdk.FullScreen is { IsOnScreen: true } shown && shown != showingAtRemoval)
                    {
                        Assert.Contains(shown.Format, new[] { AdFormat.Rewarded, AdFormat.RewardedInterstitial });
                    }
                }
            }
        }

        // 250 frames, longer than any latency RandomProfile can set (under 2 s), so late answers
        // arrive before the checks.
        rig.Seconds(5);
        Assert.True(MediationSettings.adsPluginInitialized);
        Assert.Equal(0, rig.Network.CallbackFaults);
        Assert.Equal(0, rig.World.OffThreadAccessCount);
        Assert.Equal(0, rig.World.FaultCount);
        Assert.Empty(rig.Log.LinesAt(SilentEdge.Engine.Logging.LogLevel.Error));
        // Without this floor, a run in which the facade never came up would pass the checks above
        // by doing nothing.
        Assert.True(rig.Network.Requests.Count > 500, $"only {rig.Network.Requests.Count} requests: the run did too little");
        rig.Scheduler.Dispose();
    }

    [Fact]
    public void With_callbacks_on_a_real_background_thread_the_facade_ends_every_flow_soundly()
    {
        // Only a few milliseconds of latency, so answers come in between and during the frames of
        // the loop below.
        var rig = AdsRig.CreateRealTime(new SimulatedAdsOptions { LatencySeconds = 0.002, VideoSeconds = 0.2f, VideoCloseAfterSeconds = 0f });
        try
        {
            var video = MediationSettings.interstitialId_VideoInterId;
            var rewarded = MediationSettings.rewardedVideoId;
            MediationSettings.shouldEnableflrMode_Interstitial = false;
            // Start waits for the SDK and turns the launch ad off, so the loop begins with an
            // initialised facade.
            rig.Start();

            // The main thread asks while the callback thread answers earlier requests at the same time.
            var random = new Random(20250302);
            // The seed fixes which operations run but not how they interleave with the callback
            // thread, so two runs may differ in timing.
            for (var op = 0; op < 400; op++)
            {
                switch (random.Next(9))
                {
                    case 0: rig.Plugin.LoadAdaptiveBannereAd(); break;
                    case 1: rig.Plugin.LoadRectangleAd(); break;
                    case 2: rig.Plugin.LoadInterstitialAd(video); break;
                    case 3: rig.Plugin.showInterstitialAd(video); break;
                    case 4: rig.Plugin.LoadRewardedVideoAd(rewarded); break;
                    case 5: rig.Plugin.ShowRewardedVideo(rewarded, (_, _) => { }); break;
                    case 6: AppOpenAdManager.Instance.LoadAd(MediationSettings.pauseAppOpenAdId, random.Next(2) == 0); break;
                    case 7: rig.Sdk.CloseFullScreenAd(); break;
                    // Reached only for 8, and reports a pause or a resume with equal chance.
                    default: rig.World.Application.ReportPause(random.Next(2) == 0); break;
                }

                rig.Frames(1 + random.Next(3));
            }

            // Back in the foreground, every ad still asked for is closed as it comes.
            rig.World.Application.ReportPause(false);
            // Closing one ad can let another come up, so the wait is repeated, each time after ten
            // frames in which late answers may arrive.
            for (var settle = 0; settle < 3; settle++)
            {
                rig.Frames(10);
                // The condition itself closes ads: a successful close makes it false and costs
                // another frame, and it holds once there is nothing to close and no presentation
                // is left. A frame sleeps only about 1 ms here, hence a limit above the default
                // 1500.
                rig.RunUntil(() => !rig.Sdk.CloseFullScreenAd() && rig.Sdk.FullScreen is null, 5000);
            }

            // Then one whole rewarded flow, whose outcome cannot depend on the timing.
            var closes = new List<bool>();
            rig.Plugin.LoadRewardedVideoAd(rewarded);
            rig.RunUntil(() => rig.Plugin.IsRewardedVideoAdAvailable(rewarded), 5000);
            rig.Plugin.ShowRewardedVideo(rewarded, (_, earned) => closes.Add(earned));
            // Closing before the reward is earned could report false, so the close waits for it.
            rig.RunUntil(() => rig.Sdk.FullScreen is { RewardEarned: true }, 5000);
            Assert.True(rig.Sdk.CloseFullScreenAd());
            // The close action and the end of the pause need not fall in the same frame, so both
            // are awaited.
            rig.RunUntil(() => closes.Count > 0 && !rig.World.Application.IsPaused, 5000);

            // Compares the whole list, so a close action that had run twice by now would fail as
            // well.
            Assert.Equal([true], closes);
            Assert.Equal(0, rig.Network.CallbackFaults);
            Assert.Equal(0, rig.World.OffThreadAccessCount);
            Assert.Equal(0, rig.World.FaultCount);
            Assert.Empty(rig.Log.LinesAt(SilentEdge.Engine.Logging.LogLevel.Error));
        }
        finally
        {
            // The network runs its own callback thread on the system clock, so it is disposed even
            // when an assertion throws.
            rig.Network.Dispose();
        }
    }

    /// <summary>
    /// Performs one operation, each of the 34 being equally likely. The unit is drawn before the
    /// operation and even when the operation ignores it, so each call starts with the same two
    /// draws.
    /// </summary>
    private static void Act(AdsRig rig, Random random)
    {
        var plugin = rig.Plugin;
        var unit = Units[random.Next(Units.Length)];
        switch (random.Next(34))
        {
            case 0: plugin.LoadInterstitialAd(MediationSettings.interstitialId_VideoInterId); break;
            case 1: plugin.showInterstitialAd(MediationSettings.interstitialId_VideoInterId); break;
            case 2: plugin.showInterstitialAd(MediationSettings.interstitialId_StaticInterId); break;
            case 3: plugin.IsInterstitialAdAvailable(unit, random.Next(2) == 0); break;
            case 4: plugin.DestroyInterstitialAd(); break;
            case 5: plugin.LoadRewardedVideoAd(unit); break;
            case 6: plugin.ShowRewardedVideo(unit, (_, _) => { }); break;
            case 7: plugin.IsRewardedVideoAdAvailable(unit); break;
            case 8: plugin.LoadRewardedInterstitialAd(unit); break;
            case 9: plugin.ShowRewardedInterAd(unit, plugin.onRewardedInterCloseAction); break;
            case 10: plugin.DestroyRewardedInterAd(); break;
            case 11: plugin.LoadAdaptiveBannereAd(); break;
            case 12: plugin.LoadAdaptiveBannereAd((AdPosition)random.Next(7)); break;
            case 13: plugin.LoadRectangleAd((AdPosition)random.Next(7)); break;
            case 14: plugin.ShowBannerAd(); break;
            case 15: plugin.ShowRectAd(); break;
            case 16: plugin.HideAllBannerAds(); break;
            case 17: plugin.DestroyBannerAd(); break;
            case 18: plugin.DestroyRectAd(); break;
            // The upper bound is exclusive: orientations 1 to 5, anchors 0 to 6.
            case 19: plugin.ChangeGamePlayOrientation(random.Next(1, 6), random.Next(7), random.Next(7)); break;
            case 20: plugin.TurnOffAllAds(); break;
            case 21: rig.World.Application.ReportPause(random.Next(2) == 0); break;
            case 22: AppOpenAdManager.Instance.LoadAd(unit, random.Next(2) == 0); break;
            case 23: AppOpenAdManager.Instance.SetDismissEvent(() => { }); break;
            case 24: AppOpenAdManager.Instance.UnsubDissmissEvent(); break;
            case 25: rig.Sdk.CloseFullScreenAd(); break;
            case 26: rig.Sdk.ClickFullScreenAd(); break;
            case 27:
                rig.Sdk.GetBannersOnScreen(Clicked);
                // With no banner on screen there is no element to index, so the click is skipped.
                if (Clicked.Count > 0)
                {
                    rig.Sdk.ClickBanner(Clicked[random.Next(Clicked.Count)]);
                }

                break;
            // Replaces the unit's behaviour for the rest of the run, or until the same unit is
            // drawn here again.
            case 28: rig.Network.SetUnit(unit, RandomProfile(random)); break;
            case 29: rig.Network.FillRate = random.NextDouble(); break;
            case 30: MediationSettings.shouldEnableflrMode_Interstitial = random.Next(2) == 0; break;
            case 31: MediationSettings.shouldEnableflrMode_Banner = random.Next(2) == 0; break;
            // Jumps the clock by up to 299 minutes in one step, so whatever was pending falls due
            // together, and then runs two frames.
            case 32: rig.Wait(TimeSpan.FromMinutes(random.Next(0, 300))); break;
            // Initialises again in the middle of the run, whatever state the facade is in.
            default: plugin.InitiliazePlugin(true); break;
        }
    }

    /// <summary>
    /// Latency stays below 2 s, or 100 frames. The failure mode is cast from an index, which covers
    /// the enum as long as its values run from 0 without gaps.
    /// </summary>
    private static AdUnitProfile RandomProfile(Random random) => new()
    {
        FillRate = random.NextDouble(),
        LatencySeconds = random.NextDouble() * 2,
        FailureMode = (AdFailureMode)random.Next(Enum.GetValues<AdFailureMode>().Length),
        Creative = random.Next(2) == 0 ? AdCreative.Video : AdCreative.Static,
    };
}
