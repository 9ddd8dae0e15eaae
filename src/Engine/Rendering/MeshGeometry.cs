using System.Numerics;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.Rendering;

/// <summary>
/// The vertices and triangles of a <see cref="MeshKind"/> in its local space (metres, Y up, +Z
/// forward). Front faces wind clockwise seen from outside. Shapes are low-poly on purpose: the game's
/// look is built of clean primitives. Built once per kind and never changed.
/// </summary>
public sealed class MeshGeometry
{
    private const int Segments = 16;
    private const int SphereRings = 10;

    // Rings every 22.5°, like the segments, so that a vertex sits on each corner's diagonal.
    private const int RoundedBoxRings = 8;

    // Of the coarse shapes, for a part only a few pixels across: half the segments and rings.
    private const int CoarseSegments = 8;
    private const int CoarseSphereRings = 6;
    private const int CoarseRoundedBoxRings = 4;

    // Of |x|^p + |y|^p + |z|^p = r^p: 2 is a sphere, higher flattens the faces towards a cube's.
    private const float RoundedBoxPower = 4f;

    private static readonly MeshGeometry[] All = BuildAll(Segments, SphereRings, RoundedBoxRings);
    private static readonly MeshGeometry[] Coarse = BuildAll(CoarseSegments, CoarseSphereRings, CoarseRoundedBoxRings);

    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly Vector2[] _texCoords;
    private readonly ushort[] _indices;

    internal MeshGeometry(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, ushort[] indices)
    {
        _positions = positions;
        _normals = normals;
        _texCoords = texCoords;
        _indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        LocalBounds = Bounds.FromMinMax(min, max);
    }

    public ReadOnlySpan<Vector3> Positions => _positions;

    /// <summary>Unit normals, one per vertex.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>Texture coordinates, 0..1, one per vertex.</summary>
    public ReadOnlySpan<Vector2> TexCoords => _texCoords;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<ushort> Indices => _indices;

    public int VertexCount => _positions.Length;

    /// <summary>The box around every vertex, in local space.</summary>
    public Bounds LocalBounds { get; }

    public static MeshGeometry Get(MeshKind kind) => All[(int)kind];

    /// <summary>The same shape with half the segments and rings (boxes, planes and triangles as they are), for drawing it where it is only a few pixels across.</summary>
    public static MeshGeometry GetCoarse(MeshKind kind) => Coarse[(int)kind];

    private static MeshGeometry[] BuildAll(int segments, int sphereRings, int roundedBoxRings)
    {
        var kinds = Enum.GetValues<MeshKind>();
        var all = new MeshGeometry[kinds.Length];
        foreach (var kind in kinds)
        {
            all[(int)kind] = kind switch
            {
                MeshKind.Box => BuildBox(),
                MeshKind.Sphere => BuildRings(segments, sphereRings, 0f, 2f),
                MeshKind.Cylinder => BuildCylinder(segments),
                MeshKind.Capsule => BuildRings(segments, sphereRings, 0.5f, 2f),
                MeshKind.RoundedBox => BuildRings(segments, roundedBoxRings, 0f, RoundedBoxPower),
                MeshKind.Plane => BuildPlane(),
                MeshKind.Cone => BuildCone(segments),
                MeshKind.Triangle => BuildTriangle(),
                _ => throw new InvalidOperationException($"No geometry for {kind}."),
            };
        }

        return all;
    }

