using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Logging;
using SilentEdge.Game;
using SilentEdge.Game.GameState;
using SilentEdge.Services.Ads;
using SilentEdge.Services.Analytics;

namespace SilentEdge.Bench.Gameplay;

/// <summary>
/// A headless run started as <c>silentedge --bench</c> starts one with the launcher's defaults: the game
/// put into the world by <see cref="SilentEdgeGame.Start"/> (its ads code on the simulated network that
/// keeps the frames' time, analytics started), seed 0 for the game and the ads network, frames of
/// 1/60 s, and an input script if given. Progress and analytics stay in memory; they are written only
/// on events, not in steady frames.
/// </summary>
public sealed class GameRun : IDisposable
{
    /// <summary>The launcher's default frame time, so that a frame here is a frame of <c>--bench</c>.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames per operation of the gameplay benchmarks, each reported per frame.</summary>
    public const int FramesPerOperation = 10;

    /// <summary>
    /// Measured iterations of each gameplay benchmark: a median over 15 holds on a loaded machine, where
    /// BenchmarkDotNet's default would run up to 100 iterations of about a second each.
    /// </summary>
    public const int Iterations = 15;

    /// <summary>The input script that presses Enter on the objective screen a level opens on.</summary>
    public const string PressEnter = "2 press Enter";

    // The Enter the script presses at frame 2, and the frame it takes effect in.
    private const int StartFrames = 4;

    private static readonly SilentEdgeGame TheGame = new();

    private readonly IDisposable _started;

    private GameRun(HeadlessHost host, IDisposable started)
    {
        Host = host;
        _started = started;
    }

    public HeadlessHost Host { get; }

    public static string LevelScene => TheGame.LevelScene;

    /// <summary>Starts <paramref name="scene"/> (at <paramref name="level"/>, if given) with the process-wide game flags at their launch values.</summary>
    public static GameRun Start(string scene, int? level, string? input)
    {
        GameFlags.Reset();
        var log = new Log();
        var world = new World(new WorldOptions { Log = log, Seed = 0, Clips = TheGame.CreateSounds() });
        if (input is not null)
        {
            world.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse(input)));
        }

        var analytics = new AnalyticsService(new MemoryAnalyticsSink(), log, TimeProvider.System);
        var started = TheGame.Start(world, analytics, new SimulatedAdsOptions { Seed = 0, FrameClock = true }, scene, level);
        return new GameRun(new HeadlessHost(world, FrameTime), started);
    }

    /// <summary>Starts the level as <c>--bench</c> with the Enter script does, past its objective screen.</summary>
    public static GameRun StartLevel(int level)
    {
        var run = Start(LevelScene, level, PressEnter);
        run.Host.RunFrames(StartFrames);
        if (run.Host.World.Time.TimeScale == 0f)
        {
            throw new InvalidOperationException($"level {level} did not start from its objective screen");
        }

        return run;
    }

    public void Dispose() => _started.Dispose();
}
