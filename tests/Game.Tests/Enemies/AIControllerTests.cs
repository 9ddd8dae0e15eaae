using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.Enemies;

// Guards that turn aware can fail level 2 through the game flags, so these tests share their collection.
[Collection("GameFlags")]
public sealed class AIControllerTests
{
    private const float FrameTime = 0.02f;

    public AIControllerTests()
    {
        GameFlags.Reset();
        LevelManager.level = 1;
    }

    [Theory]
    // distance, degrees off the guard's forward, player detectable, sighted
    [InlineData(19.9f, 0f, true, true)] // just inside the sight distance
    [InlineData(20f, 0f, true, false)] // the distance is strict
    [InlineData(10f, 80f, true, true)] // on the edge of the 160-degree cone
    [InlineData(10f, 80.5f, true, false)] // just outside it
    [InlineData(5f, 0f, false, false)] // a hidden player is never sighted
    public void Sighting_needs_the_player_nearer_than_the_sight_distance_inside_half_the_field_of_view(float distance, float degrees, bool detectable, bool sighted)
    {
        var arena = Arena.Build(Bearing(degrees) * distance, detectable, scene => Guard(scene, "Guard", Vector3.Zero, 0f));

        arena.Host.RunFrames(1);

        var guard = arena.Guards[0];
        Assert.Equal(sighted, guard._isGettingAware);
        Assert.Equal(sighted ? 1 : 0, arena.CueCount);
    }

    [Theory]
    // the collider between the two pairs of eyes is a trigger, sighted
    [InlineData(true, true)] // a trigger volume does not block the view
    [InlineData(false, false)] // a wall does
    public void Only_a_solid_collider_between_the_eyes_blocks_the_sight(bool trigger, bool sighted)
    {
        var arena = Arena.Build(new Vector3(0f, 0f, 10f), true, scene =>
        {
            var between = scene.Create("Between");
            between.Transform.Position = new Vector3(0f, 1.5f, 5f);
            between.Transform.LocalScale = new Vector3(3f, 3f, 0.5f);
            between.Add(new BoxCollider { IsTrigger = trigger });
            Guard(scene, "Guard", Vector3.Zero, 0f);
        });

        arena.Host.RunFrames(1);

        Assert.Equal(sighted, arena.Guards[0]._isGettingAware);
    }

    [Fact]
    public void A_sighting_turns_aware_after_the_reaction_time_even_when_the_player_leaves_the_view()
    {
        var arena = Arena.Build(new Vector3(0f, 0f, 8f), true, scene => Guard(scene, "Guard", Vector3.Zero, 0f));
        var guard = arena.Guards[0];
        arena.Host.RunFrames(1);
        Assert.True(guard._isGettingAware);

        // Behind the guard, where it cannot look.
        arena.Player.Transform.Position = new Vector3(0f, 0f, -8f);
        arena.Host.RunFrames(13);
        Assert.False(guard._isAware);

        arena.Host.RunFrames(4);
        Assert.True(guard._isAware);
        Assert.Equal(1, arena.CueCount);
    }

    [Fact]
    public void A_player_who_stays_in_view_is_cued_twice_and_the_guard_acts_aware_from_the_second_frame()
    {
        var arena = Arena.Build(new Vector3(0f, 0f, 8f), true, scene => Guard(scene, "Guard", Vector3.Zero, 0f));
        var guard = arena.Guards[0];

        arena.Host.RunFrames(1);
        Assert.False(guard._isAware);
        Assert.Equal(1, arena.CueCount);

        arena.Host.RunFrames(1);
        Assert.True(guard._isAware);
        Assert.NotEqual(Vector3.Zero, guard._target);

        arena.Host.RunFrames(20);
        Assert.Equal(2, arena.CueCount);
    }

    [Theory]
    // player distance, magnitude asked of the motor, direction relative to the player (-1 away, 0 none, 1 towards)
    [InlineData(4f, 1f, -1)] // below 0.7 of the near distance: runs back
    [InlineData(6f, 0.5f, -1)] // inside the near distance: walks back
    [InlineData(8f, 0f, 0)] // between near and far: stands
    [InlineData(11.5f, 0.5f, 1)] // just beyond the far distance: walks in
    [InlineData(15f, 1f, 1)] // beyond 1.3 of the far distance: runs in
    public void An_aware_guard_keeps_its_standing_distance(float distance, float magnitude, int towards)
    {
        var arena = Arena.Build(new Vector3(0f, 0f, distance), true, scene => Guard(scene, "Guard", Vector3.Zero, 0f, aware: true));

        arena.Host.RunFrames(1);

        var movement = arena.Probes[0].Movement;
        Assert.Equal(magnitude, movement.Magnitude);
        Assert.Equal(towards, MathF.Round(Vector3.Dot(movement.Direction, Vector3.UnitZ)));
    }

