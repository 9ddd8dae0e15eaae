using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Game.Scenes.Prefabs;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>The street: fight up a street lined with houses to the roof of the building at its end, reached by outside stairs.</summary>
public static class Level3
{
    public static readonly Vector3 Spawn = new(0f, 0f, -32f);

    public static readonly Vector3 FrontBuilding = new(0f, 0f, 22f);

    public static readonly Vector3 FrontBuildingSize = new(12f, 4f, 10f);

    public static LevelSite Create(Scene scene)
    {
        var site = LevelSite.Begin(scene, 3, Spawn);
        var root = site.Root.Transform;
        Scenery.Ground(scene, root, "Ground", Vector3.Zero, new Vector2(50f, 84f), Scenery.Dirt);
        Scenery.Marking(scene, root, "Street", new Vector3(0f, 0.01f, -4f), new Vector2(10f, 56f), Scenery.Paving);
        for (var i = 0; i < 4; i++)
        {
            var z = -26f + (i * 12f);
            Scenery.Building(scene, root, $"House West {i}", new Vector3(-11f, 0f, z), new Vector3(8f, 4f + (i % 2 * 3f), 8f), 90f, i % 2 == 0 ? Scenery.Plaster : Scenery.Brick);
            Scenery.Building(scene, root, $"House East {i}", new Vector3(11f, 0f, z + 4f), new Vector3(8f, 7f - (i % 2 * 3f), 8f), -90f, i % 2 == 0 ? Scenery.Brick : Scenery.Plaster);
        }

        Scenery.Building(scene, root, "Front Building", FrontBuilding, FrontBuildingSize, 180f, Scenery.Stone);

        // Outside stairs up the west side of the front building to its roof.
        var flights = (int)MathF.Ceiling((FrontBuildingSize.Y + Scenery.RoofThickness) / 0.25f);
        var west = FrontBuilding.X - (FrontBuildingSize.X * 0.5f) - 1.5f;
        var top = Scenery.Stairs(scene, root, "Roof Stairs", new Vector3(west, 0f, FrontBuilding.Z - 8f), 0f, flights, 2f, Scenery.Stone);
        Scenery.Solid(scene, root, "Roof Landing", new Vector3(west, 0f, top.Z + 0.8f), new Vector3(2.6f, top.Y, 1.6f), 0f, Scenery.Stone);
        CompletionVolume.Create(scene, root, "Roof Goal", new Vector3(FrontBuilding.X, top.Y, FrontBuilding.Z));

        for (var i = 0; i < 3; i++)
        {
            Scenery.Crate(scene, root, $"Crate {i}", new Vector3(-3f + (i * 3f), 0f, -12f + (i * 9f)), 1.1f, i * 20f);
        }

        CoverBlock.Create(scene, root, "Cover 1", new Vector3(-2.5f, 0f, -20f), 0f, tall: false);
        CoverBlock.Create(scene, root, "Cover 2", new Vector3(2.5f, 0f, -6f), 0f, tall: true);
        CoverBlock.Create(scene, root, "Cover 3", new Vector3(-2f, 0f, 8f), 0f, tall: false);
        return site;
    }
}
