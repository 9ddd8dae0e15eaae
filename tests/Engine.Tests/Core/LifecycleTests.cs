/*
 * Pins down when behaviours get their lifecycle calls: on creation, enabling, activation, per
 * frame, on a fault and with time stopped. Most tests attach a Recorder that writes each call as
 * "label.Method" to a journal, then compare the whole list, so a missing, extra or misplaced call
 * fails. Awake and OnEnable come while the scene is being built or a behaviour is added, whereas
 * Start waits for the first frame in which the behaviour runs.
 */
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void A_behaviour_is_created_enabled_started_then_updated_each_frame()
    {
        var journal = new List<string>();
        var (_, host, _) = TestWorlds.Create(scene => scene.Create("o").Add(new Recorder { Journal = journal }));

        // No frame has run yet, so these two calls come from creation itself.
        Assert.Equal(["r.Awake", "r.OnEnable"], journal);
        host.RunFrames(2);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate"], journal);
    }

    [Fact]
    public void A_disabled_behaviour_is_created_but_not_started_until_enabled()
    {
        var journal = new List<string>();
        Recorder recorder = null!;
        var (_, host, _) = TestWorlds.Create(scene => recorder = scene.Create("o").Add(new Recorder { Journal = journal, Enabled = false }));

        host.RunFrames(2);
        Assert.Equal(["r.Awake"], journal);

        // Enabling calls OnEnable, and the next step gives Start before the first Update.
        // Disabling then adds OnDisable alone, and the last step adds nothing.
        recorder.Enabled = true;
        host.Step();
        recorder.Enabled = false;
        host.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.OnDisable"], journal);
    }

    [Fact]
    public void An_inactive_object_gets_no_calls_until_activated()
    {
        var journal = new List<string>();
        SceneObject parent = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            parent = scene.Create("parent");
            // The child is itself never switched off; it is inactive through its parent. Unlike a
            // disabled behaviour, which still gets Awake, one on an inactive object does not get
            // even that.
            parent.SetActive(false);
            scene.Create("child", parent.Transform).Add(new Recorder { Journal = journal, RecordFrames = false });
        });

        host.RunFrames(3);
        Assert.Empty(journal);

        parent.SetActive(true);
        host.Step();
        // Off and on without a step between them still gives one OnDisable and one OnEnable, both
        // made at once.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.OnDisable", "r.OnEnable"], journal);
    }

    [Fact]
    public void Behaviour_order_is_attachment_order()
    {
        var journal = new List<string>();
        SceneObject o = null!;
        TestWorlds.Create(scene =>
        {
            o = scene.Create("o");
            o.Add(new Recorder { Journal = journal, Label = "a" });
            o.Add(new Recorder { Journal = journal, Label = "b" });
        });
        // Added after the world was built, so its Awake and OnEnable must run inside Add, with no
        // step needed.
        o.Add(new Recorder { Journal = journal, Label = "c" });

        Assert.Equal(["a", "b", "c"], o.Behaviours.Select(b => ((Recorder)b).Label));
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable"], journal);
    }

    [Fact]
    public void Scripts_are_counted_by_position_without_the_built_in_components()
    {
        SceneObject o = null!;
        Recorder a = null!, b = null!;
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            o = scene.Create("player");
            o.Add<CapsuleCollider>();
            a = o.Add(new Recorder { Label = "a" });
            o.Add<Animator>();
            b = o.Add(new Recorder { Label = "b", Enabled = false });
        });
        o.Add<AudioSource>();

        var scripts = new List<Behaviour>();
        o.GetScripts(scripts);
        // Five components are attached, yet only the two recorders count, in attachment order. The
        // disabled one keeps its position.
        Assert.Equal([a, b], scripts);
        Assert.False(o.Behaviours[0].IsScript);

        world.Destroy(a);
        host.Step();
        scripts.Clear();
        o.GetScripts(scripts);
        Assert.Equal([b], scripts);
    }

    [Fact]
    public void Showing_and_hiding_objects_allocates_nothing()
    {
        SceneObject panel = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            panel = scene.Create("panel");
            panel.Add<Counter>();
            scene.Create("child", panel.Transform).Add<Counter>();
        });
        // A button that blinks: hidden and shown again every frame.
        void Blink(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                panel.SetActive(false);
                panel.SetActive(true);
                host.Step();
            }
        }

        // The warm-up lets any lists grow before the measured run.
        Blink(5);
        Assert.Equal(0, Allocations.Measure(() => Blink(100)));
        // One enable at creation, 5 from the warm-up and 100 from a measured run make 106. The
        // check is "at least" because the measure may run its action more than once.
        Assert.True(panel.GetBehaviour<Counter>()!.Enables >= 106);
    }

    [Fact]
    public void A_fault_in_one_behaviour_is_logged_with_its_object_and_the_others_still_run()
    {
        var journal = new List<string>();
        var (world, host, log) = TestWorlds.Create(scene =>
        {
            // Attached first, so its failure comes before the recorder's turn in the frame.
            scene.Create("broken").Add<Throwing>();
            scene.Create("fine").Add(new Recorder { Journal = journal, RecordFrames = true });
        });

        host.RunFrames(2);
        Assert.Equal(2, journal.Count(j => j == "r.Update"));
        // Two faults in two frames show that a behaviour that threw is still called in the next
        // frame.
        Assert.Equal(2, world.FaultCount);
        Assert.Contains(log.Lines, l => l.Contains("Update of Throwing on 'broken' failed") && l.Contains("boom"));
    }

    [Fact]
    public void Time_scale_zero_still_runs_updates_with_zero_frame_time()
    {
        var seen = new List<float>();
        var (world, host, _) = TestWorlds.Create(scene => scene.Create("o").Add(new DeltaProbe { Seen = seen }));

        world.Time.TimeScale = 0f;
        host.RunFrames(2);
        Assert.Equal([0f, 0f], seen);
        // Two frames of 0.02 s give 0.04 s of unscaled time, while scaled time stays at 0.
        Assert.Equal(0.04f, world.Time.UnscaledElapsed, 4);
        Assert.Equal(0f, world.Time.Elapsed);
        // Zero is a valid scale; a negative one is refused by the setter.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Time.TimeScale = -1f);
    }

    private sealed class Counter : Behaviour
    {
        public int Enables;

        protected override void OnEnable() => Enables++;

        protected override void Update()
        {
        }
    }

    private sealed class Throwing : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class DeltaProbe : Behaviour
    {
        public List<float> Seen = [];

        protected override void Update() => Seen.Add(Time.DeltaTime);
    }
}
