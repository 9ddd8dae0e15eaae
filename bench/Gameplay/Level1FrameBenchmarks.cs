using System.Numerics;
using BenchmarkDotNet.Attributes;
using SilentEdge.Engine.Core;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.Player;

namespace SilentEdge.Bench.Gameplay;

/// <summary>
/// One steady headless frame (1/60 s) of the gameplay scene at level 1 with every guard aware and
/// firing at the player: the player shows himself to each guard in turn, then stands between the
/// beacon and the sheds while they close in to their standing distance and shoot.
/// </summary>
public class Level1FrameBenchmarks : UnderFireBenchmark
{
    private const int SightingPatience = 200;
    private const int SettleFrames = 10_000;
    private const float SightingDistance = 5f;

    private static readonly Vector3 StandingSpot = new(0f, 0f, 24f);

    public IReadOnlyList<AIController> Guards { get; private set; } = [];

    [GlobalSetup]
    public void Setup()
    {
        Use(GameRun.StartLevel(1));
        var world = Host.World;
        var player = world.Find("Player") ?? throw new InvalidOperationException("the gameplay scene has no player");
        PlayerHealth = player.GetBehaviour<CharacterHealth>() ?? throw new InvalidOperationException("the player has no health");
        Guards = world.FindAll<AIController>();
        if (Guards.Count == 0)
        {
            throw new InvalidOperationException("level 1 has no guards");
        }

        foreach (var guard in Guards)
        {
            ShowPlayerTo(guard, player);
        }

        player.Transform.Position = StandingSpot;
        // Long enough for the guards to walk to their standing distance too.
        Settle(SettleFrames, GameRun.FramesPerOperation);

        foreach (var guard in Guards)
        {
            if (!guard._isAware || !guard.GetBehaviour<GameCharacterMotor>()!.IsAlive)
            {
                throw new InvalidOperationException($"{guard.SceneObject.Name} is not an aware living guard after the warm-up");
            }
        }
    }

    // In front of the guard, inside its sight distance and view cone, until its reaction is over.
    private void ShowPlayerTo(AIController guard, SceneObject player)
    {
        for (var frame = 0; frame < SightingPatience && !guard._isAware; frame++)
        {
            var spot = guard.Transform.Position + (guard.Transform.Forward * SightingDistance);
            player.Transform.Position = spot with { Y = guard.Transform.Position.Y };
            TopUp();
            Host.Step();
        }

        if (!guard._isAware)
        {
            throw new InvalidOperationException($"{guard.SceneObject.Name} never saw the player");
        }
    }
}
