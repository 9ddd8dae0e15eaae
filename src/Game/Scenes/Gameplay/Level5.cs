using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Scenes.Prefabs;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>
/// City side by the harbour: from the spawn in the south-west corner the loud way runs east along
/// the south wall and north up the alley between the office block and the warehouse (crates,
/// ammunition) into the cross street, with parked cars to fight from, and through the gate into the
/// meeting lot; the quiet way runs up the west street (tall grass by the wall) to the back street
/// under the railway, where the evening train pulls in as the player turns the corner, and on to the
/// hedge behind the meeting table. The lot ends at the quay: falling into the harbour fails the level.
/// The boss and his bodyguards are in <see cref="Level5Mafia"/>; the boss's death ends the level.
/// </summary>
public static class Level5
{
    public static readonly Vector3 Spawn = new(-26f, 0f, -30f);

    /// <summary>The x of the quay's edge: the ground ends here and the harbour begins.</summary>
    public const float QuayEdge = 30f;

    /// <summary>The top of the harbour water, below the quay.</summary>
    public const float WaterLevel = -1.4f;

    /// <summary>Where the west street turns into the back street: the volume there brings the train in.</summary>
    public static readonly Vector3 BackStreetCorner = new(-25f, 0f, 24f);

    public static readonly Vector3 NorthHedgeGrass = new(13f, 0f, 28.5f);

    public static readonly Vector3 NorthHedgeGrassSize = new(16f, 1.6f, 3f);

    public static readonly Vector3 Gate = new(12f, 0f, 6f);

    public const string TrainName = "Evening Train";

    /// <summary>Seconds between the train's cars pulling in.</summary>
    public const float TrainCarInterval = 1.2f;

    private const float WallHeight = 4f;
    private const float NorthFence = 35f;
    private const float SouthWall = -34f;
    private const float WestWall = -32f;

    private static readonly Color Asphalt = new(0.33f, 0.34f, 0.37f);
    private static readonly Color Kerb = new(0.56f, 0.56f, 0.53f);
    private static readonly Color Concrete = new(0.55f, 0.58f, 0.62f);
    private static readonly Color DarkBrick = new(0.46f, 0.27f, 0.22f);
    private static readonly Color Felt = new(0.16f, 0.38f, 0.24f);
    private static readonly Color Iron = new(0.25f, 0.24f, 0.24f);
    private static readonly Color Gravel = new(0.45f, 0.42f, 0.38f);
    private static readonly Color LotLine = new(0.92f, 0.86f, 0.5f);
    private static readonly Color[] CarPaints = [new(0.55f, 0.12f, 0.12f), new(0.2f, 0.3f, 0.5f), new(0.86f, 0.84f, 0.8f)];

    public static LevelSite Create(Scene scene)
    {
        var site = LevelSite.Begin(scene, 5, Spawn);
        var root = site.Root.Transform;

        // The ground stops at the quay; beyond it the harbour.
        var groundWest = WestWall - 8f;
        Scenery.Ground(scene, root, "Ground", new Vector3((groundWest + QuayEdge) * 0.5f, 0f, 0f), new Vector2(QuayEdge - groundWest, 84f), Asphalt);
        Scenery.Marking(scene, root, "Cross Street Kerb", new Vector3(0f, 0.01f, -10.5f), new Vector2(60f, 1f), Kerb);
        Scenery.Marking(scene, root, "Lot", new Vector3(15f, 0.01f, 18f), new Vector2(28f, 22f), Gravel);
        Walls(scene, root);
        HarbourSide(scene, root);
        Blocks(scene, root);
        Alley(scene, root);
        CrossStreet(scene, root);
        MeetingLot(scene, root);
        WestStreet(scene, root);
        Railway(scene, root);
        Level5Mafia.Create(site);
        return site;
    }

