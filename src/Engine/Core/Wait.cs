namespace SilentEdge.Engine.Core;

public enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    Routine,
    Restart,
}

/// <summary>
/// What a timed routine waits for before its next step. A struct, so that yielding allocates nothing.
/// Every wait resumes in a later frame than the one it was yielded in, except <see cref="EndOfFrame"/>.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, TimedRoutine? routine)
    {
        Kind = kind;
        Duration = seconds;
        Other = routine;
    }

    public WaitKind Kind { get; }

    /// <summary>Seconds to wait, for <see cref="WaitKind.Seconds"/> and <see cref="WaitKind.RealSeconds"/>.</summary>
    public float Duration { get; }

    internal TimedRoutine? Other { get; }

    /// <summary>Resume in the next frame, after the per-frame updates.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0f, null);

    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f, null);

    /// <summary>Resume once <paramref name="seconds"/> of scaled game time have passed (never while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Resume once <paramref name="seconds"/> of real time have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Resume after another routine has ended.</summary>
    public static Wait For(TimedRoutine routine) => new(WaitKind.Routine, 0f, routine);

    /// <summary>
    /// End this run of the routine but keep its steps: its next start by method name
    /// (<see cref="Behaviour.StartRoutine(string)"/>) resumes them from here instead of calling the
    /// method again, so that a routine started over and over in play allocates nothing.
    /// </summary>
    public static Wait UntilRestart => new(WaitKind.Restart, 0f, null);
}
