/*
 * Checks how an argument array becomes a LaunchOptions record, a UsageException or, for --help,
 * null with the help text written to the given writer. Each test builds a new CommandLine from a
 * level count, because the accepted range of --level depends on the game and not on the parser.
 * Parsing starts no game, so all of it runs without a window or a data folder. One test also
 * passes an exception's message through Refusal.Print to check what the player finally reads.
 */
using SilentEdge.Game;

namespace SilentEdge.App.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Only LevelCount is read from it, which is why one game object can serve the tests of this
    /// class.
    /// </summary>
    private static readonly IGame TheGame = new SilentEdgeGame();

    [Fact]
    public void Defaults_and_every_option_parse()
    {
        // Parse returns null only when it has printed help, so the null-forgiving mark holds for
        // these arguments.
        var options = new CommandLine(TheGame.LevelCount).Parse(
            [
                "--frames", "600", "--dt", "0.02", "--scene", "Sandbox", "--level", "3", "--data-dir", "/tmp/x", "--input", "in.txt",
                "--screenshot", "s.png", "--seed", "7", "--window", "1600x900", "--fullscreen", "--mute", "--ads-fill", "0.25", "--ads-latency", "2",
                "--ads-scale", "2.75", "--ads-logs", "--verbose", "--uncapped",
            ],
            TextWriter.Null)!;

        // Records compare by value, so this also fails when an option sets a property it should
        // not touch. One flag may set several: --window 1600x900 gives the width, the height and
        // WindowSizeGiven.
        Assert.Equal(
            new LaunchOptions
            {
                Frames = 600,
                FrameTime = 0.02f,
                Scene = "Sandbox",
                Level = 3,
                DataDirectory = "/tmp/x",
                InputScript = "in.txt",
                Screenshot = "s.png",
                Seed = 7,
                WindowSizeGiven = true,
                WindowWidth = 1600,
                WindowHeight = 900,
                Fullscreen = true,
                Mute = true,
                AdsFill = 0.25,
                AdsLatency = 2,
                AdsScale = 2.75f,
                AdsLogs = true,
                Verbose = true,
                Uncapped = true,
            },
            options);
        // These two flags need a parse of their own, since a headless or bench run refuses
        // --fullscreen and --uncapped, which the list above contains.
        Assert.Equal(new LaunchOptions { Headless = true, Bench = true }, new CommandLine(TheGame.LevelCount).Parse(["--headless", "--bench"], TextWriter.Null));
        Assert.Equal(new LaunchOptions(), new CommandLine(TheGame.LevelCount).Parse([], TextWriter.Null));
    }

    /// <summary>
    /// Each row is split at single spaces, so a value that itself holds a space cannot be written
    /// here.
    /// </summary>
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
    [InlineData("--ads-scale 0", "--ads-scale")]
    [InlineData("--ads-scale 9", "--ads-scale")]
    [InlineData("--seed x", "--seed")]
    [InlineData("--no-such-flag", "--no-such-flag")]
    [InlineData("--help --frames abc", "--frames")] // help does not hide a bad value
    [InlineData("--ads-fill 2 --help", "--ads-fill")] // nor one before it
    [InlineData("@args.txt", "'@args.txt'")] // no argument files: an argument like any other
    [InlineData("--headless --window 800x600", "--window: needs the window")] // no window to size
    [InlineData("--headless --fullscreen", "--fullscreen: needs the window")] // no window to fill
    [InlineData("--bench --fullscreen", "--fullscreen: needs the window")] // the bench runs headless
    [InlineData("--headless --uncapped", "--uncapped: needs the window")] // a headless run has no frame cap to lift
    public void A_bad_value_gets_one_line_naming_the_flag(string arguments, string flag)
    {
        // The --help rows must throw as well: returning null after printing help would fail here.
        var error = Assert.Throws<UsageException>(() => new CommandLine(TheGame.LevelCount).Parse(arguments.Split(' '), TextWriter.Null));

        Assert.Contains(flag, error.Message);
        // Trim lets a line break at the end pass; one inside the message fails.
        Assert.DoesNotContain('\n', error.Message.Trim());
    }

    [Theory]
    // levels the game has, the --level that is one too many, the range the error and the help give
    [InlineData(5, "6", "1 to 5")] // this game's five levels
    [InlineData(3, "4", "1 to 3")] // a game of three
    public void The_levels_come_from_the_game(int levelCount, string tooMany, string range)
    {
        var help = new StringWriter();
        new CommandLine(levelCount).Parse(["--help"], help);

        // The whole message is compared, so with 3 levels, --level 4 must give exactly "--level:
        // must be 1 to 3".
        Assert.Equal($"--level: must be {range}", Assert.Throws<UsageException>(() => new CommandLine(levelCount).Parse(["--level", tooMany], TextWriter.Null)).Message);
        Assert.Contains($"level N ({range})", help.ToString());
        // The highest level is still accepted, which pins the upper bound from both sides: 5
        // parses and 6 is refused.
        Assert.Equal(levelCount, new CommandLine(levelCount).Parse(["--level", levelCount.ToString(System.Globalization.CultureInfo.InvariantCulture)], TextWriter.Null)!.Level);
    }

    [Fact]
    public void Help_lists_every_option_and_asks_for_no_run()
    {
        var output = new StringWriter();

        // Null tells the caller to start nothing.
        Assert.Null(new CommandLine(TheGame.LevelCount).Parse(["--help"], output));
        // The flags are listed by hand, so a new option is covered only once it is added here.
        foreach (var flag in new[] { "--headless", "--frames", "--dt", "--scene", "--level", "--data-dir", "--input", "--screenshot", "--seed", "--window", "--fullscreen", "--mute", "--ads-fill", "--ads-latency", "--ads-scale", "--ads-logs", "--verbose", "--uncapped", "--bench" })
        {
            Assert.Contains(flag, output.ToString());
        }
    }

    [Fact]
    public void An_echoed_value_is_shortened_and_its_control_characters_escaped()
    {
        // The value is 100,005 characters long: the nines, then an escape sequence and a NUL that
        // could disturb a terminal.
        var error = Assert.Throws<UsageException>(() => new CommandLine(TheGame.LevelCount).Parse(["--frames", new string('9', 100_000) + "\u001B[2J\0"], TextWriter.Null));
        var printed = new StringWriter();

        // Print hands back the exit code it was given, so a caller can print and return in one
        // expression.
        Assert.Equal(ExitCodes.Usage, Refusal.Print(printed, ExitCodes.Usage, error.Message));

        var line = Assert.Single(printed.ToString().TrimEnd('\n').Split('\n'));
        Assert.StartsWith("silentedge: ", line);
        Assert.Contains("--frames", line);
        // The echo stops after 80 characters, and the ellipsis stands inside the closing quote.
        Assert.Contains(new string('9', 80) + "…'", line);
        Assert.True(line.Length < 300, line);
        Assert.DoesNotContain(line, char.IsControl);
    }
}
