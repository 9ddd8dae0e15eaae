using System.Numerics;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Game.Scenes.Gameplay;
using SilentEdge.Game.Scenes.Prefabs;
using SilentEdge.Kits.Rig;

namespace SilentEdge.Game.Tests.Scenes.Gameplay;

/// <summary>Level 4, the town hall square, played through headless with keys and the mouse.</summary>
[Collection("GameFlags")]
public class TownHallSquareTests
{
    private const int TwoSeconds = LevelOutcomeWatch.TwoSeconds;

    // The moment watched is the kill milestone, which sets the level number to 2.
    private readonly LevelOutcomeWatch _watch = new(4, () => LevelManager.level == 2);

    private PlayerDriver Driver => _watch.Driver;

    [Fact]
    public void Seven_mafia_members_in_suits_stand_in_the_square_and_are_the_levels_enemies()
    {
        var members = Driver.World.FindAll<AIController>();
        Assert.Equal(Level4Mafia.Members, members.Count);
        Assert.All(members, member => Assert.Equal(CharacterLook.Mafia, member.GetBehaviour<HumanoidRig>()!.Look));
        Assert.Equal(2, members.Count(member => member.CanPetrol));
        var site = Driver.World.FindFirst<LevelManager>()!.Levels[3];
        Assert.All(members, member => Assert.Same(site.Transform, member.Transform.Parent));
        Assert.Null(Driver.World.FindFirst<CompleteTrigger>());
    }

    // Columns: a point far outside the square that the player runs at for 10 s (metres from the level's root).
    [Theory]
    [InlineData(70f, -20f)] // east, over the market
    [InlineData(-70f, 10f)] // west, through the garden
    [InlineData(0f, -80f)] // south, behind the spawn
    [InlineData(60f, 80f)] // north-east, past the town hall
    public void The_square_is_walled_in_on_every_side(float x, float z)
    {
        var end = Driver.RunAt(new Vector3(x, 0f, z), frames: 500);

        Assert.InRange(end.X, -30f, 30f);
        Assert.InRange(end.Z, -38f, 38f);
        Assert.InRange(end.Y, -0.1f, 1f);
    }

    [Fact]
    public void Dash_killing_the_members_completes_the_level_two_seconds_after_the_kill_milestone()
    {
        // Up the walk into the benches' cover zone, which hands the player to the cover control.
        Driver.WalkTo(Level4.BenchZone + new Vector3(0f, 0f, -3f), until: () => ChangeController.cc!.scripts[8].Enabled, run: true);
        Driver.DashToCover("Bench East");

        // The group at the fountain first, then whoever is nearest, hunted down one by one until the count
        // reaches the milestone. Rounds the members fire at the player that strike a body lying on the
        // ground count it again, so in a firefight the count can run ahead of the dead.
        while (LevelManager.level == 4)
        {
            _watch.Hunt(Driver.NearestLivingGuard());
        }

        Assert.True(GamePlayValues.EnemyKilled >= Level4Mafia.Members);
        Assert.True(Driver.RunUntil(() => GamePlayValues.islevelCompleted), "the level never completed");
        Assert.InRange(_watch.CompletedFrame - _watch.MomentFrame, TwoSeconds - 1, TwoSeconds + 1);

        // From the milestone on the level counts as level 2, where a member still aware fails it 2 s
        // later: never before the completion, which the in-level screens look at first.
        Driver.Step(5);
        Assert.True(_watch.FailedFrame < 0 || _watch.FailedFrame >= _watch.CompletedFrame);
        Assert.Equal(0, Driver.World.FaultCount);
    }

    [Fact]
    public void A_round_fired_from_cover_into_the_fountain_group_alerts_the_whole_group_and_not_the_steps()
    {
        Driver.WalkTo(Level4.BenchZone + new Vector3(0f, 0f, -3f), until: () => ChangeController.cc!.scripts[8].Enabled, run: true);
        Driver.DashToCover("Bench West");
        var target = Driver.World.Find("Fountain Talker West")!;
        var health = target.GetBehaviour<CharacterHealth>()!;
        var chest = target.Transform.Position + new Vector3(0f, 1.2f, 0f);
        Driver.AimUntil(chest, () => Driver.Aiming.DashEnemy == target);
        Assert.False(Aware("Fountain Talker East") || Aware("Fountain Talker South"));

        // The cover control fires a round per click of the left button, over the low bench; the pointer
        // rests on open ground below the crosshair, clear of the interface.
        var mouse = (DrivenInput)Driver.World.Input.Device;
        mouse.Pointer = new Vector2(Driver.World.Screen.Width * 0.5f, Driver.World.Screen.Height * 0.7f);
        Assert.True(Driver.RunUntil(() => health.Health < health.MaxHealth, () => Click(mouse, chest)), "no round hit the member");
        mouse.LeftButton = false;
        Driver.Step(1);

        Assert.True(Aware("Fountain Talker West") && Aware("Fountain Talker East") && Aware("Fountain Talker South"));
        Assert.False(Aware("Steps Guard West") || Aware("Steps Guard East"));
    }

    [Fact]
    public void Standing_in_the_open_by_the_fountain_the_player_is_shot_dead_and_the_level_fails_two_seconds_later()
    {
        // West of the fountain, out of the benches' cover zone: the east talker and the south one see him.
        Driver.Follow([new Vector3(-12f, 0f, -16f), Level4.Fountain + new Vector3(-12f, 0f, -4f)], run: true);

        Assert.True(_watch.Driver.RunLong(() => _watch.FailedFrame >= 0), "the members never killed the player");
        Assert.InRange(_watch.FailedFrame - _watch.DeathFrame, TwoSeconds - 1, TwoSeconds + 1);
        Assert.True(GamePlayValues.EnemyKilled < Level4Mafia.Members);
        Assert.False(GamePlayValues.islevelCompleted);
    }

    private void Click(DrivenInput mouse, Vector3 aim)
    {
        mouse.LeftButton = !mouse.LeftButton;
        Driver.Steer(aim, pitchToo: true);
    }

    private bool Aware(string name) => Driver.World.Find(name)!.GetBehaviour<AIController>()!._isAware;
}
