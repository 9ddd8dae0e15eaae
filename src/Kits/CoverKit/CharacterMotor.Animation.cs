/*
 * Copies the motor's state into the animator near the end of LateUpdate, after moving, aiming,
 * firing and weapon selection, so the parameters describe the frame just played. Lasting states
 * are read from properties; a jump, shot or reload waits in a flag, set by Jump or UseGun, until
 * UpdateAnimator turns it into a trigger.
 */
using SilentEdge.Engine.Animation;

namespace SilentEdge.Kits.CoverKit;

/// <summary>The animator's parameters (<see cref="CoverAnimatorParameters"/>), written once at the end of each frame.</summary>
public partial class CharacterMotor
{
    private Animator? _animator;

    // Animator triggers raised during the frame, written with the other parameters at its end.
    private bool _jumped;
    /// <summary>
    /// Holds TryFire's result, so a fire request that returns false raises no trigger.
    /// </summary>
    private bool _fired;
    private bool _reloaded;

    private void BindAnimator() => _animator = GetBehaviour<Animator>();

    private void UpdateAnimator()
    {
        if (_animator?.Controller is not { } controller)
        {
            // Dropped rather than kept, so a controller assigned later does not play an old jump
            // or shot.
            _jumped = _fired = _reloaded = false;
            return;
        }

        // Only what the controller declares: a character's controller may leave some of these out.
        var animator = _animator;
        if (controller.GetParameter(CoverAnimatorParameters.Speed) is not null)
        {
            animator.SetFloat(CoverAnimatorParameters.Speed, Speed);
        }

        SetBool(animator, controller, CoverAnimatorParameters.IsGrounded, IsGrounded);
        SetBool(animator, controller, CoverAnimatorParameters.IsCrouching, IsCrouching);
        SetBool(animator, controller, CoverAnimatorParameters.IsInCover, IsInCover);
        SetBool(animator, controller, CoverAnimatorParameters.IsTallCover, IsInTallCover);
        // Also true for 0.6 s after a fire request in the open, but not for blind fire from cover.
        SetBool(animator, controller, CoverAnimatorParameters.IsAiming, IsGunRaised);
        SetBool(animator, controller, CoverAnimatorParameters.IsClimbing, IsClimbing);
        if (controller.GetParameter(CoverAnimatorParameters.Weapon) is not null)
        {
            animator.SetInteger(CoverAnimatorParameters.Weapon, CurrentWeapon);
        }

        // A jump in low cover starts a climb and leaves this flag false; IsClimbing shows it
        // instead.
        SetTrigger(animator, controller, CoverAnimatorParameters.Jump, _jumped);
        SetTrigger(animator, controller, CoverAnimatorParameters.Fire, _fired);
        SetTrigger(animator, controller, CoverAnimatorParameters.Reload, _reloaded);
        // Jump only sets its flag, so without this reset one jump would trigger again every frame.
        _jumped = _fired = _reloaded = false;
    }

    private static void SetBool(Animator animator, AnimatorController controller, string name, bool value)
    {
        if (controller.GetParameter(name) is not null)
        {
            animator.SetBool(name, value);
        }
    }

    private static void SetTrigger(Animator animator, AnimatorController controller, string name, bool raised)
    {
        if (raised && controller.GetParameter(name) is not null)
        {
            animator.SetTrigger(name);
        }
    }
}
