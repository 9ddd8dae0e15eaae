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
    /// <summary>The scenes in build order, built with <paramref name="services"/>.</summary>
    public static IReadOnlyList<SceneDefinition> BuildOrder(GameServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        return
        [
            BootScene.Create(services),
            MainMenuScene.Create(services),
            LevelSelectionScene.Definition,
            GameplayScene.Create(services),
            SandboxScene.Definition,
            AdsSandboxScene.Definition,
            LineUpScene.Definition,
        ];
    }

    public static void Register(SceneManager scenes, GameServices services)
    {
        foreach (var scene in BuildOrder(services))
        {
            scenes.Register(scene);
        }
    }
}
