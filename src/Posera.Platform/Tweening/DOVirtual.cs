using System.Numerics;

namespace Posera.Platform;

/// <summary>Tweens of values that belong to no object, eased values, and delayed calls.</summary>
public static class DOVirtual
{
    /// <summary>Counts from one value to another, handing each frame's value to <paramref name="onVirtualUpdate"/>.</summary>
    public static Tweener Float(float from, float to, float duration, TweenCallback<float> onVirtualUpdate)
    {
        ArgumentNullException.ThrowIfNull(onVirtualUpdate);
        float value = from;
        return DOTween.To(() => value, v =>
        {
            value = v;
            onVirtualUpdate(v);
        }, to, duration);
    }

    public static Tweener Int(int from, int to, float duration, TweenCallback<int> onVirtualUpdate)
    {
        ArgumentNullException.ThrowIfNull(onVirtualUpdate);
        int value = from;
        return DOTween.To(() => value, v =>
        {
            value = v;
            onVirtualUpdate(v);
        }, to, duration);
    }

    public static Tweener Vector3(System.Numerics.Vector3 from, System.Numerics.Vector3 to, float duration, TweenCallback<System.Numerics.Vector3> onVirtualUpdate)
    {
        ArgumentNullException.ThrowIfNull(onVirtualUpdate);
        var value = from;
        return DOTween.To(() => value, v =>
        {
            value = v;
            onVirtualUpdate(v);
        }, to, duration);
    }

    public static Tweener Color(Posera.Platform.Color from, Posera.Platform.Color to, float duration, TweenCallback<Posera.Platform.Color> onVirtualUpdate)
    {
        ArgumentNullException.ThrowIfNull(onVirtualUpdate);
        var value = from;
        return DOTween.To(() => value, v =>
        {
            value = v;
            onVirtualUpdate(v);
        }, to, duration);
    }

    /// <summary>The value an ease gives at a fraction of the way from one value to another.</summary>
    public static float EasedValue(float from, float to, float lifetimePercentage, Ease easeType)
        => from + (to - from) * EaseManager.Evaluate(easeType, lifetimePercentage, DOTween.defaultEaseOvershootOrAmplitude, DOTween.defaultEasePeriod);

    public static float EasedValue(float from, float to, float lifetimePercentage, Ease easeType, float overshoot)
        => from + (to - from) * EaseManager.Evaluate(easeType, lifetimePercentage, overshoot, DOTween.defaultEasePeriod);

    public static float EasedValue(float from, float to, float lifetimePercentage, Ease easeType, float amplitude, float period)
        => from + (to - from) * EaseManager.Evaluate(easeType, lifetimePercentage, amplitude, period);

    public static System.Numerics.Vector3 EasedValue(System.Numerics.Vector3 from, System.Numerics.Vector3 to, float lifetimePercentage, Ease easeType)
        => from + (to - from) * EaseManager.Evaluate(easeType, lifetimePercentage, DOTween.defaultEaseOvershootOrAmplitude, DOTween.defaultEasePeriod);

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="delay"/> seconds — of real time by
    /// default, so a paused game (time scale 0) still gets it. The call is the tween's step
    /// completion, so OnComplete stays free for the caller and loops repeat the call.
    /// </summary>
    public static Tween DelayedCall(float delay, TweenCallback callback, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var s = DOTween.Sequence();
        s.AppendInterval(delay);
        s.onStepComplete = callback;
        s._ignoreTimeScale = ignoreTimeScale;
        return s;
    }
}
