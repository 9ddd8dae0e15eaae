/*
 * Checks how rigid bodies move: forces, free fall, kinematic pushing, repeatability, and which
 * colliders a body carries. Tests build a scene, run whole frames through the host and compare the
 * body's transform and velocity with hand-computed motion. The arithmetic assumes one physics step
 * of 0.02 s per frame. Forces and transform edits must therefore come before the frame meant to
 * pick them up.
 */
using System.Numerics;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Physics;

public class RigidbodyTests
{
    // Columns: force mode, x of the vector given, x velocity after one 0.02-s step of a 2-kg body.
    [Theory]
    [InlineData(ForceMode.Force, 4000f, 40f)] // F / m × step
    [InlineData(ForceMode.Acceleration, 100f, 2f)] // a × step
    [InlineData(ForceMode.Impulse, 10f, 5f)] // J / m
    [InlineData(ForceMode.VelocityChange, 3f, 3f)] // as given
    public void Each_force_mode_changes_velocity_at_the_next_step_and_only_then(ForceMode mode, float amount, float expected)
    {
        Rigidbody body = null!;
        var (_, host, _) = TestWorlds.Create(scene => body = PhysicsScenes.Ball(scene, "ball", Vector3.Zero));
        body.Mass = 2f;

        body.AddForce(new Vector3(amount, 0f, 0f), mode);
        // The push is held until the next step, so velocity is still zero here.
        Assert.Equal(Vector3.Zero, body.Velocity);
        host.RunFrames(1);
        // The step turns it into speed: 4000 / 2 × 0.02 = 40 for Force, 100 × 0.02 = 2 for
        // Acceleration, 10 / 2 = 5 for Impulse.
        Assert.Equal(expected, body.Velocity.X, 4);
        host.RunFrames(1);
        // No change in the second step: a force acts for one step only, and the speed is not
        // damped.
        Assert.Equal(expected, body.Velocity.X, 4);
        // Two steps of travel, 0.04 s, at the full new speed, so the first step already moves the
        // body with its changed velocity.
        Assert.Equal(expected * 0.04f, body.Transform.Position.X, 4);
    }

    [Fact]
    public void A_body_falls_with_gravity_settles_on_a_static_box_and_sleeps()
    {
        Rigidbody ball = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            PhysicsScenes.Ground(scene);
            ball = PhysicsScenes.Ball(scene, "ball", new Vector3(0f, 5.5f, 0f), gravity: true);
        });

        host.RunFrames(10);
        // Taking the start values in mid-air makes the check independent of how the first steps
        // went.
        var (v0, y0) = (ball.Velocity.Y, ball.Transform.Position.Y);
        // 25 steps make 0.5 s. After 35 in all the ball has fallen about 2.4 of its 5 m, so it is
        // still in free fall.
        host.RunFrames(25);
        Assert.Equal(v0 - (9.81f * 0.5f), ball.Velocity.Y, 2);
        // Only one decimal, because moving in steps with the updated velocity falls about 0.05 m
        // further in this time than the exact formula.
        Assert.Equal(y0 + (v0 * 0.5f) - (0.5f * 9.81f * 0.25f), ball.Transform.Position.Y, 1);

        host.RunUntil(() => ball.IsSleeping, 400);
        // At rest the centre lies one radius above the floor's top at y = 0.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.InRange(MathF.Abs(ball.Transform.Position.X) + MathF.Abs(ball.Transform.Position.Z), 0f, 0.01f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_dynamic_one()
    {
        Rigidbody paddle = null!, ball = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            var paddleObject = PhysicsScenes.Box(scene, "paddle", Vector3.Zero, Vector3.One).SceneObject;
            paddle = paddleObject.Add(new Rigidbody { IsKinematic = true });
            ball = PhysicsScenes.Ball(scene, "ball", new Vector3(1.2f, 0f, 0f));
        });

        // A kinematic body must ignore forces; the exact x of 0.5 checked below would be missed
        // otherwise.
        paddle.AddForce(new Vector3(1000f, 0f, 0f));
        for (var i = 0; i < 10; i++)
        {
            // Moves 0.05 m per step, which is 2.5 m/s. The gap of 0.2 m between the paddle's face
            // at 0.5 and the ball's side at 0.7 closes after four moves.
            paddle.Transform.Position += new Vector3(0.05f, 0f, 0f);
            host.RunFrames(1);
        }

        Assert.Equal(0.5f, paddle.Transform.Position.X, 4);
        // The paddle's face ends at x = 1, so the ball (radius 0.5) was pushed out to about 1.5 and away.
        Assert.InRange(ball.Transform.Position.X, 1.45f, 1.6f);
        // The ball must keep a speed of its own, not merely be shifted out of the overlap.
        Assert.True(ball.Velocity.X > 1f);
        // One frame without a move brings the velocity to zero, since it follows from how far the
        // transform was moved.
        host.RunFrames(1);
        Assert.Equal(Vector3.Zero, paddle.Velocity);
    }

    [Fact]
    public void The_same_scene_and_inputs_give_the_same_result()
    {
        // Each run builds its own world and bodies, so the two runs share no state.
        static Vector3[] Run()
        {
            var bodies = new List<Rigidbody>();
            var (_, host, _) = TestWorlds.Create(scene =>
            {
                PhysicsScenes.Ground(scene);
                for (var i = 0; i < 6; i++)
                {
                    // Every crate is shifted and turned a little against the one below, so the
                    // stack has many uneven contacts in which a difference in solving order would
                    // show.
                    var crate = PhysicsScenes.Box(scene, $"crate{i}", new Vector3(0.1f * i, 0.6f + (1.05f * i), 0.05f * i), Vector3.One).SceneObject;
                    crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f * i, 0f, 0.1f);
                    bodies.Add(crate.Add(new Rigidbody()));
                }
            });
            bodies[0].AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
            host.RunFrames(150);
            return [.. bodies.Select(b => b.Transform.Position)];
        }

        // Compares positions exactly, with no tolerance, so even a last-digit difference fails.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_rigid_body_carries_colliders_added_before_it_and_below_it_and_leaves_them_static_when_disabled()
    {
        Rigidbody body = null!;
        BoxCollider own = null!, child = null!;
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            var root = scene.Create("root");
            root.Transform.Position = new Vector3(0f, 10f, 0f);
            // The order matters to the test: this collider exists before the body, the child's is
            // added after it, and both must end up attached.
            own = root.Add(new BoxCollider());
            body = root.Add(new Rigidbody());
            var childObject = scene.Create("child", root.Transform);
            childObject.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
            child = childObject.Add(new BoxCollider());
        });

        Assert.Same(body, own.AttachedRigidbody);
        Assert.Same(body, child.AttachedRigidbody);
        host.RunFrames(10);
        var fallen = body.Transform.Position.Y;
        Assert.True(fallen < 10f);
        Assert.Equal(fallen, child.Transform.Position.Y, 4);
        // At x = 2 the ray runs through the child's centre. The hit names the child's collider but
        // the root's body.
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(2f, 20f, 0f), -Vector3.UnitY), out var hit));
        Assert.Same(child, hit.Collider);
        Assert.Same(body, hit.Rigidbody);

        // Without its body the object stops falling, yet the child can still be hit, now with no
        // body attached.
        body.Enabled = false;
        host.RunFrames(10);
        Assert.Null(child.AttachedRigidbody);
        Assert.Equal(fallen, body.Transform.Position.Y, 4);
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(2f, 20f, 0f), -Vector3.UnitY), out hit));
        Assert.Null(hit.Rigidbody);
    }
}
