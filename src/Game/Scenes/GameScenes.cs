using SilentEdge.Engine.Core;
using SilentEdge.Game.Scenes.AdsSandbox;
using SilentEdge.Game.Scenes.Boot;
using SilentEdge.Game.Scenes.Gameplay;
using SilentEdge.Game.Scenes.LevelSelection;
using SilentEdge.Game.Scenes.LineUp;
using SilentEdge.Game.Scenes.MainMenu;
using SilentEdge.Game.Scenes.Sandbox;

namespace SilentEdge.Game.Scenes;

/// <summary>
/// The build order: position 0 is the scene a run starts in unless told otherwise; the boot scene
/// moves on to position 1, the main menu. The developer scenes come after the game's.
/// </summary>
public static class GameScenes
{
    // The build order, each scene's name beside how to build it, so that the names need no building.
    private static readonly (string Name, Func<GameServices, SceneDefinition> Define)[] Order =
    [
        (BootScene.Name, BootScene.Create),
        (MainMenuScene.Name, MainMenuScene.Create),
        (LevelSelectionScene.Name, _ => LevelSelectionScene.Definition),
        (GameplayScene.Name, GameplayScene.Create),
        (SandboxScene.Name, _ => SandboxScene.Definition),
        (AdsSandboxScene.Name, _ => AdsSandboxScene.Definition),
        (LineUpScene.Name, _ => LineUpScene.Definition),
    ];

    /// <summary>The scenes' names in build order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Order, scene => scene.Name);

    /// <summary>Registers the scenes in build order, built with <paramref name="services"/>.</summary>
    public static void Register(SceneManager scenes, GameServices services)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(services);
        foreach (var (_, define) in Order)
        {
            scenes.Register(define(services));
        }
    }
}
