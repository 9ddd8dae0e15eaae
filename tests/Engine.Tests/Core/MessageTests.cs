/*
 * Covers messages sent by method name: who receives them, how the argument is matched, what is
 * logged and what a send costs. The private listeners at the end serve as receivers that record
 * what reached them, some through private methods, so lookup must find handlers of either
 * visibility. SendMessage stays on one object while BroadcastMessage also goes down to active
 * children. Delivery happens within the call, and only handlers that return a routine need later
 * frames.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Core;

public class MessageTests
{
    [Fact]
    public void Send_reaches_every_handler_on_the_object_enabled_or_not_with_or_without_the_argument()
    {
        SceneObject o = null!;
        var withArgument = new HitListener();
        var disabled = new HitListener { Enabled = false };
        var noArgument = new CountingListener();
        TestWorlds.Create(scene =>
        {
            o = scene.Create("o");
            o.Add(withArgument);
            o.Add(disabled);
            o.Add(noArgument);
        });

        o.SendMessage("OnHit", "payload");

        Assert.Equal(["payload"], withArgument.Received);
        Assert.Equal(["payload"], disabled.Received);
        // The parameterless handler is still called when an argument is sent; the argument is left
        // out.
        Assert.Equal(1, noArgument.Count);
    }

    [Fact]
    public void Broadcast_reaches_active_children_only()
    {
        SceneObject root = null!;
        var child = new CountingListener();
        var inactiveChild = new CountingListener();
        TestWorlds.Create(scene =>
        {
            root = scene.Create("root");
            scene.Create("child", root.Transform).Add(child);
            var hidden = scene.Create("hidden", root.Transform);
            hidden.Add(inactiveChild);
            hidden.SetActive(false);
        });

        root.BroadcastMessage("OnHit");
        // The root has no handler of its own, so this send reaches nobody. The child's count
        // staying at 1 proves that a plain send does not go down to children.
        root.SendMessage("OnHit", requireReceiver: false);

        Assert.Equal(1, child.Count);
        Assert.Equal(0, inactiveChild.Count);
    }

    [Theory]
    // required receiver, expect an error line
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_message_nobody_handles_logs_only_when_a_receiver_is_required(bool required, bool logged)
    {
        SceneObject o = null!;
        var (_, _, log) = TestWorlds.Create(scene => o = scene.Create("lonely"));

        o.SendMessage("OnDead", null, required);

        Assert.Equal(logged, log.Contains("message 'OnDead' to 'lonely' has no receiver"));
    }

    [Fact]
    public void An_argument_of_the_wrong_type_is_refused_with_a_log_line()
    {
        SceneObject o = null!;
        var listener = new HitListener();
        // The added listener is the lambda's result; the object is kept through the inner
        // assignment.
        var (_, _, log) = TestWorlds.Create(scene => (o = scene.Create("o")).Add(listener));

        // The handler takes a string, so the int is refused before the call: nothing is received
        // and no exception reaches the sender.
        o.SendMessage("OnHit", 42);

        Assert.Empty(listener.Received);
        Assert.True(log.Contains("cannot take"));
    }

    [Fact]
    public void Sending_a_message_allocates_nothing_once_warm()
    {
        SceneObject o = null!;
        TestWorlds.Create(scene =>
        {
            o = scene.Create("o");
            o.Add<CountingListener>();
            scene.Create("child", o.Transform).Add<CountingListener>();
        });
        var argument = "hit";
        // This first send does the one-time work for the handler, which would otherwise count in
        // the measurement.
        o.BroadcastMessage("OnHit", argument);

        Assert.Equal(0, Allocations.Measure(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                o.BroadcastMessage("OnHit", argument);
                o.SendMessage("OnHit", argument, requireReceiver: false);
            }
        }));
    }

    [Fact]
    public void A_first_message_to_behaviours_without_its_handler_allocates_nothing()
    {
        SceneObject o = null!;
        TestWorlds.Create(scene =>
        {
            o = scene.Create("o");
            o.Add<Bystander>();
            scene.Create("child", o.Transform).Add<CountingListener>();
        });
        // Fresh names for every run of the measure: only a message never sent before shows the cost.
        var names = Enumerable.Range(0, 300).Select(i => $"OnNeverSent{i}").ToArray();
        // Kept outside the measured action and never reset, so a repeated run goes on to unused
        // names. The 300 names last for three runs of 100.
        var next = 0;

        Assert.Equal(0, Allocations.Measure(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                o.BroadcastMessage(names[next++], requireReceiver: false);
            }
        }));
    }

    [Fact]
    public void Value_type_arguments_reach_their_handlers_without_allocating_once_warm()
    {
        SceneObject o = null!;
        var listener = new DamageListener();
        TestWorlds.Create(scene => (o = scene.Create("o")).Add(listener));
        // Both values are boxed once, here. Passing them unboxed in the loop would allocate a box
        // per send and hide what the test is after.
        object damage = 2.5f;
        object impact = new Impact(3, true);
        o.SendMessage("OnDamage", damage);
        o.SendMessage("OnImpact", impact);

        var allocated = Allocations.Measure(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                o.SendMessage("OnDamage", damage);
                o.SendMessage("OnImpact", impact);
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(2.5f, listener.Damage);
        Assert.Equal(new Impact(3, true), listener.LastImpact);
    }

    [Fact]
    public void A_handler_that_returns_a_routine_runs_it_with_or_without_the_argument()
    {
        SceneObject o = null!;
        var listener = new AlarmListener();
        var (_, host, _) = TestWorlds.Create(scene => (o = scene.Create("o")).Add(listener));

        o.SendMessage("OnAlarm");
        o.SendMessage("OnAlarmAt", "gate");
        // Both routines have already run to their first wait inside SendMessage, which is why the
        // two "begun" lines precede both "ended" lines, each pair in sending order.
        host.Step();
        host.Step();

        Assert.Equal(["alarm begun", "alarm at gate begun", "alarm ended", "alarm at gate ended"], listener.Steps);
    }

    [Fact]
    public void A_failing_handler_is_reported_with_its_own_exception_and_the_others_still_hear_the_message()
    {
        SceneObject o = null!;
        var after = new CountingListener();
        var (_, _, log) = TestWorlds.Create(scene =>
        {
            o = scene.Create("o");
            // Attached before the counting listener, so a count of 1 shows that delivery went on
            // past the exception.
            o.Add<FailingListener>();
            o.Add(after);
        });

        o.SendMessage("OnHit");

        // The line must name the handler's own exception type, not a wrapper that a call by
        // reflection might put around it.
        Assert.True(log.Contains("OnHit of FailingListener on 'o' failed: InvalidOperationException: boom"));
        Assert.Equal(1, after.Count);
    }

    /// <summary>
    /// A record struct compares by value, so the received copy can be checked against a newly built
    /// one.
    /// </summary>
    private readonly record struct Impact(int Force, bool FromBehind);

    private sealed class DamageListener : Behaviour
    {
        public float Damage;
        public Impact LastImpact;

        /// <summary>
        /// One public and one private handler, one built-in and one custom value type: both
        /// combinations have to stay free of allocation.
        /// </summary>
        public void OnDamage(float amount) => Damage = amount;

        private void OnImpact(Impact impact) => LastImpact = impact;
    }

    private sealed class AlarmListener : Behaviour
    {
        public List<string> Steps = [];

        private IEnumerator<Wait> OnAlarm()
        {
            Steps.Add("alarm begun");
            yield return Wait.NextFrame;
            Steps.Add("alarm ended");
        }

        private IEnumerator<Wait> OnAlarmAt(string place)
        {
            Steps.Add($"alarm at {place} begun");
            yield return Wait.NextFrame;
            Steps.Add($"alarm at {place} ended");
        }
    }

    private sealed class FailingListener : Behaviour
    {
        public void OnHit() => throw new InvalidOperationException("boom");
    }

    private sealed class HitListener : Behaviour
    {
        public List<string> Received = [];

        /// <summary>
        /// Private on purpose of the test: a message must reach it although no other class could
        /// call it.
        /// </summary>
        private void OnHit(string hit) => Received.Add(hit);
    }

    private sealed class CountingListener : Behaviour
    {
        public int Count;

        public void OnHit() => Count++;
    }

    /// <summary>
    /// Has a method, but none matching a message sent here, so it stands for the receiver whose
    /// lookup finds nothing.
    /// </summary>
    private sealed class Bystander : Behaviour
    {
        public int Hits;

        public void Hit() => Hits++;
    }
}
