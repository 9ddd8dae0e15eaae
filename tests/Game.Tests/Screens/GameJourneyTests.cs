/*
 * Plays a new player's first round on a single run: boot, main menu, level selection, level 1,
 * completion, and the selection again with level 2 unlocked. The steps must keep this order, since
 * each click needs the screen that the step before it brought up. The game's flags are static and
 * reset first, so the class sits in the "GameFlags" collection, whose tests run one after another.
 */
using System.Numerics;
using SilentEdge.Game.GameState;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.Screens;

/// <summary>A new player's first round of the game, headless and through the screens' buttons.</summary>
[Collection("GameFlags")]
public class GameJourneyTests
{
    [Fact]
    public void Boot_menu_selection_level_1_completed_and_back_on_the_selection_with_level_2_unlocked()
    {
        GameFlags.Reset();
        var run = ScreenRun.ToMainMenu(withGameplay: true);
        Assert.Equal("UIMainMenu", run.SceneName);

        run.Click("Play Button");
        run.RunUntil(() => run.SceneName == SceneNames.LevelSelection);
        Assert.True(LevelCard(run, 2).Find("Lock")!.SceneObject.ActiveSelf);
        run.Click("Level 1");
        run.Click("Next Button");
        run.RunUntil(() => run.SceneName == SceneNames.Gameplay);
        run.Frames(5);
        Assert.Equal(1, LevelManager.level);
        Assert.Equal(1f, run.World.Time.TimeScale);

        // The training's two kills: a gun's hit that takes a guard's health counts both.
        var guard = run.Find("Shed Sentry");
        guard.BroadcastMessage(CoverMessages.OnHit, new Hit(guard.Transform.Position, Vector3.UnitZ, 5000f, null));
        run.RunUntil(() => run.IsShown("Level Complete"), 200);
        // An ad may cover the completion screen, so it is closed before "Next" is clicked.
        if (run.Sdk.FullScreen is not null)
        {
            run.CloseFullScreenAd();
        }

        run.Click("Next");
        run.RunUntil(() => run.SceneName == SceneNames.LevelSelection, 200);
        run.Frames(2);

        Assert.Equal(2, run.World.Store.GetInt(StoredKeys.UnlockedLevels));
        Assert.Equal(2, run.World.Store.GetInt(StoredKeys.LevelNumber));
        Assert.False(LevelCard(run, 2).Find("Lock")!.SceneObject.ActiveSelf);
        Assert.True(LevelCard(run, 3).Find("Lock")!.SceneObject.ActiveSelf);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.False(run.World.Input.CursorLocked);
        Assert.False(GamePlayValues.islevelCompleted);
        Assert.Equal(0, run.World.FaultCount);
    }

    /// <summary>
    /// The cards are children of "Levels" in level order, counted from 0: level 2 is child 1.
    /// </summary>
    private static Engine.Core.Transform LevelCard(ScreenRun run, int level) => run.Find("Levels").Transform.GetChild(level - 1);
}
