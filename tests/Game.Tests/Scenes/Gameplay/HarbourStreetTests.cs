using System.Numerics;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Game.Scenes.Gameplay;
using SilentEdge.Game.Tests.GameState;

namespace SilentEdge.Game.Tests.Scenes.Gameplay;

/// <summary>Level 3, the harbour street, played through headless with keys and the mouse.</summary>
[Collection(GameFlagsCollection.Name)]
public class HarbourStreetTests
{
    // The quiet way: west along the quay and up the tow path to the canal watch.
    private static readonly Vector3[] ToTheCanalWatch =
    [
        new(-14f, 0f, -40f),
        new(Level3.TowPathX, 0f, -36f),
        new(Level3.TowPathX, 0f, -16f),
    ];

    // On up the tow path, round the last house into the yard before the front building.
    private static readonly Vector3[] ToTheStairs =
    [
        new(Level3.TowPathX, 0f, 20f),
        new(-11f, 0f, 21.5f),
        Level3.StairsFoot + new Vector3(0f, 0f, -0.8f),
    ];

    public HarbourStreetTests() => GameFlags.Reset();

    [Fact]
    public void The_tow_path_and_the_roof_stairs_lead_to_the_roof_and_the_level_completes_two_seconds_later()
    {
        var watch = new GuardWatch(3);
        var driver = watch.Driver;
        driver.Follow(ToTheCanalWatch);
        driver.DashKill("Canal Watch");
        Assert.Equal(1, GamePlayValues.EnemyKilled);
        driver.Follow(ToTheStairs);
        driver.DashKill("Steps Guard West");
        Assert.Equal(2, GamePlayValues.EnemyKilled);
        driver.DashKill("Steps Guard East");
        Assert.Equal(3, GamePlayValues.EnemyKilled);
        driver.WalkTo(Level3.StairsFoot + new Vector3(0f, 0f, -0.8f));
        driver.WalkTo(Level3.StairsFoot + new Vector3(0f, 0f, 11f), until: () => driver.Player.Transform.Position.Y > 6f);
        driver.DashKill("Roof Guard");
        Assert.Equal(4, GamePlayValues.EnemyKilled);
        driver.WalkTo(Level3.FrontBuilding, until: () => driver.Run.Log.Contains("Level Complete"));
        Assert.False(GamePlayValues.islevelCompleted);
        Assert.True(driver.RunUntil(() => GamePlayValues.islevelCompleted));

        Assert.Equal(4, GamePlayValues.EnemyKilled);
        Assert.False(GamePlayValues.isLevelFailed);
        watch.AssertUnseen();
        Assert.Equal(0, driver.World.FaultCount);
    }

    [Fact]
    public void The_street_cover_zone_and_its_blocks_bring_the_player_unseen_to_the_checkpoint_guards_for_two_dash_kills()
    {
        var watch = new GuardWatch(3);
        var driver = watch.Driver;
        driver.WalkTo(Level3.StreetCoverZone + new Vector3(0f, 0f, -6f), until: () => ChangeController.cc!.scripts[8].Enabled);
        driver.DashToCover("Street Cover West");
        driver.DashToCover("Street Cover East");
        driver.DashToCover("Checkpoint East");
        driver.DashKill("Checkpoint Guard East");
        driver.DashKill("Checkpoint Guard West");

        Assert.Equal(2, GamePlayValues.EnemyKilled);
        watch.AssertUnseen();
    }

    // Columns: a point far outside the street that the player runs at for 10 s from the spawn point
    // (metres from the level's root); how far he gets at least. The harbour and the canal close the
    // other sides.
    [Theory]
    [InlineData(80f, -38f, 12f)] // east along the quay
    [InlineData(30f, 90f, 20f)] // north-east, up the railway lane
    public void The_street_is_walled_in_where_the_water_does_not_close_it(float x, float z, float covered)
    {
        var driver = new GuardWatch(3).Driver;

        var end = driver.RunAt(new Vector3(x, 0f, z), frames: 500);

        Assert.True(Vector3.Distance(end, Level3.Spawn) > covered, $"stopped at {end}");
        Assert.InRange(end.X, Level3.CanalEdgeX, 15f);
        Assert.InRange(end.Z, Level3.HarbourEdgeZ, 40f);
        Assert.InRange(end.Y, -0.1f, 1f);
    }

