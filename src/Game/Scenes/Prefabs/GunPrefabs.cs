using System.Numerics;
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Kits.BrondelKit.Items;
using SilentEdge.Kits.BrondelKit.Shooter;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Scenes.Prefabs;

/// <summary>
/// Templates for the Brondel control's firearms: a pistol and a rifle built of boxes (muzzle, flash
/// light, muzzle particles, a visible cartridge, a pick-up action holding the gun's item), their
/// projectile, an ammunition pick-up and a breakable crate with its hidden broken version. Guns point
/// along +Z from a grip at the origin, ready for a hand socket.
/// </summary>
public static class GunPrefabs
{
    public const string PistolName = "Pistol";
    public const string RifleName = "Rifle";

    public static readonly Color Metal = new(0.16f, 0.17f, 0.19f);
    public static readonly Color Grip = new(0.32f, 0.22f, 0.14f);
    public static readonly Color Brass = new(0.85f, 0.66f, 0.25f);
    public static readonly Color Tracer = new(1f, 0.86f, 0.4f);
    public static readonly Color CrateWood = new(0.66f, 0.46f, 0.24f);
    public static readonly Color AmmoGreen = new(0.3f, 0.45f, 0.22f);

    /// <summary>A small glowing slug flown by a rigid body without gravity; the gun gives it its speed.</summary>
    public static SceneObject Projectile(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var bullet = world.CreateTemplate("Projectile");
        var head = world.Templates.Create("Tracer Head", bullet.Transform);
        head.Transform.LocalScale = new Vector3(0.05f, 0.05f, 0.35f);
        head.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = new Material("Projectile") { Color = Tracer } });

        // A faint streak trailing the head: at 380 m/s the head alone crosses the view in two frames.
        var streak = world.Templates.Create("Tracer Streak", bullet.Transform);
        streak.Transform.LocalPosition = new Vector3(0f, 0f, -0.6f);
        streak.Transform.LocalScale = new Vector3(0.025f, 0.025f, 1.2f);
        streak.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = new Material("Tracer Streak") { Color = Tracer.WithAlpha(0.45f) } });
        bullet.Add(new Rigidbody { Mass = 0.05f, UseGravity = false });
        bullet.Add(new vProjectileControl { lifeTime = 2f, impactEffect = Impact(world), impactLifetime = 0.6f });
        return bullet;
    }

    /// <summary>Sparks and a puff of dust where a bullet strikes, thrown out of the surface.</summary>
    public static SceneObject Impact(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var impact = world.CreateTemplate("Bullet Impact");
        impact.Add(new ParticleSystem
        {
            Looping = false,
            Duration = 0.05f,
            EmissionRate = 0f,
            BurstCount = 12,
            Lifetime = 0.35f,
            StartSpeed = 2.5f,
            StartSize = 0.06f,
            StartColor = Tracer,
            EndColor = new Color(0.5f, 0.45f, 0.4f, 0f),
            GravityModifier = 0.6f,
            ConeAngle = 60f,
            MaxParticles = 16,
        });
        return impact;
    }

    /// <summary>The cover kit's hitscan gun, firing from <paramref name="muzzle"/> with the game's gun sounds and sparks.</summary>
    public static Gun CoverGun(World world, Transform muzzle)
    {
        var clips = world.Audio.Clips;
        return new Gun
        {
            Muzzle = muzzle,
            ImpactEffect = Impact(world),
            ShotSound = clips.Get(SoundBank.Gunshot),
            EmptySound = clips.Get(SoundBank.Empty),
            ReloadSound = clips.Get(SoundBank.Reload),
        };
    }

    /// <summary>A one-handed gun: 12-round clip, one projectile per shot, semi-automatic.</summary>
    public static SceneObject Pistol(World world, SceneObject projectile)
    {
        var gun = Gun(world, PistolName, projectile, barrelLength: 0.22f, stock: false);
        var weapon = gun.GetBehaviour<vShooterWeapon>()!;
        weapon.clipSize = 12;
        weapon.shootFrequency = 0.25f;
        weapon.minDamage = 15;
        weapon.maxDamage = 35;
        Item(gun, PistolName, damage: 35, ammo: 12);
        return gun;
    }

    /// <summary>A two-handed automatic gun: 30-round clip, a spread of three projectiles per shot.</summary>
    public static SceneObject Rifle(World world, SceneObject projectile)
    {
        var gun = Gun(world, RifleName, projectile, barrelLength: 0.55f, stock: true);
        var weapon = gun.GetBehaviour<vShooterWeapon>()!;
        weapon.automaticWeapon = true;
        weapon.clipSize = 30;
        weapon.shootFrequency = 0.1f;
        weapon.projectilesPerShot = 3;
        weapon.minDamage = 12;
        weapon.maxDamage = 60;
        weapon.scopeZoom = 30f;
        Item(gun, RifleName, damage: 60, ammo: 30);
        return gun;
    }

    /// <summary>A green box of cartridges for the gun named <paramref name="weaponName"/>, used with the action button while standing at it.</summary>
    public static SceneObject AmmoPickup(World world, string weaponName, int ammoAmount)
    {
        ArgumentNullException.ThrowIfNull(world);
        var pickup = world.CreateTemplate($"{weaponName} Ammo");
        pickup.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(1.4f, 1.6f, 1.4f), Center = new Vector3(0f, 0.8f, 0f) });
        pickup.Add(new vAmmoStandalone { weaponName = weaponName, ammoAmount = ammoAmount });
        var box = world.Templates.Create("Box", pickup.Transform);
        box.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        box.Transform.LocalScale = new Vector3(0.45f, 0.3f, 0.3f);
        box.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = new Material("Ammo box") { Color = AmmoGreen }, CastShadow = true });
        var lid = world.Templates.Create("Lid", pickup.Transform);
        lid.Transform.LocalPosition = new Vector3(0f, 0.32f, 0f);
        lid.Transform.LocalScale = new Vector3(0.47f, 0.04f, 0.32f);
        lid.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = new Material("Ammo lid") { Color = Brass } });
        return pickup;
    }

    /// <summary>
    /// A wooden crate (1 m) on a rigid body that breaks when hit, rolled into or knocked hard, with a
    /// slightly larger trigger for the roll. Its hidden broken version is eight loose planks.
    /// </summary>
    public static SceneObject BreakableCrate(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var crate = world.CreateTemplate("Breakable Crate");
        crate.Add(new BoxCollider { Center = new Vector3(0f, 0.5f, 0f) });
        crate.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(1.3f, 1.2f, 1.3f), Center = new Vector3(0f, 0.5f, 0f) });
        crate.Add(new Rigidbody { Mass = 8f });
        var look = world.Templates.Create("Crate", crate.Transform);
        look.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        look.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = new Material("Crate") { Color = CrateWood, MainTexture = SurfaceTextures.Wood }, CastShadow = true });

        var broken = world.Templates.Create("Broken Crate", crate.Transform);
        var plank = new Material("Plank") { Color = CrateWood, MainTexture = SurfaceTextures.Wood };
        for (var i = 0; i < 8; i++)
        {
            // Two rings of four planks: the crate's lower and upper halves.
            var upper = i >= 4;
            var side = i % 4;
            var piece = world.Templates.Create($"Plank {i}", broken.Transform);
            piece.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, upper ? 0.75f : 0.25f, 0.4f), Rotations.Euler(0f, side * 90f, 0f));
            piece.Transform.LocalRotation = Rotations.Euler(0f, side * 90f, 0f);
            piece.Transform.LocalScale = new Vector3(0.9f, 0.45f, 0.12f);
            piece.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = plank, CastShadow = true });
            piece.Add<BoxCollider>();
            piece.Add(new Rigidbody { Mass = 0.5f });
        }

        broken.SetActive(false);
        crate.Add(new vBreakableObject { brokenObject = broken.Transform });
        return crate;
    }

    private static SceneObject Gun(World world, string name, SceneObject projectile, float barrelLength, bool stock)
    {
        ArgumentNullException.ThrowIfNull(world);
        var templates = world.Templates;
        var gun = world.CreateTemplate(name);
        var metal = new Material($"{name} metal") { Color = Metal };
        Part(templates, gun, "Body", new Vector3(0f, 0.06f, 0.08f), new Vector3(0.05f, 0.08f, 0.22f), metal);
        Part(templates, gun, "Grip", new Vector3(0f, -0.03f, 0f), new Vector3(0.04f, 0.12f, 0.05f), new Material($"{name} grip") { Color = Grip });
        Part(templates, gun, "Barrel", new Vector3(0f, 0.08f, 0.19f + (barrelLength * 0.5f)), new Vector3(0.03f, 0.03f, barrelLength), metal);
        if (stock)
        {
            Part(templates, gun, "Stock", new Vector3(0f, 0.03f, -0.14f), new Vector3(0.045f, 0.09f, 0.22f), new Material($"{name} stock") { Color = Grip });
        }

        var cartridge = Part(templates, gun, "Cartridge", new Vector3(0f, 0.11f, 0.06f), new Vector3(0.02f, 0.02f, 0.05f), new Material($"{name} cartridge") { Color = Brass });

        var muzzle = templates.Create("Muzzle", gun.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.08f, 0.2f + barrelLength);
        var flash = templates.Create("Flash", muzzle.Transform);
        var light = flash.Add(new Light { Type = LightType.Point, Color = new Color(1f, 0.8f, 0.45f), Intensity = 2f, Range = 4f });
        light.Enabled = false;
        // The bright burst at the muzzle: a few big short-lived blobs that do not move.
        var burst = templates.Create("Muzzle Burst", muzzle.Transform).Add(new ParticleSystem
        {
            PlayOnAwake = false,
            Looping = false,
            Duration = 0.04f,
            EmissionRate = 0f,
            BurstCount = 3,
            Lifetime = 0.07f,
            StartSpeed = 0.4f,
            StartSize = 0.2f,
            StartColor = new Color(1f, 0.95f, 0.7f),
            EndColor = new Color(1f, 0.6f, 0.2f, 0f),
            ConeAngle = 30f,
            MaxParticles = 9,
        });
        var sparks = muzzle.Add(new ParticleSystem
        {
            PlayOnAwake = false,
            Looping = false,
            Duration = 0.05f,
            EmissionRate = 0f,
            BurstCount = 8,
            Lifetime = 0.12f,
            StartSpeed = 3f,
            StartSize = 0.05f,
            StartColor = Tracer,
            ConeAngle = 15f,
            MaxParticles = 24,
        });

        var clips = world.Audio.Clips;
        var source = gun.Add(new AudioSource { PlayOnAwake = false, Spatial = true });
        gun.Add(new vShooterWeapon
        {
            projectile = projectile,
            muzzle = muzzle.Transform,
            hitLayer = Layers.AllMask,
            ignoreTags = [Tags.Player],
            source = source,
            fireClip = clips.Get(SoundBank.Gunshot),
            emptyClip = clips.Get(SoundBank.Empty),
            reloadClip = clips.Get(SoundBank.Reload),
            lightOnShot = light,
            emittShurykenParticle = [burst, sparks],
            projectileToHide = cartridge,
            projectileToHideDelay = 0.5f,
        });

        var action = templates.Create("Pick-up", gun.Transform);
        action.Add<vWeaponPickupAction>();
        return gun;
    }

    private static void Item(SceneObject gun, string name, int damage, int ammo)
    {
        var action = gun.GetBehaviourInChildren<vWeaponPickupAction>(includeInactive: true)!;
        action.item = new vItem
        {
            name = name,
            attributes = [new vItemAttribute(vItem.DamageAttribute, damage), new vItemAttribute(vItem.AmmoCountAttribute, ammo)],
        };
    }

    private static SceneObject Part(Scene templates, SceneObject gun, string name, Vector3 position, Vector3 size, Material material)
    {
        var part = templates.Create(name, gun.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        part.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = material, CastShadow = true });
        return part;
    }
}
