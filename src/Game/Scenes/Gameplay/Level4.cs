using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Game.Scenes.Prefabs;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>
/// The town hall square, walled in and walked from south to north: the spawn by the south wall, the
/// market stalls down the east side (crates, ammunition: the loud way in), the garden beds and tall
/// grass down the west side (the quiet way), the benches in a cover zone before the fountain in the
/// middle, and at the north end the town hall with its clock tower and steps. The seven mafia members
/// are in <see cref="Level4Mafia"/>; killing them ends the level, there is no completion volume.
/// </summary>
public static class Level4
{
    public static readonly Vector3 Spawn = new(0f, 0f, -33f);

    public static readonly Vector3 Fountain = new(0f, 0f, 4f);

    public static readonly Vector3 BenchZone = new(0f, 0f, -10f);

    public static readonly Vector3 BenchZoneSize = new(22f, 2.5f, 12f);

    public static readonly Vector3 WestGrass = new(-15f, 0f, 12f);

    public static readonly Vector3 WestGrassSize = new(4f, 1.6f, 16f);

    /// <summary>The foot of the town hall steps.</summary>
    public static readonly Vector3 Steps = new(0f, 0f, 23.6f);

    private static readonly Vector2 SquareSize = new(60f, 76f);

    private static readonly Color Terracotta = new(0.7f, 0.5f, 0.4f);
    private static readonly Color Sandstone = new(0.84f, 0.74f, 0.56f);
    private static readonly Color Ochre = new(0.9f, 0.76f, 0.46f);
    private static readonly Color Rose = new(0.82f, 0.6f, 0.58f);
    private static readonly Color Sage = new(0.62f, 0.7f, 0.56f);
    private static readonly Color Slate = new(0.3f, 0.34f, 0.42f);
    private static readonly Color ClockFace = new(0.95f, 0.94f, 0.88f);
    private static readonly Color Hedge = new(0.24f, 0.44f, 0.24f);
    private static readonly Color Flowers = new(0.86f, 0.36f, 0.42f);
    private static readonly Color Water = new(0.3f, 0.56f, 0.82f);
    private static readonly Color[] Awnings = [new(0.8f, 0.22f, 0.2f), new(0.22f, 0.5f, 0.7f), new(0.9f, 0.7f, 0.2f)];

    public static LevelSite Create(Scene scene)
    {
        var site = LevelSite.Begin(scene, 4, Spawn);
        var root = site.Root.Transform;
        Scenery.Ground(scene, root, "Ground", Vector3.Zero, new Vector2(72f, 88f), Scenery.Paving);
        Scenery.Marking(scene, root, "Square", new Vector3(0f, 0.01f, 0f), new Vector2(40f, 50f), Terracotta);
        Scenery.Marking(scene, root, "Walk", new Vector3(0f, 0.02f, -22f), new Vector2(4f, 22f), Sandstone);
        Scenery.Yard(scene, root, "Square", Vector3.Zero, SquareSize, 4f, 0f, Sandstone);

        TownHall(scene, root);
        FountainAndBenches(scene, root);
        WestGarden(scene, root);
        EastMarket(scene, root);
        Houses(scene, root);
        Level4Mafia.Create(site);
        return site;
    }

