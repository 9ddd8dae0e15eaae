/*
 * Compares the cost of a single-hit ray query with one that gathers hits into a buffer, over the
 * same seeded scene. Setup builds the world and fills a fixed set of rays, and both benchmarks
 * then draw from that set through NextRay, so building rays and boxes stays outside the measured
 * time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Bench.Physics;

/// <summary>Ray casts among 300 static boxes spread over a 100 × 100 m level, as the enemies' sight and the player's aim cast them.</summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private const int BoxCount = 300;
    private const int RayCount = 64;

    private readonly Ray[] _rays = new Ray[RayCount];
    /// <summary>
    /// Reused by each RaycastAllHits call, so the benchmark itself allocates no result array that
    /// the memory figures would count.
    /// </summary>
    private readonly RayHit[] _hits = new RayHit[64];
    private PhysicsWorld _physics = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(new WorldOptions { Log = new Log(), Seed = 7 });
        // Boxes and rays draw from this one seeded generator, so adding or reordering a draw
        // changes the values after it and makes earlier figures incomparable.
        var random = new Random(7);
        world.Scenes.LoadNow(new SceneDefinition("Bench", scene =>
        {
            for (var i = 0; i < BoxCount; i++)
            {
                var box = scene.Create($"box{i}");
                box.Transform.Position = new Vector3(random.Range(-50f, 50f), random.Range(0f, 3f), random.Range(-50f, 50f));
                box.Transform.Rotation = Rotations.Euler(0f, random.Range(0f, 360f), 0f);
                box.Add(new BoxCollider { Size = new Vector3(random.Range(0.5f, 4f), random.Range(0.5f, 3f), random.Range(0.5f, 4f)) });
            }
        }));
        _physics = world.Physics;

        // Eye-height rays from across the level in every direction, as long as the level is wide.
        for (var i = 0; i < RayCount; i++)
        {
            var origin = new Vector3(random.Range(-50f, 50f), 1.6f, random.Range(-50f, 50f));
            var angle = random.Range(0f, MathF.Tau);
            _rays[i] = new Ray(origin, new Vector3(MathF.Sin(angle), random.Range(-0.05f, 0.05f), MathF.Cos(angle)));
        }
    }

    [Benchmark]
    public bool RaycastFirstHit() => _physics.Raycast(NextRay(), out _, 150f);

    [Benchmark]
    public int RaycastAllHits() => _physics.RaycastAll(NextRay(), _hits, 150f);

    private Ray NextRay()
    {
        // Steps before reading, so the first ray used is index 1; after index 63, (63 + 1) % 64
        // wraps to 0.
        _next = (_next + 1) % RayCount;
        return _rays[_next];
    }
}
