/*
 * Checks the enter, stay and exit callbacks of trigger colliders: who receives them, in which
 * frames, and what happens when time stops, a collider is switched off or a callback throws. Most
 * scenes put a 2 m trigger cube at the origin and a body in or near it, with a ContactLog on the
 * objects involved. The host runs a fixed number of frames and the logs are then compared. A new
 * overlap logs Enter and the first Stay in the same frame, so n frames of overlap give one Enter
 * and n Stays.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_body_passing_through_a_trigger_enters_once_stays_each_step_and_exits_once_on_both_sides()
    {
        ContactLog zone = null!, ball = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            zone = PhysicsScenes.Box(scene, "zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true).SceneObject.Add<ContactLog>();
            // At 5 m/s the ball covers 0.1 m a step. It overlaps while its centre is between x =
            // −1.5 and 1.5, roughly steps 25 to 55, so 80 frames cover the whole passage.
            ball = PhysicsScenes.Ball(scene, "ball", new Vector3(-4f, 0f, 0f), velocity: new Vector3(5f, 0f, 0f)).SceneObject.Add<ContactLog>();
        });

        host.RunFrames(80);

        // Both logs go through the same checks, each expected to name the other object.
        foreach (var (log, other) in new[] { (zone, "ball"), (ball, "zone") })
        {
            Assert.Equal(1, log.Count("Enter"));
            Assert.Equal(1, log.Count("Exit"));
            Assert.All(log.Entries, e => Assert.Contains(":" + other + "@", e));
            var enter = log.Frames("Enter").Single();
            var exit = log.Frames("Exit").Single();
            // 0.1 m per step across 3 m of overlap.
            Assert.InRange(exit - enter, 28, 31);
            // Stays must run without a gap or repeat from the enter frame up to the frame before
            // the exit: entering at 25 and leaving at 55 means 25 to 54.
            Assert.Equal(Enumerable.Range((int)enter, (int)(exit - enter)).Select(f => (long)f), log.Frames("Stay"));
        }
    }

    [Fact]
    public void A_trigger_over_static_ground_reports_nothing_but_a_kinematic_body_placed_in_it_enters()
    {
        ContactLog zone = null!;
        Rigidbody crate = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            PhysicsScenes.Ground(scene);
            // The zone reaches down to y = −1 and so overlaps the floor. Neither has a rigid body,
            // which is why the pair stays silent.
            zone = PhysicsScenes.Box(scene, "zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true).SceneObject.Add<ContactLog>();
            // Starts well outside the zone, so the empty log concerns the floor alone.
            var crateObject = PhysicsScenes.Box(scene, "crate", new Vector3(10f, 5f, 10f), Vector3.One).SceneObject;
            crate = crateObject.Add(new Rigidbody { IsKinematic = true });
        });

        host.RunFrames(5);
        Assert.Empty(zone.Entries);

        crate.Transform.Position = new Vector3(0f, 0.5f, 0f);
        // The first frame picks up the moved transform and logs Enter and Stay, the second logs
        // another Stay.
        host.RunFrames(2);
        Assert.Equal(1, zone.Count("Enter"));
        Assert.Equal(2, zone.Count("Stay"));
        // The crate also sinks into nothing and is not pushed: a kinematic body stays exactly
        // where its transform put it.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), crate.Transform.Position);
    }

    [Fact]
    public void No_trigger_callback_comes_while_time_is_stopped()
    {
        ContactLog zone = null!;
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            zone = PhysicsScenes.Box(scene, "zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true).SceneObject.Add<ContactLog>();
            // With no gravity and no velocity the ball rests at the zone's centre, so only the
            // clock can change what is logged.
            PhysicsScenes.Ball(scene, "ball", Vector3.Zero);
        });

        host.RunFrames(3);
        world.Time.TimeScale = 0f;
        host.RunFrames(5);
        // Three running frames give one Enter and three Stays; the five stopped frames add
        // nothing.
        Assert.Equal(["Enter", "Stay", "Stay", "Stay"], zone.Entries.Select(e => e[..e.IndexOf(':')]));

        world.Time.TimeScale = 1f;
        host.RunFrames(2);
        // 3 stays from before the stop plus 2 after it.
        Assert.Equal(5, zone.Count("Stay"));
    }

    [Fact]
    public void A_collider_switched_off_raises_nothing_further_and_enters_afresh_when_switched_on()
    {
        ContactLog zone = null!, ball = null!;
        SphereCollider ballCollider = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            zone = PhysicsScenes.Box(scene, "zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true).SceneObject.Add<ContactLog>();
            var body = PhysicsScenes.Ball(scene, "ball", Vector3.Zero);
            ballCollider = body.SceneObject.GetBehaviour<SphereCollider>()!;
            ball = body.SceneObject.Add<ContactLog>();
        });

        host.RunFrames(2);
        ballCollider.Enabled = false;
        host.RunFrames(3);
        // Two frames of overlap, then silence: switching the collider off raises no Exit.
        Assert.Equal(["Enter", "Stay", "Stay"], zone.Entries.Select(e => e[..e.IndexOf(':')]));
        Assert.Equal(zone.Entries.Count, ball.Entries.Count);

        ballCollider.Enabled = true;
        host.RunFrames(1);
        // The pair was forgotten while the collider was off, so the same overlap counts as a new
        // one on both sides.
        Assert.Equal(2, zone.Count("Enter"));
        Assert.Equal(2, ball.Count("Enter"));
    }

    [Fact]
    public void A_trigger_switched_off_in_its_own_enter_callback_tells_the_other_side_nothing()
    {
        ContactLog zone = null!, ball = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            var box = PhysicsScenes.Box(scene, "zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
            // The log records before it calls OnEnter, so the zone's own Enter is kept although
            // the hook switches the box off at once.
            zone = box.SceneObject.Add(new ContactLog { OnEnter = _ => box.Enabled = false });
            ball = PhysicsScenes.Ball(scene, "ball", Vector3.Zero).SceneObject.Add<ContactLog>();
        });

        host.RunFrames(3);

        Assert.Equal(["Enter"], zone.Entries.Select(e => e[..e.IndexOf(':')]));
        // The zone is told first. By the ball's turn the trigger is off, so its Enter is dropped,
        // and no Stay follows for either.
        Assert.Empty(ball.Entries);
    }

    [Fact]
    public void Callbacks_reach_a_child_colliders_object_and_its_bodys_object_and_a_fault_stops_no_one()
    {
        ContactLog part = null!, body = null!, zone = null!;
        var (world, host, log) = TestWorlds.Create(scene =>
        {
            zone = PhysicsScenes.Box(scene, "zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true).SceneObject.Add<ContactLog>();
            var root = scene.Create("body");
            // The root has a body but no collider of its own, so whatever its log receives comes
            // from the child's collider.
            root.Add(new Rigidbody { UseGravity = false });
            body = root.Add<ContactLog>();
            var child = scene.Create("part", root.Transform);
            // Shares the child's object with a log, so a throw that cut delivery short would leave
            // lines missing there, on the body or in the zone.
            child.Add(new Thrower());
            child.Add(new SphereCollider { Radius = 0.5f });
            part = child.Add<ContactLog>();
        });

        host.RunFrames(1);

        Assert.Equal(["Enter:zone@1", "Stay:zone@1"], part.Entries);
        Assert.Equal(["Enter:zone@1", "Stay:zone@1"], body.Entries);
        // The zone is given the collider's own object, part, and not the object that holds the
        // body.
        Assert.Equal(["Enter:part@1", "Stay:part@1"], zone.Entries);
        // One frame raises Enter and Stay, and Thrower fails in both, which makes two faults.
        Assert.Equal(2, world.FaultCount);
        Assert.True(log.Contains("OnTriggerEnter of Thrower on 'part'"));
    }

    /// <summary>
    /// Throws from both callbacks that a single frame of overlap raises, so delivery after a fault
    /// is tested for each.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");

        protected override void OnTriggerStay(Collider other) => throw new InvalidOperationException("boom");
    }
}
