namespace SilentEdge.Engine.Animation;

/// <summary>A state of a controller: a named stretch of procedural animation with a length, looping or not.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];

    internal AnimatorState(AnimatorController controller, int index, string name, float length, bool loop, float speed, string tag)
    {
        Controller = controller;
        Index = index;
        Name = name;
        NameHash = Animator.StringToHash(name);
        Length = length;
        Loop = loop;
        Speed = speed;
        Tag = tag;
        TagHash = Animator.StringToHash(tag);
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public int NameHash { get; }

    /// <summary>Seconds one cycle takes at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Multiplier of this state's playback, on top of the animator's speed.</summary>
    public float Speed { get; }

    /// <summary>A label shared by several states ("Attack"); empty when none.</summary>
    public string Tag { get; }

    public int TagHash { get; }

    /// <summary>Transitions out of this state, tried in the order they were added (after the any-state ones).</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal int Index { get; }

    /// <summary>Templates, copied for each animator that uses the controller.</summary>
    internal List<StateBehaviour> Behaviours { get; } = [];

    internal void AddTransition(AnimatorTransition transition) => _transitions.Add(transition);

    public override string ToString() => Name;
}
