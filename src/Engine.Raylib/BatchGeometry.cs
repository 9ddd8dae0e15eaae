using System.Numerics;
using Raylib_cs;
using SilentEdge.Engine.Rendering;
using EngineMaterial = SilentEdge.Engine.Rendering.Material;
using EngineTexture = SilentEdge.Engine.Rendering.Texture;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// Renderers' meshes placed in raylib's world space, one after another, with each material's colour
/// in its vertices: what the static and the per-frame batches draw in one call. Arrays grow by
/// doubling and are kept, so refilling it each frame allocates nothing once it has seen its largest frame.
/// </summary>
internal sealed class BatchGeometry
{
    /// <summary>
    /// Vertices per draw call. Well inside the reach of 16-bit indices: Mesa's software GL slows down
    /// sharply on very large draws (one of 43,000 vertices took twice as long as the same in 8,192-vertex pieces).
    /// </summary>
    public const int MaxVertices = 8192;

    private Vector3[] _positions = new Vector3[1024];
    private Vector3[] _normals = new Vector3[1024];
    private Vector2[] _texCoords = new Vector2[1024];
    private Color[] _colors = new Color[1024];
    private ushort[] _indices = new ushort[3072];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int VertexCapacity => _positions.Length;

    public int IndexCapacity => _indices.Length;

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector2> TexCoords => _texCoords.AsSpan(0, VertexCount);

    public ReadOnlySpan<Color> Colors => _colors.AsSpan(0, VertexCount);

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>
    /// The shader that draws a renderer with this material from baked world-space vertices just as from
    /// its own mesh, or null when only its own mesh will do: a dissolve that has started cutting (its
    /// noise runs on the mesh's own vertices, which a batch no longer has). An outline whose glow is
    /// off and a dissolve that has cut nothing yet look plain-lit.
    /// </summary>
    public static ShaderKind? BatchedShader(EngineMaterial material) => material.Shader switch
    {
        ShaderKind.Lit => ShaderKind.Lit,
        ShaderKind.Outline => material.GetColor(EngineMaterial.RimColorProperty).A <= 0f ? ShaderKind.Lit : ShaderKind.Outline,
        ShaderKind.Dissolve => material.GetFloat(EngineMaterial.SliceAmountProperty) <= 0f ? ShaderKind.Lit : null,
        _ => null,
    };

    /// <summary>Whether a renderer with this material looks the same drawn plain-lit from baked vertices.</summary>
    public static bool DrawsPlain(EngineMaterial material) => BatchedShader(material) == ShaderKind.Lit;

    public bool HasRoomFor(MeshKind mesh, bool coarse = false) => VertexCount + Shape(mesh, coarse).VertexCount <= MaxVertices;

    /// <summary>Whether one more triangle of its own three corners fits in this draw call.</summary>
    public bool HasRoomForTriangle => VertexCount + 3 <= MaxVertices;

    /// <summary>Appends one triangle, corners already placed (see <see cref="TileCutter"/>).</summary>
    public void Add(MeshCorner a, MeshCorner b, MeshCorner c)
    {
        Reserve(VertexCount + 3, IndexCount + 3);
        Put(a);
        Put(b);
        Put(c);

        void Put(MeshCorner corner)
        {
            var rgba = corner.Color;
            _positions[VertexCount] = corner.Position;
            _normals[VertexCount] = corner.Normal;
            _texCoords[VertexCount] = corner.TexCoord;
            _colors[VertexCount] = new Color((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));
            _indices[IndexCount++] = (ushort)VertexCount++;
        }
    }

    /// <summary>The triangles as corners, three each, colours packed as RGBA bytes: for building batches, it allocates.</summary>
    public MeshCorner[] ToCorners()
    {
        var corners = new MeshCorner[IndexCount];
        for (var i = 0; i < IndexCount; i++)
        {
            var v = _indices[i];
            var color = _colors[v];
            corners[i] = new MeshCorner(_positions[v], _normals[v], _texCoords[v], color.R | ((uint)color.G << 8) | ((uint)color.B << 16) | ((uint)color.A << 24));
        }

        return corners;
    }

