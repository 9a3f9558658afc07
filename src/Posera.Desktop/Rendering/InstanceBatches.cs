using System.Numerics;
using System.Runtime.InteropServices;
using Posera.Platform;

namespace Posera.Desktop;

/// <summary>
/// Opaque moving renderers grouped per shape and surface for one camera, so each group is one
/// instanced draw call, drawn nearest copy first. The lists are kept between frames and only cleared.
/// </summary>
internal sealed class InstanceBatches
{
    private readonly Dictionary<(PrimitiveType Shape, int Lod, SurfaceKey Surface), Batch> _groups = [];

    public Dictionary<(PrimitiveType Shape, int Lod, SurfaceKey Surface), Batch> Groups => _groups;

    public void Clear()
    {
        foreach (var batch in _groups.Values)
        {
            batch.Clear();
        }
    }

    public void Add(PrimitiveType shape, int lod, SurfaceKey surface, in Matrix4x4 packedInstance, float distance)
    {
        if (!_groups.TryGetValue((shape, lod, surface), out var batch))
        {
            batch = new Batch();
            _groups[(shape, lod, surface)] = batch;
        }
        batch.Add(packedInstance, distance);
    }

    /// <summary>One draw call's copies and how far each is from the camera.</summary>
    public sealed class Batch
    {
        private readonly List<Matrix4x4> _instances = [];
        private readonly List<float> _distances = [];

        public int Count => _instances.Count;

        public void Add(in Matrix4x4 packedInstance, float distance)
        {
            _instances.Add(packedInstance);
            _distances.Add(distance);
        }

        public void Clear()
        {
            _instances.Clear();
            _distances.Clear();
        }

        /// <summary>The copies sorted nearest first, so nearer ones hide farther ones before those are shaded.</summary>
        public Span<Matrix4x4> NearestFirst()
        {
            var instances = CollectionsMarshal.AsSpan(_instances);
            CollectionsMarshal.AsSpan(_distances).Sort(instances);
            return instances;
        }
    }
}
