/*
 * Checks how a collider's shape, placement and settings reach its world bounds and the ray casts
 * of its physics world. Each test builds a small world, changes a transform, a size or a template,
 * then reads Collider.Bounds or casts the shared downward ray. That ray works as a height gauge
 * through Hit, so many expected numbers are 50 minus the height of a top face. Where a change is
 * picked up only by a step or a sync, the order of edit, frame and cast is what is being tested.
 */
using System.Numerics;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// A hit at distance d means a surface at y = 50 − d on the y axis. A unit box at the origin
    /// has its top at 0.5, which gives 49.5.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(0f, 50f, 0f), -Vector3.UnitY);

    // Columns: shape, yaw in degrees, uniform scale, expected world size.
    [Theory]
    [InlineData("box", 0f, 1f, 2f, 1f, 4f)] // as built
    [InlineData("box", 90f, 1f, 4f, 1f, 2f)] // turned a quarter: x and z swap
    [InlineData("box", 45f, 2f, 8.485281f, 2f, 8.485281f)] // diagonal of the 4 × 8 footprint
    [InlineData("sphere", 30f, 3f, 3f, 3f, 3f)] // radius 0.5 scaled 3
    [InlineData("capsule", 0f, 1f, 1f, 3f, 1f)] // height 3, radius 0.5
    public void Bounds_cover_the_shape_as_placed_turned_and_scaled(string shape, float yaw, float scale, float x, float y, float z)
    {
        Collider collider = null!;
        TestWorlds.Create(scene =>
        {
            var o = scene.Create(shape);
            o.Transform.Position = new Vector3(1f, 2f, 3f);
            o.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
            o.Transform.LocalScale = new Vector3(scale);
            // The sphere and the capsule keep their default radius, so the expected widths depend
            // on it: 2 × 0.5 × 3 = 3 for the scaled sphere.
            collider = shape switch
            {
                "box" => o.Add(new BoxCollider { Size = new Vector3(2f, 1f, 4f) }),
                "sphere" => o.Add(new SphereCollider()),
                _ => o.Add(new CapsuleCollider { Height = 3f }),
            };
        });

        var bounds = collider.Bounds;
        Assert.Equal(new Vector3(1f, 2f, 3f), bounds.Center);
        // For the 45° row each horizontal extent is (4 + 8) × cos 45° = 8.485, hence the tolerance
        // of three decimals.
        Assert.Equal(x, bounds.Size.X, 3);
        Assert.Equal(y, bounds.Size.Y, 3);
        Assert.Equal(z, bounds.Size.Z, 3);
    }

    [Fact]
    public void Static_colliders_follow_their_transform_at_the_next_step_or_on_sync_and_take_new_sizes_at_once()
    {
        BoxCollider box = null!;
        var (world, host, _) = TestWorlds.Create(scene => box = PhysicsScenes.Box(scene, "box", Vector3.Zero, Vector3.One));
        var physics = world.Physics;

        box.Transform.Position = new Vector3(0f, 10f, 0f);
        // The cast still finds the old top at 0.5, because moving a transform does not move the
        // collider until a step or a sync.
        Assert.Equal(49.5f, Hit(physics), 3);
        host.RunFrames(1);
        Assert.Equal(39.5f, Hit(physics), 3);

        box.Transform.Position = new Vector3(0f, 20f, 0f);
        // Brings the colliders up to date without running a frame: top at 20.5, distance 29.5.
        physics.SyncTransforms();
        Assert.Equal(29.5f, Hit(physics), 3);

        // A new size needs neither step nor sync. Half of 3 puts the top at 21.5, so the distance
        // is 28.5.
        box.Size = new Vector3(1f, 3f, 1f);
        Assert.Equal(28.5f, Hit(physics), 3);
        // Height becomes 3 × 2 = 6 and the top 23, which the next step shows as 27.
        box.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        host.RunFrames(1);
        Assert.Equal(27f, Hit(physics), 3);

        box.Enabled = false;
        Assert.False(physics.Raycast(Down, out _));
    }

    [Fact]
    public void A_template_with_colliders_and_a_rigid_body_copies_their_set_up_and_only_the_copy_takes_part()
    {
        var (world, host, _) = TestWorlds.Create(PhysicsScenes.GroundOnly);
        var template = world.CreateTemplate("star");
        template.Add(new SphereCollider { Radius = 0.25f, IsTrigger = true, Center = new Vector3(0f, 0.1f, 0f) });
        template.Add(new Rigidbody { Mass = 3f, UseGravity = false });
        template.Add<ContactLog>();
        var part = world.Templates.Create("blade", template.Transform);
        part.Add(new BoxCollider { Size = new Vector3(0.5f, 0.1f, 0.5f) });
        // Puts the template on the ray's path above the copy, so the cast below would meet it
        // first if its colliders took part.
        template.Transform.Position = new Vector3(0f, 10f, 0f);

        var copy = world.Instantiate(template, new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        var sphere = copy.GetBehaviour<SphereCollider>()!;
        var body = copy.GetBehaviour<Rigidbody>()!;
        var blade = copy.Transform.GetChild(0).SceneObject.GetBehaviour<BoxCollider>()!;
        Assert.True(sphere.IsTrigger);
        Assert.Equal(0.25f, sphere.Radius);
        Assert.Equal(new Vector3(0f, 0.1f, 0f), sphere.Center);
        Assert.Equal(3f, body.Mass);
        Assert.False(body.UseGravity);
        Assert.Equal(new Vector3(0.5f, 0.1f, 0.5f), blade.Size);
        Assert.Same(body, sphere.AttachedRigidbody);
        Assert.Same(body, blade.AttachedRigidbody);

        // The template's own colliders never join the world: the first thing down the ray is the copy.
        Assert.True(world.Physics.Raycast(Down, out var hit, triggers: TriggerQuery.Collide));
        Assert.Same(copy, hit.SceneObject);

        // An impulse of −15 on 3 kg gives −5 m/s, about 0.1 m a frame. Gravity is off, so nothing
        // else would bring the copy to the floor.
        body.AddForce(new Vector3(0f, -3f * 5f, 0f), ForceMode.Impulse);
        host.RunFrames(10);
        // The trigger sphere supplies Enter and Stay, the solid blade on the child supplies
        // Collision. Frame numbers are cut off and repeats merged, so the exact landing frame does
        // not matter.
        Assert.Equal(["Collision:ground", "Enter:ground", "Stay:ground"], copy.GetBehaviour<ContactLog>()!.Entries.Select(e => e[..e.IndexOf('@')]).Distinct().Order());
    }

    private static float Hit(PhysicsWorld physics)
    {
        Assert.True(physics.Raycast(Down, out var hit));
        return hit.Distance;
    }
}
