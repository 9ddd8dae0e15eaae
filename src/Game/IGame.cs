using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Storage;
using SilentEdge.Services.Ads;
using SilentEdge.Services.Analytics;

namespace SilentEdge.Game;

/// <summary>
/// What the executable knows of the game: its scenes and levels to check the command line against,
/// its sounds and window choice to compose a run, and how a run starts. The rules behind each answer
/// stay in the game.
/// </summary>
public interface IGame
{
    /// <summary>The scenes, in build order.</summary>
    IReadOnlyList<string> SceneNames { get; }

    /// <summary>The scene a run starts in unless it is told otherwise.</summary>
    string BootScene { get; }

    /// <summary>The scene that plays the levels.</summary>
    string LevelScene { get; }

    /// <summary>The levels are numbered 1 to this.</summary>
    int LevelCount { get; }

    /// <summary>The game's clips, for <see cref="WorldOptions.Clips"/>.</summary>
    ClipLibrary CreateSounds();

    /// <summary>The window size and mode the player chose in the game's settings, read from <paramref name="store"/>.</summary>
    (int Width, int Height, bool Fullscreen) ChosenWindow(PreferenceStore store);

    /// <summary>
    /// Puts the game into <paramref name="world"/> (its scenes built with <paramref name="analytics"/>,
    /// its ads code on a simulated network made from <paramref name="ads"/>) and loads
    /// <paramref name="scene"/> now; with <paramref name="level"/> (1 to <see cref="LevelCount"/>, only in
    /// <see cref="LevelScene"/>) as the level selection starts that level. What the boot scene starts
    /// is started here when the run begins elsewhere. Dispose the result when the run ends.
    /// </summary>
    IDisposable Start(World world, AnalyticsService analytics, SimulatedAdsOptions ads, string scene, int? level);
}
