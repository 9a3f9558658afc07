using System.Numerics;
using System.Runtime.InteropServices;
using Posera.Platform;

namespace Posera.Desktop;

/// <summary>
/// Which casters the sun's depth texture holds as they were drawn, and where, seen from the sun,
/// anything has changed since: a caster that moved, changed shape, appeared or went away marks
/// where it was and where it is now. Most of a level stands still while the runners walk, so the
/// texture need only be redrawn over those few spots, and not at all when nothing moved.
/// </summary>
internal sealed class ShadowCasterChanges
{
    /// <summary>One caster as drawn: its shape and matrix in draw space, and the disc it covers seen from the sun.</summary>
    public readonly record struct Caster(object Owner, PrimitiveType Shape, int Lod, Matrix4x4 Transform, Vector2 At, float Radius);

    private List<Caster> _drawn = [];
    private List<Caster> _now = [];
    private readonly Dictionary<object, int> _drawnIndex = new(ReferenceEqualityComparer.Instance);
    private bool[] _matched = [];

    /// <summary>This frame's casters, in the order they were added.</summary>
    public ReadOnlySpan<Caster> Current => CollectionsMarshal.AsSpan(_now);

    /// <summary>Starts this frame's list; the last drawn one is kept to compare against.</summary>
    public void Begin() => _now.Clear();

    public void Add(in Caster caster) => _now.Add(caster);

    /// <summary>
    /// The part of the light's view, as (min x, min y, max x, max y) in the light's own units, where
    /// this frame's casters differ from the drawn ones; false when they are all where they were.
    /// </summary>
    public bool Changed(out Vector4 area)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        _drawnIndex.Clear();
        for (int i = 0; i < _drawn.Count; i++)
        {
            _drawnIndex[_drawn[i].Owner] = i;
        }
        if (_matched.Length < _drawn.Count)
        {
            _matched = new bool[Math.Max(_drawn.Count, _matched.Length * 2)];
        }
        Array.Clear(_matched, 0, _drawn.Count);
        foreach (var now in _now)
        {
            if (_drawnIndex.TryGetValue(now.Owner, out int i))
            {
                _matched[i] = true;
                var was = _drawn[i];
                if (was.Shape == now.Shape && was.Lod == now.Lod && was.Transform == now.Transform)
                {
                    continue;
                }
                Grow(ref min, ref max, was);
            }
            Grow(ref min, ref max, now);
        }
        for (int i = 0; i < _drawn.Count; i++)
        {
            if (!_matched[i])
            {
                Grow(ref min, ref max, _drawn[i]);
            }
        }
        area = new Vector4(min.X, min.Y, max.X, max.Y);
        return min.X <= max.X;
    }

    /// <summary>This frame's casters are now what the texture holds.</summary>
    public void Commit() => (_drawn, _now) = (_now, _drawn);

    /// <summary>The texture holds nothing known: the next frame compares against no casters.</summary>
    public void Forget()
    {
        _drawn.Clear();
        _drawnIndex.Clear();
    }

    private static void Grow(ref Vector2 min, ref Vector2 max, in Caster caster)
    {
        var r = new Vector2(caster.Radius);
        min = Vector2.Min(min, caster.At - r);
        max = Vector2.Max(max, caster.At + r);
    }
}
