/*
 * Checks what becomes of a Damage when it reaches a standalone character, a breakable prop or a
 * HealthDamageReceiver, which turns it into the cover kit's Hit. Every test first calls Build,
 * which creates the world, keeps it and its host in the fields and runs one frame so that the
 * components have started. Damage then arrives by a direct TakeDamage call or from a fired
 * projectile, while props are also broken by collision or by touch. The nested recorders stand on
 * scene objects and note which messages reached them.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Kits.BrondelKit;
using SilentEdge.Kits.BrondelKit.Character;
using SilentEdge.Kits.BrondelKit.Shooter;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.Player;

public class DamageReceiverTests
{
    /// <summary>
    /// Both fields are set by Build. xUnit makes a new instance of the class for each test case, so
    /// no world carries over from one to the next.
    /// </summary>
    private World _world = null!;
    private HeadlessHost _host = null!;

    [Fact]
    public void A_standalone_character_shows_the_hit_loses_health_below_zero_and_never_dies_of_it()
    {
        vCharacterStandalone character = null!;
        MessageRecorder target = null!;
        MessageRecorder shooter = null!;
        vHealthBar bar = null!;
        Build(scene =>
        {
            var dummy = scene.Create("Dummy");
            // Off the origin in X and Z, so that the effect position checked below can't match by
            // accident.
            dummy.Transform.Position = new Vector3(2f, 0f, 5f);
            character = dummy.Add(new vCharacterStandalone { maxHealth = 30f, healthRecoveryDelay = 3f });
            target = dummy.Add<MessageRecorder>();
            bar = scene.Create("Bar", dummy.Transform).Add<vHealthBar>();
            shooter = scene.Create("Shooter").Add<MessageRecorder>();
        });
        // Nothing assigned the bar: the character found it on its child object.
        Assert.Same(bar, character.healthSlider);
        Assert.Equal(30f, character.currentHealth);
        Assert.Equal(200f, character.currentStamina);
        var received = new List<Damage>();
        character.onReceiveDamage.Add(received.Add);
        _host.RunFrames(100);

        // Hit from straight behind (-Z of the dummy) at chest height.
        var hit = new Damage(20) { sender = shooter.Transform, hitPosition = new Vector3(2f, 1.3f, 1f), attackName = "Slash" };
        character.TakeDamage(hit, 0);

        Assert.Equal(10f, character.currentHealth);
        // A hit sets the delay to the full healthRecoveryDelay, so recovery has to wait again.
        Assert.Equal(3f, character.currentHealthRecoveryDelay);
        var effect = Assert.Single(target.HitParticles);
        // X and Z come from the character and only the height from the hit: (2, _, 5) with 1.3
        // gives (2, 1.3, 5).
        Assert.Equal(new Vector3(2f, 1.3f, 5f), effect.position);
        // The hit point shares the dummy's X and lies at a smaller Z, so the level direction from
        // it to the dummy is exactly +Z.
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, effect.rotation).Z, 4);
        Assert.Equal("Slash", effect.hitName);
        Assert.Null(effect.receiver);
        // The sound is asked of the sender, not of the character that was struck.
        Assert.Equal(1, shooter.HitSounds);
        Assert.Equal(0, target.HitSounds);
        Assert.Equal([0.25f], target.Vibrations);
        Assert.True(bar.IsFlashing);
        Assert.Same(hit, Assert.Single(received));

        character.TakeDamage(new Damage(25), 0);
        // 10 - 25 is kept as -15; this character neither clamps at zero nor marks itself dead.
        Assert.Equal(-15f, character.currentHealth);
        Assert.False(character.isDead);
        character.TakeDamage(new Damage(1), 0);
        Assert.Equal(-16f, character.currentHealth);
        // Without a sender no hit sound is asked for.
        Assert.Equal(1, shooter.HitSounds);

        character.isDead = true;
        character.TakeDamage(new Damage(1), 0);
        Assert.Equal(-16f, character.currentHealth);
        // Only the hits of 20, 25 and 1 were announced. The one after isDead was set changed no
        // health and raised no event.
        Assert.Equal(3, received.Count);
    }

    [Fact]
    public void A_prop_hit_twice_breaks_once_into_its_broken_version()
    {
        vBreakableObject prop = null!;
        SceneObject broken = null!;
        Build(scene => (prop, broken) = Prop(scene, Vector3.Zero, rigidBody: true));
        var breaks = 0;
        prop.OnBroken.Add(() => breaks++);

        prop.TakeDamage(new Damage(1), 0);
        // Comes before any frame has run, while the first break is still pending, so a second
        // break would show in the count below.
        prop.TakeDamage(new Damage(1), 0);
        Assert.True(prop.isBroken);
        // TakeDamage only marks the prop as broken; the swap to the broken version happens in the
        // frames that follow.
        Assert.False(broken.ActiveSelf);

        _host.RunFrames(2);
        Assert.Equal(1, breaks);
        Assert.True(prop.SceneObject.IsDestroyed);
        Assert.False(broken.IsDestroyed);
        Assert.True(broken.ActiveInHierarchy);
        // The broken version began as the crate's child, so it has to be detached to outlive the
        // crate's destruction.
        Assert.Null(broken.Transform.Parent);
    }

    [Theory]
    // the prop's own speed towards a wall (m/s), whether it has a rigid body, whether it breaks
    [InlineData(5f, true, false)] // exactly 5 is not enough
    [InlineData(6f, true, true)] // fast enough
    [InlineData(0f, false, false)] // a prop without a rigid body, struck by a fast ball, never breaks by collision
    public void A_collision_breaks_a_prop_only_when_its_own_body_moves_faster_than_5(float speed, bool rigidBody, bool breaks)
    {
        vBreakableObject prop = null!;
        Build(scene =>
        {
            (prop, _) = Prop(scene, new Vector3(0f, 0.6f, 0f), rigidBody);
            var wall = scene.Create("Wall");
            wall.Transform.Position = new Vector3(0f, 0.6f, 2f);
            if (rigidBody)
            {
                wall.Add(new BoxCollider { Size = new Vector3(4f, 4f, 0.4f) });
            }
            else
            {
                // The ball flies at the resting prop instead.
                wall.Add(new SphereCollider { Radius = 0.3f });
                wall.Add(new Rigidbody { UseGravity = false, Velocity = new Vector3(0f, 0f, -12f) });
            }
        });
        // Set after Build's first frame, so the prop starts moving only now. Without a rigid body
        // the pattern doesn't match and the speed goes unused.
        if (prop.GetBehaviour<Rigidbody>() is { } body)
        {
            body.Velocity = new Vector3(0f, 0f, speed);
        }

        _host.RunFrames(30);

        Assert.Equal(breaks, prop.isBroken);
    }

    [Theory]
    // what stays in the prop's trigger: tagged "Player", rolling, and whether the prop breaks
    [InlineData(true, true, true)] // the rolling player
    [InlineData(true, false, false)] // the player walking through
    [InlineData(false, true, false)] // something else rolling
    public void Only_the_rolling_player_breaks_a_prop_by_touch(bool player, bool rolling, bool breaks)
    {
        vBreakableObject prop = null!;
        vThirdPersonController walker = null!;
        Build(scene =>
        {
            (prop, _) = Prop(scene, Vector3.Zero, rigidBody: false);
            // The trigger reaches 1 m from the centre on each side, beyond the 0.5 m of the solid
            // box, so a walker can be in it while standing beside the prop.
            prop.SceneObject.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 2f, 2f) });
            var other = scene.Create("Walker");
            other.Tag = player ? Tags.Player : SceneObject.Untagged;
            other.Transform.Position = new Vector3(0.8f, 0f, 0f);
            // With the walker at X 0.8 the sphere spans 0.5 to 1.1: up against the solid box and
            // well inside the trigger.
            other.Add(new SphereCollider { Radius = 0.3f, Center = new Vector3(0f, 0.5f, 0f) });
            other.Add(new Rigidbody { IsKinematic = true });
            // Disabled, so that the controller's own updates leave the isRolling set by the test
            // alone.
            walker = other.Add(new vThirdPersonController { Enabled = false });
        });
        // The walker was already in the trigger during Build's frame, so the roll has to be
        // noticed while it stays there, not only on entry.
        walker.isRolling = rolling;

        _host.RunFrames(3);

        Assert.Equal(breaks, prop.isBroken);
    }

    [Theory]
    // what the projectile strikes: a standalone character (health left of 100) or a breakable prop
    [InlineData(true)]
    [InlineData(false)]
    public void A_gun_shot_delivers_its_damage_to_the_receiver_it_strikes_with_the_shooter_as_sender(bool character)
    {
        vShooterWeapon gun = null!;
        vCharacterStandalone? dummy = null;
        vBreakableObject? prop = null;
        Build(scene =>
        {
            var projectile = scene.World.CreateTemplate("Bullet");
            projectile.Add(new Rigidbody { Mass = 0.05f, UseGravity = false });
            projectile.Add<vProjectileControl>();
            var body = scene.Create("Pistol");
            // Damage runs from 30 at close range down to 10, with the drop-off starting at 8 m.
            // The target at 6 m therefore takes the full 30, and 100 - 30 = 70.
            gun = body.Add(new vShooterWeapon { projectile = projectile, hitLayer = Layers.AllMask, ammo = 3, minDamage = 10, maxDamage = 30, DropOffStart = 8f, DropOffEnd = 50f });
            var struck = scene.Create("Target");
            struck.Transform.Position = new Vector3(0f, 0f, 6f);
            struck.Add(new BoxCollider { Size = Vector3.One });
            if (character)
            {
                dummy = struck.Add(new vCharacterStandalone { maxHealth = 100f });
            }
            else
            {
                prop = struck.Add<vBreakableObject>();
            }
        });
        var received = new List<Damage>();
        dummy?.onReceiveDamage.Add(received.Add);

        // Fires directly, without input or a character holding the gun; the transform passed here
        // is expected back as the damage's sender.
        gun.ShootEffect(new Vector3(0f, 0f, 6f), gun.Transform);
        _host.RunFrames(10);

        if (dummy is not null)
        {
            // Within the drop-off start: the full maximum damage.
            Assert.Equal(70f, dummy.currentHealth);
            var damage = Assert.Single(received);
            Assert.Same(gun.Transform, damage.sender);
            Assert.Equal(dummy.Transform, damage.receiver);
        }
        else
        {
            Assert.True(prop!.isBroken);
        }

        // The projectile is used up by its hit, whichever kind of receiver it struck.
        Assert.Empty(_world.FindAll<vProjectileControl>());
    }

    [Theory]
    // damage points, whether they arrive as a hit
    [InlineData(35, true)] // a bullet's points
    [InlineData(0, false)] // a blade that hurts through its own hit trigger deals none
    public void A_health_receiver_hands_brondel_damage_to_the_character_as_the_cover_kits_hit(int points, bool arrives)
    {
        SceneObject shooter = null!;
        HealthDamageReceiver receiver = null!;
        CharacterHealth health = null!;
        HitRecorder hits = null!;
        Build(scene =>
        {
            shooter = scene.Create("Shooter");
            // The damage is sent from this child, to show that the hit names the shooter's root
            // object as attacker and not the hand.
            var hand = scene.Create("Hand", shooter.Transform);
            hand.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            var guard = scene.Create("Guard");
            guard.Transform.Position = new Vector3(0f, 0f, 6f);
            health = guard.Add(new CharacterHealth { Health = 100f, MaxHealth = 100f });
            receiver = guard.Add<HealthDamageReceiver>();
            // Sits beside CharacterHealth and handles the same OnHit message, so it sees the hit
            // that health reacts to.
            hits = guard.Add<HitRecorder>();
        });

        var point = new Vector3(0f, 1f, 5.7f);
        receiver.TakeDamage(new Damage(points) { sender = shooter.Transform.GetChild(0), hitPosition = point }, 0);

        // 35 points leave 65. With 0 points health stays at 100 and no hit may be sent at all, not
        // even an empty one.
        Assert.Equal(100f - (arrives ? points : 0), health.Health);
        if (arrives)
        {
            var hit = Assert.Single(hits.Hits);
            Assert.Equal(point, hit.Position);
            Assert.Equal((float)points, hit.Damage);
            Assert.Same(shooter, hit.Attacker);
            // The normal points away from the guard at Z 6, back towards the shooter at the
            // origin.
            Assert.Equal(-Vector3.UnitZ, hit.Normal);
        }
        else
        {
            Assert.Empty(hits.Hits);
        }
    }

    /// <summary>
    /// Makes a crate whose broken version is an inactive child, so breaking has to switch it on and
    /// detach it. Without a rigid body the prop has no speed of its own, which the collision test
    /// relies on.
    /// </summary>
    private static (vBreakableObject Prop, SceneObject Broken) Prop(Scene scene, Vector3 position, bool rigidBody)
    {
        var crate = scene.Create("Crate");
        crate.Transform.Position = position;
        crate.Add(new BoxCollider { Size = new Vector3(1f, 1f, 1f) });
        if (rigidBody)
        {
            crate.Add(new Rigidbody { UseGravity = false });
        }

        var broken = scene.Create("Broken Crate", crate.Transform);
        broken.SetActive(false);
        return (crate.Add(new vBreakableObject { brokenObject = broken.Transform }), broken);
    }

    /// <summary>
    /// Has to run before a test touches _world or _host. The one frame lets the components start,
    /// so state set up at start, such as the character's health and bar, is ready when the test
    /// acts.
    /// </summary>
    private void Build(Action<Scene> content)
    {
        (_world, _host, _) = TestWorlds.Create(content);
        _host.RunFrames(1);
    }

    private sealed class HitRecorder : Behaviour
    {
        public List<Hit> Hits { get; } = [];

        public void OnHit(Hit hit) => Hits.Add(hit);
    }

    /// <summary>
    /// Placed on both the struck character and the shooter, so that a test can tell which of them a
    /// message was sent to.
    /// </summary>
    private sealed class MessageRecorder : Behaviour
    {
        public List<HittEffectInfo> HitParticles { get; } = [];

        public List<float> Vibrations { get; } = [];

        public int HitSounds { get; private set; }

        public void TriggerHitParticle(HittEffectInfo info) => HitParticles.Add(info);

        public void PlayHitSound() => HitSounds++;

        public void GamepadVibration(float strength) => Vibrations.Add(strength);
    }
}
