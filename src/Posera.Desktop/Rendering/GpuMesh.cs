using System.Numerics;
using Raylib_cs;

namespace Posera.Desktop;

/// <summary>Copies a draw-space <see cref="MeshData"/> into the library's mesh buffers and onto the GPU.</summary>
internal static class GpuMesh
{
    public static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        // The fallback shader reads texture coordinates; give it zeros rather than an unbound buffer.
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        mesh.TexCoordsAs<Vector2>().Clear();
        data.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        if (data.Colors is { } colors)
        {
            mesh.AllocColors();
            colors.AsSpan().CopyTo(mesh.ColorsAs<uint>());
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
