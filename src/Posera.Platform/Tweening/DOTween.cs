using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// The tweening library's entry point: settings, creation of generic tweens and sequences, and
/// control of tweens by target or id. It works on the running engine's <see cref="TweenEngine"/>;
/// settings go back to their defaults at every launch.
/// </summary>
public static class DOTween
{
    static DOTween() => Statics.Register(ResetSettings);

    /// <summary>Tweens whose target was destroyed end quietly, and a throwing getter or setter ends its tween without a logged exception.</summary>
    public static bool useSafeMode { get; set; } = true;

    public static LogBehaviour logBehaviour { get; set; } = LogBehaviour.ErrorsOnly;

    /// <summary>
    /// Kept for callers; it does not make tweens recyclable. A tween is pooled only after
    /// <c>SetRecyclable(true)</c> on that tween, because a handle the game still holds on a pooled
    /// tween would otherwise drive an unrelated tween later.
    /// </summary>
    public static bool defaultRecyclable { get; set; }

    public static AutoPlay defaultAutoPlay { get; set; } = AutoPlay.All;

    public static bool defaultAutoKill { get; set; } = true;

    public static Ease defaultEaseType
    {
        get => _defaultEaseType;
        set => _defaultEaseType = value == Ease.Unset ? Ease.OutQuad : value;
    }

    public static float defaultEaseOvershootOrAmplitude { get; set; } = EaseManager.DefaultOvershoot;

    public static float defaultEasePeriod { get; set; }

    public static LoopType defaultLoopType { get; set; } = LoopType.Restart;

    public static UpdateType defaultUpdateType { get; set; } = UpdateType.Normal;

    /// <summary>New tweens run on real time (unscaled delta) unless told otherwise.</summary>
    public static bool defaultTimeScaleIndependent { get; set; }

    /// <summary>Speed of every tween, on top of <see cref="Time.timeScale"/> for the game-time ones.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    private static Ease _defaultEaseType = Ease.OutQuad;
    private static float _timeScale = 1f;

    private static TweenEngine Current
        => Engine.Current?.Tweens
           ?? throw new InvalidOperationException("tweens need a running engine: call Engine.Launch first");

    /// <summary>Applies the given settings (null leaves one as it is) and returns a handle to set the capacity.</summary>
    public static IDOTweenInit Init(bool? recycleAllByDefault = null, bool? useSafeMode = null, LogBehaviour? logBehaviour = null)
    {
        var engine = Current;
        if (recycleAllByDefault is { } recycle)
        {
            defaultRecyclable = recycle;
        }
        if (useSafeMode is { } safe)
        {
            DOTween.useSafeMode = safe;
        }
        if (logBehaviour is { } log)
        {
            DOTween.logBehaviour = log;
        }
        return engine;
    }

    public static void SetTweensCapacity(int tweenersCapacity, int sequencesCapacity) => Current.SetCapacity(tweenersCapacity, sequencesCapacity);

    /// <summary>Kills every tween without callbacks and empties the pool.</summary>
    public static void Clear(bool destroy = false) => Current.Clear();

    public static void ClearCachedTweens() => Current.ClearPool();

    public static Tweener To(DOGetter<float> getter, DOSetter<float> setter, float endValue, float duration)
        => Value<float, TweenMath.Float>(getter, setter, endValue, duration);

    /// <summary>An int tween: the value moves as a float and is rounded for the setter.</summary>
    public static Tweener To(DOGetter<int> getter, DOSetter<int> setter, int endValue, float duration)
        => Value<float, TweenMath.Float>(() => getter(), v => setter((int)MathF.Round(v)), endValue, duration);

    public static Tweener To(DOGetter<Vector2> getter, DOSetter<Vector2> setter, Vector2 endValue, float duration)
        => Value<Vector2, TweenMath.Vec2>(getter, setter, endValue, duration);

    public static Tweener To(DOGetter<Vector3> getter, DOSetter<Vector3> setter, Vector3 endValue, float duration)
        => Value<Vector3, TweenMath.Vec3>(getter, setter, endValue, duration);

    public static Tweener To(DOGetter<Color> getter, DOSetter<Color> setter, Color endValue, float duration)
        => Value<Color, TweenMath.Rgba>(getter, setter, endValue, duration);

    public static Tweener To(DOGetter<Quaternion> getter, DOSetter<Quaternion> setter, Quaternion endValue, float duration)
    {
        var t = Current.Create<QuaternionTweener>();
        t.Setup(getter, setter, endValue, duration);
        return t;
    }

    /// <summary>A tween of a value that lives only in the setter: from a start to an end.</summary>
    public static Tweener To(DOSetter<float> setter, float startValue, float endValue, float duration)
    {
        float current = startValue;
        return To(() => current, v =>
        {
            current = v;
            setter(v);
        }, endValue, duration);
    }

    /// <summary>Tweens only the alpha of a colour.</summary>
    public static Tweener ToAlpha(DOGetter<Color> getter, DOSetter<Color> setter, float endValue, float duration)
        => To(() => getter().a, a => setter(getter() with { a = a }), endValue, duration);

    public static Tweener Punch(DOGetter<Vector3> getter, DOSetter<Vector3> setter, Vector3 direction, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var t = Current.Create<PunchTweener>();
        t.Setup(getter, setter, direction, duration, vibrato, elasticity, false);
        return t;
    }

