namespace SilentEdge.Engine.Animation;

/// <summary>
/// An animator's state machine as data: states, parameters, transitions, state behaviours and a default
/// state (one layer). Build it completely, then assign it to any number of animators; each animator
/// keeps its own parameter values, current state and copies of the state behaviours. A controller in
/// use can no longer be changed.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimatorTransition> _anyStateTransitions = [];
    private readonly Dictionary<string, AnimatorState> _statesByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorParameter> _parametersByName = new(StringComparer.Ordinal);
    private AnimatorState? _defaultState;

    public string Name { get; } = name;

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>Transitions from any state, tried before the current state's own, in the order they were added.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState DefaultState
    {
        get => _defaultState ?? throw new InvalidOperationException($"Animator controller '{Name}' has no states.");
        set
        {
            CheckEditable();
            _defaultState = value.Controller == this ? value : throw new ArgumentException($"State '{value.Name}' belongs to another controller.", nameof(value));
        }
    }

    /// <summary>Set once an animator uses the controller.</summary>
    public bool IsInUse { get; private set; }

    /// <summary>Adds a state. <paramref name="length"/> is the seconds of one cycle at speed 1.</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = true, float speed = 1f, string? tag = null)
    {
        CheckEditable();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A state lasts a positive number of seconds.");
        }

        if (!float.IsFinite(speed))
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "Speed must be finite.");
        }

        if (_statesByName.ContainsKey(name))
        {
            throw new ArgumentException($"Animator controller '{Name}' already has a state '{name}'.", nameof(name));
        }

        var state = new AnimatorState(this, _states.Count, name, length, loop, speed, tag ?? string.Empty);
        _states.Add(state);
        _statesByName.Add(name, state);
        _defaultState ??= state;
        return state;
    }

    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0);

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0);

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorParameter AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Integer, defaultValue);

    /// <summary>A transition from state <paramref name="from"/> to <paramref name="to"/>; add its conditions on the result.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        CheckEditable();
        var source = GetStateOrThrow(from);
        var transition = new AnimatorTransition(this, source, GetStateOrThrow(to));
        source.AddTransition(transition);
        return transition;
    }

    /// <summary>A transition from whatever state is current to <paramref name="to"/>.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        CheckEditable();
        var transition = new AnimatorTransition(this, null, GetStateOrThrow(to));
        _anyStateTransitions.Add(transition);
        return transition;
    }

    /// <summary>
    /// Attaches a state behaviour to a state. It serves as a template: every animator that uses this
    /// controller gets its own copy, so fields of the behaviour are per animator.
    /// </summary>
    public void AddBehaviour(string stateName, StateBehaviour behaviour)
    {
        CheckEditable();
        ArgumentNullException.ThrowIfNull(behaviour);
        GetStateOrThrow(stateName).Behaviours.Add(behaviour);
    }

    public AnimatorState? GetState(string name) => _statesByName.GetValueOrDefault(name);

    public AnimatorParameter? GetParameter(string name) => _parametersByName.GetValueOrDefault(name);

    internal void MarkInUse() => IsInUse = true;

    internal void CheckEditable()
    {
        if (IsInUse)
        {
            throw new InvalidOperationException($"Animator controller '{Name}' is in use by an animator; build it completely before assigning it.");
        }
    }

    private AnimatorParameter AddParameter(string name, AnimatorParameterType type, double defaultValue)
    {
        CheckEditable();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parametersByName.ContainsKey(name))
        {
            throw new ArgumentException($"Animator controller '{Name}' already has a parameter '{name}'.", nameof(name));
        }

        var parameter = new AnimatorParameter(name, type, defaultValue, _parameters.Count);
        _parameters.Add(parameter);
        _parametersByName.Add(name, parameter);
        return parameter;
    }

    private AnimatorState GetStateOrThrow(string name) =>
        GetState(name) ?? throw new ArgumentException($"Animator controller '{Name}' has no state '{name}'.", nameof(name));

    public override string ToString() => Name;
}
