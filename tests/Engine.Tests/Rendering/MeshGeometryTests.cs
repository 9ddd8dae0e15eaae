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
    public void Shapes_have_their_sizes_and_wind_clockwise_seen_from_outside(MeshKind kind, float x, float y, float z)
    {
        var mesh = MeshGeometry.Get(kind);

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
