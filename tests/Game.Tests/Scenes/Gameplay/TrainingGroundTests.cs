using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Camera;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Game.Scenes.Gameplay;
using SilentEdge.Game.Tests.GameState;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.Scenes.Gameplay;

/// <summary>The training ground played through headless with keys and the mouse, as a player would.</summary>
[Collection("GameFlags")]
public class TrainingGroundTests
{
    private const int Patience = 1500;

    private readonly DrivenInput _input = new();
    private readonly GameplayRun _run;
    private readonly List<int[]> _hintSteps = [];

    public TrainingGroundTests()
    {
        _run = GameplayRun.Start(1, _input);
        Record();
    }

    private World World => _run.World;

    private string PlayerState => _run.Player.GetBehaviour<Animator>()!.GetCurrentStateInfo().Tag;

    private raycasting Aiming => World.FindFirst<raycasting>()!;

    private ThirdPersonCamera Camera => World.FindFirst<ThirdPersonCamera>()!;

    [Fact]
    public void The_hints_follow_the_training_and_the_level_completes_two_seconds_after_the_second_kill()
    {
        ClickLookAround();
        Run(110);
        WalkTo(Level1.Gate + new Vector3(0f, 0f, 3f), until: () => Shown(6));
        WalkTo(Level1.CoverZoneCentre + new Vector3(0f, 0f, -3f), until: () => ChangeController.cc!.scripts[8].Enabled);

        // Low cover: the training enemy stays in sight over it.
        DashToCover("Cover Low East");
        DashKill("Training Enemy");
        Assert.Equal(1, GamePlayValues.EnemyKilled);

        Assert.True(RunUntil(() => PlayerState != "StrongAttack"), "the finishing strike never ended");
        WalkTo(Level1.Beacon, until: () => Shown(18));
        Run(60);
        Assert.Equal(1, GamePlayValues.EnemyKilled);
        var guard = NearestLivingGuard();
        DashKill(guard);
        Assert.Equal(2, LevelManager.level);
        Assert.False(GamePlayValues.islevelCompleted);

        // The milestone frame starts the 2 s wait; 1.96 s later the level is still running.
        Run(98);
        Assert.False(GamePlayValues.islevelCompleted);
        Run(3);
        Assert.True(GamePlayValues.islevelCompleted);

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
        Assert.Equal(0, World.FaultCount);
    }

    [Fact]
    public void Walking_into_the_cover_zone_hands_the_player_to_the_cover_control_with_its_glow()
    {
        var motor = _run.Player.GetBehaviour<CharacterMotor>()!;
        var scripts = ChangeController.cc!.scripts;
        Assert.All(scripts[..7], script => Assert.True(script.Enabled, $"{script.GetType().Name} off at start"));
        Assert.False(scripts[7].Enabled || scripts[8].Enabled);

        WalkTo(Level1.CoverZoneCentre + new Vector3(0f, 0f, -3f), until: () => scripts[8].Enabled);

        Assert.All(scripts[..7], script => Assert.False(script.Enabled, $"{script.GetType().Name} still on in cover"));
        Assert.True(scripts[7].Enabled);
        Assert.False(motor.IsDetectAble);
        // Under the cover control the stars hang on the back and the sword is put away.
        Assert.True(ChangeController.cc.shurine!.SceneObject.ActiveSelf);
        Assert.False(ChangeController.cc.sword!.SceneObject.ActiveSelf);
        DashToCover("Cover Tall East");
        Run(30);
        Assert.True(motor.IsInCover);
        Assert.True(motor.particle!.ActiveSelf);
    }

    [Fact]
    public void Reaching_the_beacon_freezes_the_training_enemy_a_second_later()
    {
        var trainingEnemy = World.Find("Training Enemy")!.GetBehaviour<AIController>()!;
        WalkTo(Level1.Gate + new Vector3(0f, 0f, 3f), until: () => Shown(6));
        WalkTo(Level1.Beacon, until: () => Shown(18));
        Assert.True(trainingEnemy.Enabled);

        Run(51);

        Assert.False(trainingEnemy.Enabled);
        Assert.False(GamePlayValues.islevelCompleted);
    }

