using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// Moves to an end point in a number of hops, each a parabola <c>power</c> high above the straight
/// line; a hop's rise and fall are the usual quad ease out and in.
/// </summary>
internal sealed class JumpTweener : Tweener
{
    private DOGetter<Vector3>? _getter;
    private DOSetter<Vector3>? _setter;
    private Vector3 _givenEnd;
    private Vector3 _start;
    private Vector3 _end;
    private float _power;
    private int _jumps;

    internal void Setup(DOGetter<Vector3> getter, DOSetter<Vector3> setter, Vector3 endValue, float power, int jumps, float duration, bool snapping)
    {
        _getter = getter;
        _setter = setter;
        _givenEnd = endValue;
        _power = power;
        _jumps = Math.Max(1, jumps);
        _duration = Math.Max(0f, duration);
        _snapping = snapping;
        _ease = Ease.Linear;
    }

    internal override void Reset(TweenEngine engine)
    {
        base.Reset(engine);
        _getter = null;
        _setter = null;
    }

    internal override void Startup()
    {
        _start = _getter!();
        _end = _isRelative ? _start + _givenEnd : _givenEnd;
    }

    internal override void ApplyEased(float eased, int increments)
    {
        Vector3 value;
        if (eased >= 1f)
        {
            value = _end;
        }
        else if (eased <= 0f)
        {
            value = _start;
        }
        else
        {
            value = Vector3.Lerp(_start, _end, eased);
            float hops = eased * _jumps;
            float u = hops - MathF.Floor(hops);
            value.Y += _power * 4f * u * (1f - u);
        }
        if (_snapping)
        {
            value = TweenMath.Vec3.Round(value);
        }
        _setter!(value);
    }
}
