using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using SilentEdge.Engine.Hosting;

namespace SilentEdge.App;

/// <summary>
/// Times a headless run of the loaded scene: frames per second, and managed bytes allocated per frame
/// on the game's thread, after a warm-up that lasts until the frame time has settled: first-use
/// allocations (caches, pools) are behind it and the tiered JIT has promoted the hot methods.
/// </summary>
internal static class BenchRunner
{
    public const int DefaultFrames = 1000;

    /// <summary>The measured frames are timed in this many rounds.</summary>
    public const int Rounds = 10;

    // The JIT promotes methods in the background only after 100 ms without new first compilations, so
    // the warm-up is measured in slices longer than that; a slice that compiled nothing and ran no
    // faster than the one before ends it.
    private const double SliceSeconds = 0.25;
    private const double Faster = 0.97;
    private const int SliceCheck = 100;
    private const double MaxWarmUpSeconds = 30;

    public static BenchResult Run(HeadlessHost host, int frames)
    {
        var warmUp = WarmUp(host);
        // Timed in rounds and told by their median, so that a burst of other work on the machine does not carry the figure.
        var rounds = Math.Clamp(frames, 1, Rounds);
        var wall = new double[rounds];
        var processor = new double[rounds];
        var collections = GC.CollectionCount(0);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var ran = 0;
        var timed = 0;
        while (timed < rounds && !host.World.Application.IsQuitRequested)
        {
            var roundFrames = (int)(((long)frames * (timed + 1) / rounds) - ((long)frames * timed / rounds));
            // Processor time beside the clock: on a loaded machine the clock also counts the time others ran.
            // Timestamps, not Stopwatch objects, so that the timing itself allocates nothing inside the measured span.
            var processorBefore = Environment.CpuUsage.TotalTime;
            var started = Stopwatch.GetTimestamp();
            var roundRan = host.RunFrames(roundFrames);
            var elapsed = Stopwatch.GetElapsedTime(started);
            var used = Environment.CpuUsage.TotalTime - processorBefore;
            if (roundRan > 0)
            {
                wall[timed] = elapsed.TotalSeconds / roundRan;
                processor[timed] = used.TotalSeconds / roundRan;
                timed++;
                ran += roundRan;
            }
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var (perFrame, fastest, slowest) = Spread(wall, timed);
        return new BenchResult(ran, timed, perFrame, Spread(processor, timed).Median, fastest, slowest, allocated, GC.CollectionCount(0) - collections, warmUp.Frames, warmUp.Seconds);
    }

    public static string Describe(string scene, BenchResult result) => string.Create(
        CultureInfo.InvariantCulture,
        $"bench: scene {scene}, {result.Frames} frames after a warm-up of {result.WarmUpFrames} frames ({result.WarmUpSeconds:F1} s, until the frame time settled): {result.FramesPerSecond:F0} frames per second ({result.MicrosecondsPerFrame:F1} µs per frame), {result.BytesPerFrame:F1} bytes allocated per frame, {result.Gen0Collections} gen-0 collections, {result.ProcessorMicrosecondsPerFrame:F1} µs of processor time per frame (medians of {result.Rounds} rounds, which took {result.FastestSecondsPerFrame * 1e6:F1} to {result.SlowestSecondsPerFrame * 1e6:F1} µs per frame)");

    private static (double Median, double Low, double High) Spread(double[] values, int count)
    {
        if (count == 0)
        {
            return (0, 0, 0);
        }

        Array.Sort(values, 0, count);
        return (values[count / 2], values[0], values[count - 1]);
    }

    private static (int Frames, double Seconds) WarmUp(HeadlessHost host)
    {
        var total = Stopwatch.StartNew();
        var frames = 0;
        var previous = double.PositiveInfinity;
        while (total.Elapsed.TotalSeconds < MaxWarmUpSeconds && !host.World.Application.IsQuitRequested)
        {
            var compiledBefore = JitInfo.GetCompiledMethodCount();
            var slice = Stopwatch.StartNew();
            var sliceFrames = 0;
            while (slice.Elapsed.TotalSeconds < SliceSeconds && !host.World.Application.IsQuitRequested)
            {
                sliceFrames += host.RunFrames(SliceCheck);
            }

            frames += sliceFrames;
            var perFrame = slice.Elapsed.TotalSeconds / Math.Max(1, sliceFrames);
            if (JitInfo.GetCompiledMethodCount() == compiledBefore && perFrame >= previous * Faster)
            {
                break;
            }

            previous = Math.Min(previous, perFrame);
        }

        return (frames, total.Elapsed.TotalSeconds);
    }
}
