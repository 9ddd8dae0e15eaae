using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Game.Scenes.Prefabs;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>The temple court: sneak past the guards to the ancient scroll on its pedestal before the temple.</summary>
public static class Level2
{
    public static readonly Vector3 Spawn = new(0f, 0f, -26f);

    public static readonly Vector3 Scroll = new(0f, 0.6f, 13f);

    public static LevelSite Create(Scene scene)
    {
        var site = LevelSite.Begin(scene, 2, Spawn);
        var root = site.Root.Transform;
        Scenery.Ground(scene, root, "Ground", Vector3.Zero, new Vector2(56f, 72f), Scenery.Grass);
        Scenery.Marking(scene, root, "Court", new Vector3(0f, 0.01f, 4f), new Vector2(24f, 30f), Scenery.Paving);
        Scenery.Yard(scene, root, "Court", new Vector3(0f, 0f, 0f), new Vector2(44f, 62f), 3.5f, 0f, Scenery.Stone);
        Scenery.Building(scene, root, "Temple", new Vector3(0f, 0f, 23f), new Vector3(16f, 7f, 8f), 180f, Scenery.Plaster);
        for (var i = 0; i < 6; i++)
        {
            var x = -10f + (i * 4f);
            Scenery.Solid(scene, root, $"Pillar {i}", new Vector3(x, 0f, 17.5f), new Vector3(0.8f, 5f, 0.8f), 0f, Scenery.Stone);
        }

        Scenery.Solid(scene, root, "Pedestal", new Vector3(0f, 0f, 13f), new Vector3(1.4f, 0.6f, 1.4f), 0f, Scenery.Stone);
        CompletionVolume.Create(scene, root, "Ancient Scroll", Scroll);

        HidingVolume.Create(scene, root, "Grass West", new Vector3(-15f, 0f, -10f), new Vector3(6f, 1.6f, 10f));
        HidingVolume.Create(scene, root, "Grass East", new Vector3(15f, 0f, 2f), new Vector3(6f, 1.6f, 12f));
        CoverZone.Create(scene, root, "Cover Zone", new Vector3(0f, 0f, -6f), new Vector3(14f, 2.5f, 8f));
        CoverBlock.Create(scene, root, "Cover West", new Vector3(-4f, 0f, -7f), 0f, tall: false);
        CoverBlock.Create(scene, root, "Cover East", new Vector3(4f, 0f, -7f), 0f, tall: true);
        Scenery.Building(scene, root, "Shrine West", new Vector3(-16f, 0f, 20f), new Vector3(6f, 4f, 6f), 90f, Scenery.Brick);
        Scenery.Building(scene, root, "Shrine East", new Vector3(16f, 0f, 20f), new Vector3(6f, 4f, 6f), -90f, Scenery.Brick);
        Scenery.Tree(scene, root, "Tree 1", new Vector3(-17f, 0f, -24f), 5f);
        Scenery.Tree(scene, root, "Tree 2", new Vector3(17f, 0f, -20f), 5.5f);
        return site;
    }
}
