/*
 * Checks the generated primitive meshes for winding, index range, normals, size, cost per level of
 * detail, merging and sharing. PrimitiveMeshes.Build gives a mesh in engine space, which the size
 * and quad tests read directly. The winding and merging tests turn it into draw space first,
 * because triangles are culled there. The later tests compare references, since
 * PrimitiveMeshes.DrawSpace and PrimitiveMeshCache must hand out one shared mesh per shape and
 * level.
 */
using System.Numerics;
using Posera.Desktop;
using Posera.Platform;

namespace Posera.Tests.Desktop;

public sealed class PrimitiveMeshTests
{
    public static TheoryData<PrimitiveType, int> ShapesAndLevels()
    {
        var data = new TheoryData<PrimitiveType, int>();
        foreach (var shape in Enum.GetValues<PrimitiveType>())
        {
            // Every shape is paired with every level number, even a shape with fewer levels of its
            // own, so Build has to accept a level past the coarsest.
            for (int lod = 0; lod < PrimitiveMeshes.LevelsOfDetail; lod++)
            {
                data.Add(shape, lod);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndLevels))]
    public void EveryTriangleFacesOutwardInDrawSpace(PrimitiveType shape, int lod)
    {
        var mesh = PrimitiveMeshes.Build(shape, lod).ToDrawSpace();

        // Without this an empty mesh would pass, since the checks below would have nothing to look
        // at.
        Assert.True(mesh.TriangleCount > 0);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
        // Indices come in threes, so t / 3 in the message is the triangle's number: t = 6 is
        // triangle 2.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // The sum of the corner normals points roughly the way the face should. Only the sign
            // of the dot product is used, so it needs no normalising.
            var normal = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            // Counter-clockwise seen from outside, as the drawing library culls.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0f, $"{shape} triangle {t / 3} faces inward");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Sphere, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Capsule, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveType.Cylinder, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveType.Cone, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Plane, 5f, 0f, 5f)]
    [InlineData(PrimitiveType.Quad, 0.5f, 0.5f, 0f)]
    [InlineData(PrimitiveType.Torus, 0.65f, 0.15f, 0.65f)]
    public void ShapesHaveTheEngineSizes(PrimitiveType shape, float halfX, float halfY, float halfZ)
    {
        var mesh = PrimitiveMeshes.Build(shape);
        // Vector3.Max works on each component, so this is the corner of the bounding box and need
        // not be a vertex. The seed is so low that the first position replaces it.
        var max = mesh.Positions.Aggregate(new Vector3(float.MinValue), Vector3.Max);
        var min = mesh.Positions.Aggregate(new Vector3(float.MaxValue), Vector3.Min);

        Assert.Equal(new Vector3(halfX, halfY, halfZ), max, new ToleranceComparer(0.01f));
        // The negated half sizes also prove that the shape is centred on the origin.
        Assert.Equal(-new Vector3(halfX, halfY, halfZ), min, new ToleranceComparer(0.01f));
        // The radius must reach the farthest vertex, not just the largest half size: a cube corner
        // at (0.5, 0.5, 0.5) is about 0.866 from the centre. The small margin absorbs rounding.
        Assert.All(mesh.Positions, p => Assert.True(p.Length() <= PrimitiveMeshes.BoundingRadius(shape) + 1e-3f));
    }

    [Fact]
    public void RoundShapesStayCheapAndGetCheaperFurtherAway()
    {
        Assert.All(PrimitiveMeshes.SphereSegments, s => Assert.True(s.Slices <= 16 && s.Stacks <= 16));
        var sphere = PrimitiveMeshes.Build(PrimitiveType.Sphere);
        // A grid of 16 slices by 16 stacks has 17 vertices each way when the seam and the poles
        // are repeated, 289 in all.
        Assert.True(sphere.VertexCount <= 17 * 17, $"{sphere.VertexCount} vertices");
        // Starts at 1 because each level is compared with the finer one before it. The count must
        // strictly fall, so two equal levels fail.
        for (int lod = 1; lod < PrimitiveMeshes.LevelsOfDetail; lod++)
        {
            Assert.True(PrimitiveMeshes.Build(PrimitiveType.Sphere, lod).TriangleCount < PrimitiveMeshes.Build(PrimitiveType.Sphere, lod - 1).TriangleCount);
        }
        // The quad faces a camera that looks along +Z, as the engine's quad does.
        Assert.All(PrimitiveMeshes.Build(PrimitiveType.Quad).Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void MergedStaticMeshesStayUnderTheIndexLimitAndKeepTheirFaces()
    {
        var sphere = PrimitiveMeshes.Build(PrimitiveType.Sphere).ToDrawSpace();
        var merger = new StaticMeshMerger();
        // The division rounds down to the number of whole spheres that fit in one mesh, so the
        // five extra ones have to spill into a second.
        int copies = StaticMeshMerger.MaxVertices / sphere.VertexCount + 5;
        for (int i = 0; i < copies; i++)
        {
            // Every other copy is mirrored, which must not turn it inside out.
            var scale = i % 2 == 0 ? Vector3.One : new Vector3(-1f, 1f, 1f);
            // The scale stands on the left and so applies first: a copy is mirrored about its own
            // centre and only then moved to its place.
            merger.Add(sphere, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(i * 2f, 0f, 0f), 0xFF0000FFu);
        }

        var merged = merger.Finish();

        Assert.Equal(2, merged.Count);
        Assert.All(merged, m => Assert.True(m.VertexCount <= StaticMeshMerger.MaxVertices));
        // No triangle may be lost or doubled where the merger moves on to a second mesh.
        Assert.Equal(copies * sphere.TriangleCount, merged.Sum(m => m.TriangleCount));
        var first = merged[0];
        var offset = sphere.VertexCount;
        // The second block of indices belongs to copy 1, the first mirrored one. Mirroring
        // reverses the winding, so the cross product agrees with the normal only if the merger
        // turns the triangles back.
        for (int t = sphere.Indices.Length; t < sphere.Indices.Length * 2; t += 3)
        {
            var a = first.Positions[first.Indices[t]];
            var b = first.Positions[first.Indices[t + 1]];
            var c = first.Positions[first.Indices[t + 2]];
            var n = first.Normals[first.Indices[t]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0f);
            // The copy's indices must be shifted past the vertices of copy 0, or its triangles
            // would be drawn from the wrong sphere.
            Assert.InRange(first.Indices[t], offset, offset * 2 - 1);
        }
        Assert.All(first.Colors!, c => Assert.Equal(0xFF0000FFu, c));
    }

    [Fact]
    public void DrawSpaceShapesAreBuiltOnceAndSharedAcrossThreadsAndCaches()
    {
        // Built from many threads at once, as the warm-up and a renderer may; every caller gets the same arrays.
        var seen = new MeshData[8][];
        // Each iteration writes only its own slot of the array, so the test itself needs no lock.
        Parallel.For(0, seen.Length, t => seen[t] = Enum.GetValues<PrimitiveType>().Select(shape => PrimitiveMeshes.DrawSpace(shape, 1)).ToArray());
        using var cache = new PrimitiveMeshCache();
        foreach (var (shape, i) in Enum.GetValues<PrimitiveType>().Select((shape, i) => (shape, i)))
        {
            Assert.All(seen, built => Assert.Same(seen[0][i], built[i]));
            Assert.Same(seen[0][i], cache.DrawSpaceData(shape, 1));
            // A separate build must hold the same numbers, which shows that the shared mesh was
            // complete and that no caller has altered it.
            var fresh = PrimitiveMeshes.Build(shape, 1).ToDrawSpace();
            Assert.Equal(fresh.Positions, seen[0][i].Positions);
            Assert.Equal(fresh.Indices, seen[0][i].Indices);
        }
        // A level past the coarsest is the coarsest, and a shape with no levels has one.
        Assert.Same(PrimitiveMeshes.DrawSpace(PrimitiveType.Sphere, PrimitiveMeshes.LevelsOfDetail - 1), PrimitiveMeshes.DrawSpace(PrimitiveType.Sphere, 9));
        Assert.Same(PrimitiveMeshes.DrawSpace(PrimitiveType.Cube, 0), PrimitiveMeshes.DrawSpace(PrimitiveType.Cube, 2));
    }

    [Fact]
    public void TheRenderersWarmUpRunsWithoutAWindowAndLeavesTheShapesItBuilt()
    {
        // Its failures are swallowed where it really runs, so this is where a broken warm-up shows.
        RendererWarmUp.Exercise();

        using var cache = new PrimitiveMeshCache();
        // A cache made after the warm-up must return the shared mesh itself, not an equal one of
        // its own.
        Assert.Same(PrimitiveMeshes.DrawSpace(PrimitiveType.Torus, 2), cache.DrawSpaceData(PrimitiveType.Torus, 2));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must have equal hashes. Nearness within a tolerance cannot
        /// be hashed by value, so all share one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
