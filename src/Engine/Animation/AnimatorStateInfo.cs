namespace SilentEdge.Engine.Animation;

/// <summary>
/// A snapshot of an animator's state: which state, and how far into it. <see cref="NormalizedTime"/>
/// is the time in the state over its length, scaled by the speeds; it keeps growing past 1
/// (1.5 = halfway through the second loop of a looping state). The default value names no state.
/// </summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime)
    {
        _state = state;
        NormalizedTime = normalizedTime;
    }

    public float NormalizedTime { get; }

    public string Name => _state?.Name ?? string.Empty;

    public int NameHash => _state?.NameHash ?? 0;

    public string Tag => _state?.Tag ?? string.Empty;

    public int TagHash => _state?.TagHash ?? 0;

    /// <summary>Seconds one cycle of the state takes at speed 1; 0 for no state.</summary>
    public float Length => _state?.Length ?? 0f;

    public bool Loop => _state?.Loop ?? false;

    public float Speed => _state?.Speed ?? 0f;

    public bool IsName(string name) => _state is not null && string.Equals(_state.Name, name, StringComparison.Ordinal);

    public bool IsTag(string tag) => _state is not null && _state.Tag.Length > 0 && string.Equals(_state.Tag, tag, StringComparison.Ordinal);

    public override string ToString() => _state is null ? "(no state)" : $"{_state.Name} @ {NormalizedTime:0.###}";
}
