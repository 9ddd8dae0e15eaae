/*
 * Plays level 1 through a PlayerDriver and checks the hints, the handover to the cover control,
 * the health bar and the kill count. The constructor hands Record to the driver as its callback;
 * Record logs each change in the set of shown hints and checks the lines of the hint area, so
 * every test checks the line order as well as its own subject. The tests read static state such as
 * GamePlayValues, LevelManager.level and ChangeController.cc, so the class sits in the GameFlags
 * collection, whose tests xUnit does not run in parallel with each other.
 */
using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Game.Scenes.Gameplay;
using SilentEdge.Game.Screens.InLevel;
using SilentEdge.Game.Tests.GameState;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.Scenes.Gameplay;

/// <summary>The training ground played through headless with keys and the mouse, as a player would.</summary>
[Collection("GameFlags")]
public class TrainingGroundTests
{
    private readonly PlayerDriver _driver;
    /// <summary>
    /// One entry per change, not per frame: a set equal to the one before it is skipped, but a set
    /// that comes back later is added again.
    /// </summary>
    private readonly List<int[]> _hintSteps = [];

    // Entries in the order they first showed; the hint area lists the newest first.
    private readonly List<int> _firstShown = [];

    public TrainingGroundTests()
    {
        // Record reads _driver, which is still null while Start runs, so the opening hints are
        // recorded by the direct call after the assignment.
        _driver = PlayerDriver.Start(1, Record);
        Record();
    }

    private World World => _driver.World;

    /// <summary>
    /// The tag of the animator's current state; the tests wait for it to stop being "StrongAttack"
    /// to know that the finishing strike is over.
    /// </summary>
    private string PlayerState => _driver.Run.Player.GetBehaviour<Animator>()!.GetCurrentStateInfo().Tag;

    [Fact]
    public void The_hints_follow_the_training_and_the_level_completes_two_seconds_after_the_second_kill()
    {
        _driver.Click("Look Around Button");
        // 110 frames at 50 a second are 2.2 s, enough for the hints that follow the button 2 s
        // later.
        _driver.Step(110);
        _driver.WalkTo(Level1.Gate + new Vector3(0f, 0f, 3f), until: () => Shown(6));
        _driver.WalkTo(Level1.CoverZoneCentre + new Vector3(0f, 0f, -3f), until: () => ChangeController.cc!.scripts[8].Enabled);

        // Low cover: the training enemy stays in sight over it.
        _driver.DashToCover("Cover Low East");
        _driver.DashKill("Training Enemy");
        Assert.Equal(1, GamePlayValues.EnemyKilled);

        Assert.True(_driver.RunUntil(() => PlayerState != "StrongAttack"), "the finishing strike never ended");
        _driver.WalkTo(Level1.Beacon, until: () => Shown(18));
        // 60 frames are 1.2 s, past the hint change 1 s after the beacon; the kill count must not
        // have moved in that time.
        _driver.Step(60);
        Assert.Equal(1, GamePlayValues.EnemyKilled);
        var guard = _driver.NearestLivingGuard();
        _driver.DashKill(guard);
        // The second kill moves the level number to 2 at once, while the completed flag has to
        // wait.
        Assert.Equal(2, LevelManager.level);
        Assert.False(GamePlayValues.islevelCompleted);

        // The milestone frame starts the 2 s wait; 1.96 s later the level is still running.
        _driver.Step(98);
        Assert.False(GamePlayValues.islevelCompleted);
        // Together with the 98 frames before it this makes 101, or 2.02 s, so the flag has to come
        // up in one of the last three frames.
        _driver.Step(3);
        Assert.True(GamePlayValues.islevelCompleted);

        // Each row is one recorded change, so a set that flickers up for a single recorded frame
        // would add a row and fail the comparison.
        int[][] expected =
        [
            [0, 1], // start
            [0], // look-around button pressed
            [0, 2, 3, 4, 5], // 2 s later
            [0, 6, 7, 16], // through the gate
            [0, 6, 8, 9, 16], // first cover dash
            [0, 6, 8, 10, 11, 16], // first dash-kill
            [0, 8, 10, 16, 18, 19], // beacon reached
            [0, 2, 3, 8, 10, 14, 16, 18, 20], // 1 s later
            [0, 2, 3, 8, 10, 14, 16, 18], // second kill
        ];
        Assert.Equal(expected, _hintSteps);
        // After the drill the old move and praise lines have gone, and run did not come back on top.
        var lines = Lines();
        // Entries 0, 10 and 2 are still in the last expected set, so these checks are about what
        // the hint area lists, not about what the tutorial shows.
        Assert.DoesNotContain(0, lines);
        Assert.DoesNotContain(10, lines);
        Assert.DoesNotContain(2, lines);
        Assert.Equal(14, lines[0]);
        Assert.Equal(0, World.FaultCount);
    }