    [Fact]
    public void The_health_bar_shows_the_players_health()
    {
        var health = _run.Player.GetBehaviour<CharacterHealth>()!;
        var bar = health.healthsilde!;
        Assert.Equal(health.MaxHealth, bar.Max);
        Assert.Equal(health.Health, bar.Value);

        _run.Player.BroadcastMessage("OnHit", new Hit(_run.Player.Transform.Position, Vector3.UnitZ, 250f, null));
        Run(1);

        Assert.Equal(health.Health, bar.Value);
        Assert.InRange(bar.Value, health.MaxHealth - 250f, health.MaxHealth - 249f);
    }

    private void ClickLookAround()
    {
        var rect = _run.World.Find("Look Around Button")!.GetBehaviour<UiRect>()!.GetScreenRect();
        _input.Pointer = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        _input.LeftButton = true;
        Run(1);
        _input.LeftButton = false;
        Run(1);
    }

    // Holds W and steers the camera at the goal until the condition holds.
    private void WalkTo(Vector3 levelPoint, Func<bool> until)
    {
        var goal = LevelPoint(levelPoint) + new Vector3(0f, 1.2f, 0f);
        _input.Hold(Key.W);
        for (var frame = 0; frame < Patience && !until(); frame++)
        {
            Steer(goal, pitchToo: false);
            Run(1);
        }

        _input.Release(Key.W);
        Assert.True(until(), $"never got there: player at {_run.Player.Transform.Position}, goal {goal}");
    }

    [Fact]
    public void Walking_into_the_body_during_the_finishing_strike_adds_no_kill()
    {
        ClickLookAround();
        Run(110);
        WalkTo(Level1.Gate + new Vector3(0f, 0f, 3f), until: () => Shown(6));
        WalkTo(Level1.CoverZoneCentre + new Vector3(0f, 0f, -3f), until: () => ChangeController.cc!.scripts[8].Enabled);
        DashToCover("Cover Low East");
        var enemy = World.Find("Training Enemy")!;
        DashKill(enemy);

        // Straight into the body while the strike swings, and on through it.
        _input.Hold(Key.W);
        for (var frame = 0; frame < 90; frame++)
        {
            Steer(enemy.Transform.Position, pitchToo: false);
            Run(1);
        }

        _input.Release(Key.W);
        Assert.Equal(1, GamePlayValues.EnemyKilled);
    }

    [Fact]
    public void F_at_the_body_after_the_kill_offers_nothing_and_arms_no_dash_kill()
    {
        ClickLookAround();
        Run(110);
        WalkTo(Level1.Gate + new Vector3(0f, 0f, 3f), until: () => Shown(6));
        WalkTo(Level1.CoverZoneCentre + new Vector3(0f, 0f, -3f), until: () => ChangeController.cc!.scripts[8].Enabled);
        DashToCover("Cover Low East");
        var enemy = World.Find("Training Enemy")!;
        DashKill(enemy);
        Assert.True(RunUntil(() => PlayerState != "StrongAttack"), "the finishing strike never ended");

        for (var frame = 0; frame < 30; frame++)
        {
            Steer(enemy.Transform.Position + new Vector3(0f, 1.2f, 0f), pitchToo: true);
            Run(1);
            Assert.False(Aiming.DashEnemyBtn!.ActiveSelf, "the kill button is offered on the body");
        }

        _input.Hold(Key.F);
        Run(1);
        _input.Release(Key.F);
        Run(30);

        Assert.False(Aiming.dashKill || raycasting.dashingKill);
        Assert.Equal(1, GamePlayValues.EnemyKilled);
    }

    private void DashToCover(string name)
    {
        var cover = World.Find(name)!;
        var box = cover.GetBehaviour<BoxCollider>()!;
        AimUntil(box.Bounds.Center, () => Aiming.lookingAtCover == cover && Aiming.changeBtn!.ActiveSelf);
        _input.Hold(Key.G);
        Run(1);
        _input.Release(Key.G);
        Assert.True(RunUntil(() => raycasting.currentCover == cover && !raycasting.dashing), "the cover dash never arrived");
    }

