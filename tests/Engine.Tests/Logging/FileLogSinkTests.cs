/*
 * Runs the file log sink against a real folder and checks what it leaves on disk. The tests share
 * one pattern: prepare the log path, open a sink with the fixed clock, write to it, dispose it,
 * then read the files back. Cases that damage the paths also hand the sink a text writer, where
 * its own complaints are collected. The last test goes through a world's log instead, so a
 * behaviour's exception travels the full way to the file.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Storage;
using SilentEdge.Engine.Tests.Storage;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// The 250 ms part makes the fraction visible in the stamp, as .250Z. Time stands still until a
    /// test sets Now, so whole lines can be compared exactly.
    /// </summary>
    private readonly FixedClock _clock = new(new DateTimeOffset(2025, 6, 1, 12, 0, 0, 250, TimeSpan.Zero));

    private string LogFile => _folder.File(FileLogSink.FileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Lines_carry_a_UTC_time_and_level_and_append_across_runs()
    {
        using (var sink = new FileLogSink(_folder.Path, _clock))
        {
            sink.Write(LogLevel.Info, "Engine: loading scene 'Boot'");
        }

        // 14:30 at two hours ahead is 12:30 UTC, so a sink that printed local time would fail
        // here.
        _clock.Now = new DateTimeOffset(2025, 6, 1, 14, 30, 0, TimeSpan.FromHours(2));
        // A second sink on the same folder plays the next run; the first line must survive its
        // opening.
        using (var sink = new FileLogSink(_folder.Path, _clock))
        {
            sink.Write(LogLevel.Warning, "Audio: no sound device, running silent");
        }

        // The level is padded to five characters before the separating space, hence two spaces
        // after info and warn but one after error.
        Assert.Equal(
            [
                "2025-06-01T12:00:00.250Z info  Engine: loading scene 'Boot'",
                "2025-06-01T12:30:00.000Z warn  Audio: no sound device, running silent",
            ],
            File.ReadAllLines(LogFile));
        // Unix file modes cannot be read on Windows, where the call throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(DataFolder.UserOnlyFile, File.GetUnixFileMode(LogFile));
        }
    }

    [Fact]
    public void Lines_from_many_threads_stay_whole()
    {
        using (var sink = new FileLogSink(_folder.Path, _clock))
        {
            // The four-digit number makes each message distinct and equally long, so a torn line
            // breaks the pattern and a doubled one lowers the distinct count.
            Parallel.For(0, 800, i => sink.Write(LogLevel.Info, $"AdsPlugin: callback {i:D4}"));
        }

        var lines = File.ReadAllLines(LogFile);
        Assert.Equal(800, lines.Length);
        Assert.All(lines, line => Assert.Matches(@"^2025-06-01T12:00:00\.250Z info  AdsPlugin: callback \d{4}$", line));
        Assert.Equal(800, lines.Distinct().Count());
    }

    [Theory]
    // bytes already in the log, whether the start rolls it over to silentedge.log.1
    [InlineData(200, true)] // over the 100-byte limit
    [InlineData(100, false)] // at the limit
    public void A_large_log_is_rolled_over_at_start(int existingBytes, bool rolled)
    {
        // The line break is one of the counted bytes: 199 or 99 letters plus one gives exactly 200
        // or 100.
        File.WriteAllText(LogFile, new string('x', existingBytes - 1) + "\n");
        File.WriteAllText(LogFile + ".1", "older");

        using (var sink = new FileLogSink(_folder.Path, _clock, maxBytes: 100))
        {
            sink.Write(LogLevel.Info, "fresh");
        }

        // "older" is 5 bytes long, so the length tells whether the old log replaced it. The
        // current log then holds only the fresh line, or the old line and the fresh one.
        Assert.Equal(rolled ? existingBytes : 5, new FileInfo(LogFile + ".1").Length);
        Assert.Equal(rolled ? 1 : 2, File.ReadAllLines(LogFile).Length);
    }

    [Fact]
    public void Writing_after_dispose_is_ignored()
    {
        var sink = new FileLogSink(_folder.Path, _clock);
        sink.Dispose();

        sink.Write(LogLevel.Error, "late");

        // Reading would throw if the file were missing, so opening a sink must create it even when
        // nothing is written.
        Assert.Empty(File.ReadAllText(LogFile));
    }

    [Theory]
    // what stands in place of the log, the start of the one line on standard error
    [InlineData("folder", "silentedge: cannot write the log ")] // a folder
    [InlineData("link", "silentedge: cannot write the log ")] // a link, never followed
    public void A_log_that_cannot_be_written_is_said_once_and_the_game_plays_on(string what, string problem)
    {
        Plant.Thing(what, LogFile);

        var problems = new StringWriter();
        using (var sink = new FileLogSink(_folder.Path, _clock, problems: problems))
        {
            sink.Write(LogLevel.Info, "Engine: loading scene 'Boot'");
            // The second write would add a second complaint if failures were reported per line.
            sink.Write(LogLevel.Info, "Engine: loading scene 'UIMainMenu'");

            Assert.False(sink.IsWriting);
        }

        Assert.StartsWith(problem, Assert.Single(problems.ToString().TrimEnd().Split('\n')));
        Assert.EndsWith("; playing on without it", problems.ToString().TrimEnd());
        if (what == "link")
        {
            Assert.Equal(Plant.LinkTargetContent, File.ReadAllText(LogFile + ".target"));
        }
    }

    [Theory]
    // what stands in place of silentedge.log.1 when a large log is rolled over
    [InlineData("folder")] // the roll-over fails: the log keeps growing, said once
    [InlineData("link")] // the link itself is replaced; its target is not written
    public void Rolling_over_never_writes_through_or_stops_on_a_damaged_older_log(string what)
    {
        File.WriteAllText(LogFile, new string('x', 199) + "\n");
        Plant.Thing(what, LogFile + ".1");

        var problems = new StringWriter();
        using (var sink = new FileLogSink(_folder.Path, _clock, maxBytes: 100, problems: problems))
        {
            sink.Write(LogLevel.Info, "fresh");
            // A failed roll-over must not stop logging, unlike a log that cannot be opened.
            Assert.True(sink.IsWriting);
        }

        Assert.EndsWith(" info  fresh", File.ReadAllLines(LogFile)[^1]);
        if (what == "folder")
        {
            Assert.StartsWith("silentedge: cannot roll the log over to silentedge.log.1 (", problems.ToString());
        }
        else
        {
            Assert.Empty(problems.ToString());
            Assert.Equal(Plant.LinkTargetContent, File.ReadAllText(LogFile + ".1.target"));
            Assert.Equal(FileKind.Regular, FileFacts.KindOf(LogFile + ".1"));
        }
    }

    [Fact]
    public void A_fault_of_a_behaviour_goes_to_the_file_with_its_type_message_and_stack_trace_under_its_line()
    {
        var (world, host, memory) = TestWorlds.Create(scene => scene.Create("Crate").Add<FaultyHinge>());
        using (var sink = new FileLogSink(_folder.Path, _clock))
        {
            world.Log.AddSink(sink);
            host.RunFrames(1);
        }

        // The message's control characters are escaped, on the line and under it: neither starts a record of its own.
        const string line = @"Engine: Update of FaultyHinge on 'Crate' failed: InvalidOperationException: the hinge is gone\n\x1B[2J";
        Assert.Equal([line], memory.LinesAt(LogLevel.Error));
        // The exception text is split at its line break and each piece indented by four spaces.
        // Stack frames already start with three, which makes the seven before "at".
        var lines = File.ReadAllLines(LogFile);
        Assert.Equal($"2025-06-01T12:00:00.250Z error {line}", lines[0]);
        Assert.Equal("    System.InvalidOperationException: the hinge is gone", lines[1]);
        Assert.Equal(@"    \x1B[2J", lines[2]);
        Assert.Contains(lines, l => l.StartsWith("       at ", StringComparison.Ordinal) && l.Contains($"{nameof(FaultyHinge)}.Update", StringComparison.Ordinal));
        Assert.All(lines.Skip(1), l => Assert.StartsWith("    ", l));
    }

    private sealed class FaultyHinge : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("the hinge is gone\n\u001B[2J");
    }
}
