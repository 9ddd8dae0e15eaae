using SilentEdge.Engine.Animation;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Kits.CoverKit;
using SilentEdge.Kits.Rig;

namespace SilentEdge.Game.Scenes.Prefabs;

/// <summary>
/// The guards' animator controller: the cover machine the player shares, plus the dash-kill victim's
/// state on the bool "DashKill". As a state behaviour it ends a guard's life on screen: a guard whose
/// motor is no longer alive (and was not dash-killed) falls through "isDead", and entering either
/// death state starts the body's dissolve, once per death whichever way the guard died.
/// </summary>
public sealed class GuardAnimator : StateBehaviour
{
    public const string DashKilled = "Dash Killed";

    private static readonly string[] LivingStates =
    [
        PlayerAnimators.Locomotion,
        PlayerAnimators.Crouch,
        PlayerAnimators.LowCover,
        PlayerAnimators.TallCover,
        PlayerAnimators.Aim,
        PlayerAnimators.Jump,
        PlayerAnimators.Climb,
    ];

    private readonly bool _dissolvesOnEnter;
    private CharacterMotor? _motor;

    private GuardAnimator(bool dissolvesOnEnter) => _dissolvesOnEnter = dissolvesOnEnter;

    /// <summary>A fresh controller for one or more guards' animators.</summary>
    public static AnimatorController Create()
    {
        var controller = PlayerAnimators.CoverAnimatorFor("Guard");
        controller.AddBool(GameAnimatorParameters.DashKill);
        controller.AddState(DashKilled, length: 1.6f, loop: false, tag: RigTags.DashKilled);
        // After the death through health, so that a fallen guard is not killed a second time.
        controller.AddAnyStateTransition(DashKilled).WhenTrue(GameAnimatorParameters.DashKill).WhenFalse(GameAnimatorParameters.IsDead).BlendOver(0.1f);
        foreach (var state in LivingStates)
        {
            controller.AddBehaviour(state, new GuardAnimator(dissolvesOnEnter: false));
        }

        controller.AddBehaviour(PlayerAnimators.Death, new GuardAnimator(dissolvesOnEnter: true));
        controller.AddBehaviour(DashKilled, new GuardAnimator(dissolvesOnEnter: true));
        return controller;
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layerIndex)
    {
        if (_dissolvesOnEnter)
        {
            animator.GetBehaviour<DissolveOnDeath>()?.DisolveOnDeath();
        }
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layerIndex)
    {
        if (_dissolvesOnEnter)
        {
            return;
        }

        _motor ??= animator.GetBehaviour<CharacterMotor>();
        if (_motor is { IsAlive: false } && !animator.GetBool(GameAnimatorParameters.DashKill))
        {
            animator.SetBool(GameAnimatorParameters.IsDead, true);
        }
    }
}
