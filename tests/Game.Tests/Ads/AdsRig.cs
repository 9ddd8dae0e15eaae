using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Logging;
using SilentEdge.Game.Ads;
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Tests.Ads;

/// <summary>
/// A headless world as a fresh run of the game: default ad settings (logging on), the simulated
/// network on a manual clock, and a scene with the facade's object and its loading cover. Each frame first
/// lets the network's callbacks that fell due run, then runs the engine frame.
/// </summary>
public sealed class AdsRig
{
    public const float FrameTime = 0.02f;

    private readonly ManualAdsFrames _frames;

    private AdsRig(SimulatedAdsOptions options, bool backgroundCallbacks, Action<World>? beforeScene)
    {
        MediationSettings.RestoreDefaults();
        MediationSettings.pluginLogsEnabled = true;
        AdsPlugin._instance = null;
        AppOpenAdManager.instance = null;
        DebugLog.Output = null;

        var log = new Log();
        log.AddSink(Log);
        World = new World(new WorldOptions { Log = log, Seed = 7 });
        beforeScene?.Invoke(World);
        Scheduler = new ManualAdsScheduler(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero), backgroundCallbacks);
        Network = new SimulatedAdsNetwork(AdsSetup.ForGame(options), Scheduler, log);
        Sdk = Network.Install(World);
        World.Scenes.LoadNow(new SceneDefinition("Test", scene => AdsPluginObject.Create(scene)));
        Plugin = AdsPlugin.Instance!;
        Cover = Plugin.LoadingScreen!;
        Host = new HeadlessHost(World, FrameTime);
        _frames = new ManualAdsFrames(Scheduler, Host, FrameTime);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; } = new();

    public ManualAdsScheduler Scheduler { get; }

    public SimulatedAdsNetwork Network { get; }

    public AdsSdk Sdk { get; }

    public AdsPlugin Plugin { get; }

    public SceneObject Cover { get; }

    /// <summary>Default options: every load filled after 0.5 s.</summary>
    public static AdsRig Create(SimulatedAdsOptions? options = null, bool backgroundCallbacks = false, Action<World>? beforeScene = null) =>
        new(options ?? new SimulatedAdsOptions(), backgroundCallbacks, beforeScene);

    /// <summary>Starts the facade as the boot screen does and waits for the SDK start-up; the launch app-open ad only when asked.</summary>
    public AdsRig Start(bool launchAppOpenAd = false)
    {
        MediationSettings.enableOpenAdOnLaunch = launchAppOpenAd;
        Plugin.InitiliazePlugin(true);
        RunUntil(() => MediationSettings.adsPluginInitialized);
        return this;
    }

    public void Frames(int frames) => _frames.Frames(frames);

    /// <summary>Frames for <paramref name="seconds"/> of real time.</summary>
    public void Seconds(float seconds) => _frames.Seconds(seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds (at most 30 s of frames).</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 1500) => _frames.RunUntil(condition, maxFrames);

    /// <summary>Moves the device clock on without frames (an hour in the background, say), then runs two frames.</summary>
    public void Wait(TimeSpan time)
    {
        Scheduler.Advance(time);
        Frames(2);
    }

    /// <summary>Waits until the full-screen ad is on screen and closable, then closes it and lets the close reach the game.</summary>
    public void CloseFullScreenAd()
    {
        RunUntil(() => Sdk.FullScreen is { CanClose: true });
        Assert.True(Sdk.CloseFullScreenAd());
        Frames(2);
    }

    public int RequestCount(string adUnitId) => Network.Requests.Count(r => r.AdUnitId == adUnitId);

    public int RequestCount(AdFormat format) => Network.Requests.Count(r => r.Format == format);

    public int LinesContaining(string fragment) => Log.Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));
}
