namespace SilentEdge.Engine.Animation;

/// <summary>
/// Code attached to a controller's state (<see cref="AnimatorController.AddBehaviour"/>). Each animator
/// gets its own copy, so fields are per animator. Within one animator update the order is: exit of
/// the state left, enter of the state entered, then update of the current state.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>The animator entered the state; <paramref name="info"/> has normalized time 0.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo info, int layerIndex)
    {
    }

    /// <summary>Each animator update (step 7 of the frame) while the state is current, after the time advanced.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layerIndex)
    {
    }

    /// <summary>The animator left the state; <paramref name="info"/> has the state's final normalized time.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo info, int layerIndex)
    {
    }

    /// <summary>The per-animator copy. A field-by-field copy; override when copies must not share a mutable field.</summary>
    protected internal virtual StateBehaviour Copy() => (StateBehaviour)MemberwiseClone();
}
