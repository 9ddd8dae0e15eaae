using SilentEdge.Engine.Animation;
using SilentEdge.Kits.BrondelKit.Melee;

namespace SilentEdge.Game.Player;

/// <summary>
/// On the player's star attack states: throws one star per entry of the state, in the first update
/// whose cycle fraction reaches <see cref="startDamage"/>, even when the state loops.
/// </summary>
public sealed class surrineAttackControl : StateBehaviour
{
    /// <summary>Fraction of the state's cycle (0..1) after which the star leaves the hand.</summary>
    public float startDamage = 0.05f;

    /// <summary>A throw is still due in this entry of the state.</summary>
    public bool CanAttack;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layerIndex) => CanAttack = true;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layerIndex)
    {
        if (info.NormalizedTime % 1f >= startDamage)
        {
            ActiveDamage(animator, true);
        }
    }

    /// <summary>Throws through the <see cref="Surrine"/> beside the animator's melee manager, once per entry.</summary>
    /// <param name="animator">The player's animator.</param>
    /// <param name="value">Kept from the attack-window call shape; not read.</param>
    public void ActiveDamage(Animator animator, bool value)
    {
        var melee = animator.SceneObject.GetBehaviour<vMeleeManager>();
        if (melee is null || !CanAttack)
        {
            return;
        }

        melee.SceneObject.GetBehaviour<Surrine>()?.fire();
        CanAttack = false;
    }
}
