/*
 * Starts runs of the game through its IGame surface and checks what is in place right after Start
 * returns or throws. NewRun supplies a fresh world and an uninitialized analytics service, Start
 * fills both in, and the assertions read them back while the run is still undisposed. Flags
 * outlive a single test, so the constructor clears them first.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Logging;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Tests.GameState;
using SilentEdge.Services.Ads;
using SilentEdge.Services.Analytics;

namespace SilentEdge.Game.Tests;

/// <summary>
/// Tests in one xUnit collection don't run in parallel with each other, which keeps another member
/// from changing the shared flags midway.
/// </summary>
[Collection(GameFlagsCollection.Name)]
public sealed class SilentEdgeGameTests
{
    private readonly IGame _game = new SilentEdgeGame();

    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so the reset precedes
    /// them all.
    /// </summary>
    public SilentEdgeGameTests() => GameFlags.Reset();

    [Fact]
    public void It_names_its_scenes_in_build_order_its_boot_scene_first_and_its_five_levels()
    {
        var (world, analytics) = NewRun();
        using (_game.Start(world, analytics, new SimulatedAdsOptions(), "Sandbox", level: null))
        {
            Assert.Equal(_game.SceneNames, world.Scenes.BuildOrder.Select(scene => scene.Name));
        }

        Assert.Equal((SceneNames.Boot, SceneNames.Boot, SceneNames.Gameplay, 5), (_game.SceneNames[0], _game.BootScene, _game.LevelScene, _game.LevelCount));
        Assert.Equal(LevelManager.LastLevel, _game.LevelCount);
    }

    [Theory]
    // scene the run starts in, level, whether the run starts analytics itself (the boot scene does it later)
    [InlineData("Boot", null, false)] // a player's start: the consent script starts it
    [InlineData("Sandbox", null, true)]
    [InlineData("GP_ab", 3, true)] // --level 3
    public void A_run_that_skips_the_boot_scene_starts_analytics_and_a_level_starts_as_picked(string scene, int? level, bool analyticsStarted)
    {
        var (world, analytics) = NewRun();

        using (_game.Start(world, analytics, new SimulatedAdsOptions(), scene, level))
        {
            Assert.Equal(scene, world.Scenes.Active.Name);
            Assert.Equal(analyticsStarted, analytics.IsInitialized);
            // Without a picked level the stored number must still read 0; with level 3 it must
            // read 3.
            Assert.Equal(level ?? 0, world.Store.GetInt(StoredKeys.LevelNumber));
        }
    }

    [Theory]
    // scene, level that no level selection could pick there
    [InlineData("Sandbox", 2)] // a scene without levels
    [InlineData("GP_ab", 0)]
    [InlineData("GP_ab", 6)]
    public void A_level_outside_the_level_scene_or_its_numbers_is_refused_before_anything_starts(string scene, int level)
    {
        var (world, analytics) = NewRun();

        Assert.Throws<ArgumentOutOfRangeException>(() => _game.Start(world, analytics, new SimulatedAdsOptions(), scene, level));
        // An empty build order shows that the level was checked before the scenes were registered.
        Assert.Empty(world.Scenes.BuildOrder);
        Assert.False(analytics.IsInitialized);
    }

    private (World World, AnalyticsService Analytics) NewRun()
    {
        var log = new Log();
        // The fixed seed keeps the world's randomness the same between runs.
        var world = new World(new WorldOptions { Log = log, Seed = 1, Clips = _game.CreateSounds() });
        return (world, new AnalyticsService(new MemoryAnalyticsSink(), log, TimeProvider.System));
    }
}
