using BenchmarkDotNet.Attributes;
using SilentEdge.Engine.Hosting;

namespace SilentEdge.Bench.Gameplay;

/// <summary>
/// One headless frame of a scene exactly as <c>silentedge --bench</c> runs it (see <see cref="GameRun"/>),
/// so that the two paths can be checked against each other: each case is one <c>--bench</c> command line
/// (see <see cref="Cases"/>). The scene plays its own course, as it does there: level 1's guards patrol
/// and the idle player stays unseen. The settle is about as long as <c>--bench</c>'s warm-up, so that
/// both measure the same stretch of play. (Level 4's guards kill the idle player within 10,000 frames,
/// so there <c>--bench</c> measures the lost level's screen; its firing frame is <see cref="Level4FrameBenchmarks"/>.)
/// </summary>
[MemoryDiagnoser]
[SimpleJob(iterationCount: GameRun.Iterations)]
public class SceneFrameBenchmarks : IDisposable
{
    private const int SettleFrames = 20_000;

    private GameRun? _run;

    /// <summary>The case's name, and its scene, level and input script; each is the <c>--bench</c> command line in its comment.</summary>
    public static IReadOnlyList<(string Name, string Scene, int? Level, string? Input)> Cases { get; } =
    [
        ("Sandbox", "Sandbox", null, null), // --bench --scene Sandbox
        ("UIMainMenu", "UIMainMenu", null, null), // --bench --scene UIMainMenu
        ("Level 1 objective", GameRun.LevelScene, 1, null), // --bench --scene GP_ab --level 1
        ("Level 1", GameRun.LevelScene, 1, GameRun.PressEnter), // --bench --scene GP_ab --level 1 --input enter.txt
    ];

    /// <summary>The case run, by name.</summary>
    [ParamsSource(nameof(CaseNames))]
    public string Case { get; set; } = "Sandbox";

    public static IEnumerable<string> CaseNames
    {
        get
        {
            foreach (var (name, _, _, _) in Cases)
            {
                yield return name;
            }
        }
    }

    /// <summary>The running scene, for the stopwatch.</summary>
    public HeadlessHost Host => _run?.Host ?? throw new InvalidOperationException("not set up");

    [GlobalSetup]
    public void Setup()
    {
        foreach (var (name, scene, level, input) in Cases)
        {
            if (name == Case)
            {
                _run = GameRun.Start(scene, level, input);
                Host.RunFrames(SettleFrames);
                return;
            }
        }

        throw new InvalidOperationException($"no case named {Case}");
    }

    [Benchmark(OperationsPerInvoke = GameRun.FramesPerOperation)]
    public void Frame() => Host.RunFrames(GameRun.FramesPerOperation);

    [GlobalCleanup]
    public void Dispose()
    {
        _run?.Dispose();
        _run = null;
        GC.SuppressFinalize(this);
    }
}
