/*
 * Tests how the simulated network answers loads: which result, after what delay, on which thread,
 * and what it records. Most tests give a unit a profile or the run its options, request ads
 * through the SDK and step the manual clock until the answers are due. The real-time scheduler
 * test is the exception, as it waits on real timers and a real thread.
 */
using SilentEdge.Services.Ads;

namespace SilentEdge.Services.Tests.Ads;

public sealed class SimulatedAdsNetworkTests
{
    [Theory]
    // unit's failure mode, unit's fill rate, expected error code (null: filled)
    [InlineData(AdFailureMode.None, 1.0, null)] // filled
    [InlineData(AdFailureMode.None, 0.0, AdErrorCode.NoFill)] // never filled: code 3
    [InlineData(AdFailureMode.InternalError, 1.0, AdErrorCode.Internal)] // code 0
    [InlineData(AdFailureMode.InvalidRequest, 1.0, AdErrorCode.InvalidRequest)] // code 1
    [InlineData(AdFailureMode.NetworkError, 1.0, AdErrorCode.NetworkError)] // code 2
    [InlineData(AdFailureMode.FailsToShow, 1.0, null)] // filled; its show fails
    public void A_load_is_answered_once_with_an_ad_or_an_error_with_its_code(AdFailureMode mode, double fill, AdErrorCode? code)
    {
        var rig = new SdkRig();
        rig.Network.SetUnit("u", new AdUnitProfile { FailureMode = mode, FillRate = fill });

        var (ad, error) = rig.LoadInterstitial("u");

        Assert.Equal(code, error?.Code);
        Assert.Equal(code is null, ad is not null);
        // A missing ad counts as not showable, so one comparison covers both outcomes. A unit set
        // to FailsToShow still has to report that it can be shown, because its failure comes only
        // at the show.
        Assert.Equal(code is null, ad?.CanShowAd() ?? false);
    }

    [Fact]
    public void An_empty_unit_is_an_invalid_request_and_a_unit_that_never_answers_leaves_the_callback_waiting()
    {
        var rig = new SdkRig();
        Assert.Equal(AdErrorCode.InvalidRequest, rig.LoadInterstitial("").Error?.Code);

        rig.Network.SetUnit("silent", new AdUnitProfile { FailureMode = AdFailureMode.NeverAnswers });
        var answered = false;
        rig.Sdk.LoadRewardedAd("silent", new AdRequest(), (_, _) => answered = true);
        rig.Seconds(60);

        Assert.False(answered);
        // Nothing is left in the queue, so the missing answer was never scheduled rather than
        // being merely late.
        Assert.Equal(0, rig.Scheduler.Pending);
        // The load with the empty unit counts as a request although it was answered with an error.
        Assert.Equal(2, rig.Network.Requests.Count);
    }

    [Fact]
    public void Answers_come_after_the_units_latency_and_the_request_keeps_its_extras()
    {
        var rig = new SdkRig(new SimulatedAdsOptions { LatencySeconds = 2 });
        // The unit's own latency takes precedence over the run's 2 s. After 1 s only this unit has
        // answered; after 2.1 s both have.
        rig.Network.SetUnit("fast", new AdUnitProfile { LatencySeconds = 0.1 });
        var answered = new List<string>();

        rig.Sdk.LoadInterstitialAd("slow", new AdRequest([new("npa", "1")]), (_, _) => answered.Add("slow"));
        rig.Sdk.LoadInterstitialAd("fast", new AdRequest(), (_, _) => answered.Add("fast"));
        rig.Seconds(1);
        Assert.Equal(["fast"], answered);
        rig.Seconds(1.1f);

        Assert.Equal(["fast", "slow"], answered);
        // Requests are kept in the order they were made, so index 0 is the slow one even though it
        // was answered last.
        Assert.Equal("1", rig.Network.Requests[0].Request.Extras["npa"]);
    }

    [Fact]
    public void Half_the_loads_are_filled_at_a_fill_rate_of_one_half()
    {
        var rig = new SdkRig(new SimulatedAdsOptions { FillRate = 0.5, LatencySeconds = 0 });
        var filled = 0;
        for (var i = 0; i < 400; i++)
        {
            rig.Sdk.LoadInterstitialAd("u", new AdRequest(), (ad, _) => filled += ad is null ? 0 : 1);
        }

        // With no latency, one step of the clock answers all 400 loads.
        rig.Frames(1);

        // The expected count is 200 with a standard deviation of 10 (the root of 400 × 0.5 × 0.5),
        // so the range allows four deviations either way.
        Assert.InRange(filled, 160, 240);
    }

