using System.Numerics;
using Posera.Platform;

namespace Posera.Desktop;

/// <summary>
/// Opaque moving renderers grouped per shape and surface for one camera, so each group is one
/// instanced draw call. The lists are kept between frames and only cleared.
/// </summary>
internal sealed class InstanceBatches
{
    private readonly Dictionary<(PrimitiveType Shape, int Lod, SurfaceKey Surface), List<Matrix4x4>> _groups = [];

    public IEnumerable<KeyValuePair<(PrimitiveType Shape, int Lod, SurfaceKey Surface), List<Matrix4x4>>> Groups => _groups;

    public void Clear()
    {
        foreach (var list in _groups.Values)
        {
            list.Clear();
        }
    }

    public void Add(PrimitiveType shape, int lod, SurfaceKey surface, in Matrix4x4 packedInstance)
    {
        if (!_groups.TryGetValue((shape, lod, surface), out var list))
        {
            list = [];
            _groups[(shape, lod, surface)] = list;
        }
        list.Add(packedInstance);
    }
}
