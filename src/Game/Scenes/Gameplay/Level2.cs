using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Game.Scenes.Prefabs;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>
/// The temple court, walled all round and walked from south to north. The player starts in the
/// forecourt; the main gate, with its spirit screen behind it, opens on the processional path,
/// straight to the ancient scroll on its pedestal before the red temple, and every step of it is
/// watched (see <see cref="Level2Guards"/>). The quiet way goes through the postern at the
/// forecourt's west end, north through the tall grass along the west wall, through the cover blocks
/// of the blue zone in the temple's west garden, and behind the pedestal sentry's back to the scroll.
/// The east postern, on the east patrol's round, opens a bolder way: the east grass and the east
/// garden's cover zone behind the garden sentry.
/// </summary>
public static class Level2
{
    public static readonly Vector3 Spawn = new(0f, 0f, -30f);

    /// <summary>The scroll lies on the pedestal; the completion volume stands on the pedestal's top.</summary>
    public static readonly Vector3 Scroll = new(0f, PedestalHeight, 13f);

    /// <summary>The main gate in the forecourt wall, on the processional path.</summary>
    public static readonly Vector3 MainGate = new(0f, 0f, ForecourtWallZ);

    /// <summary>The narrow postern at the forecourt wall's west end, out of the gate sentry's sight.</summary>
    public static readonly Vector3 Postern = new(-20f, 0f, ForecourtWallZ);

    /// <summary>The east postern, on the east patrol's round: the bolder way in.</summary>
    public static readonly Vector3 EastPostern = new(20f, 0f, ForecourtWallZ);

    /// <summary>The screen wall standing inside the main gate.</summary>
    public static readonly Vector3 SpiritScreen = new(0f, 0f, -17.5f);

    public static readonly Vector3 WestGrass = new(-19.5f, 0f, -7f);

    public static readonly Vector3 WestGrassSize = new(7f, 1.6f, 28f);

    public static readonly Vector3 WestGarden = new(-17.5f, 0f, 13f);

    public static readonly Vector3 WestGardenSize = new(11f, 2.5f, 12f);

    public static readonly Vector3 EastGarden = new(18.5f, 0f, 9.5f);

    public static readonly Vector3 EastGardenSize = new(9f, 2.5f, 9f);

    public static readonly Vector3 EastGrass = new(20f, 0f, -8f);

    public static readonly Vector3 EastGrassSize = new(6f, 1.6f, 26f);

    public const float ForecourtWallZ = -22f;

    public const float PedestalHeight = 0.6f;

    /// <summary>The colonnade stands close before the temple's front, leaving the ground behind the pedestal open.</summary>
    public const float ColonnadeZ = 21.6f;

    private const float WallHeight = 3.5f;
    private const float GateWidth = 6f;
    private const float PosternWidth = 2.6f;

    private static readonly Vector2 CourtSize = new(48f, 72f);

    private static readonly Color CourtStone = new(0.8f, 0.76f, 0.66f);
    private static readonly Color Lacquer = new(0.62f, 0.16f, 0.12f);
    private static readonly Color Gold = new(0.86f, 0.68f, 0.28f);
    private static readonly Color Jade = new(0.2f, 0.42f, 0.36f);
    private static readonly Color Moss = new(0.36f, 0.5f, 0.3f);
    private static readonly Color Gravel = new(0.66f, 0.62f, 0.54f);
    private static readonly Color Slate = new(0.42f, 0.44f, 0.48f);

    public static LevelSite Create(Scene scene)
    {
        var site = LevelSite.Begin(scene, 2, Spawn);
        var root = site.Root.Transform;
        Scenery.Ground(scene, root, "Ground", Vector3.Zero, CourtSize + new Vector2(8f, 8f), Moss);
        Scenery.Marking(scene, root, "Processional Path", new Vector3(0f, 0.01f, -4f), new Vector2(5f, 56f), Scenery.Paving);
        Scenery.Marking(scene, root, "Temple Court", new Vector3(0f, 0.02f, 14f), new Vector2(22f, 12f), CourtStone);
        Scenery.Yard(scene, root, "Court", Vector3.Zero, CourtSize, WallHeight, 0f, Slate);

        Forecourt(scene, root);
        Temple(scene, root);
        Gardens(scene, root);
        Level2Guards.Create(site);
        return site;
    }

