/*
 * Turns the argument array into LaunchOptions by way of System.CommandLine, or prints help and
 * yields null. The constructor registers the options and attaches range checks, which run during
 * parsing and add to the result's error list. Parse then throws the first of those errors as a
 * UsageException, or reads the values out. Whether a scene exists or a file can be read is not
 * decided here; only the form and range of values and clashes with a windowless run are.
 */
using System.CommandLine;
using System.Globalization;

namespace SilentEdge.App;

/// <summary>
/// The command line: every option with its meaning, and one-line errors that name the flag. A bad
/// value is refused even beside <c>--help</c>; <c>@file</c> is an argument like any other (no
/// argument files); window options are refused in a run without a window.
/// </summary>
internal sealed class CommandLine
{
    /// <summary>
    /// Parse strips these, by exact match, before its second parse. A spelling that triggers help
    /// but is not listed here would stay in the arguments and go on hiding their errors.
    /// </summary>
    private static readonly string[] HelpTokens = ["--help", "-h", "-?", "/h", "/?", "--version"];
    /// <summary>
    /// Shared by both parses in Parse, so that the second reads the arguments by the same rules as
    /// the first.
    /// </summary>
    private static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null };

    private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window: fixed frame time, no drawing, no sound (not with --window or --fullscreen)." };
    /// <summary>
    /// Has no default factory, so leaving the flag out gives 0, the value that means no frame
    /// limit.
    /// </summary>
    private readonly Option<int> _frames = new("--frames") { HelpName = "N", Description = "Frames to run, then exit (0: until the game quits or the window closes)." };
    private readonly Option<float> _dt = new("--dt") { HelpName = "SECONDS", Description = "Seconds per frame of a headless run.", DefaultValueFactory = _ => 1f / 60f };
    private readonly Option<string?> _scene = new("--scene") { HelpName = "NAME", Description = "Start in the named scene instead of the first one in the build order." };
    /// <summary>
    /// Set in the constructor because its help text names the highest level. Nullable, so that a
    /// missing flag stays null and can be told from a chosen level.
    /// </summary>
    private readonly Option<int?> _level;
    private readonly Option<string?> _dataDir = new("--data-dir") { HelpName = "DIR", Description = "Folder for saved progress, logs, analytics and screenshots (default: $XDG_DATA_HOME/silentedge or ~/.local/share/silentedge)." };
    private readonly Option<string?> _input = new("--input") { HelpName = "FILE", Description = "Replay input from a script file (format in README.md)." };
    private readonly Option<string?> _screenshot = new("--screenshot") { HelpName = "FILE", Description = "Save a PNG of the last frame to this file (window only)." };
    private readonly Option<int> _seed = new("--seed") { HelpName = "N", Description = "Seed of the game's random source, so that runs repeat." };
    private readonly Option<string?> _window = new("--window") { HelpName = "WxH", Description = "Window size as WIDTHxHEIGHT (default: the size chosen in the game's settings, 1280x720 at first)." };
    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Start in fullscreen (F11 toggles; without --window the game's settings may choose it too)." };
    private readonly Option<bool> _mute = new("--mute") { Description = "No sound; the sound device is not opened." };
    private readonly Option<double> _adsFill = new("--ads-fill") { HelpName = "RATE", Description = "Share of ad requests the simulated ads network fills, 0 to 1.", DefaultValueFactory = _ => 1.0 };
    private readonly Option<double> _adsLatency = new("--ads-latency") { HelpName = "SECONDS", Description = "Seconds the simulated ads network takes to answer.", DefaultValueFactory = _ => 0.5 };
    private readonly Option<float?> _adsScale = new("--ads-scale") { HelpName = "FACTOR", Description = "Pixels per density-independent pixel of the simulated ads device (default: the window's display scale)." };
    private readonly Option<bool> _adsLogs = new("--ads-logs") { Description = "Write the ads code's log lines for this run." };
    private readonly Option<bool> _verbose = new("--verbose") { Description = "Write debug lines to the log too (the window's frames per second among them)." };
    private readonly Option<bool> _uncapped = new("--uncapped") { Description = "Run the window as fast as it can instead of at 60 frames per second (for measuring)." };
    private readonly Option<bool> _bench = new("--bench") { Description = "Run the scene headless and print frames per second and bytes allocated per frame." };
    private readonly RootCommand _root = new("SilentEdge: a third-person stealth action game.");

    /// <summary>The command line of a game whose levels are numbered 1 to <paramref name="levelCount"/>.</summary>
    public CommandLine(int levelCount)
    {
        // With a count of 0 the range would read "1 to 0" and no level could pass the check below.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(levelCount);
        var levels = string.Create(CultureInfo.InvariantCulture, $"1 to {levelCount}");
        _level = new("--level") { HelpName = "N", Description = $"Start the gameplay scene at level N ({levels}), as if picked on the level selection." };
        // The parser knows only the options listed here. A new option needs its field, an entry in
        // this array and a line in Parse that reads it; with the field alone, the flag would be
        // refused as unknown.
        foreach (var option in new Option[] { _headless, _frames, _dt, _scene, _level, _dataDir, _input, _screenshot, _seed, _window, _fullscreen, _mute, _adsFill, _adsLatency, _adsScale, _adsLogs, _verbose, _uncapped, _bench })
        {
            _root.Options.Add(option);
        }

        Validate(_frames, frames => frames >= 0, "--frames: must be 0 or more");
        // The bounds are uneven: 0 is refused, while exactly 1 is accepted. NaN and infinity fail
        // too.
        Validate(_dt, dt => float.IsFinite(dt) && dt > 0f && dt <= 1f, "--dt: must be more than 0 and at most 1 second");
        // Comparing null with a number gives false, so this check refuses a null level, whereas
        // the size and scale checks accept null.
        Validate(_level, level => level >= 1 && level <= levelCount, $"--level: must be {levels}");
        // Only the verdict is used here; Parse calls TryParseSize again to get the numbers.
        Validate(_window, size => TryParseSize(size, out _, out _), "--window: expected WIDTHxHEIGHT, for example 1280x720 (width 320 to 7680, height 240 to 4320)");
        Validate(_adsFill, fill => fill is >= 0 and <= 1, "--ads-fill: must be 0 to 1");
        Validate(_adsLatency, latency => double.IsFinite(latency) && latency is >= 0 and <= 600, "--ads-latency: must be 0 to 600 seconds");
        Validate(_adsScale, scale => scale is null || (float.IsFinite(scale.Value) && scale.Value is >= 0.5f and <= 8f), "--ads-scale: must be 0.5 to 8");
        // Sits on the root command because it weighs several options against each other, which a
        // check on one option cannot do.
        _root.Validators.Add(result =>
        {
            if (!result.GetValue(_headless) && !result.GetValue(_bench))
            {
                return;
            }

            foreach (var option in new Option[] { _window, _fullscreen, _uncapped })
            {
                // An implicit result comes from a default and not from the user, so only flags
                // really typed are refused. For example, --bench --window 800x600 reports
                // --window, while --bench alone passes.
                if (result.GetResult(option) is { Implicit: false })
                {
                    result.AddError($"{option.Name}: needs the window; drop --headless and --bench");
                }
            }
        });
    }

    /// <summary>
    /// Parses the arguments. Returns the options, or null when help was shown (exit 0).
    /// Throws <see cref="UsageException"/> with one line naming the flag for bad input.
    /// </summary>
    public LaunchOptions? Parse(string[] args, TextWriter output)
    {
        var result = _root.Parse(args, Parsing);
        // The root command is given no action of its own, so a valid plain launch leaves this null
        // and goes on to read the values, while help and version requests set it. With --help --dt
        // 5, the second parse sees only --dt 5, and its range error is thrown before any help is
        // printed.
        if (result.Action is not null)
        {
            // Help hides the other arguments' errors from the parser; a bad value is refused all the same.
            ThrowFirstError(_root.Parse(Array.FindAll(args, arg => Array.IndexOf(HelpTokens, arg) < 0), Parsing));

            // --help (or --version): let the library print it; to a full disk or a closed pipe, nothing is lost.
            try
            {
                // The library's own exception handler is turned off so that a failed write reaches
                // the catch below instead of being reported by the library.
                result.Invoke(new InvocationConfiguration { Output = output, EnableDefaultExceptionHandler = false });
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }

            return null;
        }

        // Has to come before the values are read, since reading one that could not be converted
        // throws an exception that is not a UsageException.
        ThrowFirstError(result);

        // The returned bool can be ignored because the validator has already accepted the text.
        // Without --window this fills in 1280 and 720, so WindowSizeGiven is what tells a
        // requested size from the fallback.
        TryParseSize(result.GetValue(_window), out var width, out var height);
        return new LaunchOptions
        {
            Headless = result.GetValue(_headless),
            Frames = result.GetValue(_frames),
            FrameTime = result.GetValue(_dt),
            Scene = result.GetValue(_scene),
            Level = result.GetValue(_level),
            DataDirectory = result.GetValue(_dataDir),
            InputScript = result.GetValue(_input),
            Screenshot = result.GetValue(_screenshot),
            Seed = result.GetValue(_seed),
            WindowSizeGiven = result.GetResult(_window) is not null,
            WindowWidth = width,
            WindowHeight = height,
            Fullscreen = result.GetValue(_fullscreen),
            Mute = result.GetValue(_mute),
            AdsFill = result.GetValue(_adsFill),
            AdsLatency = result.GetValue(_adsLatency),
            AdsScale = result.GetValue(_adsScale),
            AdsLogs = result.GetValue(_adsLogs),
            Verbose = result.GetValue(_verbose),
            Uncapped = result.GetValue(_uncapped),
            Bench = result.GetValue(_bench),
        };
    }

    private static void ThrowFirstError(ParseResult result)
    {
        if (result.Errors.Count > 0)
        {
            // Only the first error is reported, which keeps the message to one flag; further
            // errors show up once that one is corrected.
            throw new UsageException(result.Errors[0].Message);
        }
    }

    /// <summary>
    /// Attaches a check that runs during parsing on the converted value. The message reaches the
    /// user through ThrowFirstError just as written, so it has to name its flag itself.
    /// </summary>
    private static void Validate<T>(Option<T> option, Func<T, bool> isValid, string message) => option.Validators.Add(result =>
    {
        T value;
        try
        {
            value = result.GetValueOrDefault<T>();
        }
        catch (InvalidOperationException)
        {
            // Not of the option's type at all: the parser reports that itself, naming the flag.
            return;
        }

        if (!isValid(value))
        {
            result.AddError(message);
        }
    });

    /// <summary>
    /// Null counts as success and keeps the default size. After a false return the out values mean
    /// nothing: "100x720" leaves 100 in width although it is below the minimum.
    /// </summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = 1280;
        height = 720;
        if (text is null)
        {
            return true;
        }

        // Either case of the letter separates, so "800x600" and "800X600" both give 800 and 600,
        // while "800x600x2" has three parts and fails.
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes digits only, so "+800x600", "800 x 600" and "x600" are refused.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 7680
            && height is >= 240 and <= 4320;
    }
}
