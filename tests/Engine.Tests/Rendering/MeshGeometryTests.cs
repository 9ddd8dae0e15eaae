using System.Numerics;
using SilentEdge.Engine.Rendering;

namespace SilentEdge.Engine.Tests.Rendering;

public class MeshGeometryTests
{
    [Theory]
    // Columns: mesh, expected local size (x, y, z). Every shape is centred on its origin.
    [InlineData(MeshKind.Box, 1f, 1f, 1f)] // unit cube
    [InlineData(MeshKind.Sphere, 1f, 1f, 1f)] // 1 across
    [InlineData(MeshKind.Cylinder, 1f, 2f, 1f)] // 1 across, 2 tall
    [InlineData(MeshKind.Capsule, 1f, 2f, 1f)] // 1 across, 2 tall with the caps
    [InlineData(MeshKind.Plane, 10f, 0f, 10f)] // 10 m square, flat
    [InlineData(MeshKind.Cone, 1f, 1f, 1f)] // 1 across the base, 1 tall
    [InlineData(MeshKind.RoundedBox, 1f, 1f, 1f)] // the unit cube's size
    [InlineData(MeshKind.Triangle, 1f, 0f, 1f)] // 1 along the base, 1 to the tip, flat
    public void Shapes_fine_and_coarse_have_their_sizes_and_wind_clockwise_seen_from_outside(MeshKind kind, float x, float y, float z)
    {
        var fine = MeshGeometry.Get(kind);
        var coarse = MeshGeometry.GetCoarse(kind);

        // The coarse shape stands in for the fine one far away: as big, never more triangles, fewer when round.
        Assert.True(coarse.Indices.Length <= fine.Indices.Length, $"{kind}: coarse {coarse.Indices.Length / 3} triangles, fine {fine.Indices.Length / 3}");
        Assert.Equal(kind is MeshKind.Box or MeshKind.Plane or MeshKind.Triangle, coarse.Indices.Length == fine.Indices.Length);
        foreach (var mesh in new[] { fine, coarse })
        {
            Assert.True(Vector3.Distance(new Vector3(x, y, z), mesh.LocalBounds.Size) < 1e-3f, $"{kind} size {mesh.LocalBounds.Size}");
            Assert.True(mesh.LocalBounds.Center.Length() < 1e-3f, $"{kind} centre {mesh.LocalBounds.Center}");
            Assert.True(mesh.Indices.Length > 0 && mesh.Indices.Length % 3 == 0);
            var p = mesh.Positions;
            var n = mesh.Normals;
            var indices = mesh.Indices;
            for (var t = 0; t < indices.Length; t += 3)
            {
                int a = indices[t], b = indices[t + 1], c = indices[t + 2];
                var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
                // Left-handed: a clockwise front face has its right-hand cross product pointing inwards.
                Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) < 0f, $"{kind} triangle {t / 3} faces inwards");
            }
        }
    }

    [Fact]
    public void A_rounded_box_fills_out_towards_its_cube_corners_without_reaching_them_and_its_normals_point_out()
    {
        var mesh = MeshGeometry.Get(MeshKind.RoundedBox);
        var p = mesh.Positions;
        var n = mesh.Normals;

        // Along an edge's diagonal a sphere reaches 0.5 and the cube 0.71; the rounded box in between.
        var edge = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            Assert.True(Vector3.Dot(n[i], p[i]) > 0f, $"normal {n[i]} at {p[i]} points inwards");
            Assert.Equal(1f, n[i].Length(), 3);
            if (p[i].X > 0f && MathF.Abs(p[i].X - p[i].Z) < 1e-3f && MathF.Abs(p[i].Y) < 1e-3f)
            {
                edge = MathF.Max(edge, p[i].Length());
            }
        }

        Assert.InRange(edge, 0.55f, 0.68f);

        // Mid-face the surface is flat: its normal there is the face's.
        var top = 0;
        for (var i = 0; i < p.Length; i++)
        {
            if (p[i].Y > p[top].Y)
            {
                top = i;
            }
        }

        Assert.True(n[top].Y > 0.999f);
    }
}
