/*
 * Checks what a shot, a reload and the equip, aim and scope calls do to the gun and the world
 * around it. Each test builds a GunFixture, sets the gun up before its first frame where needed,
 * calls the gun directly and then runs frames to let delayed effects happen. Delays are tested by
 * frame count times frame time, with the checks placed clearly before and after the moment, so
 * changing a frame time means working out the counts again. Allocation and fault counts guard the
 * projectiles' flight and launch.
 */
using System.Numerics;
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Kits.BrondelKit.Items;

namespace SilentEdge.Kits.Tests.BrondelKit.Shooter;

public class VShooterWeaponTests
{
    /// <summary>
    /// Off to the side and above the muzzle, so the direction from the muzzle is (3, 1, 40) before
    /// scaling. A shot that merely followed the gun's forward axis would miss it and fail the angle
    /// checks.
    /// </summary>
    private static readonly Vector3 Aim = new(3f, 2f, 40f);

    /// <summary>
    /// Damage is split by whole-number division: 10 / 3 gives 3 and 2 / 3 gives 0, so the remainder
    /// is lost. The drop-off distances are copied undivided.
    /// </summary>
    [Fact]
    public void A_spread_shot_splits_the_damage_and_spreads_within_the_dispersion_angle()
    {
        var fixture = new GunFixture(setUp: gun =>
        {
            gun.projectilesPerShot = 3;
            gun.maxDamage = 10;
            gun.minDamage = 2;
            gun.DropOffStart = 5f;
        });

        fixture.Gun.ShootEffect(Aim, fixture.Gun.Transform);

        var projectiles = fixture.Projectiles();
        Assert.Equal(3, projectiles.Count);
        // A spread of 2 at a distance of 50 gives atan(0.04), about 2.29 degrees. The small extra
        // allowed in the check covers float rounding.
        var bound = MathF.Atan(2f / 50f) * Rotations.Rad2Deg;
        var aim = Vector3.Normalize(Aim - GunFixture.MuzzlePosition);
        foreach (var projectile in projectiles)
        {
            Assert.Equal(3, projectile.maxDamage);
            Assert.Equal(0, projectile.minDamage);
            Assert.Equal(5f, projectile.DropOffStart);
            Assert.Equal(50f, projectile.DropOffEnd);
            Assert.Equal(GunFixture.MuzzlePosition, projectile.startPosition);
            Assert.Same(fixture.Gun.Transform, projectile.damage.sender);
            Assert.True(Vectors.Angle(aim, projectile.Transform.Forward) <= bound + 1e-3f);
        }
    }

    /// <summary>
    /// The results are random, so 500 directions are drawn and the widest is judged. The upper
    /// limit is about 2.29 degrees; the lower one, half of that, would catch a Dispersion that
    /// hands the axis back unchanged or barely moves it.
    /// </summary>
    [Fact]
    public void Dispersion_stays_within_atan_of_variance_over_distance_and_does_spread()
    {
        var fixture = new GunFixture();
        var aim = Vector3.Normalize(new Vector3(1f, -2f, 5f));
        var bound = MathF.Atan(2f / 50f) * Rotations.Rad2Deg;
        var widest = 0f;

        for (var i = 0; i < 500; i++)
        {
            widest = MathF.Max(widest, Vectors.Angle(aim, fixture.Gun.Dispersion(aim, 50f, 2f)));
        }

        Assert.InRange(widest, bound * 0.5f, bound + 1e-3f);
    }

    /// <summary>
    /// With one projectile the damage stays whole at 40 and no dispersion is applied, hence the
    /// tight angle limit. The projectile exists and faces the aim point at once, but gets its speed
    /// later.
    /// </summary>
    [Fact]
    public void A_single_projectile_flies_exactly_at_the_aim_point_from_0_01_s_after_the_shot()
    {
        var fixture = new GunFixture(frameTime: 0.005f, setUp: gun => gun.maxDamage = 40);
        fixture.Gun.ShootEffect(Aim, fixture.Gun.Transform);
        var projectile = Assert.Single(fixture.Projectiles());
        var body = projectile.GetBehaviour<Rigidbody>()!;
        var aim = Vector3.Normalize(Aim - GunFixture.MuzzlePosition);
        Assert.Equal(40, projectile.maxDamage);
        Assert.True(Vectors.Angle(aim, projectile.Transform.Forward) < 1e-3f);

        // One frame is 0.005 s, half the launch delay, so the body must still be at rest.
        fixture.Host.RunFrames(1);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // The launch waits 0.01 s and the velocity change lands at the next physics step.
        fixture.Host.RunFrames(6);
        Assert.Equal(380f, body.Velocity.Length(), 2);
        Assert.True(Vectors.Angle(aim, body.Velocity) < 1e-3f);
    }

