using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Storage;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Ads;
using SilentEdge.Game.Scenes.Boot;
using SilentEdge.Game.Scenes.Gameplay;
using SilentEdge.Game.Scenes.LevelSelection;
using SilentEdge.Game.Scenes.MainMenu;
using SilentEdge.Game.Tests.Ads;
using SilentEdge.Game.Tests.Scenes.Gameplay;
using SilentEdge.Services.Ads;
using SilentEdge.Services.Analytics;

namespace SilentEdge.Game.Tests.Screens;

/// <summary>
/// The game's screens as a fresh run has them: boot, main menu and level selection in build order
/// (after them the gameplay scene, or an empty stand-in for it), the simulated ads network on a
/// manual clock, default ad settings with the ads log on, and input that the test steers. Each frame first
/// lets the network's callbacks that fell due run, then runs the engine frame.
/// </summary>
internal sealed class ScreenRun
{
    public const float FrameTime = 0.02f;

    private ScreenRun(string startScene, PreferenceStore? store, bool withGameplay)
    {
        AdsRig.ResetAds();
        var log = new Log();
        log.AddSink(Log);
        World = new World(new WorldOptions { Log = log, Seed = 7, Store = store ?? new MemoryPreferenceStore(), Clips = SoundBank.Create() });
        World.Screen.Resize(1280, 720);
        Scheduler = new ManualAdsScheduler(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));
        Network = new SimulatedAdsNetwork(AdsSetup.ForGame(new SimulatedAdsOptions()), Scheduler, log);
        Sdk = AdsSetup.Install(World, Network);
        var services = new GameServices(new AnalyticsService(new MemoryAnalyticsSink(), log, TimeProvider.System));
        World.Scenes.Register(BootScene.Create(services));
        World.Scenes.Register(MainMenuScene.Create(services));
        World.Scenes.Register(LevelSelectionScene.Definition);
        World.Scenes.Register(withGameplay ? GameplayScene.Create(services) : new SceneDefinition("GP_ab", _ => { }));
        World.Input.UseDevice(Input);
        World.Scenes.LoadNow(startScene);
        Host = new HeadlessHost(World, FrameTime);
        Frames(1);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public DrivenInput Input { get; } = new();

    public MemoryLogSink Log { get; } = new();

    public ManualAdsScheduler Scheduler { get; }

    public SimulatedAdsNetwork Network { get; }

    public AdsSdk Sdk { get; }

    public string SceneName => World.Scenes.Active.Name;

    /// <summary>
    /// A run from <paramref name="scene"/> ("Boot" as the game starts); <paramref name="store"/> is a
    /// fresh memory store unless given; the real gameplay scene instead of its stand-in when
    /// <paramref name="withGameplay"/> is set.
    /// </summary>
    public static ScreenRun Start(string scene, PreferenceStore? store = null, bool withGameplay = false) => new(scene, store, withGameplay);

    /// <summary>
    /// From boot to the main menu as a player gets there: the launch app-open ad shows and is closed,
    /// which moves on at once; the menu starts the facade again, whose app-open ad is closed too.
    /// </summary>
    public static ScreenRun ToMainMenu(bool withGameplay = false)
    {
        var run = Start(BootScene.Name, withGameplay: withGameplay);
        run.CloseFullScreenAd();
        run.RunUntil(() => run.SceneName == MainMenuScene.Name);
        run.CloseFullScreenAd();
        run.Frames(5);
        return run;
    }

    public void Frames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Scheduler.Advance(TimeSpan.FromSeconds(FrameTime));
            Host.Step();
        }
    }

    /// <summary>Frames for <paramref name="seconds"/> of game time, rounded to whole frames.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameTime));

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> (30 s).</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 1500)
    {
        var frames = 0;
        while (!condition() && frames++ < maxFrames)
        {
            Frames(1);
        }

        Assert.True(condition(), $"the condition did not come true within {maxFrames} frames");
    }

    /// <summary>The shown object named <paramref name="name"/>.</summary>
    public SceneObject Find(string name) => World.Find(name) ?? throw new InvalidOperationException($"nothing named '{name}' is shown in {SceneName}");

    public bool IsShown(string name) => World.Find(name) is not null;

    /// <summary>Clicks the centre of the shown widget named <paramref name="name"/> with the mouse, as a player does.</summary>
    public void Click(string name) => ClickAt(Find(name).GetBehaviour<UiRect>()!.GetScreenRect().Center);

    /// <summary>Waits for the full-screen ad to become closable and clicks its close button.</summary>
    public void CloseFullScreenAd()
    {
        RunUntil(() => Sdk.FullScreen is { CanClose: true });
        Frames(1);
        var close = Find("FullScreenAd").Transform.Find("Page/Close")!.SceneObject;
        ClickAt(close.GetBehaviour<UiRect>()!.GetScreenRect().Center);
    }

    /// <summary>Holds a key for one frame, then lets it go for one.</summary>
    public void Press(Key key)
    {
        Input.Hold(key);
        Frames(1);
        Input.Release(key);
        Frames(1);
    }

    public int LinesContaining(string fragment) => Log.Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    private void ClickAt(Vector2 point)
    {
        Input.Pointer = point;
        Frames(1);
        Input.LeftButton = true;
        Frames(1);
        Input.LeftButton = false;
        Frames(1);
    }
}
