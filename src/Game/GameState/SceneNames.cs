namespace SilentEdge.Game.GameState;

/// <summary>
/// The names of the game's scenes, as the screens load them. The boot scene is first in the build
/// order and the main menu second, since the boot screen loads the scene after its own.
/// </summary>
public static class SceneNames
{
    /// <summary>The boot scene; the game itself never loads it by name.</summary>
    public const string Boot = "Boot";

    public const string MainMenu = "UIMainMenu";

    public const string LevelSelection = "UILevelSelection";

    /// <summary>The gameplay scene, holding all five levels.</summary>
    public const string Gameplay = "GP_ab";
}
