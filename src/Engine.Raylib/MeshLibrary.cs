/*
 * Builds and uploads the mesh of every kind once, in the constructor, then hands them out by kind
 * until Dispose unloads them together.
 */
using System.Numerics;
using Raylib_cs;
using SilentEdge.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace SilentEdge.Engine.Raylib;

/// <summary>One uploaded mesh per <see cref="MeshKind"/>, mirrored into raylib's space.</summary>
internal sealed class MeshLibrary : IDisposable
{
    /// <summary>
    /// Indexed by the enum's number, so the MeshKind values must run from 0 without gaps.
    /// </summary>
    private readonly Mesh[] _meshes;

    public MeshLibrary()
    {
        var kinds = Enum.GetValues<MeshKind>();
        _meshes = new Mesh[kinds.Length];
        foreach (var kind in kinds)
        {
            var geometry = MeshGeometry.Get(kind);
            // Three indices make a triangle: 36 indices give 12.
            var mesh = Allocate(geometry.VertexCount, geometry.Indices.Length / 3, withColors: false);
            var positions = mesh.VerticesAs<Vector3>();
            var normals = mesh.NormalsAs<Vector3>();
            for (var i = 0; i < geometry.VertexCount; i++)
            {
                positions[i] = RaylibSpace.Convert(geometry.Positions[i]);
                normals[i] = RaylibSpace.Convert(geometry.Normals[i]);
            }

            geometry.TexCoords.CopyTo(mesh.TexCoordsAs<Vector2>());
            geometry.Indices.CopyTo(mesh.IndicesAs<ushort>());
            // Uploading writes the GPU ids into this struct, so it is stored in the array only
            // afterwards. False marks the buffers as static.
            UploadMesh(ref mesh, false);
            _meshes[(int)kind] = mesh;
        }
    }

    /// <summary>
    /// Returns a copy of the struct that points to the same buffers, so callers must not unload it.
    /// </summary>
    public Mesh this[MeshKind kind] => _meshes[(int)kind];

    /// <summary>A mesh with raylib-owned buffers for this many vertices and triangles (UnloadMesh frees them).</summary>
    public static Mesh Allocate(int vertexCount, int triangleCount, bool withColors)
    {
        var mesh = new Mesh(vertexCount, triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        if (withColors)
        {
            mesh.AllocColors();
        }

        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            UnloadMesh(mesh);
        }
    }
}
