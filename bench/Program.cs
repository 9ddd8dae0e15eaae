using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Running;
using SilentEdge.Bench.Gameplay;

namespace SilentEdge.Bench;

/// <summary>
/// Runs the benchmarks named on the command line, for example <c>--filter '*Raycast*' --job short</c>;
/// <c>--stopwatch [NAME...]</c> instead times the gameplay benchmarks' frames (those whose name contains
/// one of the NAMEs, or all) with a plain stopwatch after a long warm-up, to check BenchmarkDotNet's
/// figures and <c>silentedge --bench</c> against. Each case runs in a process of its own, as
/// BenchmarkDotNet runs each benchmark, so that no case's profile shapes another's compiled code.
/// </summary>
public static class Program
{
    private const string OneCase = "--stopwatch-case";
    private const int StopwatchWarmUpFrames = 50_000;
    private const int StopwatchRounds = 9;
    private const int StopwatchFramesPerRound = 5_000;

    public static void Main(string[] args)
    {
        if (args is [OneCase, var name])
        {
            Console.WriteLine(Time(name));
            return;
        }

        if (args is ["--stopwatch", .. var names])
        {
            Stopwatch(names);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    // Each case's name (as BenchmarkDotNet reports it) and what sets it up and returns its operation.
    private static IEnumerable<(string Name, Func<Action> Start)> Cases()
    {
        yield return ("Level1FrameBenchmarks.Frame", static () => Started(new Level1FrameBenchmarks(), static b => b.Setup()));
        yield return ("Level4FrameBenchmarks.Frame", static () => Started(new Level4FrameBenchmarks(), static b => b.Setup()));
        foreach (var guards in new[] { 1, 5, 10, 20, 40 })
        {
            yield return ($"EnemyUpdateBenchmarks.Frame(Guards={guards})", () => Started(new EnemyUpdateBenchmarks { Guards = guards }, static b => b.Setup()));
        }

        foreach (var name in SceneFrameBenchmarks.CaseNames)
        {
            yield return ($"SceneFrameBenchmarks.Frame(Case={name})", () => Started(new SceneFrameBenchmarks { Case = name }));
        }
    }

    private static Action Started<T>(T benchmark, Action<T> setup)
        where T : UnderFireBenchmark
    {
        setup(benchmark);
        return benchmark.Frame;
    }

    private static Action Started(SceneFrameBenchmarks benchmark)
    {
        benchmark.Setup();
        return benchmark.Frame;
    }

    private static void Stopwatch(string[] names)
    {
        var program = Environment.ProcessPath ?? throw new InvalidOperationException("the program's own path is unknown");
        foreach (var (name, _) in Cases())
        {
            if (names.Length > 0 && !Array.Exists(names, n => name.Contains(n, StringComparison.OrdinalIgnoreCase)))
            {
                continue;
            }

            var start = new ProcessStartInfo(program);
            // Started as `dotnet SilentEdge.Bench.dll`, or through its own launcher (`dotnet run`).
            if (Path.GetFileNameWithoutExtension(program) == "dotnet")
            {
                start.ArgumentList.Add(typeof(Program).Assembly.Location);
            }

            start.ArgumentList.Add(OneCase);
            start.ArgumentList.Add(name);
            using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start the stopwatch process");
            child.WaitForExit();
            if (child.ExitCode != 0)
            {
                throw new InvalidOperationException($"{name}: the stopwatch process failed ({child.ExitCode})");
            }
        }
    }

    // After the warm-up, the median over the rounds of wall-clock and processor time per frame (a median,
    // so that a burst of other work on the machine does not carry the figure).
    private static string Time(string name)
    {
        foreach (var (caseName, start) in Cases())
        {
            if (caseName != name)
            {
                continue;
            }

            var operation = start();
            for (var frame = 0; frame < StopwatchWarmUpFrames; frame += GameRun.FramesPerOperation)
            {
                operation();
            }

            var wall = new double[StopwatchRounds];
            var processor = new double[StopwatchRounds];
            for (var round = 0; round < StopwatchRounds; round++)
            {
                var cpu = Environment.CpuUsage.TotalTime;
                var clock = System.Diagnostics.Stopwatch.StartNew();
                for (var frame = 0; frame < StopwatchFramesPerRound; frame += GameRun.FramesPerOperation)
                {
                    operation();
                }

                wall[round] = clock.Elapsed.TotalMicroseconds / StopwatchFramesPerRound;
                processor[round] = (Environment.CpuUsage.TotalTime - cpu).TotalMicroseconds / StopwatchFramesPerRound;
            }

            Array.Sort(wall);
            Array.Sort(processor);
            return string.Create(
                CultureInfo.InvariantCulture,
                $"{name}: {wall[StopwatchRounds / 2]:F1} µs per frame ({wall[0]:F1} to {wall[^1]:F1}), {processor[StopwatchRounds / 2]:F1} µs of processor time (median of {StopwatchRounds} rounds of {StopwatchFramesPerRound} frames, after {StopwatchWarmUpFrames} frames of warm-up)");
        }

        throw new InvalidOperationException($"no stopwatch case named {name}");
    }
}
