using System.Numerics;
using Raylib_cs;
using SilentEdge.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineColor = SilentEdge.Engine.Mathematics.Color;
using EngineTexture = SilentEdge.Engine.Rendering.Texture;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// One draw call of the per-frame batch: the renderers of one texture and shader (and glow), baked on the CPU into
/// vertex buffers that are kept on the GPU and overwritten (grown, never shrunk). It takes turns
/// among a few sets of buffers, so that the frame being written never waits on one still being drawn.
/// </summary>
internal sealed class DynamicChunk : IDisposable
{
    // Overwriting the buffers the previous frame drew from may make the driver wait for that frame;
    // with three sets in turn the software GL ran a few frames per second faster.
    private const int BufferSets = 3;

    // Buffer slots of a raylib mesh.
    private const int PositionBuffer = 0;
    private const int TexCoordBuffer = 1;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int IndexBuffer = 6;

    private readonly Mesh[] _meshes = new Mesh[BufferSets];
    private readonly int[] _vertexCapacity = new int[BufferSets];
    private readonly int[] _indexCapacity = new int[BufferSets];
    private int _turn;

    public BatchGeometry Geometry { get; } = new();

    /// <summary>The texture this chunk was taken for this frame; null for plain colour.</summary>
    public EngineTexture? Texture { get; set; }

    /// <summary>The shader this chunk was taken for this frame.</summary>
    public ShaderKind Shader { get; set; }

    /// <summary>The outline shader's glow colour this chunk was taken for; clear for the others.</summary>
    public EngineColor Rim { get; set; }

    /// <summary>Whether a point light reaches any of this frame's renderers in the chunk: it then draws with the variant that adds them.</summary>
    public bool PointLit { get; set; }

    /// <summary>The triangles the last <see cref="Draw"/> drew.</summary>
    public int TriangleCount => Geometry.IndexCount / 3;

    /// <summary>Whether a renderer drawn with this texture, shader and glow (and its mesh, or its coarse shape) may join the chunk.</summary>
    public bool Holds(EngineTexture? texture, ShaderKind shader, EngineColor rim, MeshKind mesh, bool coarse) =>
        Texture == texture && Shader == shader && Rim == rim && Geometry.HasRoomFor(mesh, coarse);

    public void Draw(ShaderVariants shaders, TextureLibrary textures)
    {
        var geometry = Geometry;
        _turn = (_turn + 1) % BufferSets;
        if (geometry.VertexCount > _vertexCapacity[_turn] || geometry.IndexCount > _indexCapacity[_turn])
        {
            Grow(_turn);
        }

        var mesh = _meshes[_turn];
        UpdateMeshBuffer(mesh, PositionBuffer, geometry.Positions, 0);
        UpdateMeshBuffer(mesh, TexCoordBuffer, geometry.TexCoords, 0);
        UpdateMeshBuffer(mesh, NormalBuffer, geometry.Normals, 0);
        UpdateMeshBuffer(mesh, ColorBuffer, geometry.Colors, 0);
        UpdateMeshBuffer(mesh, IndexBuffer, geometry.Indices, 0);

        // Only the indices written this frame are drawn; the rest of the buffer is an older frame's.
        mesh.TriangleCount = geometry.IndexCount / 3;
        var shader = shaders[Shader, PointLit];
        shader.SetRim(Rim);
        shader.Draw(mesh, Matrix4x4.Identity, EngineColor.White, textures.Get(Texture, shader.White));
    }

    public void Dispose()
    {
        for (var i = 0; i < BufferSets; i++)
        {
            Unload(i);
        }
    }

    private void Grow(int set)
    {
        Unload(set);
        // As large as the CPU side has grown, which already doubles: few regrowths over a run.
        var vertices = Geometry.VertexCapacity;
        var triangles = Geometry.IndexCapacity / 3;
        var mesh = MeshLibrary.Allocate(vertices, triangles, withColors: true);
        UploadMesh(ref mesh, true);
        _meshes[set] = mesh;
        _vertexCapacity[set] = vertices;
        _indexCapacity[set] = triangles * 3;
    }

    private void Unload(int set)
    {
        if (_vertexCapacity[set] > 0)
        {
            UnloadMesh(_meshes[set]);
            _vertexCapacity[set] = 0;
            _indexCapacity[set] = 0;
        }
    }
}
