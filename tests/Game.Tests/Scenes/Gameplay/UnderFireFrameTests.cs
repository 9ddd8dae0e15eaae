using System.Numerics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Game.Scenes.Gameplay;
using SilentEdge.Game.Tests.GameState;

namespace SilentEdge.Game.Tests.Scenes.Gameplay;

/// <summary>The steady frame of a level whose guards are all aware and firing at the player allocates nothing.</summary>
[Collection(GameFlagsCollection.Name)]
public class UnderFireFrameTests
{
    public UnderFireFrameTests() => GameFlags.Reset();

    [Fact]
    public void A_harbour_street_frame_with_every_guard_aware_and_firing_allocates_nothing()
    {
        // Up the east pavement into the checkpoint's view and over the alarm line.
        var (driver, guards) = UnderFire(3, [new(7.5f, 0f, -36f), new(7.5f, 0f, -12f), Level3.AlarmLine + new Vector3(3f, 0f, 0f)]);

        // A minute to draw, aim, fire and reload, and for the deaths in the crossfire (their shots hit
        // each other too) to be over with their bodies.
        var shots = TakeFire(driver, 3000);

        Assert.True(shots > 100, $"the guards hit the player {shots} times in a minute");
        Assert.Equal(0, Allocations.Measure(() => driver.Step(300)));
        var firing = guards.Count(guard => !guard.IsDestroyed && guard.GetBehaviour<GameCharacterMotor>()!.IsAlive);
        Assert.True(firing >= 4, $"only {firing} guards left firing");
    }

    [Fact]
    public void A_temple_court_frame_with_every_guard_aware_and_firing_allocates_nothing_until_the_level_fails()
    {
        // Through the gate and round the spirit screen until the gate sentry sees the player: the level
        // fails 2 s later, so the guards have a hundred frames to fire.
        var (driver, _) = UnderFire(2, [Level2.MainGate + new Vector3(0f, 0f, -2f), Level2.SpiritScreen + new Vector3(5f, 0f, -1f), Level2.SpiritScreen + new Vector3(5f, 0f, 6f)]);

        var shots = TakeFire(driver, 45);

        Assert.True(shots > 0, "the guards never hit the player");
        Assert.Equal(0, Allocations.Measure(() => driver.Step(15)));
        Assert.False(GamePlayValues.isLevelFailed);
    }

    // Walks the route until a guard sees the player, then makes them all aware, as a thrown star's hit leaves them.
    private static (PlayerDriver Driver, List<AIController> Guards) UnderFire(int level, Vector3[] route)
    {
        var driver = PlayerDriver.Start(level);
        var guards = new List<AIController>();
        driver.World.Find($"Level {level}")!.GetBehavioursInChildren(guards);
        foreach (var point in route[..^1])
        {
            driver.WalkTo(point, radius: 1f);
        }

        driver.WalkTo(route[^1], until: () => guards.Exists(guard => guard._isAware));
        foreach (var guard in guards)
        {
            guard._isAware = true;
        }

        return (driver, guards);
    }

    // Frames in which the player's health is topped up first; returns how many of them the guards hit him in.
    private static int TakeFire(PlayerDriver driver, int frames)
    {
        var health = driver.Player.GetBehaviour<CharacterHealth>()!;
        var shots = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            health.Health = health.MaxHealth;
            driver.Step(1);
            shots += health.Health < health.MaxHealth ? 1 : 0;
        }

        return shots;
    }
}
