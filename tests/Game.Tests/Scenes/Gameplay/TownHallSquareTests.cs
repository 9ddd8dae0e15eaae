using System.Numerics;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Game.Scenes.Gameplay;
using SilentEdge.Game.Scenes.Prefabs;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.Scenes.Gameplay;

/// <summary>Level 4, the town hall square, played through headless with keys and the mouse.</summary>
[Collection("GameFlags")]
public class TownHallSquareTests
{
    // Well inside the dash-kill's 20 m, so that the aim finds the member over whatever stands about.
    private const float DashReach = 12f;

    // 2 s of game time at the driver's 0.02 s frames, give or take the frame the wait starts in.
    private const int TwoSeconds = 100;

    private readonly PlayerDriver _driver;
    private int _frame;
    private int _milestoneFrame = -1;
    private int _completedFrame = -1;
    private int _deathFrame = -1;
    private int _failedFrame = -1;

    public TownHallSquareTests() => _driver = PlayerDriver.Start(4, Watch);

    [Fact]
    public void Seven_mafia_members_in_suits_stand_in_the_square_and_are_the_levels_enemies()
    {
        var members = _driver.World.FindAll<AIController>();
        Assert.Equal(Level4Mafia.Members, members.Count);
        Assert.All(members, member => Assert.Equal(CharacterLook.Mafia, member.GetBehaviour<Kits.Rig.HumanoidRig>()!.Colors));
        Assert.Equal(2, members.Count(member => member.CanPetrol));
        var site = _driver.World.FindFirst<LevelManager>()!.Levels[3];
        Assert.All(members, member => Assert.Same(site.Transform, member.Transform.Parent));
        Assert.Null(_driver.World.FindFirst<CompleteTrigger>());
    }

    [Fact]
    public void Dash_killing_all_seven_members_completes_the_level_two_seconds_after_the_last()
    {
        // Up the walk into the benches' cover zone, which hands the player to the cover control.
        _driver.WalkTo(Level4.BenchZone + new Vector3(0f, 0f, -3f), until: () => ChangeController.cc!.scripts[8].Enabled, run: true);
        _driver.DashToCover("Bench East");

        // The group at the fountain first, then whoever is nearest, hunted down one by one until the count
        // reaches the milestone. Rounds the members fire at the player that strike a body lying on the
        // ground count it again, so in a firefight the count can run ahead of the dead.
        while (LevelManager.level == 4)
        {
            Hunt(_driver.NearestLivingGuard());
        }

        Assert.True(GamePlayValues.EnemyKilled >= Level4Mafia.Members);
        Assert.True(_driver.RunUntil(() => GamePlayValues.islevelCompleted), "the level never completed");
        Assert.InRange(_completedFrame - _milestoneFrame, TwoSeconds - 1, TwoSeconds + 1);

        // From the milestone on the level counts as level 2, where a member still aware fails it 2 s
        // later: never before the completion, which the in-level screens look at first.
        _driver.Step(5);
        Assert.True(_failedFrame < 0 || _failedFrame >= _completedFrame);
        Assert.Equal(0, _driver.World.FaultCount);
    }

    [Fact]
    public void Standing_in_the_open_by_the_fountain_the_player_is_shot_dead_and_the_level_fails_two_seconds_later()
    {
        // West of the fountain, out of the benches' cover zone: the east talker and the south one see him.
        _driver.Follow([new Vector3(-12f, 0f, -16f), Level4.Fountain + new Vector3(-12f, 0f, -4f)], run: true);

        Assert.True(RunLong(() => _failedFrame >= 0), "the members never killed the player");
        Assert.InRange(_failedFrame - _deathFrame, TwoSeconds - 1, TwoSeconds + 1);
        Assert.False(GamePlayValues.islevelCompleted);
    }

    private void Watch()
    {
        _frame++;
        _milestoneFrame = _milestoneFrame < 0 && LevelManager.level == 2 ? _frame : _milestoneFrame;
        _completedFrame = _completedFrame < 0 && GamePlayValues.islevelCompleted ? _frame : _completedFrame;
        _deathFrame = _deathFrame < 0 && !_driver.Player.GetBehaviour<CharacterMotor>()!.IsAlive ? _frame : _deathFrame;
        _failedFrame = _failedFrame < 0 && GamePlayValues.isLevelFailed ? _frame : _failedFrame;
    }

    // Runs at the member until he is in dash-kill reach, then dash-kills him.
    private void Hunt(Engine.Core.SceneObject member)
    {
        var root = _driver.LevelPoint(Vector3.Zero);
        if (Distance(member) > DashReach)
        {
            _driver.WalkTo(member.Transform.Position - root, until: () => Distance(member) < DashReach, run: true);
        }

        _driver.DashKill(member);
    }

    private float Distance(Engine.Core.SceneObject member) => Vector3.Distance(member.Transform.Position, _driver.Player.Transform.Position);

    // The shot-dead failure takes longer than one wait's patience: the player has 1,000 points of health.
    private bool RunLong(Func<bool> condition)
    {
        for (var wait = 0; wait < 6 && !condition(); wait++)
        {
            _driver.RunUntil(condition);
        }

        return condition();
    }
}
