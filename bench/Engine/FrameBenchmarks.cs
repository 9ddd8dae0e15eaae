using System.Numerics;
using BenchmarkDotNet.Attributes;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Bench.Engine;

/// <summary>
/// One headless engine frame (0.02 s, so one physics step) of a busy level: 200 behaviours doing
/// light work, 50 rigid bodies dropped on static boxes, and 20 character capsules walking circles,
/// each casting one ray that records all hits.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int SpinnerCount = 200;
    private const int BodyCount = 50;
    private const int WalkerCount = 20;
    private const int WarmUpFrames = 50;

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(new WorldOptions { Log = new Log(), Seed = 7 });
        world.Scenes.LoadNow(new SceneDefinition("Bench", Build));
        _host = new HeadlessHost(world, 0.02f);
        // Past the first frames' one-time work (start-up calls, the solver's first buffers).
        _host.RunFrames(WarmUpFrames);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    private static void Build(Scene scene)
    {
        var ground = scene.Create("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider { Size = new Vector3(80f, 1f, 80f) });

        for (var i = 0; i < 10; i++)
        {
            // Low blocks for the bodies to land on and the rays to hit.
            var block = scene.Create($"Block {i}");
            block.Transform.Position = new Vector3(-18f + (i * 4f), 0.5f, 6f);
            block.Add(new BoxCollider { Size = new Vector3(3f, 1f, 3f) });
        }

        for (var i = 0; i < BodyCount; i++)
        {
            var body = scene.Create($"Body {i}");
            body.Transform.Position = new Vector3(-18f + (i % 10 * 4f), 2f + (i / 10 * 1.2f), 6f);
            body.Transform.Rotation = Rotations.Euler(0f, i * 17f, i * 7f);
            body.Add(new BoxCollider { Size = new Vector3(0.8f, 0.8f, 0.8f) });
            body.Add(new Rigidbody { Mass = 2f });
        }

        for (var i = 0; i < SpinnerCount; i++)
        {
            var spinner = scene.Create($"Spinner {i}");
            spinner.Transform.Position = new Vector3(-20f + (i % 20 * 2f), 3f, -20f + (i / 20 * 2f));
            spinner.Add(new Spinner { Speed = 20f + i });
        }

        for (var i = 0; i < WalkerCount; i++)
        {
            var walker = scene.Create($"Walker {i}");
            walker.Transform.Position = new Vector3(-19f + (i % 5 * 9f), 1.01f, -6f - (i / 5 * 7f));
            walker.Add(new CharacterCapsule { Radius = 0.4f, Height = 2f });
            walker.Add(new CircleWalker { AngularSpeed = 0.5f + (i * 0.05f) });
        }
    }
}
