using System.Numerics;
using BenchmarkDotNet.Attributes;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Physics;
using SilentEdge.Game;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Game.Scenes.Prefabs;

namespace SilentEdge.Bench.Gameplay;

/// <summary>
/// One headless frame (1/60 s) of <see cref="Guards"/> level guards, aware and firing at a player who
/// stands on open ground before them: the guards' sight, aim, fire and motors, and the player's health
/// taking the hits, so that the cost per guard shows. They stand on two staggered arcs 8 m and 9.5 m
/// from him (inside their standing distance, so they hold their places), spread over 150 degrees so
/// that a shot that misses him flies past the arcs; shots that graze a friend are healed with the
/// player's top-up, so every guard stays alive and firing. The player is only what the guards need
/// to find, see and hit.
/// </summary>
public class EnemyUpdateBenchmarks : UnderFireBenchmark
{
    private const int WarmUpFrames = 10_000;
    private const float NearRadius = 8f;
    private const float FarRadius = 9.5f;
    private const float ArcDegrees = 150f;

    /// <summary>Guards in the ring.</summary>
    [Params(1, 5, 10, 20, 40)]
    public int Guards { get; set; } = 1;

    private readonly List<CharacterHealth> _guardHealth = [];

    public IReadOnlyList<AIController> Ring { get; private set; } = [];

    public override void TopUp()
    {
        base.TopUp();
        foreach (var health in _guardHealth)
        {
            health.Health = health.MaxHealth;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        CharacterHealth? health = null;
        var ring = new List<AIController>();
        var world = new World(new WorldOptions { Log = new Log(), Seed = 7, Clips = SoundBank.Create() });
        world.Scenes.LoadNow(new SceneDefinition("Guard Ring", scene =>
        {
            var ground = scene.Create("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Add(new BoxCollider { Size = new Vector3(60f, 1f, 60f) });

            var player = scene.Create("Player");
            player.Tag = Tags.Player;
            player.Add(new CharacterCapsule { Height = GuardPrefab.Height, Radius = GuardPrefab.Radius, Center = new Vector3(0f, GuardPrefab.Height * 0.5f, 0f) });
            player.Add(new GameCharacterMotor { isPlayer = true });
            // Without input: the controller only marks the player for the guards to find.
            player.Add(new PlayerController()).Enabled = false;
            health = player.Add(new CharacterHealth { isPlayer = true });

            var root = scene.Create("Guards");
            for (var i = 0; i < Guards; i++)
            {
                // Every other guard on the far arc, between two near ones, so that each sees the player past the others.
                var share = Guards == 1 ? 0.5f : (float)i / (Guards - 1);
                var angle = ((share - 0.5f) * ArcDegrees) * MathF.PI / 180f;
                var (sin, cos) = MathF.SinCos(angle);
                var radius = i % 2 == 0 ? NearRadius : FarRadius;
                ring.Add(GuardPrefab.Create(root.Transform, $"Guard {i + 1}", new Vector3(sin, 0f, cos) * radius, (angle * 180f / MathF.PI) + 180f));
            }
        }));
        Host = new HeadlessHost(world, FrameTime);
        PlayerHealth = health!;
        Ring = ring;

        _guardHealth.Clear();
        foreach (var guard in Ring)
        {
            _guardHealth.Add(guard.GetBehaviour<CharacterHealth>()!);
        }

        Settle(WarmUpFrames, GameRun.FramesPerOperation);
        foreach (var guard in Ring)
        {
            if (!guard._isAware || !guard.GetBehaviour<GameCharacterMotor>()!.IsAlive)
            {
                throw new InvalidOperationException($"{guard.SceneObject.Name} is not an aware living guard after the warm-up");
            }
        }
    }
}
