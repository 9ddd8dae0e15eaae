/*
 * Checks how spare ammunition reaches a gun: a pick-up adds to the player's vAmmoManager, and a
 * reload moves rounds from there into the clip. Both tests add their components inside
 * ThirdPersonFixture's callback and keep them in captured locals, which are set once the
 * constructor returns. The entries are then read by index, so the order in which they are added
 * matters.
 */
using SilentEdge.Kits.BrondelKit.Shooter;
using SilentEdge.Kits.Tests.BrondelKit.Character;

namespace SilentEdge.Kits.Tests.BrondelKit.Shooter;

public class AmmoTests
{
    /// <summary>
    /// The entries start at 6, 5 and 100, so 111 in all, and the pick-up carries 24. A match gives
    /// 6 + 24 = 30 spares and a total of 135. The second Pistol entry stays at 100, because a name
    /// listed twice is filled at its first entry.
    /// </summary>
    [Theory]
    // gun name on the pick-up, destroyAfterUse, then: pistol spares after use, total, pick-up gone
    [InlineData("Pistol", true, 30, 135, true)] // fills the first entry of that name and goes
    [InlineData("Pistol", false, 30, 135, false)] // a lasting pick-up stays
    [InlineData("pistol", true, 6, 111, false)] // names compare exactly: nothing added, the pick-up stays
    public void A_pick_up_fills_the_users_entry_of_its_gun_name_and_recounts(string weaponName, bool destroyAfterUse, int pistolSpares, int total, bool gone)
    {
        vAmmoManager ammo = null!;
        var fixture = new ThirdPersonFixture(addToPlayer: player =>
        {
            ammo = player.Add<vAmmoManager>();
            ammo.ammos.Add(new vAmmo("Pistol", 0, 6));
            ammo.ammos.Add(new vAmmo("Rifle", 1, 5));
            ammo.ammos.Add(new vAmmo("Pistol", 0, 100));
        });
        var pickup = fixture.World.Scenes.Active.Create("Pistol Ammo").Add(new vAmmoStandalone { weaponName = weaponName, ammoAmount = 24, destroyAfterUse = destroyAfterUse });

        pickup.DoAction(fixture.Controller);
        fixture.Host.RunFrames(1);

        Assert.Same(ammo, pickup.ammoManager);
        Assert.Equal(pistolSpares, ammo.ammos[0].count);
        Assert.Equal(5, ammo.ammos[1].count);
        Assert.Equal(100, ammo.ammos[2].count);
        Assert.Equal(total, ammo.totalAmmo);
        Assert.Equal(gone, pickup.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Shoot returns false even though the same call reloads the gun, so a caller can't read false
    /// as "still empty". The clip of 12 takes 12 of the 14 spares and leaves 2, and those 2 stay
    /// when ReloadWeapon turns down the full clip.
    /// </summary>
    [Fact]
    public void An_empty_gun_clicks_and_reloads_from_the_spares_of_its_name_up_to_its_clip()
    {
        vShooterManager shooter = null!;
        vAmmoManager ammo = null!;
        vShooterWeapon gun = null!;
        _ = new ThirdPersonFixture(addToPlayer: player =>
        {
            shooter = player.Add<vShooterManager>();
            ammo = player.Add<vAmmoManager>();
            ammo.ammos.Add(new vAmmo("Pistol", 0, 14));
            gun = player.Scene.Create("Pistol", player.Transform).Add(new vShooterWeapon { clipSize = 12, ammo = 0 });
        });
        var clicks = 0;
        var reloads = 0;
        gun.onEmptyClip.Add(() => clicks++);
        gun.onReload.Add(() => reloads++);
        shooter.SetRightWeapon(gun);
        shooter.SetAiming(true);

        Assert.False(shooter.Shoot(gun.Transform.Position + gun.Transform.Forward, pressed: true, held: true));

        Assert.Equal(1, clicks);
        Assert.Equal(1, reloads);
        Assert.Equal(12, gun.ammoCount);
        Assert.Equal(2, ammo.ammos[0].count);
        Assert.Equal(2, ammo.totalAmmo);

        // A full clip takes nothing more.
        Assert.False(shooter.ReloadWeapon());
        Assert.Equal(2, ammo.ammos[0].count);
    }
}
