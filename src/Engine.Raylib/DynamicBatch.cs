using SilentEdge.Engine.Rendering;
using EngineColor = SilentEdge.Engine.Mathematics.Color;
using EngineMaterial = SilentEdge.Engine.Rendering.Material;
using EngineTexture = SilentEdge.Engine.Rendering.Texture;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// The moving renderers a batch can draw (see <see cref="BatchGeometry.BatchedShader"/>), rebuilt every
/// frame on the CPU: one draw call per texture, shader and glow (and per <see cref="BatchGeometry.MaxVertices"/>
/// vertices), whatever their meshes, instead of one per renderer. Opaque renderers join any chunk
/// of their kind and of their reach by point lights (<see cref="Add"/>), so that chunks no point light
/// reaches skip them; blended ones keep their back-to-front order (<see cref="Append"/>),
/// and whatever must be drawn between them goes after <see cref="DrawPending"/>. Chunks are pooled,
/// so a steady frame allocates nothing.
/// </summary>
internal sealed class DynamicBatch : IDisposable
{
    private readonly List<DynamicChunk> _chunks = [];
    private int _used;
    private int _drawn;

    /// <summary>Draw calls made since <see cref="Clear"/>.</summary>
    public int ChunkCount => _drawn;

    /// <summary>Triangles drawn since <see cref="Clear"/>.</summary>
    public int TriangleCount { get; private set; }

    /// <summary>Empties the batch for a new frame.</summary>
    public void Clear()
    {
        for (var i = 0; i < _used; i++)
        {
            _chunks[i].Geometry.Clear();
            _chunks[i].Texture = null;
        }

        _used = 0;
        _drawn = 0;
        TriangleCount = 0;
    }

    /// <summary>
    /// Adds a renderer, drawn with <paramref name="texture"/> (see <see cref="RenderingSystem.DrawnTexture"/>),
    /// to any chunk not yet drawn that takes its kind and is as reached by point lights (<paramref name="pointLit"/>,
    /// see <see cref="FrameLighting.PointLightsReach"/>), where order does not matter; <paramref name="coarse"/>
    /// draws its mesh's coarse shape (see <see cref="MeshGeometry.GetCoarse"/>).
    /// </summary>
    public void Add(MeshRenderer renderer, EngineMaterial material, EngineTexture? texture, ShaderKind shader, bool pointLit, bool coarse = false)
    {
        var rim = RimOf(material, shader);
        for (var i = _drawn; i < _used; i++)
        {
            if (_chunks[i].PointLit == pointLit && _chunks[i].Holds(texture, shader, rim, renderer.Mesh, coarse))
            {
                _chunks[i].Geometry.Add(renderer, material, texture, coarse);
                return;
            }
        }

        Open(texture, shader, rim, pointLit).Geometry.Add(renderer, material, texture, coarse);
    }

    /// <summary>
    /// Adds a renderer after everything added so far: to the last chunk if it takes its kind, else to a new one.
    /// The order must hold, so the chunk draws with point lights if any of its renderers is reached (<paramref name="pointLit"/>).
    /// </summary>
    public void Append(MeshRenderer renderer, EngineMaterial material, EngineTexture? texture, ShaderKind shader, bool pointLit)
    {
        var rim = RimOf(material, shader);
        var last = _used > _drawn ? _chunks[_used - 1] : null;
        if (last is null || !last.Holds(texture, shader, rim, renderer.Mesh, coarse: false))
        {
            last = Open(texture, shader, rim, pointLit);
        }

        last.PointLit |= pointLit;
        last.Geometry.Add(renderer, material, texture);
    }

    /// <summary>Draws the chunks filled since the last call, in the order they were opened.</summary>
    public void DrawPending(ShaderVariants shaders, TextureLibrary textures)
    {
        for (; _drawn < _used; _drawn++)
        {
            _chunks[_drawn].Draw(shaders, textures);
            TriangleCount += _chunks[_drawn].TriangleCount;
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

    private static EngineColor RimOf(EngineMaterial material, ShaderKind shader) =>
        shader == ShaderKind.Outline ? material.GetColor(EngineMaterial.RimColorProperty) : EngineColor.Clear;

    private DynamicChunk Open(EngineTexture? texture, ShaderKind shader, EngineColor rim, bool pointLit)
    {
        if (_used == _chunks.Count)
        {
            _chunks.Add(new DynamicChunk());
        }

        var opened = _chunks[_used++];
        opened.Texture = texture;
        opened.Shader = shader;
        opened.Rim = rim;
        opened.PointLit = pointLit;
        return opened;
    }
}
