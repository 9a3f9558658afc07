using System.Numerics;
using Raylib_cs;

namespace Posera.Desktop;

/// <summary>
/// Copies a draw-space <see cref="MeshData"/> into the library's mesh buffers and onto the GPU.
/// Per-vertex surface settings go in the texture-coordinate slot, emission in the tangent slot.
/// </summary>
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
        if (data.Surfaces is { } surfaces)
        {
            surfaces.AsSpan().CopyTo(mesh.TexCoordsAs<Vector2>());
        }
        else
        {
            mesh.TexCoordsAs<Vector2>().Clear();
        }
        if (data.Emissions is { } emissions)
        {
            // Emission rides in the tangent slot, which the lit shaders have no other use for.
            mesh.AllocTangents();
            var tangents = mesh.TangentsAs<Vector4>();
            for (int i = 0; i < emissions.Length; i++)
            {
                tangents[i] = new Vector4(emissions[i], 0f);
            }
        }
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
