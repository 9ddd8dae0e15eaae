/*
 * Runs a LevelManager in a small headless world to check how it picks and starts a level and when
 * kill counts complete one. Build stores the level number, loads a scene with five inactive levels
 * and their spawn points, and returns a Rig; the first frame then starts the level. Tests change
 * the process-wide GamePlayValues between frames and read the outcome from it, from
 * LevelManager.level and from the log, which is why each test begins with a reset.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.UI;
using SilentEdge.Game.GameState;
using SilentEdge.Services.Analytics;

namespace SilentEdge.Game.Tests.GameState;

[Collection(GameFlagsCollection.Name)]
public class LevelManagerTests
{
    /// <summary>
    /// Differs from the 90 degree turn Build gives the spawn points, so a player who took over the
    /// spawn's rotation would be noticed.
    /// </summary>
    private static readonly Quaternion PlayerTurn = Rotations.Euler(0f, 35f, 0f);

    /// <summary>
    /// xUnit constructs the class anew for each test case, so each theory row also starts from
    /// reset flags.
    /// </summary>
    public LevelManagerTests() => GameFlags.Reset();

    [Fact]
    public void Level_3_starts_on_its_spawn_point_with_its_content_objective_and_start_event()
    {
        // Stands for kills left over from an earlier level; the start has to clear them.
        GamePlayValues.EnemyKilled = 5;
        var rig = Build(3);
        rig.Host.RunFrames(1);

        Assert.Equal(3, LevelManager.level);
        Assert.Equal(0, GamePlayValues.EnemyKilled);
        // Level 3 uses spawn index 2, hence X = 10 * 2 = 20.
        Assert.Equal(new Vector3(20f, 1f, -3f), rig.Player.Transform.Position);
        Assert.Equal(PlayerTurn, rig.Player.Transform.Rotation);
        Assert.Equal([false, false, true, false, false], Array.ConvertAll(rig.Manager.Levels, l => l.ActiveSelf));
        Assert.Equal("Reach at the top of front building and eliminate all the Guards on your way", rig.Objective.Content);
        Assert.Contains("Analytics: progression start Level3", rig.Log.Lines);
    }

    [Theory]
    // the stored level (null: none stored, as on a fresh data folder)
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-2)]
    public void A_stored_level_outside_1_to_5_starts_level_1_with_one_log_line_and_no_event_for_a_level_that_does_not_exist(int? stored)
    {
        // With null, Build writes no level number, and the manager then reports level 0, which is
        // why the expected message uses stored ?? 0.
        var rig = Build(stored);
        // The second frame would bring out a message or start event that repeats on each frame.
        rig.Host.RunFrames(2);

        Assert.Equal(1, LevelManager.level);
        Assert.Equal([true, false, false, false, false], Array.ConvertAll(rig.Manager.Levels, l => l.ActiveSelf));
        Assert.Equal(new Vector3(0f, 1f, -3f), rig.Player.Transform.Position);
        Assert.Equal("Complete Training", rig.Objective.Content);
        Assert.Single(rig.Log.Lines, line => line == $"LevelManager: there is no level {stored ?? 0}, starting level 1");
        // Collects progression events of all kinds and levels, so an event for the rejected number
        // would break the comparison below.
        var events = rig.Log.Lines.Where(line => line.StartsWith("Analytics: progression", StringComparison.Ordinal));
        Assert.Equal(["Analytics: progression start Level1"], events);
    }

    [Fact]
    public void The_level_number_is_read_from_the_store_again_each_time_the_manager_is_enabled()
    {
        var rig = Build(2);
        rig.Host.RunFrames(1);

        rig.Manager.World.Store.SetInt(StoredKeys.LevelNumber, 4);
        // Disabling alone must not read the store: the level stays 2 until the manager is enabled,
        // and then changes at once, without a frame in between.
        rig.Manager.Enabled = false;
        Assert.Equal(2, LevelManager.level);
        rig.Manager.Enabled = true;

        Assert.Equal(4, LevelManager.level);
    }

    [Theory]
    // level, kill counts on successive frames, whether the level completes
    [InlineData(4, new[] { 6, 7 }, true)] // 7 kills seen in a frame
    [InlineData(4, new[] { 6, 8 }, true)] // the count jumps past 7 between two frames
    [InlineData(4, new[] { 5, 6 }, false)]
    [InlineData(1, new[] { 1, 2 }, true)] // the training's two kills
    [InlineData(1, new[] { 1, 3 }, true)] // a dash-kill's 1, then a kill through health's 2
    [InlineData(1, new[] { 0, 1 }, false)]
    [InlineData(3, new[] { 2, 7 }, false)] // no milestone outside levels 1 and 4
    [InlineData(5, new[] { 2, 7 }, false)]
    public void Kill_milestones_fire_once_the_count_reaches_or_passes_them(int level, int[] counts, bool completes)
    {
        var rig = Build(level);
        // The start sets EnemyKilled to 0, so it has to run before the counts are fed in.
        rig.Host.RunFrames(1);

        foreach (var count in counts)
        {
            GamePlayValues.EnemyKilled = count;
            rig.Host.RunFrames(1);
        }

        // 150 frames of 0.02 s are 3 s, enough to outlast the 2 s between milestone and completion
        // flag.
        rig.Host.RunFrames(150);
        Assert.Equal(completes, GamePlayValues.islevelCompleted);
        // Completing leaves the level number at 2 from level 1 and from level 4 alike; it is not
        // the played level plus one.
        Assert.Equal(completes ? 2 : level, LevelManager.level);
    }

    [Fact]
    public void Level_1_at_two_kills_hides_hint_20_at_once_and_completes_2_s_later_once()
    {
        var rig = Build(1);
        rig.Host.RunFrames(1);
        // The range 9 to 8 is empty, so this shows hint 20 and hides nothing.
        rig.Tutorial.Next(9, 8, 20, 20);

        GamePlayValues.EnemyKilled = 2;
        rig.Host.RunFrames(1);
        Assert.False(TutorialHints.IsShown(rig.Tutorial, 20));
        // The level number moves on in the milestone frame itself, well before the completion flag
        // is set.
        Assert.Equal(2, LevelManager.level);

        // Further kills during the wait change nothing; the flag comes 2 s (100 frames) after the milestone.
        GamePlayValues.EnemyKilled = 3;
        rig.Host.RunFrames(99);
        Assert.False(GamePlayValues.islevelCompleted);
        rig.Host.RunFrames(1);
        Assert.True(GamePlayValues.islevelCompleted);
        Assert.Equal(2, LevelManager.level);
    }

    private static Rig Build(int? level)
    {
        LevelManager manager = null!;
        SceneObject player = null!;
        Text objective = null!;
        Tutorial tutorial = null!;
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var world = new World(new WorldOptions { Log = log, Seed = 1, Clips = SoundBank.Create() });
        // Stored before the scene loads, because the manager reads the number when it is enabled.
        if (level is { } stored)
        {
            world.Store.SetInt(StoredKeys.LevelNumber, stored);
        }

        var analytics = new AnalyticsService(new MemoryAnalyticsSink(), log, TimeProvider.System);
        analytics.Initialize();
        // LoadNow runs this callback before it returns, so the null! locals above are set by the
        // time the Rig is built.
        world.Scenes.LoadNow(new SceneDefinition("Test", scene =>
        {
            player = scene.Create("Player");
            player.Transform.Rotation = PlayerTurn;
            var levels = new SceneObject[5];
            var spawns = new Transform[5];
            for (var i = 0; i < 5; i++)
            {
                levels[i] = scene.Create("Level" + (i + 1));
                // All levels start inactive, so one found active was switched on by the manager.
                levels[i].SetActive(false);
                spawns[i] = scene.Create("Spawn" + (i + 1)).Transform;
                spawns[i].Position = new Vector3(10f * i, 1f, -3f);
                spawns[i].Rotation = Rotations.Euler(0f, 90f, 0f);
            }

            objective = scene.Create("Objective").Add<Text>();
            tutorial = TutorialHints.Create(scene);
            manager = scene.Create("LevelManager").Add(new LevelManager
            {
                Levels = levels,
                LevelPosition = spawns,
                Player = player,
                Objective = objective,
                Analytics = analytics,
            });
        }));
        // The 0.02 s step gives 50 frames a second; the frame counts in the tests depend on it.
        return new Rig(new HeadlessHost(world, 0.02f), sink, manager, player, objective, tutorial);
    }

    private sealed record Rig(HeadlessHost Host, MemoryLogSink Log, LevelManager Manager, SceneObject Player, Text Objective, Tutorial Tutorial);
}
