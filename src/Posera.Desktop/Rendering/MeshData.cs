using System.Numerics;

namespace Posera.Desktop;

/// <summary>
/// Triangles on the CPU side: positions, normals, optional per-vertex colours and 16-bit indices
/// (what the GPU mesh format takes). Generated in the engine's left-handed space with clockwise
/// front faces; <see cref="ToDrawSpace"/> mirrors it into the right-handed, counter-clockwise space
/// the drawing library expects.
/// </summary>
internal sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, ushort[] indices, uint[]? colors = null, Vector2[]? surfaces = null, Vector3[]? emissions = null)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Surfaces = surfaces;
        Emissions = emissions;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    /// <summary>RGBA bytes packed little-endian (r in the low byte); null means white.</summary>
    public uint[]? Colors { get; }

    /// <summary>Per vertex: smoothness, and 1 for a surface drawn unlit (0 otherwise); null means matte and lit.</summary>
    public Vector2[]? Surfaces { get; }

    /// <summary>Per vertex: light the surface gives off by itself; null means none.</summary>
    public Vector3[]? Emissions { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Mirror Z and reverse each triangle so front faces stay front faces.</summary>
    public MeshData ToDrawSpace()
    {
        var positions = new Vector3[Positions.Length];
        var normals = new Vector3[Normals.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = CoordinateSpace.ToDraw(Positions[i]);
            normals[i] = CoordinateSpace.ToDraw(Normals[i]);
        }
        var indices = new ushort[Indices.Length];
        for (int t = 0; t < indices.Length; t += 3)
        {
            indices[t] = Indices[t];
            indices[t + 1] = Indices[t + 2];
            indices[t + 2] = Indices[t + 1];
        }
        return new MeshData(positions, normals, indices, Colors, Surfaces, Emissions);
    }
}
