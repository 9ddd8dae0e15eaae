using Raylib_cs;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Logging;
using static Raylib_cs.Raylib;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// Runs a world in a native window: each frame takes the real frame time, runs the world's frame,
/// draws the 3D view and the UI, and ends the frame. F11 switches full screen, the game's window
/// requests (<see cref="Screen.RequestWindow"/>) are applied at the start of a frame, F12 saves a screenshot
/// under the data folder; losing and regaining focus pauses and resumes the application. The run
/// ends when the window is closed, the game quits, or the frame limit is reached.
/// </summary>
public sealed class WindowHost
{
    private const float FirstFrameTime = 1f / 60f;
    private static readonly TimeSpan FpsLogInterval = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Opens the window, runs <paramref name="world"/> in it and closes it; returns the exit code: 0,
    /// or 1 when an asked-for screenshot could not be saved. Throws <see cref="NoDisplayException"/>
    /// when there is no display to open a window on. Call on the thread that created the world.
    /// </summary>
    public int Run(World world, WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Height, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(options.Frames);
        ArgumentOutOfRangeException.ThrowIfNegative(options.ScreenshotFrame);
        world.CheckMainThread();
        DisplayProbe.EnsureDisplay();
        SetTraceLogLevel(TraceLogLevel.Warning);
        // The fonts are rasterised on a worker while the window opens, the slowest step of the start.
        var ui = new RaylibUiRenderer();
        ui.BeginLoad();
        if (!options.Muted)
        {
            // So are the sounds, so that the audio device takes them ready made, with no hitch at the first play.
            // A recipe that fails is logged here, where it happened; its clip is made again on first play.
            var log = world.Log;
            _ = Task.Run(world.Audio.Clips.Synthesize).ContinueWith(
                made => log.Error("Engine: the sounds could not be made ahead", made.Exception!.GetBaseException()),
                CancellationToken.None,
                TaskContinuationOptions.OnlyOnFaulted,
                TaskScheduler.Default);
        }

        var flags = ConfigFlags.ResizableWindow | (options.Antialiasing ? ConfigFlags.Msaa4xHint : 0);
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, options.Title);
        DisplayProbe.Release();
        if (!IsWindowReady())
        {
            ui.Dispose();
            throw new NoDisplayException("the window could not be opened (no usable display or OpenGL 3.3)");
        }

