/*
 * Checks how a world's application object takes pause, cover, quit and link requests, and how work
 * from other threads meets the scene. Each test builds a world with TestWorlds.Create, moves it on
 * by hand through host.Step or RunFrames, and reads the outcome from a journal, the world or the
 * log. Pause and cover reports are only noted when made and reach behaviours in the next frame, so
 * a step must come between a report and its check.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Core;

public class ApplicationTests
{
    [Fact]
    public void Pause_and_resume_reach_active_behaviours_once_per_change_at_the_next_frame()
    {
        var journal = new List<string>();
        var (world, host, _) = TestWorlds.Create(scene => scene.Create("o").Add(new Recorder { Journal = journal, RecordFrames = false }));
        host.Step();
        // Drops the start-up lines (Awake, OnEnable, Start) so that the journal holds pause calls
        // alone.
        journal.Clear();

        world.Application.ReportPause(true);
        world.Application.ReportPause(true);
        Assert.Empty(journal);
        host.Step();
        // Repeats the state already delivered, so the step after it must add no second
        // Pause(True).
        world.Application.ReportPause(true);
        host.Step();
        world.Application.ReportPause(false);
        host.Step();

        Assert.Equal(["r.Pause(True)", "r.Pause(False)"], journal);
        Assert.False(world.Application.IsPaused);
    }

    [Fact]
    public void A_covering_overlay_pauses_the_application_and_focus_regained_under_it_does_not_resume_it()
    {
        var journal = new List<string>();
        var (world, host, _) = TestWorlds.Create(scene => scene.Create("o").Add(new Recorder { Journal = journal, RecordFrames = false }));
        host.Step();
        journal.Clear();

        world.Application.ReportCovered(true);
        host.Step();
        world.Application.ReportPause(true);
        host.Step();
        // Cover and pause are separate causes. Ending the pause while the cover is up leaves
        // IsPaused true and IsInBackground false, and no call is made until the cover goes too.
        world.Application.ReportPause(false);
        host.Step();
        Assert.True(world.Application.IsPaused);
        Assert.False(world.Application.IsInBackground);
        world.Application.ReportCovered(false);
        host.Step();

        Assert.Equal(["r.Pause(True)", "r.Pause(False)"], journal);
        Assert.False(world.Application.IsPaused);
    }

    [Theory]
    // address, opened by the opener
    [InlineData("https://example.com/game", true)]
    [InlineData("http://example.com/game", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url", false)]
    public void Only_https_pages_are_opened(string url, bool opened)
    {
        var opener = new RecordingOpener();
        var (world, _, _) = TestWorlds.Create(_ => { }, urlOpener: opener);

        // For a refused address the opener must not be reached at all, so its count stays 0. Text
        // that is no address gives false rather than an exception.
        Assert.Equal(opened, world.Application.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
    }

    [Fact]
    public void A_machine_without_a_browser_gets_a_log_line_not_a_crash()
    {
        var (world, _, log) = TestWorlds.Create(_ => { });

        // The address is acceptable, so the false result comes from the missing opener.
        Assert.False(world.Application.OpenUrl("https://example.com/"));
        Assert.True(log.Contains("no web browser"));
    }

    [Fact]
    public void Quit_stops_the_headless_run_after_the_frame()
    {
        var (world, host, _) = TestWorlds.Create(scene => scene.Create("o").Add<Quitter>());

        // Quit is asked for in the first Update. That frame completes and the other nine do not
        // run, so the returned count is 1.
        Assert.Equal(1, host.RunFrames(10));
        Assert.True(world.Application.IsQuitRequested);
    }

    [Fact]
    public void Dispatched_actions_run_on_the_main_thread_during_the_next_frame()
    {
        var (world, host, _) = TestWorlds.Create(_ => { });
        var ranOn = -1;
        var posted = new Thread(() => world.Dispatcher.Post(() => ranOn = Environment.CurrentManagedThreadId));
        posted.Start();
        // Waiting for the thread to end proves the action was already queued when ranOn is found
        // to be still -1.
        Assert.True(posted.Join(TimeSpan.FromSeconds(10)));

        Assert.Equal(-1, ranOn);
        host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Fact]
    public void Touching_the_scene_off_the_main_thread_throws_and_is_counted()
    {
        var (world, _, _) = TestWorlds.Create(_ => { });
        Exception? caught = null;
        var thread = new Thread(() =>
        {
            // The exception has to be caught inside the thread, since one that escapes a thread
            // ends the whole test process.
            try
            {
                world.Scenes.Active.Create("intruder");
            }
            catch (InvalidOperationException ex)
            {
                caught = ex;
            }
        });
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)));

        Assert.NotNull(caught);
        Assert.Equal(1, world.OffThreadAccessCount);
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = [];

        public bool TryOpen(Uri url)
        {
            Opened.Add(url);
            return true;
        }
    }

    private sealed class Quitter : Behaviour
    {
        protected override void Update() => World.Application.Quit();
    }
}
