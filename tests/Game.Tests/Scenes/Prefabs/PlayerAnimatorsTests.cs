/*
 * Drives the player's two animator controllers, Brondel and Cover, by parameters alone and checks
 * which state they reach. Animated builds a world with a single animator in it; each test then
 * sets parameters, runs some frames and reads the current state. The order matters: a parameter
 * shows its effect only after frames have run, so short runs check that a state is entered and
 * long ones that it ends or holds.
 */
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Scenes.Prefabs;
using SilentEdge.Kits.BrondelKit.Character;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.Scenes.Prefabs;

public class PlayerAnimatorsTests
{
    // The five ground states of the cover machine, as in cover, tall cover, crouching, aiming.
    private static readonly (bool Cover, bool Tall, bool Crouch, bool Aim)[] GroundStates =
    [
        (false, false, false, false),
        (false, false, true, false),
        (true, false, false, false),
        (true, true, false, false),
        (false, false, false, true),
    ];

    // Columns: the weapon's attack id, the state its light attack plays.
    [Theory]
    [InlineData(0, PlayerAnimators.SwordAttack)] // the sword
    [InlineData(1, PlayerAnimators.StarThrow)] // the throwing stars
    public void A_light_attack_plays_the_weapons_swing_once_and_returns_to_running(int attackId, string state)
    {
        var (animator, host) = Animated(PlayerAnimators.Brondel());
        // The id goes in ahead of the trigger, so it is already there when the machine chooses
        // between the sword and the stars.
        animator.SetInteger(BrondelAnimatorParameters.AttackID, attackId);
        animator.SetTrigger(BrondelAnimatorParameters.WeakAttack);
        host.RunFrames(2);
        Assert.True(animator.GetCurrentStateInfo().IsName(state));

        // Long enough for the swing to finish; a trigger that was not used up would start a second
        // swing and could leave the machine out of locomotion.
        host.RunFrames(60);
        Assert.True(animator.GetCurrentStateInfo().IsName(PlayerAnimators.Locomotion));
    }

    [Fact]
    public void Aiming_a_gun_holds_the_aim_until_it_stops_and_a_roll_breaks_out_of_it()
    {
        var (animator, host) = Animated(PlayerAnimators.Brondel());
        animator.SetBool(BrondelAnimatorParameters.IsStrafing, true);
        // Far longer than the 60 frames in which a swing is over, so this shows that the aim is
        // held and does not run out like a one-off clip.
        host.RunFrames(100);
        Assert.True(animator.GetCurrentStateInfo().IsName(PlayerAnimators.Aim));

        animator.SetBool(BrondelAnimatorParameters.IsStrafing, false);
        host.RunFrames(2);
        Assert.True(animator.GetCurrentStateInfo().IsName(PlayerAnimators.Locomotion));

        animator.SetBool(BrondelAnimatorParameters.IsStrafing, true);
        host.RunFrames(2);
        // The strafing flag stays on, so the roll has to win over a condition that still asks for
        // the aim.
        animator.SetTrigger(BrondelAnimatorParameters.Roll);
        host.RunFrames(2);
        Assert.True(animator.GetCurrentStateInfo().IsName(PlayerAnimators.Roll));
    }

    // Columns: which of the player's controllers.
    [Theory]
    [InlineData("Brondel")]
    [InlineData("Cover")]
    public void The_strong_attack_plays_from_either_control_but_not_once_dead(string name)
    {
        // Attribute arguments must be constants, so the row carries a name and the controller is
        // built here.
        var (animator, host) = Animated(name == "Brondel" ? PlayerAnimators.Brondel() : PlayerAnimators.Cover());
        animator.SetTrigger(BrondelAnimatorParameters.StrongAttack);
        host.RunFrames(2);
        Assert.True(animator.GetCurrentStateInfo().IsName(PlayerAnimators.StrongAttack));
        host.RunFrames(80);
        Assert.True(animator.GetCurrentStateInfo().IsName(PlayerAnimators.Locomotion));

        // Death gets two frames to take hold before the trigger is set; the ten frames after it
        // would give a wrongly accepted attack time to show.
        animator.SetBool(GameAnimatorParameters.IsDead, true);
        host.RunFrames(2);
        animator.SetTrigger(BrondelAnimatorParameters.StrongAttack);
        host.RunFrames(10);
        Assert.True(animator.GetCurrentStateInfo().IsName(PlayerAnimators.Death));
    }

    [Fact]
    public void Death_cuts_into_a_swing_holds_while_dead_and_a_revival_stands_the_player_up()
    {
        var (animator, host) = Animated(PlayerAnimators.Brondel());
        animator.SetTrigger(BrondelAnimatorParameters.WeakAttack);
        // Five frames in, the swing is still playing, so death has to interrupt it instead of
        // following it.
        host.RunFrames(5);
        Assert.True(animator.GetCurrentStateInfo().IsName(PlayerAnimators.SwordAttack));

        animator.SetBool(GameAnimatorParameters.IsDead, true);
        host.RunFrames(2);
        Assert.True(animator.GetCurrentStateInfo().IsName(PlayerAnimators.Death));
        // A long wait, to show that death does not run out into another state while the flag is
        // set.
        host.RunFrames(200);
        Assert.True(animator.GetCurrentStateInfo().IsName(PlayerAnimators.Death));

        animator.SetBool(GameAnimatorParameters.IsDead, false);
        host.RunFrames(2);
        Assert.True(animator.GetCurrentStateInfo().IsName(PlayerAnimators.Locomotion));
    }

