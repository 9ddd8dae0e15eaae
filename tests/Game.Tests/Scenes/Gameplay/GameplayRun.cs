using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Logging;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Scenes.Gameplay;
using SilentEdge.Game.Screens.InLevel;
using SilentEdge.Services.Analytics;

namespace SilentEdge.Game.Tests.Scenes.Gameplay;

/// <summary>The gameplay scene started headless at a level, as the level selection starts it: the level stored under "levelNumber" first.</summary>
internal sealed class GameplayRun
{
    private GameplayRun(World world, HeadlessHost host, MemoryAnalyticsSink events, MemoryLogSink log)
    {
        World = world;
        Host = host;
        Events = events;
        Log = log;
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public MemoryAnalyticsSink Events { get; }

    public MemoryLogSink Log { get; }

    /// <summary>
    /// Starts <paramref name="level"/>; levels 2 to 5 open on the objective statement with time stopped,
    /// and unless <paramref name="pressStart"/> is false its start button is clicked, so that play runs
    /// (from the frame of the click). Without <paramref name="secondChance"/> the offer panel is not
    /// offered, as after it was used once: a death (in level 2, a guard turning aware) fails the level
    /// 2 s later, the level's own rule; the offer's tests are in Screens/InLevel.
    /// </summary>
    public static GameplayRun Start(int level, IInputDevice? input = null, bool pressStart = true, bool secondChance = false)
    {
        // The game flags are process-wide: every run starts from their launch values.
        GameFlags.Reset();

        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var world = new World(new WorldOptions { Log = log, Seed = 7, Clips = SoundBank.Create() });
        world.Store.SetInt(StoredKeys.LevelNumber, level);
        var events = new MemoryAnalyticsSink();
        var analytics = new AnalyticsService(events, log, TimeProvider.System);
        analytics.Initialize();
        world.Scenes.LoadNow(GameplayScene.Create(new GameServices(analytics)));
        world.FindFirst<RewardedVideoOffer>()!.Enabled = secondChance;
        var host = new HeadlessHost(world, 0.02f);
        var starter = new DrivenInput();
        world.Input.UseDevice(starter);
        host.RunFrames(2);
        if (level != 1 && pressStart)
        {
            starter.Click(host, "Start");
        }

        world.Input.UseDevice(input ?? IdleInputDevice.Instance);
        return new GameplayRun(world, host, events, sink);
    }

    public SceneObject Player => World.Find("Player") ?? throw new InvalidOperationException("no player in the scene");

    /// <summary>The object named <paramref name="name"/> at the top of the running level, active or not.</summary>
    public SceneObject Level(string name)
    {
        var root = World.Find($"Level {LevelManager.level}") ?? throw new InvalidOperationException($"level {LevelManager.level} is not running");
        return root.Transform.Find(name)?.SceneObject ?? throw new InvalidOperationException($"no {name} in level {LevelManager.level}");
    }

    public Tutorial Tutorial => Tutorial.instance ?? throw new InvalidOperationException("no tutorial running");
}
