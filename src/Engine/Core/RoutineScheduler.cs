namespace SilentEdge.Engine.Core;

/// <summary>Runs the timed routines of a world: time and next-frame waits after the updates, end-of-frame waits last.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<TimedRoutine> _routines = [];
    private readonly List<TimedRoutine> _stepping = [];

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>Routines that have not ended.</summary>
    public int Count => _routines.Count;

    internal TimedRoutine Start(Behaviour owner, string? name, IEnumerator<Wait> steps)
    {
        _world.CheckMainThread();
        var routine = new TimedRoutine(owner, name, steps);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            // As a script expects: a routine cannot start on an inactive object.
            _world.Log.Error($"Engine: routine {name ?? "(unnamed)"} cannot start: '{owner.SceneObject.Name}' is inactive");
            routine.Stop();
            return routine;
        }

        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    internal void StopByName(Behaviour owner, string name)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner && routine.Name == name)
            {
                routine.Stop();
            }
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    internal void StopAll(SceneObject sceneObject)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner.SceneObject == sceneObject)
            {
                routine.Stop();
            }
        }
    }

    /// <summary>Resumes routines whose time, real-time, next-frame or routine wait is over.</summary>
    internal void RunDue() => Run(endOfFrame: false);

    internal void RunEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        _stepping.Clear();
        foreach (var routine in _routines)
        {
            if (endOfFrame ? routine.IsRunning && routine.Current.Kind == WaitKind.EndOfFrame : routine.IsDue(_world.Time))
            {
                _stepping.Add(routine);
            }
        }

        foreach (var routine in _stepping)
        {
            // An earlier routine in this pass may have stopped this one.
            if (routine.IsRunning)
            {
                Step(routine);
            }
        }

        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private void Step(TimedRoutine routine)
    {
        try
        {
            routine.Advance(_world.Time);
        }
        catch (Exception ex)
        {
            _world.ReportFault(routine.Owner, $"routine {routine.Name ?? "(unnamed)"}", ex);
        }
    }
}