    private static void TownHall(Scene scene, Transform root)
    {
        var hall = new Vector3(0f, 0f, 31f);
        var size = new Vector3(24f, 10f, 10f);
        Scenery.Building(scene, root, "Town Hall", hall, size, 180f, Ochre);
        var top = size.Y + Scenery.RoofThickness;
        Scenery.Shape(scene, root, "Clock Tower", hall + new Vector3(0f, top, 0f), new Vector3(4f, 6f, 4f), 0f, Ochre, MeshKind.Box);
        Scenery.Shape(scene, root, "Clock Tower Roof", hall + new Vector3(0f, top + 6f, 0f), new Vector3(4.6f, 0.4f, 4.6f), 0f, Slate, MeshKind.Box);
        Scenery.Shape(scene, root, "Clock Spire", hall + new Vector3(0f, top + 6.4f, 0f), new Vector3(1.2f, 3f, 1.2f), 45f, Slate, MeshKind.Cylinder);
        Scenery.Shape(scene, root, "Clock Face", hall + new Vector3(0f, top + 3.2f, -2.04f), new Vector3(2.4f, 2.4f, 0.08f), 0f, ClockFace, MeshKind.Box);
        Scenery.Shape(scene, root, "Clock Hands", hall + new Vector3(0f, top + 4.2f, -2.1f), new Vector3(0.12f, 1f, 0.04f), 0f, Slate, MeshKind.Box);
        for (var i = 0; i < 4; i++)
        {
            var x = -6f + (i * 4f);
            Scenery.Solid(scene, root, $"Town Hall Column {i}", new Vector3(x, 0.75f, 25.3f), new Vector3(0.8f, 6f, 0.8f), 0f, ClockFace);
        }

        var landing = Scenery.Stairs(scene, root, "Town Hall Steps", Steps, 0f, 3, 14f, Sandstone);
        Scenery.Solid(scene, root, "Town Hall Porch", new Vector3(0f, 0f, (landing.Z + 26f) * 0.5f), new Vector3(14f, landing.Y, 26f - landing.Z), 0f, Sandstone);
        for (var side = -1; side <= 1; side += 2)
        {
            var pole = new Vector3(side * 10f, 0f, 22f);
            Scenery.Shape(scene, root, $"Flag Pole {side}", pole, new Vector3(0.12f, 8f, 0.12f), 0f, Slate, MeshKind.Cylinder);
            Scenery.Shape(scene, root, $"Flag {side}", pole + new Vector3(side * 0.8f, 6.4f, 0f), new Vector3(1.5f, 1f, 0.04f), 0f, Awnings[1], MeshKind.Box);
        }
    }

    private static void FountainAndBenches(Scene scene, Transform root)
    {
        // A box inside the round basin: a capsule this flat would swell into a dome that blocks sight and aim.
        Scenery.Shape(scene, root, "Fountain", Fountain, new Vector3(7f, 0.8f, 7f), 0f, Sandstone, MeshKind.Cylinder)
            .Add(new BoxCollider { Size = new Vector3(6f / 7f, 2f, 6f / 7f) });
        Scenery.Shape(scene, root, "Fountain Water", Fountain + new Vector3(0f, 0.8f, 0f), new Vector3(6.2f, 0.05f, 6.2f), 0f, Water, MeshKind.Cylinder);
        Scenery.Shape(scene, root, "Fountain Column", Fountain + new Vector3(0f, 0.8f, 0f), new Vector3(0.7f, 2f, 0.7f), 0f, Sandstone, MeshKind.Cylinder);
        Scenery.Shape(scene, root, "Fountain Bowl", Fountain + new Vector3(0f, 2.8f, 0f), new Vector3(2.6f, 0.35f, 2.6f), 0f, Sandstone, MeshKind.Cylinder);
        Scenery.Shape(scene, root, "Fountain Jet", Fountain + new Vector3(0f, 3.1f, 0f), new Vector3(0.3f, 0.9f, 0.3f), 0f, Water, MeshKind.Cylinder);

        // The benches face the fountain from the south: from behind them the group there is a short dash away.
        CoverZone.Create(scene, root, "Bench Zone", BenchZone, BenchZoneSize);
        CoverBlock.Create(scene, root, "Bench West", new Vector3(-6f, 0f, -9f), 0f, tall: false, width: 3f);
        CoverBlock.Create(scene, root, "Bench East", new Vector3(6f, 0f, -9f), 0f, tall: false, width: 3f);
        CoverBlock.Create(scene, root, "Notice Board", new Vector3(-3.5f, 0f, -14f), 0f, tall: true, width: 2.4f);
        // Round the fountain, leaving the benches' side open.
        for (var i = -2; i <= 2; i++)
        {
            var angle = i * MathF.PI / 3f;
            var lamp = new Vector3(MathF.Sin(angle) * 12f, 0f, 4f + (MathF.Cos(angle) * 12f));
            Lamp(scene, root, $"Lamp {i + 2}", lamp);
        }
    }

