namespace SilentEdge.Engine.Core;

/// <summary>
/// Frame time. Scaled values stop when <see cref="TimeScale"/> is 0; per-frame updates still run
/// then, with a <see cref="DeltaTime"/> of 0. All values are in seconds.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private double _elapsed;
    private double _unscaledElapsed;

    /// <summary>Length of one physics step: 0.02 s.</summary>
    public float FixedDeltaTime { get; } = 0.02f;

    /// <summary>Longest real frame the game advances by at once; longer frames (a debugger pause, a dragged window) are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    /// <summary>Scaled time of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real time of the current frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplier of game time; 0 stops scaled waits, physics steps and scaled motion.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be finite and not negative.");
    }

    /// <summary>Scaled seconds since the game started.</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>Real seconds since the game started.</summary>
    public float UnscaledElapsed => (float)_unscaledElapsed;

    internal double ElapsedPrecise => _elapsed;

    internal double UnscaledElapsedPrecise => _unscaledElapsed;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal void BeginFrame(float realDeltaTime)
    {
        var real = Math.Clamp(float.IsFinite(realDeltaTime) ? realDeltaTime : 0f, 0f, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = real;
        DeltaTime = real * _timeScale;
        _unscaledElapsed += real;
        _elapsed += DeltaTime;
    }
}
