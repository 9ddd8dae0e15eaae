using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Scenes.Gameplay;
using SilentEdge.Game.Scenes.Prefabs;
using SilentEdge.Kits.CoverKit;
using SilentEdge.Kits.Rig;

namespace SilentEdge.Game.Tests.Scenes.Gameplay;

/// <summary>Level 5, the mafia meeting by the harbour, played through headless with keys and the mouse.</summary>
[Collection("GameFlags")]
public class MafiaMeetingTests
{
    private const int TwoSeconds = LevelOutcomeWatch.TwoSeconds;

    private readonly LevelOutcomeWatch _watch;

    // The moment watched is the boss's death (his object is gone once he has dissolved).
    public MafiaMeetingTests() => _watch = new LevelOutcomeWatch(5, () => Boss is not { } boss || !boss.GetBehaviour<CharacterMotor>()!.IsAlive);

    private PlayerDriver Driver => _watch.Driver;

    private SceneObject? Boss => _watch.Driver.World.Find(Level5Mafia.BossName);

    [Fact]
    public void The_boss_in_his_brown_suit_meets_with_six_men_in_grey_suits()
    {
        var enemies = Driver.World.FindAll<AIController>();
        Assert.Equal(7, enemies.Count);
        var boss = Boss!.GetBehaviour<AIController>()!;
        Assert.True(boss.isBossFinal && boss.GetBehaviour<GameCharacterMotor>()!.IsBoss);
        Assert.Equal(CharacterLook.Boss, boss.GetBehaviour<HumanoidRig>()!.Look);
        Assert.All(enemies.Where(enemy => enemy != boss), enemy => Assert.Equal(CharacterLook.Mafia, enemy.GetBehaviour<HumanoidRig>()!.Look));
        Assert.Null(Driver.World.FindFirst<CompleteTrigger>());
    }

    [Fact]
    public void The_quiet_way_brings_the_train_in_and_the_bosss_death_completes_the_level_two_seconds_later()
    {
        var cars = new[] { $"{Level5.TrainName} Engine", $"{Level5.TrainName} Wagon 1", $"{Level5.TrainName} Wagon 2" };
        Assert.Null(Driver.World.Find(cars[0]));

        // Up the west street; turning into the back street brings the evening train in, car by car.
        Driver.Follow([new Vector3(-26f, 0f, 0f), Level5.BackStreetCorner + new Vector3(0f, 0f, 3f)], run: true);
        Assert.True(Driver.RunUntil(() => Driver.World.Find(cars[0]) is not null), "the train never came");
        Assert.Null(Driver.World.Find(cars[1]));
        Driver.Step((int)(Level5.TrainCarInterval / 0.02f) + 1);
        Assert.NotNull(Driver.World.Find(cars[1]));

        // The back street's patrol is in the way; then round the hedge's west end into its grass.
        Driver.DashKill(Driver.NearestLivingGuard());
        Driver.Follow([new Vector3(0f, 0f, 33f), new Vector3(2f, 0f, 28.5f), Level5.NorthHedgeGrass + new Vector3(-4f, 0f, 0f)], run: true);
        _watch.Hunt(Boss!);

        Assert.True(Driver.RunUntil(() => GamePlayValues.islevelCompleted), "the level never completed");
        Assert.InRange(_watch.CompletedFrame - _watch.MomentFrame, TwoSeconds - 1, TwoSeconds + 1);
        Assert.Equal(0, Driver.World.FaultCount);
    }

    // Columns: a point far outside the block that the player runs at for 10 s (metres from the level's root).
    [Theory]
    [InlineData(-70f, -20f)] // west, over the west street's wall
    [InlineData(-20f, -80f)] // south, behind the spawn
    [InlineData(-26f, 80f)] // north, up the west street and over the railway fence
    public void The_block_is_walled_in_where_the_harbour_does_not_close_it(float x, float z)
    {
        var end = Driver.RunAt(new Vector3(x, 0f, z), frames: 500);

        Assert.InRange(end.X, -32f, Level5.QuayEdge);
        Assert.InRange(end.Z, -34f, 35f);
        Assert.InRange(end.Y, -0.1f, 1f);
    }

    [Fact]
    public void Standing_in_the_cross_street_the_player_is_shot_dead_and_the_level_fails_two_seconds_later()
    {
        Driver.Follow([new Vector3(-26f, 0f, -2f), new Vector3(-4f, 0f, 0f)], run: true);

        Assert.True(_watch.Driver.RunLong(() => _watch.FailedFrame >= 0), "the mafia never killed the player");
        Assert.InRange(_watch.FailedFrame - _watch.DeathFrame, TwoSeconds - 1, TwoSeconds + 1);
        Assert.False(GamePlayValues.islevelCompleted);
    }

    [Fact]
    public void Stepping_off_the_quay_into_the_harbour_fails_the_level_at_once()
    {
        Driver.Follow([new Vector3(-20f, 0f, -32.5f), new Vector3(26f, 0f, -32.5f)], run: true);
        Assert.False(GamePlayValues.isLevelFailed);

        var player = Driver.Player.Transform;
        Driver.WalkTo(new Vector3(Level5.QuayEdge + 6f, 0f, -32.5f), until: () => GamePlayValues.isLevelFailed, run: true);

        // The flag comes with the splash, not 2 s after it: the player is just down on the water.
        var local = player.Position - Driver.LevelPoint(Vector3.Zero);
        Assert.True(local.X > Level5.QuayEdge, $"failed on the quay at {local}");
        Assert.InRange(local.Y, Level5.WaterLevel - 0.3f, Level5.WaterLevel + 0.3f);
        Assert.True(Driver.Player.GetBehaviour<CharacterMotor>()!.IsAlive);
    }
}
