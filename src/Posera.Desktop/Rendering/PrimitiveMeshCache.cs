using Posera.Platform;
using Raylib_cs;

namespace Posera.Desktop;

/// <summary>
/// One GPU mesh per primitive shape and level of detail, made the first time it is drawn, and a
/// second one of each for single draws (<see cref="Single"/>): an instanced draw leaves its
/// per-copy attribute set-up (buffers and divisors) on the mesh's vertex array, and a single draw
/// of that same mesh afterwards came out black or not at all, which is how see-through surfaces
/// (the veil, beams of light) were drawn.
/// </summary>
internal sealed class PrimitiveMeshCache : IDisposable
{
    private static readonly int Shapes = Enum.GetValues<PrimitiveType>().Length;
    private readonly Mesh?[] _meshes = new Mesh?[Shapes * PrimitiveMeshes.LevelsOfDetail];
    private readonly Mesh?[] _singles = new Mesh?[Shapes * PrimitiveMeshes.LevelsOfDetail];

    /// <summary>The mesh for instanced draws.</summary>
    public Mesh Get(PrimitiveType shape, int lod = 0) => Get(_meshes, shape, lod);

    /// <summary>The mesh for one copy at a time, never drawn instanced.</summary>
    public Mesh Single(PrimitiveType shape, int lod = 0) => Get(_singles, shape, lod);

    private Mesh Get(Mesh?[] meshes, PrimitiveType shape, int lod)
    {
        int i = PrimitiveMeshes.Slot(shape, lod);
        if (meshes[i] is { } mesh)
        {
            return mesh;
        }
        var uploaded = GpuMesh.Upload(DrawSpaceData(shape, lod));
        meshes[i] = uploaded;
        return uploaded;
    }

    /// <summary>The shape in draw space on the CPU, shared by the static batcher.</summary>
    public MeshData DrawSpaceData(PrimitiveType shape, int lod = 0) => PrimitiveMeshes.DrawSpace(shape, lod);

    public void Dispose()
    {
        foreach (var meshes in new[] { _meshes, _singles })
        {
            for (int i = 0; i < meshes.Length; i++)
            {
                if (meshes[i] is { } mesh)
                {
                    Raylib.UnloadMesh(mesh);
                    meshes[i] = null;
                }
            }
        }
    }
}
