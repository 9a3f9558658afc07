/*
 * Drives one struct value by reading its start through the getter and writing each frame's result
 * through the setter. Startup fixes start, end and change, unless MakeFrom or ChangeValues did so
 * earlier, which _valuesSet records. ApplyEased then computes from those fields alone, so change
 * must be recomputed whenever start or end moves.
 */
namespace Posera.Platform;

/// <summary>
/// Tweens a value through a getter and a setter stored at creation; <typeparamref name="TMath"/>
/// supplies the arithmetic so a frame's update neither boxes nor allocates.
/// </summary>
internal sealed class ValueTweener<T, TMath> : Tweener
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private DOGetter<T>? _getter;
    private DOSetter<T>? _setter;
    /// <summary>
    /// The end as the caller gave it: an offset when the tween is relative, so it is kept apart
    /// from the resolved _end.
    /// </summary>
    private T _givenEnd;
    private T _start;
    private T _end;
    private T _change;
    private bool _valuesSet;

    internal void Setup(DOGetter<T> getter, DOSetter<T> setter, T endValue, float duration)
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
        _givenEnd = default;
        _start = default;
        _end = default;
        _change = default;
        _valuesSet = false;
    }

    internal override void Startup()
    {
        if (!_valuesSet)
        {
            _start = _getter!();
            _end = _isRelative ? TMath.Add(_start, _givenEnd) : _givenEnd;
            _change = TMath.Subtract(_end, _start);
            _valuesSet = true;
        }
        // Overwrites the speed with seconds, so a second run would misread it: a change of length
        // 10 at speed 2 gives 5 s. Nested tweens keep the given number as seconds.
        if (_isSpeedBased && !IsNested)
        {
            // The duration was given as units per second.
            float speed = _duration;
            _duration = speed > 0f ? TMath.Length(_change) / speed : 0f;
        }
    }

    internal override void ApplyEased(float eased, int increments)
    {
        T value;
        // The two ends are written exactly, free of the float error that start plus scaled change
        // could leave.
        if (increments == 0 && eased == 1f)
        {
            value = _end;
        }
        else if (increments == 0 && eased == 0f)
        {
            value = _start;
        }
        else
        {
            // With start 0, change 10, eased 0.5 and 2 increments this gives 25.
            value = TMath.Add(_start, TMath.Scale(_change, eased + increments));
        }
        if (_snapping)
        {
            value = TMath.Round(value);
        }
        _setter!(value);
    }

    internal override void MakeFrom(bool isRelative)
    {
        var current = _getter!();
        _end = current;
        // With a current value of 5 and a given 2, a relative tween runs from 7 to 5, otherwise
        // from 2 to 5.
        _start = isRelative ? TMath.Add(current, _givenEnd) : _givenEnd;
        _change = TMath.Subtract(_end, _start);
        // Keeps Startup from calling the getter, which would now return the start written below.
        _valuesSet = true;
        _isFrom = true;
        _setter!(_snapping ? TMath.Round(_start) : _start);
    }

    internal override bool ChangeValues(object? newStart, object? newEnd, bool snapStartValue)
    {
        // The type must match exactly: an int is refused for a float tween, before any field
        // changes.
        if (newStart is not null && newStart is not T || newEnd is not null && newEnd is not T)
        {
            DOTween.Warn($"a new start or end value must be a {typeof(T).Name} ({DescribeTarget()})");
            return false;
        }
        // Before start-up both values are resolved first, so replacing one leaves the other
        // meaningful.
        if (!_valuesSet)
        {
            _start = _getter!();
            _end = _isRelative ? TMath.Add(_start, _givenEnd) : _givenEnd;
            _valuesSet = true;
        }
        if (newStart is T s)
        {
            _start = s;
        }
        else if (snapStartValue)
        {
            _start = _getter!();
        }
        if (newEnd is T e)
        {
            _end = e;
        }
        _change = TMath.Subtract(_end, _start);
        return true;
    }
}
