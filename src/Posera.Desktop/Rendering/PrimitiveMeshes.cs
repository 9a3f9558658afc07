using System.Numerics;
using Posera.Platform;

namespace Posera.Desktop;

/// <summary>
/// Builds the primitive shapes in engine space, each round one at three levels of detail.
/// Segment counts stay low on purpose: the software rasteriser CI runs on pays for every
/// triangle it sets up, and at phone-screen sizes a 16-sided sphere already reads as round.
/// </summary>
internal static class PrimitiveMeshes
{
    /// <summary>Around and from pole to pole, per level of detail (most detailed first).</summary>
    public static readonly (int Slices, int Stacks)[] SphereSegments = [(16, 12), (12, 8), (8, 6)];

    public static readonly int[] CylinderSides = [16, 12, 8];

    public static readonly (int Ring, int Tube)[] TorusSegments = [(16, 8), (12, 6), (10, 5)];

    public const int LevelsOfDetail = 3;

    /// <summary>The shape at the engine's unit size (see <see cref="PrimitiveType"/>); level 0 is the most detailed.</summary>
    public static MeshData Build(PrimitiveType shape, int lod = 0)
    {
        lod = Math.Clamp(lod, 0, LevelsOfDetail - 1);
        var (slices, stacks) = SphereSegments[lod];
        return shape switch
        {
            PrimitiveType.Cube => Cube(),
            PrimitiveType.Sphere => Sphere(slices, stacks, 0.5f, 0f),
            PrimitiveType.Capsule => Sphere(slices, stacks, 0.5f, 0.5f),
            PrimitiveType.Cylinder => Cylinder(CylinderSides[lod]),
            PrimitiveType.Cone => Cone(CylinderSides[lod]),
            PrimitiveType.Plane => Plane(),
            PrimitiveType.Quad => Quad(),
            PrimitiveType.Torus => Torus(TorusSegments[lod].Ring, TorusSegments[lod].Tube, 0.5f, 0.15f),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
        };
    }

    private static readonly MeshData?[] DrawSpaceShapes = new MeshData?[Enum.GetValues<PrimitiveType>().Length * LevelsOfDetail];

    /// <summary>
    /// The shape in draw space (<see cref="MeshData.ToDrawSpace"/>), built once per process and
    /// shared by every renderer and thread: nothing changes a shape's arrays once it is built.
    /// </summary>
    public static MeshData DrawSpace(PrimitiveType shape, int lod = 0)
    {
        int i = Slot(shape, lod);
        if (Volatile.Read(ref DrawSpaceShapes[i]) is { } built)
        {
            return built;
        }
        // Two threads may build the same shape at once; both get the first one stored.
        return Interlocked.CompareExchange(ref DrawSpaceShapes[i], Build(shape, lod).ToDrawSpace(), null) ?? DrawSpaceShapes[i]!;
    }

    /// <summary>Where a shape's level lives in a table of every shape at every level; one slot for a shape with no levels.</summary>
    public static int Slot(PrimitiveType shape, int lod)
    {
        lod = HasLevels(shape) ? Math.Clamp(lod, 0, LevelsOfDetail - 1) : 0;
        return (int)shape * LevelsOfDetail + lod;
    }

    /// <summary>Radius of a sphere around the unit shape, before any scale.</summary>
    public static float BoundingRadius(PrimitiveType shape) => shape switch
    {
        PrimitiveType.Cube => 0.87f,
        PrimitiveType.Sphere => 0.5f,
        PrimitiveType.Capsule or PrimitiveType.Cylinder => 1.12f,
        PrimitiveType.Cone => 0.71f,
        PrimitiveType.Plane => 7.08f,
        PrimitiveType.Quad => 0.71f,
        PrimitiveType.Torus => 0.65f,
        _ => 1f,
    };

    /// <summary>Whether the shape has coarser versions at all.</summary>
    public static bool HasLevels(PrimitiveType shape) => shape is not (PrimitiveType.Cube or PrimitiveType.Plane or PrimitiveType.Quad);

