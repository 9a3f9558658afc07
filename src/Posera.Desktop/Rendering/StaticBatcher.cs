using System.Numerics;
using Posera.Platform;
using Raylib_cs;

namespace Posera.Desktop;

/// <summary>
/// Keeps every opaque renderer marked static merged into a few GPU meshes: one group per ground
/// cell of <see cref="CellSize"/> units, whatever the materials (colour, emission, smoothness and
/// unlit ride on the vertices), each built at every level of detail. A frame draws only the groups
/// in view, each at the detail its distance needs. On a software rasteriser every draw call costs
/// set-up work on the main thread and on every rasteriser thread, so few large meshes beat many
/// small ones, and a cell as long as a good stretch of runway keeps the count low.
/// Changes are tracked, not searched for: the set of static renderers is re-read only when the
/// renderers' static version moves, and a member is looked at closely only when its transform's
/// or material's version moved; the meshes are rebuilt only when something really changed.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    public const float CellSize = 64f;

    private readonly PrimitiveMeshCache _shapes;
    private readonly List<Group> _groups = [];
    private readonly HashSet<MeshRenderer> _members = new(ReferenceEqualityComparer.Instance);
    private readonly List<Candidate> _candidates = [];
    private readonly List<MeshRenderer> _scratch = [];
    private readonly StaticLightBaker _baker = new();
    private int _staticVersion = -1;

    public StaticBatcher(PrimitiveMeshCache shapes) => _shapes = shapes;

    public List<Group> Groups => _groups;

    /// <summary>How many times the meshes were built, for telling a quiet frame from a rebuild.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Whether this renderer is drawn by a batch (and must not be drawn on its own).</summary>
    public bool Contains(MeshRenderer renderer) => _members.Contains(renderer);

    public static bool Qualifies(MeshRenderer r) => r.isStatic && r.drawnMaterial.color.a >= 0.999f;

    public void Refresh()
    {
        if (MeshRenderer.staticVersion != _staticVersion ? SetChanged() : AnyMemberChanged())
        {
            Rebuild();
        }
    }

    /// <summary>The static renderers may have come or gone: whether the list differs from the one built.</summary>
    private bool SetChanged()
    {
        _staticVersion = MeshRenderer.staticVersion;
        _scratch.Clear();
        foreach (var r in MeshRenderer.All)
        {
            if (r.isStatic)
            {
                _scratch.Add(r);
            }
        }
        if (_scratch.Count != _candidates.Count)
        {
            return true;
        }
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _candidates[i];
            var r = _scratch[i];
            if (!ReferenceEquals(c.Renderer, r) || c.Shape != r.shape || !ReferenceEquals(c.Material, r.drawnMaterial))
            {
                return true;
            }
        }
        _scratch.Clear();
        return AnyMemberChanged();
    }

    private bool AnyMemberChanged()
    {
        bool changed = false;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_candidates);
        for (int i = 0; i < span.Length; i++)
        {
            ref var c = ref span[i];
            if (c.Transform.version == c.TransformVersion && c.Material.version == c.MaterialVersion)
            {
                continue;
            }
            // Something was set; rebuild only if it set a different value (a game may set the same place every frame).
            var world = c.Transform.localToWorldMatrix;
            c.TransformVersion = c.Transform.version;
            c.MaterialVersion = c.Material.version;
            if (world != c.World || c.Material.color != c.Color || SurfaceKey.Of(c.Material) != c.Surface)
            {
                changed = true;
            }
        }
        return changed;
    }

    private void Rebuild()
    {
        Release();
        Rebuilds++;
        _staticVersion = MeshRenderer.staticVersion;
        _candidates.Clear();
        _scratch.Clear();
        var merged = new List<Candidate>();
        foreach (var r in MeshRenderer.All)
        {
            if (!r.isStatic)
            {
                continue;
            }
            var m = r.drawnMaterial;
            var candidate = new Candidate(r, r.transform, r.shape, m, r.transform.localToWorldMatrix, m.color, SurfaceKey.Of(m))
            {
                TransformVersion = r.transform.version,
                MaterialVersion = m.version,
            };
            _candidates.Add(candidate);
            if (Qualifies(r))
            {
                merged.Add(candidate);
                _members.Add(r);
            }
        }
        var cells = Cells(merged);
        var meshes = Merge(cells, _shapes.DrawSpaceData);
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            var chunks = Array.ConvertAll(meshes[i], level => level.ConvertAll(data => new Chunk(GpuMesh.Upload(data), data)));
            _groups.Add(new Group(cell.Centre, cell.Radius, cell.RoundRadius, chunks));
        }
    }

    /// <summary>The renderers to merge grouped by the ground cell they stand in, each cell planned.</summary>
    internal static List<CellPlan> Cells(List<Candidate> merged)
    {
        var byCell = new Dictionary<(int X, int Z), List<Candidate>>();
        foreach (var candidate in merged)
        {
            var at = candidate.World.Translation;
            var key = ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize));
            if (!byCell.TryGetValue(key, out var list))
            {
                list = [];
                byCell[key] = list;
            }
            list.Add(candidate);
        }
        var cells = new List<CellPlan>(byCell.Count);
        foreach (var members in byCell.Values)
        {
            cells.Add(Plan(members));
        }
        return cells;
    }

    /// <summary>Where a cell's members lie and how many levels of detail it is built at.</summary>
    private static CellPlan Plan(List<Candidate> members)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float roundRadius = 0f;
        var parts = new Part[members.Count];
        for (int i = 0; i < members.Count; i++)
        {
            var c = members[i];
            float radius = PrimitiveMeshes.BoundingRadius(c.Shape) * ViewFrustum.MaxScale(c.World);
            min = Vector3.Min(min, c.World.Translation - new Vector3(radius));
            max = Vector3.Max(max, c.World.Translation + new Vector3(radius));
            if (PrimitiveMeshes.HasLevels(c.Shape))
            {
                roundRadius = MathF.Max(roundRadius, radius);
            }
            parts[i] = new Part(c.Shape, CoordinateSpace.ToDrawSpace(c.World), ColorBytes.Pack(c.Color), c.Surface);
        }
        int levels = roundRadius > 0f ? PrimitiveMeshes.LevelsOfDetail : 1;
        return new CellPlan((min + max) * 0.5f, (max - min).Length() * 0.5f, roundRadius, levels, parts);
    }

    /// <summary>
    /// The merged meshes of every cell at every level, in the cells' order: [cell][level].
    /// Merging is plain arithmetic over copies of the members' values, and a level is a lot of it
    /// (a whole runway's statics take tens of milliseconds, all before the first frame that shows
    /// them), so the cells' levels are merged side by side on the thread pool. The shapes are all
    /// fetched first, here, since <paramref name="shape"/> may build and cache them.
    /// </summary>
    internal static List<MeshData>[][] Merge(IReadOnlyList<CellPlan> cells, Func<PrimitiveType, int, MeshData> shape)
    {
        var jobs = new List<(int Cell, int Lod, MeshData[] Shapes)>();
        var result = new List<MeshData>[cells.Count][];
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            result[i] = new List<MeshData>[cell.Levels];
            for (int lod = 0; lod < cell.Levels; lod++)
            {
                var shapes = new MeshData[cell.Parts.Length];
                for (int p = 0; p < shapes.Length; p++)
                {
                    shapes[p] = shape(cell.Parts[p].Shape, lod);
                }
                jobs.Add((i, lod, shapes));
            }
        }
        Parallel.For(0, jobs.Count, j =>
        {
            var (i, lod, shapes) = jobs[j];
            var parts = cells[i].Parts;
            int vertices = 0;
            int indices = 0;
            foreach (var mesh in shapes)
            {
                vertices += mesh.VertexCount;
                indices += mesh.Indices.Length;
            }
            var merger = new StaticMeshMerger(vertices, indices);
            for (int p = 0; p < parts.Length; p++)
            {
                merger.Add(shapes[p], parts[p].DrawSpaceMatrix, parts[p].Rgba, parts[p].Surface);
            }
            result[i][lod] = merger.Finish();
        });
        return result;
    }

    private void Release()
    {
        foreach (var group in _groups)
        {
            foreach (var level in group.Levels)
            {
                foreach (var chunk in level)
                {
                    Raylib.UnloadMesh(chunk.Mesh);
                }
            }
        }
        _groups.Clear();
        _members.Clear();
        _baker.Forget();
    }

    /// <summary>Bakes the sun and ambient into the batches when the light allows it (see <see cref="StaticLightBaker"/>).</summary>
    public void UpdateLighting(SceneLighting lighting) => _baker.Update(_groups, lighting);

    public void Dispose() => Release();

    /// <summary>A static renderer as it was when the meshes were built, and the versions it was read at.</summary>
    internal record struct Candidate(MeshRenderer Renderer, Posera.Platform.Transform Transform, PrimitiveType Shape, Posera.Platform.Material Material,
        Matrix4x4 World, Posera.Platform.Color Color, SurfaceKey Surface)
    {
        public int TransformVersion;
        public int MaterialVersion;
    }

    /// <summary>One static shape of a cell, as it is merged: placed in draw space and tinted.</summary>
    internal readonly record struct Part(PrimitiveType Shape, Matrix4x4 DrawSpaceMatrix, uint Rgba, SurfaceKey Surface);

    /// <summary>A cell's members to merge, the sphere around them (engine space) and the radius of the largest round one.</summary>
    internal sealed record CellPlan(Vector3 Centre, float Radius, float RoundRadius, int Levels, Part[] Parts);

    /// <summary>One merged mesh: on the GPU, and its unlit colours and normals kept for (re)baking light into it.</summary>
    public sealed record Chunk(Mesh Mesh, MeshData Data);

    /// <summary>
    /// The merged static shapes of one cell: where they are (engine space), the radius of the
    /// largest round one (what the level of detail is judged by), and the meshes per level.
    /// </summary>
    public sealed class Group(Vector3 centre, float radius, float roundRadius, List<Chunk>[] levels)
    {
        public Vector3 Centre { get; } = centre;

        public float Radius { get; } = radius;

        public float RoundRadius { get; } = roundRadius;

        public List<Chunk>[] Levels { get; } = levels;

        /// <summary>Its vertex colours hold lit colours (sun and ambient applied), not the materials' own.</summary>
        public bool Baked { get; set; }

        /// <summary>The meshes to draw at <paramref name="lod"/> (a group without round shapes has one level).</summary>
        public List<Chunk> At(int lod) => Levels[Math.Min(lod, Levels.Length - 1)];
    }
}
