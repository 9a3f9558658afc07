/*
 * Slerps between two orientations that are settled once, either by Startup on a normal tween or by
 * MakeFrom on a "from" tween. ApplyEased then writes the exact endpoint at 0 and 1 and
 * interpolates otherwise.
 */
using System.Numerics;

namespace Posera.Platform;

/// <summary>Turns a rotation along the shortest arc between two orientations.</summary>
internal sealed class QuaternionTweener : Tweener
{
    private DOGetter<Quaternion>? _getter;
    private DOSetter<Quaternion>? _setter;
    private Quaternion _givenEnd;
    private Quaternion _start;
    private Quaternion _end;
    /// <summary>
    /// Guards _start and _end: once MakeFrom has set them, Startup must not read the already moved
    /// rotation as the start.
    /// </summary>
    private bool _valuesSet;

    internal void Setup(DOGetter<Quaternion> getter, DOSetter<Quaternion> setter, Quaternion endValue, float duration)
    {
        _getter = getter;
        _setter = setter;
        _givenEnd = endValue;
        _duration = Math.Max(0f, duration);
    }

    internal override void Reset(TweenEngine engine)
    {
        base.Reset(engine);
        _getter = null;
        _setter = null;
        _valuesSet = false;
    }

    internal override void Startup()
    {
        if (!_valuesSet)
        {
            _start = _getter!();
            // The given turn is the right-hand factor, so it acts around the object's own axes.
            _end = _isRelative ? _start * _givenEnd : _givenEnd;
            _valuesSet = true;
        }
    }

    // Incremental loops make no sense for an orientation, so each loop turns from the start again.
    internal override void ApplyEased(float eased, int increments)
        => _setter!(eased == 1f ? _end : eased == 0f ? _start : Quaternion.Slerp(_start, _end, eased));

    /// <summary>
    /// Swaps the roles: the current rotation becomes the end and the given one the start, written
    /// at once so the object shows it immediately.
    /// </summary>
    internal override void MakeFrom(bool isRelative)
    {
        var current = _getter!();
        _end = current;
        _start = isRelative ? current * _givenEnd : _givenEnd;
        _valuesSet = true;
        _isFrom = true;
        _setter!(_start);
    }
}
