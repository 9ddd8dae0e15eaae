namespace SilentEdge.App.Tests;

public class CommandLineTests
{
    [Fact]
    public void Defaults_and_every_option_parse()
    {
        var options = new CommandLine().Parse(
            [
                "--headless", "--frames", "600", "--dt", "0.02", "--scene", "Sandbox", "--level", "3", "--data-dir", "/tmp/x", "--input", "in.txt",
                "--screenshot", "s.png", "--seed", "7", "--window", "1600x900", "--fullscreen", "--mute", "--ads-fill", "0.25", "--ads-latency", "2",
                "--ads-logs", "--verbose", "--uncapped", "--bench",
            ],
            TextWriter.Null)!;

        Assert.Equal(
            new LaunchOptions
            {
                Headless = true,
                Frames = 600,
                FrameTime = 0.02f,
                Scene = "Sandbox",
                Level = 3,
                DataDirectory = "/tmp/x",
                InputScript = "in.txt",
                Screenshot = "s.png",
                Seed = 7,
                WindowWidth = 1600,
                WindowHeight = 900,
                Fullscreen = true,
                Mute = true,
                AdsFill = 0.25,
                AdsLatency = 2,
                AdsLogs = true,
                Verbose = true,
                Uncapped = true,
                Bench = true,
            },
            options);
        Assert.Equal(new LaunchOptions(), new CommandLine().Parse([], TextWriter.Null));
    }

    [Theory]
    // arguments, a fragment the one-line error must hold
    [InlineData("--frames abc", "--frames")]
    [InlineData("--frames -1", "--frames")]
    [InlineData("--dt 0", "--dt")]
    [InlineData("--dt soon", "--dt")]
    [InlineData("--level 0", "--level")]
    [InlineData("--level 6", "--level")]
    [InlineData("--window 800by600", "--window")]
    [InlineData("--window 10x10", "--window")]
    [InlineData("--ads-fill 1.5", "--ads-fill")]
    [InlineData("--ads-latency -3", "--ads-latency")]
    [InlineData("--seed x", "--seed")]
    [InlineData("--no-such-flag", "--no-such-flag")]
    public void A_bad_value_gets_one_line_naming_the_flag(string arguments, string flag)
    {
        var error = Assert.Throws<UsageException>(() => new CommandLine().Parse(arguments.Split(' '), TextWriter.Null));

        Assert.Contains(flag, error.Message);
        Assert.DoesNotContain('\n', error.Message.Trim());
    }

    [Fact]
    public void Help_lists_every_option_and_asks_for_no_run()
    {
        var output = new StringWriter();

        Assert.Null(new CommandLine().Parse(["--help"], output));
        foreach (var flag in new[] { "--headless", "--frames", "--dt", "--scene", "--level", "--data-dir", "--input", "--screenshot", "--seed", "--window", "--fullscreen", "--mute", "--ads-fill", "--ads-latency", "--ads-logs", "--verbose", "--uncapped", "--bench" })
        {
            Assert.Contains(flag, output.ToString());
        }
    }
}
