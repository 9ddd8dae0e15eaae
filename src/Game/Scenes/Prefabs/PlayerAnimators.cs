using SilentEdge.Engine.Animation;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Kits.BrondelKit.Character;
using SilentEdge.Kits.BrondelKit.Melee;
using SilentEdge.Kits.CoverKit;
using SilentEdge.Kits.Rig;

namespace SilentEdge.Game.Scenes.Prefabs;

/// <summary>
/// The player's two animator controllers, built in code, and the cover state machine that guards
/// share. Each call builds a fresh controller that no animator uses yet, so a caller may still add
/// parameters, states, transitions and state behaviours (<see cref="AnimatorController.AddBehaviour"/>
/// with the state names below) before assigning it. Every state is tagged for <see cref="HumanoidRig"/>.
/// </summary>
public static class PlayerAnimators
{
    public const string Locomotion = "Locomotion";
    public const string Jump = "Jump";
    public const string Roll = "Roll";
    public const string SwordAttack = "Sword Attack";
    public const string StarThrow = "Star Throw";
    public const string StrongAttack = "Strong Attack";
    public const string Death = "Death";
    public const string Crouch = "Crouch";
    public const string LowCover = "Low Cover";
    public const string TallCover = "Tall Cover";
    public const string Aim = "Aim";
    public const string Climb = "Climb";

    // The ground states of the cover machine, each reachable from the others.
    private static readonly string[] CoverGround = [Locomotion, Crouch, LowCover, TallCover, Aim];

    /// <summary>
    /// The Brondel control's controller: free locomotion (blend by "InputMagnitude"), aiming a gun
    /// (while "IsStrafing"), jump, roll, the sword swing ("WeakAttack" with "AttackID" 0), the star
    /// throw ("WeakAttack" with "AttackID" 1), the strong attack (trigger "StrongAttack", also fired by
    /// the dash-kill) and death ("isDead").
    /// The sword swing carries <see cref="vMeleeAttackControl"/>, the throw <see cref="surrineAttackControl"/>.
    /// The strong attack arms no weapon: it is the dash-kill's finishing strike, whose kill is already
    /// done, and a blade sweeping the body would count that kill again.
    /// </summary>
    public static AnimatorController Brondel()
    {
        var controller = new AnimatorController("Brondel");
        controller.AddFloat(BrondelAnimatorParameters.InputMagnitude);
        controller.AddBool(BrondelAnimatorParameters.IsGrounded, true);
        controller.AddBool(BrondelAnimatorParameters.IsSprinting);
        controller.AddBool(BrondelAnimatorParameters.IsStrafing);
        controller.AddTrigger(BrondelAnimatorParameters.Jump);
        controller.AddTrigger(BrondelAnimatorParameters.Roll);
        controller.AddTrigger(BrondelAnimatorParameters.WeakAttack);
        controller.AddInteger(BrondelAnimatorParameters.AttackID);
        controller.AddBool(GameAnimatorParameters.IsDead);

        controller.AddState(Locomotion, length: 1f, loop: true, tag: RigTags.Locomotion);
        controller.AddState(Aim, length: 1f, loop: true, tag: RigTags.Aim);
        controller.AddState(Jump, length: 0.8f, loop: false, tag: RigTags.Jump);
        controller.AddState(Roll, length: 0.45f, loop: false, tag: RigTags.Roll);
        controller.AddState(SwordAttack, length: 0.6f, loop: false, tag: RigTags.Attack);
        controller.AddState(StarThrow, length: 0.5f, loop: false, tag: RigTags.Throw);
        AddDeath(controller);
        AddStrongAttack(controller);

        controller.AddTransition(Locomotion, SwordAttack).WhenTriggered(BrondelAnimatorParameters.WeakAttack).WhenEquals(BrondelAnimatorParameters.AttackID, 0).BlendOver(0.08f);
        controller.AddTransition(Locomotion, StarThrow).WhenTriggered(BrondelAnimatorParameters.WeakAttack).WhenEquals(BrondelAnimatorParameters.AttackID, 1).BlendOver(0.08f);
        controller.AddTransition(Locomotion, Roll).WhenTriggered(BrondelAnimatorParameters.Roll).BlendOver(0.05f);
        controller.AddTransition(Locomotion, Jump).WhenTriggered(BrondelAnimatorParameters.Jump).BlendOver(0.1f);
        controller.AddTransition(Locomotion, Aim).WhenTrue(BrondelAnimatorParameters.IsStrafing).BlendOver(0.15f);
        controller.AddTransition(Aim, Locomotion).WhenFalse(BrondelAnimatorParameters.IsStrafing).BlendOver(0.15f);
        controller.AddTransition(Aim, Roll).WhenTriggered(BrondelAnimatorParameters.Roll).BlendOver(0.05f);
        controller.AddTransition(Aim, Jump).WhenTriggered(BrondelAnimatorParameters.Jump).BlendOver(0.1f);
        controller.AddTransition(SwordAttack, Locomotion).AtExitTime(1f).BlendOver(0.15f);
        controller.AddTransition(StarThrow, Locomotion).AtExitTime(1f).BlendOver(0.15f);
        controller.AddTransition(Roll, Locomotion).AtExitTime(1f).BlendOver(0.1f);
        controller.AddTransition(Jump, Locomotion).WhenTrue(BrondelAnimatorParameters.IsGrounded).AtExitTime(0.25f).BlendOver(0.1f);

        controller.AddBehaviour(SwordAttack, new vMeleeAttackControl());
        controller.AddBehaviour(StarThrow, new surrineAttackControl());
        return controller;
    }

