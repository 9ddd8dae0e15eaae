/*
 * Runs the real launcher inside the test process, without a window, and judges it by its exit
 * code, its two text streams and the files it leaves. Launch gathers the code and both streams;
 * the tests then read the log or the preferences from the data folder. The folder lies under a
 * temporary root that belongs to one test. Exit code 0 means the run played, 2 that an option was
 * wrong, and 1 that the run could not go ahead for another reason.
 */
using SilentEdge.Engine.Storage;
using SilentEdge.Game;

namespace SilentEdge.App.Tests;

public sealed class LauncherTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own root, and
    /// Dispose removes it with whatever the run wrote.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("silentedge-launcher-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The launcher gets string writers in place of the console, so tests can check standard output
    /// and standard error separately.
    /// </summary>
    private (int Code, string Output, string Error) Launch(LaunchOptions options)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = new Launcher(new SilentEdgeGame(), options, output, error).Run();
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Only the path is formed here. The folder does not exist until a run or a test creates it,
    /// which lets the refusal tests check that nothing was written.
    /// </summary>
    private string Data => Path.Combine(_root, "data");

    [Fact]
    public void A_headless_run_of_the_sandbox_exits_cleanly_and_writes_its_log()
    {
        var (code, _, error) = Launch(new LaunchOptions { Headless = true, Frames = 30, Scene = "Sandbox", DataDirectory = Data });

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Contains("ran 30 frames headless", File.ReadAllText(Path.Combine(Data, "silentedge.log")));
        Assert.DoesNotContain("failed", error);
    }

    [Fact]
    public void A_bare_first_launch_shows_the_boot_screen_and_ends_on_the_main_menu_with_the_consent_stored()
    {
        // 700 frames of 1/60 s: past the boot screen's 10 s.
        var (code, _, _) = Launch(new LaunchOptions { Headless = true, Frames = 700, DataDirectory = Data });

        Assert.Equal(ExitCodes.Ok, code);
        // The log holds one such line for each scene load, in order, so the count shows that no
        // other scene came between the two.
        var loads = File.ReadAllLines(Path.Combine(Data, "silentedge.log")).Where(l => l.Contains("Engine: loading scene", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, loads.Count);
        Assert.EndsWith("'Boot'", loads[0]);
        Assert.EndsWith("'UIMainMenu'", loads[1]);
        // A second store opened on the folder after the run sees what the run saved, not what it
        // held in memory.
        var store = new Engine.Storage.FilePreferenceStore(Data, new Engine.Logging.Log());
        Assert.Equal((1, 1), (store.GetInt("userConsent"), store.GetInt("TermsShown")));
    }

    [Fact]
    public void The_bench_prints_its_two_figures_and_the_warm_up_it_took()
    {
        var (code, output, _) = Launch(new LaunchOptions { Bench = true, Frames = 50, Scene = "Sandbox", DataDirectory = Data });

        Assert.Equal(ExitCodes.Ok, code);
        // Timings differ from run to run, so the pattern fixes only the wording, the scene and the
        // 50 timed frames.
        Assert.Matches(@"bench: scene Sandbox, 50 frames after a warm-up of \d+ frames \([\d.]+ s, until the frame time settled\): \d+ frames per second \([\d.]+ µs per frame\), [\d.]+ bytes allocated per frame", output);
        // Timed in rounds, so that a burst of other work on the machine does not carry the figure; processor time beside it.
        Assert.Matches(@"[\d.]+ µs of processor time per frame \(medians of 10 rounds, which took [\d.]+ to [\d.]+ µs per frame\)", output);
    }

    [Fact]
    public void A_replayed_input_script_drives_the_run()
    {
        var script = Path.Combine(_root, "walk.txt");
        // A script line is a frame number, an action and its arguments. Both frames lie within the
        // 12 that are run.
        File.WriteAllText(script, "1 down W\n10 up W\n");

        Assert.Equal(ExitCodes.Ok, Launch(new LaunchOptions { Headless = true, Frames = 12, Scene = "Sandbox", DataDirectory = Data, InputScript = script }).Code);
    }

    [Theory]
    // headless frames at 60 per second after "Start ads" is clicked on frame 2, whether the SDK has reported its start-up
    [InlineData(118, false)] // 1.93 s of game time
    [InlineData(128, true)] // 2.1 s
    public void Headless_the_ads_latency_is_game_time(int frames, bool started)
    {
        // The click falls on frame 2 and a latency of 2 s is 120 frames, so the answer is due
        // around frame 122. The rows stop a few frames to either side: (118 - 2) / 60 = 1.93 s and
        // (128 - 2) / 60 = 2.1 s.
        var script = Path.Combine(_root, "start-ads.txt");
        // The pointer is placed one frame before the click. The coordinates must hit the "Start
        // ads" button, so moving it in the scene means changing them here.
        File.WriteAllText(script, "1 mouse 126 175\n2 click left\n");

        var (code, _, error) = Launch(new LaunchOptions { Headless = true, Frames = frames, Scene = "AdsSandbox", DataDirectory = Data, InputScript = script, AdsLatency = 2, AdsLogs = true });

        Assert.Equal(ExitCodes.Ok, code);
        // Expected in both rows: it proves that the click reached the button, without which the
        // row expecting no start-up would pass for the wrong reason.
        Assert.Contains("AdsPlugin: v3.0.1 with consent: True", error);
        Assert.Equal(started, error.Contains("AdsPlugin: sdkInitialized()", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first string of a row picks a case in the test's switch, so the two must be spelled
    /// alike.
    /// </summary>
    public static TheoryData<string, string> BadInputs => new()
    {
        // case, a fragment of the one-line error
        { "unknown scene", "--scene: no scene named 'Nowhere' (scenes: Boot, UIMainMenu, UILevelSelection, GP_ab, Sandbox" },
        { "level in another scene", "--level: only the gameplay scene GP_ab has levels" },
        { "missing input script", "--input: no such file" },
        { "malformed input script", "--input: input script line 2:" },
        { "data folder under a file", "--data-dir:" },
        { "screenshot without a window", "--screenshot:" },
        { "a long scene name", $"--scene: no scene named '{new string('S', 80)}…' (scenes: Boot, UIMainMenu" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_input_gets_one_line_exit_2_and_nothing_written(string @case, string message)
    {
        var script = Path.Combine(_root, "bad.txt");
        File.WriteAllText(script, "1 down W\n2 jump high\n");
        var blocker = Path.Combine(_root, "a-file");
        File.WriteAllText(blocker, "not a folder");
        var options = new LaunchOptions { Headless = true, Frames = 5, Scene = "Sandbox", DataDirectory = Data };
        // Each case changes a run that would otherwise be valid, so the refusal can come only from
        // that change. An unknown case name throws instead of testing the unchanged options.
        options = @case switch
        {
            "unknown scene" => options with { Scene = "Nowhere" },
            "level in another scene" => options with { Scene = "Sandbox", Level = 2 },
            "missing input script" => options with { InputScript = Path.Combine(_root, "absent.txt") },
            "malformed input script" => options with { InputScript = script },
            "data folder under a file" => options with { DataDirectory = Path.Combine(blocker, "data") },
            "screenshot without a window" => options with { Screenshot = Path.Combine(_root, "shot.png") },
            "a long scene name" => options with { Scene = new string('S', 100_000) + "\u001B" },
            _ => throw new ArgumentOutOfRangeException(nameof(@case)),
        };

        var (code, output, error) = Launch(options);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.StartsWith("silentedge: ", error);
        Assert.Contains(message, error);
        Assert.Single(error.Trim().Split('\n'));
        Assert.Empty(output);
        // Bad options must be refused before the data folder is made.
        Assert.False(Directory.Exists(Data));
    }

    [Fact]
    public void An_unusable_default_data_folder_is_named_with_exit_1()
    {
        // No folder can be created beneath a regular file, so this makes the default location
        // unusable without relying on permissions.
        var blocker = Path.Combine(_root, "a-file");
        File.WriteAllText(blocker, "not a folder");
        // The variable belongs to the whole process, so the old value is put back even when an
        // assertion fails. If it was unset, restoring null removes it again.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", blocker);
        try
        {
            var (code, _, error) = Launch(new LaunchOptions { Headless = true, Frames = 5, Scene = "Sandbox" });

            // The same obstacle given through --data-dir counts as a usage error; here no option
            // was passed, so the code is 1.
            Assert.Equal(ExitCodes.Failure, code);
            Assert.StartsWith($"silentedge: cannot use the data folder {Path.Combine(blocker, "silentedge")}: ", error);
            Assert.EndsWith("; choose another with --data-dir", error.TrimEnd());
            Assert.Single(error.Trim().Split('\n'));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Fact]
    public void A_second_game_on_the_same_folder_is_refused_in_one_line()
    {
        Directory.CreateDirectory(Data);
        // Held until the test method ends, so the launcher meets a folder already locked. It is
        // released before Dispose deletes the root.
        using var firstGame = DataFolder.TryLock(Data);

        var (code, _, error) = Launch(new LaunchOptions { Headless = true, Frames = 5, Scene = "Sandbox", DataDirectory = Data });

        Assert.Equal(ExitCodes.Failure, code);
        Assert.Equal($"silentedge: the data folder {Data} is in use by another game; close that one or choose another folder with --data-dir", error.Trim());
        // The lock is checked before the log is opened, so the refused game leaves the other one's
        // folder without a log file.
        Assert.False(File.Exists(Path.Combine(Data, "silentedge.log")));
    }

    [Fact]
    public void A_log_that_is_a_folder_is_said_once_and_the_run_plays_with_exit_0()
    {
        // A folder under the log's name cannot be opened as a file, so writing the log fails while
        // the rest of the data folder stays usable.
        Directory.CreateDirectory(Path.Combine(Data, "silentedge.log"));

        var (code, _, error) = Launch(new LaunchOptions { Headless = true, Frames = 30, Scene = "Sandbox", DataDirectory = Data });

        Assert.Equal(ExitCodes.Ok, code);
        // Exactly one line may match: the failure must not be repeated for each log line of the 30
        // frames.
        Assert.Single(error.Split('\n'), line => line.StartsWith("silentedge: cannot write the log ", StringComparison.Ordinal));
        // The log lines still reach standard error, so the run can be followed without the file.
        Assert.Contains("info  App: ran 30 frames headless", error);
    }
}
