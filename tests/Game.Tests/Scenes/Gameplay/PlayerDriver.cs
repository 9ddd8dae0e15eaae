using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Game.Camera;
using SilentEdge.Game.Player;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.Scenes.Gameplay;

/// <summary>
/// Plays a level of the gameplay scene through the player's real inputs: keys held, mouse motion
/// that turns the camera, clicks on widgets, the dash (G) and the dash-kill (F) under the aim.
/// Points are metres from the level's root. Every wait gives up after <see cref="Patience"/> frames
/// and fails the test with where the player got to.
/// </summary>
internal sealed class PlayerDriver
{
    public const int Patience = 1500;

    private static readonly Vector3 Chest = new(0f, 1.2f, 0f);

    private readonly DrivenInput _input = new();

    private PlayerDriver(int level, Action? afterFrame)
    {
        Level = level;
        AfterFrame = afterFrame;
        Run = GameplayRun.Start(level, _input);
    }

    public int Level { get; }

    public GameplayRun Run { get; }

    public World World => Run.World;

    public SceneObject Player => Run.Player;

    /// <summary>Called after every frame the driver steps, e.g. to record what the screen shows.</summary>
    public Action? AfterFrame { get; }

    public raycasting Aiming => World.FindFirst<raycasting>()!;

    public ThirdPersonCamera Camera => World.FindFirst<ThirdPersonCamera>()!;

    public static PlayerDriver Start(int level, Action? afterFrame = null) => new(level, afterFrame);

    /// <summary>A point of the level in world space.</summary>
    public Vector3 LevelPoint(Vector3 local) => World.Find($"Level {Level}")!.Transform.Position + local;

    public void Hold(Key key) => _input.Hold(key);

    public void Release(Key key) => _input.Release(key);

    /// <summary>Taps a key for one frame.</summary>
    public void Press(Key key)
    {
        _input.Hold(key);
        Step(1);
        _input.Release(key);
    }

    /// <summary>Clicks the left mouse button for one frame where the pointer is (under mouse-look, the screen centre).</summary>
    public void ClickLeft()
    {
        _input.LeftButton = true;
        Step(1);
        _input.LeftButton = false;
        Step(1);
    }

    /// <summary>Clicks the centre of the widget named <paramref name="name"/> with the left mouse button.</summary>
    public void Click(string name) => _input.Click(World, name, StepOnce);

    /// <summary>Holds W (and Shift when <paramref name="run"/>) and steers the camera at the goal until the condition holds.</summary>
    public void WalkTo(Vector3 levelPoint, Func<bool> until, bool run = false)
    {
        Head(levelPoint, until, run, Patience);
        Assert.True(until(), $"never got there: player at {Player.Transform.Position}, goal {LevelPoint(levelPoint)}");
    }

    /// <summary>Walks until the player stands within <paramref name="radius"/> metres of the point (on the ground plan).</summary>
    public void WalkTo(Vector3 levelPoint, float radius = 0.8f, bool run = false)
    {
        var goal = LevelPoint(levelPoint);
        WalkTo(levelPoint, () => Flat(Player.Transform.Position - goal) < radius, run);
    }

    /// <summary>Runs at a point of the level for <paramref name="frames"/> frames, whether or not anything stops the player; returns where he ended, from the level's root.</summary>
    public Vector3 RunAt(Vector3 levelPoint, int frames)
    {
        Head(levelPoint, static () => false, run: true, frames);
        return Player.Transform.Position - LevelPoint(Vector3.Zero);
    }

    /// <summary>Walks the points in order, each to within <paramref name="radius"/>.</summary>
    public void Follow(Vector3[] route, float radius = 0.8f, bool run = false)
    {
        foreach (var point in route)
        {
            WalkTo(point, radius, run);
        }
    }

