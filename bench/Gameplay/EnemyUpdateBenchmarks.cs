using System.Numerics;
using BenchmarkDotNet.Attributes;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Physics;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.Player;
using SilentEdge.Game.Scenes.Prefabs;

namespace SilentEdge.Bench.Gameplay;

/// <summary>
/// One headless frame (0.02 s) of a single level guard, aware and firing at a player who stands
/// 8 m in front of it on open ground: the guard's sight, aim, fire and motor, and the player's
/// health taking the hits. The player is only what the guard needs to find, see and hit.
/// </summary>
// An iteration stays well short of what one guard can take from the player.
[InvocationCount(FramesPerIteration)]
public class EnemyUpdateBenchmarks : UnderFireBenchmark
{
    public const int FramesPerIteration = 2000;

    private const int WarmUpFrames = 10_000;

    private static readonly Vector3 PlayerSpot = new(0f, 0f, 8f);

    public AIController Guard { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        CharacterHealth? health = null;
        AIController? guard = null;
        var world = new World(new WorldOptions { Log = new Log(), Seed = 7 });
        world.Scenes.LoadNow(new SceneDefinition("One Guard", scene =>
        {
            var ground = scene.Create("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Add(new BoxCollider { Size = new Vector3(60f, 1f, 60f) });

            var player = scene.Create("Player");
            player.Tag = "Player";
            player.Transform.Position = PlayerSpot;
            player.Add(new CharacterCapsule { Height = GuardPrefab.Height, Radius = GuardPrefab.Radius, Center = new Vector3(0f, GuardPrefab.Height * 0.5f, 0f) });
            player.Add(new GameCharacterMotor { isPlayer = true });
            // Without input: the controller only marks the player for the guard to find.
            player.Add(new PlayerController()).Enabled = false;
            health = player.Add(new CharacterHealth { isPlayer = true });

            var root = scene.Create("Guards");
            guard = GuardPrefab.Create(root.Transform, "Guard", Vector3.Zero, 0f);
        }));
        Host = new HeadlessHost(world, FrameTime);
        PlayerHealth = health!;
        Guard = guard!;

        // The guard sees the player on the first frame.
        Settle(WarmUpFrames, FramesPerIteration);

        if (!Guard._isAware)
        {
            throw new InvalidOperationException("the guard never saw the player");
        }
    }
}
