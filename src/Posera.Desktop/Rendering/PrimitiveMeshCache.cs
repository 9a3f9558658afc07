using Posera.Platform;
using Raylib_cs;

namespace Posera.Desktop;

/// <summary>One GPU mesh per primitive shape and level of detail, made the first time it is drawn.</summary>
internal sealed class PrimitiveMeshCache : IDisposable
{
    private static readonly int Shapes = Enum.GetValues<PrimitiveType>().Length;
    private readonly Mesh?[] _meshes = new Mesh?[Shapes * PrimitiveMeshes.LevelsOfDetail];
    private readonly MeshData?[] _drawSpace = new MeshData?[Shapes * PrimitiveMeshes.LevelsOfDetail];

    public Mesh Get(PrimitiveType shape, int lod = 0)
    {
        int i = Slot(shape, lod);
        if (_meshes[i] is { } mesh)
        {
            return mesh;
        }
        var uploaded = GpuMesh.Upload(DrawSpaceData(shape, lod));
        _meshes[i] = uploaded;
        return uploaded;
    }

    /// <summary>The shape in draw space on the CPU, shared by the static batcher.</summary>
    public MeshData DrawSpaceData(PrimitiveType shape, int lod = 0)
    {
        int i = Slot(shape, lod);
        return _drawSpace[i] ??= PrimitiveMeshes.Build(shape, lod).ToDrawSpace();
    }

    private static int Slot(PrimitiveType shape, int lod)
    {
        lod = PrimitiveMeshes.HasLevels(shape) ? Math.Clamp(lod, 0, PrimitiveMeshes.LevelsOfDetail - 1) : 0;
        return (int)shape * PrimitiveMeshes.LevelsOfDetail + lod;
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++)
        {
            if (_meshes[i] is { } mesh)
            {
                Raylib.UnloadMesh(mesh);
                _meshes[i] = null;
            }
        }
    }
}
