namespace SilentEdge.Engine.Raylib;

/// <summary>How <see cref="WindowHost.Run"/> opens and runs the window.</summary>
public sealed record WindowOptions
{
    /// <summary>Window size in screen pixels while not full screen.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Start covering the whole monitor (a borderless window); F11 switches either way.</summary>
    public bool Fullscreen { get; init; }

    public string Title { get; init; } = "SilentEdge";

    /// <summary>Frames to run before closing; 0 runs until the window is closed or the game quits.</summary>
    public int Frames { get; init; }

    /// <summary>Where to save a PNG of the screen, if anywhere; taken after <see cref="ScreenshotFrame"/>.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame (from 1) whose picture <see cref="ScreenshotPath"/> receives; 0 for the last frame of a run ended by <see cref="Frames"/> or by the game quitting.</summary>
    public int ScreenshotFrame { get; init; }

    /// <summary>Folder under which F12 saves "screenshots/silentedge-yyyyMMdd-HHmmss-fff.png"; null turns F12 off.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Run without sound.</summary>
    public bool Muted { get; init; }

    /// <summary>Frames per second the loop waits for; 0 runs as fast as it can (for measuring).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Asks for 4× multisampling: smoother edges, cheap on a graphics card, but it halves the frame rate of software rendering (Xvfb).</summary>
    public bool Antialiasing { get; init; }

    /// <summary>Names F12 screenshots and times the frames-per-second log line.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
