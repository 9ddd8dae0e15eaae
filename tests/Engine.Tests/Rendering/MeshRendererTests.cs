/*
 * Checks a mesh renderer's bounds and material ownership, and what the rendering system works out
 * from the renderers in a world: the list to draw, the static version, blob shadow points and
 * shadow map casters. A test builds its own world, captures the renderers it needs from the setup
 * callback, then changes them and reads the results back. The shadow point tests stand on
 * FloorAndCrate, and CasterOverCrate adds a caster whose point has already been looked up once.
 * After moving static geometry these tests call UpdateStaticVersion before asking for a shadow
 * point again.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Rendering;

public class MeshRendererTests
{
    /// <summary>
    /// Compares by distance, since rotated and scaled positions carry rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Bounds_follow_the_transform_and_its_parents()
    {
        SceneObject parent = null!;
        MeshRenderer box = null!;
        TestWorlds.Create(scene =>
        {
            parent = scene.Create("Parent");
            var o = scene.Create("Box", parent.Transform);
            o.Transform.LocalScale = new Vector3(4, 1, 2);
            box = o.Add(new MeshRenderer { Mesh = MeshKind.Box });
        });

        // The box mesh is a unit cube, so its size in the world is simply the scale.
        Near(new Vector3(4, 1, 2), box.Bounds.Size);

        // Only the parent changes from here on, so the box's bounds must be worked out through the
        // whole chain and not from its own transform alone.
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        // A quarter turn swaps the long side onto Z.
        Near(new Vector3(10, 0, 0), box.Bounds.Center);
        Near(new Vector3(2, 1, 4), box.Bounds.Size);

        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // Changing the mesh must refresh the bounds as well. The cylinder's 1 × 2 × 1 times the
        // child's scale (4, 1, 2) is 4 × 2 × 2, the quarter turn makes it 2 × 2 × 4, and the
        // parent's scale doubles that to 4 × 4 × 8.
        box.Mesh = MeshKind.Cylinder;
        // The cylinder is 1 across and 2 tall before scaling.
        Near(new Vector3(4, 4, 8), box.Bounds.Size);
    }

    [Fact]
    public void Reading_the_material_gives_the_renderer_its_own_copy()
    {
        var shared = new Material("Enemy") { Color = Color.Red };
        MeshRenderer a = null!, b = null!;
        TestWorlds.Create(scene =>
        {
            a = scene.Create("A").Add(new MeshRenderer { SharedMaterial = shared });
            b = scene.Create("B").Add(new MeshRenderer { SharedMaterial = shared });
        });

        // The first read makes the copy and puts it in the renderer's SharedMaterial; later reads
        // return that same copy. Code that only wants to look at a material should read
        // SharedMaterial, which copies nothing.
        var own = a.Material;
        own.Color = Color.Blue;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal("Enemy (Instance)", own.Name);
        Assert.Equal(Color.Red, shared.Color);
        // The other renderer still holds the shared material, so recolouring one object leaves the
        // rest as they were.
        Assert.Same(shared, b.SharedMaterial);

        // Assigning puts the material itself on; the next read copies it again.
        a.Material = shared;
        Assert.Same(shared, a.SharedMaterial);
        Assert.NotSame(shared, a.Material);
    }

    [Fact]
    public void A_renderer_without_material_copies_the_default_on_read()
    {
        MeshRenderer renderer = null!;
        var (world, _, _) = TestWorlds.Create(scene => renderer = scene.Create("R").Add<MeshRenderer>());

        // SharedMaterial stays null until Material is read; the fallback to the default is not
        // written into it.
        Assert.Null(renderer.SharedMaterial);
        var own = renderer.Material;
        own.Color = Color.Green;

        // Were the default handed out without a copy, this change would recolour whatever else is
        // drawn with it.
        Assert.NotEqual(Color.Green, world.Rendering.DefaultMaterial.Color);
    }

    [Fact]
    public void Template_copies_keep_mesh_flags_and_the_assigned_material()
    {
        var shared = new Material("Stone");
        var (world, _, _) = TestWorlds.Create(_ => { });
        var template = world.CreateTemplate("Wall");
        template.Add(new MeshRenderer { Mesh = MeshKind.Cone, SharedMaterial = shared, IsStatic = true, CastShadow = true });

        var copy = world.Instantiate(template).GetBehaviour<MeshRenderer>()!;

        Assert.Equal(MeshKind.Cone, copy.Mesh);
        Assert.True(copy.IsStatic);
        Assert.True(copy.CastShadow);
        // Instantiating hands over the reference to the material and makes no copy, so instances
        // of a template share one material until somebody reads Material.
        Assert.Same(shared, copy.SharedMaterial);
        Assert.Contains(copy, world.Rendering.Renderers);
        // The template's own renderer must stay out of the list, or the template itself would be
        // drawn beside its instances.
        Assert.DoesNotContain(template.GetBehaviour<MeshRenderer>()!, world.Rendering.Renderers);
    }

    [Fact]
    public void Only_enabled_renderers_of_active_objects_are_listed()
    {
        MeshRenderer renderer = null!;
        var (world, host, _) = TestWorlds.Create(scene => renderer = scene.Create("R").Add<MeshRenderer>());

        Assert.Contains(renderer, world.Rendering.Renderers);
        renderer.Enabled = false;
        Assert.DoesNotContain(renderer, world.Rendering.Renderers);
        renderer.Enabled = true;
        renderer.SceneObject.SetActive(false);
        Assert.DoesNotContain(renderer, world.Rendering.Renderers);
        // Made active again first, so that the empty list at the end is due to the destruction and
        // not to the object being inactive.
        renderer.SceneObject.SetActive(true);
        world.Destroy(renderer.SceneObject);
        // The destruction is checked after a full host step, not straight after the call to
        // Destroy.
        host.Step();
        Assert.Empty(world.Rendering.Renderers);
    }

    [Fact]
    public void Without_surface_detail_no_renderer_is_drawn_with_a_world_laid_picture_and_the_others_keep_theirs()
    {
        var (world, _, _) = TestWorlds.Create(_ => { });
        var rendering = world.Rendering;
        var bricks = new Material("Brick") { MainTexture = new Texture("Brick", TexturePattern.Brick, Color.White, Color.Gray, 8, 1.6f) };
        var checker = new Material("Checker") { MainTexture = Texture.Checker("Checker", Color.White, Color.Gray) };

        Assert.Equal((bricks.MainTexture, checker.MainTexture), (rendering.DrawnTexture(bricks), rendering.DrawnTexture(checker)));
        rendering.SurfaceDetail = false;
        // Null means the brick material is drawn without a picture. The material keeps its
        // MainTexture; only the answer of DrawnTexture changes, so switching the detail back on
        // needs no repair.
        Assert.Equal((null, checker.MainTexture), (rendering.DrawnTexture(bricks), rendering.DrawnTexture(checker)));
    }

    [Fact]
    public void Static_version_moves_when_static_geometry_changes_and_only_then()
    {
        MeshRenderer wall = null!, walker = null!;
        var (world, _, _) = TestWorlds.Create(scene =>
        {
            wall = scene.Create("Wall").Add(new MeshRenderer { IsStatic = true, SharedMaterial = new Material("Brick") });
            walker = scene.Create("Walker").Add<MeshRenderer>();
        });
        var rendering = world.Rendering;
        // The version is only compared for equality, so nothing here relies on its starting value
        // or on how far it moves.
        var version = rendering.UpdateStaticVersion();

        Assert.Equal(version, rendering.UpdateStaticVersion());
        walker.Transform.Position = new Vector3(3, 0, 0);
        // Reading Material also swaps in a copy of the default, so this covers both a changed
        // material and a changed colour on a renderer that is not static.
        walker.Material.Color = Color.Red;
        Assert.Equal(version, rendering.UpdateStaticVersion());

        // Each of these is a change the static batch must be rebuilt for.
        Action[] changes =
        [
            () => wall.Transform.Position = new Vector3(0, 1, 0),
            () => wall.SharedMaterial!.Color = Color.Gray,
            () => wall.Material = new Material("Marble"),
            () => wall.Mesh = MeshKind.Sphere,
            () => wall.Enabled = false,
            () => wall.Enabled = true,
            () => walker.IsStatic = true,
            () => rendering.SurfaceDetail = false,
            () => rendering.SurfaceDetail = true,
        ];
        // The order matters: the wall is disabled before it is enabled again, and detail goes off
        // before it comes on, so that no step sets a value that already holds. The version is
        // taken anew after each change, which ties a failure to that one change.
        foreach (var change in changes)
        {
            change();
            var next = rendering.UpdateStaticVersion();
            Assert.NotEqual(version, next);
            version = next;
        }
    }

    [Fact]
    public void Blob_shadow_lies_on_the_highest_static_top_below_the_caster()
    {
        MeshRenderer caster = null!;
        var (world, _, _) = TestWorlds.Create(scene =>
        {
            FloorAndCrate(scene);
            var roof = scene.Create("Roof");
            // Well above the caster at height 2, so a search that took the highest top of all
            // would wrongly pick the roof.
            roof.Transform.Position = new Vector3(0, 10f, 0);
            roof.Add(new MeshRenderer { IsStatic = true });
            var o = scene.Create("Caster");
            o.Transform.Position = new Vector3(0, 2, 0);
            caster = o.Add(new MeshRenderer { Mesh = MeshKind.Capsule, CastShadow = true });
        });
        var rendering = world.Rendering;

        Assert.True(rendering.TryGetShadowPoint(caster, out var onCrate));
        Near(new Vector3(0, 1, 0), onCrate);

        // The crate reaches only 0.5 m from the middle and the floor 10 m, so at (5, 5) just the
        // floor's top at 0 is below.
        caster.Transform.Position = new Vector3(5, 2, 5);
        Assert.True(rendering.TryGetShadowPoint(caster, out var onFloor));
        Near(new Vector3(5, 0, 5), onFloor);

        // Past the floor's edge at x 10 there is nothing static below, so the search reports
        // failure.
        caster.Transform.Position = new Vector3(50, 2, 0);
        Assert.False(rendering.TryGetShadowPoint(caster, out _));

        // A wall-like caster, 5 m across at most, still casts; longer, none.
        caster.Transform.Position = new Vector3(0, 2, 5);
        // The capsule is 1 across before scaling, so the x scale is its width in metres: 5 is
        // still accepted and 5.2 is not.
        caster.Transform.LocalScale = new Vector3(5f, 1f, 0.5f);
        Assert.True(rendering.TryGetShadowPoint(caster, out _));
        caster.Transform.LocalScale = new Vector3(5.2f, 1f, 0.5f);
        Assert.False(rendering.TryGetShadowPoint(caster, out _));
    }

    [Fact]
    public void A_static_casters_shadow_point_is_kept_until_the_static_renderers_change()
    {
        // The helper has already looked the point up on the crate at height 1, so an answer kept
        // too long would show up below as 1 instead of 0.
        var (rendering, post, crate) = CasterOverCrate(isStatic: true);

        // The crate moves away: the host's next look at the static renderers finds the floor.
        crate.Transform.Position = new Vector3(8, 0.5f, 0);
        rendering.UpdateStaticVersion();
        Assert.True(rendering.TryGetShadowPoint(post, out var onFloor));
        Near(new Vector3(0, 0, 0), onFloor);
        // The point was found just above, so this measures a repeated lookup, which must not
        // allocate.
        Assert.Equal(0, Allocations.Measure(() => rendering.TryGetShadowPoint(post, out _)));
    }

    // The crate is moved to straddle x = 4, where the search's ground cells meet; a moving caster's
    // blob must find it from either side, and the floor where the crate no longer stands.
    [Theory]
    [InlineData(3.6f, 1f)]
    [InlineData(4.4f, 1f)]
    [InlineData(4.6f, 0f)]
    [InlineData(0f, 0f)]
    public void A_moving_casters_shadow_falls_on_the_static_renderers_as_they_now_stand(float x, float expectedTop)
    {
        var (rendering, caster, crate) = CasterOverCrate(isStatic: false);

        // The 1 m crate now covers x 3.5 to 4.5: 3.6 and 4.4 lie on it, 4.6 just misses it, and 0
        // is where it stood before.
        crate.Transform.Position = new Vector3(4f, 0.5f, 0);
        rendering.UpdateStaticVersion();
        // Moved after the version update on purpose: a caster that is not static needs no new
        // update for its point to follow it.
        caster.Transform.Position = new Vector3(x, 2, 0);
        Assert.True(rendering.TryGetShadowPoint(caster, out var point));
        Near(new Vector3(x, expectedTop, 0), point);
        Assert.Equal(0, Allocations.Measure(() => rendering.TryGetShadowPoint(caster, out _)));
    }

    // A static floor 20 m square with its top at 0, and a static 1 m crate standing on its middle.
    // Columns: case, static, size, casts at all, opaque, then whether it draws into the shadow map.
    [Theory]
    [InlineData("a wall 3 m high", true, 0.6f, 3f, 20f, true, true, true)]
    [InlineData("a building", true, 10f, 8f, 12f, true, true, true)]
    [InlineData("a jump bar, low but narrow", true, 4f, 0.45f, 0.3f, true, true, true)]
    [InlineData("a ground slab", true, 60f, 1f, 60f, true, true, false)]
    [InlineData("a marking on the ground", true, 4f, 0.05f, 10f, true, true, false)]
    [InlineData("a roof slab", true, 10.6f, 0.25f, 10.6f, true, true, false)]
    [InlineData("a flat board that moves", false, 0.9f, 0.02f, 0.9f, true, true, true)]
    [InlineData("a wall that casts no shadow", true, 0.6f, 3f, 20f, false, true, false)]
    [InlineData("a see-through wall", true, 0.6f, 3f, 20f, true, false, false)]
    public void The_shadow_map_takes_every_opaque_caster_but_flat_static_slabs(string @case, bool isStatic, float x, float y, float z, bool castShadow, bool opaque, bool casts)
    {
        MeshRenderer renderer = null!;
        TestWorlds.Create(scene =>
        {
            var shape = scene.Create("Shape");
            // The mesh is left at its default, one unit along each axis, so the scale is the size
            // in metres. Low height alone does not rule a static shape out: the jump bar is 0.45
            // high but only 0.3 deep and casts, while the roof slab is 0.25 high and 10.6 both
            // ways and does not.
            shape.Transform.LocalScale = new Vector3(x, y, z);
            renderer = shape.Add(new MeshRenderer
            {
                IsStatic = isStatic,
                CastShadow = castShadow,
                SharedMaterial = new Material("Look") { Color = opaque ? Color.Gray : Color.Gray with { A = 0.5f } },
            });
        });

        Assert.True(casts == RenderingSystem.CastsIntoShadowMap(renderer), @case);
    }

    // FloorAndCrate with a slim caster 2 m above the crate's middle, whose blob is found there once the
    // host has looked at the static renderers.
    private static (RenderingSystem Rendering, MeshRenderer Caster, SceneObject Crate) CasterOverCrate(bool isStatic)
    {
        MeshRenderer caster = null!;
        SceneObject crate = null!;
        var (world, _, _) = TestWorlds.Create(scene =>
        {
            crate = FloorAndCrate(scene);
            var o = scene.Create("Caster");
            o.Transform.Position = new Vector3(0, 2, 0);
            // Only 0.2 m across, so the blob's point is clearly on or off the crate even 0.1 m
            // from its edge.
            o.Transform.LocalScale = new Vector3(0.2f, 1f, 0.2f);
            caster = o.Add(new MeshRenderer { Mesh = MeshKind.Capsule, IsStatic = isStatic, CastShadow = true });
        });
        var rendering = world.Rendering;
        // Must come before the first lookup, so that the point is found against the static
        // renderers as they stand now.
        rendering.UpdateStaticVersion();
        Assert.True(rendering.TryGetShadowPoint(caster, out var onCrate));
        Near(new Vector3(0, 1, 0), onCrate);
        return (rendering, caster, crate);
    }

    /// <summary>
    /// Both tops come from centre plus half the height: the floor at -0.5 + 0.5 = 0, the crate at
    /// 0.5 + 0.5 = 1. The crate is returned so that callers can move it; the floor stays put.
    /// </summary>
    private static SceneObject FloorAndCrate(Scene scene)
    {
        var floor = scene.Create("Floor");
        floor.Transform.LocalScale = new Vector3(20, 1, 20);
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.Add(new MeshRenderer { IsStatic = true });
        var crate = scene.Create("Crate");
        crate.Transform.Position = new Vector3(0, 0.5f, 0);
        crate.Add(new MeshRenderer { IsStatic = true });
        return crate;
    }
}
