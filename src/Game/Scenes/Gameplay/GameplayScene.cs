/*
 * Assembles the gameplay scene. Create only wraps Build in a SceneDefinition, so no object is made
 * until that definition is built. Build then works in order of dependency: the HUD, the levels,
 * the player at the first level's spawn, the weapon switcher and camera, the widgets and screens
 * that refer to them, and last the level manager and the settings. Each step takes references from
 * earlier ones, so a step cannot move ahead of what it reads.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Game.Screens.InLevel;
using SilentEdge.Game.Scenes.Prefabs;
using SilentEdge.Game.Screens.Settings;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>
/// The gameplay scene "GP_ab": the five levels side by side, each under an inactive root, with the
/// player, the camera, the in-level canvas and the level manager that turns the scene into the level
/// stored under "levelNumber".
/// </summary>
public static class GameplayScene
{
    public const string Name = SceneNames.Gameplay;

    public static SceneDefinition Create(GameServices services)
    {
        // Checked here because the lambda runs later: a null would otherwise surface only while
        // the scene is being built.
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

        // Comes before the levels because Level1 wires its tutorial to hud.Hints.
        var hud = Hud.Create(scene);
        LevelSite[] sites =
        [
            Level1.Create(scene, hud.Hints),
            Level2.Create(scene),
            Level3.Create(scene),
            Level4.Create(scene),
            Level5.Create(scene),
        ];

        var player = PlayerPrefab.Create(scene, sites[0].Spawn.Position);
        player.Health.healthsilde = hud.Health;
        // The bar leaves Hud with a maximum of 100, so the player's own maximum is set before the
        // value that is measured against it.
        hud.Health.Max = player.Health.MaxHealth;
        hud.Health.SetValueWithoutNotify(player.Health.Health);
        var switcher = scene.Create("Change Controller").Add(new ChangeController
        {
            Player = player.Player,
            brondelAnimator = player.BrondelAnimator,
            coverAnimator = player.CoverAnimator,
            meleeManager = player.MeleeManager,
            sword = player.Sword,
            shurine = player.Stars,
        });

        var camera = GameplayCamera.Create(scene, player.Player);
        hud.Hints.LookButton.OnClick.Add(camera.TClickButton);
        hud.Hints.LookButton.SceneObject.Add(new ButtonHotkey { Key = TutorialPanels.LookKey, Button = hud.Hints.LookButton });
        AimUi.Create(scene, hud.Canvas, camera.SceneObject, player.Player, switcher);
        PlayerFeedback.Create(scene, hud.Canvas, player.Player);

        // Parallel arrays: index i holds the root and the spawn of level i + 1, so the order of
        // sites decides the level numbers, and sites[1] below is level 2.
        var levels = new SceneObject[sites.Length];
        var spawns = new Transform[sites.Length];
        for (var i = 0; i < sites.Length; i++)
        {
            levels[i] = sites[i].Root;
            spawns[i] = sites[i].Spawn;
        }

        // Runs after the other canvas builders because it goes through the scene's root canvases
        // once to bind the click sound; a canvas created later would not be visited.
        var objective = InLevelScreens.Create(scene, services.Analytics, hud, player.Player, levels, [.. sites[1].Enemies]);
        var manager = scene.Create("Level Manager");
        manager.Add(new LevelManager { Levels = levels, LevelPosition = spawns, Player = player.Player, Objective = objective, Analytics = services.Analytics });
        SettingsApplier.AddTo(scene);
    }
}
