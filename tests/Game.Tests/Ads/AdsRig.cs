using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Logging;
using SilentEdge.Game.Ads;
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Tests.Ads;

/// <summary>
/// A headless world as a fresh run of the game: default ad settings (logging on), the simulated
/// network on a manual clock (or, for concurrency tests, on the system clock with its own callback
/// thread), and a scene with the facade's object and its loading cover. Each frame on the manual
/// clock first lets the network's callbacks that fell due run, then runs the engine frame.
/// </summary>
public sealed class AdsRig
{
    public const float FrameTime = 0.02f;

    private readonly ManualAdsScheduler? _manual;

    private AdsRig(SimulatedAdsOptions options, bool backgroundCallbacks, Action<World>? beforeScene, bool realTime)
    {
        ResetAds();
        var log = new Log();
        log.AddSink(Log);
        World = new World(new WorldOptions { Log = log, Seed = 7, Clips = SoundBank.Create() });
        beforeScene?.Invoke(World);
        if (realTime)
        {
            Network = SimulatedAdsNetwork.Create(AdsSetup.ForGame(options), log);
        }
        else
        {
            _manual = new ManualAdsScheduler(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero), backgroundCallbacks);
            Network = new SimulatedAdsNetwork(AdsSetup.ForGame(options), _manual, log);
        }

        Sdk = AdsSetup.Install(World, Network);
        World.Scenes.LoadNow(new SceneDefinition("Test", scene => AdsPluginObject.Create(scene)));
        Plugin = AdsPlugin.Instance!;
        Cover = Plugin.LoadingScreen!;
        Host = new HeadlessHost(World, FrameTime);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; } = new();

    /// <summary>The manual clock; a real-time rig has none.</summary>
    public ManualAdsScheduler Scheduler => _manual ?? throw new InvalidOperationException("a real-time rig has no manual clock");

    public SimulatedAdsNetwork Network { get; }

    public AdsSdk Sdk { get; }

    public AdsPlugin Plugin { get; }

    public SceneObject Cover { get; }

    /// <summary>The ads code's process-wide state as a fresh run has it: default settings with the log on, no facade, no app-open wrapper.</summary>
    public static void ResetAds()
    {
        MediationSettings.RestoreDefaults();
        MediationSettings.pluginLogsEnabled = true;
        AdsPlugin._instance = null;
        AppOpenAdManager.instance = null;
        DebugLog.Output = null;
    }

    /// <summary>Default options: every load filled after 0.5 s.</summary>
    public static AdsRig Create(SimulatedAdsOptions? options = null, bool backgroundCallbacks = false, Action<World>? beforeScene = null) =>
        new(options ?? new SimulatedAdsOptions(), backgroundCallbacks, beforeScene, realTime: false);

    /// <summary>A rig on the system clock whose callbacks arrive on the network's own thread, truly alongside the frames; dispose its <see cref="Network"/>.</summary>
    public static AdsRig CreateRealTime(SimulatedAdsOptions options) => new(options, backgroundCallbacks: false, beforeScene: null, realTime: true);

    /// <summary>Starts the facade as the boot screen does and waits for the SDK start-up; the launch app-open ad only when asked.</summary>
    public AdsRig Start(bool launchAppOpenAd = false)
    {
        MediationSettings.enableOpenAdOnLaunch = launchAppOpenAd;
        Plugin.InitiliazePlugin(true);
        RunUntil(() => MediationSettings.adsPluginInitialized);
        return this;
    }

    public void Frames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (_manual is null)
            {
                // Real time: give the callback thread a moment between frames.
#pragma warning disable RS0030 // This rig runs on the wall clock on purpose: real time has to pass.
                Thread.Sleep(1);
#pragma warning restore RS0030
            }
            else
            {
                _manual.Advance(TimeSpan.FromSeconds(FrameTime));
            }

            Host.Step();
        }
    }

    /// <summary>Frames for <paramref name="seconds"/> of real time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Runs frames until <paramref name="condition"/> holds (at most 30 s of frames).</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 1500)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Frames(1);
        }

        Assert.True(condition(), "the condition did not come true in time");
    }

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
