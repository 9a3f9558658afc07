namespace Posera.Platform;

/// <summary>
/// Chained settings and callbacks of a tween. Each returns the tween itself (typed as it came), so
/// calls read <c>transform.DOMove(p, 1f).SetEase(Ease.OutBack).OnComplete(Done)</c>. Timing settings
/// (delay, loops, relative, speed-based) only take before the tween starts playing; a callback
/// setter replaces the callback set before.
/// </summary>
public static class TweenSettingsExtensions
{
    public static T SetAutoKill<T>(this T t, bool autoKillOnCompletion = true) where T : Tween
    {
        if (t._active)
        {
            t._autoKill = autoKillOnCompletion;
        }
        return t;
    }

    public static T SetId<T>(this T t, object? objectId) where T : Tween
    {
        t.id = objectId;
        return t;
    }

    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.target = target;
        return t;
    }

    /// <summary>Sets the number of loops; -1 loops forever. The loop type defaults to <see cref="DOTween.defaultLoopType"/>.</summary>
    public static T SetLoops<T>(this T t, int loops) where T : Tween => t.SetLoops(loops, DOTween.defaultLoopType);

    public static T SetLoops<T>(this T t, int loops, LoopType loopType) where T : Tween
    {
        if (t.CanChange("SetLoops"))
        {
            t._loops = loops < 0 ? -1 : Math.Max(1, loops);
            t._loopType = loopType;
        }
        return t;
    }

    public static T SetEase<T>(this T t, Ease ease) where T : Tween
        => t.SetEase(ease, DOTween.defaultEaseOvershootOrAmplitude, DOTween.defaultEasePeriod);

    /// <summary>An ease with its overshoot (Back), amplitude (Elastic) or number of flashes (Flash).</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween
        => t.SetEase(ease, overshoot, DOTween.defaultEasePeriod);

    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween
    {
        t._ease = ease == Ease.Unset ? DOTween.defaultEaseType : ease;
        t._overshoot = amplitude;
        t._period = period;
        t._easeFunction = null;
        t._easeCurve = null;
        return t;
    }

    /// <summary>A custom ease given the time into and the length of the loop.</summary>
    public static T SetEase<T>(this T t, EaseFunction customEase) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(customEase);
        t._easeFunction = customEase;
        t._easeCurve = null;
        return t;
    }

    /// <summary>A custom ease as a curve from the 0..1 fraction of the loop to the 0..1 fraction of the change.</summary>
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        t._easeCurve = curve;
        t._easeFunction = null;
        return t;
    }

    /// <summary>Lets the tween go back to the pool when killed; the caller must then drop its handle.</summary>
    public static T SetRecyclable<T>(this T t) where T : Tween => t.SetRecyclable(true);

    public static T SetRecyclable<T>(this T t, bool recyclable) where T : Tween
    {
        if (t._active)
        {
            t._recyclable = recyclable;
        }
        return t;
    }

    /// <summary>True runs the tween on real time: it ignores <see cref="Time.timeScale"/>.</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween
        => t.SetUpdate(DOTween.defaultUpdateType, isIndependentUpdate);

    public static T SetUpdate<T>(this T t, UpdateType updateType) where T : Tween
        => t.SetUpdate(updateType, t._ignoreTimeScale);

    public static T SetUpdate<T>(this T t, UpdateType updateType, bool isIndependentUpdate) where T : Tween
    {
        t._updateType = updateType;
        t._ignoreTimeScale = isIndependentUpdate;
        return t;
    }

    /// <summary>Waits this long before starting (only before the first loop).</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (t.CanChange("SetDelay"))
        {
            t._delay = Math.Max(0f, delay);
            t._elapsedDelay = 0f;
            t._delayComplete = t._delay <= 0f;
        }
        return t;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween
    {
        if (t is Sequence)
        {
            return t;
        }
        if (t.CanChange("SetRelative"))
        {
            t._isRelative = isRelative;
        }
        return t;
    }

    /// <summary>The duration given at creation is a speed in units per second (value tweens only, not nested).</summary>
    public static T SetSpeedBased<T>(this T t, bool isSpeedBased = true) where T : Tween
    {
        if (t.CanChange("SetSpeedBased"))
        {
            t._isSpeedBased = isSpeedBased;
        }
        return t;
    }

    /// <summary>
    /// Turns a tween to the given value into one from it: the target jumps there now and tweens back
    /// to its current value. Relative means the given value is an offset from the current one.
    /// </summary>
    public static T From<T>(this T t, bool isRelative = false) where T : Tweener
    {
        if (t.CanChange("From"))
        {
            try
            {
                t.MakeFrom(isRelative);
            }
            catch (Exception e)
            {
                t.Fail(e);
            }
        }
        return t;
    }

    public static T OnStart<T>(this T t, TweenCallback action) where T : Tween
    {
        t.onStart = action;
        return t;
    }

    public static T OnPlay<T>(this T t, TweenCallback action) where T : Tween
    {
        t.onPlay = action;
        return t;
    }

    public static T OnPause<T>(this T t, TweenCallback action) where T : Tween
    {
        t.onPause = action;
        return t;
    }

    public static T OnRewind<T>(this T t, TweenCallback action) where T : Tween
    {
        t.onRewind = action;
        return t;
    }

    public static T OnUpdate<T>(this T t, TweenCallback action) where T : Tween
    {
        t.onUpdate = action;
        return t;
    }

    public static T OnStepComplete<T>(this T t, TweenCallback action) where T : Tween
    {
        t.onStepComplete = action;
        return t;
    }

    public static T OnComplete<T>(this T t, TweenCallback action) where T : Tween
    {
        t.onComplete = action;
        return t;
    }

    public static T OnKill<T>(this T t, TweenCallback action) where T : Tween
    {
        t.onKill = action;
        return t;
    }

    /// <summary>Path tweens: called with the index of the point just reached (0 is the start).</summary>
    public static T OnWaypointChange<T>(this T t, TweenCallback<int> action) where T : Tween
    {
        t.onWaypointChange = action;
        return t;
    }
}
