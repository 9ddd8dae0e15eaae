/*
 * Runs level 1 for 600 frames with W and left shift held and writes the player's position, health
 * and kill count, with every guard's state, to the test output, followed by the run's log. It
 * asserts nothing, so only an exception makes it fail.
 */
using SilentEdge.Engine.Input;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.Player;
using Xunit.Abstractions;

namespace SilentEdge.Game.Tests.Scenes.Gameplay;

[Collection("GameFlags")]
public sealed class TmpEnemyDiag(ITestOutputHelper output)
{
    [Fact]
    public void Trace()
    {
        var input = new DrivenInput();
        var run = GameplayRun.Start(1, input);
        input.Hold(Key.W);
        input.Hold(Key.LeftShift);
        var player = run.Player;
        var health = player.GetBehaviour<CharacterHealth>()!;
        var guards = run.World.FindAll<AIController>();
        for (var f = 0; f < 600; f++)
        {
            run.Host.RunFrames(1);
            // Samples frames 0, 25, 50 and so on up to 575: 24 lines.
            if (f % 25 == 0)
            {
                var g = string.Join(" | ", guards.Select(a => $"{a.SceneObject.Name} {a.Transform.Position:F1} aw={a._isAware} ga={a._isGettingAware} en={a.Enabled}"));
                output.WriteLine($"{f} p={player.Transform.Position:F1} hp={health.Health} killed={SilentEdge.Game.GameState.GamePlayValues.EnemyKilled} :: {g}");
            }
        }
        foreach (var l in run.Log.Lines) output.WriteLine(l);
    }
}
