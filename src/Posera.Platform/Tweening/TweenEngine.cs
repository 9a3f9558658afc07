namespace Posera.Platform;

/// <summary>
/// Runs every live tween once per frame, after Update. The frame loop walks one list and allocates
/// nothing: a kill only marks a tween, and the list is compacted after the pass (or at once when no
/// pass is running). Tweens created during a pass start on the next frame.
/// <para>
/// Pooling: a killed tween goes back to the pool only if <c>SetRecyclable(true)</c> was called on it
/// explicitly. A handle the game still holds on a pooled tween would drive whichever tween reuses
/// it, so recycling is an opt-in per tween, never a global default; every other killed tween stays
/// dead and ignores further calls.
/// </para>
/// </summary>
public sealed class TweenEngine : IDOTweenInit
{
    private readonly List<Tween> _tweens = new(200);
    private readonly Dictionary<Type, Stack<Tween>> _pool = [];
    private int _busy;
    private bool _needsCompact;

    /// <summary>Root tweens alive now (nested ones count with their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens)
            {
                if (t._active && !t.IsNested)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Killed tweens waiting in the pool for reuse.</summary>
    public int PooledCount
    {
        get
        {
            int n = 0;
            foreach (var stack in _pool.Values)
            {
                n += stack.Count;
            }
            return n;
        }
    }

    public IDOTweenInit SetCapacity(int tweenersCapacity, int sequencesCapacity)
    {
        int wanted = Math.Max(0, tweenersCapacity) + Math.Max(0, sequencesCapacity);
        if (_tweens.Capacity < wanted)
        {
            _tweens.Capacity = wanted;
        }
        return this;
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        float globalScale = DOTween.timeScale;
        bool safeMode = DOTween.useSafeMode;
        _busy++;
        try
        {
            for (int i = 0, n = _tweens.Count; i < n; i++)
            {
                var t = _tweens[i];
                if (!t._active || !t._isPlaying || t._sequenceParent is not null)
                {
                    continue;
                }
                if (safeMode && t.IsTargetGone)
                {
                    KillQuietly(t);
                    continue;
                }
                float dt = (t._ignoreTimeScale ? unscaledDeltaTime : deltaTime) * globalScale * t._timeScale;
                if (dt <= 0f)
                {
                    continue;
                }
                t.UpdateRoot(dt);
                if (t._active && t._isComplete && t._autoKill && !t._isBackwards)
                {
                    Kill(t, false);
                }
            }
        }
        finally
        {
            _busy--;
        }
        CompactIfIdle();
    }

    /// <summary>Drops every tween without callbacks (the run is ending) and empties the pool.</summary>
    internal void Clear()
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            if (_tweens[i]._active)
            {
                _tweens[i].Deactivate(false);
            }
        }
        _pool.Clear();
        if (_busy > 0)
        {
            // Called from a callback inside a pass: the list is emptied when the pass ends.
            _needsCompact = true;
            return;
        }
        _tweens.Clear();
        _needsCompact = false;
    }

    internal void ClearPool() => _pool.Clear();

    /// <summary>A new tween of the kind, fresh or from the pool, already registered and set to the library defaults.</summary>
    internal T Create<T>() where T : Tween, new()
    {
        T tween;
        if (_pool.TryGetValue(typeof(T), out var stack) && stack.Count > 0)
        {
            tween = (T)stack.Pop();
        }
        else
        {
            tween = new T();
        }
        tween.Reset(this);
        var autoPlay = DOTween.defaultAutoPlay;
        tween._isPlaying = autoPlay == AutoPlay.All
            || (autoPlay == AutoPlay.AutoPlaySequences && tween is Sequence)
            || (autoPlay == AutoPlay.AutoPlayTweeners && tween is Tweener);
        _tweens.Add(tween);
        return tween;
    }

    // A tween just nested in a sequence leaves the root list.
    internal void Detach()
    {
        _needsCompact = true;
        CompactIfIdle();
    }

    internal void ReturnToPool(Tween t)
    {
        var type = t.GetType();
        if (!_pool.TryGetValue(type, out var stack))
        {
            stack = new Stack<Tween>();
            _pool[type] = stack;
        }
        t.Deactivate(false);
        t.target = null;
        t.id = null;
        stack.Push(t);
    }

    internal void Kill(Tween t, bool complete)
    {
        if (!t._active)
        {
            return;
        }
        if (t.IsNested)
        {
            DOTween.Warn($"a nested tween is killed with its sequence, not on its own ({t.DescribeTarget()})");
            return;
        }
        if (complete)
        {
            t.GotoEnd(Tween.Fire.CompleteOnly);
            if (!t._active)
            {
                return;
            }
        }
        t.Deactivate(true);
        _needsCompact = true;
        CompactIfIdle();
    }

    /// <summary>Ends a tween with no callbacks at all: its target is gone or it failed.</summary>
    internal void KillQuietly(Tween t)
    {
        if (!t._active)
        {
            return;
        }
        t.Deactivate(false);
        _needsCompact = true;
        CompactIfIdle();
    }

    internal void Complete(Tween t, bool withCallbacks)
    {
        if (!t._active || t.IsNested)
        {
            return;
        }
        t.GotoEnd(withCallbacks ? Tween.Fire.All : Tween.Fire.CompleteOnly);
        if (t._active && t._isComplete && t._autoKill)
        {
            Kill(t, false);
        }
    }

    internal void Play(Tween t)
    {
        if (!t._active || t.IsNested || (t._isPlaying && !t._isComplete))
        {
            return;
        }
        if (t._isComplete && !t._isBackwards)
        {
            return;
        }
        t._isPlaying = true;
        if (t._playedOnce && t._delayComplete)
        {
            Tween.Invoke(t.onPlay);
        }
    }

    internal void Pause(Tween t)
    {
        if (!t._active || t.IsNested || !t._isPlaying)
        {
            return;
        }
        t._isPlaying = false;
        Tween.Invoke(t.onPause);
    }

    internal void Restart(Tween t, bool includeDelay, float changeDelayTo)
    {
        if (!t._active || t.IsNested)
        {
            return;
        }
        if (changeDelayTo >= 0f)
        {
            t._delay = changeDelayTo;
        }
        t._isBackwards = false;
        if (t._applied)
        {
            t.MoveTo(0, 0f, false, Tween.Fire.None);
            if (!t._active)
            {
                return;
            }
        }
        t._elapsedDelay = 0f;
        t._delayComplete = !includeDelay || t._delay <= 0f;
        t._isPlaying = true;
        if (t._playedOnce && t._delayComplete)
        {
            Tween.Invoke(t.onPlay);
        }
    }

    internal void Rewind(Tween t, bool includeDelay)
    {
        if (!t._active || t.IsNested)
        {
            return;
        }
        bool moved = t._applied && (t._completedLoops != 0 || t._position != 0f || t._isComplete);
        if (t._applied)
        {
            t.MoveTo(0, 0f, false, Tween.Fire.None);
            if (!t._active)
            {
                return;
            }
        }
        t._isPlaying = false;
        t._isBackwards = false;
        if (includeDelay)
        {
            t._elapsedDelay = 0f;
            t._delayComplete = t._delay <= 0f;
        }
        if (moved)
        {
            Tween.Invoke(t.onRewind);
        }
    }

    internal void Goto(Tween t, float to, bool andPlay)
    {
        if (!t._active || t.IsNested)
        {
            return;
        }
        t._delayComplete = true;
        t._elapsedDelay = t._delay;
        t.MoveToFull(Math.Max(0f, to), Tween.Fire.CompleteOnly);
        if (!t._active)
        {
            return;
        }
        if (t._isComplete && t._autoKill)
        {
            Kill(t, false);
            return;
        }
        if (andPlay)
        {
            Play(t);
        }
        else
        {
            t._isPlaying = false;
        }
    }

    internal void SetDirection(Tween t, bool backwards)
    {
        if (!t._active || t.IsNested)
        {
            return;
        }
        t._isBackwards = backwards;
        if (backwards || !t._isComplete)
        {
            Play(t);
        }
    }

    /// <summary>Does the action to every root tween whose target or id is <paramref name="targetOrId"/> (all when null); returns how many.</summary>
    internal int ForEach(object? targetOrId, bool all, Action<TweenEngine, Tween> action)
    {
        int count = 0;
        _busy++;
        try
        {
            for (int i = 0, n = _tweens.Count; i < n; i++)
            {
                var t = _tweens[i];
                if (t._active && !t.IsNested && (all || Matches(t, targetOrId)))
                {
                    action(this, t);
                    count++;
                }
            }
        }
        finally
        {
            _busy--;
        }
        CompactIfIdle();
        return count;
    }

    internal List<Tween>? Find(object? targetOrId, bool all, bool playingOnly, bool pausedOnly = false)
    {
        List<Tween>? found = null;
        foreach (var t in _tweens)
        {
            if (t._active && !t.IsNested && (all || Matches(t, targetOrId))
                && (!playingOnly || t._isPlaying) && (!pausedOnly || !t._isPlaying))
            {
                (found ??= []).Add(t);
            }
        }
        return found;
    }

    internal static bool Matches(Tween t, object? targetOrId)
        => targetOrId is not null && (ReferenceEquals(t.target, targetOrId) || Equals(t.id, targetOrId));

    private void CompactIfIdle()
    {
        if (!_needsCompact || _busy > 0)
        {
            return;
        }
        _needsCompact = false;
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (t._active && t._sequenceParent is null)
            {
                _tweens[write++] = t;
            }
            else if (!t._active && t._sequenceParent is null)
            {
                t.Recycle(this);
            }
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
    }
}
