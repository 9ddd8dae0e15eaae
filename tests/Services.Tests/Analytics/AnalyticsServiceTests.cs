/*
 * Checks how AnalyticsService stamps, holds, delivers and logs progression events. Each test
 * builds a service over a sink, tracks events, then compares the sink's lines, the log lines and
 * PendingCount. In-memory and deliberately failing sinks cover ordering and retention, and a real
 * FileAnalyticsSink covers what lands on disk. xUnit creates a new instance of the class for each
 * test case, so the clock, log and captured lines start fresh every time.
 */
using SilentEdge.Engine.Logging;
using SilentEdge.Services.Analytics;

namespace SilentEdge.Services.Tests.Analytics;

public class AnalyticsServiceTests
{
    /// <summary>
    /// The expected times below are counted from this fixed noon UTC start, so changing it breaks
    /// the literal event lines.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTimeOffset(2025, 6, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly MemoryLogSink _lines = new();
    private readonly Log _log = new();

    public AnalyticsServiceTests() => _log.AddSink(_lines);

    [Fact]
    public void Events_before_start_wait_and_are_delivered_in_order_with_their_own_times()
    {
        var sink = new MemoryAnalyticsSink();
        var analytics = new AnalyticsService(sink, _log, _clock);

        analytics.TrackProgression(ProgressionStatus.Start, "Level1");
        // 12:00:00 plus 90 seconds gives the 12:01:30.000Z expected for the second event.
        _clock.Advance(TimeSpan.FromSeconds(90));
        analytics.TrackProgression(ProgressionStatus.Complete, "Level1");
        Assert.Empty(sink.Lines);
        Assert.Equal(2, analytics.PendingCount);

        // Delivery now happens at 12:01:35, so an event stamped on delivery instead of on tracking
        // would fail the comparison.
        _clock.Advance(TimeSpan.FromSeconds(5));
        analytics.Initialize();
        // The repeated call must change nothing: the exact lists below would expose a second start
        // line or events delivered twice.
        analytics.Initialize();

        Assert.Equal(
            [
                "{\"time\":\"2025-06-01T12:00:00.000Z\",\"event\":\"progression\",\"status\":\"start\",\"name\":\"Level1\"}",
                "{\"time\":\"2025-06-01T12:01:30.000Z\",\"event\":\"progression\",\"status\":\"complete\",\"name\":\"Level1\"}",
            ],
            sink.Lines);
        Assert.Equal(["Analytics: started", "Analytics: progression start Level1", "Analytics: progression complete Level1"], _lines.Lines);
        Assert.Equal(0, analytics.PendingCount);
    }

    [Theory]
    // status, its text in the event line and the log
    [InlineData(ProgressionStatus.Start, "start")] // a level began
    [InlineData(ProgressionStatus.Complete, "complete")] // a level was won
    [InlineData(ProgressionStatus.Fail, "fail")] // a level was lost
    public void A_started_service_writes_each_event_at_once(ProgressionStatus status, string text)
    {
        var sink = new MemoryAnalyticsSink();
        var analytics = new AnalyticsService(sink, _log, _clock);
        analytics.Initialize();

        analytics.TrackProgression(status, "Level3");

        Assert.Equal($"{{\"time\":\"2025-06-01T12:00:00.000Z\",\"event\":\"progression\",\"status\":\"{text}\",\"name\":\"Level3\"}}", Assert.Single(sink.Lines));
        // Looks at the last line because Initialize has already logged its own start line.
        Assert.Equal($"Analytics: progression {text} Level3", _lines.Lines[^1]);
    }

    [Fact]
    public void A_failing_sink_is_logged_once_and_its_events_are_kept_until_it_works()
    {
        var sink = new FlakySink { Failing = true };
        var analytics = new AnalyticsService(sink, _log, _clock);
        analytics.Initialize();

        analytics.TrackProgression(ProgressionStatus.Start, "Level2");
        analytics.TrackProgression(ProgressionStatus.Fail, "Level2");
        Assert.Equal(2, analytics.PendingCount);
        // Two events failed but Assert.Single allows one warning only. The text in brackets is the
        // message of the exception FlakySink throws.
        Assert.Equal("Analytics: could not store events (disk full); keeping them in memory", Assert.Single(_lines.LinesAt(LogLevel.Warning)));

        sink.Failing = false;
        // This call sets off the retry: the two kept events must go out first, then this one,
        // leaving nothing pending.
        analytics.TrackProgression(ProgressionStatus.Start, "Level2");

        Assert.Equal(0, analytics.PendingCount);
        // Cuts out the text between "status":" and the next quote, so the order is compared
        // without times or names.
        Assert.Equal(["start", "fail", "start"], sink.Lines.ConvertAll(l => l.Split("\"status\":\"")[1].Split('"')[0]));
    }

    [Fact]
    public void The_file_sink_appends_one_line_per_event_for_the_user_only()
    {
        // The folder is only named here; the sink has to create it.
        var folder = Path.Combine(Path.GetTempPath(), "silentedge-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            var analytics = new AnalyticsService(new FileAnalyticsSink(folder), _log, _clock);
            analytics.Initialize();
            analytics.TrackProgression(ProgressionStatus.Start, "Level1");
            // A second service and sink over the same folder act as a later run, which must add to
            // the file and not replace it.
            var nextRun = new AnalyticsService(new FileAnalyticsSink(folder), _log, _clock);
            nextRun.Initialize();
            nextRun.TrackProgression(ProgressionStatus.Fail, "Level1");
            var file = Path.Combine(folder, FileAnalyticsSink.FileName);

            var lines = File.ReadAllText(file).Split('\n');
            Assert.Equal(3, lines.Length); // two lines, each ended by a line break
            Assert.Contains("\"status\":\"start\"", lines[0]);
            Assert.Contains("\"status\":\"fail\"", lines[1]);
            Assert.Empty(lines[2]);
            // Unix file modes are not supported on Windows. Elsewhere the match is exact, so any
            // group or other permission fails the test.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Throws before adding the line, so a failed event leaves no trace in Lines and a later retry
    /// cannot look like a duplicate.
    /// </summary>
    private sealed class FlakySink : IAnalyticsSink
    {
        public bool Failing { get; set; }

        public List<string> Lines { get; } = [];

        public void Append(string line)
        {
            if (Failing)
            {
                throw new IOException("disk full");
            }

            Lines.Add(line);
        }
    }
}
