using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SilentEdge.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineTexture = SilentEdge.Engine.Rendering.Texture;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// The static, opaque, plain-lit renderers baked into a few big meshes in world space, one draw call
/// per texture (and per 65,535 vertices, the reach of 16-bit indices). Rebuilt only when the
/// rendering system's static version moves.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    private const int MaxChunkVertices = ushort.MaxValue;

    private readonly List<(Mesh Mesh, EngineTexture? Texture)> _chunks = [];
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _texCoords = [];
    private readonly List<Color> _colors = [];
    private readonly List<ushort> _indices = [];
    private readonly Dictionary<EngineTexture, List<MeshRenderer>> _textured = [];
    private readonly List<MeshRenderer> _untextured = [];
    private int _builtVersion = -1;

    /// <summary>Renderers in the batch; everything else is drawn one by one.</summary>
    public static bool Takes(MeshRenderer renderer) =>
        renderer.IsStatic && renderer.DrawnMaterial is { Shader: ShaderKind.Lit, IsTransparent: false };

    /// <summary>Draw calls the batch makes.</summary>
    public int ChunkCount => _chunks.Count;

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
            var geometry = MeshGeometry.Get(renderer.Mesh);
            if (_positions.Count + geometry.VertexCount > MaxChunkVertices)
            {
                Flush(texture);
            }

            var model = renderer.Transform.LocalToWorld;
            var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
            var color = RaylibSpace.Color(renderer.DrawnMaterial.Color);
            var first = _positions.Count;
            for (var v = 0; v < geometry.VertexCount; v++)
            {
                _positions.Add(RaylibSpace.Convert(Vector3.Transform(geometry.Positions[v], model)));
                _normals.Add(RaylibSpace.Convert(Vector3.Normalize(Vector3.TransformNormal(geometry.Normals[v], normalMatrix))));
                _texCoords.Add(geometry.TexCoords[v]);
                _colors.Add(color);
            }

            foreach (var index in geometry.Indices)
            {
                _indices.Add((ushort)(first + index));
            }
        }

        Flush(texture);
    }

    private void Flush(EngineTexture? texture)
    {
        if (_positions.Count == 0)
        {
            return;
        }

        var mesh = MeshLibrary.Allocate(_positions.Count, _indices.Count / 3, withColors: true);
        CollectionsMarshal.AsSpan(_positions).CopyTo(mesh.VerticesAs<Vector3>());
        CollectionsMarshal.AsSpan(_normals).CopyTo(mesh.NormalsAs<Vector3>());
        CollectionsMarshal.AsSpan(_texCoords).CopyTo(mesh.TexCoordsAs<Vector2>());
        CollectionsMarshal.AsSpan(_colors).CopyTo(mesh.ColorsAs<Color>());
        CollectionsMarshal.AsSpan(_indices).CopyTo(mesh.IndicesAs<ushort>());
        UploadMesh(ref mesh, false);
        _chunks.Add((mesh, texture));
        _positions.Clear();
        _normals.Clear();
        _texCoords.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    private void Unload()
    {
        foreach (var (mesh, _) in _chunks)
        {
            UnloadMesh(mesh);
        }

        _chunks.Clear();
    }
}