    [Fact]
    public void The_fire_spread_never_points_towards_positive_axes()
    {
        var arena = Arena.Build(new Vector3(0f, 0f, 8f), true, scene => Guard(scene, "Guard", Vector3.Zero, 0f, aware: true));
        var probe = arena.Probes[0];
        var seen = new HashSet<float>();

        for (var frame = 0; frame < 60; frame++)
        {
            arena.Host.RunFrames(1);
            var spread = probe.FireTarget - probe.AimPoint;
            foreach (var component in new[] { spread.X, spread.Y, spread.Z })
            {
                Assert.True(MathF.Abs(component) < 1e-4f || MathF.Abs(component + 1f) < 1e-4f, $"spread component {component}");
                seen.Add(MathF.Round(component));
            }
        }

        Assert.Equal(new HashSet<float> { -1f, 0f }, seen);
    }

    [Fact]
    public void The_first_aware_frame_aims_from_the_origin_and_fires_only_once_the_aim_has_closed_in()
    {
        var arena = Arena.Build(new Vector3(2f, 0f, 16f), true, scene => Guard(scene, "Guard", new Vector3(2f, 0f, 8f), 0f, aware: true, quickGun: true));
        var guard = arena.Guards[0];
        var gun = arena.Motors[0].Weapons[1];
        arena.Host.RunFrames(1);
        var target = guard._target;
        Assert.Equal(new Vector3(2f, 1f, 16f), target);
        AssertNear(target * 0.4f, guard._currentTarget);

        var clip = gun.Clip;
        var frames = 1;
        while (Vector3.Distance(guard._target, guard._currentTarget) >= 0.5f)
        {
            Assert.Equal(clip, gun.Clip);
            arena.Host.RunFrames(1);
            frames++;
        }

        // 0.6 of the gap is left after each frame: 16.1 × 0.6^k falls below 0.5 at the seventh frame.
        Assert.Equal(7, frames);
        Assert.Equal(clip - 1, gun.Clip);
    }

    [Theory]
    // player in cover, then aware: the hit guard, a friend 10 units off looking away, a friend 15 units off watching,
    // a friend 15 units off looking away, a friend 25 units off watching
    [InlineData(true, true, true, true, false, false)] // a hit from cover alerts the near and the watching friends
    [InlineData(false, false, false, false, false, false)] // a hit in the open changes nothing
    public void A_hit_alerts_only_while_the_player_hides_in_cover(bool inCover, bool hit, bool near, bool watching, bool lookingAway, bool distant)
    {
        var arena = Arena.Build(new Vector3(0f, 0f, -30f), true, scene =>
        {
            Guard(scene, "Hit", Vector3.Zero, 0f);
            Guard(scene, "Near", new Vector3(10f, 0f, 0f), 90f);
            Guard(scene, "Watching", new Vector3(-15f, 0f, 0f), 90f);
            Guard(scene, "Looking Away", new Vector3(0f, 0f, 15f), 0f);
            Guard(scene, "Distant", new Vector3(-25f, 0f, 5f), 101.3f);
            if (inCover)
            {
                var cover = scene.Create("Cover");
                cover.Tag = CharacterMotor.CoverTag;
                cover.Transform.Position = new Vector3(0f, 0.5f, -28.8f);
                cover.Transform.LocalScale = new Vector3(3f, 1f, 0.6f);
                cover.Add<BoxCollider>();
            }
        });
        arena.PlayerDriver.Movement = inCover ? new CharacterMovement(Vector3.UnitZ, 0.5f) : default;
        arena.Host.RunFrames(40);
        Assert.Equal(inCover, arena.PlayerMotor.IsHidingInCover);

        arena.Guards[0].SceneObject.BroadcastMessage(CoverMessages.OnHit, new Hit(Vector3.Zero, Vector3.UnitZ, 10f, arena.Player), requireReceiver: false);

        Assert.Equal([hit, near, watching, lookingAway, distant], arena.Guards.Select(g => g._isAware).ToArray());
    }

