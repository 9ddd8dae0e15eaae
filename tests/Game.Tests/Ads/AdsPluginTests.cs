/*
 * Covers how the ads facade comes to life: a single instance across scene loads, the adaptive
 * banner width, calls made before the SDK is ready, the start-up log, and a world with no SDK.
 * Most tests use AdsRig, which resets the static settings and singletons and installs a simulated
 * SDK. Those that look at the start-up itself call InitiliazePlugin directly, because Start waits
 * for it to finish and sets the launch-ad flag.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Logging;
using SilentEdge.Game.Ads;
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class AdsPluginTests
{
    [Fact]
    public void A_second_facade_destroys_its_object_and_the_first_keeps_its_slots_across_scene_loads()
    {
        var rig = AdsRig.Create().Start();
        rig.Plugin.LoadAdaptiveBannereAd();
        var banner = rig.Plugin.bannerAd;

        // The scene brings its own facade object, which has to give way to the one already
        // running.
        rig.World.Scenes.Register(new SceneDefinition("Boot", scene => scene.Create("SecondFacade").Add<AdsPlugin>()));
        rig.World.Scenes.Load("Boot");
        // The load and the removal of the second object take effect during these frames.
        rig.Frames(2);

        Assert.Same(rig.Plugin, AdsPlugin.Instance);
        // The same slot object, so the scene load did not rebuild the facade's state.
        Assert.Same(banner, rig.Plugin.bannerAd);
        Assert.Null(rig.World.Find("SecondFacade"));
        Assert.NotNull(rig.World.Find("AdsPlugin"));
        Assert.NotNull(rig.World.Find("AdsSdk"));
    }

    [Theory]
    // orientation, adaptive width in dp on a 2400-pixel-wide screen at device scale 2.75
    [InlineData(ScreenOrientation.LandscapeLeft, 436)] // 1200 / 2.75 = 436.36: the ratio applies
    [InlineData(ScreenOrientation.LandscapeRight, 872)] // full width: only landscape-left uses the ratio
    [InlineData(ScreenOrientation.Portrait, 872)] // full width
    public void The_adaptive_width_halves_the_screen_only_in_landscape_left(ScreenOrientation orientation, int width)
    {
        var rig = AdsRig.Create(new SimulatedAdsOptions { DeviceScale = 2.75f }, beforeScene: world => world.Screen.Resize(2400, 1080));
        // Set between Create, which restores the defaults, and Start, after which the width is
        // read.
        MediationSettings.appOrientation = orientation;
        rig.Start();

        // The fraction is dropped, not rounded: 2400 / 2.75 = 872.73 gives 872.
        Assert.Equal(width, rig.Plugin.getAdaptiveBannerCustomWidth());
        Assert.Equal(width, rig.Plugin.adaptiveBannerAdWidthInDPI);
    }

    [Fact]
    public void Before_the_SDK_start_up_reports_guarded_requests_and_pause_are_dropped_and_not_repeated()
    {
        var rig = AdsRig.Create(new SimulatedAdsOptions { LatencySeconds = 2 });
        MediationSettings.enableOpenAdOnLaunch = false;
        rig.Plugin.InitiliazePlugin(true);
        rig.Log.Clear();

        // The main menu, created before the start-up ends.
        rig.Plugin.LoadAdaptiveBannereAd();
        rig.Plugin.LoadInterstitialAd(MediationSettings.interstitialId_VideoInterId);
        rig.Plugin.LoadRewardedVideoAd(MediationSettings.rewardedVideoId);
        rig.World.Application.ReportPause(true);
        rig.Frames(1);
        rig.World.Application.ReportPause(false);
        rig.Frames(1);
        Assert.DoesNotContain(rig.Log.Lines, l => l.Contains("OnApplication", StringComparison.Ordinal) || l.Contains("ManageAdsOnAppPause", StringComparison.Ordinal));

        rig.RunUntil(() => MediationSettings.adsPluginInitialized);
        // Longer than the 2 s latency, so a request held back and repeated after the start-up
        // would show by now.
        rig.Seconds(3);

        Assert.Empty(rig.Network.Requests);
        // The slot itself was never made, unlike after a dropped view, where the slot stays and
        // only GetBanner returns null.
        Assert.Null(rig.Plugin.bannerAd);
        Assert.Null(rig.Plugin.loadedRewardedAd);
    }

    [Fact]
    public void The_start_up_logs_its_version_and_the_adapters_and_a_repeat_asks_for_another_launch_ad()
    {
        var rig = AdsRig.Create();
        rig.Plugin.InitiliazePlugin(true);
        rig.RunUntil(() => MediationSettings.adsPluginInitialized);

        Assert.Contains("AdsPlugin: initialiazePlugin_RemoveAdsPref-False", rig.Log.Lines);
        Assert.Contains("AdsPlugin: v3.0.1 with consent: True", rig.Log.Lines);
        Assert.Contains("AdsPlugin: sdkInitialized()", rig.Log.Lines);
        Assert.Contains("Adapter: SilentEdge.SimulatedNetwork is initialized.", rig.Log.Lines);
        // An adapter that is not ready is logged but does not keep the start-up from completing.
        Assert.Contains("Adapter: Mediation.Harbor not ready.", rig.Log.Lines);

        // The first launch ad is closed before the repeat, so that it is not in the way of the
        // second request.
        rig.CloseFullScreenAd();
        rig.Plugin.InitiliazePlugin(true);
        rig.Frames(2);

        // One request from the first start-up and one from the repeat.
        Assert.Equal(2, rig.RequestCount(MediationSettings.launchAppOpenAdId));
        Assert.True(MediationSettings.adsPluginInitialized);
    }

    [Fact]
    public void Without_an_installed_SDK_the_facade_logs_an_error_and_stays_off()
    {
        // AdsRig would install an SDK, so the static state is reset by hand and the world is built
        // without one.
        MediationSettings.RestoreDefaults();
        AdsPlugin._instance = null;
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var world = new World(new WorldOptions { Log = log, Clips = SoundBank.Create() });
        world.Scenes.LoadNow(new SceneDefinition("Boot", scene => scene.Create("AdsPlugin").Add<AdsPlugin>()));
        // Drops whatever loading the scene logged, leaving only the lines of the call under test.
        sink.Clear();

        AdsPlugin.Instance!.InitiliazePlugin(true);

        Assert.Contains("AdsPlugin: no ads SDK is installed in this world; ads stay off", sink.LinesAt(LogLevel.Error));
        Assert.False(MediationSettings.adsPluginInitialized);
        Assert.Equal(0, world.FaultCount);
    }
}
