/*
 * Drives Animator components through small AnimatorController graphs and checks which state is
 * current, how far it has played and which callbacks ran. A test builds a controller, often with
 * Locomotion, and hands it to Create, which puts an animator on one object in a headless world. It
 * then writes parameters and steps the host; a transition is taken during a step, so state checks
 * follow Step or RunFrames. Where callback order matters, JournalBehaviour instances write to a
 * list that is compared as a whole.
 */
using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Animation;

/// <summary>
/// Expected times rest on frames of 0.02 s: a frame adds 0.02 × speed / length to the normalized
/// time, so 0.02 in a 1 s state and 0.04 in a 0.5 s one. A state reached by a transition shows 0 on
/// that frame, while the default state shows one frame's worth after the first step.
/// </summary>
public class AnimatorTests
{
    /// <summary>Idle (looping, 1 s) ↔ Run on the bool "run"; Attack (0.5 s, once) on the trigger "attack", back to Idle at its end; any state → Dead on "isDead".</summary>
    private static AnimatorController Locomotion(List<string>? journal = null, bool withBehaviours = false)
    {
        var controller = new AnimatorController("Locomotion");
        controller.AddBool("run");
        controller.AddBool("isDead");
        controller.AddTrigger("attack");
        // Added first, Idle is the state an animator starts in.
        controller.AddState("Idle");
        controller.AddState("Run", length: 0.5f, tag: "Move");
        controller.AddState("Attack", length: 0.5f, loop: false, tag: "Attack");
        controller.AddState("Dead", loop: false);
        controller.AddTransition("Idle", "Run").WhenTrue("run");
        controller.AddTransition("Run", "Idle").WhenFalse("run");
        controller.AddTransition("Idle", "Attack").WhenTriggered("attack");
        // With no parameter to test, reaching the end is enough to leave: 25 frames of 0.02 s for
        // a length of 0.5 s.
        controller.AddTransition("Attack", "Idle").AtExitTime(1f);
        controller.AddAnyStateTransition("Dead").WhenTrue("isDead");
        // With withBehaviours set and no journal, the callbacks still run but build no strings,
        // which the allocation test depends on.
        if (journal is not null || withBehaviours)
        {
            // Covers the states added so far; a test that adds another state must attach its own
            // behaviour, as the Roll test does.
            foreach (var state in controller.States)
            {
                controller.AddBehaviour(state.Name, new JournalBehaviour(journal, state.Name) { RecordUpdates = false });
            }
        }

        return controller;
    }

    /// <summary>
    /// Builds a world with one object, "hero", carrying an animator that already has its
    /// controller. From here on the controller is in use and refuses new states, so tests finish
    /// building it before they call this.
    /// </summary>
    private static (World World, HeadlessHost Host, Animator Animator, MemoryLogSink Log) Create(AnimatorController controller)
    {
        var animator = new Animator { Controller = controller };
        var (world, host, log) = TestWorlds.Create(scene => scene.Create("hero").Add(animator));
        return (world, host, animator, log);
    }

