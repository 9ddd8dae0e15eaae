using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Scenes.Prefabs;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>
/// The training ground: a walled yard walked from south to north in the order the hints teach.
/// The start area (move, look around, run, jump, attack, switch weapons) ends at a gate that holds
/// the tutorial's trigger volume; behind it the cover area (low and tall blocks in a blue cover
/// zone, tall grass to hide in), then the training enemy, the beacon that ends the drill, and the
/// two guards by the sheds at the north end.
/// </summary>
public static class Level1
{
    public static readonly Vector3 Spawn = new(0f, 0f, -33f);

    /// <summary>The gate between the start area and the cover area; the tutorial's trigger volume fills it.</summary>
    public static readonly Vector3 Gate = new(0f, 0f, -16f);

    public static readonly Vector3 GateVolume = new(6f, 3f, 2f);

    public static readonly Vector3 CoverZoneCentre = new(0f, 0f, -4f);

    public static readonly Vector3 CoverZoneSize = new(16f, 2.5f, 12f);

    public static readonly Vector3 Grass = new(11f, 0f, -4f);

    public static readonly Vector3 Beacon = new(0f, 0f, 18f);

    /// <summary>Where the training enemy stands, between the cover area and the beacon.</summary>
    public static readonly Vector3 TrainingEnemy = new(0f, 0f, 9f);

    private static readonly Vector2 YardSize = new(30f, 76f);

    /// <summary>Builds level 1 under an inactive root; the tutorial uses <paramref name="hints"/>.</summary>
    public static LevelSite Create(Scene scene, TutorialPanels hints)
    {
        var site = LevelSite.Begin(scene, 1, Spawn);
        var root = site.Root.Transform;
        Scenery.Ground(scene, root, "Ground", Vector3.Zero, new Vector2(44f, 90f), Scenery.Dirt);
        Scenery.Marking(scene, root, "Path", new Vector3(0f, 0.01f, 0f), new Vector2(5f, YardSize.Y - 1f), Scenery.Paving);
        Scenery.Yard(scene, root, "Yard", Vector3.Zero, YardSize, 3f, 0f, Scenery.Stone);

        StartArea(scene, root);
        TutorialGate(scene, root, hints);
        CoverArea(scene, root);

        var trainingEnemy = Level1Enemies.Create(site.Root);
        CompletionVolume.Create(scene, root, "Training Goal", Beacon, isTutorial: true, trainingEnemy);
        Scenery.Building(scene, root, "West Shed", new Vector3(-10f, 0f, 30f), new Vector3(6f, 4f, 6f), 90f, Scenery.Plaster);
        Scenery.Building(scene, root, "East Shed", new Vector3(10f, 0f, 30f), new Vector3(6f, 4f, 6f), -90f, Scenery.Brick);
        Scenery.Crate(scene, root, "Crate North 1", new Vector3(-3f, 0f, 33f), 1.2f, 15f);
        Scenery.Crate(scene, root, "Crate North 2", new Vector3(4f, 0f, 34f), 1f, -20f);
        Scenery.Tree(scene, root, "Tree 1", new Vector3(-12f, 0f, 14f), 5f);
        Scenery.Tree(scene, root, "Tree 2", new Vector3(12f, 0f, 12f), 4.5f);
        return site;
    }

    // Room to walk, a bar to jump over and posts to strike, all beside the path so nothing blocks it.
    private static void StartArea(Scene scene, Transform root)
    {
        Scenery.Solid(scene, root, "Jump Bar", new Vector3(-7f, 0f, -26f), new Vector3(4f, 0.45f, 0.3f), 0f, Scenery.Wood);
        Scenery.Solid(scene, root, "Jump Bar 2", new Vector3(-7f, 0f, -22f), new Vector3(4f, 0.45f, 0.3f), 0f, Scenery.Wood);
        for (var i = 0; i < 3; i++)
        {
            Scenery.Shape(scene, root, $"Training Post {i}", new Vector3(6f + (i * 2.5f), 0f, -28f + (i * 2f)), new Vector3(0.5f, 1.8f, 0.5f), 0f, Scenery.Wood, MeshKind.Cylinder)
                .Add(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        }

        // Something for the free-running guns: crates that break, and spare pistol rounds (E picks them up).
        var world = scene.World;
        var crate = GunPrefabs.BreakableCrate(world);
        Placement.Place(world, crate, root, new Vector3(9f, 0f, -20f), 0f);
        Placement.Place(world, crate, root, new Vector3(12f, 0f, -19f), 20f);
        Placement.Place(world, GunPrefabs.AmmoPickup(world, GunPrefabs.PistolName, 24), root, new Vector3(-4f, 0f, -30f), 0f);

        Scenery.Crate(scene, root, "Crate 1", new Vector3(-11f, 0f, -33f), 1.2f, 10f);
        Scenery.Crate(scene, root, "Crate 2", new Vector3(-12.5f, 0f, -31.5f), 1f, -25f);
        Scenery.Tree(scene, root, "Tree Start", new Vector3(11f, 0f, -34f), 4.5f);

        // The inner wall with the gate the player must pass to reach the cover area.
        var halfGate = GateVolume.X * 0.5f;
        var halfYard = YardSize.X * 0.5f;
        Scenery.Wall(scene, root, "Inner Wall West", new Vector3(-halfYard, 0f, Gate.Z), new Vector3(-halfGate, 0f, Gate.Z), 3f, Scenery.Stone);
        Scenery.Wall(scene, root, "Inner Wall East", new Vector3(halfGate, 0f, Gate.Z), new Vector3(halfYard, 0f, Gate.Z), 3f, Scenery.Stone);
    }

    private static void TutorialGate(Scene scene, Transform root, TutorialPanels hints)
    {
        TriggerVolume.Create(scene, root, "Tutorial", Gate, GateVolume).Add(new Tutorial { BtnPanels = hints.Panels });
    }

    private static void CoverArea(Scene scene, Transform root)
    {
        CoverZone.Create(scene, root, "Cover Zone", CoverZoneCentre, CoverZoneSize);
        // The low blocks flank the path; the tall ones stand wide of it, so that from behind a low
        // block the training enemy stays in sight (and within dash-kill reach) over its top.
        CoverBlock.Create(scene, root, "Cover Low West", new Vector3(-3f, 0f, -8f), 0f, tall: false);
        CoverBlock.Create(scene, root, "Cover Low East", new Vector3(3f, 0f, -8f), 0f, tall: false);
        CoverBlock.Create(scene, root, "Cover Tall West", new Vector3(-6f, 0f, -2f), 0f, tall: true);
        CoverBlock.Create(scene, root, "Cover Tall East", new Vector3(6f, 0f, -2f), 0f, tall: true);
        HidingVolume.Create(scene, root, "Tall Grass", Grass, new Vector3(4f, 1.6f, 8f));
    }
}
