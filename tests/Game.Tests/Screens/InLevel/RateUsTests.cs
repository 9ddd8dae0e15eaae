/*
 * Plays level 1 to its end several times in one InLevelRun and checks which end screens carry the
 * rate-us panel. An attempt ends by killing a guard or the player, then the test reads the panel,
 * closes any ad and clicks Restart. The store lives on through these restarts, so what earlier
 * attempts left in it decides when the offer comes.
 */
using SilentEdge.Game.GameState;

namespace SilentEdge.Game.Tests.Screens.InLevel;

/// <summary>The rate-us offer over a run of attempts at level 1, each begun with the end screen's restart button.</summary>
[Collection("GameFlags")]
public class RateUsTests
{
    [Fact]
    public void Rate_us_shows_on_the_second_and_fifth_of_complete_complete_fail_complete_complete()
    {
        var run = InLevelRun.Start(1);
        var shown = new List<bool>();
        string[] outcomes = ["complete", "complete", "fail", "complete", "complete"];
        foreach (var outcome in outcomes)
        {
            if (outcome == "complete")
            {
                run.KillAGuard();
                // A fixed count instead of RunUntil, so a completion that comes too late fails the
                // test as well.
                run.Frames(113);
                // A failure left over from the attempt before (its death's 2 s) must not have failed this one.
                Assert.True(run.Shown("Level Complete"), $"attempt {shown.Count}: failed {GamePlayValues.isLevelFailed}");
                shown.Add(run.Shown("Rate Us Panel"));
                run.CloseAnyAd();
                if (run.Shown("Rate Us Panel"))
                {
                    run.Click("Not Now");
                }
            }
            else
            {
                run.KillThePlayer();
                run.Frames(1);
                run.Click("No Thanks");
                run.RunUntil(() => run.Shown("Level Failed") && run.World.Time.TimeScale == 0f);
                shown.Add(run.Shown("Rate Us Panel"));
                run.CloseAnyAd();
            }

            // The restart is over once run.Ui is a different object from the one kept here.
            var before = run.Ui;
            run.Click("Restart");
            run.RunUntil(() => run.Ui != before, 110);
            run.Frames(2);
        }

        // Completions are attempts 0, 1, 3 and 4; the offer comes with the second and fourth of
        // them, and the failure between them does not count.
        Assert.Equal([false, true, false, false, true], shown);
        Assert.Equal(1, run.World.Store.GetInt(StoredKeys.LevelNumber));
    }

    [Fact]
    public void After_the_rate_us_button_the_panel_never_shows_again()
    {
        var run = InLevelRun.Start(1);
        // With 1 already stored the offer is due at the first completion, where a fresh store
        // needs two.
        run.World.Store.SetInt(StoredKeys.RateUsTime, 1);
        run.KillAGuard();
        run.RunUntil(() => run.Shown("Level Complete"));
        run.CloseAnyAd();

        run.Click("Rate Us");

        Assert.False(run.Shown("Rate Us Panel"));
        Assert.Equal(1, run.World.Store.GetInt(StoredKeys.RateUsShown));
        Assert.Equal(1, run.Ads.LinesContaining(Game.Screens.StorePages.Game));
        // Two more completions, because the offer comes with every second one and a single attempt
        // could miss it by chance.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var before = run.Ui;
            run.Click("Restart");
            run.RunUntil(() => run.Ui != before, 110);
            run.Frames(2);
            run.KillAGuard();
            run.RunUntil(() => run.Shown("Level Complete"));
            Assert.False(run.Shown("Rate Us Panel"));
            run.CloseAnyAd();
        }
    }
}
