/*
 * Runs the level selection scene through ScreenRun and checks its locks, selection mark, lock
 * message, cards and scene changes. Start puts the unlocked level into a memory store before the
 * scene loads, because the scene reads it as it starts. Tests then click widgets by name and
 * compare the store, the scene name and the log. Markers turns one kind of marker on the five
 * cards into a string, so a whole row is compared at once.
 */
using SilentEdge.Engine.Storage;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Tests.Ads;

namespace SilentEdge.Game.Tests.Screens.LevelSelection;

/// <summary>
/// ScreenRun resets the shared ads state at each start; tests in one xUnit collection do not run in
/// parallel, so they cannot disturb each other there.
/// </summary>
[Collection(AdsCollection.Name)]
public class LevelSelectionTests
{
    // Columns: stored "unlockedLevels" (null: absent), the value stored after the screen starts, which
    // levels show their lock ('L') or not ('-'), levels 1 to 5.
    [Theory]
    // First launch: only level 1 is open.
    [InlineData(null, 1, "-LLLL")]
    [InlineData(1, 1, "-LLLL")]
    [InlineData(3, 3, "---LL")]
    // After the last level: every lock gone, nothing more.
    [InlineData(6, 6, "-----")]
    public void The_locks_follow_the_unlocked_levels(int? stored, int after, string locks)
    {
        var run = Start(stored);

        Assert.Equal(after, run.World.Store.GetInt(StoredKeys.UnlockedLevels));
        Assert.Equal(locks, Markers(run, "Lock", 'L'));
        Assert.Equal("-----", Markers(run, "Selected", 'S'));
        Assert.False(run.IsShown("Lock Panel"));
        // The log line carries the value found before the default was written: with nothing stored
        // it ends in 0, although the store then holds 1.
        Assert.Equal(1, run.LinesContaining("-------------------   " + (stored ?? 0)));
    }

    [Fact]
    public void Picking_an_open_level_marks_and_stores_it_and_a_locked_one_shows_the_lock_message_instead()
    {
        var run = Start(3);

        run.Click("Level 2");
        Assert.Equal("-S---", Markers(run, "Selected", 'S'));
        Assert.Equal(2, run.World.Store.GetInt(StoredKeys.LevelNumber));

        run.Click("Level 4");
        // The locked pick takes the mark off level 2, yet the stored level number stays 2.
        Assert.Equal("-----", Markers(run, "Selected", 'S'));
        Assert.True(run.IsShown("Lock Panel"));
        Assert.Equal("Level 4 opens when you finish level 3.", Text(run, "Lock Panel", "Panel/Message"));
        Assert.Equal(2, run.World.Store.GetInt(StoredKeys.LevelNumber));

        // The lock message closes with its own button; next does nothing without a pick.
        run.Click("Lock Close Button");
        Assert.False(run.IsShown("Lock Panel"));
        run.Click("Next Button");
        Assert.Equal("UILevelSelection", run.SceneName);

        // A second click on the picked level keeps it picked and does not toggle it off.
        run.Click("Level 2");
        run.Click("Level 2");
        Assert.Equal("-S---", Markers(run, "Selected", 'S'));
        run.Click("Next Button");
        Assert.Equal("GP_ab", run.SceneName);
        Assert.Equal(2, run.World.Store.GetInt(StoredKeys.LevelNumber));
    }

    [Fact]
    public void Next_shows_the_loading_screen_as_the_gameplay_scene_loads_and_back_returns_to_the_menu()
    {
        var run = Start(null);
        // Taken before Next, because afterwards the active scene is another one and a search would
        // no longer find this screen.
        var loading = run.World.FindFirst<Game.Screens.LevelSelection.UILevelSelection>()!.loadingScreen!;
        run.Click("Level 1");
        Assert.False(loading.ActiveSelf);

        run.Click("Next Button");
        Assert.True(loading.ActiveSelf);
        Assert.Equal("GP_ab", run.SceneName);

        // A new run, since the first has already left the selection.
        var back = Start(null);
        back.Click("Back Button");
        Assert.Equal("UIMainMenu", back.SceneName);
    }

    [Fact]
    public void The_icons_open_five_store_pages_and_the_cards_show_best_times()
    {
        var store = new MemoryPreferenceStore();
        // 65.3 seconds is one minute and 5.3 seconds, shown on the card as 1:05.3.
        BestTimes.Record(store, 1, TimeSpan.FromSeconds(65.3));
        var run = ScreenRun.Start("UILevelSelection", store);

        for (var icon = 1; icon <= 5; icon++)
        {
            run.Click("Game Icon " + icon);
        }

        // The fragment is the beginning that the logged addresses share, so each of the five
        // clicks adds one matching line.
        Assert.Equal(5, run.LinesContaining("Engine: no web browser on this machine to open https://store.silentedge.example/games/"));
        Assert.Equal("Best  1:05.3", Text(run, "Level 1", "Best Time"));
        Assert.Equal("Not completed yet", Text(run, "Level 2", "Best Time"));
        Assert.Equal("Get Ancient Scroll and Don't get Detected", Text(run, "Level 2", "Objective"));
    }

    private static ScreenRun Start(int? unlocked)
    {
        var store = new MemoryPreferenceStore();
        // Null leaves the key out altogether instead of storing a 0, as on a first launch.
        if (unlocked is { } value)
        {
            store.SetInt(StoredKeys.UnlockedLevels, value);
        }

        return ScreenRun.Start("UILevelSelection", store);
    }

    private static string Markers(ScreenRun run, string marker, char shown)
    {
        var levels = run.Find("Levels").Transform;
        var marks = new char[levels.ChildCount];
        for (var i = 0; i < marks.Length; i++)
        {
            // One character for each card in child order: with three levels open, the Lock markers
            // give ---LL.
            marks[i] = levels.GetChild(i).Find(marker)!.SceneObject.ActiveSelf ? shown : '-';
        }

        return new string(marks);
    }

    /// <summary>
    /// The line may be a path below the card, such as Panel/Message; a wrong one fails the test
    /// through the null dereference.
    /// </summary>
    private static string Text(ScreenRun run, string card, string line) =>
        run.Find(card).Transform.Find(line)!.SceneObject.GetBehaviour<Engine.UI.Text>()!.Content;
}