    private static void Walls(Scene scene, Transform root)
    {
        Scenery.Wall(scene, root, "West Wall", new Vector3(WestWall, 0f, SouthWall), new Vector3(WestWall, 0f, NorthFence), WallHeight, DarkBrick);
        Scenery.Wall(scene, root, "South Wall", new Vector3(WestWall, 0f, SouthWall), new Vector3(QuayEdge, 0f, SouthWall), WallHeight, DarkBrick);
        Scenery.Wall(scene, root, "Railway Fence", new Vector3(WestWall, 0f, NorthFence), new Vector3(QuayEdge, 0f, NorthFence), 3.5f, Concrete);
    }

    private static void HarbourSide(Scene scene, Transform root)
    {
        // A drop below the quay: whoever steps off lands on the water and the level fails.
        WaterSurface.Create(scene, root, "Harbour Water", new Vector3(QuayEdge + 10f, WaterLevel, 0f), new Vector2(20f, 84f));
        Scenery.Solid(scene, root, "Quay Edge", new Vector3(QuayEdge - 0.4f, 0f, 0f), new Vector3(0.8f, 0.12f, 70f), 0f, Kerb);
        for (var i = 0; i < 5; i++)
        {
            var bollard = new Vector3(QuayEdge - 0.8f, 0f, -24f + (i * 12f));
            Scenery.Shape(scene, root, $"Bollard {i}", bollard, new Vector3(0.4f, 0.6f, 0.4f), 0f, Iron, MeshKind.Cylinder)
                .Add(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        }

        // A moored boat and the far shore: landmarks that stop nobody.
        Scenery.Shape(scene, root, "Boat Hull", new Vector3(QuayEdge + 4f, WaterLevel - 0.4f, 14f), new Vector3(4f, 1.6f, 12f), 0f, CarPaints[2], MeshKind.Box);
        Scenery.Shape(scene, root, "Boat Cabin", new Vector3(QuayEdge + 4f, WaterLevel + 1.2f, 16f), new Vector3(3f, 1.6f, 4f), 0f, CarPaints[1], MeshKind.Box);
        Scenery.Shape(scene, root, "Far Shore", new Vector3(QuayEdge + 24f, WaterLevel - 1f, 0f), new Vector3(8f, 6f, 84f), 0f, Concrete, MeshKind.Box);
        for (var i = 0; i < 4; i++)
        {
            Scenery.Shape(scene, root, $"Far Tower {i}", new Vector3(QuayEdge + 25f, WaterLevel + 5f, -30f + (i * 20f)), new Vector3(6f, 10f + (i % 2 * 8f), 8f), 0f, i % 2 == 0 ? Concrete : DarkBrick, MeshKind.Box);
        }
    }

    // The office blocks between the streets, tall enough that the routes stay apart.
    private static void Blocks(Scene scene, Transform root)
    {
        Scenery.Building(scene, root, "Office Block", new Vector3(-10f, 0f, -21f), new Vector3(16f, 14f, 20f), 0f, Concrete);
        Scenery.Building(scene, root, "Warehouse", new Vector3(16f, 0f, -21f), new Vector3(14f, 7f, 18f), 0f, Scenery.Brick);
        Scenery.Building(scene, root, "Corner Block", new Vector3(-10f, 0f, 16f), new Vector3(16f, 17f, 20f), 180f, DarkBrick);
        Scenery.Building(scene, root, "Dock Office", new Vector3(25.5f, 0f, -22f), new Vector3(6f, 5f, 6f), -90f, Scenery.Plaster);
    }

    // The loud way in: crates to break and cartridges to pick up between the blocks.
    private static void Alley(Scene scene, Transform root)
    {
        var world = scene.World;
        var crate = GunPrefabs.BreakableCrate(world);
        Placement.Place(world, crate, root, new Vector3(1f, 0f, -26f), 0f);
        Placement.Place(world, crate, root, new Vector3(6f, 0f, -18f), 25f);
        Placement.Place(world, crate, root, new Vector3(0.5f, 0f, -14f), -10f);
        Placement.Place(world, crate, root, new Vector3(20f, 0f, 0f), 15f);
        Placement.Place(world, GunPrefabs.AmmoPickup(world, GunPrefabs.PistolName, 24), root, new Vector3(-20f, 0f, -31f), 0f);
        Placement.Place(world, GunPrefabs.AmmoPickup(world, GunPrefabs.RifleName, 30), root, new Vector3(5f, 0f, -28f), 0f);
        Scenery.Crate(scene, root, "Alley Crate 1", new Vector3(7f, 0f, -31f), 1.2f, 10f);
        Scenery.Crate(scene, root, "Alley Crate 2", new Vector3(7.5f, 0f, -29.6f), 1f, -30f);
        Scenery.Solid(scene, root, "Dumpster", new Vector3(-0.8f, 0f, -20f), new Vector3(1.4f, 1.3f, 2.4f), 0f, CarPaints[1]);
    }

    // Parked cars to fight from, in a cover zone along the cross street.
    private static void CrossStreet(Scene scene, Transform root)
    {
        CoverZone.Create(scene, root, "Street Cover Zone", new Vector3(2f, 0f, -6f), new Vector3(26f, 2.5f, 6f));
        Car(scene, root, "Car 1", new Vector3(-8f, 0f, -6f), 0, 0f);
        Car(scene, root, "Car 2", new Vector3(2f, 0f, -6f), 1, 0f);
        Car(scene, root, "Car 3", new Vector3(11f, 0f, -6f), 2, 0f);
        Placement.Place(scene.World, GunPrefabs.AmmoPickup(scene.World, GunPrefabs.PistolName, 24), root, new Vector3(-3f, 0f, -8.5f), 0f);
        for (var i = 0; i < 4; i++)
        {
            Scenery.Shape(scene, root, $"Street Lamp {i}", new Vector3(-18f + (i * 12f), 0f, 4.6f), new Vector3(0.14f, 4.5f, 0.14f), 0f, Iron, MeshKind.Cylinder)
                .Add(new CapsuleCollider { Radius = 0.5f, Height = 2f });
            Scenery.Shape(scene, root, $"Street Lamp {i} Head", new Vector3(-18f + (i * 12f), 4.5f, 4.2f), new Vector3(0.4f, 0.2f, 1f), 0f, LotLine, MeshKind.Box);
        }
    }

    // A car is a low cover block with a cabin on top: the block takes cover, the cabin is scenery.
    private static void Car(Scene scene, Transform root, string name, Vector3 position, int paint, float yaw)
    {
        CoverBlock.Create(scene, root, name, position, yaw, tall: false, width: 4f);
        var body = position + Vector3.Transform(new Vector3(0f, 0f, CoverBlock.Standoff + (CoverBlock.Depth * 0.5f)), Rotations.Euler(0f, yaw, 0f));
        Scenery.Shape(scene, root, $"{name} Body", body + new Vector3(0f, 0.35f, 0f), new Vector3(4.2f, 0.7f, 1.9f), yaw, CarPaints[paint], MeshKind.Box);
        Scenery.Shape(scene, root, $"{name} Cabin", body + new Vector3(0.3f, 1.05f, 0f), new Vector3(2.2f, 0.55f, 1.7f), yaw, Scenery.Window, MeshKind.Box);
    }

    // The meeting: a long table under a light, fenced from the cross street, with a hedge at the back.
    private static void MeetingLot(Scene scene, Transform root)
    {
        Scenery.Wall(scene, root, "Lot Fence West", new Vector3(2f, 0f, 6f), new Vector3(Gate.X - 2f, 0f, 6f), 1.2f, Concrete);
        Scenery.Wall(scene, root, "Lot Fence East", new Vector3(Gate.X + 2f, 0f, 6f), new Vector3(QuayEdge - 3f, 0f, 6f), 1.2f, Concrete);
        Scenery.Solid(scene, root, "Meeting Table", new Vector3(10f, 0f, 22f), new Vector3(6f, 0.8f, 2f), 0f, Felt);
        for (var i = 0; i < 3; i++)
        {
            Scenery.Solid(scene, root, $"Chair North {i}", new Vector3(8f + (i * 2f), 0f, 23.6f), new Vector3(0.6f, 0.5f, 0.6f), 0f, Scenery.Wood);
        }

        Scenery.Shape(scene, root, "Meeting Lamp Pole", new Vector3(10f, 0f, 25f), new Vector3(0.12f, 4f, 0.12f), 0f, Iron, MeshKind.Cylinder);
        var lamp = scene.Create("Meeting Lamp", root);
        lamp.Transform.LocalPosition = new Vector3(10f, 3.8f, 22f);
        lamp.Add(new Light { Type = LightType.Point, Color = new Color(1f, 0.85f, 0.55f), Intensity = 1.4f, Range = 10f });

        // The boss's brown car by the table: low cover for a loud fight in the lot.
        CoverBlock.Create(scene, root, "Boss Car", new Vector3(24f, 0f, 14f), -90f, tall: false, width: 4.6f);
        var carBody = new Vector3(24f - CoverBlock.Standoff - (CoverBlock.Depth * 0.5f), 0f, 14f);
        Scenery.Shape(scene, root, "Boss Car Body", carBody + new Vector3(0f, 0.35f, 0f), new Vector3(4.8f, 0.7f, 2f), -90f, CharacterLook.Boss.Colors.Torso, MeshKind.Box);
        Scenery.Shape(scene, root, "Boss Car Cabin", carBody + new Vector3(0f, 1.05f, 0f), new Vector3(2.6f, 0.55f, 1.8f), -90f, Scenery.Window, MeshKind.Box);

        Scenery.Solid(scene, root, "North Hedge", new Vector3(13f, 0f, 31f), new Vector3(18f, 1.4f, 1.2f), 0f, new Color(0.22f, 0.4f, 0.22f));
        HidingVolume.Create(scene, root, "Hedge Grass", NorthHedgeGrass, NorthHedgeGrassSize);
        for (var i = 0; i < 4; i++)
        {
            Scenery.Marking(scene, root, $"Parking Line {i}", new Vector3(4f + (i * 3f), 0.02f, 9f), new Vector2(0.15f, 4f), LotLine);
        }
    }

    // The quiet way: tall grass by the west wall to wait in while the street's patrol passes.
    private static void WestStreet(Scene scene, Transform root)
    {
        HidingVolume.Create(scene, root, "West Street Grass South", new Vector3(-29.5f, 0f, -6f), new Vector3(3f, 1.6f, 10f));
        HidingVolume.Create(scene, root, "West Street Grass North", new Vector3(-29.5f, 0f, 14f), new Vector3(3f, 1.6f, 12f));
        Scenery.Tree(scene, root, "West Street Tree 1", new Vector3(-21f, 0f, -16f), 5f);
        Scenery.Tree(scene, root, "West Street Tree 2", new Vector3(-21f, 0f, 4f), 5.5f);
        Scenery.Tree(scene, root, "Back Street Tree", new Vector3(-8f, 0f, 27.5f), 5f);
    }

    // The evening train beyond the fence pulls in car by car once the player turns into the back street;
    // the embankment lifts it so that it shows over the fence.
    private static void Railway(Scene scene, Transform root)
    {
        const float bank = 3f;
        Scenery.Solid(scene, root, "Embankment", new Vector3(-1f, 0f, NorthFence + 4f), new Vector3(62f, bank, 5f), 0f, Gravel);
        var trainObject = FreightTrain.Create(scene, root, TrainName, new Vector3(18f, bank, NorthFence + 4f), 90f, 50f, TrainCarInterval).SceneObject;
        trainObject.SetActive(false);
        var corner = TriggerVolume.Create(scene, root, "Back Street Corner", BackStreetCorner, new Vector3(12f, 3f, 2f)).Add(new OneShotEnterEvent());
        corner.OntriggerEnterEvent.Add(() => trainObject.SetActive(true));
    }
}
