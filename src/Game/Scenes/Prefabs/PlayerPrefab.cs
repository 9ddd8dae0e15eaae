using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Kits.BrondelKit;
using SilentEdge.Kits.BrondelKit.Character;
using SilentEdge.Kits.BrondelKit.Melee;
using SilentEdge.Kits.BrondelKit.Shooter;
using SilentEdge.Kits.CoverKit;
using SilentEdge.Kits.Rig;

namespace SilentEdge.Game.Scenes.Prefabs;

/// <summary>
/// The player character, built live in a scene and ready for <see cref="ChangeController"/>. Its
/// scripts, in this order (the controller switch enables them by position):
/// 0 <see cref="vThirdPersonController"/>, 1 <see cref="vShooterMeleeInput"/>, 2 <see cref="vMeleeManager"/>,
/// 3 <see cref="vShooterManager"/>, 4 <see cref="vAmmoManager"/>, 5 <see cref="vWeaponSwitcher"/>,
/// 6 <see cref="vFootStep"/> (the Brondel control), 7 <see cref="GameCharacterMotor"/>,
/// 8 <see cref="PlayerController"/> (the cover control, disabled at start: levels start under the
/// Brondel control), then <see cref="CharacterHealth"/>, <see cref="CharacterSounds"/>,
/// <see cref="Surrine"/> and the body's <see cref="HumanoidRig"/>.
/// </summary>
public sealed class PlayerPrefab
{
    /// <summary>Standing height of the capsule, metres.</summary>
    public const float Height = 1.8f;

    public const int SwordDamage = 50;
    public const int StarDamage = 25;

    private static readonly Color Steel = new(0.78f, 0.8f, 0.84f);
    private static readonly Color Hilt = new(0.18f, 0.12f, 0.08f);
    private static readonly Color Glow = new(0.45f, 0.8f, 1f);

    private PlayerPrefab(SceneObject player)
    {
        Player = player;
    }

    public SceneObject Player { get; }

    public Animator Animator { get; private set; } = null!;

    /// <summary>Played under the Brondel control (set at start).</summary>
    public AnimatorController BrondelAnimator { get; private set; } = null!;

    /// <summary>Played under the cover control.</summary>
    public AnimatorController CoverAnimator { get; private set; } = null!;

    public HumanoidRig Rig { get; private set; } = null!;

    public vMeleeManager MeleeManager { get; private set; } = null!;

    /// <summary>The sword in the right hand (attack id 0), the right-hand weapon at start.</summary>
    public vMeleeWeapon Sword { get; private set; } = null!;

    /// <summary>The throwing stars on the back (attack id 1), hidden at start.</summary>
    public vMeleeWeapon Stars { get; private set; } = null!;

    public GameCharacterMotor Motor { get; private set; } = null!;

    /// <summary>Its <see cref="CharacterHealth.healthsilde"/> is the scene's to set.</summary>
    public CharacterHealth Health { get; private set; } = null!;

    public Surrine Surrine { get; private set; } = null!;

    /// <summary>The thrown star that <see cref="Surrine"/> copies.</summary>
    public SceneObject StarTemplate { get; private set; } = null!;

    /// <summary>The glow around the feet shown while the player is in cover (the motor's <c>particle</c>).</summary>
    public SceneObject CoverEffect { get; private set; } = null!;

    /// <summary>Builds the player at <paramref name="position"/> in <paramref name="scene"/>, facing +Z.</summary>
    public static PlayerPrefab Create(Scene scene, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var world = scene.World;
        var root = scene.Create("Player");
        root.Tag = Tags.Player;
        root.Transform.Position = position;
        var prefab = new PlayerPrefab(root);
        root.Add(new CharacterCapsule { Radius = 0.35f, Height = Height, Center = new Vector3(0f, Height / 2f, 0f) });
        root.Add(new AudioSource { PlayOnAwake = false });
        prefab.BrondelAnimator = PlayerAnimators.Brondel();
        prefab.CoverAnimator = PlayerAnimators.Cover();
        prefab.Animator = root.Add(new Animator { Controller = prefab.BrondelAnimator });

        // The Brondel control: positions 0 to 6.
        root.Add(new vThirdPersonController());
        root.Add(new vShooterMeleeInput());
        prefab.MeleeManager = root.Add(new vMeleeManager());
        root.Add(new vShooterManager());
        var ammo = root.Add(new vAmmoManager());
        var switcher = root.Add(new vWeaponSwitcher());
        root.Add(new vFootStep());

        // The cover control: positions 7 and 8.
        prefab.CoverEffect = CoverGlow(scene, root.Transform);
        prefab.Motor = root.Add(new GameCharacterMotor { isPlayer = true, particle = prefab.CoverEffect, Enabled = false });
        root.Add(new PlayerController { Enabled = false });

        prefab.Health = root.Add(new CharacterHealth { isPlayer = true });
        root.Add(CharacterSounds.WithDefaultClips(world.Audio.Clips));
        var effect = HitBurst(world);
        prefab.StarTemplate = Star(world, effect);
        prefab.Surrine = root.Add(new Surrine
        {
            surrine = prefab.StarTemplate,

            // Ahead of the capsule, so that a new star does not touch its thrower.
            aim = Point(scene, root.Transform, "Star Spawn", new Vector3(0.25f, 1.45f, 0.75f)).SceneObject,
            target = Point(scene, root.Transform, "Star Target", new Vector3(0f, 1.45f, 10f)),
        });

        prefab.Rig = HumanoidBuilder.Build(root, CharacterLook.Player);
        prefab.Sword = BuildSword(world, scene, prefab.Rig.RightHand, effect);
        prefab.Stars = StarPouch(scene, prefab.Rig.Back);
        prefab.MeleeManager.rightWeapon = prefab.Sword;
        prefab.Motor.Weapons.Add(CoverPistol(scene, prefab.Rig.RightHand));
        Firearms(world, prefab.Rig.LeftHand, switcher, ammo);
        return prefab;
    }

