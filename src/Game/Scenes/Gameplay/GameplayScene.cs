using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Scenes.Prefabs;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>
/// The gameplay scene "GP_ab": the five levels side by side, each under an inactive root, with the
/// player, the camera, the in-level canvas and the level manager that turns the scene into the level
/// stored under "levelNumber".
/// </summary>
public static class GameplayScene
{
    public const string Name = "GP_ab";

    public static SceneDefinition Create(GameServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        return new SceneDefinition(Name, scene => Build(scene, services));
    }

    private static void Build(Scene scene, GameServices services)
    {
        var world = scene.World;
        world.Rendering.AmbientColor = new Color(0.42f, 0.45f, 0.52f);
        world.Rendering.SkyTopColor = new Color(0.28f, 0.5f, 0.82f);
        world.Rendering.SkyHorizonColor = new Color(0.8f, 0.86f, 0.93f);
        world.Rendering.GroundColor = new Color(0.45f, 0.47f, 0.44f);

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Rotations.Euler(52f, -30f, 0f);
        sun.Add(new Light { Type = LightType.Directional, Intensity = 1.1f, Color = new Color(1f, 0.96f, 0.88f) });

        var hud = Hud.Create(scene);
        LevelSite[] sites =
        [
            Level1.Create(scene, hud.Hints),
            Level2.Create(scene),
            Level3.Create(scene),
            Level4.Create(scene),
            Level5.Create(scene),
        ];

        var player = StandInPlayer(scene, sites[0].Spawn.Position);
        var camera = GameplayCamera.Create(scene, player);
        hud.Hints.LookButton.OnClick.Add(camera.TClickButton);

        var levels = new SceneObject[sites.Length];
        var spawns = new Transform[sites.Length];
        for (var i = 0; i < sites.Length; i++)
        {
            levels[i] = sites[i].Root;
            spawns[i] = sites[i].Spawn;
        }

        var manager = scene.Create("Level Manager");
        manager.Add(new LevelManager { Levels = levels, LevelPosition = spawns, Player = player, Objective = hud.Objective, Analytics = services.Analytics });
    }

    // Until the player prefab lands: a capsule that the volumes and the level manager can work with.
    private static SceneObject StandInPlayer(Scene scene, Vector3 position)
    {
        var player = scene.Create("Player");
        player.Tag = "Player";
        player.Transform.Position = position;
        player.Add(new CharacterCapsule { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        var body = scene.Create("Body", player.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        body.Transform.LocalScale = new Vector3(0.7f, 0.9f, 0.7f);
        body.Add(new MeshRenderer { Mesh = MeshKind.Capsule, SharedMaterial = new Material("Player") { Color = new Color(0.15f, 0.2f, 0.45f) }, CastShadow = true });
        return player;
    }
}
