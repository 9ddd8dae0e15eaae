namespace SilentEdge.App.Tests;

public sealed class LauncherTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("silentedge-launcher-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private (int Code, string Output, string Error) Launch(LaunchOptions options)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = new Launcher(options, output, error).Run();
        return (code, output.ToString(), error.ToString());
    }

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
    public void The_bench_prints_its_two_figures_and_the_warm_up_it_took()
    {
        var (code, output, _) = Launch(new LaunchOptions { Bench = true, Frames = 50, Scene = "Sandbox", DataDirectory = Data });

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Matches(@"bench: scene Sandbox, 50 frames after a warm-up of \d+ frames \([\d.]+ s, until the frame time settled\): \d+ frames per second \([\d.]+ µs per frame\), [\d.]+ bytes allocated per frame", output);
    }

    [Fact]
    public void A_replayed_input_script_drives_the_run()
    {
        var script = Path.Combine(_root, "walk.txt");
        File.WriteAllText(script, "1 down W\n10 up W\n");

        Assert.Equal(ExitCodes.Ok, Launch(new LaunchOptions { Headless = true, Frames = 12, Scene = "Sandbox", DataDirectory = Data, InputScript = script }).Code);
    }

    public static TheoryData<string, string> BadInputs => new()
    {
        // case, a fragment of the one-line error
        { "unknown scene", "--scene: no scene named 'Nowhere' (scenes: Sandbox" },
        { "level in another scene", "--level: only the gameplay scene GP_ab has levels" },
        { "missing input script", "--input: no such file" },
        { "malformed input script", "--input: input script line 2:" },
        { "data folder under a file", "--data-dir:" },
        { "screenshot without a window", "--screenshot:" },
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
        options = @case switch
        {
            "unknown scene" => options with { Scene = "Nowhere" },
            "level in another scene" => options with { Scene = "Sandbox", Level = 2 },
            "missing input script" => options with { InputScript = Path.Combine(_root, "absent.txt") },
            "malformed input script" => options with { InputScript = script },
            "data folder under a file" => options with { DataDirectory = Path.Combine(blocker, "data") },
            "screenshot without a window" => options with { Screenshot = Path.Combine(_root, "shot.png") },
            _ => throw new ArgumentOutOfRangeException(nameof(@case)),
        };

        var (code, output, error) = Launch(options);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.StartsWith("silentedge: ", error);
        Assert.Contains(message, error);
        Assert.Single(error.Trim().Split('\n'));
        Assert.Empty(output);
        Assert.False(Directory.Exists(Data));
    }
}
