using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds the parameter values and the current
/// state, and is advanced by the world's <see cref="AnimationSystem"/> at step 7 of each frame with the
/// scaled frame time × <see cref="Speed"/>, so time scale 0 freezes it. It never moves its object:
/// poses are drawn procedurally from <see cref="GetCurrentStateInfo"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>Slack on time comparisons, so that 25 frames of 0.02 s reach the end of a 0.5-s state despite float sums.</summary>
    internal const float TimeTolerance = 1e-4f;

    private static readonly StateBehaviour[] NoBehaviours = [];

    private AnimatorController? _controller;
    private double[] _values = [];
    private StateBehaviour[][] _behaviours = [];
    private AnimatorState? _state;
    private AnimatorState? _previous;
    private AnimatorState? _pendingPlay;
    private bool _entered;
    private float _time;
    private float _previousTime;
    private float _blendDuration;
    private float _blendElapsed;
    private int _generation;
    private float _speed = 1f;
    private HashSet<string>? _warned;

    private string OwnerName => IsAttached ? SceneObject.Name : "?";

    /// <summary>
    /// The controller played. Setting it (at any time) starts the new controller at its default state
    /// with its parameters at their defaults and fresh copies of its state behaviours; the old state gets
    /// no exit call. The object's position and rotation are untouched.
    /// </summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _generation++;
            _controller = value;
            _state = value?.DefaultState;
            _previous = null;
            _pendingPlay = null;
            _entered = false;
            _time = 0f;
            _blendDuration = 0f;
            _blendElapsed = 0f;
            if (value is null)
            {
                _values = [];
                _behaviours = [];
                return;
            }

            value.MarkInUse();
            _values = new double[value.Parameters.Count];
            for (var i = 0; i < _values.Length; i++)
            {
                _values[i] = value.Parameters[i].Default;
            }

            _behaviours = new StateBehaviour[value.States.Count][];
            for (var s = 0; s < _behaviours.Length; s++)
            {
                var templates = value.States[s].Behaviours;
                var copies = templates.Count == 0 ? NoBehaviours : new StateBehaviour[templates.Count];
                for (var b = 0; b < copies.Length; b++)
                {
                    copies[b] = templates[b].Copy();
                }

                _behaviours[s] = copies;
            }
        }
    }

    /// <summary>Playback multiplier for every state; 0 holds the current pose.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Animator speed must be finite.");
    }

    /// <summary>Within the blend time of the transition that last fired (see <see cref="AnimatorTransition.Duration"/>).</summary>
    public bool IsInTransition => _blendElapsed < _blendDuration - TimeTolerance;

    /// <summary>How far the blend from the previous state has come, 0 to 1; 1 outside a transition.</summary>
    public float TransitionProgress => IsInTransition ? Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f) : 1f;

    /// <summary>A stable hash of a state or tag name, equal to <see cref="AnimatorStateInfo.NameHash"/> of the state so named.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a: string.GetHashCode differs between processes.
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)hash;
    }

    /// <summary>The current state and its normalized time; the default value without a controller.</summary>
    public AnimatorStateInfo GetCurrentStateInfo() => _state is null ? default : new AnimatorStateInfo(_state, _time);

    /// <summary>The state the last transition left, with its final normalized time, for blending poses while <see cref="IsInTransition"/>.</summary>
    public AnimatorStateInfo GetPreviousStateInfo() => _previous is null ? default : new AnimatorStateInfo(_previous, _previousTime);

    /// <summary>Switches to a state at its start in the next animator update (exit and enter are called then), even when it is current.</summary>
    public void Play(string stateName)
    {
        var state = _controller?.GetState(stateName);
        if (state is null)
        {
            WarnOnce(stateName, $"Animator on '{OwnerName}': no state '{stateName}' to play");
            return;
        }

        _pendingPlay = state;
    }

    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1 : 0);

    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) != 0;

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 0);

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool GetTrigger(string name) => Read(name, AnimatorParameterType.Trigger) != 0;

    public void SetFloat(string name, float value) => Write(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => (float)Read(name, AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Integer, value);

    public int GetInteger(string name) => (int)Read(name, AnimatorParameterType.Integer);

    protected override void OnEnable() => World.Animation.Register(this);

    protected override void OnDisable() => World.Animation.Unregister(this);

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        var animator = (Animator)source;
        Controller = animator.Controller;
        Speed = animator.Speed;
    }

    /// <summary>One animator update: pending play or first entry, time, at most one transition, then the current state's update.</summary>
    internal void Advance(float deltaTime, AnimationSystem system)
    {
        if (_state is null)
        {
            return;
        }

        var generation = _generation;
        if (_pendingPlay is { } play)
        {
            _pendingPlay = null;
            if (!SwitchTo(play, 0f, system, generation))
            {
                return;
            }
        }
        else if (!_entered)
        {
            _entered = true;
            system.Call(this, _behaviours[_state.Index], StateHook.Enter, GetCurrentStateInfo());
            if (generation != _generation)
            {
                return;
            }
        }

        var step = deltaTime * Speed;
        var before = _time;
        _time += step * _state.Speed / _state.Length;
        _blendElapsed += step;

        var transition = FindTransition(before);
        if (transition is not null)
        {
            ConsumeTriggers(transition);
            if (!SwitchTo(transition.To, transition.Duration, system, generation))
            {
                return;
            }
        }

        system.Call(this, _behaviours[_state.Index], StateHook.Update, GetCurrentStateInfo());
    }

    /// <summary>Exit the current state, enter <paramref name="next"/> at time 0; false when a state behaviour swapped the controller meanwhile.</summary>
    private bool SwitchTo(AnimatorState next, float blend, AnimationSystem system, int generation)
    {
        var left = _state!;
        if (_entered)
        {
            system.Call(this, _behaviours[left.Index], StateHook.Exit, GetCurrentStateInfo());
            if (generation != _generation)
            {
                return false;
            }
        }

        _previous = left;
        _previousTime = _time;
        _state = next;
        _time = 0f;
        _entered = true;
        _blendDuration = blend;
        _blendElapsed = 0f;
        system.Call(this, _behaviours[next.Index], StateHook.Enter, GetCurrentStateInfo());
        return generation == _generation;
    }

    private AnimatorTransition? FindTransition(float before)
    {
        var anyState = _controller!.AnyStateTransitions;
        for (var i = 0; i < anyState.Count; i++)
        {
            var transition = anyState[i];
            if ((transition.To != _state || transition.CanTransitionToSelf) && CanFire(transition, before))
            {
                return transition;
            }
        }

        var own = _state!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (CanFire(own[i], before))
            {
                return own[i];
            }
        }

        return null;
    }

    private bool CanFire(AnimatorTransition transition, float before)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!conditions[i].Holds(_values[conditions[i].Parameter]))
            {
                return false;
            }
        }

        return transition.ExitTimeReached(before, _time, _state!.Loop);
    }

    private void ConsumeTriggers(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Mode == AnimatorConditionMode.Triggered)
            {
                _values[conditions[i].Parameter] = 0;
            }
        }
    }

    private void Write(string name, AnimatorParameterType type, double value)
    {
        if (Find(name, type) is { } parameter)
        {
            _values[parameter.Index] = value;
        }
    }

    private double Read(string name, AnimatorParameterType type) => Find(name, type) is { } parameter ? _values[parameter.Index] : 0;

    /// <summary>The parameter, or null after one warning per name: a game may set a parameter that only some of its controllers have.</summary>
    private AnimatorParameter? Find(string name, AnimatorParameterType type)
    {
        var parameter = _controller?.GetParameter(name);
        if (parameter is not null && parameter.Type == type)
        {
            return parameter;
        }

        WarnOnce(name, parameter is null
            ? $"Animator on '{OwnerName}': controller '{_controller?.Name ?? "(none)"}' has no parameter '{name}'"
            : $"Animator on '{OwnerName}': parameter '{name}' is a {parameter.Type}, not a {type}");
        return null;
    }

    private void WarnOnce(string name, string line)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(name) && IsAttached)
        {
            Log.Warning(line);
        }
    }
}
