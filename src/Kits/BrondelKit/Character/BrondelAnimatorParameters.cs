/*
 * Names the animator parameters; vThirdPersonController writes the magnitude and the Is flags
 * every update, after moving and turning.
 */
namespace SilentEdge.Kits.BrondelKit.Character;

/// <summary>Animator parameters the Brondel control writes.</summary>
public static class BrondelAnimatorParameters
{
    /// <summary>Float: 0 to 0.5 walking, 1 running, 1.5 sprinting.</summary>
    public const string InputMagnitude = "InputMagnitude";
    public const string IsGrounded = "IsGrounded";
    public const string IsSprinting = "IsSprinting";
    public const string IsStrafing = "IsStrafing";
    /// <summary>
    /// Jump and Roll are triggers, set only in the update where the move actually starts.
    /// </summary>
    public const string Jump = "Jump";
    public const string Roll = "Roll";
    public const string WeakAttack = "WeakAttack";
    public const string StrongAttack = "StrongAttack";
    public const string AttackID = "AttackID";
}
