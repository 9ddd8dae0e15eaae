using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Scenes.Prefabs;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>
/// The harbour street, walked from the quay in the south to the front building in the north, whose
/// roof is the goal, reached by the outside stairs on its west side. Water closes the level on two
/// sides: the harbour behind the quay and the canal along the west; walls close the rest. The loud
/// way goes up the street through the blue cover zone, the checkpoint and the barricade, where
/// crossing the alarm line lights the lamp on the front building and sends two more guards out of the
/// guard house. The quiet way takes the tow path between the canal and the backs of the west houses.
/// A freight train pulls in on the east siding as the level starts: its cars cover a third way up
/// the east side. See <see cref="Level3Guards"/> for who stands where.
/// </summary>
public static class Level3
{
    public static readonly Vector3 Spawn = new(0f, 0f, -40f);

    public static readonly Vector3 FrontBuilding = new(0f, 0f, 27f);

    public static readonly Vector3 FrontBuildingSize = new(12f, 6f, 10f);

    /// <summary>The foot of the roof stairs, beside the front building's west wall.</summary>
    public static readonly Vector3 StairsFoot = new(-7.5f, 0f, 21f);

    /// <summary>The middle of the tow path; it runs the level's length between the canal and the west houses.</summary>
    public const float TowPathX = -18.5f;

    /// <summary>The quay's edges: the canal beyond x = -20, the harbour beyond z = -44.</summary>
    public const float CanalEdgeX = -20f;

    public const float HarbourEdgeZ = -44f;

    /// <summary>The water's surface, below the quay.</summary>
    public const float WaterLevel = -1.2f;

    /// <summary>The line across the street that raises the alarm.</summary>
    public static readonly Vector3 AlarmLine = new(0f, 0f, -10f);

    public static readonly Vector3 TrainFront = new(10.5f, 0f, 16f);

    /// <summary>Seconds between the train's cars pulling in.</summary>
    public const float TrainInterval = 1.5f;

    public static readonly Vector3 StreetCoverZone = new(0f, 0f, -28f);

    public static readonly Vector3 StreetCoverZoneSize = new(12f, 2.5f, 16f);

    private const float EastEdgeX = 15f;
    private const float NorthEdgeZ = 40f;
    private const float FarSideX = -28f;
    private const float FarSideZ = -52f;
    private const float WallHeight = 4f;

    private static readonly Color Ochre = new(0.8f, 0.62f, 0.36f);
    private static readonly Color Teal = new(0.32f, 0.52f, 0.52f);
    private static readonly Color Cobble = new(0.5f, 0.48f, 0.46f);
    private static readonly Color QuayStone = new(0.58f, 0.56f, 0.52f);
    private static readonly Color Harbour = new(0.46f, 0.44f, 0.42f);

    // The west houses' centres along z and their heights; the third is the guard house.
    private static readonly float[] WestHouseZ = [-26f, -14f, -2f, 10f];
    private static readonly float[] WestHouseHeight = [5f, 7f, 5f, 8f];

    public static LevelSite Create(Scene scene)
    {
        var site = LevelSite.Begin(scene, 3, Spawn);
        var root = site.Root.Transform;
        Waterside(scene, root);
        Street(scene, root);
        FrontOfStreet(scene, root);
        FreightTrain.Create(scene, root, "Freight Train", TrainFront, 0f, 56f, TrainInterval);

        var alarm = TriggerVolume.Create(scene, root, "Alarm Line", AlarmLine, new Vector3(12f, 3f, 2f)).Add(new OneShotEnterEvent());
        alarm.OntriggerEnterEvent.Add(AlarmLamp(scene, root).Activate);
        Level3Guards.Create(site, alarm.OntriggerEnterEvent);
        return site;
    }

