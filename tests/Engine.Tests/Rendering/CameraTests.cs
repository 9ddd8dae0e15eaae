using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Rendering;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Rendering;

public class CameraTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static Camera CreateCamera(Vector3 position, Vector3 euler, out World world)
    {
        Camera camera = null!;
        (world, _, _) = TestWorlds.Create(scene =>
        {
            var o = scene.Create("Camera");
            o.Transform.Position = position;
            o.Transform.EulerAngles = euler;
            camera = o.Add<Camera>();
        });
        return camera;
    }

    [Fact]
    public void Ray_through_the_screen_centre_is_the_camera_forward_from_the_near_plane()
    {
        var camera = CreateCamera(new Vector3(3, 2, -4), new Vector3(20, 35, 0), out var world);
        world.Screen.Resize(800, 600);

        var ray = camera.ScreenPointToRay(new Vector3(400, 300, 0));

        Near(camera.Transform.Forward, ray.Direction);
        Near(camera.Transform.Position + (camera.Transform.Forward * camera.NearClipPlane), ray.Origin);
    }

    [Fact]
    public void Screen_points_are_pixels_from_the_bottom_left_both_ways()
    {
        var camera = CreateCamera(Vector3.Zero, Vector3.Zero, out var world);
        world.Screen.Resize(1280, 720);

        // The top-right corner looks up and to the right (the camera's +X and +Y).
        var corner = camera.ScreenPointToRay(new Vector3(1280, 720, 0));
        Assert.True(corner.Direction.X > 0 && corner.Direction.Y > 0, corner.ToString());
        var tanY = MathF.Tan(30f * Rotations.Deg2Rad);
        Near(Vector3.Normalize(new Vector3(tanY * 1280f / 720f, tanY, 1f)), corner.Direction);

        // Any point along a ray maps back to the pixel it came from, at its distance along the forward.
        var ray = camera.ScreenPointToRay(new Vector3(200, 500, 0));
        var point = ray.GetPoint(25f);
        Near(new Vector3(200, 500, point.Z), camera.WorldToScreenPoint(point), 0.01f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0, "a point behind has a negative depth");
    }

    [Theory]
    // Columns: box centre, box size, expected in view. Camera at the origin looking along +Z, 60° vertical, 1280×720.
    [InlineData(0f, 0f, 10f, 1f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, 1f, false)] // behind
    [InlineData(10.6f, 0f, 10f, 1f, true)] // straddles the right edge (x 10.26 at this depth)
    [InlineData(12f, 0f, 10f, 1f, false)] // just past the right edge
    [InlineData(0f, 6f, 10f, 1f, true)] // straddles the top edge (y 5.77)
    [InlineData(0f, 7f, 10f, 1f, false)] // above the top edge
    [InlineData(0f, 0f, 1005f, 1f, false)] // beyond the far plane
    [InlineData(0f, 0f, 0f, 0.4f, false)] // around the eye but before the near plane
    [InlineData(0f, 0f, 0f, 1f, true)] // around the eye, reaching past the near plane
    public void Frustum_planes_tell_boxes_in_view(float x, float y, float z, float size, bool expected)
    {
        var camera = CreateCamera(Vector3.Zero, Vector3.Zero, out _);
        Span<Plane> planes = stackalloc Plane[6];

        camera.CalculateFrustumPlanes(planes);

        Assert.Equal(expected, Camera.TestPlanesAABB(planes, new Bounds(new Vector3(x, y, z), new Vector3(size))));
    }

    [Fact]
    public void Frustum_planes_follow_the_camera_and_face_inwards()
    {
        var camera = CreateCamera(new Vector3(5, 0, 5), new Vector3(0, 90, 0), out _);
        Span<Plane> planes = stackalloc Plane[6];

        camera.CalculateFrustumPlanes(planes);

        // Turned to look along +X: a box at +X is in view, one at the old forward (+Z) is not.
        Assert.True(Camera.TestPlanesAABB(planes, new Bounds(new Vector3(15, 0, 5), Vector3.One)));
        Assert.False(Camera.TestPlanesAABB(planes, new Bounds(new Vector3(5, 0, 15), Vector3.One)));
        var inside = new Vector3(15, 0, 5);
        foreach (var plane in planes)
        {
            Assert.True(Vector3.Dot(plane.Normal, inside) + plane.D > 0, $"plane {plane} faces out");
        }

        // Looking along +X the camera's right is -Z: the left plane's normal leans that way, the right plane's the other.
        Assert.True(planes[0].Normal.Z < 0 && planes[1].Normal.Z > 0);
    }

    [Fact]
    public void The_kept_frustum_planes_follow_moves_turns_lens_and_screen_changes()
    {
        var camera = CreateCamera(Vector3.Zero, Vector3.Zero, out var world);
        var ahead = new Bounds(new Vector3(0, 0, 10), Vector3.One);
        var right = new Bounds(new Vector3(10, 0, 0), Vector3.One);
        Assert.True(Camera.TestPlanesAABB(camera.FrustumPlanes, ahead));

        camera.Transform.EulerAngles = new Vector3(0, 90, 0);
        Assert.False(Camera.TestPlanesAABB(camera.FrustumPlanes, ahead));
        Assert.True(Camera.TestPlanesAABB(camera.FrustumPlanes, right));

        // A box just past the right edge of a 16:9 view comes inside when the lens or the screen widens.
        camera.Transform.EulerAngles = Vector3.Zero;
        var edge = new Bounds(new Vector3(13, 0, 10), new Vector3(0.2f));
        Assert.False(Camera.TestPlanesAABB(camera.FrustumPlanes, edge));
        camera.FieldOfView = 100f;
        Assert.True(Camera.TestPlanesAABB(camera.FrustumPlanes, edge));
        camera.FieldOfView = 60f;
        world.Screen.Resize(4000, 1000);
        Assert.True(Camera.TestPlanesAABB(camera.FrustumPlanes, edge));

        Span<Plane> fresh = stackalloc Plane[6];
        camera.CalculateFrustumPlanes(fresh);
        Assert.True(fresh.SequenceEqual(camera.FrustumPlanes));
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_one_tagged_main_else_the_first_enabled()
    {
        Camera first = null!, tagged = null!;
        var (world, _, _) = TestWorlds.Create(scene =>
        {
            first = scene.Create("First").Add<Camera>();
            var o = scene.Create("Tagged");
            o.Tag = Camera.MainCameraTag;
            tagged = o.Add<Camera>();
        });

        Assert.Same(tagged, world.Rendering.MainCamera);
        tagged.Enabled = false;
        Assert.Same(first, world.Rendering.MainCamera);
        first.SceneObject.SetActive(false);
        Assert.Null(world.Rendering.MainCamera);
        tagged.Enabled = true;
        Assert.Same(tagged, world.Rendering.MainCamera);
    }
}
