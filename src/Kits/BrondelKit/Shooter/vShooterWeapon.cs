/*
 * Spends cartridges, plays shot effects and launches projectiles for one gun. vShooterManager
 * checks aim, cooldown and HasAmmo before it calls the aimed ShootEffect, which takes a cartridge,
 * records the sender and passes on to HandleShotEffet. That spawns the projectiles, SetUp fills in
 * their damage and hit filters, and ShootBullet pushes them off after a short delay. For a reload
 * the manager calls AddAmmo and then ReloadEffect. The item field, set by OnEquip and cleared by
 * OnUnequip, decides whether cartridges are counted on the item or in ammo.
 */
using System.Numerics;
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Kits.BrondelKit.Items;

namespace SilentEdge.Kits.BrondelKit.Shooter;

/// <summary>
/// A gun: its cartridges (its own <see cref="ammo"/>, or the ammunition attribute of the item it was
/// equipped from), its shot effects, its projectiles (launched 0.01 s after the shot at
/// <see cref="velocity"/> m/s) and its scope camera. The shooter manager decides when it shoots.
/// </summary>
public class vShooterWeapon : Behaviour, vIEquipment
{
    public const string LightRoutine = "LightOnShoot";
    public const float LightOnShotTime = 0.037f;
    public const float LaunchDelay = 0.01f;
    private const string CloneSuffix = "(Clone)";

    // Firing and damage.
    public bool automaticWeapon;
    /// <summary>
    /// Least number of seconds between shots, not a rate: the shooter manager loads it into its
    /// cooldown, so 0.1 allows at most ten shots a second.
    /// </summary>
    public float shootFrequency;
    public int clipSize;
    public int ammo;
    public int ammoID;
    public SceneObject? projectile;
    public int projectilesPerShot = 1;
    /// <summary>
    /// Greatest sideways offset at the distance DropOffEnd, used only when a shot has several
    /// projectiles: 2 at 50 m lets one stray by atan(2 / 50), about 2.3 degrees.
    /// </summary>
    public float dispersion = 2f;
    public float velocity = 380f;
    public float DropOffStart = 8f;
    public float DropOffEnd = 50f;
    public int minDamage;
    /// <summary>
    /// OnEquip replaces this with the item's damage attribute when there is one; minDamage is left
    /// alone.
    /// </summary>
    public int maxDamage;
    public List<string> ignoreTags = [];
    public int hitLayer;
    /// <summary>
    /// Projectiles pass through this transform and its children; the pick-up action sets it to the
    /// user.
    /// </summary>
    public Transform? root;
    public Transform? sender;
    public Transform? muzzle;
    public vItem? item;

    // Animation, aiming and recoil: stored for the kit's shooter animations.
    public float moveSetID;
    public float upperBodyID;
    public float attackID;
    public int reloadID;
    public int equipID;
    public bool alignRightHandToAim = true;
    public bool alignRightUpperArmToAim = true;
    public bool raycastAimTarget = true;
    public bool useIkOnIdle = true;
    public bool useIkOnFree = true;
    public bool useIkOnStrafe = true;
    public bool useIkAttacking;
    public Vector2 headTrackOffset;
    public Vector2 headTrackOffsetCrouch;
    public Transform? handIKTarget;
    public Transform? aimReference;
    public float recoilRight = 1f;
    public float recoilLeft = -1f;
    public float recoilUp = 1f;

    // Effects, scope and events.
    public AudioClip? fireClip;
    public AudioClip? emptyClip;
    public AudioClip? reloadClip;
    public AudioSource? source;
    public Light? lightOnShot;
    public ParticleSystem[]? emittShurykenParticle;
    /// <summary>
    /// Hidden by each shot and shown again by a reload, projectileToHideDelay seconds after
    /// ReloadEffect runs.
    /// </summary>
    public SceneObject? projectileToHide;
    public float projectileToHideDelay;
    public bool useUI;
    public int scopeID;
    public float scopeZoom = 60f;
    public Transform? scopeTarget;
    public Camera? zoomScopeCamera;
    public bool isAiming;
    public bool usingScope;
    public KitEvent onShot = new();
    public KitEvent onReload = new();
    public KitEvent onEmptyClip = new();
    public KitEvent onEnableAim = new();
    public KitEvent onDisableAim = new();
    public KitEvent onEnableScope = new();
    public KitEvent onDisableScope = new();
    public KitEvent<SceneObject> onDestroy = new();

    /// <summary>Cartridges in the gun: the item's ammunition attribute (0 when it lacks one) or <see cref="ammo"/>.</summary>
    public int ammoCount => item is null ? ammo : item.GetItemAttribute(vItem.AmmoCountAttribute)?.value ?? 0;

    /// <summary>The gun object's name without the "(Clone)" of spawned copies.</summary>
    public virtual string weaponName => SceneObject.Name.Replace(CloneSuffix, string.Empty, StringComparison.Ordinal);

