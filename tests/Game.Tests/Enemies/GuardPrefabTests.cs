/*
 * Plays whole encounters with guards made by GuardPrefab: sighting and shooting the player, dying,
 * dissolving, patrolling, and the boss ending the level. Each test builds a Yard, which holds flat
 * ground, a player with a test gun and one guard from the given factory, then runs frames and
 * reads the behaviours and the static GamePlayValues. Kill counts and the level number are static,
 * so the constructor sets them before each test. Delays are counted in frames of 0.02 s.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Game.Scenes.Prefabs;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.Enemies;

// Deaths count kills and a boss's death completes the level, all through the game flags.
[Collection("GameFlags")]
public sealed class GuardPrefabTests
{
    public GuardPrefabTests()
    {
        GameFlags.Reset();
        LevelManager.level = 1;
    }

    [Fact]
    public void A_guard_sights_the_player_reacts_turns_aware_and_shoots_him()
    {
        // The guard stands at the origin facing +Z with the player 8 units straight ahead, so it
        // sights him in the first frame.
        var yard = Yard.Build(new Vector3(0f, 0f, 8f), root => GuardPrefab.Create(root, "Guard", Vector3.Zero, 0f));
        var guard = yard.Guard;
        var indicator = guard.GetBehaviour<GuardIndicator>()!;
        var motor = guard.GetBehaviour<GameCharacterMotor>()!;

        yard.Host.RunFrames(1);
        Assert.True(guard._isGettingAware);
        Assert.True(indicator.Question!.ActiveSelf);
        Assert.Contains(yard.Log.Lines, l => l.Contains("detectSound", StringComparison.Ordinal));

        yard.Host.RunFrames(1);
        Assert.True(guard._isAware);
        Assert.True(indicator.Exclamation!.ActiveSelf);
        Assert.False(indicator.Question.ActiveSelf);

        yard.Host.RunFrames(100);
        // Weapon numbers run one above the list index: 2 is Weapons[1], and a guard that never
        // drew has 0.
        Assert.Equal(2, motor.CurrentWeapon);
        var rifle = motor.Weapons[1];
        Assert.True(rifle.Clip < rifle.ClipSize, "the rifle fired");
        // The yard's default health of 1000 keeps the player alive through these frames, so the
        // guard goes on shooting.
        Assert.True(yard.PlayerHealth.Health < yard.PlayerHealth.MaxHealth, "its shots hurt the player");
    }

    [Fact]
    public void A_steady_aware_guard_with_its_body_and_marks_allocates_nothing_per_frame()
    {
        var yard = Yard.Build(new Vector3(0f, 0f, 8f), root => GuardPrefab.Create(root, "Guard", Vector3.Zero, 0f));
        // Sighting, drawing and the first shots happen in these frames, leaving the steady state
        // for the measurement.
        yard.Host.RunFrames(100);
        Assert.True(yard.Guard._isAware);

        Assert.Equal(0, Allocations.Measure(() => yard.Host.RunFrames(50)));
    }

    [Fact]
    public void A_guard_can_shoot_the_player_dead_and_then_holds_fire()
    {
        var yard = Yard.Build(new Vector3(0f, 0f, 8f), root => GuardPrefab.Create(root, "Guard", Vector3.Zero, 0f), playerHealth: 30f);
        var rifle = yard.Guard.GetBehaviour<GameCharacterMotor>()!.Weapons[1];

        // Stops at the player's death or after 600 frames, which are 12 s; the assertion below
        // tells the two apart.
        yard.Host.RunUntil(() => !yard.PlayerMotor.IsAlive, 600);
        Assert.False(yard.PlayerMotor.IsAlive);
        Assert.Equal(0, GamePlayValues.EnemyKilled);

        // A few frames to settle before the clip is noted; after that, 100 frames or 2 s must
        // leave it unchanged.
        yard.Host.RunFrames(5);
        var clip = rifle.Clip;
        yard.Host.RunFrames(100);
        Assert.Equal(clip, rifle.Clip);
    }

    [Fact]
    public void A_guard_shot_down_counts_two_kills_falls_and_dissolves_away()
    {
        var yard = Yard.Build(new Vector3(0f, 0f, 8f), root => GuardPrefab.Create(root, "Guard", Vector3.Zero, 0f));
        var guard = yard.Guard;
        // Kept in a variable so that the object can still be asked whether it is destroyed at the
        // end.
        var guardObject = guard.SceneObject;
        var motor = guard.GetBehaviour<GameCharacterMotor>()!;
        var animator = guard.GetBehaviour<Engine.Animation.Animator>()!;
        var part = guardObject.GetBehaviourInChildren<MeshRenderer>()!;

        yard.ShootGuardUntilDead();
        Assert.False(motor.IsAlive);
        // A death through health counts twice, once with the hit and once from the motor in the
        // following frame.
        Assert.Equal(2, GamePlayValues.EnemyKilled);
        Assert.False(guard.GetBehaviour<GuardIndicator>()!.Cone!.ActiveSelf);

        yard.Host.RunFrames(20);
        Assert.True(animator.GetCurrentStateInfo().IsName(PlayerAnimators.Death));
        var rifle = motor.Weapons[1];
        var clip = rifle.Clip;

        // The dissolve begins 3 s after the fall.
        yard.Host.RunFrames(150);
        Assert.Equal(ShaderKind.Dissolve, part.SharedMaterial!.Shader);
        Assert.True(part.SharedMaterial.GetFloat(Material.SliceAmountProperty) > 0f);
        Assert.Equal(clip, rifle.Clip);
        Assert.False(guardObject.IsDestroyed);

        yard.Host.RunFrames(300);
        Assert.True(guardObject.IsDestroyed);
        // Just a boss's death completes the level, and by now far more than its 2 s delay has
        // passed.
        Assert.False(GamePlayValues.islevelCompleted);
    }

    [Fact]
    public void A_dead_guard_is_no_target_for_aims_and_bullets_yet_its_body_stays_on_the_floor()
    {
        var yard = Yard.Build(new Vector3(0f, 0f, 8f), root => GuardPrefab.Create(root, "Guard", Vector3.Zero, 0f));
        var guard = yard.Guard.SceneObject;
        var chest = guard.Transform.Position + new Vector3(0f, 1.2f, 0f);
        var aim = new Ray(yard.Player.Transform.Position + new Vector3(0f, 1.2f, 0f), -Vector3.UnitZ);
        // Shows first that this ray does find the living guard; without that, the miss after its
        // death would prove nothing.
        Assert.True(yard.World.Physics.Raycast(aim, out var before) && before.SceneObject == guard);

        yard.ShootGuardUntilDead();

        Assert.False(yard.World.Physics.Raycast(aim, out var after) && after.SceneObject == guard, "the aim still finds the body");
        var health = guard.GetBehaviour<CharacterHealth>()!.Health;
        // Aims at the point noted while the guard stood, along the line on which the earlier shots
        // hit.
        yard.PlayerGun.TryFire(chest);
        yard.Host.RunFrames(1);
        Assert.Equal(health, guard.GetBehaviour<CharacterHealth>()!.Health);
        Assert.Equal(2, GamePlayValues.EnemyKilled);
        var standing = guard.Transform.Position.Y;
        // 100 frames are 2 s, before the dissolve begins, so a body without support would have
        // visibly sunk by now. The heights are compared to two decimals.
        yard.Host.RunFrames(100);
        Assert.InRange(standing, -0.01f, 0.1f);
        Assert.Equal(standing, guard.Transform.Position.Y, 2);
    }

    [Fact]
    public void The_boss_walks_his_round_and_his_death_completes_the_level_two_seconds_later()
    {
        var first = new Vector3(0f, 0f, 0f);
        var second = new Vector3(0f, 0f, 3f);
        var third = new Vector3(3f, 0f, 3f);
        // The player stands behind the boss, who heads towards +Z, so no sighting interrupts the
        // walk.
        var yard = Yard.Build(new Vector3(0f, 0f, -8f), root => GuardPrefab.CreateBoss(root, "Boss", first, second, third));
        var boss = yard.Guard;
        Assert.True(boss.isBossFinal);

        // Facing away from the player, he walks to the second point and stands there.
        yard.Host.RunUntil(() => boss.currentPet!.Position == third, 400);
        Assert.Equal(third, boss.currentPet!.Position);
        Assert.False(boss.CanPetrol);
        Assert.False(boss._isAware);

        yard.ShootGuardUntilDead();
        Assert.Equal(2, GamePlayValues.EnemyKilled);
        // 95 and then 105 frames lie on either side of the 2 s delay, which is 100 frames, leaving
        // a margin of five each way.
        yard.Host.RunFrames(95);
        Assert.False(GamePlayValues.islevelCompleted);
        yard.Host.RunFrames(10);
        Assert.True(GamePlayValues.islevelCompleted);
    }

    [Fact]
    public void A_patrolling_guard_walks_its_three_points_in_turn()
    {
        var first = new Vector3(0f, 0f, 0f);
        var second = new Vector3(0f, 0f, 3f);
        var third = new Vector3(3f, 0f, 3f);
        // At 30 units and behind the route's start, the player stays unnoticed for the whole
        // round.
        var yard = Yard.Build(new Vector3(0f, 0f, -30f), root => GuardPrefab.CreatePatrolling(root, "Patrol", first, second, third));
        var guard = yard.Guard;
        var visited = new List<Vector3>();

        // Ends after four targets or 1500 frames, which are 30 s; a guard that gets stuck then
        // fails the comparison below instead of looping on.
        for (var frame = 0; frame < 1500 && visited.Count < 4; frame++)
        {
            yard.Host.RunFrames(1);
            var marker = guard.currentPet!.Position;
            // Notes a target just when it changes. The empty check comes first because visited[^1]
            // throws on an empty list.
            if (visited.Count == 0 || visited[^1] != marker)
            {
                visited.Add(marker);
            }
        }

        // The guard starts at the first point, so its first target is the second; the fourth entry
        // shows that the round begins again.
        Assert.Equal([second, third, first, second], visited);
        Assert.False(guard._isAware);
        Assert.Equal(0, guard.GetBehaviour<GameCharacterMotor>()!.CurrentWeapon);
    }

    /// <summary>Flat ground, a level root holding the guard, and a player who carries a gun for the test to fire.</summary>
    private sealed class Yard
    {
        private const float PlayerGunDamage = 40f;

        public required World World { get; init; }

        public required HeadlessHost Host { get; init; }

        public required MemoryLogSink Log { get; init; }

        public required AIController Guard { get; init; }

        public required SceneObject Player { get; init; }

        public required Gun PlayerGun { get; init; }

        /// <summary>
        /// The player carries a GameCharacterMotor, which this lookup finds through its base type.
        /// </summary>
        public CharacterMotor PlayerMotor => Player.GetBehaviour<CharacterMotor>()!;

        public CharacterHealth PlayerHealth => Player.GetBehaviour<CharacterHealth>()!;

        /// <summary>
        /// Creates the player before calling the guard factory with the level's transform. The
        /// callback fills the three captured variables, which the Yard needs set when it is made.
        /// </summary>
        public static Yard Build(Vector3 playerPosition, Func<Transform, AIController> guard, float playerHealth = 1000f)
        {
            SceneObject? player = null;
            Gun? gun = null;
            AIController? controller = null;
            var (world, host, log) = TestWorlds.Create(scene =>
            {
                var ground = scene.Create("Ground");
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.Transform.LocalScale = new Vector3(200f, 1f, 200f);
                ground.Add<BoxCollider>();

                player = scene.Create("Player");
                player.Tag = Tags.Player;
                player.Transform.Position = playerPosition;
                player.Add(new CharacterCapsule { Height = GuardPrefab.Height, Radius = GuardPrefab.Radius, Center = new Vector3(0f, GuardPrefab.Height * 0.5f, 0f) });
                player.Add(new GameCharacterMotor { isPlayer = true });
                // Only marks the player for the guards to find; the keyboard stays out of it.
                player.Add(new PlayerController()).Enabled = false;
                player.Add(new CharacterHealth { Health = playerHealth, MaxHealth = playerHealth });
                var hand = scene.Create("Test Gun", player.Transform);
                hand.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
                // A rate of 0 and a clip of 1000 let the gun fire in each frame without a reload,
                // and naming the player as attacker ties the hits to him.
                gun = hand.Add(new Gun { Attacker = player, Damage = PlayerGunDamage, Rate = 0f, ClipSize = 1000, Clip = 1000 });

                var level = scene.Create("Level");
                controller = guard(level.Transform);
            });
            return new Yard { World = world, Host = host, Log = log, Guard = controller!, Player = player!, PlayerGun = gun! };
        }

        /// <summary>Fires the player's gun at the guard's chest once a frame until the guard's motor is dead.</summary>
        public void ShootGuardUntilDead()
        {
            var motor = Guard.GetBehaviour<CharacterMotor>()!;
            // At most 20 shots of 40 damage, 800 in all; the final assertion catches a guard that
            // outlives them. The aim is taken anew each time because the guard may move. The frame
            // after the killing shot also brings the second kill count, so callers can expect 2 at
            // once.
            for (var frame = 0; frame < 20 && motor.IsAlive; frame++)
            {
                PlayerGun.TryFire(Guard.Transform.Position + new Vector3(0f, 1.2f, 0f));
                Host.RunFrames(1);
            }

            Assert.False(motor.IsAlive);
        }
    }
}