    /// <summary>The Brondel control's guns in the left hand (the sword keeps the right), with spare ammunition for each.</summary>
    private static void Firearms(World world, Transform hand, vWeaponSwitcher switcher, vAmmoManager ammo)
    {
        var projectile = GunPrefabs.Projectile(world);
        foreach (var template in new[] { GunPrefabs.Pistol(world, projectile), GunPrefabs.Rifle(world, projectile) })
        {
            var gun = world.Instantiate(template, hand).GetBehaviour<vShooterWeapon>()!;
            gun.SceneObject.Name = template.Name;
            switcher.weapons.Add(gun);
            ammo.ammos.Add(new vAmmo(template.Name, gun.ammoID, gun.clipSize * 3));
        }
    }

    /// <summary>A straight blade along +Z from the grip, with its hit box the length of the blade.</summary>
    private static vMeleeWeapon BuildSword(World world, Scene scene, Transform hand, SceneObject effect)
    {
        var sword = SwordShape(scene, hand);
        var hitBox = sword.Add(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, 0f, 0.5f), Size = new Vector3(0.12f, 0.12f, 0.8f) });
        var audio = sword.Add(new AudioSource { PlayOnAwake = false });
        sword.Add(new hitEnemy { Demage = SwordDamage, tag = Tags.Enemy, Effect = effect, clip = world.Audio.Clips.Get(SoundBank.Swish), audio = audio });
        // The blade hurts characters through its hit trigger; its Brondel damage of no points only
        // breaks props, so that a character's damage receiver does not count the same cut twice.
        return sword.Add(new vMeleeWeapon { attackID = 0, hitBox = hitBox, damage = new Damage(0) });
    }

    /// <summary>The sword as it is drawn, without its hit box: grip, guard and a straight blade along +Z from <paramref name="hand"/>.</summary>
    public static SceneObject SwordShape(Scene scene, Transform hand)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var sword = Child(scene, hand, "Sword", Vector3.Zero);
        var steel = new Material("Blade") { Color = Steel };
        var hilt = new Material("Hilt") { Color = Hilt };
        Shape(scene, sword.Transform, "Grip", MeshKind.Box, new Vector3(0f, 0f, 0.02f), new Vector3(0.035f, 0.035f, 0.16f), hilt);
        Shape(scene, sword.Transform, "Guard", MeshKind.Box, new Vector3(0f, 0f, 0.11f), new Vector3(0.16f, 0.03f, 0.03f), hilt);
        Shape(scene, sword.Transform, "Blade", MeshKind.Box, new Vector3(0f, 0f, 0.5f), new Vector3(0.05f, 0.012f, 0.76f), steel);
        return sword;
    }

    /// <summary>A few stars strapped to the back: the melee weapon that stands for the star throw.</summary>
    private static vMeleeWeapon StarPouch(Scene scene, Transform back)
    {
        var pouch = Child(scene, back, "Stars", Vector3.Zero);
        var steel = new Material("Star") { Color = Steel };
        for (var i = 0; i < 3; i++)
        {
            var star = Child(scene, pouch.Transform, $"Star {i}", new Vector3((i - 1) * 0.09f, i % 2 * 0.05f, -0.01f));
            star.Transform.LocalRotation = Rotations.Euler(90f, 0f, i * 25f);
            StarShape(scene, star.Transform, steel, 1f);
        }

        pouch.SetActive(false);
        return pouch.Add(new vMeleeWeapon { attackID = 1 });
    }

    /// <summary>The thrown star: a flat spinning shape on a rigid body, whose trigger hurts enemies and is used up by its first contact.</summary>
    private static SceneObject Star(World world, SceneObject effect)
    {
        var star = world.CreateTemplate("Surrine");
        star.Layer = Layers.IgnoreRaycast;
        // Half as big again as the stars on the back, bright, with a short trail: a speck is lost in flight.
        StarShape(world.Templates, star.Transform, new Material("Thrown Star") { Color = new Color(0.92f, 0.95f, 1f) }, 1.5f);
        var trail = world.Templates.Create("Star Trail", star.Transform);
        trail.Layer = Layers.IgnoreRaycast;
        trail.Add(new ParticleSystem
        {
            EmissionRate = 90f,
            Lifetime = 0.3f,
            StartSpeed = 0f,
            StartSize = 0.1f,
            StartColor = Glow.WithAlpha(0.8f),
            EndColor = Glow.WithAlpha(0f),
            MaxParticles = 40,
        });
        star.Add(new Rigidbody { Mass = 2f, AngularVelocity = new Vector3(0f, 25f, 0f) });
        star.Add(new SphereCollider { Radius = 0.12f, IsTrigger = true });
        star.Add(new hitEnemy { Demage = StarDamage, tag = Tags.Enemy, Effect = effect, isShuriken = true });
        return star;
    }

    /// <summary>Four points of a star lying flat: two crossed blades around a hub.</summary>
    private static void StarShape(Scene scene, Transform parent, Material material, float size)
    {
        var blade = new Vector3(0.22f, 0.012f, 0.05f) * size;
        Shape(scene, parent, "Blade A", MeshKind.Box, Vector3.Zero, blade, material).Transform.LocalRotation = Rotations.Euler(0f, 45f, 0f);
        Shape(scene, parent, "Blade B", MeshKind.Box, Vector3.Zero, blade, material).Transform.LocalRotation = Rotations.Euler(0f, -45f, 0f);
        Shape(scene, parent, "Hub", MeshKind.Cylinder, Vector3.Zero, new Vector3(0.06f, 0.01f, 0.06f) * size, material);
    }

    /// <summary>Sparks that burst once where a blade or star strikes, at chest height.</summary>
    private static SceneObject HitBurst(World world)
    {
        var burst = world.CreateTemplate("Hit Burst");
        var sparks = Child(world.Templates, burst.Transform, "Sparks", new Vector3(0f, 1.2f, 0f));
        sparks.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        sparks.Add(new ParticleSystem
        {
            Looping = false,
            Duration = 0.1f,
            EmissionRate = 0f,
            BurstCount = 24,
            Lifetime = 0.45f,
            StartSpeed = 3f,
            StartSize = 0.07f,
            StartColor = new Color(1f, 0.35f, 0.2f),
            EndColor = new Color(0.6f, 0.05f, 0.05f, 0f),
            GravityModifier = 0.6f,
            ConeAngle = 75f,
        });
        return burst;
    }

    /// <summary>The cover kit's gun: a small pistol for the right hand, pointing along +Z, hidden by the motor until it is drawn.</summary>
    private static Gun CoverPistol(Scene scene, Transform hand)
    {
        var pistol = Child(scene, hand, "Cover Pistol", Vector3.Zero);
        var metal = new Material("Pistol") { Color = GunPrefabs.Metal };
        Shape(scene, pistol.Transform, "Slide", MeshKind.Box, new Vector3(0f, 0.05f, 0.08f), new Vector3(0.04f, 0.05f, 0.2f), metal);
        Shape(scene, pistol.Transform, "Handle", MeshKind.Box, new Vector3(0f, 0f, 0f), new Vector3(0.035f, 0.1f, 0.05f), new Material("Pistol Grip") { Color = GunPrefabs.Grip });
        var muzzle = Child(scene, pistol.Transform, "Muzzle", new Vector3(0f, 0.05f, 0.19f));
        var gun = GunPrefabs.CoverGun(scene.World, muzzle.Transform);
        (gun.Damage, gun.Rate, gun.Distance, gun.ClipSize, gun.Clip) = (20f, 4f, 60f, 12, 12);
        return pistol.Add(gun);
    }

    /// <summary>A soft glowing disc around the feet with sparks rising from it.</summary>
    private static SceneObject CoverGlow(Scene scene, Transform root)
    {
        var glow = Child(scene, root, "Cover Effect", new Vector3(0f, 0.02f, 0f));
        Shape(scene, glow.Transform, "Ring", MeshKind.Cylinder, Vector3.Zero, new Vector3(1.3f, 0.005f, 1.3f), new Material("Cover Glow") { Color = Glow.WithAlpha(0.35f) });
        var motes = Child(scene, glow.Transform, "Motes", Vector3.Zero);
        motes.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        motes.Add(new ParticleSystem
        {
            EmissionRate = 16f,
            Lifetime = 1.1f,
            StartSpeed = 0.7f,
            StartSize = 0.06f,
            StartColor = Glow,
            EndColor = Glow.WithAlpha(0f),
            ConeAngle = 70f,
        });
        glow.SetActive(false);
        return glow;
    }

    private static Transform Point(Scene scene, Transform parent, string name, Vector3 localPosition) =>
        Child(scene, parent, name, localPosition).Transform;

    /// <summary>A part that never blocks aim rays.</summary>
    private static SceneObject Child(Scene scene, Transform parent, string name, Vector3 localPosition)
    {
        var child = scene.Create(name, parent);
        child.Layer = Layers.IgnoreRaycast;
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    private static MeshRenderer Shape(Scene scene, Transform parent, string name, MeshKind mesh, Vector3 localPosition, Vector3 scale, Material material)
    {
        var shape = Child(scene, parent, name, localPosition);
        shape.Transform.LocalScale = scale;
        return shape.Add(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }
}
