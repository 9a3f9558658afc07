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

    private const int StartCapacity = 1024;

    // Plain arrays grown by hand rather than lists: the runtime's lists of vectors are not compiled
    // ahead of time, and merging a level's statics before its first frame ran their unoptimised
    // first-call code for every vertex.
    // Sized right from the start where the caller knows the totals, a merged mesh's arrays are
    // the ones it was built in, not copies: a level's statics are megabytes, and growing and
    // copying them tripled what start-up allocated, enough for a full collection before the first frame.
    private readonly List<MeshData> _done = [];
    private Vector3[] _positions;
    private Vector3[] _normals;
    private uint[] _colors;
    private Vector2[] _surfaces;
    private Vector3[] _emissions;
    private ushort[] _indices;
    private int _vertexCount;
    private int _indexCount;

    /// <param name="vertices">How many vertices will be added, when known (a merged mesh holds at most <see cref="MaxVertices"/>).</param>
    /// <param name="indices">How many indices will be added, when known.</param>
    public StaticMeshMerger(int vertices = StartCapacity, int indices = StartCapacity * 3)
    {
        int capacity = Math.Clamp(vertices, 0, MaxVertices);
        _positions = new Vector3[capacity];
        _normals = new Vector3[capacity];
        _colors = new uint[capacity];
        _surfaces = new Vector2[capacity];
        _emissions = new Vector3[capacity];
        _indices = new ushort[Math.Max(indices, 0)];
    }

    /// <summary>Adds a matte, lit copy of <paramref name="mesh"/> (draw space) moved by <paramref name="drawSpaceMatrix"/> and tinted <paramref name="rgba"/>.</summary>
    public void Add(MeshData mesh, in Matrix4x4 drawSpaceMatrix, uint rgba) => Add(mesh, drawSpaceMatrix, rgba, default);

    /// <summary>Adds a copy of <paramref name="mesh"/> (draw space) moved by <paramref name="drawSpaceMatrix"/>, tinted <paramref name="rgba"/>, with its surface settings.</summary>
    public void Add(MeshData mesh, in Matrix4x4 drawSpaceMatrix, uint rgba, SurfaceKey surface)
    {
        if (mesh.VertexCount > MaxVertices)
        {
            throw new ArgumentException($"a mesh of {mesh.VertexCount} vertices cannot be merged", nameof(mesh));
        }
        if (_vertexCount + mesh.VertexCount > MaxVertices)
        {
            Flush();
        }
        var indices = mesh.Indices;
        Reserve(_vertexCount + mesh.VertexCount, _indexCount + indices.Length);
        Matrix4x4.Invert(drawSpaceMatrix, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring matrix turns front faces into back faces; swap the winding back.
        bool mirrored = drawSpaceMatrix.GetDeterminant() < 0f;
        var settings = new Vector2(surface.Smoothness, surface.Unlit ? 1f : 0f);
        var emission = surface.Emission;
        int baseIndex = _vertexCount;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        for (int i = 0; i < positions.Length; i++)
        {
            int v = baseIndex + i;
            _positions[v] = Vector3.Transform(positions[i], drawSpaceMatrix);
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            float length = n.Length();
            _normals[v] = length > 1e-12f ? n / length : Vector3.UnitY;
            _colors[v] = rgba;
            _surfaces[v] = settings;
            _emissions[v] = emission;
        }
        _vertexCount += positions.Length;
        int k = _indexCount;
        for (int t = 0; t < indices.Length; t += 3)
        {
            _indices[k++] = (ushort)(baseIndex + indices[t]);
            _indices[k++] = (ushort)(baseIndex + indices[mirrored ? t + 2 : t + 1]);
            _indices[k++] = (ushort)(baseIndex + indices[mirrored ? t + 1 : t + 2]);
        }
        _indexCount = k;
    }

    /// <summary>The merged meshes; the merger is empty afterwards.</summary>
    public List<MeshData> Finish()
    {
        Flush();
        var result = new List<MeshData>(_done);
        _done.Clear();
        return result;
    }

    private void Reserve(int vertices, int indices)
    {
        if (vertices > _positions.Length)
        {
            int capacity = Math.Min(Math.Max(vertices, _positions.Length * 2), MaxVertices);
            _positions = Grown(_positions, capacity, _vertexCount);
            _normals = Grown(_normals, capacity, _vertexCount);
            _colors = Grown(_colors, capacity, _vertexCount);
            _surfaces = Grown(_surfaces, capacity, _vertexCount);
            _emissions = Grown(_emissions, capacity, _vertexCount);
        }
        if (indices > _indices.Length)
        {
            _indices = Grown(_indices, Math.Max(indices, _indices.Length * 2), _indexCount);
        }
    }

    private static Vector3[] Grown(Vector3[] items, int capacity, int count)
    {
        var grown = new Vector3[capacity];
        Array.Copy(items, grown, count);
        return grown;
    }

    private static Vector2[] Grown(Vector2[] items, int capacity, int count)
    {
        var grown = new Vector2[capacity];
        Array.Copy(items, grown, count);
        return grown;
    }

    private static uint[] Grown(uint[] items, int capacity, int count)
    {
        var grown = new uint[capacity];
        Array.Copy(items, grown, count);
        return grown;
    }

    private static ushort[] Grown(ushort[] items, int capacity, int count)
    {
        var grown = new ushort[capacity];
        Array.Copy(items, grown, count);
        return grown;
    }

    private void Flush()
    {
        if (_vertexCount == 0)
        {
            return;
        }
        _done.Add(new MeshData(
            Exact(_positions, _vertexCount),
            Exact(_normals, _vertexCount),
            Exact(_indices, _indexCount),
            Exact(_colors, _vertexCount),
            Exact(_surfaces, _vertexCount),
            Exact(_emissions, _vertexCount)));
        // The arrays may now belong to the mesh just made; the next one starts its own.
        _positions = [];
        _normals = [];
        _colors = [];
        _surfaces = [];
        _emissions = [];
        _indices = [];
        _vertexCount = 0;
        _indexCount = 0;
    }

    private static Vector3[] Exact(Vector3[] items, int count) => items.Length == count ? items : Grown(items, count, count);

    private static Vector2[] Exact(Vector2[] items, int count) => items.Length == count ? items : Grown(items, count, count);

    private static uint[] Exact(uint[] items, int count) => items.Length == count ? items : Grown(items, count, count);

    private static ushort[] Exact(ushort[] items, int count) => items.Length == count ? items : Grown(items, count, count);
}
