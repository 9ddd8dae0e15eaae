/*
 * Checks that TileCutter splits triangles along a square grid in x and z without changing the
 * surface they make up. The tests build flat quads of MeshCorner, pass them to Load, call Cut with
 * a tile size, then read the result through TriangleCount, Triangle and TileOf. Picture
 * coordinates are a function of position, so a corner made by a cut can be checked without knowing
 * where the cut fell. Unusable corner counts and tile sizes must throw.
 */
using System.Numerics;
using SilentEdge.Engine.Rendering;

namespace SilentEdge.Engine.Tests.Rendering;

public class TileCutterTests
{
    private const float Tile = 24f;

    // A 44 m by 90 m ground (a level's size) in two triangles, its picture laid by world position, 4 m a repeat.
    private static readonly MeshCorner[] Ground = Quad(new Vector2(-22f, -45f), new Vector2(22f, 45f));

    [Fact]
    public void A_ground_cut_into_tiles_keeps_its_area_winding_and_picture_and_has_no_cracks()
    {
        var cutter = new TileCutter();
        cutter.Load(Ground);

        cutter.Cut(Tile);

        var triangles = Triangles(cutter);
        // 2 columns (the line x = 0) by 4 rows (z = -24, 0, 24): 8 tiles, each at least two triangles.
        Assert.InRange(triangles.Count, 16, 64);
        var area = 0f;
        var seenTiles = new List<long>();
        for (var i = 0; i < triangles.Count; i++)
        {
            var (a, b, c) = triangles[i];
            // The cross product serves two checks: the sign of its Y is the winding and half its
            // length is the area. For the ground's first triangle before cutting, Y is -(44 * 90)
            // = -3960 and the area 1980, half the ground.
            var face = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
            // Same winding as the ground's: faces up seen the engine's way (clockwise from above).
            Assert.True(face.Y < 0f, $"triangle {i} turned over or degenerate: {face}");
            area += face.Length() * 0.5f;

            // Each triangle lies inside one tile, and a tile's triangles follow each other.
            var min = Vector3.Min(a.Position, Vector3.Min(b.Position, c.Position));
            var max = Vector3.Max(a.Position, Vector3.Max(b.Position, c.Position));
            // Ceiling minus one lets a triangle touch the far line of its tile: with x from 0 to
            // 24 both sides give 0, where Floor of the maximum would give 1.
            Assert.Equal(MathF.Floor(min.X / Tile), MathF.Ceiling(max.X / Tile) - 1f);
            Assert.Equal(MathF.Floor(min.Z / Tile), MathF.Ceiling(max.Z / Tile) - 1f);
            var tile = cutter.TileOf(i);
            // A change of tile must lead to one not met before; a return to an earlier tile would
            // mean its triangles lie in separate runs.
            if (seenTiles.Count == 0 || seenTiles[^1] != tile)
            {
                Assert.DoesNotContain(tile, seenTiles);
                seenTiles.Add(tile);
            }

            foreach (var corner in new[] { a, b, c })
            {
                Assert.True(Vector2.Distance(WorldLaid(corner.Position), corner.TexCoord) < 1e-5f, $"picture moved at {corner.Position}: {corner.TexCoord}");
                Assert.Equal(Vector3.UnitY, corner.Normal);
                Assert.Equal(0xFF8040C0u, corner.Color);
            }
        }

        Assert.Equal(8, seenTiles.Count);
        Assert.Equal(44f * 90f, area, 0.5f);

        // Watertight: every edge inside the ground is shared, end for end exactly, by the triangle beside it.
        var edges = new HashSet<(Vector3, Vector3)>();
        foreach (var (a, b, c) in triangles)
        {
            edges.Add((a.Position, b.Position));
            edges.Add((b.Position, c.Position));
            edges.Add((c.Position, a.Position));
        }

        // Neighbours with the same winding run along their shared edge in opposite directions, so
        // the reversed pair must be in the set. The match is on exact floats: both sides of a cut
        // have to arrive at identical corners.
        foreach (var (from, to) in edges)
        {
            var outer = (from.X == to.X && MathF.Abs(from.X) == 22f) || (from.Z == to.Z && MathF.Abs(from.Z) == 45f);
            Assert.True(outer || edges.Contains((to, from)), $"edge {from} to {to} has no neighbour: a crack or a T-junction");
        }
    }

    [Fact]
    public void Triangles_inside_one_tile_are_left_as_they_are()
    {
        var crate = Quad(new Vector2(2f, 3f), new Vector2(5f, 7f));
        var cutter = new TileCutter();
        cutter.Load(crate);

        cutter.Cut(Tile);

        Assert.Equal(2, cutter.TriangleCount);
        var (a, b, c) = cutter.Triangle(0);
        // The crate lies between 0 and 24 in x and z, so no tile line crosses it and even the
        // corner order must stay.
        Assert.Equal(new[] { crate[0], crate[1], crate[2] }, new[] { a, b, c });
    }

    [Fact]
    public void Corners_that_are_not_whole_triangles_and_tiles_without_a_size_are_refused()
    {
        var cutter = new TileCutter();

        Assert.Throws<ArgumentException>(() => cutter.Load(Ground.AsSpan(0, 4)));
        cutter.Load(Ground);
        Assert.Throws<ArgumentOutOfRangeException>(() => cutter.Cut(0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => cutter.Cut(-24f));
        // NaN needs its own case, because a check such as size <= 0 is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => cutter.Cut(float.NaN));
    }

    private static Vector2 WorldLaid(Vector3 position) => new Vector2(position.X, position.Z) / 4f;

    // Two triangles facing up, wound clockwise seen from above.
    private static MeshCorner[] Quad(Vector2 min, Vector2 max)
    {
        var a = Corner(min.X, min.Y);
        var b = Corner(max.X, min.Y);
        var c = Corner(max.X, max.Y);
        var d = Corner(min.X, max.Y);
        // Both triangles use the diagonal between a and c, in opposite directions, as the edge
        // check expects of neighbours.
        return [a, b, c, a, c, d];

        static MeshCorner Corner(float x, float z)
        {
            var position = new Vector3(x, 0f, z);
            return new MeshCorner(position, Vector3.UnitY, WorldLaid(position), 0xFF8040C0u);
        }
    }

    private static List<(MeshCorner A, MeshCorner B, MeshCorner C)> Triangles(TileCutter cutter)
    {
        var triangles = new List<(MeshCorner, MeshCorner, MeshCorner)>();
        for (var i = 0; i < cutter.TriangleCount; i++)
        {
            triangles.Add(cutter.Triangle(i));
        }

        return triangles;
    }
}
