/*
 * Builds a small world with one ready-to-fire gun for the weapon tests. The constructor makes the
 * projectile template first, then the gun with its muzzle, light and cartridge, lets the test
 * adjust the gun, and runs one frame. Tests then fire through Gun, move time on with Host and look
 * at the result with Projectiles.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Kits.BrondelKit.Shooter;

namespace SilentEdge.Kits.Tests.BrondelKit.Shooter;

/// <summary>A gun at the origin with its muzzle 1 m up, looking along +Z, a flash light and a 1-kg projectile template.</summary>
internal sealed class GunFixture
{
    /// <summary>
    /// Set as a local position under the gun, yet tests compare it with world positions. The two
    /// agree as long as the gun stays at the origin, unturned.
    /// </summary>
    public static readonly Vector3 MuzzlePosition = new(0f, 1f, 0f);

    public GunFixture(float frameTime = 0.02f, Action<vShooterWeapon>? setUp = null)
    {
        vShooterWeapon gun = null!;
        (World, Host, _) = TestWorlds.Create(
            scene =>
            {
                var world = scene.World;
                var projectile = world.CreateTemplate("Bullet");
                projectile.Add(new Rigidbody { Mass = 1f, UseGravity = false });
                projectile.Add<vProjectileControl>();

                var body = scene.Create("Rifle");
                var muzzle = scene.Create("Muzzle", body.Transform);
                muzzle.Transform.LocalPosition = MuzzlePosition;
                var light = scene.Create("Flash", muzzle.Transform).Add(new Light { Type = LightType.Point });
                // Off from the start, so that a test which finds it on knows a shot did it.
                light.Enabled = false;
                var cartridge = scene.Create("Cartridge", body.Transform);
                gun = body.Add(new vShooterWeapon
                {
                    projectile = projectile,
                    muzzle = muzzle.Transform,
                    lightOnShot = light,
                    projectileToHide = cartridge,
                    ammo = 5,
                });
                // Runs after the defaults are set, so a test can override any of them, and before
                // the first frame, so start-up already sees the changed values.
                setUp?.Invoke(gun);
            },
            frameTime);
        Gun = gun;
        // The gun has lived through one frame when a test gets it, so the times in the tests count
        // from their own calls and not from the world's start.
        Host.RunFrames(1);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public vShooterWeapon Gun { get; }

    /// <summary>The projectiles flying in the scene.</summary>
    public List<vProjectileControl> Projectiles() => World.FindAll<vProjectileControl>();
}
