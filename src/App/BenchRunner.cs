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
        var collections = GC.CollectionCount(0);
        // A timestamp, not a Stopwatch object, so that the timing itself allocates nothing inside the measured span.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        var ran = host.RunFrames(frames);
        var elapsed = Stopwatch.GetElapsedTime(started);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return new BenchResult(ran, elapsed.TotalSeconds, allocated, GC.CollectionCount(0) - collections, warmUp.Frames, warmUp.Seconds);
    }

    public static string Describe(string scene, BenchResult result) => string.Create(
        CultureInfo.InvariantCulture,
        $"bench: scene {scene}, {result.Frames} frames after a warm-up of {result.WarmUpFrames} frames ({result.WarmUpSeconds:F1} s, until the frame time settled): {result.FramesPerSecond:F0} frames per second ({result.MicrosecondsPerFrame:F1} µs per frame), {result.BytesPerFrame:F1} bytes allocated per frame, {result.Gen0Collections} gen-0 collections");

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