    public static Tweener Shake(DOGetter<Vector3> getter, DOSetter<Vector3> setter, float duration, float strength = 3f,
        int vibrato = 10, float randomness = 90f, bool ignoreZAxis = true, bool fadeOut = true)
        => Shake(getter, setter, duration, new Vector3(strength), vibrato, randomness, ignoreZAxis, fadeOut);

    public static Tweener Shake(DOGetter<Vector3> getter, DOSetter<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool ignoreZAxis = true, bool fadeOut = true)
    {
        var t = Current.Create<ShakeTweener>();
        t.Setup(getter, setter, duration, strength, vibrato, randomness, false, fadeOut, ignoreZAxis);
        return t;
    }

    public static Sequence Sequence() => Current.Create<Sequence>();

    public static Sequence Sequence(object target)
    {
        var s = Current.Create<Sequence>();
        s.target = target;
        return s;
    }

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>, optionally sending them to their end first.</summary>
    public static int Kill(object targetOrId, bool complete = false)
        => complete
            ? Current.ForEach(targetOrId, false, static (e, t) => e.Kill(t, true))
            : Current.ForEach(targetOrId, false, static (e, t) => e.Kill(t, false));

    public static int KillAll(bool complete = false)
        => complete
            ? Current.ForEach(null, true, static (e, t) => e.Kill(t, true))
            : Current.ForEach(null, true, static (e, t) => e.Kill(t, false));

    public static int Complete(object targetOrId, bool withCallbacks = false)
        => withCallbacks
            ? Current.ForEach(targetOrId, false, static (e, t) => e.Complete(t, true))
            : Current.ForEach(targetOrId, false, static (e, t) => e.Complete(t, false));

    public static int CompleteAll(bool withCallbacks = false)
        => withCallbacks
            ? Current.ForEach(null, true, static (e, t) => e.Complete(t, true))
            : Current.ForEach(null, true, static (e, t) => e.Complete(t, false));

    public static int Pause(object targetOrId) => Current.ForEach(targetOrId, false, static (e, t) => e.Pause(t));

    public static int PauseAll() => Current.ForEach(null, true, static (e, t) => e.Pause(t));

    public static int Play(object targetOrId) => Current.ForEach(targetOrId, false, static (e, t) => e.Play(t));

    public static int PlayAll() => Current.ForEach(null, true, static (e, t) => e.Play(t));

    public static int TogglePause(object targetOrId)
        => Current.ForEach(targetOrId, false, static (e, t) =>
        {
            if (t._isPlaying)
            {
                e.Pause(t);
            }
            else
            {
                e.Play(t);
            }
        });

    public static int Restart(object targetOrId, bool includeDelay = true, float changeDelayTo = -1f)
        => Current.ForEach(targetOrId, false, (e, t) => e.Restart(t, includeDelay, changeDelayTo));

    public static int RestartAll(bool includeDelay = true)
        => Current.ForEach(null, true, (e, t) => e.Restart(t, includeDelay, -1f));

    public static int Rewind(object targetOrId, bool includeDelay = true)
        => Current.ForEach(targetOrId, false, (e, t) => e.Rewind(t, includeDelay));

    public static int RewindAll(bool includeDelay = true)
        => Current.ForEach(null, true, (e, t) => e.Rewind(t, includeDelay));

    public static int Goto(object targetOrId, float to, bool andPlay = false)
        => Current.ForEach(targetOrId, false, (e, t) => e.Goto(t, to, andPlay));

    /// <summary>Whether a live tween has this target or id (and, if asked, is playing).</summary>
    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false)
        => Current.Find(targetOrId, false, alsoCheckIfIsPlaying) is not null;

    public static int TotalActiveTweens() => Current.ActiveCount;

    public static int TotalPlayingTweens() => Current.Find(null, true, true)?.Count ?? 0;

    public static int TotalTweensById(object id, bool playingOnly = false) => Current.Find(id, false, playingOnly)?.Count ?? 0;

    /// <summary>The playing tweens, or null when there are none.</summary>
    public static List<Tween>? PlayingTweens() => Current.Find(null, true, true);

    public static List<Tween>? PausedTweens() => Current.Find(null, true, false, pausedOnly: true);

    public static List<Tween>? TweensById(object id, bool playingOnly = false) => Current.Find(id, false, playingOnly);

    public static List<Tween>? TweensByTarget(object target, bool playingOnly = false) => Current.Find(target, false, playingOnly);

    internal static Tweener Value<T, TMath>(DOGetter<T> getter, DOSetter<T> setter, T endValue, float duration)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Current.Create<ValueTweener<T, TMath>>();
        t.Setup(getter, setter, endValue, duration);
        return t;
    }

    internal static TweenEngine CurrentEngine => Current;

    internal static void Warn(string message)
    {
        if (logBehaviour != LogBehaviour.ErrorsOnly)
        {
            Debug.LogWarning("Tween: " + message);
        }
    }

    private static void ResetSettings()
    {
        useSafeMode = true;
        logBehaviour = LogBehaviour.ErrorsOnly;
        defaultRecyclable = false;
        defaultAutoPlay = AutoPlay.All;
        defaultAutoKill = true;
        _defaultEaseType = Ease.OutQuad;
        defaultEaseOvershootOrAmplitude = EaseManager.DefaultOvershoot;
        defaultEasePeriod = 0f;
        defaultLoopType = LoopType.Restart;
        defaultUpdateType = UpdateType.Normal;
        defaultTimeScaleIndependent = false;
        _timeScale = 1f;
    }
}
