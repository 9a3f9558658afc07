using System.Numerics;
using System.Runtime.CompilerServices;
using Posera.Platform;
using Raylib_cs;

namespace Posera.Desktop;

/// <summary>
/// Keeps every opaque renderer marked static merged into a few GPU meshes: one group per
/// ground cell of <see cref="CellSize"/> units and surface kind, each built at every level of
/// detail. A frame draws only the groups in view, each at the detail its distance needs, so a long
/// level costs what the camera sees. The set is fingerprinted each frame (renderers, shapes,
/// materials, colours, placement) and the meshes are rebuilt only when that changes. On a software
/// rasteriser the vertex work of static geometry is the largest cost of a frame, hence both the
/// culling and the baked light.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    public const float CellSize = 16f;

    private readonly PrimitiveMeshCache _shapes;
    private readonly List<Group> _groups = [];
    private readonly HashSet<MeshRenderer> _members = new(ReferenceEqualityComparer.Instance);
    private readonly StaticLightBaker _baker = new();
    private int _fingerprint;
    private int _memberCount = -1;

    public StaticBatcher(PrimitiveMeshCache shapes) => _shapes = shapes;

    public IReadOnlyList<Group> Groups => _groups;

    /// <summary>Whether this renderer is drawn by a batch (and must not be drawn on its own).</summary>
    public bool Contains(MeshRenderer renderer) => _members.Contains(renderer);

    public static bool Qualifies(MeshRenderer r) => r.isStatic && r.sharedMaterial.color.a >= 0.999f;

    public void Refresh()
    {
        var hash = new HashCode();
        int count = 0;
        foreach (var r in MeshRenderer.All)
        {
            if (!Qualifies(r))
            {
                continue;
            }
            count++;
            var m = r.sharedMaterial;
            hash.Add(RuntimeHelpers.GetHashCode(r));
            hash.Add(r.shape);
            hash.Add(m.color);
            hash.Add(SurfaceKey.Of(m));
            var w = r.transform.localToWorldMatrix;
            hash.Add(w.M11); hash.Add(w.M12); hash.Add(w.M13);
            hash.Add(w.M21); hash.Add(w.M22); hash.Add(w.M23);
            hash.Add(w.M31); hash.Add(w.M32); hash.Add(w.M33);
            hash.Add(w.M41); hash.Add(w.M42); hash.Add(w.M43);
        }
        int fingerprint = hash.ToHashCode();
        if (count == _memberCount && fingerprint == _fingerprint)
        {
            return;
        }
        _memberCount = count;
        _fingerprint = fingerprint;
        Rebuild();
    }

    private void Rebuild()
    {
        Release();
        var byCell = new Dictionary<(int X, int Z, SurfaceKey Surface), List<(MeshRenderer Renderer, Matrix4x4 World)>>();
        foreach (var r in MeshRenderer.All)
        {
            if (!Qualifies(r))
            {
                continue;
            }
            var world = r.transform.localToWorldMatrix;
            var at = world.Translation;
            var key = ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize), SurfaceKey.Of(r.sharedMaterial));
            if (!byCell.TryGetValue(key, out var list))
            {
                list = [];
                byCell[key] = list;
            }
            list.Add((r, world));
            _members.Add(r);
        }
        foreach (var (key, members) in byCell)
        {
            _groups.Add(BuildGroup(key.Surface, members));
        }
    }

    private Group BuildGroup(SurfaceKey surface, List<(MeshRenderer Renderer, Matrix4x4 World)> members)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float roundRadius = 0f;
        foreach (var (r, world) in members)
        {
            float radius = PrimitiveMeshes.BoundingRadius(r.shape) * ViewFrustum.MaxScale(world);
            min = Vector3.Min(min, world.Translation - new Vector3(radius));
            max = Vector3.Max(max, world.Translation + new Vector3(radius));
            if (PrimitiveMeshes.HasLevels(r.shape))
            {
                roundRadius = MathF.Max(roundRadius, radius);
            }
        }
        int levels = roundRadius > 0f ? PrimitiveMeshes.LevelsOfDetail : 1;
        var chunks = new List<Chunk>[levels];
        for (int lod = 0; lod < levels; lod++)
        {
            var merger = new StaticMeshMerger();
            foreach (var (r, world) in members)
            {
                merger.Add(_shapes.DrawSpaceData(r.shape, lod), CoordinateSpace.ToDrawSpace(world), ColorBytes.Pack(r.sharedMaterial.color));
            }
            chunks[lod] = merger.Finish().ConvertAll(data => new Chunk(GpuMesh.Upload(data), data));
        }
        return new Group(surface, (min + max) * 0.5f, (max - min).Length() * 0.5f, roundRadius, chunks);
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

    /// <summary>One merged mesh: on the GPU, and its unlit colours and normals kept for (re)baking light into it.</summary>
    public sealed record Chunk(Mesh Mesh, MeshData Data);

    /// <summary>
    /// The merged static shapes of one cell and surface kind: where they are (engine space), the
    /// radius of the largest round one (what the level of detail is judged by), and the meshes per level.
    /// </summary>
    public sealed class Group(SurfaceKey surface, Vector3 centre, float radius, float roundRadius, List<Chunk>[] levels)
    {
        public SurfaceKey Surface { get; } = surface;

        public Vector3 Centre { get; } = centre;

        public float Radius { get; } = radius;

        public float RoundRadius { get; } = roundRadius;

        public List<Chunk>[] Levels { get; } = levels;

        /// <summary>Its vertex colours hold lit colours (sun and ambient applied), not the materials' own.</summary>
        public bool Baked { get; set; }

        /// <summary>Only matte, lit surfaces can be baked: a highlight moves with the viewer.</summary>
        public bool CanBake => Surface.Smoothness <= 0f && !Surface.Unlit;

        /// <summary>The meshes to draw at <paramref name="lod"/> (a group without round shapes has one level).</summary>
        public List<Chunk> At(int lod) => Levels[Math.Min(lod, Levels.Length - 1)];
    }
}
