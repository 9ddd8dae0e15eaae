using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Scenes;
using SilentEdge.Game.Scenes.Gameplay;
using SilentEdge.Game.Screens.InLevel;
using SilentEdge.Game.Tests.Ads;
using SilentEdge.Game.Tests.Scenes.Gameplay;
using SilentEdge.Kits.CoverKit;
using SilentEdge.Services.Ads;
using SilentEdge.Services.Analytics;

namespace SilentEdge.Game.Tests.Screens.InLevel;

/// <summary>
/// The game as a player meets it from the gameplay scene on: every scene registered, the ads facade
/// started over the simulated network on a manual clock, the gameplay scene at a level, a mouse
/// that clicks widgets by name. Frames are 0.02 s.
/// </summary>
internal sealed class InLevelRun
{
    private InLevelRun(AdsRig ads, MemoryAnalyticsSink events)
    {
        Ads = ads;
        Events = events;
    }

    public AdsRig Ads { get; }

    public World World => Ads.World;

    public DrivenInput Input { get; } = new();

    public MemoryAnalyticsSink Events { get; }

    public UINController Ui => World.FindFirst<UINController>()!;

    public SceneObject Player => World.Find("Player")!;

    /// <summary>Starts <paramref name="level"/> as the level selection does; levels 2 to 5 get their objective statement's start button clicked.</summary>
    /// <param name="level">The level stored under "levelNumber".</param>
    /// <param name="options">The simulated network's options (fill, latency).</param>
    /// <param name="startAds">Start the facade as the boot screen would; without it every ads call does nothing.</param>
    /// <param name="pressStart">Click the objective statement's start button of levels 2 to 5.</param>
    public static InLevelRun Start(int level, SimulatedAdsOptions? options = null, bool startAds = true, bool pressStart = true)
    {
        GameFlags.Reset();
        var ads = AdsRig.Create(options);
        if (startAds)
        {
            ads.Start();
        }

        var events = new MemoryAnalyticsSink();
        var analytics = new AnalyticsService(events, ads.World.Log, TimeProvider.System);
        analytics.Initialize();
        var run = new InLevelRun(ads, events);
        GameScenes.Register(run.World.Scenes, new GameServices(analytics));
        run.World.Screen.Resize(1280, 720);
        run.World.Input.UseDevice(run.Input);
        run.World.Store.SetInt(StoredKeys.LevelNumber, level);
        run.World.Scenes.LoadNow(GameplayScene.Name);
        run.Frames(2);
        if (level != 1 && pressStart)
        {
            run.Click("Start");
        }

        return run;
    }

    public void Frames(int frames) => Ads.Frames(frames);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 1500) => Ads.RunUntil(condition, maxFrames);

    /// <summary>Clicks the centre of the shown widget named <paramref name="name"/>.</summary>
    public void Click(string name)
    {
        var widget = World.Find(name) ?? throw new InvalidOperationException($"no shown object named '{name}'");
        var rect = widget.GetBehaviour<UiRect>()!.GetScreenRect();
        Input.Pointer = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        Input.LeftButton = true;
        Frames(1);
        Input.LeftButton = false;
        Frames(1);
    }

    public void Press(Engine.Input.Key key)
    {
        Input.Hold(key);
        Frames(1);
        Input.Release(key);
        Frames(1);
    }

    public bool Shown(string name) => World.Find(name) is not null;

    /// <summary>A gun's hit on a guard of level 1 that takes all its health: a kill through health counts 2, the training's milestone.</summary>
    public void KillAGuard()
    {
        var guard = World.Find("Shed Sentry")!;
        guard.BroadcastMessage(CoverMessages.OnHit, new Hit(guard.Transform.Position, Vector3.UnitZ, 5000f, null));
    }

    /// <summary>A gun's hit on the player that takes all its health.</summary>
    public void KillThePlayer() => Player.BroadcastMessage(CoverMessages.OnHit, new Hit(Player.Transform.Position, Vector3.UnitZ, 5000f, null));

    /// <summary>Closes a full-screen ad that covers the game, once it can be closed.</summary>
    public void CloseAnyAd()
    {
        if (Ads.Sdk.FullScreen is not null)
        {
            Ads.CloseFullScreenAd();
        }
    }

    public int ProgressionEvents(string status, string name) =>
        Events.Lines.Count(line => line.Contains($"\"status\":\"{status}\",\"name\":\"{name}\"", StringComparison.Ordinal));

    public int Interstitials => Ads.LinesContaining("AdsPlugin: showInterstitialAd(): " + Game.Ads.MediationSettings.interstitialId_VideoInterId);
}
