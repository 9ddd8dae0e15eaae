using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Game.Camera;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Kits.CoverKit;
using SilentEdge.Kits.Rig;

namespace SilentEdge.Game.Scenes.Prefabs;

/// <summary>
/// The level's opponents: a standing guard, a guard that patrols three points, and the final boss in
/// his brown suit. Each is a root tagged <see cref="Tags.Enemy"/> with its capsule, animator, primitive body, the
/// cover kit's motor holding a pistol (slot 1) and a rifle (slot 2) in the right hand, the enemy
/// controller, health with a receiver for the Brondel guns, sounds with a detection cue, the outline and the dissolve (started by its
/// death states, see <see cref="GuardAnimator"/>) and the view-cone indicator. Positions are local
/// to the parent; the guard's origin is at its feet.
/// </summary>
public static class GuardPrefab
{
    public const float Height = 1.8f;

    public const float Radius = 0.35f;

    public const float GuardHealth = 100f;

    public const float BossHealth = 300f;

    private static readonly Color GunMetal = new(0.14f, 0.15f, 0.17f);
    private static readonly Color GunStock = new(0.3f, 0.2f, 0.12f);
    private static readonly Color OutlineRim = new(1f, 0.25f, 0.15f);

    /// <summary>
    /// A guard that stands at <paramref name="position"/> looking along <paramref name="yaw"/> degrees,
    /// in the guards' uniform unless <paramref name="look"/> dresses him otherwise (a mafia suit).
    /// </summary>
    public static AIController Create(Transform parent, string name, Vector3 position, float yaw, HumanoidLook? look = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return Build(parent, name, position, yaw, look ?? CharacterLook.Guard, GuardHealth);
    }

    /// <summary>A guard that walks the loop <paramref name="first"/>, <paramref name="second"/>, <paramref name="third"/> while unaware, starting at the first point.</summary>
    public static AIController CreatePatrolling(Transform parent, string name, Vector3 first, Vector3 second, Vector3 third, HumanoidLook? look = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var guard = Build(parent, name, first, YawTowards(first, second), look ?? CharacterLook.Guard, GuardHealth);
        Patrol(parent, guard, first, second, third);
        return guard;
    }

    /// <summary>The final boss: patrols like a guard, stands 4 s at the second point, and his death completes the level.</summary>
    public static AIController CreateBoss(Transform parent, string name, Vector3 first, Vector3 second, Vector3 third)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var boss = Build(parent, name, first, YawTowards(first, second), CharacterLook.Boss, BossHealth);
        boss.isBossFinal = true;
        boss.GetBehaviour<GameCharacterMotor>()!.IsBoss = true;
        Patrol(parent, boss, first, second, third);
        return boss;
    }

    private static AIController Build(Transform parent, string name, Vector3 position, float yaw, HumanoidLook look, float health)
    {
        var scene = parent.SceneObject.Scene;
        var root = scene.Create(name, parent);
        root.Tag = Tags.Enemy;
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        root.Add(new CharacterCapsule { Height = Height, Radius = Radius, Center = new Vector3(0f, Height * 0.5f, 0f) });
        root.Add(new Animator { Controller = GuardAnimator.Create() });
        var rig = HumanoidBuilder.Build(root, look);
        var body = new List<MeshRenderer>();
        root.GetBehavioursInChildren(body, includeInactive: true);

        var pistol = BuildGun(scene, rig.RightHand, "Pistol", barrel: 0.2f, stock: false);
        pistol.Damage = 15f;
        pistol.Rate = 2f;
        pistol.ClipSize = pistol.Clip = 12;
        var rifle = BuildGun(scene, rig.RightHand, "Rifle", barrel: 0.5f, stock: true);
        rifle.Damage = 12f;
        rifle.Rate = 3f;
        rifle.ClipSize = rifle.Clip = 20;
        rifle.ReloadDuration = 1.6f;
        rifle.Distance = 45f;
        root.Add(new GameCharacterMotor { Weapons = [pistol, rifle] });

        var controller = root.Add(new AIController());
        root.Add(new CharacterHealth { Health = health, MaxHealth = health });
        root.Add<HealthDamageReceiver>();
        root.Add(CharacterSounds.WithDefaultClips(scene.World.Audio.Clips));
        var outline = new Material($"{name} Outline", ShaderKind.Outline) { Color = look.Colors.Torso };
        outline.SetColor(Material.RimColorProperty, OutlineRim);
        root.Add(new OutlineOnHit { bodyparts = [.. body], OutlineMaterial = outline });
        root.Add<infrontCam>();
        root.Add(new DissolveOnDeath { disolveMaterial = new Material($"{name} Dissolve", ShaderKind.Dissolve) { Color = look.Colors.Torso } });
        root.Add<GuardIndicator>();
        return controller;
    }

    // The points and the marker stand apart from the guard, so that they stay put while it walks.
    private static void Patrol(Transform parent, AIController guard, Vector3 first, Vector3 second, Vector3 third)
    {
        var scene = parent.SceneObject.Scene;
        var route = scene.Create($"{guard.SceneObject.Name} Route", parent);
        guard.PetrolPosition1 = Point(scene, route.Transform, "Point 1", first);
        guard.PetrolPosition2 = Point(scene, route.Transform, "Point 2", second);
        guard.PetrolPosition3 = Point(scene, route.Transform, "Point 3", third);
        guard.currentPet = Point(scene, route.Transform, "Marker", first);
        guard.CanPetrol = true;
    }

    private static Transform Point(Scene scene, Transform route, string name, Vector3 position)
    {
        var point = scene.Create(name, route);
        point.Transform.LocalPosition = position;
        return point.Transform;
    }

    // A gun of boxes along +Z from its grip, with its muzzle at the barrel's end.
    private static Gun BuildGun(Scene scene, Transform hand, string name, float barrel, bool stock)
    {
        var metal = new Material(name) { Color = GunMetal };
        var gunObject = scene.Create(name, hand);
        Part(scene, gunObject.Transform, "Grip", new Vector3(0f, -0.05f, 0f), new Vector3(0.035f, 0.1f, 0.05f), metal);
        Part(scene, gunObject.Transform, "Body", new Vector3(0f, 0.02f, 0.04f), new Vector3(0.045f, 0.06f, 0.16f), metal);
        Part(scene, gunObject.Transform, "Barrel", new Vector3(0f, 0.03f, 0.12f + (barrel * 0.5f)), new Vector3(0.025f, 0.025f, barrel), metal);
        if (stock)
        {
            Part(scene, gunObject.Transform, "Stock", new Vector3(0f, -0.01f, -0.14f), new Vector3(0.04f, 0.07f, 0.2f), new Material($"{name} Stock") { Color = GunStock });
        }

        var muzzle = scene.Create("Muzzle", gunObject.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.03f, 0.12f + barrel);
        return gunObject.Add(GunPrefabs.CoverGun(scene.World, muzzle.Transform));
    }

    private static void Part(Scene scene, Transform parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var part = scene.Create(name, parent);
        part.Layer = Layers.IgnoreRaycast;
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        part.Add(new MeshRenderer { Mesh = MeshKind.Box, SharedMaterial = material });
    }

    private static float YawTowards(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * Rotations.Rad2Deg;
}