    // The forecourt wall: the main gate on the path, a postern at either end (the west one behind a tree).
    private static void Forecourt(Scene scene, Transform root)
    {
        var half = CourtSize.X * 0.5f;
        var gate = GateWidth * 0.5f;
        var postern = PosternWidth * 0.5f;
        Scenery.Wall(scene, root, "Forecourt Wall West", new Vector3(-half, 0f, ForecourtWallZ), Postern + new Vector3(-postern, 0f, 0f), WallHeight, Slate);
        Scenery.Wall(scene, root, "Forecourt Wall Middle West", Postern + new Vector3(postern, 0f, 0f), MainGate + new Vector3(-gate, 0f, 0f), WallHeight, Slate);
        Scenery.Wall(scene, root, "Forecourt Wall Middle East", MainGate + new Vector3(gate, 0f, 0f), EastPostern + new Vector3(-postern, 0f, 0f), WallHeight, Slate);
        Scenery.Wall(scene, root, "Forecourt Wall East", EastPostern + new Vector3(postern, 0f, 0f), new Vector3(half, 0f, ForecourtWallZ), WallHeight, Slate);
        for (var side = -1; side <= 1; side += 2)
        {
            Scenery.Solid(scene, root, $"Gate Post {side}", MainGate + new Vector3(side * (gate + 0.4f), 0f, 0f), new Vector3(1f, WallHeight + 1.2f, 1f), 0f, Lacquer);
            Lantern(scene, root, $"Forecourt Lantern {side}", new Vector3(side * 6f, 0f, -27f));
        }

        // The spirit screen inside the gate: no straight look through it, into the court or out of it.
        Scenery.Solid(scene, root, "Spirit Screen", SpiritScreen, new Vector3(8f, 3f, 0.6f), 0f, Lacquer);
        Scenery.Shape(scene, root, "Spirit Screen Cap", SpiritScreen + new Vector3(0f, 3f, 0f), new Vector3(8.6f, 0.4f, 1f), 0f, Jade, MeshKind.Box);
        Scenery.Shape(scene, root, "Gate Beam", MainGate + new Vector3(0f, WallHeight + 1.2f, 0f), new Vector3(GateWidth + 2.4f, 0.5f, 1.2f), 0f, Jade, MeshKind.Box);
        // A worn gravel path from the spawn point to the postern, for those who look about first.
        Scenery.Marking(scene, root, "Postern Path", new Vector3(-11.5f, 0.01f, -29f), new Vector2(17f, 1.6f), Gravel);
        Scenery.Marking(scene, root, "Postern Path North", new Vector3(Postern.X, 0.01f, -25.6f), new Vector2(1.6f, 8.4f), Gravel);
        Scenery.Tree(scene, root, "Postern Tree", new Vector3(-17f, 0f, -25.5f), 5.5f);
        Scenery.Crate(scene, root, "Offering Crate 1", new Vector3(17f, 0f, -32f), 1.1f, 10f);
        Scenery.Crate(scene, root, "Offering Crate 2", new Vector3(18.6f, 0f, -31.2f), 0.9f, -20f);

        // For a player the offer panel lets play on after being seen: spare rounds and crates that break.
        var world = scene.World;
        Placement.Place(world, GunPrefabs.AmmoPickup(world, GunPrefabs.PistolName, 24), root, new Vector3(15.5f, 0f, -33.5f), 15f);
        var crate = GunPrefabs.BreakableCrate(world);
        Placement.Place(world, crate, root, new Vector3(-8f, 0f, -33f), 0f);
        Placement.Place(world, crate, root, new Vector3(-21.5f, 0f, 3f), 20f);
        Scenery.Solid(scene, root, "Bell Frame", new Vector3(11f, 0f, -28f), new Vector3(3f, 0.4f, 3f), 0f, Scenery.Wood);
        Scenery.Shape(scene, root, "Bell", new Vector3(11f, 0.4f, -28f), new Vector3(1.6f, 1.8f, 1.6f), 0f, Gold, MeshKind.Cylinder)
            .Add(new CapsuleCollider { Radius = 0.5f, Height = 2f });
    }

