/*
 * Tests what a shot hits, where it is traced from and what holds the next one back. The first test
 * fires through a motor, which passes the target, the origin and the request to its gun; the
 * others call TryFire on a gun that sits on a plain holder. Recorders on the boxes collect the
 * hits, and the tests step the host after firing before they read them.
 */
using System.Numerics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Kits.Tests.CoverKit;

public sealed class GunTests
{
    [Fact]
    public void A_shot_sends_its_hit_to_the_nearest_solid_it_struck_never_to_the_attacker_or_through_a_trigger()
    {
        CharacterMotor shooter = null!;
        Gun rifle = null!;
        MessageRecorder target = null!, trigger = null!, behindCamera = null!;
        var (world, host) = CoverScenes.Create(scene =>
        {
            shooter = CoverScenes.Character(scene, "Shooter", Vector3.Zero);
            rifle = CoverScenes.Gun(shooter, "Rifle", new Gun { Damage = 25f });
            target = CoverScenes.Box(scene, "Target", new Vector3(0f, 1.3f, 6.2f), new Vector3(1f, 2f, 0.4f)).Add<MessageRecorder>();
            var zone = CoverScenes.Box(scene, "Zone", new Vector3(0f, 1.3f, 3f), new Vector3(2f, 2f, 1f));
            // The zone spans z = 2.5 to 3.5, across the line of fire, so the shot has to pass
            // through it to reach the target.
            zone.GetBehaviour<BoxCollider>()!.IsTrigger = true;
            trigger = zone.Add<MessageRecorder>();
            // Stands between the camera at z = −4 and the shooter at z = 0, so a plain trace from
            // the camera would strike it first.
            behindCamera = CoverScenes.Box(scene, "Wall Behind", new Vector3(0f, 1.5f, -2f), new Vector3(4f, 3f, 0.2f)).Add<MessageRecorder>();
        });
        host.RunFrames(5);
        shooter.InputWeapon(1);
        // Lets the weapon change finish before the shot.
        host.RunFrames(20);

        // Traced from a camera behind the wall at the shooter's back, through the shooter's own capsule.
        var aim = new Vector3(0f, 1.3f, 6f);
        shooter.SetFireTarget(aim);
        shooter.FireFrom(new Vector3(0f, 2f, -4f));
        shooter.InputFire();
        host.Step();

        var hit = Assert.Single(target.Hits);
        // The target is centred on z = 6.2 and 0.4 m deep, so its near face lies at 6.0, with its
        // normal pointing back at the shooter.
        Assert.Equal(6f, hit.Position.Z, 2);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Equal(25f, hit.Damage);
        Assert.Same(shooter.SceneObject, hit.Attacker);
        Assert.Empty(shooter.Recorder().Hits);
        Assert.Empty(trigger.Hits);
        Assert.Empty(behindCamera.Hits);
        Assert.Equal(rifle.ClipSize - 1, rifle.Clip);

        var tracer = world.Find("Rifle Tracer")!.GetBehaviour<MeshRenderer>()!;
        Assert.True(tracer.Enabled);
        // The tracer is gone within four frames, 0.08 s.
        host.RunFrames(4);
        Assert.False(tracer.Enabled);

        // Without a fire request nothing more leaves the gun; the origin handed over has lapsed too.
        host.RunFrames(20);
        Assert.Single(target.Hits);
        shooter.SetFireTarget(aim);
        shooter.InputFire();
        host.Step();
        Assert.Equal(2, target.Hits.Count);
        Assert.Empty(behindCamera.Hits);
    }

    [Fact]
    public void The_rate_the_clip_and_the_reload_time_limit_the_shots()
    {
        Gun gun = null!;
        MessageRecorder target = null!;
        var (_, host) = CoverScenes.Create(scene =>
        {
            var holder = scene.Create("Holder");
            holder.Transform.Position = new Vector3(0f, 1f, 0f);
            gun = holder.Add(new Gun { Rate = 5f, ClipSize = 3, Clip = 3, ReloadDuration = 0.5f, Distance = 20f });
            target = CoverScenes.Box(scene, "Target", new Vector3(0f, 1f, 5f), Vector3.One).Add<MessageRecorder>();
        });
        host.RunFrames(5);

        // 100 frames of 0.02 s: three shots 0.2 s apart, an empty click and 0.5 s of reload, three more.
        var shots = 0;
        for (var i = 0; i < 100; i++)
        {
            // Fire is asked for on each frame and counted only when granted. At 5 shots a second
            // the shots fall near frames 0, 10 and 20, the click near 30, and after 25 frames of
            // reload the rest near 55, 65 and 75.
            shots += gun.TryFire(new Vector3(0f, 1f, 5f)) ? 1 : 0;
            host.Step();
        }

        Assert.Equal(6, shots);
        Assert.Equal(6, target.Hits.Count);
        // No motor holds this gun, so the hit names no attacker.
        Assert.Null(target.Hits[0].Attacker);

        // The second empty click, near frame 85, started a reload that was still running when the
        // loop ended; these frames complete it.
        host.RunFrames(30);
        Assert.False(gun.IsReloading);
        Assert.Equal(3, gun.Clip);
        Assert.True(gun.TryFire(new Vector3(0f, 1f, 5f)));
        // Reloading by hand with two of three rounds left also blocks firing, and fills the clip
        // to 3 instead of adding 3.
        gun.Reload();
        Assert.True(gun.IsReloading);
        Assert.False(gun.CanFire);
        // 26 frames are 0.52 s, just past the 0.5 s reload.
        host.RunFrames(26);
        Assert.Equal(3, gun.Clip);
        Assert.True(gun.CanFire);
    }

    [Fact]
    public void A_gun_never_handed_an_origin_traces_from_its_own_muzzle()
    {
        Gun gun = null!;
        MessageRecorder target = null!;
        var (_, host) = CoverScenes.Create(scene =>
        {
            // Away from the world origin and firing back towards it, so that a trace from anywhere but the gun misses.
            var holder = scene.Create("Holder");
            holder.Transform.Position = new Vector3(10f, 1f, 0f);
            gun = holder.Add(new Gun());
            target = CoverScenes.Box(scene, "Target", new Vector3(5f, 1f, 0f), Vector3.One).Add<MessageRecorder>();
        });
        host.RunFrames(5);

        Assert.True(gun.TryFire(new Vector3(5f, 1f, 0f)));
        host.Step();

        var hit = Assert.Single(target.Hits);
        // The box is centred on x = 5 and 1 m wide, so the face towards the gun is at 5.5.
        Assert.Equal(5.5f, hit.Position.X, 2);
    }

    [Fact]
    public void A_shot_at_nothing_stops_at_the_gun_distance_and_hits_nothing_beyond()
    {
        Gun gun = null!;
        MessageRecorder far = null!;
        var (_, host) = CoverScenes.Create(scene =>
        {
            var holder = scene.Create("Holder");
            holder.Transform.Position = new Vector3(0f, 1f, 0f);
            gun = holder.Add(new Gun { Distance = 10f });
            // The near face is at z = 11.5, 1.5 m beyond the gun's 10 m reach.
            far = CoverScenes.Box(scene, "Far", new Vector3(0f, 1f, 12f), Vector3.One).Add<MessageRecorder>();
        });
        host.RunFrames(5);

        // A shot that will strike nothing still counts as fired.
        Assert.True(gun.TryFire(new Vector3(0f, 1f, 12f)));
        host.Step();

        Assert.Empty(far.Hits);
    }
}
