/*
 * Runs tweens inside headless worlds and checks when values change, when completion fires and what
 * ends a tween early. Each test builds a world through TestWorlds.Create, starts a tween on
 * world.Tweens, then advances time by stepping the host, where one frame is 0.02 s, so 50 frames
 * make one second. Setter callbacks copy the tween's value into a local for the asserts. The first
 * test instead puts a LoadingScreen behaviour in the scene, which starts its own tween from a
 * routine.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Engine.Tests.UI;
using SilentEdge.Engine.Tweening;
using SilentEdge.Engine.UI;

namespace SilentEdge.Engine.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void A_loading_bar_reaches_exactly_its_target_in_the_frame_a_routine_of_the_same_length_resumes()
    {
        var screen = new LoadingScreen();
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            screen.Bar = UiScenes.Widget(UiScenes.Canvas(scene, "canvas"), "bar", UiRect.Stretch(), new Slider());
            scene.Create("boot").Add(screen);
        });

        // The first frame runs Start, which starts the routine and creates the tween, so the 10 s
        // count from frame 1.
        host.Step();
        Assert.True(screen.Tween.IsActive);
        // 10 s take 500 frames. After 499 of them the linear tween stands at 499/500 = 0.998, just
        // short of its target.
        host.RunFrames(499);
        Assert.InRange(screen.Bar.Value, 0.99f, 0.9999f);
        Assert.Equal(-1L, screen.DoneAtFrame);

        // Frame 501 is 1 + 500, and both the tween and the wait end in it. ValueWhenDone is read
        // as the routine resumes, so a value of 1 proves that the tween is updated before the
        // routine; the other order would show the bar at 0.998.
        host.Step();
        Assert.Equal(1f, screen.Bar.Value);
        Assert.Equal(501L, screen.CompletedAtFrame);
        Assert.Equal(501L, screen.DoneAtFrame);
        Assert.Equal(1f, screen.ValueWhenDone);
        Assert.True(screen.Tween.IsComplete);
        Assert.Equal(0, world.Tweens.Count);

        // Extra frames show that OnComplete does not fire again once the tween has left the
        // world's list.
        host.RunFrames(10);
        Assert.Equal(1, screen.Completions);
    }

    // Columns: ease, value halfway through a 0-to-10 tween.
    [Theory]
    // Linear: half of the way.
    [InlineData(Ease.Linear, 5f)]
    // Ease out: 1 - (1 - 0.5)² = 0.75 of the way.
    [InlineData(Ease.EaseOut, 7.5f)]
    public void The_curve_shapes_the_values_in_between(Ease ease, float halfway)
    {
        var (world, host, _) = TestWorlds.Create(_ => { });
        var value = 0f;
        var tween = world.Tweens.Float(0f, 10f, 1f, v => value = v);
        // The ease is set after the tween is created but before any frame runs, so it shapes the
        // whole curve.
        tween.Ease = ease;

        // 25 frames of 0.02 s are 0.5 s, half of the one-second tween.
        host.RunFrames(25);

        Assert.Equal(halfway, value, 1e-3f);
    }

    // Columns: whether the tween ignores the time scale, the value after 25 frames at time scale 0.
    [Theory]
    // Scaled: stopped where it was.
    [InlineData(false, 0f)]
    // Unscaled: half of a 1-s tween in 25 frames of 0.02 s.
    [InlineData(true, 0.5f)]
    public void At_time_scale_zero_a_scaled_tween_halts_and_an_unscaled_one_runs_on(bool ignoreTimeScale, float expected)
    {
        var (world, host, _) = TestWorlds.Create(_ => { });
        var value = 0f;
        world.Time.TimeScale = 0f;
        world.Tweens.Float(0f, 1f, 1f, v => value = v).IgnoreTimeScale = ignoreTimeScale;

        host.RunFrames(25);

        Assert.Equal(expected, value, 1e-4f);
    }

    [Fact]
    public void A_killed_tween_stops_where_it_is_and_does_not_complete()
    {
        var (world, host, _) = TestWorlds.Create(_ => { });
        var value = 0f;
        var completed = false;
        var tween = world.Tweens.Float(0f, 1f, 1f, v => value = v);
        tween.OnComplete = () => completed = true;

        // 10 frames are 0.2 s, so the value is 0.2 when killed. The 100 frames afterwards last 2
        // s, well past the 0.8 s that were left, so a tween that was still running would have
        // reached 1 and completed.
        host.RunFrames(10);
        tween.Kill();
        host.RunFrames(100);

        Assert.Equal(0.2f, value, 1e-4f);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void A_slider_tween_ends_quietly_when_its_slider_goes_with_its_scene()
    {
        Slider slider = null!;
        var (world, host, log) = TestWorlds.Create(scene =>
            slider = UiScenes.Widget(UiScenes.Canvas(scene, "canvas"), "bar", UiRect.Stretch(), new Slider()));
        var tween = world.Tweens.Value(slider, 1f, 2f);
        // Only 0.1 s of the 2 s tween has passed when the scene changes, so it is certainly still
        // running as its slider is destroyed.
        host.RunFrames(5);

        world.Scenes.LoadNow(new SceneDefinition("Next", _ => { }));
        host.RunFrames(5);

        Assert.False(tween.IsActive);
        // Losing the target counts as ending, not completing, and it raises neither a fault nor an
        // error line.
        Assert.False(tween.IsComplete);
        Assert.Equal(0, world.FaultCount);
        Assert.Empty(log.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void A_throwing_setter_is_reported_once_and_ends_the_tween()
    {
        var (world, host, log) = TestWorlds.Create(_ => { });
        var tween = world.Tweens.Float(0f, 1f, 1f, _ => throw new InvalidOperationException("bad target"));

        // Five frames would give five faults if the tween kept running after its setter threw; a
        // count of 1 shows that the first failure ends it.
        host.RunFrames(5);

        Assert.False(tween.IsActive);
        Assert.Equal(1, world.FaultCount);
        Assert.True(log.Contains("tween failed: InvalidOperationException: bad target"));
    }

    [Fact]
    public void Running_tweens_allocates_nothing_per_frame()
    {
        var (world, host, _) = TestWorlds.Create(_ => { });
        var sum = 0f;
        // At 100 s the tween is far from its end during the measurement, so every update does real
        // work.
        world.Tweens.Float(0f, 1f, 100f, v => sum += v);
        // Two frames run first so that one-time allocations fall outside the measurement.
        host.RunFrames(2);

        Assert.Equal(0, Allocations.Measure(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                world.Tweens.Update();
            }
        }));
    }

    /// <summary>The boot screen's pattern: animate the bar to 1 over 10 s, wait 10 s, then move on.</summary>
    private sealed class LoadingScreen : Behaviour
    {
        /// <summary>
        /// Must be assigned before the first frame, because Start hands it to the tween.
        /// </summary>
        public Slider Bar = null!;

        public Tween Tween { get; private set; } = null!;

        /// <summary>
        /// Stays at -1 until the event happens, so a test can tell "not yet" from a real frame
        /// number.
        /// </summary>
        public long CompletedAtFrame { get; private set; } = -1;

        public long DoneAtFrame { get; private set; } = -1;

        public float ValueWhenDone { get; private set; }

        public int Completions { get; private set; }

        protected override void Start() => StartRoutine(Load());

        private IEnumerator<Wait> Load()
        {
            Tween = World.Tweens.Value(Bar, 1f, 10f);
            Tween.OnComplete = () =>
            {
                Completions++;
                CompletedAtFrame = Time.FrameCount;
            };
            yield return Wait.Seconds(10f);
            DoneAtFrame = Time.FrameCount;
            ValueWhenDone = Bar.Value;
        }
    }
}