    // Columns: where the player walks off the quay, and where he walks from (metres from the level's root).
    [Theory]
    [InlineData(0f, -47f, 0f, -40f)] // south off the quay into the harbour, straight from the spawn point
    [InlineData(-23f, -30f, -18.5f, -36f)] // west off the tow path into the canal
    public void Falling_into_the_water_fails_the_level_at_once(float x, float z, float fromX, float fromZ)
    {
        var watch = new GuardWatch(3);
        var driver = watch.Driver;
        driver.WalkTo(new Vector3(fromX, 0f, fromZ), radius: 1.5f);
        Assert.False(GamePlayValues.isLevelFailed);

        var heights = new List<float>();
        driver.WalkTo(new Vector3(x, 0f, z), until: () =>
        {
            heights.Add(driver.Player.Transform.Position.Y);
            return GamePlayValues.isLevelFailed;
        });

        // The flag comes with the splash: on the water's surface, and not a frame before it.
        Assert.InRange(heights[^1], Level3.WaterLevel - 0.1f, Level3.WaterLevel + 0.1f);
        Assert.True(heights[^2] > Level3.WaterLevel + 0.05f, $"the player lay on the water before the flag: {string.Join(", ", heights.TakeLast(5))}");
        Assert.False(GamePlayValues.islevelCompleted);
    }

    [Fact]
    public void Standing_in_the_checkpoints_fire_gets_the_player_shot_dead_and_the_level_fails_two_seconds_later()
    {
        var watch = new GuardWatch(3);
        var driver = watch.Driver;
        var motor = driver.Player.GetBehaviour<GameCharacterMotor>()!;
        // Up the east pavement, outside the cover zone, into the checkpoint guards' view.
        driver.WalkTo(new Vector3(7.5f, 0f, -36f), radius: 1f);
        driver.WalkTo(new Vector3(7.5f, 0f, -26f), radius: 1f);

        Assert.True(driver.RunLong(() => !motor.IsAlive), $"still alive with {driver.Player.GetBehaviour<CharacterHealth>()!.Health} health");
        Assert.True(driver.Player.GetBehaviour<Engine.Animation.Animator>()!.GetBool("isDead"));
        driver.Step(99);
        Assert.False(GamePlayValues.isLevelFailed);
        driver.Step(1);
        Assert.True(GamePlayValues.isLevelFailed);
        Assert.False(GamePlayValues.islevelCompleted);
    }

    [Fact]
    public void The_alarm_line_once_crossed_lights_the_lamp_and_sends_the_guard_houses_two_into_the_street()
    {
        var watch = new GuardWatch(3);
        var driver = watch.Driver;
        var lamp = driver.Run.Level("Alarm Lamp");
        var first = driver.Run.Level("Guard House First");
        var second = driver.Run.Level("Guard House Second");
        Assert.False(lamp.ActiveSelf || first.ActiveSelf || second.ActiveSelf);

        // Up the east pavement past the checkpoint, under fire, and into the street at the line.
        driver.WalkTo(new Vector3(7.5f, 0f, -36f), radius: 1f);
        Assert.False(lamp.ActiveSelf);
        driver.WalkTo(new Vector3(7.5f, 0f, -12f), radius: 1f);
        driver.WalkTo(Level3.AlarmLine, until: () => lamp.ActiveSelf);
        Assert.True(first.ActiveSelf && second.ActiveSelf);
        var door = first.Transform.Position;

        driver.Step(100);
        Assert.True(Vector3.Distance(door, first.Transform.Position) > 1f, "the first guard never left the guard house");
    }

    [Fact]
    public void The_freight_train_pulls_in_car_by_car_a_second_and_a_half_apart()
    {
        var watch = new GuardWatch(3);
        var driver = watch.Driver;
        var cars = new[] { "Freight Train Engine", "Freight Train Wagon 1", "Freight Train Wagon 2" }.Select(driver.Run.Level).ToArray();

        var arrived = new int[cars.Length];
        for (var frame = 1; frame <= 300; frame++)
        {
            driver.Step(1);
            for (var i = 0; i < cars.Length; i++)
            {
                if (arrived[i] == 0 && cars[i].ActiveSelf)
                {
                    arrived[i] = frame;
                }
            }
        }

        // 1.5 s at 50 frames a second from the level's start (a few frames before the first counted
        // here), then 1.5 s after each other.
        Assert.InRange(arrived[0], 70, 76);
        Assert.Equal([75, 75], [arrived[1] - arrived[0], arrived[2] - arrived[1]]);
    }
}
