using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Game.Scenes.Prefabs;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>The town square: a paved square with a fountain before the town hall, where the mafia members gather.</summary>
public static class Level4
{
    public static readonly Vector3 Spawn = new(0f, 0f, -30f);

    public static LevelSite Create(Scene scene)
    {
        var site = LevelSite.Begin(scene, 4, Spawn);
        var root = site.Root.Transform;
        Scenery.Ground(scene, root, "Ground", Vector3.Zero, new Vector2(70f, 80f), Scenery.Grass);
        Scenery.Marking(scene, root, "Square", new Vector3(0f, 0.01f, 2f), new Vector2(36f, 40f), Scenery.Paving);
        Scenery.Building(scene, root, "Town Hall", new Vector3(0f, 0f, 28f), new Vector3(22f, 9f, 10f), 180f, Scenery.Plaster);
        Scenery.Stairs(scene, root, "Town Hall Steps", new Vector3(0f, 0f, 21f), 0f, 3, 10f, Scenery.Stone);
        Scenery.Shape(scene, root, "Fountain", new Vector3(0f, 0f, 2f), new Vector3(6f, 0.8f, 6f), 0f, Scenery.Stone, MeshKind.Cylinder)
            .Add(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        Scenery.Shape(scene, root, "Fountain Water", new Vector3(0f, 0.8f, 2f), new Vector3(5.2f, 0.05f, 5.2f), 0f, new Color(0.3f, 0.55f, 0.8f), MeshKind.Cylinder);
        Scenery.Building(scene, root, "House West 1", new Vector3(-26f, 0f, -14f), new Vector3(8f, 5f, 8f), 90f, Scenery.Brick);
        Scenery.Building(scene, root, "House West 2", new Vector3(-26f, 0f, 6f), new Vector3(8f, 7f, 8f), 90f, Scenery.Plaster);
        Scenery.Building(scene, root, "House East", new Vector3(26f, 0f, -6f), new Vector3(8f, 5f, 8f), -90f, Scenery.Plaster);
        Scenery.Building(scene, root, "Shop", new Vector3(26f, 0f, 14f), new Vector3(8f, 6f, 8f), -90f, Scenery.Brick);
        CoverBlock.Create(scene, root, "Bench West", new Vector3(-8f, 0f, -6f), 0f, tall: false, width: 3f);
        CoverBlock.Create(scene, root, "Bench East", new Vector3(8f, 0f, -6f), 0f, tall: false, width: 3f);
        CoverBlock.Create(scene, root, "Kiosk", new Vector3(-10f, 0f, 10f), 90f, tall: true);
        CoverZone.Create(scene, root, "Cover Zone", new Vector3(0f, 0f, -7f), new Vector3(22f, 2.5f, 6f));
        CompletionVolume.Create(scene, root, "Town Hall Door", new Vector3(0f, 0.75f, 22.8f));
        Scenery.Tree(scene, root, "Tree 1", new Vector3(-16f, 0f, -26f), 5f);
        Scenery.Tree(scene, root, "Tree 2", new Vector3(16f, 0f, -26f), 5f);
        return site;
    }
}
