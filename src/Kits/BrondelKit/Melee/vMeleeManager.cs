using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Core;
using SilentEdge.Kits.BrondelKit.Character;

namespace SilentEdge.Kits.BrondelKit.Melee;

/// <summary>Holds the right-hand melee weapon and turns attack requests into animator triggers.</summary>
public class vMeleeManager : Behaviour
{
    public vMeleeWeapon? rightWeapon;

    private Animator? _animator;

    public void SetRightWeapon(vMeleeWeapon? weapon)
    {
        if (rightWeapon is not null && rightWeapon != weapon)
        {
            rightWeapon.SetActiveDamage(false);
        }

        rightWeapon = weapon;
    }

    /// <summary>A light attack with the right weapon: trigger "WeakAttack" with "AttackID" = the weapon's attack id (0 without a weapon).</summary>
    public void WeakAttack()
    {
        if (_animator is null)
        {
            return;
        }

        _animator.SetInteger(BrondelAnimatorParameters.AttackID, rightWeapon?.attackID ?? 0);
        _animator.SetTrigger(BrondelAnimatorParameters.WeakAttack);
    }

    public void StrongAttack() => _animator?.SetTrigger(BrondelAnimatorParameters.StrongAttack);

    /// <summary>Switches the right weapon's hit box; called by the attack states.</summary>
    public void SetActiveAttack(bool active) => rightWeapon?.SetActiveDamage(active);

    protected override void Awake() => _animator = GetBehaviour<Animator>();

    protected override void OnDisable() => SetActiveAttack(false);
}