    // The quiet way: hedges and flower beds along the west side, with tall grass to creep through up to the town hall.
    private static void WestGarden(Scene scene, Transform root)
    {
        Scenery.Solid(scene, root, "Hedge South", new Vector3(-19f, 0f, -12f), new Vector3(1.2f, 1.4f, 14f), 0f, Hedge);
        Scenery.Solid(scene, root, "Hedge North", new Vector3(-19f, 0f, 12f), new Vector3(1.2f, 1.4f, 16f), 0f, Hedge);
        Scenery.Marking(scene, root, "Flower Bed South", new Vector3(-15f, 0.03f, -12f), new Vector2(3f, 10f), Flowers);
        HidingVolume.Create(scene, root, "Garden Grass South", new Vector3(-15f, 0f, -6f), new Vector3(4f, 1.6f, 6f));
        HidingVolume.Create(scene, root, "Garden Grass North", WestGrass, WestGrassSize);
        Scenery.Tree(scene, root, "Garden Tree 1", new Vector3(-16.5f, 0f, -20f), 5.5f);
        Scenery.Tree(scene, root, "Garden Tree 2", new Vector3(-17f, 0f, 1f), 6f);
        Scenery.Tree(scene, root, "Garden Tree 3", new Vector3(-17f, 0f, 23f), 5f);
    }

    // The loud way: market stalls to hide behind, ammunition and crates that break.
    private static void EastMarket(Scene scene, Transform root)
    {
        for (var i = 0; i < 3; i++)
        {
            var stall = new Vector3(17f, 0f, -22f + (i * 9f));
            Scenery.Solid(scene, root, $"Stall {i}", stall, new Vector3(2.6f, 1.1f, 4f), 0f, Scenery.Wood);
            Scenery.Shape(scene, root, $"Stall {i} Post", stall + new Vector3(1.2f, 1.1f, 0f), new Vector3(0.15f, 1.4f, 0.15f), 0f, Scenery.Wood, MeshKind.Box);
            Scenery.Shape(scene, root, $"Stall {i} Awning", stall + new Vector3(0.4f, 2.5f, 0f), new Vector3(3.4f, 0.12f, 4.4f), 0f, Awnings[i], MeshKind.Box);
        }

        var world = scene.World;
        var crate = GunPrefabs.BreakableCrate(world);
        Placement.Place(world, crate, root, new Vector3(13.5f, 0f, -20f), 10f);
        Placement.Place(world, crate, root, new Vector3(14f, 0f, -11f), -15f);
        Placement.Place(world, crate, root, new Vector3(14.5f, 0f, -3f), 30f);
        Placement.Place(world, crate, root, new Vector3(-11f, 0f, 21f), 0f);
        Placement.Place(world, GunPrefabs.AmmoPickup(world, GunPrefabs.PistolName, 24), root, new Vector3(14f, 0f, -26f), 0f);
        Placement.Place(world, GunPrefabs.AmmoPickup(world, GunPrefabs.RifleName, 30), root, new Vector3(14f, 0f, -7f), 90f);
        Scenery.Crate(scene, root, "Market Crate 1", new Vector3(21f, 0f, -27f), 1.2f, 15f);
        Scenery.Crate(scene, root, "Market Crate 2", new Vector3(22f, 0f, -25.5f), 1f, -20f);
    }

    // Shopfronts along the side walls and the south wall, in the square's pastel colours.
    private static void Houses(Scene scene, Transform root)
    {
        Color[] fronts = [Rose, Sage, Sandstone, Ochre];
        for (var i = 0; i < 4; i++)
        {
            var z = -24f + (i * 14f);
            Scenery.Building(scene, root, $"House West {i}", new Vector3(-26f, 0f, z), new Vector3(7f, 6f + (i % 2 * 2f), 10f), 90f, fronts[i]);
            Scenery.Building(scene, root, $"House East {i}", new Vector3(26f, 0f, z + 4f), new Vector3(7f, 8f - (i % 2 * 2f), 10f), -90f, fronts[3 - i]);
        }

        Scenery.Tree(scene, root, "Spawn Tree West", new Vector3(-8f, 0f, -35f), 5f);
        Scenery.Tree(scene, root, "Spawn Tree East", new Vector3(8f, 0f, -35f), 5f);
    }

    private static void Lamp(Scene scene, Transform root, string name, Vector3 position)
    {
        Scenery.Shape(scene, root, name, position, new Vector3(0.14f, 3.6f, 0.14f), 0f, Slate, MeshKind.Cylinder)
            .Add(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        Scenery.Shape(scene, root, $"{name} Globe", position + new Vector3(0f, 3.6f, 0f), new Vector3(0.45f, 0.45f, 0.45f), 0f, ClockFace, MeshKind.Sphere);
    }
}
