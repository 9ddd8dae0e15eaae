using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Game.Scenes.Prefabs;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>City side: a block of tall buildings around a back lot where the mafia meeting sits at its tables.</summary>
public static class Level5
{
    public static readonly Vector3 Spawn = new(-20f, 0f, -28f);

    public static LevelSite Create(Scene scene)
    {
        var site = LevelSite.Begin(scene, 5, Spawn);
        var root = site.Root.Transform;
        Scenery.Ground(scene, root, "Ground", Vector3.Zero, new Vector2(80f, 80f), Scenery.Paving);
        Scenery.Marking(scene, root, "Lot", new Vector3(6f, 0.01f, 14f), new Vector2(26f, 20f), Scenery.Dirt);
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var position = new Vector3(-26f + (column * 16f), 0f, -14f + (row * 36f));
                var height = 8f + (((row * 3) + column) % 3 * 4f);
                Scenery.Building(scene, root, $"Block {row}{column}", position, new Vector3(10f, height, 10f), row == 0 ? 0f : 180f, column % 2 == 0 ? Scenery.Brick : Scenery.Plaster);
            }
        }

        Scenery.Building(scene, root, "Warehouse", new Vector3(26f, 0f, 0f), new Vector3(12f, 6f, 18f), -90f, Scenery.Stone);
        for (var i = 0; i < 3; i++)
        {
            Scenery.Solid(scene, root, $"Table {i}", new Vector3(1f + (i * 5f), 0f, 14f), new Vector3(2.4f, 0.8f, 1.2f), 0f, Scenery.Wood);
        }

        CoverBlock.Create(scene, root, "Car West", new Vector3(-8f, 0f, 0f), 90f, tall: false, width: 4f);
        CoverBlock.Create(scene, root, "Car East", new Vector3(-2f, 0f, 4f), 0f, tall: false, width: 4f);
        CoverBlock.Create(scene, root, "Wall Stub", new Vector3(14f, 0f, 6f), 0f, tall: true);
        HidingVolume.Create(scene, root, "Alley Grass", new Vector3(-18f, 0f, 4f), new Vector3(4f, 1.6f, 10f));
        CompletionVolume.Create(scene, root, "Meeting Place", new Vector3(6f, 0f, 22f));
        return site;
    }
}
