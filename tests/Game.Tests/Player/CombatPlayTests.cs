/*
 * Plays level 1 with scripted input and checks the pistol, the stars, the sword and the aim. A
 * script line starts with the frame on which its action happens, so the scripts and the RunFrames
 * counts must be changed together. Tests that need a still target take it from WithStandingGuard,
 * and most of them keep it in place with HoldInFront, which moves the guard and then runs a frame.
 * Kill counts and level state are read from statics, and the shared test collection keeps its
 * tests from running in parallel over them.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Game.Scenes.Prefabs;
using SilentEdge.Game.Tests.GameState;
using SilentEdge.Game.Tests.Scenes.Gameplay;
using SilentEdge.Kits.BrondelKit.Shooter;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.Player;

/// <summary>The player's guns, stars and aim in level 1 as it is played.</summary>
[Collection(GameFlagsCollection.Name)]
public class CombatPlayTests
{
    [Fact]
    public void The_player_starts_with_the_pistol_in_hand_and_fires_it_while_aiming_with_the_right_button()
    {
        var run = GameplayRun.Start(1);
        var shooter = run.Player.GetBehaviour<vShooterManager>()!;
        var pistol = shooter.rWeapon!;
        Assert.Equal("Pistol", pistol.weaponName);
        Assert.Equal(12, pistol.ammoCount);

        // A click without aiming is a sword cut, not a shot.
        run.World.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("1 click left\n10 mousedown right\n14 click left")));
        // Thirteen frames play the unaimed click at 1 and the button press at 10 but stop just
        // short of the click at 14, so the next single frame accounts for the shot.
        run.Host.RunFrames(13);
        Assert.Equal(12, pistol.ammoCount);
        Assert.True(shooter.isAiming);
        run.Host.RunFrames(1);

        Assert.Equal(11, pistol.ammoCount);
        // The bullet must still be in flight here, since it is looked up in the world on the very
        // frame it was fired.
        var bullet = Assert.Single(run.World.FindAll<vProjectileControl>());
        Assert.Same(shooter.Transform, bullet.damage.sender);
        Assert.Equal(0, run.World.FaultCount);
    }

    [Fact]
    public void With_the_stars_in_hand_a_left_click_throws_one_star_through_the_screen_centre()
    {
        var run = GameplayRun.Start(1);
        run.World.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("1 press M\n5 click left")));

        run.Host.RunFrames(12);

        // Blades use hitEnemy as well, so the flag is needed to pick out the thrown star.
        var star = Assert.Single(run.World.FindAll<hitEnemy>(), weapon => weapon.isShuriken);
        run.Host.RunFrames(2);
        var camera = run.World.Rendering.MainCamera!.Transform.Forward;
        var flight = Vector3.Normalize(star.GetBehaviour<Rigidbody>()!.Velocity);
        // For unit vectors a dot product above 0.99 means the two directions are less than about 8
        // degrees apart.
        Assert.True(Vector3.Dot(camera, flight) > 0.99f, $"star flies {flight}, camera looks {camera}");
        Assert.Equal(0, run.World.FaultCount);
    }

    [Fact]
    public void Pistol_shots_hurt_a_guard_through_its_health_and_kill_it_for_two_kills()
    {
        var (run, guard) = WithStandingGuard();
        var aim = run.World.FindFirst<raycasting>()!;
        var health = guard.GetBehaviour<CharacterHealth>()!;
        var full = health.Health;
        var pistol = run.Player.GetBehaviour<vShooterManager>()!.rWeapon!;
        // Aim, then a shot every 0.4 s: the pistol fires at most every 0.25 s.
        run.World.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("1 mousedown right\n20 click left\n40 click left\n60 click left\n80 click left\n100 click left")));

        // 25 frames take in the click at 20 but not the one at 40, so exactly one round is gone:
        // 12 - 1 = 11.
        HoldInFront(run, aim.Transform, guard, 8f, 25);
        Assert.Equal(11, pistol.ammoCount);
        Assert.True(health.Health < full, $"a hit left the guard at {health.Health}");
        // The frame count goes on from 25 to 125, which plays the four remaining clicks.
        HoldInFront(run, aim.Transform, guard, 8f, 100);

        Assert.False(guard.GetBehaviour<CharacterMotor>()!.IsAlive);
        Assert.Equal(2, GamePlayValues.EnemyKilled);
        // One kill through health is the training's two.
        Assert.Equal(2, LevelManager.level);
        Assert.Equal(0, run.World.FaultCount);
    }

    [Fact]
    public void Each_sword_contact_takes_the_blades_damage_once_not_again_through_the_damage_receiver()
    {
        var (run, guard) = WithStandingGuard();
        var health = guard.GetBehaviour<CharacterHealth>()!;
        run.World.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("5 click left")));
        // Places the guard once, before the click at frame 5; the loop below then steps the frames
        // itself to watch health.
        HoldInFront(run, run.Player.Transform, guard, 1.2f, 1);

        var drops = new List<float>();
        // Stepping one frame at a time keeps contacts on different frames apart. If one contact
        // were delivered by two routes in a frame, its drop would be twice the blade's damage.
        for (var i = 0; i < 60; i++)
        {
            var before = health.Health;
            run.Host.RunFrames(1);
            if (health.Health < before)
            {
                drops.Add(before - health.Health);
            }
        }

        // Assert.All passes on an empty list, so a swing that missed has to be caught here.
        Assert.NotEmpty(drops);
        Assert.All(drops, drop => Assert.Equal(PlayerPrefab.SwordDamage, drop));
    }

    [Theory]
    // how far ahead of the player the guard stands, metres
    [InlineData(0.9f)]
    [InlineData(1.2f)]
    [InlineData(1.5f)]
    public void One_sword_swing_hurts_a_guard_once_however_often_the_blade_passes_through_him(float distance)
    {
        var (run, guard) = WithStandingGuard();
        var health = guard.GetBehaviour<CharacterHealth>()!;
        var full = health.Health;
        run.World.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("5 click left")));

        // The guard is put back in front for all 90 frames, so the blade can meet him repeatedly
        // during the one swing.
        HoldInFront(run, run.Player.Transform, guard, distance, 90);

        // Exact equality catches both a miss, which leaves full health, and a second contact,
        // which takes the damage twice.
        Assert.Equal(full - PlayerPrefab.SwordDamage, health.Health);
    }

    [Theory]
    // the volume the star is thrown from, and through
    [InlineData("Tall Grass")] // a hiding volume
    [InlineData("Cover Zone")] // a cover zone
    [InlineData("Training Goal")] // a completion volume
    public void A_star_thrown_from_inside_a_stealth_or_completion_volume_flies_through_it_and_hurts_the_guard_beyond(string volumeName)
    {
        var (run, guard) = WithStandingGuard();
        var volume = run.World.Find(volumeName)!;
        var box = volume.GetBehaviour<BoxCollider>()!.Bounds;
        var ground = volume.Transform.Position.Y;
        // 2 m past the far Z face of the volume, so a star flying along +Z from the centre has to
        // leave the volume before it can reach the guard.
        guard.Transform.Position = new Vector3(box.Center.X, ground, box.Max.Z + 2f);
        var health = guard.GetBehaviour<CharacterHealth>()!;
        var full = health.Health;

        var template = run.World.FindFirst<Surrine>()!.surrine!;
        // Made straight from the level's own star template rather than thrown by input, which
        // gives it an exact start inside the volume, 1.2 m above its base.
        var star = run.World.Instantiate(template, new Vector3(box.Center.X, ground + 1.2f, box.Center.Z), Quaternion.Identity);
        star.GetBehaviour<Rigidbody>()!.Velocity = Vector3.UnitZ * 25f;
        // The count of 100 is an upper limit, so a star that is never used up fails the next check
        // instead of looping forever.
        run.Host.RunUntil(() => star.IsDestroyed, 100);

        Assert.True(star.IsDestroyed);
        // Had the volume used the star up, it would also be destroyed, but the guard would still
        // have full health.
        Assert.Equal(full - PlayerPrefab.StarDamage, health.Health);
    }

    [Fact]
    public void Aiming_the_gun_at_a_guard_in_dash_range_allocates_nothing_frame_after_frame()
    {
        var (run, guard) = WithStandingGuard();
        var aim = run.World.FindFirst<raycasting>()!;
        run.World.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("1 mousedown right")));

        // The warm-up and the measured run share this step, so both do the same work each frame.
        void Frames(int count) => HoldInFront(run, aim.Transform, guard, 8f, count);

        // Lets the aim settle and one-time allocations happen before anything is measured.
        Frames(60);
        // This and the next checks prove that the aim has really found the guard: button shown,
        // aim red, outline on. Without them, zero allocations could simply mean that nothing was
        // being done.
        Assert.True(aim.DashEnemyBtn!.ActiveSelf);
        Assert.Equal(Engine.Mathematics.Color.Red, aim.Aim!.Color);
        var outline = guard.GetBehaviour<OutlineOnHit>()!;
        Assert.All(outline.bodyparts, part => Assert.Same(outline.OutlineMaterial, part.SharedMaterial));
        Assert.True(run.Player.GetBehaviour<vShooterManager>()!.isAiming);

        // Covers whole frames, including the placing of the guard, so HoldInFront must not
        // allocate either.
        Assert.Equal(0, Allocations.Measure(() => Frames(100)));
        Assert.True(aim.DashEnemyBtn.ActiveSelf);
    }

    // Level 1 with its first guard's controller off, so that it stands where the test puts it.
    private static (GameplayRun Run, AIController Guard) WithStandingGuard()
    {
        var run = GameplayRun.Start(1);
        var guard = run.World.FindFirst<AIController>()!;
        guard.Enabled = false;
        return (run, guard);
    }

    // Keeps the guard standing on the ground the distance out along the aim (or the player's facing), so that every frame's aim, shot or cut finds it.
    private static void HoldInFront(GameplayRun run, Transform from, AIController guard, float distance, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The height is dropped before normalising, so the distance is measured along the
            // ground even when the aim tilts. An aim straight up or down would leave a zero
            // vector, which normalises to NaN.
            var ahead = from.Forward with { Y = 0f };
            // The height comes from the player, not from the aim, which may sit higher. With the
            // aim at (1, 1.6, 2) facing +Z, the player at height 0 and a distance of 8, the guard
            // stands at (1, 0, 10).
            guard.Transform.Position = (from.Position + (Vector3.Normalize(ahead) * distance)) with { Y = run.Player.Transform.Position.Y };
            // One frame per placement, because the aim or the player may turn during the frame and
            // the next placement has to follow.
            run.Host.RunFrames(1);
        }
    }
}