    // The temple and its colonnade at the north end, the pedestal before them.
    private static void Temple(Scene scene, Transform root)
    {
        Scenery.Building(scene, root, "Temple", new Vector3(0f, 0f, 28f), new Vector3(18f, 7f, 10f), 180f, Lacquer);
        Scenery.Shape(scene, root, "Temple Eaves", new Vector3(0f, 7.25f, 28f), new Vector3(21f, 0.5f, 13f), 0f, Jade, MeshKind.Box);
        Scenery.Shape(scene, root, "Temple Crown", new Vector3(0f, 7.75f, 28f), new Vector3(12f, 1.4f, 7f), 0f, Jade, MeshKind.Box);
        for (var i = 0; i < 6; i++)
        {
            var x = -7.5f + (i * 3f);
            Scenery.Solid(scene, root, $"Pillar {i}", new Vector3(x, 0f, ColonnadeZ), new Vector3(0.8f, 4.5f, 0.8f), 0f, Lacquer);
        }

        Scenery.Shape(scene, root, "Colonnade Lintel", new Vector3(0f, 4.5f, ColonnadeZ), new Vector3(17f, 0.5f, 1.1f), 0f, Gold, MeshKind.Box);
        Scenery.Solid(scene, root, "Pedestal", new Vector3(Scroll.X, 0f, Scroll.Z), new Vector3(1.4f, PedestalHeight, 1.4f), 0f, Gold);
        CompletionVolume.Create(scene, root, "Ancient Scroll", Scroll);
        for (var side = -1; side <= 1; side += 2)
        {
            Lantern(scene, root, $"Temple Lantern {side}", new Vector3(side * 5f, 0f, 9f));
            Scenery.Building(scene, root, $"Shrine {side}", new Vector3(side * 17.5f, 0f, 29.5f), new Vector3(7f, 4f, 6f), 180f, Scenery.Brick);
        }
    }

    // Tall grass along both side walls; the west garden's cover zone with its blocks.
    private static void Gardens(Scene scene, Transform root)
    {
        HidingVolume.Create(scene, root, "West Grass", WestGrass, WestGrassSize);
        HidingVolume.Create(scene, root, "East Grass", EastGrass, EastGrassSize);
        CoverZone.Create(scene, root, "West Garden", WestGarden, WestGardenSize);
        CoverBlock.Create(scene, root, "Garden Block South", new Vector3(-16f, 0f, 9.5f), 90f, tall: true);
        CoverBlock.Create(scene, root, "Garden Block Middle", new Vector3(-14.5f, 0f, 13.5f), 90f, tall: false);
        CoverBlock.Create(scene, root, "Garden Block North", new Vector3(-16f, 0f, 17f), 90f, tall: true);

        // The east garden's zone, at the end of the east grass behind the garden sentry's back.
        CoverZone.Create(scene, root, "East Garden", EastGarden, EastGardenSize);
        CoverBlock.Create(scene, root, "East Block South", new Vector3(18f, 0f, 7f), -90f, tall: false);
        CoverBlock.Create(scene, root, "East Block North", new Vector3(20f, 0f, 11.5f), -90f, tall: true);
        Scenery.Tree(scene, root, "Garden Tree", new Vector3(-22f, 0f, 11f), 6f);
        Scenery.Tree(scene, root, "Court Tree West", new Vector3(-9f, 0f, -14f), 5f);
        Scenery.Tree(scene, root, "Court Tree East", new Vector3(11f, 0f, 6f), 5.5f);
    }

    // A stone lantern: a post that stops characters and a lit cap.
    private static void Lantern(Scene scene, Transform root, string name, Vector3 position)
    {
        Scenery.Solid(scene, root, name, position, new Vector3(0.6f, 1.6f, 0.6f), 0f, CourtStone);
        Scenery.Shape(scene, root, $"{name} Cap", position + new Vector3(0f, 1.6f, 0f), new Vector3(1f, 0.5f, 1f), 45f, Gold, MeshKind.Box);
    }
}
