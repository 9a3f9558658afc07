/*
 * Checks that StaticBatcher.Merge gives the same meshes for a batch of cells as a fresh
 * StaticMeshMerger gives for each cell by itself. Cell builds the plans, Merge runs once over all
 * of them, and the loops then rebuild each cell and level of detail alone and compare every vertex
 * stream. Both sides read their shapes from one PrimitiveMeshCache, so a difference can only come
 * from the merging.
 */
using System.Numerics;
using Posera.Desktop;
using Posera.Platform;

namespace Posera.Tests.Desktop;

public sealed class StaticBatchMergeTests
{
    [Fact]
    public void Cells_merged_side_by_side_come_out_as_each_merged_alone()
    {
        // A cell too big for one mesh, a small one, and one of flat shapes only (a single level).
        int spheres = StaticMeshMerger.MaxVertices / PrimitiveMeshes.Build(PrimitiveType.Sphere).VertexCount + 3;
        var cells = new[]
        {
            Cell(Enumerable.Range(0, spheres).Select(i => (PrimitiveType.Sphere, i % 2 == 0 ? 1f : -1f)).ToArray(), levels: PrimitiveMeshes.LevelsOfDetail),
            Cell([(PrimitiveType.Cylinder, 1f), (PrimitiveType.Cube, -1f)], levels: PrimitiveMeshes.LevelsOfDetail),
            Cell([(PrimitiveType.Cube, 1f), (PrimitiveType.Plane, 1f)], levels: 1),
        };
        using var shapes = new PrimitiveMeshCache();

        var merged = StaticBatcher.Merge(cells, shapes.DrawSpaceData);

        Assert.Equal(cells.Length, merged.Length);
        // Without this guard the test could pass without a cell ever being split across meshes.
        Assert.True(merged[0][0].Count > 1, "the big cell needs more than one mesh");
        for (int i = 0; i < cells.Length; i++)
        {
            Assert.Equal(cells[i].Levels, merged[i].Length);
            for (int lod = 0; lod < cells[i].Levels; lod++)
            {
                // A new merger for each cell and level, fed in part order, since the order decides
                // where vertices and indices land.
                var alone = new StaticMeshMerger();
                foreach (var part in cells[i].Parts)
                {
                    alone.Add(shapes.DrawSpaceData(part.Shape, lod), part.DrawSpaceMatrix, part.Rgba, part.Surface);
                }
                var expected = alone.Finish();
                var actual = merged[i][lod];
                Assert.Equal(expected.Count, actual.Count);
                for (int m = 0; m < expected.Count; m++)
                {
                    Assert.Equal(expected[m].Positions, actual[m].Positions);
                    Assert.Equal(expected[m].Normals, actual[m].Normals);
                    Assert.Equal(expected[m].Indices, actual[m].Indices);
                    Assert.Equal(expected[m].Colors, actual[m].Colors);
                    Assert.Equal(expected[m].Surfaces, actual[m].Surfaces);
                    Assert.Equal(expected[m].Emissions, actual[m].Emissions);
                }
            }
        }
    }

    private static StaticBatcher.CellPlan Cell((PrimitiveType Shape, float MirrorX)[] members, int levels)
    {
        // Neighbours differ on purpose, so a part merged in the wrong place shows up: each sits 2
        // units further along X, the index goes into the colour's low bits, and the surface
        // pattern repeats only after 30 parts. A MirrorX of -1 flips the shape, which reverses its
        // triangle winding.
        var parts = members.Select((m, i) => new StaticBatcher.Part(
            m.Shape,
            Matrix4x4.CreateScale(m.MirrorX, 1f, 1f) * Matrix4x4.CreateTranslation(i * 2f, 0f, 0f),
            0xFF000000u | (uint)i,
            new SurfaceKey(i % 3 == 0, i % 5 * 0.2f, new Vector3(i % 2, 0f, 0f)))).ToArray();
        return new StaticBatcher.CellPlan(Vector3.Zero, 1f, 1f, levels, parts);
    }
}
