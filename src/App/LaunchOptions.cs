namespace SilentEdge.App;

/// <summary>What the command line asked for, checked for range but not yet against the build.</summary>
internal sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>Frames to run; 0 runs until the game quits or the window closes.</summary>
    public int Frames { get; init; }

    /// <summary>Seconds per frame of a headless run.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    public string? Scene { get; init; }

    public int? Level { get; init; }

    public string? DataDirectory { get; init; }

    public string? InputScript { get; init; }

    public string? Screenshot { get; init; }

    public int Seed { get; init; }

    /// <summary>The window size came from the command line; otherwise the player's settings choose it.</summary>
    public bool WindowSizeGiven { get; init; }

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public bool Mute { get; init; }

    /// <summary>Share of ad requests the simulated network fills, 0 to 1.</summary>
    public double AdsFill { get; init; } = 1.0;

    /// <summary>Seconds the simulated network takes to answer.</summary>
    public double AdsLatency { get; init; } = 0.5;

    /// <summary>Pixels per dp of the simulated ads device; null takes the window's display scale.</summary>
    public float? AdsScale { get; init; }

    public bool AdsLogs { get; init; }

    /// <summary>Debug lines go to the log too.</summary>
    public bool Verbose { get; init; }

    /// <summary>The window runs without its 60-fps cap.</summary>
    public bool Uncapped { get; init; }

    public bool Bench { get; init; }
}