    private static MeshGeometry BuildBox()
    {
        var builder = new MeshBuilder();
        ReadOnlySpan<Vector3> faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in faces)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var a = builder.AddVertex((n - u - v) * 0.5f, n, new Vector2(0f, 0f));
            var b = builder.AddVertex((n + u - v) * 0.5f, n, new Vector2(1f, 0f));
            var c = builder.AddVertex((n + u + v) * 0.5f, n, new Vector2(1f, 1f));
            var d = builder.AddVertex((n - u + v) * 0.5f, n, new Vector2(0f, 1f));
            builder.AddQuad(a, b, c, d);
        }

        return builder.Build();
    }

    /// <summary>
    /// A sphere of radius 0.5; with a <paramref name="stretch"/> its halves move apart by that much each
    /// way (a capsule); with a <paramref name="power"/> above 2 each direction reaches out to the
    /// superellipsoid of that power instead, whose faces flatten towards the 1 m cube's (a rounded box).
    /// </summary>
    private static MeshGeometry BuildRings(int segments, int rings, float stretch, float power)
    {
        var builder = new MeshBuilder();
        var rowStarts = new List<int>();
        for (var ring = 0; ring <= rings; ring++)
        {
            var theta = MathF.PI * ring / rings;
            // A capsule repeats the equator once per half, so the band between them is its straight side.
            var halves = stretch > 0f && ring == rings / 2 ? 2 : 1;
            for (var half = 0; half < halves; half++)
            {
                var offset = stretch == 0f ? 0f : (ring < rings / 2 || (ring == rings / 2 && half == 0) ? stretch : -stretch);
                rowStarts.Add(builder.VertexCount);
                for (var s = 0; s <= segments; s++)
                {
                    var phi = 2f * MathF.PI * s / segments;
                    var direction = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    var (position, normal) = Superellipsoid(direction, power);
                    builder.AddVertex(position + new Vector3(0f, offset, 0f), normal, new Vector2((float)s / segments, 1f - ((float)ring / rings)));
                }
            }
        }

        for (var row = 0; row + 1 < rowStarts.Count; row++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = rowStarts[row] + s;
                var b = rowStarts[row + 1] + s;
                builder.AddQuad(a, a + 1, b + 1, b);
            }
        }

        return builder.Build();
    }

    /// <summary>The point of the superellipsoid of radius 0.5 along a unit <paramref name="direction"/>, and its normal there.</summary>
    private static (Vector3 Position, Vector3 Normal) Superellipsoid(Vector3 direction, float power)
    {
        if (power == 2f)
        {
            return (direction * 0.5f, direction);
        }

        var x = MathF.Abs(direction.X);
        var y = MathF.Abs(direction.Y);
        var z = MathF.Abs(direction.Z);
        var reach = 0.5f / MathF.Pow(MathF.Pow(x, power) + MathF.Pow(y, power) + MathF.Pow(z, power), 1f / power);
        var position = direction * reach;

        // The surface's gradient: each axis weighted by its coordinate to the power less one.
        var normal = new Vector3(
            MathF.CopySign(MathF.Pow(x * reach, power - 1f), direction.X),
            MathF.CopySign(MathF.Pow(y * reach, power - 1f), direction.Y),
            MathF.CopySign(MathF.Pow(z * reach, power - 1f), direction.Z));
        return (position, normal);
    }

    private static MeshGeometry BuildCylinder(int segments)
    {
        var builder = new MeshBuilder();
        var side = builder.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var phi = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            builder.AddVertex((n * 0.5f) + Vector3.UnitY, n, new Vector2((float)s / segments, 1f));
            builder.AddVertex((n * 0.5f) - Vector3.UnitY, n, new Vector2((float)s / segments, 0f));
        }

        for (var s = 0; s < segments; s++)
        {
            var a = side + (s * 2);
            builder.AddQuad(a, a + 2, a + 3, a + 1);
        }

        AddDisc(builder, 1f, Vector3.UnitY, segments);
        AddDisc(builder, -1f, -Vector3.UnitY, segments);
        return builder.Build();
    }

    private static MeshGeometry BuildCone(int segments)
    {
        var builder = new MeshBuilder();
        for (var s = 0; s < segments; s++)
        {
            var phi0 = 2f * MathF.PI * s / segments;
            var phi1 = 2f * MathF.PI * (s + 1) / segments;
            var mid = (phi0 + phi1) * 0.5f;
            // Slant normal of a cone 1 tall with radius 0.5: outward by the height, up by the radius.
            var apex = builder.AddVertex(new Vector3(0f, 0.5f, 0f), SlantNormal(mid), new Vector2(0.5f, 1f));
            var a = builder.AddVertex(new Vector3(MathF.Cos(phi0) * 0.5f, -0.5f, MathF.Sin(phi0) * 0.5f), SlantNormal(phi0), new Vector2((float)s / segments, 0f));
            var b = builder.AddVertex(new Vector3(MathF.Cos(phi1) * 0.5f, -0.5f, MathF.Sin(phi1) * 0.5f), SlantNormal(phi1), new Vector2((float)(s + 1) / segments, 0f));
            builder.AddTriangle(apex, a, b);
        }

        AddDisc(builder, -0.5f, -Vector3.UnitY, segments);
        return builder.Build();

        static Vector3 SlantNormal(float phi) => new(MathF.Cos(phi), 0.5f, MathF.Sin(phi));
    }

    private static MeshGeometry BuildTriangle()
    {
        var builder = new MeshBuilder();
        var up = Vector3.UnitY;
        var left = builder.AddVertex(new Vector3(-0.5f, 0f, -0.5f), up, new Vector2(0f, 0f));
        var right = builder.AddVertex(new Vector3(0.5f, 0f, -0.5f), up, new Vector2(1f, 0f));
        var tip = builder.AddVertex(new Vector3(0f, 0f, 0.5f), up, new Vector2(0.5f, 1f));
        builder.AddTriangle(left, right, tip);
        return builder.Build();
    }

    private static MeshGeometry BuildPlane()
    {
        var builder = new MeshBuilder();
        var up = Vector3.UnitY;
        var a = builder.AddVertex(new Vector3(-5f, 0f, -5f), up, new Vector2(0f, 0f));
        var b = builder.AddVertex(new Vector3(5f, 0f, -5f), up, new Vector2(1f, 0f));
        var c = builder.AddVertex(new Vector3(5f, 0f, 5f), up, new Vector2(1f, 1f));
        var d = builder.AddVertex(new Vector3(-5f, 0f, 5f), up, new Vector2(0f, 1f));
        builder.AddQuad(a, b, c, d);
        return builder.Build();
    }

    private static void AddDisc(MeshBuilder builder, float y, Vector3 normal, int segments)
    {
        var centre = builder.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var first = builder.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var phi = 2f * MathF.PI * s / segments;
            var (sin, cos) = MathF.SinCos(phi);
            builder.AddVertex(new Vector3(cos * 0.5f, y, sin * 0.5f), normal, new Vector2(0.5f + (cos * 0.5f), 0.5f + (sin * 0.5f)));
        }

        for (var s = 0; s < segments; s++)
        {
            builder.AddTriangle(centre, first + s, first + s + 1);
        }
    }
}
