/*
 * Tries the gun prefabs in running worlds: a pistol shot that breaks a crate, in a small world
 * with just a floor, and an ammunition box picked up with the action key, in level 1. Both let
 * some frames pass first, then act and check the result a few frames later.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.Player;
using SilentEdge.Game.Scenes.Prefabs;
using SilentEdge.Game.Tests.GameState;
using SilentEdge.Game.Tests.Scenes.Gameplay;
using SilentEdge.Kits.BrondelKit.Shooter;

namespace SilentEdge.Game.Tests.Scenes.Prefabs;

[Collection(GameFlagsCollection.Name)]
public class GunPrefabsTests
{
    [Fact]
    public void A_pistol_shot_breaks_the_crate_into_its_loose_planks()
    {
        vShooterWeapon pistol = null!;
        SceneObject crate = null!;
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            var floor = scene.Create("Floor");
            // The box is 1 thick and centred at -0.5, so its top lies at height 0, where the crate
            // stands.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.Add(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
            var world = scene.World;
            pistol = world.Instantiate(GunPrefabs.Pistol(world, GunPrefabs.Projectile(world)), new Vector3(0f, 0.4f, 0f), Quaternion.Identity).GetBehaviour<vShooterWeapon>()!;
            crate = world.Instantiate(GunPrefabs.BreakableCrate(world), new Vector3(0f, 0f, 8f), Quaternion.Identity);
        });
        host.RunFrames(10);
        var breakable = crate.GetBehaviour<vBreakableObject>()!;
        // Taken before the shot, because the crate that leads to it is destroyed by the break.
        var broken = breakable.brokenObject!.SceneObject;
        Assert.False(broken.ActiveInHierarchy);
        var broke = 0;
        breakable.OnBroken.Add(() => broke++);

        // Fires the weapon directly, without a player or input, at a point 0.5 above the crate's
        // root.
        pistol.ShootEffect(crate.Transform.Position + new Vector3(0f, 0.5f, 0f), pistol.Transform);
        host.RunFrames(10);

        Assert.Equal(1, broke);
        Assert.True(crate.IsDestroyed);
        Assert.True(broken.ActiveInHierarchy);
        // The planks must be detached from the crate, or they would be destroyed along with it.
        Assert.Null(broken.Transform.Parent);
        Assert.Equal(8, broken.Transform.ChildCount);
        Assert.Equal(0, world.FaultCount);
    }

    [Fact]
    public void The_player_standing_at_an_ammunition_box_in_level_1_fills_the_guns_spares_with_the_action_key()
    {
        var run = GameplayRun.Start(1);
        var player = run.Player;
        var spares = player.GetBehaviour<vAmmoManager>()!.GetAmmo(GunPrefabs.PistolName)!;
        var before = spares.count;
        var box = run.World.Instantiate(GunPrefabs.AmmoPickup(run.World, GunPrefabs.PistolName, 24), player.Transform.Position, Quaternion.Identity);
        // The box lies at the player's own position; these frames pass before any key is scripted,
        // so the pickup has time to notice him.
        run.Host.RunFrames(3);
        run.World.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("1 press E")));

        run.Host.RunFrames(3);

        Assert.Equal(before + 24, spares.count);
        Assert.True(box.IsDestroyed);
    }
}
