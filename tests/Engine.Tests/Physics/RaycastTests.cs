/*
 * Checks what ray casts report: the nearest hit, the filling of a caller's buffer, and filtering
 * by distance, layer and trigger setting. The tests share one ray from the origin along +z and
 * place unit boxes on it, so a hit's distance equals the z of the box's near face. Raycast and
 * RaycastAll are run on the same scenes, because both must apply the same filters. One test also
 * holds repeated casts to zero allocations.
 */
using System.Numerics;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Starting at zero with unit length makes distance and hit z the same number: a unit box
    /// centred at z = 5 is hit at 4.5.
    /// </summary>
    private static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);

    [Fact]
    public void The_first_hit_is_the_nearest_and_all_hits_go_into_the_buffer_up_to_its_length()
    {
        var (world, _, _) = TestWorlds.Create(scene =>
        {
            // The boxes are created out of distance order, so the nearest cannot come first by
            // creation order alone. The one named aside spans x from 2.5 to 3.5 and is missed.
            PhysicsScenes.Box(scene, "far", new Vector3(0f, 0f, 15f), Vector3.One);
            PhysicsScenes.Box(scene, "near", new Vector3(0f, 0f, 5f), Vector3.One);
            PhysicsScenes.Box(scene, "middle", new Vector3(0f, 0f, 10f), Vector3.One);
            PhysicsScenes.Box(scene, "aside", new Vector3(3f, 0f, 10f), Vector3.One);
        });
        var physics = world.Physics;

        Assert.True(physics.Raycast(AlongZ, out var hit));
        Assert.Equal("near", hit.SceneObject.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 4.5f), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        Assert.Null(hit.Rigidbody);

        var buffer = new RayHit[8];
        var count = physics.RaycastAll(AlongZ, buffer);
        // Names are sorted before comparing, so the test demands no particular order of hits in
        // the buffer.
        Assert.Equal(["far", "middle", "near"], buffer[..count].Select(h => h.SceneObject.Name).Order());
        Assert.All(buffer[..count], h => Assert.Equal(h.Point.Z, h.Distance, 3));

        // Three boxes lie on the ray but the buffer holds two, so the count stops at the buffer's
        // length.
        Assert.Equal(2, physics.RaycastAll(AlongZ, new RayHit[2]));
        // Near faces lie at 4.5, 9.5 and 14.5: a limit of 7 leaves one hit, and the limit of 4
        // below leaves none.
        Assert.Equal(1, physics.RaycastAll(AlongZ, buffer, maxDistance: 7f));
        Assert.False(physics.Raycast(AlongZ, out _, maxDistance: 4f));
        Assert.False(physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
    }

    [Fact]
    public void Ray_casts_allocate_nothing_once_warmed_up()
    {
        var (world, _, _) = TestWorlds.Create(scene =>
        {
            for (var i = 1; i <= 20; i++)
            {
                // Centres 2 m apart leave 1 m gaps between the unit boxes, so the ray crosses 20
                // separate colliders.
                PhysicsScenes.Box(scene, $"box{i}", new Vector3(0f, 0f, 2f * i), Vector3.One);
            }
        });
        var physics = world.Physics;
        var buffer = new RayHit[64];
        // One call of each kind beforehand keeps first-call costs out of the measurement.
        physics.Raycast(AlongZ, out _);
        physics.RaycastAll(AlongZ, buffer);

        var hits = 0;
        Assert.Equal(0, Allocations.Measure(() =>
        {
            hits = 0;
            for (var i = 0; i < 100; i++)
            {
                hits += physics.Raycast(AlongZ, out _) ? 1 : 0;
                hits += physics.RaycastAll(AlongZ, buffer);
            }
        }));
        // Each round counts 1 for the nearest hit and 20 for all hits. The total shows that the
        // measured casts really found the boxes.
        Assert.Equal(100 * 21, hits);
    }

    // Columns: layer of the box, layer mask of the query, whether the ray hits it.
    [Theory]
    [InlineData(Layers.Default, Layers.AllMask, true)] // every layer
    [InlineData(Layers.IgnoreRaycast, Layers.AllMask, false)] // ignored even by the all-layers mask
    [InlineData(Layers.IgnoreRaycast, 1 << Layers.IgnoreRaycast, false)] // ignored even when asked for by name
    [InlineData(8, 1 << 8, true)] // a mask of just its layer
    [InlineData(8, ~(1 << 8), false)] // a mask of every other layer
    [InlineData(Layers.Default, 1 << 8, false)] // a mask without the default layer
    public void Layer_masks_choose_the_layers_and_the_ignore_raycast_layer_is_never_hit(int layer, int mask, bool hits)
    {
        var (world, _, _) = TestWorlds.Create(scene => PhysicsScenes.Box(scene, "box", new Vector3(0f, 0f, 5f), Vector3.One).SceneObject.Layer = layer);
        var buffer = new RayHit[4];

        Assert.Equal(hits, world.Physics.Raycast(AlongZ, out _, layerMask: mask));
        // The infinite distance sets no limit, which leaves the mask alone to decide whether the
        // box is found.
        Assert.Equal(hits ? 1 : 0, world.Physics.RaycastAll(AlongZ, buffer, float.PositiveInfinity, mask));
    }

    // Columns: the global setting, the query's own choice, the name of the first object hit (a trigger stands before a wall).
    [Theory]
    [InlineData(true, TriggerQuery.UseGlobal, "zone")] // the default reports triggers
    [InlineData(false, TriggerQuery.UseGlobal, "wall")] // switched off globally
    [InlineData(true, TriggerQuery.Ignore, "wall")] // refused by the query
    [InlineData(false, TriggerQuery.Collide, "zone")] // asked for by the query
    public void Triggers_are_hit_as_the_global_setting_or_the_query_says(bool global, TriggerQuery query, string expected)
    {
        var (world, _, _) = TestWorlds.Create(scene =>
        {
            PhysicsScenes.Box(scene, "zone", new Vector3(0f, 0f, 5f), Vector3.One, trigger: true);
            PhysicsScenes.Box(scene, "wall", new Vector3(0f, 0f, 10f), Vector3.One);
        });
        // Set once the scene exists. It matters only to the UseGlobal rows, as the other two
        // choices override it.
        world.Physics.QueriesHitTriggers = global;
        var buffer = new RayHit[4];

        Assert.True(world.Physics.Raycast(AlongZ, out var hit, triggers: query));
        Assert.Equal(expected, hit.SceneObject.Name);
        // When the trigger is let through, both objects are counted, 2; when it is filtered out,
        // only the wall remains, 1.
        Assert.Equal(expected == "zone" ? 2 : 1, world.Physics.RaycastAll(AlongZ, buffer, float.PositiveInfinity, Layers.AllMask, query));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_out_of_it()
    {
        var (world, _, _) = TestWorlds.Create(scene =>
        {
            // A 2 m cube round the ray's start. Its far face at z = 1 lies on the ray's way out
            // and must not be reported.
            PhysicsScenes.Box(scene, "around", Vector3.Zero, new Vector3(2f, 2f, 2f));
            PhysicsScenes.Box(scene, "ahead", new Vector3(0f, 0f, 5f), Vector3.One);
        });
        var buffer = new RayHit[4];

        Assert.True(world.Physics.Raycast(AlongZ, out var hit));
        Assert.Equal("ahead", hit.SceneObject.Name);
        // The count of 1 shows that the all-hits query skips the surrounding box as well.
        Assert.Equal(1, world.Physics.RaycastAll(AlongZ, buffer));
    }
}
