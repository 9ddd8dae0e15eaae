using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Animation;

/// <summary>Advances the enabled animators and calls their state behaviours (step 7 of the frame).</summary>
public sealed class AnimationSystem
{
    private readonly World _world;
    private readonly BehaviourList _animators = new(3);

    internal AnimationSystem(World world) => _world = world;

    internal void Register(Animator animator) => _animators.Add(animator);

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    /// <summary>Advances every animator by <paramref name="deltaTime"/> scaled seconds, in the order they were enabled.</summary>
    internal void Update(float deltaTime)
    {
        // Animators enabled by a state behaviour during this pass start with the next frame.
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            ((Animator?)_animators[i])?.Advance(deltaTime, this);
        }

        _animators.Compact();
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
}