    [Fact]
    public void Callbacks_run_off_the_main_thread_and_one_that_throws_is_logged_and_counted()
    {
        var rig = new SdkRig(backgroundCallbacks: true);
        // Starts as true so that only a callback that really ran on another thread can turn it
        // false.
        var mainThread = true;
        rig.Sdk.LoadInterstitialAd("u", new AdRequest(), (_, _) => mainThread = rig.World.IsMainThread);
        // Creating an object off the main thread throws inside the callback. The network has to
        // catch that, count it once and log it, while the world counts the access itself. The
        // first callback only reads a flag and adds to neither count.
        rig.Sdk.LoadInterstitialAd("u", new AdRequest(), (_, _) => rig.World.Scenes.Active.Create("touched off the main thread"));
        rig.Seconds(1);

        Assert.False(mainThread);
        Assert.Equal(1, rig.Network.CallbackFaults);
        Assert.Equal(1, rig.World.OffThreadAccessCount);
        Assert.Contains(rig.Log.Lines, l => l.StartsWith("AdsSdk: an ad callback failed: InvalidOperationException", StringComparison.Ordinal));
    }

    [Fact]
    public void The_real_time_scheduler_runs_callbacks_in_due_order_on_its_own_thread()
    {
        using var scheduler = new RealTimeAdsScheduler();
        var order = new List<string>();
        var threads = new HashSet<int>();
        using var done = new ManualResetEventSlim();
        // The callback with the longest delay is scheduled first, so running in order of
        // scheduling would fail the test. The two with no delay must keep the order in which they
        // were scheduled.
        scheduler.Schedule(TimeSpan.FromMilliseconds(60), () =>
        {
            lock (order)
            {
                order.Add("late");
                threads.Add(Environment.CurrentManagedThreadId);
            }

            // Set by the callback due last, so once the wait returns all three have run and the
            // list can be read without the lock.
            done.Set();
        });
        foreach (var name in new[] { "first", "second" })
        {
            scheduler.Schedule(TimeSpan.Zero, () =>
            {
                lock (order)
                {
                    order.Add(name);
                    threads.Add(Environment.CurrentManagedThreadId);
                }
            });
        }

        // The limit turns a scheduler that never runs its callbacks into a failed test instead of
        // a hang.
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(["first", "second", "late"], order);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, threads);
        Assert.Single(threads);
    }

    [Fact]
    public void Start_up_reports_the_network_ready_and_mediation_adapters_not_ready_when_disabled()
    {
        var rig = new SdkRig();
        InitializationStatus? status = null;
        rig.Sdk.SetPauseOnBackground(true);
        // Has to come before Initialize for the adapter states to reflect it. The mediation
        // adapters are still listed, as NotReady, and not left out of the status.
        rig.Sdk.DisableMediationInitialization();

        rig.Sdk.Initialize(s => status = s);
        rig.Seconds(1);

        Assert.True(rig.Sdk.IsInitialized);
        Assert.True(rig.Sdk.PausesOnBackground);
        Assert.Equal(
            [new("SilentEdge.SimulatedNetwork", AdapterState.Ready), new("Mediation.Harbor", AdapterState.NotReady), new("Mediation.Lantern", AdapterState.NotReady)],
            status!.AdapterStates);
    }

    /// <summary>
    /// Each row breaks one option and leaves the others valid, so the name in the error can only
    /// come from that one. NaN needs its own row because every ordered comparison with it is false,
    /// so a test for below 0 or above 1 would let it through.
    /// </summary>
    [Theory]
    // fill rate, latency, device scale, the option named in the error
    [InlineData(1.5, 0.5, 1f, "FillRate")] // above 1
    [InlineData(double.NaN, 0.5, 1f, "FillRate")] // not a number
    [InlineData(1.0, -1, 1f, "LatencySeconds")] // negative
    [InlineData(1.0, double.PositiveInfinity, 1f, "LatencySeconds")] // endless
    [InlineData(1.0, 0.5, 0f, "DeviceScale")] // no pixels per dp
    public void Options_out_of_range_are_refused_naming_the_option(double fill, double latency, float scale, string name)
    {
        var options = new SimulatedAdsOptions { FillRate = fill, LatencySeconds = latency, DeviceScale = scale };

        var error = Assert.Throws<ArgumentOutOfRangeException>(options.Validate);

        Assert.Equal(name, error.ParamName);
    }
}
