using SilentEdge.Engine.Input;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Screens.InLevel;

namespace SilentEdge.Game.Tests.Screens.InLevel;

/// <summary>Level 2's offer: a guard turning aware offers to remove the guards who saw the player.</summary>
[Collection("GameFlags")]
public class LevelTwoOfferTests
{
    // Columns: what the player does on the offer.
    [Theory]
    [InlineData("watch")] // watched to the reward: the guards who saw the player are gone, play goes on
    [InlineData("close early")] // nothing paid: the offer stays, time stays stopped
    [InlineData("no thanks")] // the level fails, the banner says why
    public void Being_seen_in_level_2_offers_the_video_with_its_three_outcomes(string choice)
    {
        var run = InLevelRun.Start(2);
        run.Frames(60);
        var guards = new List<AIController>();
        run.World.Find("Level 2")!.GetBehavioursInChildren(guards);
        Assert.NotEmpty(guards);

        // Straight up the processional path, in full view of the gate.
        run.Input.Hold(Key.W);
        run.RunUntil(() => run.Shown(RewardedVideoManger.PanelName), 1500);
        run.Input.Release(Key.W);
        var aware = guards.FindAll(guard => guard._isAware);
        Assert.NotEmpty(aware);
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.Equal(RewardedVideoOffer.DetectedMessage, run.World.FindFirst<RewardedVideoOffer>()!.Message!.Content);

        switch (choice)
        {
            case "watch":
            case "close early":
                run.Click("Watch Video");
                run.Frames(3);
                run.Ads.Seconds(choice == "watch" ? 16f : 3f);
                Assert.True(run.Ads.Sdk.CloseFullScreenAd());
                run.Frames(3);
                break;
            default:
                run.Click("No Thanks");
                break;
        }

        switch (choice)
        {
            case "watch":
                Assert.False(run.Shown(RewardedVideoManger.PanelName));
                Assert.All(aware, guard => Assert.False(guard.SceneObject.ActiveSelf));
                Assert.Equal(1f, run.World.Time.TimeScale);
                // Their detection failure went with them.
                run.Frames(150);
                Assert.False(GamePlayValues.isLevelFailed);
                break;
            case "close early":
                Assert.True(run.Shown(RewardedVideoManger.PanelName));
                Assert.All(aware, guard => Assert.True(guard.SceneObject.ActiveSelf));
                Assert.Equal(0f, run.World.Time.TimeScale);
                break;
            default:
                run.RunUntil(() => run.Shown("Level Failed"), 120);
                Assert.Equal("PLAYER DETECTED", run.Ui.failReasonText!.Content);
                Assert.Equal(1, run.ProgressionEvents("fail", "Level2"));
                break;
        }
    }
}
