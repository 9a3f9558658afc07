using System.Numerics;

namespace Posera.Desktop;

/// <summary>
/// Bakes many placed, coloured copies of small meshes into a few big ones, so a whole static
/// level costs a handful of draw calls. Everything that differs between surfaces (colour,
/// emission, smoothness, unlit) goes into the vertices, so copies of any material share one mesh.
/// A merged mesh stays under the 16-bit index limit; what does not fit starts the next one.
/// </summary>
internal sealed class StaticMeshMerger
{
    public const int MaxVertices = ushort.MaxValue;

    private readonly List<MeshData> _done = [];
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<uint> _colors = [];
    private readonly List<Vector2> _surfaces = [];
    private readonly List<Vector3> _emissions = [];
    private readonly List<ushort> _indices = [];

    /// <summary>Adds a matte, lit copy of <paramref name="mesh"/> (draw space) moved by <paramref name="drawSpaceMatrix"/> and tinted <paramref name="rgba"/>.</summary>
    public void Add(MeshData mesh, in Matrix4x4 drawSpaceMatrix, uint rgba) => Add(mesh, drawSpaceMatrix, rgba, default);

    /// <summary>Adds a copy of <paramref name="mesh"/> (draw space) moved by <paramref name="drawSpaceMatrix"/>, tinted <paramref name="rgba"/>, with its surface settings.</summary>
    public void Add(MeshData mesh, in Matrix4x4 drawSpaceMatrix, uint rgba, SurfaceKey surface)
    {
        if (mesh.VertexCount > MaxVertices)
        {
            throw new ArgumentException($"a mesh of {mesh.VertexCount} vertices cannot be merged", nameof(mesh));
        }
        if (_positions.Count + mesh.VertexCount > MaxVertices)
        {
            Flush();
        }
        Matrix4x4.Invert(drawSpaceMatrix, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring matrix turns front faces into back faces; swap the winding back.
        bool mirrored = drawSpaceMatrix.GetDeterminant() < 0f;
        var settings = new Vector2(surface.Smoothness, surface.Unlit ? 1f : 0f);
        int baseIndex = _positions.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Positions[i], drawSpaceMatrix));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            float length = n.Length();
            _normals.Add(length > 1e-12f ? n / length : Vector3.UnitY);
            _colors.Add(rgba);
            _surfaces.Add(settings);
            _emissions.Add(surface.Emission);
        }
        var indices = mesh.Indices;
        for (int t = 0; t < indices.Length; t += 3)
        {
            _indices.Add((ushort)(baseIndex + indices[t]));
            _indices.Add((ushort)(baseIndex + indices[mirrored ? t + 2 : t + 1]));
            _indices.Add((ushort)(baseIndex + indices[mirrored ? t + 1 : t + 2]));
        }
    }

    /// <summary>The merged meshes; the merger is empty afterwards.</summary>
    public List<MeshData> Finish()
    {
        Flush();
        var result = new List<MeshData>(_done);
        _done.Clear();
        return result;
    }

    private void Flush()
    {
        if (_positions.Count == 0)
        {
            return;
        }
        _done.Add(new MeshData([.. _positions], [.. _normals], [.. _indices], [.. _colors], [.. _surfaces], [.. _emissions]));
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _surfaces.Clear();
        _emissions.Clear();
        _indices.Clear();
    }
}