    private void DashKill(string name) => DashKill(World.Find(name)!);

    private void DashKill(SceneObject enemy)
    {
        var motor = enemy.GetBehaviour<CharacterMotor>()!;
        var chest = new Vector3(0f, 1.2f, 0f);
        AimUntil(enemy.Transform.Position + chest, () => Aiming.DashEnemy == enemy && Aiming.DashEnemyBtn!.ActiveSelf);
        _input.Hold(Key.F);
        Run(1);
        _input.Release(Key.F);
        // The aim stays on the target while the player flies: whoever else it crosses becomes the target.
        Assert.True(RunUntil(() => !motor.IsAlive, () => Steer(enemy.Transform.Position + chest, pitchToo: true)), $"{enemy.Name} survived the dash: player at {_run.Player.Transform.Position}, {enemy.Name} at {enemy.Transform.Position}, dashKill {Aiming.dashKill}, target {Aiming.DashEnemy?.Name}");
        Run(1);
    }

    private SceneObject NearestLivingGuard()
    {
        var player = _run.Player.Transform.Position;
        SceneObject? nearest = null;
        foreach (var motor in World.FindAll<CharacterMotor>())
        {
            if (motor.IsAlive && motor.SceneObject != _run.Player && (nearest is null || Vector3.Distance(player, motor.Transform.Position) < Vector3.Distance(player, nearest.Transform.Position)))
            {
                nearest = motor.SceneObject;
            }
        }

        return nearest ?? throw new InvalidOperationException("no guard left");
    }

    private void AimUntil(Vector3 point, Func<bool> done)
    {
        for (var frame = 0; frame < Patience && !done(); frame++)
        {
            Steer(point, pitchToo: true);
            Run(1);
        }

        var aim = Aiming.Transform;
        var seen = World.Physics.Raycast(new Ray(aim.Position, aim.Forward), out var hit, raycasting.EnemyRayLength) ? hit.SceneObject.Name : "nothing";
        Assert.True(done(), $"never aimed at {point}: aim from {aim.Position} along {aim.Forward} sees {seen}, player at {_run.Player.Transform.Position}");
    }

    // Mouse motion that turns the camera a part of the way from where it looks to the point.
    private void Steer(Vector3 point, bool pitchToo)
    {
        var camera = Camera.Transform;
        var to = point - camera.Position;
        var forward = camera.Forward;
        var yawError = Yaw(to) - Yaw(forward);
        yawError = ((yawError % 360f) + 540f) % 360f - 180f;
        var pitchError = pitchToo ? Pitch(to) - Pitch(forward) : 0f;
        // 1 pixel turns the camera 0.09 degrees of yaw and 0.1 of pitch.
        _input.Move(new Vector2(Math.Clamp(yawError * 0.5f / 0.09f, -300f, 300f), Math.Clamp(pitchError * 0.5f / 0.1f, -300f, 300f)));
    }

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    // Positive looks down, as the camera counts it.
    private static float Pitch(Vector3 v) => -MathF.Atan2(v.Y, new Vector2(v.X, v.Z).Length()) * 180f / MathF.PI;

    private Vector3 LevelPoint(Vector3 local) => World.Find("Level 1")!.Transform.Position + local;

    private bool Shown(int hint) => TutorialHints.IsShown(_run.Tutorial, hint);

    private bool RunUntil(Func<bool> condition, Action? eachFrame = null)
    {
        for (var frame = 0; frame < Patience; frame++)
        {
            if (condition())
            {
                return true;
            }

            eachFrame?.Invoke();
            Run(1);
        }

        return condition();
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _run.Host.Step();
            Record();
        }
    }

    private void Record()
    {
        var shown = TutorialHints.Shown(_run.Tutorial);
        if (_hintSteps.Count == 0 || !_hintSteps[^1].SequenceEqual(shown))
        {
            _hintSteps.Add(shown);
            GameplaySceneTests.AssertNoOverlap(_run.Tutorial.BtnPanels, shown);
        }
    }
}
