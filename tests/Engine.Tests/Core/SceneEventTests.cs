/*
 * Pins down how a SceneEvent calls its handlers, contains one that throws, and rebinds them when a
 * template is copied. Each test builds a world through TestWorlds, puts a Caller on an object,
 * adds handlers to its Calls and raises them with Invoke, which takes the owner and the event's
 * name for the fault log. The copying tests also depend on Caller.CopyFrom handing the clone map
 * on to the event.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Core;

public class SceneEventTests
{
    [Fact]
    public void Raising_calls_the_bound_handlers_in_order_and_reports_a_throwing_one_as_its_owners_fault()
    {
        Caller owner = null!;
        var (world, _, log) = TestWorlds.Create(scene => owner = scene.Create("volume").Add(new Caller()));
        var calls = new List<string>();
        owner.Calls.Add(() => calls.Add("first"));
        owner.Calls.Add(() => throw new InvalidOperationException("boom"));
        owner.Calls.Add(() => calls.Add("third"));

        owner.Calls.Invoke(owner, "Calls");

        Assert.Equal(["first", "third"], calls);
        // Invoke catches the second handler's exception itself: it costs one fault, and the third
        // handler still runs.
        Assert.Equal(1, world.FaultCount);
        Assert.True(log.Contains("Calls of Caller on 'volume' failed: InvalidOperationException: boom"));
    }

    [Fact]
    public void An_event_without_handlers_does_nothing_and_raising_a_bound_one_allocates_nothing()
    {
        Caller owner = null!;
        var (world, _, _) = TestWorlds.Create(scene => owner = scene.Create("volume").Add(new Caller()));
        owner.Calls.Invoke(owner, "Calls");
        Assert.Equal(0, world.FaultCount);

        owner.Calls.Add(owner.Count);
        // Bound twice, the same handler runs twice, so duplicates are not merged.
        owner.Calls.Add(owner.Count);
        owner.Calls.Invoke(owner, "Calls");
        Assert.Equal(2, owner.Counted);

        Assert.Equal(0, Allocations.Measure(() => owner.Calls.Invoke(owner, "Calls")));
    }

    [Fact]
    public void A_copied_template_binds_calls_to_its_own_objects_and_keeps_calls_to_objects_outside()
    {
        var (world, _, _) = TestWorlds.Create(_ => { });
        var outside = world.Scenes.Active.Create("outside").Add(new Caller());
        var template = world.CreateTemplate("volume");
        var caller = template.Add(new Caller());
        caller.Calls.Add(caller.Count);
        // One handler targets the template's own Caller and one a Caller outside it, so a single
        // raise of the copy shows both rules.
        caller.Calls.Add(outside.Count);

        var copy = world.Instantiate(template).GetBehaviour<Caller>()!;
        copy.Calls.Invoke(copy, "Calls");

        Assert.NotSame(caller.Calls, copy.Calls);
        Assert.Equal((1, 0, 1), (copy.Counted, caller.Counted, outside.Counted));
    }

    [Fact]
    public void A_bound_activate_shows_an_inactive_object_and_its_copy_shows_the_copys_own()
    {
        var (world, _, _) = TestWorlds.Create(_ => { });
        var template = world.CreateTemplate("gate");
        var caller = template.Add(new Caller());
        var lamp = world.Templates.Create("lamp", template.Transform);
        lamp.SetActive(false);
        // The lamp is a child of the template, so this handler's target has to be swapped for the
        // copied lamp.
        caller.Calls.Add(lamp.Activate);

        var copy = world.Instantiate(template);
        var copiedLamp = copy.Transform.Find("lamp")!.SceneObject;
        var copiedCaller = copy.GetBehaviour<Caller>()!;
        copiedCaller.Calls.Invoke(copiedCaller, "Calls");

        Assert.True(copiedLamp.ActiveSelf);
        Assert.False(lamp.ActiveSelf);
    }

    private sealed class Caller : Behaviour
    {
        public SceneEvent Calls { get; } = new();

        public int Counted { get; private set; }

        public void Count() => Counted++;

        protected override void CopyFrom(Behaviour source, ICloneMap map)
        {
            base.CopyFrom(source, map);
            // Calls has no setter, so the copy keeps its own event and takes over the handlers
            // here; the map redirects targets that were copied along.
            Calls.CopyFrom(((Caller)source).Calls, map);
        }
    }
}