    [Theory]
    // the dash under way (a cover dash, or a dash-kill), what befalls the guard during the 2-s wait, level failed
    [InlineData(false, "nothing", true)] // the failure follows 2 s after the cover dash ends
    [InlineData(true, "nothing", true)] // and 2 s after a dash-kill ends
    [InlineData(false, "killed", true)] // a death does not stop the routine
    [InlineData(true, "killed", true)]
    [InlineData(false, "disabled", true)] // nor does switching the controller off
    [InlineData(false, "deactivated", false)] // only removing the guard's object does
    public void Level_two_fails_two_seconds_after_a_dash_ends_unless_the_guard_is_deactivated(bool dashKill, string fate, bool failed)
    {
        LevelManager.level = 2;
        SetDash(dashKill, true);
        var arena = Arena.Build(new Vector3(0f, 0f, 8f), true, scene => Guard(scene, "Guard", Vector3.Zero, 0f, aware: true));
        var guard = arena.Guards[0];

        arena.Host.RunFrames(150);
        Assert.False(guard.isLc);
        Assert.False(GamePlayValues.isLevelFailed);

        SetDash(dashKill, false);
        arena.Host.RunFrames(1);
        Assert.True(guard.isLc);
        switch (fate)
        {
            case "killed":
                arena.Motors[0].IsAlive = false;
                break;
            case "disabled":
                guard.Enabled = false;
                break;
            case "deactivated":
                guard.SceneObject.SetActive(false);
                break;
        }

        arena.Host.RunFrames(95);
        Assert.False(GamePlayValues.isLevelFailed);
        arena.Host.RunFrames(10);
        Assert.Equal(failed, GamePlayValues.isLevelFailed);
        Assert.Equal(failed, arena.Log.Lines.Any(l => l.Contains("Level Failed", StringComparison.Ordinal)));
    }

    [Theory]
    // level number
    [InlineData(1)] // the training ground
    [InlineData(3)] // a level after the one that forbids detection
    public void Awareness_fails_no_level_but_level_two(int level)
    {
        LevelManager.level = level;
        var arena = Arena.Build(new Vector3(0f, 0f, 8f), true, scene => Guard(scene, "Guard", Vector3.Zero, 0f, aware: true));

        arena.Host.RunFrames(150);

        Assert.False(arena.Guards[0].isLc);
        Assert.False(GamePlayValues.isLevelFailed);
    }

    [Theory]
    // the final boss
    [InlineData(true)] // stands 4 s at point 2
    [InlineData(false)] // walks straight on
    public void Only_the_boss_pauses_four_seconds_at_patrol_point_two(bool boss)
    {
        var arena = Arena.Build(new Vector3(0f, 0f, 100f), true, scene =>
        {
            var guard = Guard(scene, "Guard", Vector3.Zero, 0f);
            guard.isBossFinal = boss;
            guard.CanPetrol = true;
            guard.PetrolPosition1 = Point(scene, "Point 1", new Vector3(0f, 0f, -5f));
            guard.PetrolPosition2 = Point(scene, "Point 2", Vector3.Zero);
            guard.PetrolPosition3 = Point(scene, "Point 3", new Vector3(5f, 0f, 0f));
            guard.currentPet = Point(scene, "Marker", Vector3.Zero);
        });
        var controller = arena.Guards[0];

        arena.Host.RunFrames(1);
        Assert.Equal(new Vector3(5f, 0f, 0f), controller.currentPet!.Position);
        Assert.Equal(!boss, controller.CanPetrol);

        arena.Host.RunFrames(194);
        Assert.Equal(!boss, controller.CanPetrol);
        Assert.Equal(boss, controller.Transform.Position.X < 0.1f);

        arena.Host.RunFrames(10);
        Assert.True(controller.CanPetrol);
        if (boss)
        {
            // On its way again, to point 3.
            arena.Host.RunFrames(25);
            Assert.True(controller.Transform.Position.X > 0.2f);
        }
    }

    [Fact]
    public void A_steady_aware_and_firing_guard_allocates_nothing_per_frame()
    {
        var arena = Arena.Build(new Vector3(0f, 0f, 8f), true, scene => Guard(scene, "Guard", Vector3.Zero, 0f, aware: true));
        arena.Host.RunFrames(200);
        var gun = arena.Motors[0].Weapons[1];
        var clip = gun.Clip;
        var health = arena.PlayerHealth.Health;

        var bytes = Allocations.Measure(() => arena.Host.RunFrames(100));

        Assert.Equal(0, bytes);
        Assert.True(gun.Clip != clip || gun.IsReloading, "the guard went on firing");
        Assert.True(arena.PlayerHealth.Health < health, "its shots hurt the player");
    }