    /// <summary>
    /// After one frame, 0.005 s, the launch is still due and the mass is the template's 1 kg. After
    /// three, 0.015 s, it has happened and leaves 1 / 4 = 0.25 kg. Reading the mass right after the
    /// shot would give the undivided value.
    /// </summary>
    [Fact]
    public void Each_projectiles_mass_is_divided_by_the_projectiles_per_shot_at_its_launch()
    {
        var fixture = new GunFixture(frameTime: 0.005f, setUp: gun => gun.projectilesPerShot = 4);
        fixture.Gun.ShootEffect(Aim, fixture.Gun.Transform);
        var bodies = fixture.Projectiles().ConvertAll(p => p.GetBehaviour<Rigidbody>()!);

        fixture.Host.RunFrames(1);
        Assert.All(bodies, body => Assert.Equal(1f, body.Mass));
        fixture.Host.RunFrames(2);

        Assert.All(bodies, body => Assert.Equal(0.25f, body.Mass));
    }

    /// <summary>
    /// Four frames make 0.02 s, well past the 0.01 s delay, so the pending launch does come due for
    /// a projectile that is gone. The fault count shows that it passes without an error.
    /// </summary>
    [Fact]
    public void A_projectile_destroyed_before_its_launch_is_ignored()
    {
        var fixture = new GunFixture(frameTime: 0.005f);
        fixture.Gun.ShootEffect(Aim, fixture.Gun.Transform);
        fixture.World.Destroy(Assert.Single(fixture.Projectiles()).SceneObject);

        fixture.Host.RunFrames(4);

        Assert.Empty(fixture.Projectiles());
        Assert.Equal(0, fixture.World.FaultCount);
    }

    /// <summary>
    /// Frames are 0.01 s: the light is on at 0.03 s and off at 0.05 s, either side of 0.037 s.
    /// </summary>
    [Fact]
    public void The_muzzle_light_stays_on_until_0_037_s_after_the_last_shot()
    {
        var fixture = new GunFixture(frameTime: 0.01f);
        var light = fixture.Gun.lightOnShot!;

        fixture.Gun.ShootEffect(fixture.Gun.Transform);
        Assert.True(light.Enabled);
        fixture.Host.RunFrames(3);
        Assert.True(light.Enabled);
        fixture.Host.RunFrames(2);
        Assert.False(light.Enabled);

        // A second shot 0.02 s after the first restarts the light's time.
        fixture.Gun.ShootEffect(fixture.Gun.Transform);
        fixture.Host.RunFrames(2);
        fixture.Gun.ShootEffect(fixture.Gun.Transform);
        // This is 0.05 s after the earlier shot but 0.03 s after the later one. The light would be
        // off by now if the first shot's time still ran.
        fixture.Host.RunFrames(3);
        Assert.True(light.Enabled);
        fixture.Host.RunFrames(2);
        Assert.False(light.Enabled);
    }

    /// <summary>
    /// The overload that takes an aim point is the one that uses a cartridge. ammoCount reads the
    /// item's attribute while an item is equipped and the gun's own ammo, 5 in the fixture,
    /// otherwise. A null sender falls back to the gun's transform.
    /// </summary>
    [Theory]
    // aimed shot, item (0 none, 1 with an ammunition count of 5, 2 without one), cartridges left
    [InlineData(false, 0, 5)] // an unaimed shot uses none
    [InlineData(true, 0, 4)] // an aimed shot uses one of the gun's own
    [InlineData(false, 1, 5)] // unaimed, with an item
    [InlineData(true, 1, 4)] // aimed: the item's count goes down
    [InlineData(true, 2, 0)] // the item lacks the count: nothing used, nothing there
    public void Aimed_shots_use_one_cartridge_from_the_gun_or_its_item(bool aimed, int itemKind, int left)
    {
        var fixture = new GunFixture();
        var gun = fixture.Gun;
        if (itemKind > 0)
        {
            var item = new vItem { name = "Rifle" };
            if (itemKind == 1)
            {
                item.attributes.Add(new vItemAttribute(vItem.AmmoCountAttribute, 5));
            }

            gun.OnEquip(item);
        }

        if (aimed)
        {
            gun.ShootEffect(Aim, null);
        }
        else
        {
            gun.ShootEffect(null);
        }

        Assert.Equal(left, gun.ammoCount);
        Assert.Equal(left > 0, gun.HasAmmo());
        Assert.Same(gun.Transform, gun.sender);

        // With an item the gun's own cartridges stay untouched.
        Assert.Equal(itemKind == 0 ? left : 5, gun.ammo);
    }