    /// <summary>
    /// The player's controller under the cover control: the shared cover machine of
    /// <see cref="CoverAnimatorFor"/> plus the strong attack, so that a dash-kill from cover still plays.
    /// </summary>
    public static AnimatorController Cover()
    {
        var controller = CoverAnimatorFor("Cover");
        AddStrongAttack(controller);
        return controller;
    }

    /// <summary>
    /// The cover kit's state machine for any character moved by a <see cref="CharacterMotor"/>, driven
    /// by the motor's parameters (<see cref="CoverAnimatorParameters"/>) and "isDead": locomotion by
    /// "Speed", crouch, low and tall cover, aim, jump, climb and death.
    /// </summary>
    /// <param name="name">The controller's name ("Cover", "Guard").</param>
    public static AnimatorController CoverAnimatorFor(string name)
    {
        var controller = new AnimatorController(name);
        controller.AddFloat(CoverAnimatorParameters.Speed);
        controller.AddBool(CoverAnimatorParameters.IsGrounded, true);
        controller.AddBool(CoverAnimatorParameters.IsCrouching);
        controller.AddBool(CoverAnimatorParameters.IsInCover);
        controller.AddBool(CoverAnimatorParameters.IsTallCover);
        controller.AddBool(CoverAnimatorParameters.IsAiming);
        controller.AddBool(CoverAnimatorParameters.IsClimbing);
        controller.AddTrigger(CoverAnimatorParameters.Jump);
        controller.AddBool(GameAnimatorParameters.IsDead);

        controller.AddState(Locomotion, length: 1f, loop: true, tag: RigTags.Locomotion);
        controller.AddState(Crouch, length: 1f, loop: true, tag: RigTags.Crouch);
        controller.AddState(LowCover, length: 1f, loop: true, tag: RigTags.Cover);
        controller.AddState(TallCover, length: 1f, loop: true, tag: RigTags.CoverTall);
        controller.AddState(Aim, length: 1f, loop: true, tag: RigTags.Aim);
        controller.AddState(Jump, length: 0.8f, loop: false, tag: RigTags.Jump);
        controller.AddState(Climb, length: 0.8f, loop: false, tag: RigTags.Climb);
        AddDeath(controller);

        foreach (var from in CoverGround)
        {
            controller.AddTransition(from, Climb).WhenTrue(CoverAnimatorParameters.IsClimbing).BlendOver(0.1f);
            controller.AddTransition(from, Jump).WhenTriggered(CoverAnimatorParameters.Jump).BlendOver(0.1f);
            foreach (var to in CoverGround)
            {
                if (to != from)
                {
                    Enter(controller.AddTransition(from, to).BlendOver(0.2f), to);
                }
            }
        }

        controller.AddTransition(Jump, Locomotion).WhenTrue(CoverAnimatorParameters.IsGrounded).AtExitTime(0.25f).BlendOver(0.1f);
        controller.AddTransition(Climb, Locomotion).WhenFalse(CoverAnimatorParameters.IsClimbing).BlendOver(0.15f);
        return controller;
    }

    /// <summary>The conditions under which a ground state of the cover machine is the one to show; aiming wins over cover and crouch.</summary>
    private static void Enter(AnimatorTransition transition, string state)
    {
        switch (state)
        {
            case Aim:
                transition.WhenTrue(CoverAnimatorParameters.IsAiming);
                break;
            case LowCover:
                transition.WhenFalse(CoverAnimatorParameters.IsAiming).WhenTrue(CoverAnimatorParameters.IsInCover).WhenFalse(CoverAnimatorParameters.IsTallCover);
                break;
            case TallCover:
                transition.WhenFalse(CoverAnimatorParameters.IsAiming).WhenTrue(CoverAnimatorParameters.IsInCover).WhenTrue(CoverAnimatorParameters.IsTallCover);
                break;
            case Crouch:
                transition.WhenFalse(CoverAnimatorParameters.IsAiming).WhenFalse(CoverAnimatorParameters.IsInCover).WhenTrue(CoverAnimatorParameters.IsCrouching);
                break;
            default:
                transition.WhenFalse(CoverAnimatorParameters.IsAiming).WhenFalse(CoverAnimatorParameters.IsInCover).WhenFalse(CoverAnimatorParameters.IsCrouching);
                break;
        }
    }

    /// <summary>Death from any state while "isDead", left again on a revival. Added first, so it wins over every other way out.</summary>
    private static void AddDeath(AnimatorController controller)
    {
        controller.AddState(Death, length: 1.2f, loop: false, tag: RigTags.Death);
        controller.AddAnyStateTransition(Death).WhenTrue(GameAnimatorParameters.IsDead).BlendOver(0.1f);
        controller.AddTransition(Death, Locomotion).WhenFalse(GameAnimatorParameters.IsDead).BlendOver(0.3f);
    }

    /// <summary>The big two-handed arc on the trigger "StrongAttack", from any living state.</summary>
    private static void AddStrongAttack(AnimatorController controller)
    {
        controller.AddTrigger(BrondelAnimatorParameters.StrongAttack);
        controller.AddState(StrongAttack, length: 0.9f, loop: false, tag: RigTags.StrongAttack);
        controller.AddAnyStateTransition(StrongAttack).WhenTriggered(BrondelAnimatorParameters.StrongAttack).WhenFalse(GameAnimatorParameters.IsDead).BlendOver(0.08f);
        controller.AddTransition(StrongAttack, Locomotion).AtExitTime(1f).BlendOver(0.15f);
    }
}
