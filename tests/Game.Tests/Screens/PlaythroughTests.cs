/*
 * Plays one whole round: boot, main menu, level selection, level 1 and back to the selection. It
 * checks that finishing level 1 opens level 2 alone and puts a best time on the first card. State
 * passes between the scenes through one ScreenRun world and its store.
 */
using System.Numerics;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Tests.Ads;
using SilentEdge.Game.Tests.GameState;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.Screens;

[Collection(AdsCollection.Name)]
public class PlaythroughTests
{
    [Fact]
    public void A_new_player_goes_from_boot_through_the_menus_to_level_1_and_back_to_the_selection_with_level_2_open()
    {
        // Cleared before the run and again at its end, so flags from one test do not steer
        // another.
        GameFlagsCollection.Reset();
        var run = ScreenRun.ToMainMenu(gameplay: true);
        run.Click("Play Button");
        Assert.Equal("UILevelSelection", run.SceneName);
        run.Click("Level 1");
        run.Click("Next Button");
        Assert.Equal("GP_ab", run.SceneName);
        run.Frames(50);

        // A gun's hit that takes all of a guard's health: the training's two kills, completion 2 s later.
        var guard = run.Find("Shed Sentry");
        guard.BroadcastMessage("OnHit", new Hit(guard.Transform.Position, Vector3.UnitZ, 5000f, null));
        run.RunUntil(() => run.IsShown("Level Complete"), maxFrames: 200);
        if (run.Sdk.FullScreen is not null)
        {
            run.CloseFullScreenAd();
        }

        run.Click("Next");
        run.RunUntil(() => run.SceneName == "UILevelSelection", maxFrames: 200);
        run.Frames(2);

        Assert.Equal(2, run.World.Store.GetInt(StoredKeys.UnlockedLevels));
        var levels = run.Find("Levels").Transform;
        // Children count from 0: index 1 is level 2, now open, and index 2 is level 3, still
        // locked.
        Assert.False(levels.GetChild(1).Find("Lock")!.SceneObject.ActiveSelf);
        Assert.True(levels.GetChild(2).Find("Lock")!.SceneObject.ActiveSelf);
        // Only the minutes are compared, as the seconds depend on how many frames the level took.
        Assert.StartsWith("Best  0:", levels.GetChild(0).Find("Best Time")!.SceneObject.GetBehaviour<Engine.UI.Text>()!.Content, StringComparison.Ordinal);
        Assert.Equal(0, run.World.FaultCount);
        GameFlagsCollection.Reset();
    }
}