    /// <summary>
    /// The added 2 go to the item: 3 + 2 = 5. The 5 after unequipping is a different number, the
    /// gun's own ammo from the fixture, which would read 7 had AddAmmo changed it too.
    /// </summary>
    [Fact]
    public void Equipping_takes_the_items_damage_and_unequipping_drops_the_item()
    {
        var fixture = new GunFixture(setUp: gun => gun.maxDamage = 10);
        var item = new vItem { attributes = [new vItemAttribute(vItem.DamageAttribute, 55), new vItemAttribute(vItem.AmmoCountAttribute, 3)] };

        fixture.Gun.OnEquip(item);
        Assert.Equal(55, fixture.Gun.maxDamage);
        fixture.Gun.AddAmmo(2);
        Assert.Equal(5, fixture.Gun.ammoCount);
        fixture.Gun.OnUnequip(item);

        Assert.Null(fixture.Gun.item);
        Assert.Equal(5, fixture.Gun.ammoCount);
    }

    /// <summary>
    /// The repeated calls with the same value must add nothing, so callers may set the state each
    /// frame without firing the events again. Both states start as off, or the first call would
    /// raise no event.
    /// </summary>
    [Fact]
    public void Aim_and_scope_raise_their_events_only_on_a_change()
    {
        var fixture = new GunFixture();
        var gun = fixture.Gun;
        var counts = new int[4];
        gun.onEnableAim.Add(() => counts[0]++);
        gun.onDisableAim.Add(() => counts[1]++);
        gun.onEnableScope.Add(() => counts[2]++);
        gun.onDisableScope.Add(() => counts[3]++);

        gun.SetActiveAim(true);
        gun.SetActiveAim(true);
        gun.SetActiveAim(false);
        gun.SetActiveAim(false);
        gun.SetActiveScope(true);
        gun.SetActiveScope(true);
        gun.SetActiveScope(false);

        Assert.Equal([1, 1, 1, 1], counts);
    }

    /// <summary>
    /// The field of view is 61 minus the zoom, held between 1 and 179 degrees. For example, 70
    /// gives -9 and becomes 1, and -200 gives 261 and becomes 179.
    /// </summary>
    [Theory]
    // zoom, field of view
    [InlineData(70f, 1f)] // clamped at 1 degree
    [InlineData(60f, 1f)] // the default zoom
    [InlineData(30f, 31f)] // 61 - 30
    [InlineData(-200f, 179f)] // clamped at 179 degrees
    public void Scope_zoom_sets_the_scope_cameras_field_of_view(float zoom, float fieldOfView)
    {
        var fixture = new GunFixture(setUp: gun => gun.zoomScopeCamera = gun.SceneObject.Scene.Create("Scope", gun.Transform).Add<Camera>());

        fixture.Gun.SetScopeZoom(zoom);

        Assert.Equal(fieldOfView, fixture.Gun.zoomScopeCamera!.FieldOfView);
    }

    /// <summary>
    /// The "(Clone)" suffix is cut from the scene object's name, so a spawned gun can still be
    /// matched with spares listed under its template's name.
    /// </summary>
    [Fact]
    public void A_spawned_copy_reports_its_templates_name()
    {
        var fixture = new GunFixture();
        fixture.Gun.SceneObject.Name = "Rifle(Clone)";

        Assert.Equal("Rifle", fixture.Gun.weaponName);
    }

    /// <summary>
    /// The reload event is raised once, while the cartridge waits 0.1 s. At 0.02 s a frame it is
    /// still hidden after 3 frames, 0.06 s, and back after 6, 0.12 s.
    /// </summary>
    [Fact]
    public void A_shot_hides_the_cartridge_and_a_reload_shows_it_again_after_its_delay()
    {
        var fixture = new GunFixture(setUp: gun => gun.projectileToHideDelay = 0.1f);
        var cartridge = fixture.Gun.projectileToHide!;
        var reloads = 0;
        fixture.Gun.onReload.Add(() => reloads++);

        fixture.Gun.ShootEffect(fixture.Gun.Transform);
        Assert.False(cartridge.ActiveSelf);
        fixture.Gun.ReloadEffect();
        fixture.Host.RunFrames(3);
        Assert.False(cartridge.ActiveSelf);
        fixture.Host.RunFrames(3);

        Assert.True(cartridge.ActiveSelf);
        Assert.Equal(1, reloads);
    }

