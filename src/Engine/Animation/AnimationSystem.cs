using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Animation;

/// <summary>Advances the enabled animators and calls their state behaviours (step 7 of the frame).</summary>
public sealed class AnimationSystem
{
    private readonly World _world;
    private Animator?[] _animators = new Animator?[16];
    private int _count;
    private bool _holes;

    internal AnimationSystem(World world) => _world = world;

    internal void Register(Animator animator)
    {
        if (animator.SystemIndex >= 0)
        {
            return;
        }

        if (_count == _animators.Length)
        {
            Array.Resize(ref _animators, _count * 2);
        }

        animator.SystemIndex = _count;
        _animators[_count++] = animator;
    }

    internal void Unregister(Animator animator)
    {
        if (animator.SystemIndex < 0)
        {
            return;
        }

        _animators[animator.SystemIndex] = null;
        animator.SystemIndex = -1;
        _holes = true;
    }

    /// <summary>Advances every animator by <paramref name="deltaTime"/> scaled seconds, in the order they were enabled.</summary>
    internal void Update(float deltaTime)
    {
        // Animators enabled by a state behaviour during this pass start with the next frame.
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            _animators[i]?.Advance(deltaTime, this);
        }

        if (_holes)
        {
            Compact();
        }
    }

    /// <summary>Calls one hook on each of a state's behaviours; a fault is logged and the others still run.</summary>
    internal void Call(Animator animator, StateBehaviour[] behaviours, StateHook hook, AnimatorStateInfo info)
    {
        foreach (var behaviour in behaviours)
        {
            try
            {
                switch (hook)
                {
                    case StateHook.Enter:
                        behaviour.OnStateEnter(animator, info, 0);
                        break;
                    case StateHook.Update:
                        behaviour.OnStateUpdate(animator, info, 0);
                        break;
                    default:
                        behaviour.OnStateExit(animator, info, 0);
                        break;
                }
            }
            catch (Exception ex)
            {
                _world.ReportFault(animator, $"{behaviour.GetType().Name}.OnState{hook}", ex);
            }
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            if (_animators[read] is { } animator)
            {
                animator.SystemIndex = write;
                _animators[write++] = animator;
            }
        }

        Array.Clear(_animators, write, _count - write);
        _count = write;
        _holes = false;
    }
}
