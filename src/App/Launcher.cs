/*
 * Carries a run from parsed options to an exit code. Run has Check turn the options into a Plan,
 * locks the data folder, opens the log and passes both to Play. Play builds the world and its
 * services, starts the game and drives it in one of three ways: the bench, a headless loop or,
 * through RunWindow, a window. Input errors surface as UsageException before the lock is taken;
 * later failures are logged and become the failure code. The lock is taken before the log file
 * opens and released after it closes.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Raylib;
using SilentEdge.Engine.Storage;
using SilentEdge.Game;
using SilentEdge.Services.Ads;
using SilentEdge.Services.Analytics;

namespace SilentEdge.App;

/// <summary>
/// Composes a run of <paramref name="game"/> from the options: checks every input first (so that bad
/// input writes nothing), then opens the data folder, log, store, analytics and ads network, builds
/// the world, starts the game in it, and hands it to the headless host, the bench or the window.
/// </summary>
internal sealed class Launcher(IGame game, LaunchOptions options, TextWriter output, TextWriter error)
{
    /// <summary>
    /// Returns the process exit code. Bad input gives Usage, a folder that cannot be used or a
    /// failed run gives Failure, and otherwise the code comes from Play.
    /// </summary>
    public int Run()
    {
        Plan plan;
        try
        {
            plan = Check();
        }
        catch (UsageException ex)
        {
            return Refusal.Print(error, ExitCodes.Usage, ex.Message);
        }
        catch (StoreUnavailableException ex)
        {
            // Only the default folder gets here: a bad --data-dir is the user's input, refused above.
            return Refusal.Print(error, ExitCodes.Failure, $"cannot use the data folder {ex.Folder}: {ex.InnerException?.Message}; choose another with --data-dir");
        }

        // Declared before the log sinks, so it is disposed after them and the folder stays locked
        // until the log file is closed.
        using var folderLock = LockDataFolder(plan.DataFolder);
        // LockDataFolder has already printed the reason, so only the code is left to return.
        if (folderLock is null)
        {
            return ExitCodes.Failure;
        }

        if (!options.Headless && !options.Bench)
        {
            // The display check makes a GL context on its own connection: let it run while the world is built.
            DisplayProbe.Begin();
        }

        var log = new Log { MinimumLevel = options.Verbose ? LogLevel.Debug : LogLevel.Info };
        using var console = new TextWriterLogSink(error);
        log.AddSink(console);
        using var logFile = new FileLogSink(plan.DataFolder, problems: error);
        log.AddSink(logFile);
        // The sinks are declared outside this try, so they are still open in the catch and the
        // failure reaches both the console and the log file.
        try
        {
            return Play(plan, log);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            log.Error($"App: the run failed: {ex.GetType().Name}: {ex.Message}", ex);
            return Refusal.Print(error, ExitCodes.Failure, ex.Message);
        }
    }

    /// <summary>Holds the data folder for this game alone; null (the reason printed) when another game has it or it cannot be locked.</summary>
    private FileStream? LockDataFolder(string folder)
    {
        try
        {
            // Null means that another game holds the folder, while an exception means that locking
            // itself failed; the two get different messages because only the first is helped by
            // closing a game.
            var held = DataFolder.TryLock(folder);
            if (held is null)
            {
                Refusal.Print(error, ExitCodes.Failure, $"the data folder {folder} is in use by another game; close that one or choose another folder with --data-dir");
            }

            return held;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Refusal.Print(error, ExitCodes.Failure, $"cannot lock the data folder {folder}: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Goes through the scene, level, screenshot and script before it touches the data folder, so a
    /// mistake in any of those is refused first. Play relies on the Plan and does not check these
    /// again.
    /// </summary>
    private Plan Check()
    {
        // An explicit scene wins; a level alone implies the gameplay scene; with neither, the game
        // starts at its boot scene.
        var start = options.Scene ?? (options.Level is null ? game.BootScene : game.LevelScene);
        if (!game.SceneNames.Contains(start))
        {
            throw new UsageException($"--scene: no scene named {LogText.Quote(start)} (scenes: {string.Join(", ", game.SceneNames)})");
        }

        // Can only fail when --scene was given too, since a level alone has just selected the
        // gameplay scene.
        if (options.Level is not null && start != game.LevelScene)
        {
            throw new UsageException($"--level: only the gameplay scene {game.LevelScene} has levels, not {LogText.Quote(start)}");
        }

        if (options.Screenshot is not null && (options.Headless || options.Bench))
        {
            throw new UsageException("--screenshot: needs the window; drop --headless and --bench");
        }

        InputScript? script = null;
        if (options.InputScript is { } path)
        {
            // The script is loaded now and not in Play, so a bad one counts as a usage error.
            // FileNotFoundException is itself an IOException, so its catch comes ahead of the
            // general one to keep its own message.
            try
            {
                script = InputScript.Load(path);
            }
            catch (FileNotFoundException)
            {
                throw new UsageException($"--input: no such file {LogText.Quote(path)}");
            }
            catch (InputScriptException ex)
            {
                throw new UsageException($"--input: {ex.Message}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new UsageException($"--input: cannot read {LogText.Quote(path)}: {ex.Message}");
            }
        }

        string dataFolder;
        try
        {
            dataFolder = DataFolder.Ensure(options.DataDirectory ?? DataFolder.Default());
        }
        catch (Exception ex) when (options.DataDirectory is not null && ex is StoreUnavailableException or ArgumentException)
        {
            throw new UsageException($"--data-dir: {ex.Message}");
        }

        return new Plan(start, script, dataFolder);
    }

    /// <summary>
    /// Builds the world first, because the game starts inside it, and the services next, because
    /// Start takes them as arguments.
    /// </summary>
    private int Play(Plan plan, Log log)
    {
        var store = new FilePreferenceStore(plan.DataFolder, log);
        var world = new World(new WorldOptions { Log = log, Store = store, Seed = options.Seed, Clips = game.CreateSounds() });
        world.Audio.Muted = options.Mute;
        // Without a script the world keeps the input device it already has.
        if (plan.Script is not null)
        {
            world.Input.UseDevice(new ScriptedInputDevice(plan.Script));
        }

        var analytics = new AnalyticsService(new FileAnalyticsSink(plan.DataFolder), log, TimeProvider.System);
        var ads = new SimulatedAdsOptions
        {
            FillRate = options.AdsFill,
            LatencySeconds = options.AdsLatency,
            LogsEnabled = options.AdsLogs,
            Seed = options.Seed,
            DeviceScale = options.AdsScale,

            // Without a window the ads network keeps the frames' time, so a headless run repeats.
            FrameClock = options.Headless || options.Bench,
        };
        // Disposed when Play returns, so the game stays alive through whichever loop runs below.
        using var run = game.Start(world, analytics, ads, plan.StartScene, options.Level);
        // Tested before Headless, so --bench with --headless still runs the bench. A frame count
        // of 0 means DefaultFrames (1000) here, not a run without limit.
        if (options.Bench)
        {
            var result = BenchRunner.Run(new HeadlessHost(world, options.FrameTime), options.Frames > 0 ? options.Frames : BenchRunner.DefaultFrames);
            output.WriteLine(BenchRunner.Describe(plan.StartScene, result));
            return ExitCodes.Ok;
        }

        if (options.Headless)
        {
            var host = new HeadlessHost(world, options.FrameTime);
            if (options.Frames > 0)
            {
                host.RunFrames(options.Frames);
            }
            else
            {
                // With no frame limit, the only normal way out is a quit request from within the
                // world.
                while (!world.Application.IsQuitRequested)
                {
                    host.Step();
                }
            }

            log.Info($"App: ran {world.Time.FrameCount} frames headless");
            return ExitCodes.Ok;
        }

        return RunWindow(world, plan);
    }

    private int RunWindow(World world, Plan plan)
    {
        // The player's window settings, unless the command line names a size.
        var chosen = game.ChosenWindow(world.Store);
        // A size from the command line also sets aside the saved fullscreen choice: with
        // fullscreen saved, --window 800x600 opens a window, and only adding --fullscreen fills
        // the screen.
        var (width, height) = options.WindowSizeGiven ? (options.WindowWidth, options.WindowHeight) : (chosen.Width, chosen.Height);
        try
        {
            return new WindowHost().Run(world, new WindowOptions
            {
                Width = width,
                Height = height,
                Fullscreen = options.Fullscreen || (!options.WindowSizeGiven && chosen.Fullscreen),
                Frames = options.Frames,
                ScreenshotPath = options.Screenshot,
                DataDirectory = plan.DataFolder,
                Muted = options.Mute,
                TargetFps = options.Uncapped ? 0 : 60,
            });
        }
        catch (NoDisplayException ex)
        {
            // Only a missing display is handled here, because --headless is a useful answer to it;
            // other exceptions go on to Run, which logs them.
            return Refusal.Print(error, ExitCodes.Failure, $"cannot open a window ({ex.Message}); try --headless");
        }
    }

    /// <summary>
    /// What Check has settled: a start scene that exists, the loaded script or null when no --input
    /// was given, and the data folder to use.
    /// </summary>
    private sealed record Plan(string StartScene, InputScript? Script, string DataFolder);
}