    [Fact]
    public void The_hint_area_shows_the_newest_hints_on_top_and_the_old_move_hint_goes()
    {
        Assert.Equal([1, 0], Lines());
        Assert.Equal("Press L for a look around", HintLine(0));
        _driver.Click("Look Around Button");
        _driver.Step(110);

        // Three new hints push "W A S D move" out of the three lines.
        Assert.Equal([5, 4, 2], Lines());
        _driver.WalkTo(Level1.Gate + new Vector3(0f, 0f, 3f), until: () => Shown(6));
        Assert.Equal([16, 7, 6], Lines());
        Assert.Equal("Tall grass and the blue zone hide you", HintLine(0));
    }

    [Fact]
    public void Walking_into_the_cover_zone_hands_the_player_to_the_cover_control_with_its_glow()
    {
        var motor = _driver.Run.Player.GetBehaviour<CharacterMotor>()!;
        // Entries 0 to 6 run in the open and 7 and 8 under the cover control. The handover swaps
        // the two groups, so both are checked before and after it.
        var scripts = ChangeController.cc!.scripts;
        Assert.All(scripts[..7], script => Assert.True(script.Enabled, $"{script.GetType().Name} off at start"));
        Assert.False(scripts[7].Enabled || scripts[8].Enabled);

        _driver.WalkTo(Level1.CoverZoneCentre + new Vector3(0f, 0f, -3f), until: () => scripts[8].Enabled);

        Assert.All(scripts[..7], script => Assert.False(script.Enabled, $"{script.GetType().Name} still on in cover"));
        Assert.True(scripts[7].Enabled);
        Assert.False(motor.IsDetectAble);
        // Under the cover control the stars hang on the back and the sword is put away.
        Assert.True(ChangeController.cc.shurine!.SceneObject.ActiveSelf);
        Assert.False(ChangeController.cc.sword!.SceneObject.ActiveSelf);
        _driver.DashToCover("Cover Tall East");
        // Gives the motor 30 frames, 0.6 s, after the dash before its cover state and the glow
        // object are read.
        _driver.Step(30);
        Assert.True(motor.IsInCover);
        Assert.True(motor.particle!.ActiveSelf);
    }

    [Fact]
    public void Reaching_the_beacon_freezes_the_training_enemy_a_second_later()
    {
        var trainingEnemy = World.Find("Training Enemy")!.GetBehaviour<AIController>()!;
        _driver.WalkTo(Level1.Gate + new Vector3(0f, 0f, 3f), until: () => Shown(6));
        _driver.WalkTo(Level1.Beacon, until: () => Shown(18));
        // Still on in the frame the beacon hint shows, so the freeze below comes from the delay
        // and not from the arrival itself.
        Assert.True(trainingEnemy.Enabled);

        // 51 frames are 1.02 s, just past the one-second delay.
        _driver.Step(51);

        Assert.False(trainingEnemy.Enabled);
        Assert.False(GamePlayValues.islevelCompleted);
    }

    [Fact]
    public void The_health_bar_shows_the_players_health()
    {
        var health = _driver.Run.Player.GetBehaviour<CharacterHealth>()!;
        var bar = health.healthsilde!;
        Assert.Equal(health.MaxHealth, bar.Max);
        Assert.Equal(health.Health, bar.Value);

        // Sends the hit message straight to the player, so the damage is exactly 250 and no guard
        // has to aim.
        _driver.Run.Player.BroadcastMessage(CoverMessages.OnHit, new Hit(_driver.Run.Player.Transform.Position, Vector3.UnitZ, 250f, null));
        _driver.Step(1);

        Assert.Equal(health.Health, bar.Value);
        // The lower bound is the full loss of 250; the extra point above it lets a little health
        // come back within the frame without failing the test.
        Assert.InRange(bar.Value, health.MaxHealth - 250f, health.MaxHealth - 249f);
    }