    // Columns: in cover, tall cover, crouching, aiming; the state the cover machine shows.
    [Theory]
    [InlineData(false, false, false, false, PlayerAnimators.Locomotion)] // in the open
    [InlineData(false, false, true, false, PlayerAnimators.Crouch)] // crouching in the open
    [InlineData(true, false, false, false, PlayerAnimators.LowCover)] // hiding behind low cover
    [InlineData(true, false, true, false, PlayerAnimators.LowCover)] // cover wins over crouching
    [InlineData(true, true, false, false, PlayerAnimators.TallCover)] // back to a wall
    [InlineData(true, true, false, true, PlayerAnimators.Aim)] // aiming out of cover wins over cover
    [InlineData(false, false, true, true, PlayerAnimators.Aim)] // and over crouching
    public void The_cover_machine_shows_the_state_of_the_motors_parameters(bool inCover, bool tall, bool crouch, bool aim, string state)
    {
        // One animator serves all five rounds, so each round sets out from the state the last one
        // ended in.
        var (animator, host) = Animated(PlayerAnimators.Cover());

        // From each other ground state in turn, so that every way into the expected one is taken.
        foreach (var (fromCover, fromTall, fromCrouch, fromAim) in GroundStates)
        {
            // Only the state after the second Set is asserted. In the tall cover round of the
            // first crouching row, for example, the machine is put in tall cover, then all four
            // flags change at once and it must end in the crouch. In one round the start already
            // is the expected state, which checks that it stays there.
            Set(animator, fromCover, fromTall, fromCrouch, fromAim);
            host.RunFrames(15);
            Set(animator, inCover, tall, crouch, aim);
            // 15 frames leave room for a blend to finish before the state is read.
            host.RunFrames(15);
            Assert.True(animator.GetCurrentStateInfo().IsName(state), $"from cover {fromCover}, tall {fromTall}, crouch {fromCrouch}, aim {fromAim}");
        }
    }

    [Fact]
    public void A_climb_plays_while_the_motor_climbs_and_a_jump_lands_back_in_locomotion()
    {
        var (animator, host) = Animated(PlayerAnimators.Cover());
        Set(animator, inCover: true, tall: false, crouch: false, aim: false);
        host.RunFrames(15);
        // Cover ends and the climb begins with no frame between them, so the machine must go to
        // the climb and not settle in locomotion first.
        animator.SetBool(CoverAnimatorParameters.IsInCover, false);
        animator.SetBool(CoverAnimatorParameters.IsClimbing, true);
        host.RunFrames(2);
        Assert.True(animator.GetCurrentStateInfo().IsName(PlayerAnimators.Climb));
        animator.SetBool(CoverAnimatorParameters.IsClimbing, false);
        host.RunFrames(15);
        Assert.True(animator.GetCurrentStateInfo().IsName(PlayerAnimators.Locomotion));

        animator.SetTrigger(CoverAnimatorParameters.Jump);
        // Set before the next frame, so the machine does not see the jump with the player still on
        // the ground.
        animator.SetBool(CoverAnimatorParameters.IsGrounded, false);
        // The jump must last as long as the ground is missing, however long that is; only the
        // grounded flag below ends it.
        host.RunFrames(60);
        Assert.True(animator.GetCurrentStateInfo().IsName(PlayerAnimators.Jump), "left the jump while still in the air");
        animator.SetBool(CoverAnimatorParameters.IsGrounded, true);
        host.RunFrames(15);
        Assert.True(animator.GetCurrentStateInfo().IsName(PlayerAnimators.Locomotion));
    }

    /// <summary>
    /// Writes all four flags every time, so nothing is left over from the state before.
    /// </summary>
    private static void Set(Animator animator, bool inCover, bool tall, bool crouch, bool aim)
    {
        animator.SetBool(CoverAnimatorParameters.IsInCover, inCover);
        animator.SetBool(CoverAnimatorParameters.IsTallCover, tall);
        animator.SetBool(CoverAnimatorParameters.IsCrouching, crouch);
        animator.SetBool(CoverAnimatorParameters.IsAiming, aim);
    }

    private static (Animator Animator, HeadlessHost Host) Animated(AnimatorController controller)
    {
        Animator? animator = null;
        // The scene callback is the only place the animator is assigned, so it must have run by
        // the time the method returns.
        var (_, host, _) = TestWorlds.Create(scene => animator = scene.Create("Player").Add(new Animator { Controller = controller }));
        // One frame runs before the animator is handed out, so a test's first parameters reach a
        // machine that has already started.
        host.RunFrames(1);
        return (animator!, host);
    }
}