    /// <summary>The level of detail for a shape covering <paramref name="pixelRadius"/> pixels on screen.</summary>
    public static int LevelForPixels(float pixelRadius) => pixelRadius >= 110f ? 0 : pixelRadius >= 28f ? 1 : 2;

    private static MeshData Cube()
    {
        var b = new Builder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int i0 = b.Vertex(c - u * 0.5f - v * 0.5f, n);
            int i1 = b.Vertex(c + u * 0.5f - v * 0.5f, n);
            int i2 = b.Vertex(c + u * 0.5f + v * 0.5f, n);
            int i3 = b.Vertex(c - u * 0.5f + v * 0.5f, n);
            b.Quad(i0, i1, i2, i3);
        }
        return b.ToMesh();
    }

    /// <summary>A latitude-longitude sphere; with a half-height above zero the halves move apart into a capsule.</summary>
    private static MeshData Sphere(int slices, int stacks, float radius, float halfHeight)
    {
        var b = new Builder();
        // A capsule needs the equator twice, once per half, so the straight part has vertical normals.
        bool capsule = halfHeight > 0f;
        int rings = capsule ? stacks + 2 : stacks + 1;
        int[] ringStart = new int[rings];
        int ring = 0;
        for (int s = 0; s <= stacks; s++)
        {
            int copies = capsule && s == stacks / 2 ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                float phi = MathF.PI * s / stacks;
                float y = MathF.Cos(phi);
                float r = MathF.Sin(phi);
                float shift = !capsule ? 0f : (s < stacks / 2 || (s == stacks / 2 && copy == 0)) ? halfHeight : -halfHeight;
                ringStart[ring++] = b.Count;
                for (int k = 0; k <= slices; k++)
                {
                    float theta = 2f * MathF.PI * k / slices;
                    var n = new Vector3(r * MathF.Cos(theta), y, r * MathF.Sin(theta));
                    b.Vertex(n * radius + new Vector3(0f, shift, 0f), n);
                }
            }
        }
        for (int q = 0; q < rings - 1; q++)
        {
            for (int k = 0; k < slices; k++)
            {
                int a = ringStart[q] + k;
                int c = ringStart[q + 1] + k;
                b.Quad(a, a + 1, c + 1, c);
            }
        }
        return b.ToMesh();
    }

    private static MeshData Cylinder(int sides)
    {
        var b = new Builder();
        const float r = 0.5f;
        int side = b.Count;
        for (int k = 0; k <= sides; k++)
        {
            float theta = 2f * MathF.PI * k / sides;
            var n = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            b.Vertex(n * r + Vector3.UnitY, n);
            b.Vertex(n * r - Vector3.UnitY, n);
        }
        for (int k = 0; k < sides; k++)
        {
            int a = side + k * 2;
            b.Quad(a, a + 2, a + 3, a + 1);
        }
        foreach (float y in stackalloc float[] { 1f, -1f })
        {
            var n = new Vector3(0f, y, 0f);
            int centre = b.Vertex(n, n);
            int rim = b.Count;
            for (int k = 0; k <= sides; k++)
            {
                float theta = 2f * MathF.PI * k / sides;
                b.Vertex(new Vector3(MathF.Cos(theta) * r, y, MathF.Sin(theta) * r), n);
            }
            for (int k = 0; k < sides; k++)
            {
                b.Triangle(centre, rim + k, rim + k + 1);
            }
        }
        return b.ToMesh();
    }

    /// <summary>Base of radius 0.5 at y = −0.5, tip at y = 0.5.</summary>
    private static MeshData Cone(int sides)
    {
        var b = new Builder();
        const float r = 0.5f;
        // The slant normal leans up by the cone's half-angle: for radius 0.5 over height 1, (1, 0.5) normalised.
        float ny = r / MathF.Sqrt(1f + r * r);
        float nr = 1f / MathF.Sqrt(1f + r * r);
        for (int k = 0; k < sides; k++)
        {
            float t0 = 2f * MathF.PI * k / sides;
            float t1 = 2f * MathF.PI * (k + 1) / sides;
            float tm = (t0 + t1) * 0.5f;
            var n0 = new Vector3(MathF.Cos(t0) * nr, ny, MathF.Sin(t0) * nr);
            var n1 = new Vector3(MathF.Cos(t1) * nr, ny, MathF.Sin(t1) * nr);
            var nm = new Vector3(MathF.Cos(tm) * nr, ny, MathF.Sin(tm) * nr);
            int a = b.Vertex(new Vector3(MathF.Cos(t0) * r, -0.5f, MathF.Sin(t0) * r), n0);
            int c = b.Vertex(new Vector3(MathF.Cos(t1) * r, -0.5f, MathF.Sin(t1) * r), n1);
            int tip = b.Vertex(new Vector3(0f, 0.5f, 0f), nm);
            b.Triangle(a, c, tip);
        }
        var down = -Vector3.UnitY;
        int centre = b.Vertex(new Vector3(0f, -0.5f, 0f), down);
        int rim = b.Count;
        for (int k = 0; k <= sides; k++)
        {
            float theta = 2f * MathF.PI * k / sides;
            b.Vertex(new Vector3(MathF.Cos(theta) * r, -0.5f, MathF.Sin(theta) * r), down);
        }
        for (int k = 0; k < sides; k++)
        {
            b.Triangle(centre, rim + k, rim + k + 1);
        }
        return b.ToMesh();
    }

    /// <summary>A ring around the Y axis.</summary>
    private static MeshData Torus(int ringSegments, int tubeSegments, float ringRadius, float tubeRadius)
    {
        var b = new Builder();
        for (int i = 0; i <= ringSegments; i++)
        {
            float u = 2f * MathF.PI * i / ringSegments;
            var centre = new Vector3(MathF.Cos(u), 0f, MathF.Sin(u)) * ringRadius;
            var outward = Vector3.Normalize(centre);
            for (int j = 0; j <= tubeSegments; j++)
            {
                float v = 2f * MathF.PI * j / tubeSegments;
                var n = outward * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v);
                b.Vertex(centre + n * tubeRadius, n);
            }
        }
        int stride = tubeSegments + 1;
        for (int i = 0; i < ringSegments; i++)
        {
            for (int j = 0; j < tubeSegments; j++)
            {
                int a = i * stride + j;
                int c = (i + 1) * stride + j;
                b.Quad(a, c, c + 1, a + 1);
            }
        }
        return b.ToMesh();
    }

    private static MeshData Plane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        b.Quad(b.Vertex(new(-5, 0, -5), n), b.Vertex(new(5, 0, -5), n), b.Vertex(new(5, 0, 5), n), b.Vertex(new(-5, 0, 5), n));
        return b.ToMesh();
    }

    private static MeshData Quad()
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        b.Quad(b.Vertex(new(-0.5f, -0.5f, 0), n), b.Vertex(new(0.5f, -0.5f, 0), n), b.Vertex(new(0.5f, 0.5f, 0), n), b.Vertex(new(-0.5f, 0.5f, 0), n));
        return b.ToMesh();
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<ushort> _indices = [];

        public int Count => _positions.Count;

        public int Vertex(Vector3 position, Vector3 normal)
        {
            _positions.Add(position);
            _normals.Add(normal);
            return _positions.Count - 1;
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>
        /// Adds a triangle facing the way its vertex normals point: the winding is chosen here so
        /// that the shapes above need not get every order right by hand. Degenerate ones (at the poles) are dropped.
        /// </summary>
        public void Triangle(int a, int b, int c)
        {
            var pa = _positions[a];
            var face = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
            if (face.LengthSquared() < 1e-12f)
            {
                return;
            }
            var normal = _normals[a] + _normals[b] + _normals[c];
            _indices.Add((ushort)a);
            if (Vector3.Dot(face, normal) >= 0f)
            {
                _indices.Add((ushort)b);
                _indices.Add((ushort)c);
            }
            else
            {
                _indices.Add((ushort)c);
                _indices.Add((ushort)b);
            }
        }

        public MeshData ToMesh() => new([.. _positions], [.. _normals], [.. _indices]);
    }
}