    [Fact]
    public void Walking_into_the_body_during_the_finishing_strike_adds_no_kill()
    {
        var enemy = DashKillTrainingEnemyFromLowCover();

        // Straight into the body while the strike swings, and on through it.
        _driver.Hold(Key.W);
        // 90 frames are 1.8 s. The body's position is read anew each frame, so the player keeps
        // heading for it even if it moves.
        for (var frame = 0; frame < 90; frame++)
        {
            _driver.Steer(enemy.Transform.Position, pitchToo: false);
            _driver.Step(1);
        }

        _driver.Release(Key.W);
        Assert.Equal(1, GamePlayValues.EnemyKilled);
    }

    [Fact]
    public void F_at_the_body_after_the_kill_offers_nothing_and_arms_no_dash_kill()
    {
        var enemy = DashKillTrainingEnemyFromLowCover();
        Assert.True(_driver.RunUntil(() => PlayerState != "StrongAttack"), "the finishing strike never ended");

        // Aims 1.2 above the body's root for 30 frames and checks the button in each one, so an
        // offer that only flashes up is caught too.
        for (var frame = 0; frame < 30; frame++)
        {
            _driver.Steer(enemy.Transform.Position + new Vector3(0f, 1.2f, 0f), pitchToo: true);
            _driver.Step(1);
            Assert.False(_driver.Aiming.DashEnemyBtn!.ActiveSelf, "the kill button is offered on the body");
        }

        _driver.Press(Key.F);
        _driver.Step(30);

        // The key press must leave both the aiming object's flag and the static one unset, and the
        // count at the one real kill.
        Assert.False(_driver.Aiming.dashKill || raycasting.dashingKill);
        Assert.Equal(1, GamePlayValues.EnemyKilled);
    }

    // Through the gate into the blue zone, a dash to the low block, and the dash-kill of the training enemy.
    private SceneObject DashKillTrainingEnemyFromLowCover()
    {
        _driver.Click("Look Around Button");
        _driver.Step(110);
        _driver.WalkTo(Level1.Gate + new Vector3(0f, 0f, 3f), until: () => Shown(6));
        _driver.WalkTo(Level1.CoverZoneCentre + new Vector3(0f, 0f, -3f), until: () => ChangeController.cc!.scripts[8].Enabled);
        _driver.DashToCover("Cover Low East");
        var enemy = World.Find("Training Enemy")!;
        // Callers get the body back without a wait for the strike to end: one test walks into it
        // during the swing, the other first waits the strike out.
        _driver.DashKill(enemy);
        return enemy;
    }

    private bool Shown(int hint) => TutorialHints.IsShown(_driver.Run.Tutorial, hint);

    /// <summary>
    /// Runs once from the constructor and then as the driver's callback. An assertion that fails in
    /// here fails whichever test is driving at that moment.
    /// </summary>
    private void Record()
    {
        var shown = TutorialHints.Shown(_driver.Run.Tutorial);
        if (_hintSteps.Count == 0 || !_hintSteps[^1].SequenceEqual(shown))
        {
            _hintSteps.Add(shown);
            foreach (var entry in shown)
            {
                // A hint keeps the place of its first showing. Entry 2 goes at the gate and comes
                // back after the beacon, yet still ranks as older than 14. Hints that appear
                // together rank in array order, so of 2, 4 and 5 the 5 is the newest.
                if (!_firstShown.Contains(entry) && entry != TutorialPanels.KeyBarEntry)
                {
                    _firstShown.Add(entry);
                }
            }
        }

        // At most three lines, each a shown hint, the newest first.
        var lines = Lines();
        Assert.InRange(lines.Length, 0, HintArea.LineCount);
        for (var i = 0; i < lines.Length; i++)
        {
            Assert.Contains(lines[i], shown);
            Assert.True(i == 0 || _firstShown.IndexOf(lines[i]) < _firstShown.IndexOf(lines[i - 1]), $"hint lines out of order: {string.Join(", ", lines)}");
        }

        GameplaySceneTests.AssertHintsClear(World);
    }

    private int[] Lines()
    {
        // The hint area is a behaviour on the parent of the tutorial's first panel, so it is
        // reached from there.
        var area = _driver.Run.Tutorial.BtnPanels[0].Transform.Parent!.SceneObject.GetBehaviour<HintArea>()!;
        var lines = new List<int>();
        // Reads from the top slot down and stops at the first negative entry, which marks an empty
        // slot. The bound is tested first, so EntryIn is not asked for a slot past the last.
        for (var slot = 0; slot < HintArea.LineCount && area.EntryIn(slot) >= 0; slot++)
        {
            lines.Add(area.EntryIn(slot));
        }

        return [.. lines];
    }

    private string HintLine(int slot) => World.Find($"Hint Line {slot}")!.GetBehaviourInChildren<Text>()!.Content;
}
