using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Logging;

namespace SilentEdge.Engine.Tests.Support;

/// <summary>
/// Tiny headless worlds for tests: a memory log, a fixed 0.02 s frame, a scene built in place. A test
/// project that links this file may add to every world's options in its own part (the game's clips).
/// </summary>
public static partial class TestWorlds
{
    public static (World World, HeadlessHost Host, MemoryLogSink Log) Create(Action<Scene> build, float frameTime = 0.02f, IUrlOpener? urlOpener = null)
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var options = new WorldOptions { Log = log, Seed = 1, UrlOpener = urlOpener ?? new RefusingUrlOpener() };
        Compose(ref options);
        var world = new World(options);
        world.Scenes.LoadNow(new SceneDefinition("Test", build));
        return (world, new HeadlessHost(world, frameTime), sink);
    }

    static partial void Compose(ref WorldOptions options);

    private sealed class RefusingUrlOpener : IUrlOpener
    {
        public bool TryOpen(Uri url) => false;
    }
}