    public bool HasAmmo() => ammoCount > 0;

    /// <summary>
    /// Adds without a ceiling; ReloadWeapon respects clipSize by passing at most clipSize minus
    /// ammoCount.
    /// </summary>
    public void AddAmmo(int value)
    {
        if (item is null)
        {
            ammo += value;
        }
        else if (item.GetItemAttribute(vItem.AmmoCountAttribute) is { } attribute)
        {
            attribute.value += value;
        }
    }

    public virtual void OnEquip(vItem item)
    {
        SetScopeZoom(scopeZoom);
        this.item = item;
        if (item?.GetItemAttribute(vItem.DamageAttribute) is { } damage)
        {
            maxDamage = damage.value;
        }
    }

    /// <summary>
    /// Cartridges are counted in the gun's own ammo field again; what was left in the item's
    /// attribute stays with the item.
    /// </summary>
    public virtual void OnUnequip(vItem item) => this.item = null;

    /// <summary>An unaimed shot along the muzzle; uses no cartridge.</summary>
    public virtual void ShootEffect(Transform? sender = null)
    {
        // Must be set before HandleShotEffet, because SetUp copies it into each projectile's
        // damage; the gun itself is used when no sender is given.
        this.sender = sender ?? Transform;
        var from = muzzle ?? Transform;
        // Only the direction matters, since the launch normalises it; 100 m ahead is just a point
        // on the muzzle line.
        HandleShotEffet(from.Position + (from.Forward * 100f));
    }

    /// <summary>An aimed shot at <paramref name="aimPosition"/>; uses one cartridge.</summary>
    public virtual void ShootEffect(Vector3 aimPosition, Transform? sender = null)
    {
        // Takes the cartridge without checking that there is one, so a caller must test HasAmmo
        // first, as vShooterManager.Shoot does.
        if (item is null)
        {
            ammo--;
        }
        else if (item.GetItemAttribute(vItem.AmmoCountAttribute) is { } attribute)
        {
            attribute.value--;
        }

        this.sender = sender ?? Transform;
        HandleShotEffet(aimPosition);
    }

    public virtual void ReloadEffect()
    {
        source?.Stop();
        source?.PlayOneShot(reloadClip);
        SceneObject.BroadcastMessage(BrondelMessages.Reload, null, requireReceiver: false);
        if (projectileToHide is not null)
        {
            StartRoutine(ActiveHiddenProjectile(projectileToHideDelay));
        }

        onReload.Invoke();
    }

    public virtual void EmptyClipEffect()
    {
        source?.Stop();
        source?.PlayOneShot(emptyClip);
        onEmptyClip.Invoke();
    }

    public virtual void StopSound() => source?.Stop();

    public void SetActiveAim(bool value)
    {
        // Returning on no change makes the events mark transitions, so repeated calls with the
        // same value raise nothing.
        if (isAiming == value)
        {
            return;
        }

        isAiming = value;
        (value ? onEnableAim : onDisableAim).Invoke();
    }

    public void SetActiveScope(bool value)
    {
        if (usingScope == value)
        {
            return;
        }

        usingScope = value;
        (value ? onEnableScope : onDisableScope).Invoke();
    }

    /// <summary>The scope camera's vertical field of view becomes clamp(61 − value, 1, 179) degrees.</summary>
    public void SetScopeZoom(float value)
    {
        if (zoomScopeCamera is not null)
        {
            // A larger value narrows the view: 20 gives 41 degrees, the default 60 gives 1, and
            // anything above 60 stays at 1.
            zoomScopeCamera.FieldOfView = Math.Clamp(61f - value, 1f, 179f);
        }
    }

    public void SetScopeLookTarget(Vector3 point) => zoomScopeCamera?.Transform.LookAt(point);

    public void StartEmitters()
    {
        if (emittShurykenParticle is null)
        {
            return;
        }

        foreach (var emitter in emittShurykenParticle)
        {
            emitter?.Play();
        }
    }

    public void StopEmitters()
    {
        if (emittShurykenParticle is null)
        {
            return;
        }

        foreach (var emitter in emittShurykenParticle)
        {
            emitter?.Stop();
        }
    }

    /// <summary>
    /// A point <paramref name="distance"/> along <paramref name="aim"/>, pushed sideways by up to
    /// <paramref name="variance"/>: the result lies within atan(variance ÷ distance) of the aim.
    /// </summary>
    public virtual Vector3 Dispersion(Vector3 aim, float distance, float variance)
    {
        var random = World.Random;
        var axis = Vector3.Normalize(aim);
        Vector3 point;
        do
        {
            // A point equal to the axis or its opposite is drawn again, because its cross product
            // below would be zero and give no sideways direction.
            point = random.InsideUnitSphere();
        }
        while (point == axis || point == -axis);

        // The cross product of a unit axis and a point in the unit ball is perpendicular to the
        // axis and at most 1 long, so the sideways push cannot exceed variance.
        var side = Vector3.Cross(axis, point);
        return (side * random.Range(0f, variance)) + (axis * distance);
    }

