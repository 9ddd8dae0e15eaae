/*
 * Checks when solid contacts raise collision callbacks, what the two sides are told, and that
 * steady stepping allocates no memory. Scenes come from PhysicsScenes, and a ContactLog on an
 * object keeps what its callbacks received for the assertions after the run. The callback tests
 * drive frames through the host, while the allocation test warms up first and then calls the
 * physics step directly. There a bare counter replaces the log, since building log strings would
 * itself allocate.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_falling_body_raises_collision_enter_once_on_both_sides_with_both_speeds()
    {
        ContactLog ground = null!, ball = null!;
        Rigidbody body = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            ground = PhysicsScenes.Ground(scene).SceneObject.Add<ContactLog>();
            // The ball's lowest point starts at y = 5 and the floor's top is at 0, so it lands at
            // about √(2 × 9.81 × 5) = 9.9 m/s.
            body = PhysicsScenes.Ball(scene, "ball", new Vector3(0f, 5.5f, 0f), gravity: true);
            ball = body.SceneObject.Add<ContactLog>();
        });

        // Running until the ball sleeps takes in the whole settling phase, where a contact that
        // flickered would log a second enter.
        host.RunUntil(() => body.IsSleeping, 400);

        var hit = Assert.Single(ball.Collisions);
        var felt = Assert.Single(ground.Collisions);
        Assert.Equal(["Collision:ground"], ball.Entries.Select(e => e[..e.IndexOf('@')]));
        Assert.Same(ground.SceneObject, hit.SceneObject);
        Assert.Same(ball.SceneObject, felt.SceneObject);
        // The floor has a collider but no rigid body, so only the ground's side of the pair names
        // one.
        Assert.Null(hit.Rigidbody);
        Assert.Same(body, felt.Rigidbody);

        // Just under the 9.9 m/s of a 5-m fall: the contact begins a little before touching.
        Assert.InRange(hit.Speed, 8.5f, 10f);
        Assert.Equal(0f, hit.OtherSpeed);
        // Relative velocity is the receiver's own minus the other's: the falling ball sees a
        // negative y, and the ground sees the same vector negated.
        Assert.True(hit.RelativeVelocity.Y < -8.5f);
        Assert.Equal(hit.Speed, felt.OtherSpeed);
        Assert.Equal(-hit.RelativeVelocity, felt.RelativeVelocity);
    }

    [Fact]
    public void A_contact_that_ends_and_begins_again_is_a_new_contact()
    {
        ContactLog ball = null!;
        Rigidbody body = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            PhysicsScenes.Ground(scene);
            body = PhysicsScenes.Ball(scene, "ball", new Vector3(0f, 1f, 0f), gravity: true);
            ball = body.SceneObject.Add<ContactLog>();
        });

        // Falling 0.5 m takes about 0.32 s, or 16 steps, so the ball has long landed when the
        // frames end.
        host.RunFrames(60);
        Assert.Equal(1, ball.Count("Collision"));

        // Leaving at 5 m/s keeps the ball in the air for about 2 × 5 / 9.81 = 1 s, well inside the
        // 120 frames.
        body.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        host.RunFrames(120);
        Assert.Equal(2, ball.Count("Collision"));
    }

    [Fact]
    public void No_collision_callback_comes_while_time_is_stopped()
    {
        ContactLog ball = null!;
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            PhysicsScenes.Ground(scene);
            ball = PhysicsScenes.Ball(scene, "ball", new Vector3(0f, 0.6f, 0f), gravity: true).SceneObject.Add<ContactLog>();
        });

        world.Time.TimeScale = 0f;
        // With time running the 0.1 m drop would end within these 30 frames, so an empty log shows
        // that the stop held it back.
        host.RunFrames(30);
        Assert.Empty(ball.Entries);

        world.Time.TimeScale = 1f;
        host.RunFrames(30);
        Assert.Equal(1, ball.Count("Collision"));
    }

    [Fact]
    public void A_steady_physics_step_with_contacts_triggers_and_a_moving_capsule_allocates_nothing()
    {
        CharacterCapsule capsule = null!;
        Rigidbody paddle = null!;
        var counter = new StayCounter();
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            PhysicsScenes.Ground(scene);
            PhysicsScenes.Box(scene, "zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
            PhysicsScenes.Box(scene, "wall", new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 4f));
            PhysicsScenes.Ball(scene, "ball", new Vector3(-1f, 0.6f, 0f), gravity: true).SceneObject.Add(counter);
            capsule = PhysicsScenes.Character(scene, "player", new Vector3(1f, 0.1f, 0f));
            paddle = PhysicsScenes.Box(scene, "paddle", new Vector3(-5f, 0.5f, 5f), Vector3.One).SceneObject.Add(new Rigidbody { IsKinematic = true });
        });
        var motion = new Vector3(0.1f, -0.2f, 0.01f);
        var sway = new Vector3(0.01f, 0f, 0f);
        // Warm-up: one-time costs of the first steps fall here and not in the measured run. The
        // capsule is driven into the floor and towards the wall, so its moves keep meeting
        // obstacles.
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            capsule.Move(motion);
            paddle.Transform.Position += sway;
            // Turning the sway round each time keeps the paddle moving every step, yet within 0.01
            // m of its place.
            sway = -sway;
        }

        Assert.Equal(60, counter.Stays);
        Assert.Equal(0, Allocations.Measure(() =>
        {
            // Reset inside the delegate, so the final count covers one run even if the delegate is
            // called more than once.
            counter.Stays = 0;
            for (var i = 0; i < 50; i++)
            {
                world.Physics.Step(0.02f);
                capsule.Move(motion);
                paddle.Transform.Position += sway;
                sway = -sway;
            }
        }));
        // Proves that the measured steps did deliver a trigger callback each, so the zero above is
        // not that of an idle world.
        Assert.Equal(50, counter.Stays);
    }

    private sealed class StayCounter : Behaviour
    {
        public int Stays;

        protected override void OnTriggerStay(Collider other) => Stays++;
    }
}
