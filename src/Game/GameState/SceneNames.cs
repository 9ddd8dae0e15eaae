namespace SilentEdge.Game.GameState;

/// <summary>The scenes that the screens load by name.</summary>
public static class SceneNames
{
    public const string MainMenu = "UIMainMenu";

    public const string LevelSelection = "UILevelSelection";

    /// <summary>The gameplay scene, holding all five levels.</summary>
    public const string Gameplay = "GP_ab";
}
