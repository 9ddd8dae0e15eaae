using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Logging;

namespace SilentEdge.Engine.Tests.Support;

/// <summary>Tiny headless worlds for tests: a memory log, a fixed 0.02 s frame, a scene built in place.</summary>
public static class TestWorlds
{
    public static (World World, HeadlessHost Host, MemoryLogSink Log) Create(Action<Scene> build, float frameTime = 0.02f, IUrlOpener? urlOpener = null)
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var world = new World(new WorldOptions { Log = log, Seed = 1, UrlOpener = urlOpener ?? new RefusingUrlOpener() });
        world.Scenes.LoadNow(new SceneDefinition("Test", build));
        return (world, new HeadlessHost(world, frameTime), sink);
    }

    private sealed class RefusingUrlOpener : IUrlOpener
    {
        public bool TryOpen(Uri url) => false;
    }
}