    public virtual void HandleShotEffet(Vector3 aimPosition)
    {
        onShot.Invoke();
        // A flash still running from the previous shot would switch the light off in the middle of
        // the new one, so it is stopped first.
        StopRoutine(LightRoutine);
        source?.Stop();
        source?.PlayOneShot(fireClip);
        StartRoutine(LightRoutine, LightOnShoot(LightOnShotTime));
        StartEmitters();
        projectileToHide?.SetActive(false);

        if (projectile is null || projectilesPerShot <= 0)
        {
            return;
        }

        var from = muzzle ?? Transform;
        var direction = aimPosition - from.Position;
        if (projectilesPerShot == 1)
        {
            var bullet = Instantiate(projectile, from.Position, Rotations.LookRotation(direction));
            SetUp(bullet, minDamage, maxDamage);
            StartRoutine(ShootBullet(bullet, direction));
            return;
        }

        var aim = Vectors.NormalizedOrZero(direction);
        for (var i = 0; i < projectilesPerShot; i++)
        {
            var rotation = Rotations.LookRotation(Dispersion(aim, DropOffEnd, dispersion));
            var bullet = Instantiate(projectile, from.Position, rotation);
            // Integer division drops the remainder: a damage of 50 over 8 projectiles gives 6
            // each, 48 in all if they all hit at full value.
            SetUp(bullet, minDamage / projectilesPerShot, maxDamage / projectilesPerShot);
            StartRoutine(ShootBullet(bullet, Vector3.Transform(Vector3.UnitZ, rotation)));
        }
    }

    /// <summary>After <see cref="LaunchDelay"/> s: the projectile's mass shares the shot and it gets its launch velocity. Nothing when it is gone.</summary>
    public virtual IEnumerator<Wait> ShootBullet(SceneObject bullet, Vector3 dir)
    {
        yield return Wait.Seconds(LaunchDelay);
        // The projectile may have been destroyed during the wait. One without a Rigidbody gets no
        // push here; vProjectileControl moves such a projectile by its own velocity field.
        if (bullet.IsDestroyed || bullet.GetBehaviour<Rigidbody>() is not { } body)
        {
            yield break;
        }

        body.Mass /= Math.Max(1, projectilesPerShot);
        // VelocityChange ignores mass, so the division above leaves the launch speed at velocity
        // and lowers only the momentum each projectile carries.
        body.AddForce(Vectors.NormalizedOrZero(dir) * velocity, ForceMode.VelocityChange);
    }

    public virtual IEnumerator<Wait> LightOnShoot(float time)
    {
        if (lightOnShot is null)
        {
            yield break;
        }

        lightOnShot.Enabled = true;
        yield return Wait.Seconds(time);
        lightOnShot.Enabled = false;
    }

    public virtual IEnumerator<Wait> ActiveHiddenProjectile(float time)
    {
        yield return Wait.Seconds(time);
        projectileToHide?.SetActive(true);
    }

    protected override void OnDestroy() => onDestroy.Invoke(SceneObject);

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        var gun = (vShooterWeapon)source;
        // The copy gets a list of its own, so adding a tag to one gun does not change the other.
        ignoreTags = [.. gun.ignoreTags];
        onShot = KitEvent.Copied(gun.onShot, map);
        onReload = KitEvent.Copied(gun.onReload, map);
        onEmptyClip = KitEvent.Copied(gun.onEmptyClip, map);
        onEnableAim = KitEvent.Copied(gun.onEnableAim, map);
        onDisableAim = KitEvent.Copied(gun.onDisableAim, map);
        onEnableScope = KitEvent.Copied(gun.onEnableScope, map);
        onDisableScope = KitEvent.Copied(gun.onDisableScope, map);
        onDestroy = KitEvent<SceneObject>.Copied(gun.onDestroy, map);
    }

    private void SetUp(SceneObject bullet, int min, int max)
    {
        if (bullet.GetBehaviour<vProjectileControl>() is not { } control)
        {
            return;
        }

        control.root = root;
        // Hands over the gun's own list, not a copy, so a later change to it also reaches
        // projectiles already in flight.
        control.ignoreTags = ignoreTags;
        control.hitLayer = hitLayer;
        control.damage.sender = sender;
        // Damage fall-off is measured from this point to the hit.
        control.startPosition = bullet.Transform.Position;
        control.minDamage = min;
        control.maxDamage = max;
        control.DropOffStart = DropOffStart;
        control.DropOffEnd = DropOffEnd;
    }
}
