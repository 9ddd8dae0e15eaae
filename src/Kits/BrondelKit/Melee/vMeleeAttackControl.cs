/*
 * Turns an attack state's progress into SetActiveAttack calls on the vMeleeManager found through
 * the animator. Enter and update share Apply, which calls the manager only when the result
 * changes; exit switches the attack off unconditionally.
 */
using SilentEdge.Engine.Animation;

namespace SilentEdge.Kits.BrondelKit.Melee;

/// <summary>On an attack state: the melee manager's attack is on between <see cref="startDamage"/> and <see cref="endDamage"/> (normalized time), off outside and at exit.</summary>
public class vMeleeAttackControl : StateBehaviour
{
    public float startDamage = 0.1f;
    public float endDamage = 0.8f;

    private bool _active;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layerIndex) => Apply(animator, info.NormalizedTime);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layerIndex) => Apply(animator, info.NormalizedTime);

    public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layerIndex)
    {
        ArgumentNullException.ThrowIfNull(animator);
        // Covers a state left before endDamage: a leftover true would make Apply skip switching on
        // the next attack.
        _active = false;
        animator.GetBehaviour<vMeleeManager>()?.SetActiveAttack(false);
    }

    private void Apply(Animator animator, float normalizedTime)
    {
        ArgumentNullException.ThrowIfNull(animator);
        // Both ends are inclusive: with the defaults, 0.1 and 0.8 are on, 0.81 is off.
        var active = normalizedTime >= startDamage && normalizedTime <= endDamage;
        if (active == _active)
        {
            return;
        }

        _active = active;
        animator.GetBehaviour<vMeleeManager>()?.SetActiveAttack(active);
    }
}
