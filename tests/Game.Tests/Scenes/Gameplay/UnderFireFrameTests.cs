using System.Numerics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.Player;
using SilentEdge.Game.Tests.GameState;

namespace SilentEdge.Game.Tests.Scenes.Gameplay;

/// <summary>The steady frame of a level whose guards are all aware and firing at the player allocates nothing.</summary>
[Collection(GameFlagsCollection.Name)]
public class UnderFireFrameTests
{
    public UnderFireFrameTests() => GameFlagsCollection.Reset();

    // Columns: level; where the player walks to be seen (metres from the level's root, in order).
    [Theory]
    [InlineData(2, new[] { 0f, -24f, 5f, -18.5f, 5f, -12f })] // through the temple gate and round the spirit screen
    [InlineData(3, new[] { 7.5f, -36f, 7.5f, -12f, 3f, -10f })] // up the harbour street's east pavement and over the alarm line
    public void A_frame_with_every_guard_aware_and_firing_allocates_nothing(int level, float[] route)
    {
        var driver = PlayerDriver.Start(level);
        for (var i = 0; i < route.Length; i += 2)
        {
            driver.WalkTo(new Vector3(route[i], 0f, route[i + 1]), radius: 1f);
        }

        var guards = new List<AIController>();
        driver.World.Find($"Level {level}")!.GetBehavioursInChildren(guards);
        Assert.True(driver.RunUntil(() => guards.Exists(guard => guard._isAware)), "nobody saw the player");

        // The rest as a thrown star's hit leaves them; then a minute to draw, aim, fire and reload, and
        // for the deaths in the crossfire (their shots hit each other too) to be over with their bodies.
        foreach (var guard in guards)
        {
            guard._isAware = true;
        }

        var health = driver.Player.GetBehaviour<CharacterHealth>()!;
        var shots = 0;
        for (var frame = 0; frame < 3000; frame++)
        {
            health.Health = health.MaxHealth;
            driver.Step(1);
            shots += health.Health < health.MaxHealth ? 1 : 0;
        }

        Assert.True(shots > 100, $"the guards hit the player {shots} times in a minute");
        var bytes = Allocations.Measure(() => driver.Step(300));
        Assert.Equal(0, bytes);
        var firing = guards.Count(guard => !guard.IsDestroyed && guard.GetBehaviour<GameCharacterMotor>()!.IsAlive);
        Assert.True(firing >= 4, $"only {firing} guards left firing");
    }
}
