/*
 * Guards two properties of a whole frame: once warm it allocates nothing, and its steps run in a
 * fixed order. Busy loads the scheduler with routines that pass through several kinds of wait,
 * while Ordered writes each step it is called for into a shared journal.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Core;

public class FrameTests
{
    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            for (var i = 0; i < 20; i++)
            {
                var o = scene.Create($"o{i}");
                o.Add<Busy>();
                // Even objects get a second enabled Busy and odd ones a disabled one, giving 30
                // enabled and 10 disabled behaviours in the measured scene.
                o.Add<Busy>().Enabled = i % 2 == 0;
            }

            scene.Create("doomed");
        });
        // The long delay keeps this destruction pending throughout, so the cost of carrying one is
        // measured too.
        world.Destroy(world.Find("doomed")!, 1000f);
        // Warm up: first resumes grow the scheduler's lists once.
        host.RunFrames(50);

        Assert.Equal(0, Allocations.Measure(() => host.RunFrames(200)));
    }

    [Fact]
    public void Per_frame_steps_run_in_order()
    {
        var journal = new List<string>();
        var (world, host, _) = TestWorlds.Create(scene => scene.Create("o").Add(new Ordered { Journal = journal }));
        host.Step();
        // The first step has run Start and so launched the routine; clearing leaves the journal
        // with one settled frame.
        journal.Clear();

        world.Dispatcher.Post(() => journal.Add("dispatched"));
        host.Step();

        Assert.Equal(["FixedUpdate", "dispatched", "Update", "routine", "LateUpdate", "end of frame"], journal);
    }

    private sealed class Busy : Behaviour
    {
        private float _sum;

        protected override void Start() => StartRoutine(Pulse());

        protected override void Update() => _sum += Time.DeltaTime;

        protected override void LateUpdate() => _sum -= Time.DeltaTime;

        private IEnumerator<Wait> Pulse()
        {
            while (true)
            {
                // One scaled wait, one frame wait and one end-of-frame wait per round put all
                // three resume paths under the allocation check.
                yield return Wait.Seconds(0.1f);
                yield return Wait.NextFrame;
                yield return Wait.EndOfFrame;
            }
        }
    }

    private sealed class Ordered : Behaviour
    {
        public List<string> Journal = [];

        protected override void Start() => StartRoutine(Steps());

        protected override void FixedUpdate() => Journal.Add("FixedUpdate");

        protected override void Update() => Journal.Add("Update");

        protected override void LateUpdate() => Journal.Add("LateUpdate");

        private IEnumerator<Wait> Steps()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                Journal.Add("routine");
                yield return Wait.EndOfFrame;
                Journal.Add("end of frame");
            }
        }
    }
}
