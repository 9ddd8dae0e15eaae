using SilentEdge.Engine.Rendering;
using EngineMaterial = SilentEdge.Engine.Rendering.Material;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// The moving opaque renderers that look plain-lit (see <see cref="BatchGeometry.DrawsPlain"/>),
/// rebuilt every frame on the CPU: one draw call per texture (and per <see cref="BatchGeometry.MaxVertices"/> vertices), whatever
/// their meshes, instead of one per renderer. Chunks are pooled, so a steady frame allocates nothing.
/// </summary>
internal sealed class DynamicBatch : IDisposable
{
    private readonly List<DynamicChunk> _chunks = [];
    private int _used;

    /// <summary>Draw calls the last <see cref="Draw"/> made.</summary>
    public int ChunkCount => _used;

    /// <summary>Empties the batch for a new frame.</summary>
    public void Clear()
    {
        for (var i = 0; i < _used; i++)
        {
            _chunks[i].Geometry.Clear();
            _chunks[i].Texture = null;
        }

        _used = 0;
    }

    public void Add(MeshRenderer renderer, EngineMaterial material)
    {
        var texture = material.MainTexture;
        for (var i = 0; i < _used; i++)
        {
            var chunk = _chunks[i];
            if (chunk.Texture == texture && chunk.Geometry.HasRoomFor(renderer.Mesh))
            {
                chunk.Geometry.Add(renderer, material);
                return;
            }
        }

        if (_used == _chunks.Count)
        {
            _chunks.Add(new DynamicChunk());
        }

        var opened = _chunks[_used++];
        opened.Texture = texture;
        opened.Geometry.Add(renderer, material);
    }

    public void Draw(LitShader lit, TextureLibrary textures)
    {
        for (var i = 0; i < _used; i++)
        {
            _chunks[i].Draw(lit, textures);
        }
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks)
        {
            chunk.Dispose();
        }

        _chunks.Clear();
    }
}
