namespace SilentEdge.Engine.Core;

/// <summary>Runs the timed routines of a world: time and next-frame waits after the updates, end-of-frame waits last.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<TimedRoutine> _routines = [];
    private readonly List<TimedRoutine> _stepping = [];

    // Routines whose run ended at Wait.UntilRestart, kept for their next start by method name.
    private readonly List<TimedRoutine> _parked = [];

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>Routines that have not ended.</summary>
    public int Count => _routines.Count;

    internal TimedRoutine Start(Behaviour owner, string? name, IEnumerator<Wait> steps)
    {
        _world.CheckMainThread();
        var routine = new TimedRoutine(owner, name, steps);
        if (!CanStart(owner, name))
        {
            routine.Stop();
            return routine;
        }

        Run(routine);
        return routine;
    }

    /// <summary>Resumes the parked routine of <paramref name="owner"/> called <paramref name="name"/>; null when there is none.</summary>
    internal TimedRoutine? Restart(Behaviour owner, string name)
    {
        _world.CheckMainThread();
        for (var i = 0; i < _parked.Count; i++)
        {
            var routine = _parked[i];
            if (routine.IsParked && routine.Owner == owner && routine.Name == name)
            {
                _parked[i] = _parked[^1];
                _parked.RemoveAt(_parked.Count - 1);
                if (CanStart(owner, name))
                {
                    routine.Resume();
                    Run(routine);
                }
                else
                {
                    routine.Stop();
                }

                return routine;
            }
        }

        return null;
    }

    internal void StopByName(Behaviour owner, string name)
    {
        Stop(_routines, owner, name);
        Stop(_parked, owner, name);
    }

    internal void StopAll(Behaviour owner)
    {
        Stop(_routines, owner, null);
        Stop(_parked, owner, null);
    }

    internal void StopAll(SceneObject sceneObject)
    {
        Stop(_routines, sceneObject);
        Stop(_parked, sceneObject);
    }

    /// <summary>Resumes routines whose time, real-time, next-frame or routine wait is over.</summary>
    internal void RunDue() => Run(endOfFrame: false);

    internal void RunEndOfFrame() => Run(endOfFrame: true);

    private static void Stop(List<TimedRoutine> routines, Behaviour owner, string? name)
    {
        foreach (var routine in routines)
        {
            if (routine.Owner == owner && (name is null || routine.Name == name))
            {
                routine.Stop();
            }
        }
    }

    private static void Stop(List<TimedRoutine> routines, SceneObject sceneObject)
    {
        foreach (var routine in routines)
        {
            if (routine.Owner.SceneObject == sceneObject)
            {
                routine.Stop();
            }
        }
    }

    private bool CanStart(Behaviour owner, string? name)
    {
        if (owner.SceneObject.ActiveInHierarchy && !owner.IsDestroyed)
        {
            return true;
        }

        // As a script expects: a routine cannot start on an inactive object.
        _world.Log.Error($"Engine: routine {name ?? "(unnamed)"} cannot start: '{owner.SceneObject.Name}' is inactive");
        return false;
    }

    private void Run(TimedRoutine routine)
    {
        _routines.Add(routine);
        Step(routine);
    }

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
        _parked.RemoveAll(static r => !r.IsParked);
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

        if (routine.IsParked)
        {
            // Out of the running list at once, so that a restart in this same pass does not list it twice.
            _routines.Remove(routine);
            _parked.Add(routine);
        }
    }
}
