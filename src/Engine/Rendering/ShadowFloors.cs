using System.Numerics;

namespace SilentEdge.Engine.Rendering;

/// <summary>
/// The static renderers a blob shadow may fall on, by the ground cells their boxes cover, so that a
/// moving caster's search looks at the few under it instead of every renderer. Wide ones (the ground
/// itself, long walls) would fill many cells and are kept in a list of their own, looked at always.
/// Built again when the static renderers change; a lookup allocates nothing.
/// </summary>
internal sealed class ShadowFloors
{
    private const float CellSize = 4f;

    // A box spanning more cells than this along either axis is kept with the wide ones.
    private const int MaxCellsAcross = 4;

    private readonly Dictionary<(int X, int Z), List<MeshRenderer>> _cells = [];
    private readonly List<MeshRenderer> _wide = [];
    private int _version = -1;

    /// <summary>Sorts the static renderers into cells, unless they are sorted for <paramref name="version"/> already.</summary>
    public void Refresh(IReadOnlyList<MeshRenderer> renderers, int version)
    {
        if (version == _version)
        {
            return;
        }

        _version = version;
        _cells.Clear();
        _wide.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsStatic)
            {
                continue;
            }

            var bounds = renderer.Bounds;
            var (fromX, fromZ) = CellOf(bounds.Min);
            var (toX, toZ) = CellOf(bounds.Max);
            if (toX - fromX >= MaxCellsAcross || toZ - fromZ >= MaxCellsAcross)
            {
                _wide.Add(renderer);
                continue;
            }

            for (var x = fromX; x <= toX; x++)
            {
                for (var z = fromZ; z <= toZ; z++)
                {
                    if (!_cells.TryGetValue((x, z), out var cell))
                    {
                        cell = [];
                        _cells.Add((x, z), cell);
                    }

                    cell.Add(renderer);
                }
            }
        }
    }

    /// <summary>
    /// The top of the highest static renderer other than <paramref name="caster"/> whose box holds
    /// <paramref name="centre"/> across the ground and tops out at or below <paramref name="floor"/>; false when there is none.
    /// </summary>
    public bool TryFindTop(MeshRenderer caster, Vector3 centre, float floor, out float top)
    {
        top = float.MinValue;
        var found = Search(_wide, caster, centre, floor, ref top);
        if (_cells.TryGetValue(CellOf(centre), out var cell))
        {
            found |= Search(cell, caster, centre, floor, ref top);
        }

        return found;
    }

    private static bool Search(List<MeshRenderer> renderers, MeshRenderer caster, Vector3 centre, float floor, ref float top)
    {
        var found = false;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var bounds = renderer.Bounds;
            var min = bounds.Min;
            var max = bounds.Max;
            if (renderer == caster || centre.X < min.X || centre.X > max.X || centre.Z < min.Z || centre.Z > max.Z || max.Y > floor || max.Y <= top)
            {
                continue;
            }

            top = max.Y;
            found = true;
        }

        return found;
    }

    private static (int X, int Z) CellOf(Vector3 point) => ((int)MathF.Floor(point.X / CellSize), (int)MathF.Floor(point.Z / CellSize));
}