        try
        {
            SetTargetFPS(options.TargetFps);
            if (options.Fullscreen)
            {
                ToggleFullscreenWindow(world);
            }
            else if (FitToMonitor(options.Width, options.Height) is var (fitWidth, fitHeight) && (fitWidth, fitHeight) != (options.Width, options.Height))
            {
                SetWindowSize(fitWidth, fitHeight);
                world.Log.Info($"Engine: window made {fitWidth}x{fitHeight} to fit the monitor");
            }

            SystemGl.Load();
            world.Screen.SetRenderer(SystemGl.Renderer());
            world.Log.Info($"Engine: OpenGL renderer \"{world.Screen.Renderer}\"{(world.Screen.IsSoftwareRenderer ? ", a software renderer: costly effects are off by default" : string.Empty)}");
            new RaylibInputDevice().Install(world);
            using var audio = new RaylibAudioBackend();
            audio.Install(world, options.Muted);
            ui.Load();
            using var scene = new SceneRenderer();
            world.Log.Info($"Engine: window {GetRenderWidth()}x{GetRenderHeight()} opened");
            return Loop(world, options, scene, ui);
        }
        finally
        {
            ui.Dispose();
            CloseWindow();
        }
    }

    private static int Loop(World world, WindowOptions options, SceneRenderer scene, RaylibUiRenderer ui)
    {
        var exitCode = 0;
        var screenshotTaken = false;
        var focused = true;
        var dt = FirstFrameTime;
        var frame = 0;
        var fpsFrames = 0;
        var fpsSince = options.Clock.GetTimestamp();
        var secondHalfSince = fpsSince;
        var secondHalfCpu = TimeSpan.Zero;
        while (!WindowShouldClose() && !world.Application.IsQuitRequested && (options.Frames == 0 || frame < options.Frames))
        {
            frame++;
            if (frame == (options.Frames / 2) + 1)
            {
                secondHalfSince = options.Clock.GetTimestamp();
                secondHalfCpu = ProcessorTime();
            }

            if (IsKeyPressed(KeyboardKey.F11))
            {
                ToggleFullscreenWindow(world);
            }

            if (world.Screen.TakeWindowRequest(out var request))
            {
                ApplyWindowRequest(world, request);
            }

            var snap = IsKeyPressed(KeyboardKey.F12);
            var nowFocused = IsWindowFocused() && !IsWindowMinimized();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                world.Application.ReportPause(!focused);
            }

            // Minimised windows report a zero size; keep the last real one.
            var width = GetRenderWidth();
            var height = GetRenderHeight();
            if (width > 0 && height > 0)
            {
                world.Screen.Resize(width, height);
            }

            // The monitor's content scale: the window may move to a screen of another density.
            var dpi = GetWindowScaleDPI().X;
            if (float.IsFinite(dpi) && dpi > 0f)
            {
                world.Screen.SetDpiScale(dpi);
            }

            world.BeginFrame(dt);
            BeginDrawing();
            scene.Draw(world);
            ui.Draw(world);
            var last = (options.Frames > 0 && frame == options.Frames) || world.Application.IsQuitRequested;
            if (options.ScreenshotPath is not null && !screenshotTaken && (frame == options.ScreenshotFrame || (options.ScreenshotFrame == 0 && last)))
            {
                screenshotTaken = true;
                if (!SaveScreen(world.Log, options.ScreenshotPath))
                {
                    exitCode = 1;
                }
            }

            if (snap)
            {
                SaveF12Screenshot(world.Log, options);
            }

            EndDrawing();
            world.EndFrame();
            dt = GetFrameTime();
            fpsFrames++;
            LogFps(world.Log, options.Clock, scene, ref fpsSince, ref fpsFrames);
        }

        if (options.ScreenshotPath is not null && !screenshotTaken)
        {
            world.Log.Error($"Engine: no screenshot saved to {options.ScreenshotPath}: the run ended after frame {frame}");
            exitCode = 1;
        }

        world.Log.Info($"Engine: window closed after {frame} frames");
        if (options.Frames > 1 && frame == options.Frames)
        {
            // The second half of a counted run is past the start-up and the JIT's first compilations: the figure to compare.
            var half = frame - (options.Frames / 2);
            // Processor time counts the software GL's drawing threads too, and not the waits for a busy machine's cores.
            var milliseconds = options.Clock.GetElapsedTime(secondHalfSince).TotalMilliseconds / half;
            var processor = (ProcessorTime() - secondHalfCpu).TotalMilliseconds / half;
            world.Log.Debug(string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"Engine: last {half} frames: {milliseconds:F3} ms per frame ({processor:F3} ms of processor time), {scene.DrawCalls} draw calls, {scene.Triangles} triangles"));
        }

        return exitCode;
    }

    private static TimeSpan ProcessorTime()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    private static void ToggleFullscreenWindow(World world)
    {
        // A borderless window over the monitor: no video mode change, and focus survives the switch.
        ToggleBorderlessWindowed();
        world.Screen.SetFullscreen(IsWindowState(ConfigFlags.BorderlessWindowMode));
    }

    private static void ApplyWindowRequest(World world, WindowRequest request)
    {
        if (request.Fullscreen != world.Screen.IsFullscreen)
        {
            ToggleFullscreenWindow(world);
        }

        if (!request.Fullscreen)
        {
            var (width, height) = FitToMonitor(request.Width, request.Height);
            SetWindowSize(width, height);
            world.Log.Info($"Engine: window set to {width}x{height}");
        }
    }

    /// <summary>A window size no larger than the monitor, so that the title bar and the edges stay reachable.</summary>
    private static (int Width, int Height) FitToMonitor(int width, int height)
    {
        var monitor = GetCurrentMonitor();
        return (Math.Min(width, Math.Max(1, GetMonitorWidth(monitor))), Math.Min(height, Math.Max(1, GetMonitorHeight(monitor))));
    }

    private static void SaveF12Screenshot(Log log, WindowOptions options)
    {
        if (options.DataDirectory is null)
        {
            log.Info("Engine: F12 screenshot skipped: no data folder");
            return;
        }

        var stamp = options.Clock.GetLocalNow().ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        SaveScreen(log, Path.Combine(options.DataDirectory, "screenshots", $"silentedge-{stamp}.png"));
    }

    /// <summary>Saves what has been drawn so far this frame as a PNG; call before EndDrawing, while the picture is still in the back buffer.</summary>
    private static bool SaveScreen(Log log, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            var saved = ExportImage(image, full);
            UnloadImage(image);
            if (saved)
            {
                log.Info($"Engine: screenshot saved to {full}");
                return true;
            }

            log.Error($"Engine: screenshot could not be written to {full}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Engine: screenshot could not be written to {path}: {ex.Message}");
        }

        return false;
    }

    private static void LogFps(Log log, TimeProvider clock, SceneRenderer scene, ref long since, ref int frames)
    {
        var elapsed = clock.GetElapsedTime(since);
        if (elapsed < FpsLogInterval)
        {
            return;
        }

        if (log.MinimumLevel <= LogLevel.Debug)
        {
            log.Debug($"Engine: {frames / elapsed.TotalSeconds:0} fps, {scene.DrawCalls} draw calls");
        }

        since = clock.GetTimestamp();
        frames = 0;
    }
}