    /// <summary>
    /// Two shots are fired without a frame between them, giving 2 * perShot projectiles: 2 or 0. A
    /// count of zero must not skip the event, the sound or the particles.
    /// </summary>
    [Theory]
    // projectiles per shot; the shot effects come with every count, projectiles only from one up
    [InlineData(1)]
    [InlineData(0)] // no projectile, the effects all the same
    public void A_shot_raises_onShot_and_restarts_the_fire_sound_and_plays_the_muzzle_particles(int perShot)
    {
        ParticleSystem sparks = null!;
        var fixture = new GunFixture(setUp: gun =>
        {
            gun.projectilesPerShot = perShot;
            gun.source = gun.SceneObject.Add(new AudioSource { PlayOnAwake = false });
            gun.fireClip = Clip("Shot");
            // Nothing plays on its own, so IsPlaying after the shots can come from the gun alone.
            sparks = gun.muzzle!.SceneObject.Add(new ParticleSystem { PlayOnAwake = false, Looping = false, BurstCount = 4, EmissionRate = 0f });
            gun.emittShurykenParticle = [sparks];
        });
        var shots = 0;
        fixture.Gun.onShot.Add(() => shots++);

        fixture.Gun.ShootEffect(fixture.Gun.Transform);
        fixture.Gun.ShootEffect(fixture.Gun.Transform);

        Assert.Equal(2, shots);
        Assert.True(sparks.IsPlaying);
        // The second shot stopped the first one's sound.
        Assert.Equal(1, fixture.World.Audio.ActiveVoiceCount);
        Assert.Equal(2 * perShot, fixture.Projectiles().Count);
        fixture.Gun.StopEmitters();
        Assert.False(sparks.IsPlaying);
    }

    /// <summary>
    /// The empty sound is still playing when the reload begins, and one active voice at the end
    /// shows that the gun's sounds replace each other on its source.
    /// </summary>
    [Fact]
    public void Reload_and_empty_clip_play_their_sounds_raise_their_events_and_the_reload_is_told_to_the_gun()
    {
        ReloadListener listener = null!;
        var fixture = new GunFixture(setUp: gun =>
        {
            gun.source = gun.SceneObject.Add(new AudioSource { PlayOnAwake = false });
            gun.reloadClip = Clip("Reload");
            gun.emptyClip = Clip("Empty");
            listener = gun.SceneObject.Add<ReloadListener>();
        });
        var events = new List<string>();
        fixture.Gun.onReload.Add(() => events.Add("reload"));
        fixture.Gun.onEmptyClip.Add(() => events.Add("empty"));

        fixture.Gun.EmptyClipEffect();
        fixture.Gun.ReloadEffect();

        Assert.Equal(["empty", "reload"], events);
        Assert.Equal(1, listener.Reloads);
        Assert.True(fixture.Gun.source!.IsPlaying);
        Assert.Equal(1, fixture.World.Audio.ActiveVoiceCount);
        fixture.Gun.StopSound();
        Assert.Equal(0, fixture.World.Audio.ActiveVoiceCount);
    }

    /// <summary>
    /// The first two frames, 0.04 s, take the spawning and the 0.01 s launch delay out of the
    /// measurement, leaving plain flight. Counting the projectiles again afterwards proves that
    /// they were in flight all along, so the zero isn't that of an empty scene.
    /// </summary>
    [Fact]
    public void Frames_with_projectiles_in_flight_allocate_nothing()
    {
        var fixture = new GunFixture(setUp: gun => gun.projectilesPerShot = 3);
        fixture.Gun.ShootEffect(Aim, fixture.Gun.Transform);
        fixture.Host.RunFrames(2);
        Assert.Equal(3, fixture.Projectiles().Count);

        Assert.Equal(0, Allocations.Measure(() => fixture.Host.RunFrames(10)));
        Assert.Equal(3, fixture.Projectiles().Count);
    }

    /// <summary>
    /// The samples are all zero, which is enough because the tests look at voices and playing
    /// state, not at sound.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, 1000, new float[500]);

    /// <summary>
    /// Sits on the gun's scene object and is not handed to the gun, yet ReloadEffect reaches its
    /// Reload method. Renaming that method would break the count.
    /// </summary>
    private sealed class ReloadListener : Behaviour
    {
        public int Reloads { get; private set; }

        public void Reload() => Reloads++;
    }
}
