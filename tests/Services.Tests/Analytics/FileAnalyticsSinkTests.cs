/*
 * Runs FileAnalyticsSink against a real temporary folder, first alone and then behind an
 * AnalyticsService. The normal case reads back the appended lines. The damaged cases put a link or
 * a folder where the event file belongs, then check that the service warns once and keeps its
 * events pending.
 */
using SilentEdge.Engine.Logging;
using SilentEdge.Services.Analytics;

namespace SilentEdge.Services.Tests.Analytics;

public sealed class FileAnalyticsSinkTests : IDisposable
{
    /// <summary>
    /// Made anew for each test case and removed by Dispose, so a planted link or folder cannot
    /// affect the next case.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("silentedge-analytics-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void Events_append_one_line_each()
    {
        var sink = new FileAnalyticsSink(_folder.FullName);

        sink.Append("{\"a\":1}");
        sink.Append("{\"b\":2}");

        Assert.Equal(["{\"a\":1}", "{\"b\":2}"], File.ReadAllLines(sink.FilePath));
    }

    [Theory]
    // what stands in place of analytics.jsonl
    [InlineData("link")] // a link planted there is refused: its target is never written
    [InlineData("folder")] // a folder
    public void A_damaged_file_is_refused_and_the_service_says_so_once_and_keeps_the_events(string what)
    {
        var path = Path.Combine(_folder.FullName, FileAnalyticsSink.FileName);
        var target = Path.Combine(_folder.FullName, "elsewhere.txt");
        if (what == "link")
        {
            // The target exists and is writable, so a sink that followed the link would succeed
            // and change this text.
            File.WriteAllText(target, "someone else's file\n");
            File.CreateSymbolicLink(path, target);
        }
        else
        {
            Directory.CreateDirectory(path);
        }

        var lines = new MemoryLogSink();
        var log = new Log();
        log.AddSink(lines);
        var analytics = new AnalyticsService(new FileAnalyticsSink(_folder.FullName), log, TimeProvider.System);

        analytics.Initialize();
        analytics.TrackProgression(ProgressionStatus.Start, "Level1");
        analytics.TrackProgression(ProgressionStatus.Fail, "Level1");

        // Compares only the start of the message, since the reason in brackets differs between the
        // two cases.
        Assert.StartsWith("Analytics: could not store events (", Assert.Single(lines.LinesAt(LogLevel.Warning)));
        Assert.Equal(2, analytics.PendingCount);
        if (what == "link")
        {
            Assert.Equal("someone else's file\n", File.ReadAllText(target));
        }
    }
}
