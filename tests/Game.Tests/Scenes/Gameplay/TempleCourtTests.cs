using System.Numerics;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Game.Scenes.Gameplay;
using SilentEdge.Game.Tests.GameState;

namespace SilentEdge.Game.Tests.Scenes.Gameplay;

/// <summary>Level 2, the temple court, played through headless with keys and the mouse.</summary>
[Collection(GameFlagsCollection.Name)]
public class TempleCourtTests
{
    // The quiet way: west along the forecourt to the postern, north through the west grass into the
    // garden's cover zone, a dash to its north block, then out of the garden's north end and behind
    // the pedestal sentry to the scroll.
    private static readonly Vector3[] ToTheGarden =
    [
        new(-17f, 0f, -30f),
        Level2.Postern + new Vector3(0f, 0f, -1.5f),
        Level2.Postern + new Vector3(0f, 0f, 2f),
        new(-19.5f, 0f, 4f),
        new(-19.5f, 0f, 11f),
    ];

    private static readonly Vector3[] EastWay =
    [
        new(17f, 0f, -30f),
        Level2.EastPostern + new Vector3(0f, 0f, -1.5f),
        Level2.EastPostern + new Vector3(0f, 0f, 2f),
        new(20.5f, 0f, -10f),
        new(20.5f, 0f, 8f),
        new(16f, 0f, 15.5f),
        new(6f, 0f, 16f),
    ];

    private static readonly Vector3[] ToTheScroll =
    [
        new(-16f, 0f, 19.2f),
        new(-10f, 0f, 19f),
    ];

    public TempleCourtTests() => GameFlags.Reset();

    [Fact]
    public void The_quiet_way_reaches_the_scroll_unseen_and_the_level_completes_two_seconds_later()
    {
        var watch = new GuardWatch(2);
        var driver = watch.Driver;
        Assert.Equal(5, watch.Guards().Count);

        driver.Follow(ToTheGarden);
        driver.DashToCover("Garden Block North");
        driver.Follow(ToTheScroll);
        driver.WalkTo(Level2.Scroll with { Y = 0f, Z = Level2.Scroll.Z + 1.5f }, until: () => driver.Run.Log.Contains("Level Complete"));
        Assert.False(GamePlayValues.islevelCompleted);
        Assert.True(driver.RunUntil(() => GamePlayValues.islevelCompleted));

        driver.Step(150);
        watch.AssertUnseen();
        Assert.False(GamePlayValues.isLevelFailed);
        Assert.Equal(0, driver.World.FaultCount);
    }

    [Fact]
    public void The_bolder_east_way_taken_at_once_slips_past_the_east_patrol_to_the_scroll_unseen()
    {
        var watch = new GuardWatch(2);
        var driver = watch.Driver;

        // Straight away the east patrol is walking north, its back to the east postern; later it may
        // be turning on the postern. Then the east grass, the east garden's zone, and behind the
        // garden sentry to the scroll.
        driver.Follow(EastWay);
        Assert.True(ChangeController.cc!.scripts[0].Enabled, "still under the cover control after the east garden");
        driver.WalkTo(Level2.Scroll with { Y = 0f, Z = Level2.Scroll.Z + 1.5f }, until: () => driver.Run.Log.Contains("Level Complete"));
        Assert.True(driver.RunUntil(() => GamePlayValues.islevelCompleted));

        watch.AssertUnseen();
    }

    [Fact]
    public void Walking_in_through_the_main_gate_and_round_the_screen_is_seen_and_fails_the_level_two_seconds_after_the_guard_turns_aware()
    {
        var watch = new GuardWatch(2);
        var driver = watch.Driver;
        AIController? aware = null;
        driver.WalkTo(Level2.MainGate + new Vector3(0f, 0f, -2f));
        driver.WalkTo(Level2.SpiritScreen + new Vector3(5f, 0f, -1f));
        driver.WalkTo(Level2.SpiritScreen + new Vector3(5f, 0f, 6f), until: () => (aware = watch.Guards().Find(guard => guard._isAware)) is not null);
        Assert.Equal("Gate Sentry", aware!.SceneObject.Name);
        Assert.Contains("Gate Sentry", watch.Sightings[0], StringComparison.Ordinal);

        // 2 s at 50 frames a second: still running on the 99th frame, failed by the 100th.
        driver.Step(99);
        Assert.False(GamePlayValues.isLevelFailed);
        driver.Step(1);
        Assert.True(GamePlayValues.isLevelFailed);
        Assert.Single(driver.Run.Log.Lines, line => line.Contains("Level Failed", StringComparison.Ordinal));
        Assert.False(GamePlayValues.islevelCompleted);
    }

    // Columns: a point far outside the court that the player runs at for 10 s from the spawn point
    // (metres from the level's root); how far he gets at least before a wall stops him.
    [Theory]
    [InlineData(-80f, -30f, 20f)] // west along the forecourt
    [InlineData(80f, -30f, 14f)] // east along the forecourt, past the bell
    [InlineData(10f, -90f, 5f)] // south, behind the spawn point
    public void The_court_is_walled_in(float x, float z, float covered)
    {
        var driver = new GuardWatch(2).Driver;

        var end = driver.RunAt(new Vector3(x, 0f, z), frames: 500);

        Assert.True(Vector3.Distance(end, Level2.Spawn) > covered, $"stopped at {end}");
        Assert.InRange(end.X, -24f, 24f);
        Assert.InRange(end.Z, -36f, 36f);
        Assert.InRange(end.Y, -0.1f, 1f);
    }

    [Fact]
    public void A_player_who_waits_at_the_spawn_point_is_never_seen()
    {
        var watch = new GuardWatch(2);
        var driver = watch.Driver;

        driver.Step(3000);

        watch.AssertUnseen();
        Assert.False(GamePlayValues.isLevelFailed);
    }
}