    [Fact]
    public void A_bool_moves_between_states_and_back()
    {
        var (_, host, animator, _) = Create(Locomotion());

        host.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
        animator.SetBool("run", true);
        host.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("Run"));
        Assert.True(animator.GetCurrentStateInfo().IsTag("Move"));
        // The transition lands on this frame, so Run has not advanced yet.
        Assert.Equal(0f, animator.GetCurrentStateInfo().NormalizedTime);
        animator.SetBool("run", false);
        host.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
    }

    /// <summary>
    /// The trigger is cleared by the transition it fires, which is why Idle stays put when Attack
    /// hands back to it.
    /// </summary>
    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed_by_it()
    {
        var journal = new List<string>();
        var (_, host, animator, _) = Create(Locomotion(journal));
        host.Step();

        animator.SetTrigger("attack");
        host.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("Attack"));
        Assert.False(animator.GetTrigger("attack"));

        // 0.5 s at 0.02 s a frame: Attack ends on its 25th frame, and Idle does not attack again.
        host.RunFrames(30);
        // Idle leaves at 0.04 because the second frame's time is added before transitions are
        // tested. Attack leaves at 25 × 0.04 = 1, and the frames left over would expose a second
        // attack.
        Assert.Equal(["Idle.Enter", "Idle.Exit@0.04", "Attack.Enter", "Attack.Exit@1", "Idle.Enter"], journal);
    }

    /// <summary>
    /// Run has no transition that tests "attack", so the trigger waits there unconsumed until Idle
    /// can use it.
    /// </summary>
    [Fact]
    public void A_trigger_stays_set_until_a_transition_that_tests_it_can_fire()
    {
        var (_, host, animator, _) = Create(Locomotion());
        animator.SetBool("run", true);
        host.Step();

        animator.SetTrigger("attack");
        host.RunFrames(5);
        Assert.True(animator.GetTrigger("attack"));

        // Two frames cover the two hops: Run → Idle on "run", then Idle → Attack on the waiting
        // trigger.
        animator.SetBool("run", false);
        host.RunFrames(2);
        Assert.True(animator.GetCurrentStateInfo().IsName("Attack"));
        Assert.False(animator.GetTrigger("attack"));

        animator.SetTrigger("attack");
        animator.ResetTrigger("attack");
        Assert.False(animator.GetTrigger("attack"));
    }

    /// <summary>
    /// The flag decides whether an any-state transition may fire while its target is already
    /// current. "isDead" stays true for ten frames, so a permitted restart shows up as ten entries;
    /// Run is left once in both cases.
    /// </summary>
    [Theory]
    // may restart itself, Dead entries after ten frames with isDead set
    // off (the default): any state → Dead fires once
    [InlineData(false, 1)]
    // on: it restarts Dead on every update
    [InlineData(true, 10)]
    public void An_any_state_transition_leaves_every_state(bool canTransitionToSelf, int deadEntries)
    {
        var journal = new List<string>();
        var controller = Locomotion(journal);
        // Index 0 is the "isDead" transition, the one any-state transition Locomotion adds.
        controller.AnyStateTransitions[0].CanTransitionToSelf = canTransitionToSelf;
        var (_, host, animator, _) = Create(controller);
        animator.SetBool("run", true);
        host.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("Run"));

        animator.SetBool("isDead", true);
        host.RunFrames(10);

        Assert.True(animator.GetCurrentStateInfo().IsName("Dead"));
        Assert.Equal(deadEntries, journal.Count(line => line == "Dead.Enter"));
        Assert.Equal(1, journal.Count(line => line.StartsWith("Run.Exit", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Both the bool and the exit time must hold. Frame n ends at normalized time n × 0.02, so
    /// frame 25 is 0.5 and frame 75 is 1.5. For a looping state an exit time below 1 is tested
    /// against the current loop: set on frame 55 (1.1), the bool waits for 1.5.
    /// </summary>
    [Theory]
    // looping, exit time, frame the bool is set, frame the transition fires (0.02-s frames, 1-s state)
    // a looping state with exit 0.5 set early: waits for the half of the first loop
    [InlineData(true, 0.5f, 10, 25)]
    // set past the exit point: fires at once, the rest of the loop being past it
    [InlineData(true, 0.5f, 30, 30)]
    // set early in the second loop: waits for its half
    [InlineData(true, 0.5f, 55, 75)]
    // a state played once with exit 0.5 set late: its exit time holds from then on
    [InlineData(false, 0.5f, 60, 60)]
    // exit time 1.5 in a looping state: once, halfway through the second loop
    [InlineData(true, 1.5f, 10, 75)]
    public void An_exit_time_holds_a_transition_until_the_state_reaches_it(bool loop, float exitTime, int setOnFrame, int firesOnFrame)
    {
        var controller = new AnimatorController("ExitTime");
        controller.AddBool("go");
        controller.AddState("Swing", loop: loop);
        controller.AddState("Rest");
        controller.AddTransition("Swing", "Rest").WhenTrue("go").AtExitTime(exitTime);
        var (_, host, animator, _) = Create(controller);

        var fired = 0;
        // Frames count from 1 to match the table. The loop stops at the first frame that ends in
        // Rest; if none does within 100 frames, fired stays 0 and the assertion fails.
        for (var frame = 1; frame <= 100 && fired == 0; frame++)
        {
            if (frame == setOnFrame)
            {
                animator.SetBool("go", true);
            }

            host.Step();
            fired = animator.GetCurrentStateInfo().IsName("Rest") ? frame : 0;
        }

        Assert.Equal(firesOnFrame, fired);
    }

    /// <summary>
    /// State speed and animator speed multiply. With length 2 and speed 2 a frame adds 0.02 × 2 / 2
    /// = 0.02, so 75 frames give 1.5; the reported length stays 2, not divided by the speed.
    /// </summary>
    [Fact]
    public void Normalized_time_grows_past_one_scales_with_speeds_and_freezes_at_time_scale_zero()
    {
        var controller = new AnimatorController("Time");
        controller.AddState("Loop", length: 2f, speed: 2f);
        var (world, host, animator, _) = Create(controller);

        host.RunFrames(75);
        Assert.Equal(1.5f, animator.GetCurrentStateInfo().NormalizedTime, 4);
        Assert.Equal(2f, animator.GetCurrentStateInfo().Length);

        // Half speed adds 0.01 a frame, so 50 frames bring 1.5 to 2.
        animator.Speed = 0.5f;
        host.RunFrames(50);
        Assert.Equal(2f, animator.GetCurrentStateInfo().NormalizedTime, 4);

        world.Time.TimeScale = 0f;
        host.RunFrames(20);
        Assert.Equal(2f, animator.GetCurrentStateInfo().NormalizedTime, 4);
    }

    /// <summary>
    /// On the frame of a transition the old state gets its exit but no update, and the new one gets
    /// both enter and update.
    /// </summary>
    [Fact]
    public void State_behaviours_run_exit_then_enter_then_update_once_per_frame()
    {
        var journal = new List<string>();
        var controller = new AnimatorController("Order");
        controller.AddBool("next");
        controller.AddState("A", length: 0.1f);
        controller.AddState("B", length: 0.1f);
        controller.AddTransition("A", "B").WhenTrue("next");
        var a = new JournalBehaviour(journal, "A");
        controller.AddBehaviour("A", a);
        controller.AddBehaviour("B", new JournalBehaviour(journal, "B"));
        var (_, host, animator, _) = Create(controller);

        host.RunFrames(2);
        animator.SetBool("next", true);
        host.RunFrames(2);

        // A length of 0.1 s makes a frame worth 0.2. A updates at 0.2 and 0.4, then exits at 0.6
        // on the third frame, where B enters and has its first update.
        Assert.Equal(["A.Enter", "A.Update", "A.Update", "A.Exit@0.6", "B.Enter", "B.Update", "B.Update"], journal);
        // The instance given to the controller is never called itself: the animator runs a copy,
        // which shares the journal list but keeps its own counts.
        Assert.Equal(0, a.Enters);
    }

    /// <summary>
    /// Wrapping around is not a re-entry: 100 frames of 0.2 make 20 loops, yet the journal holds a
    /// single enter and no exit.
    /// </summary>
    [Fact]
    public void A_looping_state_is_entered_once_however_many_loops_it_plays()
    {
        var journal = new List<string>();
        var controller = new AnimatorController("Loop");
        controller.AddState("Walk", length: 0.1f);
        controller.AddBehaviour("Walk", new JournalBehaviour(journal, "Walk") { RecordUpdates = false });
        var (_, host, animator, _) = Create(controller);

        host.RunFrames(100);

        Assert.Equal(["Walk.Enter"], journal);
        Assert.Equal(20f, animator.GetCurrentStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void Each_animator_gets_its_own_copies_of_the_state_behaviours()
    {
        var journal = new List<string>();
        var controller = new AnimatorController("Shared");
        controller.AddState("Idle");
        controller.AddBehaviour("Idle", new JournalBehaviour(journal, "Idle") { RecordUpdates = false });
        var first = new Animator { Controller = controller };
        var second = new Animator { Controller = controller };
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            scene.Create("first").Add(first);
            scene.Create("second").Add(second);
        });
        // Disabled before the first step, the second animator never enters Idle. A single journal
        // line and its time of 0 show that the first one's progress does not leak through the
        // shared controller.
        second.Enabled = false;

        host.RunFrames(3);

        Assert.Equal(["Idle.Enter"], journal);
        Assert.Equal(0.06f, first.GetCurrentStateInfo().NormalizedTime, 4);
        Assert.Equal(0f, second.GetCurrentStateInfo().NormalizedTime);
    }

    /// <summary>
    /// The copy shares the controller object and takes over the speed, but not the playback
    /// position.
    /// </summary>
    [Fact]
    public void An_instantiated_animator_plays_the_templates_controller_on_its_own()
    {
        var journal = new List<string>();
        var (world, host, animator, _) = Create(Locomotion(journal));
        animator.Speed = 2f;
        host.RunFrames(5);

        var copy = world.Instantiate(animator.SceneObject).GetBehaviour<Animator>()!;
        host.RunFrames(5);

        Assert.Same(animator.Controller, copy.Controller);
        Assert.Equal(2f, copy.Speed);
        // At speed 2 a frame adds 0.04. The copy has played 5 frames (0.2), the template object 10
        // (0.4), and each entered Idle once.
        Assert.Equal(0.2f, copy.GetCurrentStateInfo().NormalizedTime, 4);
        Assert.Equal(0.4f, animator.GetCurrentStateInfo().NormalizedTime, 4);
        Assert.Equal(["Idle.Enter", "Idle.Enter"], journal);
    }

    /// <summary>
    /// Assigning a controller resets the parameters to its defaults at once, while its default
    /// state is entered on the next step. The transform is left alone throughout.
    /// </summary>
    [Fact]
    public void Swapping_the_controller_keeps_the_pose_and_starts_the_new_one_at_its_default_state()
    {
        var cover = new AnimatorController("Cover");
        // The default of true differs from Locomotion's false, so the swap back further down can
        // show that the value comes from the new controller and is not carried over.
        cover.AddBool("run", defaultValue: true);
        cover.AddState("Crouch");
        var (_, host, animator, _) = Create(Locomotion());
        var transform = animator.Transform;
        transform.SetPositionAndRotation(new Vector3(3, 0, -2), Rotations.Euler(0, 90, 0));
        var rotation = transform.Rotation;
        animator.SetBool("run", true);
        host.RunFrames(5);
        Assert.True(animator.GetCurrentStateInfo().IsName("Run"));

        animator.Controller = cover;
        Assert.Equal(new Vector3(3, 0, -2), transform.Position);
        Assert.Equal(rotation, transform.Rotation);
        Assert.True(animator.GetBool("run"));
        host.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("Crouch"));

        animator.Controller = Locomotion();
        Assert.False(animator.GetBool("run"));
        host.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
        Assert.Equal(new Vector3(3, 0, -2), transform.Position);
        Assert.Equal(rotation, transform.Rotation);
    }

    /// <summary>
    /// Greater and less are strict, so a value equal to the threshold stays in A. The first step
    /// already tests the condition, so one frame is enough to reach B.
    /// </summary>
    [Theory]
    // parameter, test, threshold, value written, expected state after one frame
    // float above its threshold
    [InlineData("speed", '>', 0.5f, 0.6f, "B")]
    // float at its threshold is not above it
    [InlineData("speed", '>', 0.5f, 0.5f, "A")]
    // float below
    [InlineData("speed", '<', 0.5f, 0.2f, "B")]
    // integer equal
    [InlineData("weapon", '=', 2f, 2f, "B")]
    // integer not equal
    [InlineData("weapon", '=', 2f, 1f, "A")]
    // integer compared as a number
    [InlineData("weapon", '>', 1f, 2f, "B")]
    public void Float_and_integer_conditions(string parameter, char test, float threshold, float value, string expected)
    {
        var controller = new AnimatorController("Numbers");
        controller.AddFloat("speed");
        controller.AddInteger("weapon");
        controller.AddState("A");
        controller.AddState("B");
        var transition = controller.AddTransition("A", "B");
        // The switch is run for its effect on the transition; the result is discarded. Equality
        // takes an integer, hence the cast of the threshold.
        _ = test switch
        {
            '>' => transition.WhenGreater(parameter, threshold),
            '<' => transition.WhenLess(parameter, threshold),
            _ => transition.WhenEquals(parameter, (int)threshold),
        };
        var (_, host, animator, _) = Create(controller);

        if (parameter == "speed")
        {
            animator.SetFloat(parameter, value);
        }
        else
        {
            animator.SetInteger(parameter, (int)value);
        }

        host.Step();
        Assert.Equal(expected, animator.GetCurrentStateInfo().Name);
    }

    /// <summary>
    /// Play is a request carried out by the next update, and it cuts to the state without a blend.
    /// BlendOver, by contrast, makes the target state current at once and keeps the previous state
    /// readable until the blend time is over.
    /// </summary>
    [Fact]
    public void Play_restarts_a_state_on_the_next_update_and_blend_time_marks_the_transition()
    {
        var journal = new List<string>();
        var controller = Locomotion(journal);
        controller.AddState("Roll", length: 0.5f, loop: false);
        controller.AddTransition("Roll", "Idle").AtExitTime(1f).BlendOver(0.1f);
        controller.AddBehaviour("Roll", new JournalBehaviour(journal, "Roll") { RecordUpdates = false });
        var (_, host, animator, _) = Create(controller);
        host.RunFrames(3);

        animator.Play("Roll");
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
        host.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("Roll"));
        // Unlike a state reached by a transition, a played one advances on the frame it starts:
        // 0.02 / 0.5 = 0.04.
        Assert.Equal(0.04f, animator.GetCurrentStateInfo().NormalizedTime, 4);
        Assert.False(animator.IsInTransition);

        // With the frame above this makes 25 × 0.04 = 1, the exit time of Roll.
        host.RunFrames(24);
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
        Assert.True(animator.IsInTransition);
        Assert.Equal("Roll", animator.GetPreviousStateInfo().Name);
        // Three frames are 0.06 s of the 0.1 s blend, so 0.6; two more complete it.
        host.RunFrames(3);
        Assert.Equal(0.6f, animator.TransitionProgress, 4);
        host.RunFrames(2);
        Assert.False(animator.IsInTransition);

        animator.Play("Idle");
        host.Step();
        Assert.Equal(0.02f, animator.GetCurrentStateInfo().NormalizedTime, 4);
        Assert.Equal(["Idle.Enter", "Idle.Exit@0.06", "Roll.Enter", "Roll.Exit@1", "Idle.Enter", "Idle.Exit@0.1", "Idle.Enter"], journal);
    }

    /// <summary>
    /// Misuse is reported, not thrown: an unknown name is ignored on write, reads as false and is
    /// logged once however often it is used. An exception in a callback is counted and logged by
    /// the world.
    /// </summary>
    [Fact]
    public void An_unknown_parameter_warns_once_and_a_fault_in_a_state_behaviour_spares_the_others()
    {
        var journal = new List<string>();
        var controller = new AnimatorController("Faulty");
        controller.AddState("Idle");
        // Attached ahead of the journal behaviour, so the journal line proves that callbacks after
        // the fault still run.
        controller.AddBehaviour("Idle", new Throwing());
        controller.AddBehaviour("Idle", new JournalBehaviour(journal, "Idle") { RecordUpdates = false });
        var (world, host, animator, log) = Create(controller);

        animator.SetBool("DashKill", true);
        animator.SetBool("DashKill", true);
        Assert.False(animator.GetBool("DashKill"));
        host.Step();

        Assert.Single(log.Lines, line => line.Contains("no parameter 'DashKill'", StringComparison.Ordinal));
        Assert.Equal(["Idle.Enter"], journal);
        Assert.Equal(1, world.FaultCount);
        Assert.Contains(log.Lines, line => line.Contains("Throwing.OnStateEnter of Animator on 'hero' failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// A comparison on a bool, an unknown target state and an unknown parameter are each refused
    /// while the graph is built, before any frame could meet them.
    /// </summary>
    [Fact]
    public void A_controller_in_use_cannot_change_and_bad_conditions_are_refused()
    {
        var controller = Locomotion();
        Assert.Throws<ArgumentException>(() => controller.AddTransition("Idle", "Run").WhenGreater("run", 1f));
        Assert.Throws<ArgumentException>(() => controller.AddTransition("Idle", "Fly"));
        Assert.Throws<ArgumentException>(() => controller.AddTransition("Idle", "Run").WhenTrue("fly"));

        // Assigning the controller is what locks it; the animator need not be in a world.
        _ = new Animator { Controller = controller };

        Assert.Throws<InvalidOperationException>(() => controller.AddState("Fly"));
    }

    /// <summary>
    /// Flipping "run" on successive frames keeps transitions, exits and enters inside the measured
    /// loop, not just plain updates.
    /// </summary>
    [Fact]
    public void Steady_animator_updates_allocate_nothing()
    {
        var (_, host, animator, _) = Create(Locomotion(withBehaviours: true));
        // Goes through Idle and Run once before measuring, so that first-use allocations are not
        // counted.
        host.RunFrames(2);
        animator.SetBool("run", true);
        host.RunFrames(2);

        Assert.Equal(0, Allocations.Measure(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                animator.SetBool("run", i % 2 == 0);
                host.Step();
                _ = animator.GetCurrentStateInfo().IsName("Run");
            }
        }));
    }

    /// <summary>
    /// Fails on enter, to exercise the fault handling around state callbacks.
    /// </summary>
    private sealed class Throwing : StateBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layerIndex) => throw new InvalidOperationException("boom");
    }
}