    /// <summary>Aims at the cover block named <paramref name="name"/>, presses G and waits for the dash to arrive.</summary>
    public void DashToCover(string name)
    {
        var cover = World.Find(name)!;
        var box = cover.GetBehaviour<BoxCollider>()!;
        AimUntil(box.Bounds.Center, () => Aiming.lookingAtCover == cover && Aiming.changeBtn!.ActiveSelf);
        Press(Key.G);
        Assert.True(RunUntil(() => raycasting.currentCover == cover && !raycasting.dashing), "the cover dash never arrived");
    }

    public void DashKill(string name) => DashKill(World.Find(name)!);

    /// <summary>Aims at the enemy's chest, presses F and keeps the aim on it until it is dead.</summary>
    public void DashKill(SceneObject enemy)
    {
        var motor = enemy.GetBehaviour<CharacterMotor>()!;
        AimUntil(enemy.Transform.Position + Chest, () => Aiming.DashEnemy == enemy && Aiming.DashEnemyBtn!.ActiveSelf);
        Press(Key.F);
        // The aim stays on the target while the player flies: whoever else it crosses becomes the target.
        Assert.True(RunUntil(() => !motor.IsAlive, () => Steer(enemy.Transform.Position + Chest, pitchToo: true)), $"{enemy.Name} survived the dash: player at {Player.Transform.Position}, {enemy.Name} at {enemy.Transform.Position}, dashKill {Aiming.dashKill}, target {Aiming.DashEnemy?.Name}");
        Step(1);
    }

    public SceneObject NearestLivingGuard()
    {
        var player = Player.Transform.Position;
        SceneObject? nearest = null;
        foreach (var motor in World.FindAll<CharacterMotor>())
        {
            if (motor.IsAlive && motor.SceneObject != Player && (nearest is null || Vector3.Distance(player, motor.Transform.Position) < Vector3.Distance(player, nearest.Transform.Position)))
            {
                nearest = motor.SceneObject;
            }
        }

        return nearest ?? throw new InvalidOperationException("no guard left");
    }

    public void AimUntil(Vector3 point, Func<bool> done)
    {
        for (var frame = 0; frame < Patience && !done(); frame++)
        {
            Steer(point, pitchToo: true);
            Step(1);
        }

        var aim = Aiming.Transform;
        var seen = World.Physics.Raycast(new Ray(aim.Position, aim.Forward), out var hit, raycasting.EnemyRayLength) ? hit.SceneObject.Name : "nothing";
        Assert.True(done(), $"never aimed at {point}: aim from {aim.Position} along {aim.Forward} sees {seen}, player at {Player.Transform.Position}");
    }

    /// <summary>Mouse motion that turns the camera a part of the way from where it looks to the world point.</summary>
    public void Steer(Vector3 point, bool pitchToo)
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

    public bool RunUntil(Func<bool> condition, Action? eachFrame = null)
    {
        for (var frame = 0; frame < Patience; frame++)
        {
            if (condition())
            {
                return true;
            }

            eachFrame?.Invoke();
            Step(1);
        }

        return condition();
    }

    /// <summary>Waits for the condition over several patiences: being shot dead takes a while with 1,000 points of health.</summary>
    public bool RunLong(Func<bool> condition)
    {
        for (var wait = 0; wait < 6 && !condition(); wait++)
        {
            RunUntil(condition);
        }

        return condition();
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Run.Host.Step();
            AfterFrame?.Invoke();
        }
    }

    private void StepOnce() => Step(1);

    // Holds W (and Shift to run) and steers the camera at the point, for at most the frames given or until the condition holds.
    private void Head(Vector3 levelPoint, Func<bool> until, bool run, int frames)
    {
        var goal = LevelPoint(levelPoint) + new Vector3(0f, 1.2f, 0f);
        _input.Hold(Key.W);
        if (run)
        {
            _input.Hold(Key.LeftShift);
        }

        for (var frame = 0; frame < frames && !until(); frame++)
        {
            Steer(goal, pitchToo: false);
            Step(1);
        }

        _input.Release(Key.W);
        _input.Release(Key.LeftShift);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    // Positive looks down, as the camera counts it.
    private static float Pitch(Vector3 v) => -MathF.Atan2(v.Y, new Vector2(v.X, v.Z).Length()) * 180f / MathF.PI;
}