    // The quay and street ground, the harbour and canal below it, and the walls that close the level.
    private static void Waterside(Scene scene, Transform root)
    {
        var width = EastEdgeX - CanalEdgeX;
        var length = NorthEdgeZ - HarbourEdgeZ;
        var middle = new Vector3((EastEdgeX + CanalEdgeX) * 0.5f, 0f, (NorthEdgeZ + HarbourEdgeZ) * 0.5f);
        Scenery.Ground(scene, root, "Ground", middle, new Vector2(width, length), Scenery.Dirt);
        Scenery.Marking(scene, root, "Quay", new Vector3(middle.X, 0.01f, HarbourEdgeZ + 5f), new Vector2(width, 10f), QuayStone);
        Scenery.Marking(scene, root, "Tow Path", new Vector3(TowPathX, 0.01f, middle.Z + 5f), new Vector2(3f, length - 10f), Cobble);

        var canalWidth = CanalEdgeX - FarSideX;
        WaterSurface.Create(scene, root, "Canal", new Vector3(FarSideX + (canalWidth * 0.5f), WaterLevel, (NorthEdgeZ + FarSideZ) * 0.5f), new Vector2(canalWidth, NorthEdgeZ - FarSideZ));
        WaterSurface.Create(scene, root, "Harbour", new Vector3(middle.X, WaterLevel, (HarbourEdgeZ + FarSideZ) * 0.5f), new Vector2(width, HarbourEdgeZ - FarSideZ));

        // The quay's stone faces down to the water, and a kerb along its edge.
        Scenery.Solid(scene, root, "Canal Quay Face", new Vector3(CanalEdgeX - 0.15f, WaterLevel - WaterSurface.Depth, middle.Z), new Vector3(0.3f, -WaterLevel + WaterSurface.Depth, length), 0f, QuayStone);
        Scenery.Solid(scene, root, "Harbour Quay Face", new Vector3(middle.X, WaterLevel - WaterSurface.Depth, HarbourEdgeZ - 0.15f), new Vector3(width, -WaterLevel + WaterSurface.Depth, 0.3f), 0f, QuayStone);
        Scenery.Shape(scene, root, "Canal Kerb", new Vector3(CanalEdgeX + 0.15f, 0f, middle.Z), new Vector3(0.3f, 0.12f, length), 0f, Scenery.Stone, MeshKind.Box);
        Scenery.Shape(scene, root, "Harbour Kerb", new Vector3(middle.X, 0f, HarbourEdgeZ + 0.15f), new Vector3(width, 0.12f, 0.3f), 0f, Scenery.Stone, MeshKind.Box);
        for (var i = 0; i < 4; i++)
        {
            Scenery.Shape(scene, root, $"Bollard {i}", new Vector3(-14f + (i * 8f), 0f, HarbourEdgeZ + 0.8f), new Vector3(0.35f, 0.7f, 0.35f), 0f, Scenery.Roof, MeshKind.Cylinder);
        }

        // Beyond the water: the far side of the canal and the harbour mole; walls on the dry sides.
        Scenery.Wall(scene, root, "Canal Far Wall", new Vector3(FarSideX, WaterLevel, FarSideZ), new Vector3(FarSideX, WaterLevel, NorthEdgeZ), WallHeight + 1f, Harbour);
        Scenery.Wall(scene, root, "Harbour Mole", new Vector3(FarSideX, WaterLevel, FarSideZ), new Vector3(EastEdgeX, WaterLevel, FarSideZ), WallHeight, Harbour);
        Scenery.Wall(scene, root, "Harbour East Wall", new Vector3(EastEdgeX, WaterLevel, FarSideZ), new Vector3(EastEdgeX, WaterLevel, HarbourEdgeZ), WallHeight + 1.2f, Harbour);
        Scenery.Wall(scene, root, "East Wall", new Vector3(EastEdgeX, 0f, HarbourEdgeZ), new Vector3(EastEdgeX, 0f, NorthEdgeZ), WallHeight, Scenery.Brick);
        Scenery.Wall(scene, root, "North Wall", new Vector3(FarSideX, 0f, NorthEdgeZ), new Vector3(EastEdgeX, 0f, NorthEdgeZ), WallHeight, Scenery.Brick);
        Scenery.Shape(scene, root, "Lighthouse", new Vector3(-23f, WaterLevel + WallHeight, FarSideZ), new Vector3(2.4f, 9f, 2.4f), 0f, Scenery.Plaster, MeshKind.Cylinder);
        Scenery.Shape(scene, root, "Lighthouse Lamp", new Vector3(-23f, WaterLevel + WallHeight + 9f, FarSideZ), new Vector3(1.8f, 1.4f, 1.8f), 0f, new Color(1f, 0.85f, 0.4f), MeshKind.Cylinder);
    }