    // Starts or ends one of the two dashes the level-2 failure waits for.
    private static void SetDash(bool dashKill, bool running)
    {
        if (dashKill)
        {
            raycasting.dashingKill = running;
        }
        else
        {
            raycasting.dashing = running;
        }
    }

    private static Vector3 Bearing(float degrees) => Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, degrees, 0f));

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static Transform Point(Scene scene, string name, Vector3 position)
    {
        var point = scene.Create(name);
        point.Transform.Position = position;
        return point.Transform;
    }

    private static AIController Guard(Scene scene, string name, Vector3 position, float yaw, bool aware = false, bool quickGun = false)
    {
        var guard = scene.Create(name);
        guard.Tag = Tags.Enemy;
        guard.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));
        guard.Add(new CharacterCapsule { Height = 1.8f, Radius = 0.35f, Center = new Vector3(0f, 0.9f, 0f) });
        var motor = guard.Add(new CharacterMotor { WeaponChangeDuration = quickGun ? 0f : 0.3f });
        for (var slot = 0; slot < 2; slot++)
        {
            var gunObject = scene.Create(slot == 0 ? "Pistol" : "Rifle", guard.Transform);
            gunObject.Transform.LocalPosition = new Vector3(0.3f, 1.35f, 0.4f);
            motor.Weapons.Add(gunObject.Add(quickGun ? new Gun { Rate = 1000f, ClipSize = 1000, Clip = 1000 } : new Gun()));
        }

        var controller = guard.Add(new AIController { _isAware = aware });
        guard.Add(CharacterSounds.WithDefaultClips(scene.World.Audio.Clips));
        guard.Add<MotorProbe>();
        return controller;
    }

    /// <summary>Reads what the controller asked of the motor this frame, before the motor uses and clears it.</summary>
    private sealed class MotorProbe : Behaviour
    {
        public CharacterMovement Movement;
        public Vector3 FireTarget;
        public Vector3 AimPoint;

        protected override void Update()
        {
            var motor = GetBehaviour<CharacterMotor>()!;
            Movement = motor.Movement;
            FireTarget = motor.FireTarget;
            AimPoint = GetBehaviour<AIController>()!._currentTarget;
        }
    }

    /// <summary>Walks the player by a fixed request each frame, in place of the keyboard.</summary>
    private sealed class Driver : Behaviour
    {
        public CharacterMovement Movement;

        protected override void Update() => GetBehaviour<CharacterMotor>()!.InputMovement(Movement);
    }

    private sealed class Arena
    {
        public required World World { get; init; }

        public required HeadlessHost Host { get; init; }

        public required MemoryLogSink Log { get; init; }

        public required SceneObject Player { get; init; }

        public List<AIController> Guards => [.. World.FindAll<AIController>(includeInactive: true)];

        public List<CharacterMotor> Motors => [.. Guards.Select(g => g.GetBehaviour<CharacterMotor>()!)];

        public List<MotorProbe> Probes => [.. Guards.Select(g => g.GetBehaviour<MotorProbe>()!)];

        public CharacterMotor PlayerMotor => Player.GetBehaviour<CharacterMotor>()!;

        public CharacterHealth PlayerHealth => Player.GetBehaviour<CharacterHealth>()!;

        public Driver PlayerDriver => Player.GetBehaviour<Driver>()!;

        public int CueCount => Log.Lines.Count(l => l.Contains("detectSound", StringComparison.Ordinal));

        public static Arena Build(Vector3 playerPosition, bool detectable, Action<Scene> guards)
        {
            SceneObject? player = null;
            var (world, host, log) = TestWorlds.Create(scene =>
            {
                var ground = scene.Create("Ground");
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.Transform.LocalScale = new Vector3(200f, 1f, 200f);
                ground.Add<BoxCollider>();

                player = scene.Create("Player");
                player.Tag = Tags.Player;
                player.Transform.Position = playerPosition;
                player.Add(new CharacterCapsule { Height = 1.8f, Radius = 0.35f, Center = new Vector3(0f, 0.9f, 0f) });
                player.Add(new CharacterMotor { isPlayer = true, IsDetectAble = detectable });
                // The keyboard stays out of it: the controller only marks the player for the guards to find.
                player.Add(new PlayerController()).Enabled = false;
                player.Add<CharacterHealth>();
                player.Add<Driver>();
                guards(scene);
            }, FrameTime);
            return new Arena { World = world, Host = host, Log = log, Player = player! };
        }
    }
}
