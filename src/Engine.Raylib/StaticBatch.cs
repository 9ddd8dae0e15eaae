using System.Numerics;
using Raylib_cs;
using SilentEdge.Engine.Rendering;
using static Raylib_cs.Raylib;
using Bounds = SilentEdge.Engine.Mathematics.Bounds;
using EngineCamera = SilentEdge.Engine.Rendering.Camera;
using EngineTexture = SilentEdge.Engine.Rendering.Texture;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// The static, opaque, plain-lit renderers baked into a few big meshes in world space, one draw call
/// per texture (and per <see cref="BatchGeometry.MaxVertices"/> vertices). Rebuilt only when the
/// rendering system's static version moves. Each texture's pieces are baked in the order of a
/// space-filling curve over the ground, so that a chunk holds one neighbourhood; the ground-sized
/// pieces are cut into tiles of the ground (see <see cref="TileCutter"/>), a chunk each, so that a point
/// light costs only the tiles it reaches. The chunks in view are drawn nearest first with the tiles
/// last: what is hidden then fails the depth test before it is shaded, which is most of a software GL's frame.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    // Metres of a cell of the curve; a piece wider than two cells is a backdrop (ground, outer walls).
    private const float CellSize = 8f;

    // Metres of a side of the tiles the backdrops are cut into: a muzzle flash or a glow then costs the
    // few tiles it reaches rather than the whole ground, for a handful more draw calls.
    private const float TileSize = 3f * CellSize;

    // Added to a backdrop's distance (squared), so that the backdrops sort after every piece and still nearest first.
    private const float BackdropKey = 1e7f;

    private static readonly Comparison<MeshRenderer> BakeOrder = CompareBakeOrder;

    private readonly List<(Mesh Mesh, EngineTexture? Texture, Bounds Bounds, bool Backdrop)> _chunks = [];
    private float[] _drawKeys = [];
    private int[] _drawOrder = [];
    private readonly BatchGeometry _geometry = new();
    private readonly BatchGeometry _backdrops = new();
    private readonly TileCutter _tiles = new();
    private readonly Dictionary<EngineTexture, List<MeshRenderer>> _textured = [];
    private readonly List<MeshRenderer> _untextured = [];
    private int _builtVersion = -1;

    /// <summary>Renderers in the batch; the rest go to the per-frame batch or are drawn one by one.</summary>
    public static bool Takes(MeshRenderer renderer) =>
        renderer.IsStatic && renderer.DrawnMaterial is { IsTransparent: false } material && BatchGeometry.DrawsPlain(material);

    /// <summary>Draw calls of the last <see cref="Draw"/>: the chunks in view.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles of the last <see cref="Draw"/>.</summary>
    public int Triangles { get; private set; }

    public void Refresh(RenderingSystem rendering)
    {
        var version = rendering.UpdateStaticVersion();
        if (version == _builtVersion)
        {
            return;
        }

        _builtVersion = version;
        Rebuild(rendering);
    }

    /// <summary>
    /// Draws the chunks in <paramref name="view"/> nearest first as seen from <paramref name="eye"/> (world space),
    /// the backdrops last, each with point lights only if one reaches it.
    /// </summary>
    public void Draw(ShaderVariants shaders, FrameLighting lighting, TextureLibrary textures, Vector3 eye, ReadOnlySpan<Plane> view)
    {
        var count = 0;
        for (var i = 0; i < _chunks.Count; i++)
        {
            var (_, _, bounds, backdrop) = _chunks[i];
            if (!EngineCamera.TestPlanesAABB(view, bounds))
            {
                continue;
            }

            var nearest = Vector3.Clamp(eye, bounds.Min, bounds.Max);
            _drawKeys[count] = (backdrop ? BackdropKey : 0f) + Vector3.DistanceSquared(eye, nearest);
            _drawOrder[count++] = i;
        }

        Array.Sort(_drawKeys, _drawOrder, 0, count);
        DrawCalls = count;
        Triangles = 0;
        for (var i = 0; i < count; i++)
        {
            var (mesh, texture, bounds, _) = _chunks[_drawOrder[i]];
            var lit = shaders[ShaderKind.Lit, lighting.PointLightsReach(bounds)];
            lit.Draw(mesh, Matrix4x4.Identity, Mathematics.Color.White, textures.Get(texture, lit.White));
            Triangles += mesh.TriangleCount;
        }
    }

    public void Dispose() => Unload();

    private void Rebuild(RenderingSystem rendering)
    {
        var renderers = rendering.Renderers;
        Unload();
        _untextured.Clear();
        foreach (var group in _textured.Values)
        {
            group.Clear();
        }

        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!Takes(renderer))
            {
                continue;
            }

            var texture = rendering.DrawnTexture(renderer.DrawnMaterial);
            if (texture is null)
            {
                _untextured.Add(renderer);
            }
            else if (_textured.TryGetValue(texture, out var group))
            {
                group.Add(renderer);
            }
            else
            {
                _textured.Add(texture, [renderer]);
            }
        }

        Bake(_untextured, null);
        foreach (var (texture, group) in _textured)
        {
            Bake(group, texture);
        }
    }

    private void Bake(List<MeshRenderer> group, EngineTexture? texture)
    {
        group.Sort(BakeOrder);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        _backdrops.Clear();
        foreach (var renderer in group)
        {
            if (IsBackdrop(renderer.Bounds))
            {
                _backdrops.Add(renderer, renderer.DrawnMaterial, texture);
                continue;
            }

            if (!_geometry.HasRoomFor(renderer.Mesh))
            {
                Flush(texture, Bounds.FromMinMax(min, max), backdrop: false);
                min = new Vector3(float.PositiveInfinity);
                max = new Vector3(float.NegativeInfinity);
            }

            _geometry.Add(renderer, renderer.DrawnMaterial, texture);
            min = Vector3.Min(min, renderer.Bounds.Min);
            max = Vector3.Max(max, renderer.Bounds.Max);
        }

        Flush(texture, Bounds.FromMinMax(min, max), backdrop: false);
        BakeTiles(texture);
    }

    // The backdrops of one texture, cut into tiles of the ground: a chunk per tile (and per MaxVertices).
    private void BakeTiles(EngineTexture? texture)
    {
        if (_backdrops.VertexCount == 0)
        {
            return;
        }

        _tiles.Load(_backdrops.ToCorners());
        _tiles.Cut(TileSize);
        // In raylib's space, as the corners are.
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < _tiles.TriangleCount; i++)
        {
            if (i > 0 && (_tiles.TileOf(i) != _tiles.TileOf(i - 1) || !_geometry.HasRoomForTriangle))
            {
                Flush(texture, EngineBounds(min, max), backdrop: true);
                min = new Vector3(float.PositiveInfinity);
                max = new Vector3(float.NegativeInfinity);
            }

            var (a, b, c) = _tiles.Triangle(i);
            _geometry.Add(a, b, c);
            min = Vector3.Min(min, Vector3.Min(a.Position, Vector3.Min(b.Position, c.Position)));
            max = Vector3.Max(max, Vector3.Max(a.Position, Vector3.Max(b.Position, c.Position)));
        }

        Flush(texture, EngineBounds(min, max), backdrop: true);
        _backdrops.Clear();
    }

    private static Bounds EngineBounds(Vector3 raylibMin, Vector3 raylibMax)
    {
        var a = RaylibSpace.Convert(raylibMin);
        var b = RaylibSpace.Convert(raylibMax);
        return Bounds.FromMinMax(Vector3.Min(a, b), Vector3.Max(a, b));
    }

    private void Flush(EngineTexture? texture, Bounds bounds, bool backdrop)
    {
        if (_geometry.VertexCount == 0)
        {
            return;
        }

        var mesh = MeshLibrary.Allocate(_geometry.VertexCount, _geometry.IndexCount / 3, withColors: true);
        _geometry.CopyTo(mesh);
        UploadMesh(ref mesh, false);
        _chunks.Add((mesh, texture, bounds, backdrop));
        _geometry.Clear();
        if (_drawKeys.Length < _chunks.Count)
        {
            Array.Resize(ref _drawKeys, _chunks.Count * 2);
            Array.Resize(ref _drawOrder, _chunks.Count * 2);
        }
    }

    private static bool IsBackdrop(Bounds bounds) => MathF.Max(bounds.Size.X, bounds.Size.Z) > 2f * CellSize;

    // Backdrops after the pieces; the pieces along a Z-order curve of their ground cells.
    private static int CompareBakeOrder(MeshRenderer a, MeshRenderer b)
    {
        var backdrop = IsBackdrop(a.Bounds).CompareTo(IsBackdrop(b.Bounds));
        return backdrop != 0 ? backdrop : CurveIndex(a.Bounds.Center).CompareTo(CurveIndex(b.Bounds.Center));
    }

    private static ulong CurveIndex(Vector3 centre)
    {
        // Cells counted from far off the origin, so that they stay positive.
        var x = (uint)Math.Clamp((int)MathF.Floor(centre.X / CellSize) + 32768, 0, 65535);
        var z = (uint)Math.Clamp((int)MathF.Floor(centre.Z / CellSize) + 32768, 0, 65535);
        return Spread(x) | (Spread(z) << 1);
    }

    // The bits of a 16-bit number moved to the even places of a 32-bit one.
    private static ulong Spread(uint value)
    {
        ulong v = value;
        v = (v | (v << 8)) & 0x00FF00FF;
        v = (v | (v << 4)) & 0x0F0F0F0F;
        v = (v | (v << 2)) & 0x33333333;
        v = (v | (v << 1)) & 0x55555555;
        return v;
    }

    private void Unload()
    {
        foreach (var (mesh, _, _, _) in _chunks)
        {
            UnloadMesh(mesh);
        }

        _chunks.Clear();
    }
}
