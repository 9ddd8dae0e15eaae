namespace SilentEdge.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: it fires in the first animator update in which
/// all its conditions hold and, when it has an exit time, that time has been reached. Build it with the
/// <c>When…</c> methods before the controller is assigned to an animator.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];
    private float? _exitTime;
    private float _duration;
    private bool _canTransitionToSelf;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        Controller = controller;
        From = from;
        To = to;
    }

    public AnimatorController Controller { get; }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>
    /// Normalized time of the source state at which the transition may fire (null: any time). In a
    /// looping state an exit time below 1 holds from that point to the end of every loop; otherwise it
    /// holds from that time on.
    /// </summary>
    public float? ExitTime
    {
        get => _exitTime;
        set
        {
            Controller.CheckEditable();
            _exitTime = value is null || (float.IsFinite(value.Value) && value.Value >= 0f)
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, "Exit time must be a normalized time of 0 or more.");
        }
    }

    /// <summary>Blend time in seconds: the state changes at once, and <see cref="Animator.IsInTransition"/> holds for this long so that poses can blend.</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            Controller.CheckEditable();
            _duration = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Duration must be 0 or more seconds.");
        }
    }

    /// <summary>For a transition from any state: whether it may restart the state it leads to. Off by default, so "any state → Dead while isDead" fires once.</summary>
    public bool CanTransitionToSelf
    {
        get => _canTransitionToSelf;
        set
        {
            Controller.CheckEditable();
            _canTransitionToSelf = value;
        }
    }

    internal List<AnimatorCondition> Conditions => _conditions;

    public AnimatorTransition WhenTrue(string parameter) => Add(parameter, AnimatorConditionMode.True, 0, AnimatorParameterType.Bool);

    public AnimatorTransition WhenFalse(string parameter) => Add(parameter, AnimatorConditionMode.False, 0, AnimatorParameterType.Bool);

    /// <summary>The trigger is set; firing the transition consumes it.</summary>
    public AnimatorTransition WhenTriggered(string trigger) => Add(trigger, AnimatorConditionMode.Triggered, 0, AnimatorParameterType.Trigger);

    /// <summary>A float or integer parameter is above <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenGreater(string parameter, float threshold) => Add(parameter, AnimatorConditionMode.Greater, threshold, AnimatorParameterType.Float);

    /// <summary>A float or integer parameter is below <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenLess(string parameter, float threshold) => Add(parameter, AnimatorConditionMode.Less, threshold, AnimatorParameterType.Float);

    public AnimatorTransition WhenEquals(string parameter, int value) => Add(parameter, AnimatorConditionMode.Equals, value, AnimatorParameterType.Integer);

    /// <summary>Sets <see cref="ExitTime"/>.</summary>
    public AnimatorTransition AtExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Sets <see cref="Duration"/>.</summary>
    public AnimatorTransition BlendOver(float seconds)
    {
        Duration = seconds;
        return this;
    }

    /// <summary>Whether this transition may fire in an update that took the source state from <paramref name="previousTime"/> to <paramref name="time"/>.</summary>
    internal bool ExitTimeReached(float previousTime, float time, bool loop)
    {
        if (_exitTime is not { } exit)
        {
            return true;
        }

        var t = time + Animator.TimeTolerance;
        if (!loop || exit >= 1f)
        {
            return t >= exit;
        }

        // From each loop's exit point to the loop's end; a long frame that jumps over the point still counts it.
        var p = previousTime + Animator.TimeTolerance;
        return t - MathF.Floor(t) >= exit || MathF.Floor(t - exit) > MathF.Floor(p - exit);
    }

    private AnimatorTransition Add(string name, AnimatorConditionMode mode, double threshold, AnimatorParameterType wanted)
    {
        Controller.CheckEditable();
        var parameter = Controller.GetParameter(name)
            ?? throw new ArgumentException($"Animator controller '{Controller.Name}' has no parameter '{name}'.", nameof(name));
        var fits = parameter.Type == wanted || (wanted == AnimatorParameterType.Float && parameter.Type == AnimatorParameterType.Integer);
        if (!fits)
        {
            throw new ArgumentException($"Parameter '{name}' of '{Controller.Name}' is a {parameter.Type}; this condition needs a {wanted}.", nameof(name));
        }

        _conditions.Add(new AnimatorCondition(parameter.Index, mode, threshold));
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "Any State"} -> {To.Name}";
}