    // The street between the west houses and the railway: the cover zone, the checkpoint and the barricade.
    private static void Street(Scene scene, Transform root)
    {
        Scenery.Marking(scene, root, "Street", new Vector3(0f, 0.02f, -6f), new Vector2(12f, 56f), Scenery.Paving);
        for (var i = 0; i < WestHouseZ.Length; i++)
        {
            var color = i % 2 == 0 ? Ochre : Teal;
            Scenery.Building(scene, root, i == 2 ? "Guard House" : $"West House {i}", new Vector3(-13f, 0f, WestHouseZ[i]), new Vector3(8f, WestHouseHeight[i], 8f), 90f, i == 2 ? Scenery.Brick : color);
        }

        // The two southern alleys are walled off at the street: the tow path opens on the street only
        // through the third, north of the guard house.
        for (var i = 0; i < 2; i++)
        {
            var alley = (WestHouseZ[i] + WestHouseZ[i + 1]) * 0.5f;
            Scenery.Wall(scene, root, $"Alley Wall {i}", new Vector3(-9.3f, 0f, alley - 2f), new Vector3(-9.3f, 0f, alley + 2f), 3f, Scenery.Brick);
        }

        CoverZone.Create(scene, root, "Street Cover Zone", StreetCoverZone, StreetCoverZoneSize);
        // Low blocks, staggered: from each the aim looks over the next and on to the checkpoint.
        CoverBlock.Create(scene, root, "Street Cover West", new Vector3(-3f, 0f, -30f), 0f, tall: false);
        CoverBlock.Create(scene, root, "Street Cover East", new Vector3(3f, 0f, -24f), 0f, tall: false);

        // The checkpoint: low blocks across the street with their guards behind them.
        CoverBlock.Create(scene, root, "Checkpoint West", new Vector3(-2.5f, 0f, -17.5f), 0f, tall: false);
        CoverBlock.Create(scene, root, "Checkpoint East", new Vector3(2.5f, 0f, -17.5f), 0f, tall: false);
        Scenery.Shape(scene, root, "Boom Post", new Vector3(5.5f, 0f, -16f), new Vector3(0.3f, 1.2f, 0.3f), 0f, Scenery.Roof, MeshKind.Box);
        Scenery.Shape(scene, root, "Boom", new Vector3(2.5f, 1.1f, -16f), new Vector3(6f, 0.15f, 0.15f), 0f, new Color(0.85f, 0.2f, 0.15f), MeshKind.Box);

        // The barricade in the middle of the street: crates and a tall block.
        CoverBlock.Create(scene, root, "Barricade", new Vector3(1.5f, 0f, -1.5f), 0f, tall: true, width: 3f);
        Scenery.Crate(scene, root, "Barricade Crate 1", new Vector3(-4.2f, 0f, 0.5f), 1.2f, 12f);
        Scenery.Crate(scene, root, "Barricade Crate 2", new Vector3(-2.8f, 0f, 1.2f), 1f, -18f);

        // Where a fight is likely: spare rounds on the quay and at the barricade, crates that break.
        var world = scene.World;
        var pistolRounds = GunPrefabs.AmmoPickup(world, GunPrefabs.PistolName, 24);
        Placement.Place(world, pistolRounds, root, new Vector3(4f, 0f, -38f), 0f);
        Placement.Place(world, pistolRounds, root, new Vector3(-4.5f, 0f, -2f), 30f);
        var crate = GunPrefabs.BreakableCrate(world);
        Placement.Place(world, crate, root, new Vector3(-5f, 0f, -20f), 0f);
        Placement.Place(world, crate, root, new Vector3(5f, 0f, -21f), 25f);
        Placement.Place(world, crate, root, new Vector3(4.5f, 0f, 6f), -10f);
        Scenery.Crate(scene, root, "Quay Crate 1", new Vector3(-10f, 0f, -39f), 1.2f, 8f);
        Scenery.Crate(scene, root, "Quay Crate 2", new Vector3(-8.6f, 0f, -38.4f), 1f, -14f);
        Scenery.Crate(scene, root, "Siding Crate", new Vector3(13.5f, 0f, -20f), 1.2f, 5f);
    }

    // The front building with its roof stairs, the goal on its roof and the alarm lamp over its door.
    private static void FrontOfStreet(Scene scene, Transform root)
    {
        Scenery.Building(scene, root, "Front Building", FrontBuilding, FrontBuildingSize, 180f, Scenery.Stone);
        var flights = (int)MathF.Ceiling((FrontBuildingSize.Y + Scenery.RoofThickness) / 0.25f);
        var top = Scenery.Stairs(scene, root, "Roof Stairs", StairsFoot, 0f, flights, 2f, Scenery.Stone);
        Scenery.Solid(scene, root, "Roof Landing", new Vector3(StairsFoot.X, 0f, top.Z + 0.8f), new Vector3(2.6f, top.Y, 1.6f), 0f, Scenery.Stone);
        CompletionVolume.Create(scene, root, "Roof Goal", new Vector3(FrontBuilding.X, top.Y, FrontBuilding.Z));
        CoverBlock.Create(scene, root, "Steps Cover West", new Vector3(-3f, 0f, 17f), 0f, tall: false);
        CoverBlock.Create(scene, root, "Steps Cover East", new Vector3(3f, 0f, 17f), 0f, tall: false);
        Scenery.Tree(scene, root, "Yard Tree", new Vector3(-12f, 0f, 19f), 5f);
    }

    // The alarm lamp over the front building's door, dark until the alarm line is crossed.
    private static SceneObject AlarmLamp(Scene scene, Transform root)
    {
        var front = FrontBuilding - new Vector3(0f, 0f, (FrontBuildingSize.Z * 0.5f) + 0.25f);
        var lamp = scene.Create("Alarm Lamp", root);
        lamp.Transform.LocalPosition = front + new Vector3(0f, 3.4f, 0f);
        lamp.Add(new MeshRenderer { Mesh = MeshKind.Sphere, SharedMaterial = new Material("Alarm Lamp") { Color = new Color(1f, 0.15f, 0.1f) } });
        lamp.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        var glow = scene.Create("Alarm Glow", lamp.Transform);
        glow.Add(new Light { Type = LightType.Point, Color = new Color(1f, 0.2f, 0.12f), Intensity = 3f, Range = 18f });
        lamp.SetActive(false);
        return lamp;
    }
}
