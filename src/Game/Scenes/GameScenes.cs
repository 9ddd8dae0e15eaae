using SilentEdge.Engine.Core;
using SilentEdge.Game.Scenes.AdsSandbox;
using SilentEdge.Game.Scenes.Gameplay;
using SilentEdge.Game.Scenes.Sandbox;

namespace SilentEdge.Game.Scenes;

/// <summary>The build order: position 0 is the scene a run starts in unless told otherwise.</summary>
public static class GameScenes
{
    /// <summary>The scenes in build order, built with <paramref name="services"/>.</summary>
    public static IReadOnlyList<SceneDefinition> BuildOrder(GameServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        return [SandboxScene.Definition, AdsSandboxScene.Definition, GameplayScene.Create(services)];
    }

    public static void Register(SceneManager scenes, GameServices services)
    {
        foreach (var scene in BuildOrder(services))
        {
            scenes.Register(scene);
        }
    }
}
