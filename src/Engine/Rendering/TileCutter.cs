using System.Numerics;

namespace SilentEdge.Engine.Rendering;

/// <summary>
/// Cuts baked geometry along a square grid over the ground (x and z), so that the pieces of a large
/// backdrop can be drawn, and lit, tile by tile: a point light then costs only the tiles it reaches
/// instead of the whole ground. Each triangle crossing a grid line is split there; a point on an edge
/// is worked out from that edge's ends in one fixed order, so that the triangles on either side of the
/// edge meet exactly and no crack shows. Texture coordinates and normals are interpolated along the
/// edge, which leaves a world-laid picture where it was. Meant for building batches, not for every frame: it allocates as it grows.
/// </summary>
public sealed class TileCutter
{
    private readonly List<MeshCorner> _corners = [];
    private readonly List<MeshCorner> _cut = [];
    private readonly List<(long Tile, int First)> _order = [];
    private readonly Comparison<(long Tile, int First)> _byTile = static (a, b) => a.Tile != b.Tile ? a.Tile.CompareTo(b.Tile) : a.First.CompareTo(b.First);

    /// <summary>Triangles held, three corners each, in tile order after <see cref="Cut"/>.</summary>
    public int TriangleCount => _order.Count;

    /// <summary>Takes these triangles, three corners each; empties what was held.</summary>
    public void Load(ReadOnlySpan<MeshCorner> corners)
    {
        if (corners.Length % 3 != 0)
        {
            throw new ArgumentException($"TileCutter: {corners.Length} corners are not whole triangles.", nameof(corners));
        }

        _corners.Clear();
        _order.Clear();
        foreach (var corner in corners)
        {
            _corners.Add(corner);
        }
    }

    /// <summary>Splits the triangles along the grid lines every <paramref name="size"/> metres in x and z, and sorts them by tile.</summary>
    public void Cut(float size)
    {
        if (!float.IsFinite(size) || size <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "TileCutter: a tile's side must be a positive number of metres.");
        }

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in _corners)
        {
            min = Vector2.Min(min, new Vector2(corner.Position.X, corner.Position.Z));
            max = Vector2.Max(max, new Vector2(corner.Position.X, corner.Position.Z));
        }

        for (var line = MathF.Floor(min.X / size) + 1f; line * size < max.X; line++)
        {
            Split(0, line * size);
        }

        for (var line = MathF.Floor(min.Y / size) + 1f; line * size < max.Y; line++)
        {
            Split(2, line * size);
        }

        _order.Clear();
        for (var first = 0; first < _corners.Count; first += 3)
        {
            var centre = (_corners[first].Position + _corners[first + 1].Position + _corners[first + 2].Position) / 3f;
            var tile = ((long)MathF.Floor(centre.X / size) << 32) + (long)MathF.Floor(centre.Z / size);
            _order.Add((tile, first));
        }

        _order.Sort(_byTile);
    }

    /// <summary>The tile of the <paramref name="triangle"/>th triangle in tile order: triangles of one tile follow each other.</summary>
    public long TileOf(int triangle) => _order[triangle].Tile;

    /// <summary>The corners of the <paramref name="triangle"/>th triangle in tile order.</summary>
    public (MeshCorner A, MeshCorner B, MeshCorner C) Triangle(int triangle)
    {
        var first = _order[triangle].First;
        return (_corners[first], _corners[first + 1], _corners[first + 2]);
    }

    // Splits every triangle that crosses the plane where coordinate `axis` (0 x, 2 z) is `at`, keeping the winding.
    private void Split(int axis, float at)
    {
        _cut.Clear();
        Span<MeshCorner> below = stackalloc MeshCorner[4];
        Span<MeshCorner> above = stackalloc MeshCorner[4];
        for (var first = 0; first < _corners.Count; first += 3)
        {
            var a = _corners[first];
            var b = _corners[first + 1];
            var c = _corners[first + 2];
            var da = Along(a.Position, axis) - at;
            var db = Along(b.Position, axis) - at;
            var dc = Along(c.Position, axis) - at;
            if (MathF.Min(da, MathF.Min(db, dc)) >= 0f || MathF.Max(da, MathF.Max(db, dc)) <= 0f)
            {
                _cut.Add(a);
                _cut.Add(b);
                _cut.Add(c);
                continue;
            }

            // Each side's polygon, corners in the triangle's order with the crossings between them.
            var belowCount = 0;
            var aboveCount = 0;
            Span<MeshCorner> ring = [a, b, c];
            Span<float> distance = [da, db, dc];
            for (var i = 0; i < 3; i++)
            {
                var next = (i + 1) % 3;
                if (distance[i] <= 0f)
                {
                    below[belowCount++] = ring[i];
                }

                if (distance[i] >= 0f)
                {
                    above[aboveCount++] = ring[i];
                }

                if ((distance[i] < 0f && distance[next] > 0f) || (distance[i] > 0f && distance[next] < 0f))
                {
                    var crossing = Crossing(ring[i], ring[next], axis, at);
                    below[belowCount++] = crossing;
                    above[aboveCount++] = crossing;
                }
            }

            Fan(below[..belowCount]);
            Fan(above[..aboveCount]);
        }

        _corners.Clear();
        _corners.AddRange(_cut);
    }

    private void Fan(ReadOnlySpan<MeshCorner> polygon)
    {
        for (var i = 1; i + 1 < polygon.Length; i++)
        {
            _cut.Add(polygon[0]);
            _cut.Add(polygon[i]);
            _cut.Add(polygon[i + 1]);
        }
    }

    // Worked out from the edge's ends in one order whichever triangle asks, so that both sides get the same point.
    private static MeshCorner Crossing(MeshCorner p, MeshCorner q, int axis, float at)
    {
        if (Before(q.Position, p.Position))
        {
            (p, q) = (q, p);
        }

        var t = (at - Along(p.Position, axis)) / (Along(q.Position, axis) - Along(p.Position, axis));
        var position = Vector3.Lerp(p.Position, q.Position, t);
        position = axis == 0 ? position with { X = at } : position with { Z = at };
        var normal = Vector3.Lerp(p.Normal, q.Normal, t);
        return new MeshCorner(position, normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : p.Normal, Vector2.Lerp(p.TexCoord, q.TexCoord, t), p.Color);
    }

    private static bool Before(Vector3 a, Vector3 b) => a.X != b.X ? a.X < b.X : a.Y != b.Y ? a.Y < b.Y : a.Z < b.Z;

    private static float Along(Vector3 v, int axis) => axis == 0 ? v.X : v.Z;
}
