using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Kits.BrondelKit.Shooter;

/// <summary>
/// Fires, reloads and reports an empty clip on the character's current gun. Shots need aiming; a gun
/// fires once per press (or while held when automatic), at most once every
/// <see cref="vShooterWeapon.shootFrequency"/> seconds; an empty gun clicks and reloads from the
/// ammo manager's entry of its name, up to its clip size.
/// </summary>
public class vShooterManager : Behaviour
{
    private const int MaxAimHits = 16;

    /// <summary>The gun in the right hand, or null.</summary>
    public vShooterWeapon? rWeapon;

    /// <summary>Aim distance (metres) when the aim ray meets nothing.</summary>
    public float aimDistance = 100f;
    public bool isAiming;
    public bool reloadWhenEmpty = true;

    private readonly RayHit[] _aimHits = new RayHit[MaxAimHits];
    private float _shotCooldown;

    public void SetRightWeapon(vShooterWeapon? weapon)
    {
        if (rWeapon == weapon)
        {
            return;
        }

        rWeapon?.SetActiveAim(false);
        rWeapon = weapon;
        _shotCooldown = 0f;
        if (weapon is not null && isAiming)
        {
            weapon.SetActiveAim(true);
        }
    }

    /// <summary>Aims (or stops) with the current gun; without a gun nothing aims.</summary>
    public void SetAiming(bool aiming)
    {
        isAiming = aiming && rWeapon is not null;
        rWeapon?.SetActiveAim(isAiming);
    }

    /// <summary>
    /// A trigger pull this frame: <paramref name="pressed"/> on the frame the fire button went down,
    /// <paramref name="held"/> while it is held. Returns whether a shot left the gun.
    /// </summary>
    public bool Shoot(Vector3 aimPoint, bool pressed, bool held)
    {
        if (rWeapon is not { } gun || !isAiming || _shotCooldown > 0f || !(pressed || (held && gun.automaticWeapon)))
        {
            return false;
        }

        if (!gun.HasAmmo())
        {
            if (pressed)
            {
                gun.EmptyClipEffect();
                if (reloadWhenEmpty)
                {
                    ReloadWeapon();
                }
            }

            return false;
        }

        gun.ShootEffect(aimPoint, Transform);
        _shotCooldown = gun.shootFrequency;
        return true;
    }

    /// <summary>Fills the current gun's clip from the spare ammunition of its name; false when nothing moved.</summary>
    public bool ReloadWeapon()
    {
        if (rWeapon is not { } gun || GetBehaviour<vAmmoManager>() is not { } ammoManager || ammoManager.GetAmmo(gun.weaponName) is not { } spare)
        {
            return false;
        }

        var taken = Math.Min(gun.clipSize - gun.ammoCount, spare.count);
        if (taken <= 0)
        {
            return false;
        }

        spare.count -= taken;
        gun.AddAmmo(taken);
        gun.ReloadEffect();
        ammoManager.UpdateTotalAmmo();
        return true;
    }

    /// <summary>Where the main camera's centre looks: the first thing that is not this character, else <see cref="aimDistance"/> ahead.</summary>
    public Vector3 AimPoint()
    {
        if (World.Rendering.MainCamera is not { } camera)
        {
            var from = rWeapon?.muzzle ?? Transform;
            return from.Position + (from.Forward * aimDistance);
        }

        var ray = new Ray(camera.Transform.Position, camera.Transform.Forward);
        var count = World.Physics.RaycastAll(ray, _aimHits, aimDistance, Layers.AllMask, TriggerQuery.Ignore);
        var best = aimDistance;
        var root = Transform.Root;
        for (var i = 0; i < count; i++)
        {
            var hit = _aimHits[i];
            if (hit.Distance < best && !hit.Transform.IsChildOf(root))
            {
                best = hit.Distance;
            }
        }

        return ray.GetPoint(best);
    }

    protected override void Update()
    {
        if (_shotCooldown > 0f)
        {
            _shotCooldown -= Time.DeltaTime;
        }

        if (isAiming && rWeapon is { } gun)
        {
            gun.SetScopeLookTarget(AimPoint());
        }
    }

    protected override void OnDisable() => SetAiming(false);
}
