namespace Posera.Platform;

/// <summary>A tween that drives one value from a start to an end over a duration.</summary>
public abstract class Tweener : Tween
{
    internal bool _snapping;
    internal bool _isFrom;

    internal override void Reset(TweenEngine engine)
    {
        base.Reset(engine);
        _snapping = false;
        _isFrom = false;
    }

    internal override void Apply(int prevLoops, float prevPosition, bool wasComplete, Fire fire)
    {
        ShownState(out int loop, out float position);
        float t = _duration > 0f ? position / _duration : 1f;
        if (_loopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            t = 1f - t;
        }
        ApplyEased(Eased(t), _loopType == LoopType.Incremental ? loop : 0);
    }

    /// <summary>Writes the value at an eased fraction, <paramref name="increments"/> whole changes past the start.</summary>
    internal abstract void ApplyEased(float eased, int increments);

    /// <summary>Turns the tween round: the target jumps to the end value now and tweens back to where it was.</summary>
    internal virtual void MakeFrom(bool isRelative)
        => DOTween.Warn($"From() is not supported by this kind of tween ({DescribeTarget()})");

    /// <summary>Changes the end value and starts the tween over from its beginning, still playing.</summary>
    public Tweener ChangeEndValue(object newEndValue, bool snapStartValue = false) => ChangeEndValue(newEndValue, -1f, snapStartValue);

    public Tweener ChangeEndValue(object newEndValue, float newDuration, bool snapStartValue = false)
    {
        if (_active && !IsNested && ChangeValues(null, newEndValue, snapStartValue))
        {
            AfterValueChange(newDuration);
        }
        return this;
    }

    /// <summary>Changes the start value and starts the tween over from its beginning, still playing.</summary>
    public Tweener ChangeStartValue(object newStartValue, float newDuration = -1f)
    {
        if (_active && !IsNested && ChangeValues(newStartValue, null, false))
        {
            AfterValueChange(newDuration);
        }
        return this;
    }

    public Tweener ChangeValues(object newStartValue, object newEndValue, float newDuration = -1f)
    {
        if (_active && !IsNested && ChangeValues(newStartValue, newEndValue, false))
        {
            AfterValueChange(newDuration);
        }
        return this;
    }

    /// <summary>Sets new start and/or end values; false when this kind of tween has none to change.</summary>
    internal virtual bool ChangeValues(object? newStart, object? newEnd, bool snapStartValue)
    {
        DOTween.Warn($"start and end values cannot be changed on this kind of tween ({DescribeTarget()})");
        return false;
    }

    private void AfterValueChange(float newDuration)
    {
        if (newDuration > 0f)
        {
            _duration = newDuration;
        }
        _completedLoops = 0;
        _position = 0f;
        _isComplete = false;
        if (_applied)
        {
            try
            {
                Apply(0, 0f, false, Fire.None);
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }
    }
}
