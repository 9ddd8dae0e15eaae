/*
 * Checks how AdsSetup connects ads to a world when latency runs on the frame clock, and how
 * AdsPlugin.Instance is found. HeadlessRun plays a fixed schedule of loads in a new world and
 * returns its log lines and request times, so two runs can be compared entry by entry.
 * InstanceProbe records what a script sees as the instance in its Awake, with and without a facade
 * in the scene. The tests dispose of the network they install when they end.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Logging;
using SilentEdge.Game.Ads;
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class AdsSetupTests
{
    [Fact]
    public void On_the_frame_clock_the_latency_is_game_time_and_a_run_with_the_same_seed_repeats_exactly()
    {
        var first = HeadlessRun();
        var second = HeadlessRun();

        // The lists are compared in order, so one changed line or one request a tick later fails
        // the test.
        Assert.Equal(first, second);
        // Both outcomes must occur; a run with only fills or only failures would say little about
        // whether the random choices repeat.
        Assert.Contains(first, line => line.Contains("fails: Code: 3, Message: No fill.", StringComparison.Ordinal));
        Assert.Contains(first, line => line.Contains("filled (sim-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_script_created_ahead_of_the_facade_finds_it_in_the_scene_and_the_facade_is_kept_across_loads()
    {
        var world = new World(new WorldOptions { Log = new Log(), Seed = 5, Clips = SoundBank.Create() });
        using var network = AdsSetup.Install(world, new SimulatedAdsOptions { FrameClock = true });
        InstanceProbe probe = null!;
        world.Scenes.LoadNow(new SceneDefinition("Boot", scene =>
        {
            // The order matters: the probe is added ahead of the facade, so the lookup has to find
            // an object that comes later in the same scene.
            probe = scene.Create("Consent").Add(new InstanceProbe());
            AdsPluginObject.Create(scene);
        }));

        var facade = world.FindFirst<AdsPlugin>()!;
        Assert.Same(facade, probe.Seen);
        Assert.Same(facade, AdsPlugin.Instance);
        Assert.NotNull(facade.Sdk);
        // The facade lives in the persistent scene, which is why loading "Menu" below leaves it
        // alive.
        Assert.Equal(world.Scenes.Persistent, facade.SceneObject.Scene);

        world.Scenes.LoadNow(new SceneDefinition("Menu", _ => { }));
        // Two frames give any work put off by the scene load time to run before the facade is
        // checked.
        new HeadlessHost(world, 1f / 60f).RunFrames(2);

        Assert.Same(facade, AdsPlugin.Instance);
        Assert.False(facade.IsDestroyed);
        Assert.Equal(0, world.FaultCount);
    }

    [Fact]
    public void Without_a_facade_in_the_loaded_scenes_the_instance_is_none()
    {
        var world = new World(new WorldOptions { Log = new Log(), Seed = 5, Clips = SoundBank.Create() });
        using var network = AdsSetup.Install(world, new SimulatedAdsOptions { FrameClock = true });
        // The probe reads the instance although there is no facade; the lookup must give null
        // without a fault and without making one.
        world.Scenes.LoadNow(new SceneDefinition("Menu", scene => scene.Create("Consent").Add(new InstanceProbe())));

        Assert.Null(AdsPlugin.Instance);
        Assert.Equal(0, world.FaultCount);
    }

    /// <summary>A headless run: 2 s to every answer, half the loads filled; its ads log lines and the game times of its requests.</summary>
    private static List<string> HeadlessRun()
    {
        var world = new World(new WorldOptions { Log = new Log(), Seed = 5, Clips = SoundBank.Create() });
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        using var network = AdsSetup.Install(world, new SimulatedAdsOptions { LatencySeconds = 2, FillRate = 0.5, Seed = 5, LogsEnabled = true, FrameClock = true });
        // With the launch ad and the interstitial chain off, the loads below are the ones the loop
        // asks for, by their main identifiers.
        MediationSettings.enableOpenAdOnLaunch = false;
        MediationSettings.shouldEnableflrMode_Interstitial = false;
        world.Scenes.LoadNow(new SceneDefinition("Test", scene => AdsPluginObject.Create(scene)));
        var host = new HeadlessHost(world, 1f / 60f);
        var plugin = AdsPlugin.Instance!;

        plugin.InitiliazePlugin(true);
        // 115 frames at 1/60 s are about 1.92 s, just short of the 2 s latency; 10 more make about
        // 2.08 s, so initialisation completes between the two checks.
        host.RunFrames(115);
        Assert.False(MediationSettings.adsPluginInitialized);
        host.RunFrames(10);
        Assert.True(MediationSettings.adsPluginInitialized);

        for (var i = 0; i < 12; i++)
        {
            plugin.LoadAdaptiveBannereAd();
            plugin.LoadInterstitialAd(MediationSettings.interstitialId_VideoInterId);
            plugin.LoadRewardedVideoAd(MediationSettings.rewardedVideoId);
            // 150 frames are 2.5 s, longer than the latency, so a round's answers are in before
            // the next round starts.
            host.RunFrames(150);
        }

        Assert.Equal(0, world.OffThreadAccessCount);
        var lines = log.Lines.Where(line => !line.StartsWith("Engine: ", StringComparison.Ordinal)).ToList();
        // Request times are taken relative to the first one, so the runs are compared by their
        // spacing and not by their absolute start. This needs at least one request.
        var start = network.Requests[0].At;
        lines.AddRange(network.Requests.Select(r => $"{r.Format} {r.AdUnitId} at {(r.At - start).Ticks}"));
        return lines;
    }

    private sealed class InstanceProbe : Behaviour
    {
        public AdsPlugin? Seen { get; private set; }

        /// <summary>
        /// Taken once in Awake, so Seen keeps that early result even if the instance changes later.
        /// </summary>
        protected override void Awake() => Seen = AdsPlugin.Instance;
    }
}
