/*
 * Connects the game to the engine that runs it: names its scenes, supplies its sounds and window
 * choice, and starts it in a given scene. Start installs the ads, registers the scenes, prepares
 * analytics and the level number, and only then loads the scene. The caller owns the returned ad
 * network and disposes of it.
 */
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Storage;
using SilentEdge.Game.Ads;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Scenes;
using SilentEdge.Game.Scenes.Gameplay;
using SilentEdge.Game.Screens.Settings;
using SilentEdge.Services.Ads;
using SilentEdge.Services.Analytics;

namespace SilentEdge.Game;

/// <summary>SilentEdge as the executable runs it.</summary>
public sealed class SilentEdgeGame : IGame
{
    public IReadOnlyList<string> SceneNames => GameScenes.Names;

    public string BootScene => Scenes.Boot.BootScene.Name;

    public string LevelScene => GameplayScene.Name;

    public int LevelCount => LevelManager.LastLevel;

    public ClipLibrary CreateSounds() => SoundBank.Create();

    public (int Width, int Height, bool Fullscreen) ChosenWindow(PreferenceStore store)
    {
        var settings = GameSettings.Load(store);
        var (width, height) = settings.WindowPixels;
        return (width, height, settings.Fullscreen);
    }

    public IDisposable Start(World world, AnalyticsService analytics, SimulatedAdsOptions ads, string scene, int? level)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(analytics);
        // Checked before anything is installed, so a bad level leaves nothing to undo. Level 3
        // with the boot scene throws just as level 0 does; null passes with any scene.
        if (level is not null && (scene != LevelScene || level < 1 || level > LevelCount))
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, $"levels are 1 to {LevelCount}, in {LevelScene}");
        }

        var network = AdsSetup.Install(world, ads);
        try
        {
            GameScenes.Register(world.Scenes, new GameServices(analytics));
            if (scene != BootScene)
            {
                // The boot scene's consent script starts analytics; a run that skips it starts it here.
                analytics.Initialize();
            }

            // Written before LoadNow so that the scene finds it in the store; without a level the
            // stored number stays.
            if (level is { } picked)
            {
                // As the level selection does when a level is picked.
                world.Store.SetInt(StoredKeys.LevelNumber, picked);
            }

            world.Scenes.LoadNow(scene);
            return network;
        }
        catch
        {
            // The caller never receives the network when a step fails, so it is released here.
            network.Dispose();
            throw;
        }
    }
}
