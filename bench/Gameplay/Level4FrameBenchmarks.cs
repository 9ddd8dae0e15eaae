using System.Numerics;
using BenchmarkDotNet.Attributes;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.Player;

namespace SilentEdge.Bench.Gameplay;

/// <summary>
/// One steady headless frame (1/60 s) of the gameplay scene at level 4, the busiest level: all seven
/// mafia members aware (as a star's hit leaves them) and firing at the player, who stands between the
/// fountain and the town hall steps while they close in to their standing distance.
/// </summary>
public class Level4FrameBenchmarks : UnderFireBenchmark
{
    private const int SettleFrames = 10_000;

    private static readonly Vector3 StandingSpot = new(0f, 0f, 12f);

    public IReadOnlyList<AIController> Members { get; private set; } = [];

    [GlobalSetup]
    public void Setup()
    {
        Use(GameRun.StartLevel(4));
        var world = Host.World;
        var player = world.Find("Player") ?? throw new InvalidOperationException("the gameplay scene has no player");
        PlayerHealth = player.GetBehaviour<CharacterHealth>() ?? throw new InvalidOperationException("the player has no health");
        Members = world.FindAll<AIController>();
        player.Transform.Position = world.Find("Level 4")!.Transform.Position + StandingSpot;
        foreach (var member in Members)
        {
            member._isAware = true;
        }

        Settle(SettleFrames, GameRun.FramesPerOperation);
        foreach (var member in Members)
        {
            if (!member._isAware || !member.GetBehaviour<GameCharacterMotor>()!.IsAlive)
            {
                throw new InvalidOperationException($"{member.SceneObject.Name} is not an aware living member after the warm-up");
            }
        }
    }
}
