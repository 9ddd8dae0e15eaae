using System.Numerics;
using Raylib_cs;
using SilentEdge.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineTexture = SilentEdge.Engine.Rendering.Texture;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// The static, opaque, plain-lit renderers baked into a few big meshes in world space, one draw call
/// per texture (and per <see cref="BatchGeometry.MaxVertices"/> vertices). Rebuilt only when the
/// rendering system's static version moves.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    private readonly List<(Mesh Mesh, EngineTexture? Texture)> _chunks = [];
    private readonly BatchGeometry _geometry = new();
    private readonly Dictionary<EngineTexture, List<MeshRenderer>> _textured = [];
    private readonly List<MeshRenderer> _untextured = [];
    private int _builtVersion = -1;

    /// <summary>Renderers in the batch; the rest go to the per-frame batch or are drawn one by one.</summary>
    public static bool Takes(MeshRenderer renderer) =>
        renderer.IsStatic && renderer.DrawnMaterial is { IsTransparent: false } material && BatchGeometry.DrawsPlain(material);

    /// <summary>Draw calls the batch makes.</summary>
    public int ChunkCount => _chunks.Count;

    /// <summary>Triangles the batch draws.</summary>
    public int TriangleCount { get; private set; }

    public void Refresh(RenderingSystem rendering)
    {
        var version = rendering.UpdateStaticVersion();
        if (version == _builtVersion)
        {
            return;
        }

        _builtVersion = version;
        Rebuild(rendering.Renderers);
    }

    public void Draw(LitShader lit, TextureLibrary textures)
    {
        foreach (var (mesh, texture) in _chunks)
        {
            lit.Draw(mesh, Matrix4x4.Identity, Mathematics.Color.White, textures.Get(texture, lit.White));
        }
    }

    public void Dispose() => Unload();

    private void Rebuild(IReadOnlyList<MeshRenderer> renderers)
    {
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

            var texture = renderer.DrawnMaterial.MainTexture;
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
        foreach (var renderer in group)
        {
            if (!_geometry.HasRoomFor(renderer.Mesh))
            {
                Flush(texture);
            }

            _geometry.Add(renderer, renderer.DrawnMaterial);
        }

        Flush(texture);
    }

    private void Flush(EngineTexture? texture)
    {
        if (_geometry.VertexCount == 0)
        {
            return;
        }

        var mesh = MeshLibrary.Allocate(_geometry.VertexCount, _geometry.IndexCount / 3, withColors: true);
        _geometry.CopyTo(mesh);
        UploadMesh(ref mesh, false);
        _chunks.Add((mesh, texture));
        TriangleCount += mesh.TriangleCount;
        _geometry.Clear();
    }

    private void Unload()
    {
        foreach (var (mesh, _) in _chunks)
        {
            UnloadMesh(mesh);
        }

        _chunks.Clear();
        TriangleCount = 0;
    }
}
