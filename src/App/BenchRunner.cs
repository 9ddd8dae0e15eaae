using System.Diagnostics;
using System.Globalization;
using SilentEdge.Engine.Hosting;

namespace SilentEdge.App;

/// <summary>
/// Times a headless run of the loaded scene: frames per second, and managed bytes allocated per frame
/// on the game's thread, after a warm-up that lets first-use allocations (caches, pools) settle.
/// </summary>
internal static class BenchRunner
{
    public const int WarmUpFrames = 300;
    public const int DefaultFrames = 1000;

    public static BenchResult Run(HeadlessHost host, int frames)
    {
        host.RunFrames(WarmUpFrames);
        var collections = GC.CollectionCount(0);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var ran = host.RunFrames(frames);
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return new BenchResult(ran, clock.Elapsed.TotalSeconds, allocated, GC.CollectionCount(0) - collections);
    }

    public static string Describe(string scene, BenchResult result) => string.Create(
        CultureInfo.InvariantCulture,
        $"bench: scene {scene}, {result.Frames} frames after {WarmUpFrames} warm-up: {result.FramesPerSecond:F0} frames per second, {result.BytesPerFrame:F1} bytes allocated per frame, {result.Gen0Collections} gen-0 collections");
}
