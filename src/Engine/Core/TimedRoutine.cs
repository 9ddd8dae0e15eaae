namespace SilentEdge.Engine.Core;

/// <summary>
/// A routine owned by a behaviour that runs in steps and waits between them. It ends when its steps
/// end, when it is stopped, or when its object is deactivated or destroyed; disabling the behaviour
/// does not stop it. A routine that yields <see cref="Wait.UntilRestart"/> ends its run there and is
/// the same object, with the same steps, for every later run started by its method name.
/// </summary>
public sealed class TimedRoutine
{
    // Frame times such as 0.02 are not exact in binary: without a tolerance, 2 s of 0.02-s frames
    // would end one frame late.
    private const double TimeTolerance = 1e-5;

    private readonly IEnumerator<Wait> _steps;

    internal TimedRoutine(Behaviour owner, string? name, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Name = name;
        _steps = steps;
    }

    public Behaviour Owner { get; }

    /// <summary>The name it was started by, if any; <see cref="Behaviour.StopRoutine(string)"/> stops it by that name.</summary>
    public string? Name { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Ended at <see cref="Wait.UntilRestart"/>, its steps kept for the next start.</summary>
    internal bool IsParked { get; private set; }

    internal Wait Current { get; private set; }

    internal long YieldFrame { get; private set; }

    internal double ResumeAt { get; private set; }

    /// <summary>Runs the next step; returns false when the routine has ended.</summary>
    internal bool Advance(GameTime time)
    {
        if (!IsRunning)
        {
            return false;
        }

        bool more;
        try
        {
            more = _steps.MoveNext();
        }
        catch
        {
            Stop();
            throw;
        }

        if (!more)
        {
            Stop();
            return false;
        }

        Current = _steps.Current;
        if (Current.Kind == WaitKind.Restart)
        {
            IsRunning = false;
            IsParked = true;
            return false;
        }

        YieldFrame = time.FrameCount;
        ResumeAt = Current.Kind switch
        {
            WaitKind.Seconds => time.ElapsedPrecise + Current.Duration,
            WaitKind.RealSeconds => time.UnscaledElapsedPrecise + Current.Duration,
            _ => 0d,
        };
        return true;
    }

    internal bool IsDue(GameTime time) => IsRunning && time.FrameCount > YieldFrame && Current.Kind switch
    {
        WaitKind.NextFrame => true,
        WaitKind.Seconds => time.ElapsedPrecise + TimeTolerance >= ResumeAt,
        WaitKind.RealSeconds => time.UnscaledElapsedPrecise + TimeTolerance >= ResumeAt,
        WaitKind.Routine => Current.Other is null || !Current.Other.IsRunning,
        _ => false,
    };

    /// <summary>Runs again from where its last run ended, at <see cref="Wait.UntilRestart"/>.</summary>
    internal void Resume()
    {
        IsParked = false;
        IsRunning = true;
    }

    /// <summary>Ends the routine; its remaining steps, and those of any later run, never run.</summary>
    public void Stop()
    {
        if (IsRunning || IsParked)
        {
            IsRunning = false;
            IsParked = false;
            _steps.Dispose();
        }
    }
}
