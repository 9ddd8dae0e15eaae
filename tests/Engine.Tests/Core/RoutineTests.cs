/*
 * Tests when routines resume, how they end and how a finished one is reused. Most tests start the
 * Steps helper, which logs the frame number before and after a single wait, so a list such as 0, 5
 * reads as "began in frame 0, resumed in frame 5". A routine runs to its first wait inside
 * StartRoutine, and later parts run as the host steps frames of 0.02 s. Owner supplies the
 * routines started by method name, with counters that tell a reused iterator from a new one.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Core;

public class RoutineTests
{
    [Fact]
    public void A_scaled_wait_resumes_in_the_first_frame_its_time_has_passed_and_halts_at_time_scale_zero()
    {
        var owner = new Owner();
        var (world, host, _) = TestWorlds.Create(scene => scene.Create("o").Add(owner));
        var log = new List<long>();

        owner.StartRoutine(Steps(world, log, Wait.Seconds(0.1f)));
        Assert.Equal([0L], log);
        // Four frames make 0.08 s, short of the 0.1 s wait; the fifth reaches it.
        host.RunFrames(4);
        Assert.Single(log);
        host.Step();
        Assert.Equal([0L, 5L], log);

        world.Time.TimeScale = 0f;
        owner.StartRoutine(Steps(world, log, Wait.Seconds(0.01f)));
        host.RunFrames(50);
        // The third entry is the new routine's immediate start. Fifty frames at scale zero add no
        // game time, so even 0.01 s does not pass until the scale is restored.
        Assert.Equal(3, log.Count);
        world.Time.TimeScale = 1f;
        host.Step();
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void A_real_time_wait_runs_while_game_time_is_stopped()
    {
        var owner = new Owner();
        var (world, host, _) = TestWorlds.Create(scene => scene.Create("o").Add(owner));
        var log = new List<long>();
        world.Time.TimeScale = 0f;

        owner.StartRoutine(Steps(world, log, Wait.RealSeconds(0.1f)));
        host.RunFrames(5);

        Assert.Equal([0L, 5L], log);
    }

    [Fact]
    public void Next_frame_and_end_of_frame_waits()
    {
        var owner = new Owner();
        var (world, host, _) = TestWorlds.Create(scene => scene.Create("o").Add(owner));
        var log = new List<long>();

        owner.StartRoutine(Steps(world, log, Wait.NextFrame));
        owner.StartRoutine(Steps(world, log, Wait.EndOfFrame));
        // The frame is run in its two halves instead of through host.Step, to see that a
        // next-frame wait resumes in the first half and an end-of-frame wait only in the second.
        world.BeginFrame(0.02f);
        Assert.Equal([0L, 0L, 1L], log);
        world.EndFrame();
        Assert.Equal([0L, 0L, 1L, 1L], log);
    }

    [Fact]
    public void Stopping_by_name_ends_only_routines_of_that_name()
    {
        var owner = new Owner();
        var (world, host, _) = TestWorlds.Create(scene => scene.Create("o").Add(owner));
        var named = new List<long>();
        var other = new List<long>();

        owner.StartRoutine("fail", Steps(world, named, Wait.Seconds(0.05f)));
        owner.StartRoutine("other", Steps(world, other, Wait.Seconds(0.05f)));
        owner.StopRoutine("fail");
        host.RunFrames(5);

        // The stopped routine keeps just its starting entry, while the other one resumes in frame
        // 3, at 0.06 s.
        Assert.Single(named);
        Assert.Equal(2, other.Count);
    }

    [Fact]
    public void A_routine_started_by_method_name_can_be_stopped_by_it()
    {
        var owner = new Owner();
        var (_, host, _) = TestWorlds.Create(scene => scene.Create("o").Add(owner));

        owner.StartRoutine(nameof(Owner.Tick));
        host.RunFrames(3);
        owner.StopRoutine(nameof(Owner.Tick));
        host.RunFrames(3);

        // One tick at the start and one in each of three frames make 4; the three frames after the
        // stop add none.
        Assert.Equal(4, owner.Ticks);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_but_disabling_the_behaviour_does_not()
    {
        var owner = new Owner();
        SceneObject o = null!;
        var (world, host, _) = TestWorlds.Create(scene => (o = scene.Create("o")).Add(owner));
        var log = new List<long>();

        var kept = owner.StartRoutine(Steps(world, log, Wait.Seconds(0.04f)));
        owner.Enabled = false;
        host.RunFrames(3);
        Assert.Equal(2, log.Count);
        // Not running because it reached its end: both entries were logged while the behaviour was
        // disabled.
        Assert.False(kept.IsRunning);

        owner.Enabled = true;
        var ended = owner.StartRoutine(Steps(world, log, Wait.Seconds(0.04f)));
        o.SetActive(false);
        // Reactivating does not bring the routine back, so only its starting entry is added,
        // making 3.
        o.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(3, log.Count);
        Assert.False(ended.IsRunning);
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        var owner = new Owner();
        var (world, host, _) = TestWorlds.Create(scene => scene.Create("o").Add(owner));
        var inner = new List<long>();
        var outer = new List<long>();

        var first = owner.StartRoutine(Steps(world, inner, Wait.Seconds(0.06f)));
        owner.StartRoutine(Steps(world, outer, Wait.For(first)));
        host.RunFrames(4);

        Assert.Equal([0L, 3L], inner);
        // The inner routine ends in frame 3 (0.06 s), and the one waiting for it goes on a frame
        // later, in frame 4.
        Assert.Equal([0L, 4L], outer);
    }

    [Fact]
    public void A_routine_ended_until_restart_runs_again_from_the_same_steps_and_allocates_nothing()
    {
        var owner = new Owner();
        var (world, host, _) = TestWorlds.Create(scene => scene.Create("o").Add(owner));

        var first = owner.StartRoutine(nameof(Owner.Pause));
        host.Step();
        Assert.Equal(1, owner.PauseRuns);
        // A routine parked at Wait.UntilRestart counts as ended: it is not running and has left
        // the scheduler's count, yet it is kept for reuse.
        Assert.False(first.IsRunning);
        Assert.Equal(0, world.Routines.Count);

        var again = owner.StartRoutine(nameof(Owner.Pause));
        // Starting by the same name resumes the parked iterator, which loops round to its
        // next-frame wait.
        Assert.Same(first, again);
        Assert.True(again.IsRunning);
        host.Step();
        Assert.Equal(2, owner.PauseRuns);

        Assert.Equal(0, Allocations.Measure(() =>
        {
            for (var run = 0; run < 200; run++)
            {
                owner.StartRoutine(nameof(Owner.Pause));
                host.Step();
            }
        }));
        // Still 1 after all those starts: the method was called once and its iterator reused,
        // which is why nothing is allocated.
        Assert.Equal(1, owner.PauseCalls);
        Assert.False(first.IsRunning);
    }

    [Fact]
    public void A_routine_waiting_for_a_restartable_one_resumes_when_its_run_ends()
    {
        var owner = new Owner();
        var (world, host, _) = TestWorlds.Create(scene => scene.Create("o").Add(owner));
        var outer = new List<long>();

        var pause = owner.StartRoutine(nameof(Owner.Pause));
        owner.StartRoutine(Steps(world, outer, Wait.For(pause)));
        host.RunFrames(2);

        // The pause's run ends in frame 1 by parking, and that alone releases the waiting routine
        // in frame 2.
        Assert.Equal([0L, 2L], outer);
        Assert.Equal(1, owner.PauseRuns);
    }

    [Fact]
    public void A_routine_restarted_while_it_runs_runs_beside_it_from_new_steps()
    {
        var owner = new Owner();
        var (world, host, _) = TestWorlds.Create(scene => scene.Create("o").Add(owner));

        var first = owner.StartRoutine(nameof(Owner.Pause));
        // The first is still in the middle of its run and cannot be reused, so the method is
        // called again for a second iterator.
        var second = owner.StartRoutine(nameof(Owner.Pause));
        Assert.NotSame(first, second);
        Assert.Equal(2, world.Routines.Count);
        host.Step();

        Assert.Equal(2, owner.PauseRuns);
        Assert.Equal(2, owner.PauseCalls);
        owner.StartRoutine(nameof(Owner.Pause));
        owner.StartRoutine(nameof(Owner.Pause));
        // Both iterators were parked by then, so the two further starts take one each and call the
        // method no more.
        Assert.Equal(2, owner.PauseCalls);
    }

    [Theory]
    [InlineData("stop by name")]
    [InlineData("stop the routine")]
    [InlineData("deactivate the object")]
    public void A_routine_waiting_for_its_restart_ends_for_good_when_stopped_or_deactivated(string how)
    {
        var owner = new Owner();
        SceneObject o = null!;
        var (world, host, _) = TestWorlds.Create(scene => (o = scene.Create("o")).Add(owner));
        var first = owner.StartRoutine(nameof(Owner.Pause));
        host.Step();

        switch (how)
        {
            case "stop by name":
                owner.StopRoutine(nameof(Owner.Pause));
                break;
            case "stop the routine":
                owner.StopRoutine(first);
                break;
            default:
                o.SetActive(false);
                // Made active again so that the later start takes place on an active object; the
                // parked routine stays lost.
                o.SetActive(true);
                break;
        }

        host.Step();
        var next = owner.StartRoutine(nameof(Owner.Pause));

        Assert.NotSame(first, next);
        Assert.Equal(2, owner.PauseCalls);
        // Stopping disposes the parked iterator, which runs its finally block once. The next start
        // therefore needs a new one.
        Assert.Equal(1, owner.PausesDisposed);
        host.Step();
        // One run from the old iterator and one from the new.
        Assert.Equal(2, owner.PauseRuns);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void Disabling_the_behaviour_keeps_a_routine_waiting_for_its_restart()
    {
        var owner = new Owner();
        var (_, host, _) = TestWorlds.Create(scene => scene.Create("o").Add(owner));
        var first = owner.StartRoutine(nameof(Owner.Pause));
        host.Step();

        owner.Enabled = false;
        host.Step();

        // Disabling is milder than deactivating: the parked iterator is neither disposed nor
        // replaced.
        Assert.Same(first, owner.StartRoutine(nameof(Owner.Pause)));
        Assert.Equal(0, owner.PausesDisposed);
    }

    private static IEnumerator<Wait> Steps(World world, List<long> log, Wait wait)
    {
        log.Add(world.Time.FrameCount);
        yield return wait;
        log.Add(world.Time.FrameCount);
    }

    private sealed class Owner : Behaviour
    {
        public int Ticks;
        public int PauseCalls;
        public int PauseRuns;
        public int PausesDisposed;

        public IEnumerator<Wait> Pause()
        {
            // Runs once per iterator, not per restart, since a restart continues inside the loop
            // below.
            PauseCalls++;
            try
            {
                while (true)
                {
                    yield return Wait.NextFrame;
                    PauseRuns++;
                    yield return Wait.UntilRestart;
                }
            }
            finally
            {
                // The loop has no exit, so this is reached when the iterator is disposed, which
                // makes the counter show that a routine was ended for good.
                PausesDisposed++;
            }
        }

        public IEnumerator<Wait> Tick()
        {
            while (true)
            {
                Ticks++;
                yield return Wait.NextFrame;
            }
        }
    }
}