    /// <summary>
    /// Appends the renderer's mesh as its transform places it, in <paramref name="material"/>'s colour,
    /// with coordinates for <paramref name="texture"/> (the picture it is drawn with): a world-laid
    /// picture is laid by world position on a static renderer, so that neighbours line up, and by the
    /// renderer's own scaled shape on a moving one, so that it moves with it instead of sliding over it.
    /// <paramref name="coarse"/> takes the mesh's coarse shape.
    /// </summary>
    public void Add(MeshRenderer renderer, EngineMaterial material, EngineTexture? texture, bool coarse = false)
    {
        var geometry = Shape(renderer.Mesh, coarse);
        var vertices = geometry.VertexCount;
        var indices = geometry.Indices;
        Reserve(VertexCount + vertices, IndexCount + indices.Length);

        // Straight into raylib's space: mirroring X after the transform is negating the matrix's X column.
        var model = MirrorX(renderer.Transform.LocalToWorld);
        var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        var first = VertexCount;
        var positions = geometry.Positions;
        var normals = geometry.Normals;
        for (var v = 0; v < vertices; v++)
        {
            _positions[first + v] = Vector3.Transform(positions[v], model);
            _normals[first + v] = Vector3.Normalize(Vector3.TransformNormal(normals[v], normalMatrix));
        }

        var worldSize = texture?.WorldSize ?? 0f;
        if (worldSize <= 0f)
        {
            geometry.TexCoords.CopyTo(_texCoords.AsSpan(first, vertices));
        }
        else if (renderer.IsStatic)
        {
            for (var v = 0; v < vertices; v++)
            {
                _texCoords[first + v] = WorldTexCoord(RaylibSpace.Convert(_positions[first + v]), _normals[first + v], worldSize);
            }
        }
        else
        {
            var scale = renderer.Transform.LossyScale;
            for (var v = 0; v < vertices; v++)
            {
                _texCoords[first + v] = WorldTexCoord(positions[v] * scale, normals[v], worldSize);
            }
        }

        _colors.AsSpan(first, vertices).Fill(RaylibSpace.Color(material.Color));
        for (var i = 0; i < indices.Length; i++)
        {
            _indices[IndexCount + i] = (ushort)(first + indices[i]);
        }

        VertexCount += vertices;
        IndexCount += indices.Length;
    }

    private static Matrix4x4 MirrorX(Matrix4x4 m)
    {
        m.M11 = -m.M11;
        m.M21 = -m.M21;
        m.M31 = -m.M31;
        m.M41 = -m.M41;
        return m;
    }

    private static MeshGeometry Shape(MeshKind mesh, bool coarse) => coarse ? MeshGeometry.GetCoarse(mesh) : MeshGeometry.Get(mesh);

    /// <summary>
    /// Texture coordinates from a position in metres, projected along the face's main axis: floors and
    /// roofs take x and z, walls their horizontal run and the height, so that courses stay level.
    /// </summary>
    private static Vector2 WorldTexCoord(Vector3 position, Vector3 normal, float worldSize)
    {
        var x = MathF.Abs(normal.X);
        var y = MathF.Abs(normal.Y);
        var z = MathF.Abs(normal.Z);
        var uv = y >= x && y >= z ? new Vector2(position.X, position.Z)
            : x >= z ? new Vector2(position.Z, -position.Y)
            : new Vector2(position.X, -position.Y);
        return uv / worldSize;
    }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Copies the vertices and indices into a mesh's own arrays, sized for exactly this many.</summary>
    public void CopyTo(Mesh mesh)
    {
        Positions.CopyTo(mesh.VerticesAs<Vector3>());
        Normals.CopyTo(mesh.NormalsAs<Vector3>());
        TexCoords.CopyTo(mesh.TexCoordsAs<Vector2>());
        Colors.CopyTo(mesh.ColorsAs<Color>());
        Indices.CopyTo(mesh.IndicesAs<ushort>());
    }

    private void Reserve(int vertices, int indices)
    {
        if (vertices > _positions.Length)
        {
            var size = Math.Max(vertices, _positions.Length * 2);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _texCoords, size);
            Array.Resize(ref _colors, size);
        }

        if (indices > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
        }
    }
}
