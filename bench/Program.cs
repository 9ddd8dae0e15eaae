using System.Globalization;
using BenchmarkDotNet.Running;
using SilentEdge.Bench.Gameplay;

namespace SilentEdge.Bench;

/// <summary>
/// Runs the benchmarks named on the command line, for example <c>--filter '*Raycast*' --job short</c>;
/// <c>--stopwatch</c> instead times the gameplay benchmarks' frames with a plain stopwatch after a long
/// settle, to check BenchmarkDotNet's figures against.
/// </summary>
public static class Program
{
    private const int StopwatchWarmUpFrames = 50_000;
    private const int StopwatchRounds = 9;
    private const int StopwatchFramesPerRound = 5_000;

    public static void Main(string[] args)
    {
        if (args is ["--stopwatch"])
        {
            Stopwatch();
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    private static void Stopwatch()
    {
        var level1 = new Level1FrameBenchmarks();
        level1.Setup();
        Report("Level1FrameBenchmarks.Frame", level1);
        var level4 = new Level4FrameBenchmarks();
        level4.Setup();
        Report("Level4FrameBenchmarks.Frame", level4);
        foreach (var guards in new[] { 1, 5, 10, 20, 40 })
        {
            var ring = new EnemyUpdateBenchmarks { Guards = guards };
            ring.Setup();
            Report($"EnemyUpdateBenchmarks.Frame(Guards={guards})", ring);
        }
    }

    private static void Report(string name, UnderFireBenchmark benchmark)
    {
        var microseconds = benchmark.StopwatchMicroseconds(StopwatchWarmUpFrames, StopwatchRounds, StopwatchFramesPerRound);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{name}: {microseconds:F1} µs per frame (median of {StopwatchRounds} rounds of {StopwatchFramesPerRound} frames, after {StopwatchWarmUpFrames} frames of warm-up)"));
    }
}
