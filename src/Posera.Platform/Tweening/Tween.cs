namespace Posera.Platform;

/// <summary>
/// Something that runs over time: a <see cref="Tweener"/> drives one value, a <see cref="Sequence"/>
/// lays tweens and callbacks out on a timeline. Settings and callbacks are chained through the
/// extension methods (<c>SetEase</c>, <c>SetLoops</c>, <c>OnComplete</c>, <c>Kill</c>, ...).
/// <para>
/// Time inside a tween is counted as completed loops plus a position in the current loop, so an
/// endless loop stays exact however long it runs. The start value is read when the tween starts
/// playing (after its delay). A killed tween is inert: every control call on it does nothing.
/// </para>
/// </summary>
public abstract class Tween
{
    internal enum Fire
    {
        None,
        CompleteOnly,
        All,
    }

    internal TweenEngine? _engine;

    internal float _delay;
    internal float _duration;
    internal int _loops;
    internal LoopType _loopType;
    internal Ease _ease;
    internal float _overshoot;
    internal float _period;
    internal EaseFunction? _easeFunction;
    internal Func<float, float>? _easeCurve;
    internal bool _autoKill;
    internal bool _ignoreTimeScale;
    internal UpdateType _updateType;
    internal bool _recyclable;
    internal bool _isRelative;
    internal bool _isSpeedBased;
    internal float _timeScale;
    internal SceneObject? _lifeObject;

    internal bool _active;
    internal bool _isPlaying;
    internal bool _startupDone;
    internal bool _playedOnce;
    internal bool _applied;
    internal bool _isComplete;
    internal bool _delayComplete;
    internal bool _isBackwards;
    internal float _elapsedDelay;
    internal float _position;
    internal int _completedLoops;
    internal Sequence? _sequenceParent;
    internal float _sequencedPosition;

    private object? _target;

    /// <summary>Anything that identifies the tween for <see cref="DOTween.Kill"/> and the other by-id calls.</summary>
    public object? id { get; set; }

    /// <summary>The object the tween animates; by-target calls match it, and safe mode watches it for destruction.</summary>
    public object? target
    {
        get => _target;
        internal set
        {
            _target = value;
            _lifeObject = value switch
            {
                Transform t => t.gameObject,
                SceneObject o => o,
                _ => null,
            };
        }
    }

    /// <summary>This tween's own speed multiplier on top of the frame's delta.</summary>
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public bool isBackwards => _isBackwards;

    public bool isRelative => _isRelative;

    public TweenCallback? onStart { get; set; }

    public TweenCallback? onPlay { get; set; }

    public TweenCallback? onPause { get; set; }

    public TweenCallback? onRewind { get; set; }

    public TweenCallback? onUpdate { get; set; }

    public TweenCallback? onStepComplete { get; set; }

    public TweenCallback? onComplete { get; set; }

    public TweenCallback? onKill { get; set; }

    public TweenCallback<int>? onWaypointChange { get; set; }

    /// <summary>Seconds of one loop (a sequence's whole timeline).</summary>
    internal float FullDuration => _loops < 0 ? float.PositiveInfinity : _duration * _loops;

    internal bool IsNested => _sequenceParent is not null;

    internal bool IsTargetGone => _lifeObject is not null && _lifeObject._destroyed;

    internal Tween Root
    {
        get
        {
            var t = this;
            while (t._sequenceParent is not null)
            {
                t = t._sequenceParent;
            }
            return t;
        }
    }

    /// <summary>Seconds played, loops included, delay excluded.</summary>
    internal float ElapsedFull
    {
        get
        {
            if (_isComplete)
            {
                return _duration * _completedLoops;
            }
            return _duration * _completedLoops + _position;
        }
    }

    // Back to the state of a fresh tween with the library defaults (also used when a recycled tween is reused).
    internal virtual void Reset(TweenEngine engine)
    {
        _engine = engine;
        _delay = 0f;
        _duration = 0f;
        _loops = 1;
        _loopType = DOTween.defaultLoopType;
        _ease = this is Sequence ? Ease.Linear : DOTween.defaultEaseType;
        _overshoot = DOTween.defaultEaseOvershootOrAmplitude;
        _period = DOTween.defaultEasePeriod;
        _easeFunction = null;
        _easeCurve = null;
        _autoKill = DOTween.defaultAutoKill;
        _ignoreTimeScale = DOTween.defaultTimeScaleIndependent;
        _updateType = DOTween.defaultUpdateType;
        _recyclable = false;
        _isRelative = false;
        _isSpeedBased = false;
        _timeScale = 1f;
        target = null;
        id = null;
        _active = true;
        _isPlaying = false;
        _startupDone = false;
        _playedOnce = false;
        _applied = false;
        _isComplete = false;
        _delayComplete = true;
        _isBackwards = false;
        _elapsedDelay = 0f;
        _position = 0f;
        _completedLoops = 0;
        _sequenceParent = null;
        _sequencedPosition = 0f;
        onStart = null;
        onPlay = null;
        onPause = null;
        onRewind = null;
        onUpdate = null;
        onStepComplete = null;
        onComplete = null;
        onKill = null;
        onWaypointChange = null;
    }

    /// <summary>Reads the start values; runs once, when the tween first plays.</summary>
    internal abstract void Startup();

    /// <summary>Shows the current state (loops and position already set), having come from the given one.</summary>
    internal abstract void Apply(int prevLoops, float prevPosition, bool wasComplete, Fire fire);

    /// <summary>The loop whose value is on show and the position inside it.</summary>
    internal void ShownState(out int loop, out float position)
    {
        if (_isComplete)
        {
            loop = Math.Max(0, _completedLoops - 1);
            position = _duration;
        }
        else
        {
            loop = _completedLoops;
            position = _position;
        }
    }

    /// <summary>The eased fraction for a 0..1 fraction of a loop.</summary>
    internal float Eased(float fraction)
    {
        if (_easeCurve is not null)
        {
            return _easeCurve(fraction);
        }
        if (_easeFunction is not null)
        {
            return _easeFunction(fraction * _duration, _duration, _overshoot, _period);
        }
        return EaseManager.Evaluate(_ease, fraction, _overshoot, _period);
    }

    // One frame of a root tween; dt is already scaled and positive.
    internal void UpdateRoot(float dt)
    {
        if (!_delayComplete)
        {
            _elapsedDelay += dt;
            if (_elapsedDelay < _delay)
            {
                return;
            }
            dt = _elapsedDelay - _delay;
            _elapsedDelay = _delay;
            _delayComplete = true;
        }
        if (_isBackwards)
        {
            float full = ElapsedFull - dt;
            if (full > 0f)
            {
                MoveToFull(full, Fire.All);
                return;
            }
            MoveTo(0, 0f, false, Fire.All);
            if (_active)
            {
                _isPlaying = false;
                Invoke(onRewind);
            }
            return;
        }
        Advance(dt);
    }

    internal void Advance(float dt)
    {
        int loops = _completedLoops;
        float position = _position;
        bool complete = false;
        if (_duration <= 0f)
        {
            if (_loops < 0)
            {
                loops++;
            }
            else
            {
                loops = _loops;
                complete = true;
            }
        }
        else
        {
            position += dt;
            if (position >= _duration)
            {
                int crossed = Math.Max(1, (int)(position / _duration));
                position = Math.Max(0f, position - crossed * _duration);
                loops += crossed;
            }
            if (_loops >= 0 && loops >= _loops)
            {
                loops = _loops;
                position = _duration;
                complete = true;
            }
        }
        MoveTo(loops, position, complete, Fire.All);
    }

    /// <summary>Goes to a time (loops included); past the end it completes.</summary>
    internal void MoveToFull(float full, Fire fire)
    {
        if (_loops >= 0 && full >= FullDuration)
        {
            MoveTo(Math.Max(1, _loops), _duration, true, fire);
            return;
        }
        if (_duration <= 0f || full <= 0f)
        {
            MoveTo(0, 0f, false, fire);
            return;
        }
        int loops = (int)(full / _duration);
        MoveTo(loops, Math.Max(0f, full - loops * _duration), false, fire);
    }

    /// <summary>Sends the tween to its end; an endless one to the end of its current loop.</summary>
    internal void GotoEnd(Fire fire)
    {
        if (_isComplete)
        {
            return;
        }
        if (_loops < 0)
        {
            MoveTo(_completedLoops + 1, _duration, true, fire);
        }
        else
        {
            MoveTo(Math.Max(1, _loops), _duration, true, fire);
        }
    }

    /// <summary>
    /// The one place the state changes: starts the tween up if needed, shows the new state and
    /// fires the callbacks crossed. A callback may kill the tween, so each step checks it still lives.
    /// </summary>
    internal void MoveTo(int loops, float position, bool complete, Fire fire)
    {
        if (!_active)
        {
            return;
        }
        if (IsTargetGone && DOTween.useSafeMode)
        {
            _engine?.KillQuietly(Root);
            return;
        }
        if (!_startupDone)
        {
            try
            {
                Startup();
            }
            catch (Exception e)
            {
                Fail(e);
                return;
            }
            _startupDone = true;
        }
        if (_applied && loops == _completedLoops && position == _position && complete == _isComplete)
        {
            return;
        }
        int prevLoops = _completedLoops;
        float prevPosition = _position;
        bool wasComplete = _isComplete;
        bool firstApply = !_applied;
        _completedLoops = loops;
        _position = position;
        _isComplete = complete;
        _applied = true;

        if (fire != Fire.None && !_playedOnce)
        {
            _playedOnce = true;
            Invoke(onStart);
            if (!_active)
            {
                return;
            }
            if (_sequenceParent is null)
            {
                Invoke(onPlay);
                if (!_active)
                {
                    return;
                }
            }
        }
        try
        {
            Apply(firstApply ? 0 : prevLoops, firstApply ? 0f : prevPosition, !firstApply && wasComplete, fire);
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }
        if (!_active || fire == Fire.None)
        {
            return;
        }
        if (fire == Fire.All)
        {
            Invoke(onUpdate);
            if (!_active)
            {
                return;
            }
        }
        int steps = loops - prevLoops;
        if (steps > 0 && onStepComplete is not null)
        {
            if (fire == Fire.CompleteOnly)
            {
                steps = 1;
            }
            for (int i = 0; i < steps && _active; i++)
            {
                Invoke(onStepComplete);
            }
            if (!_active)
            {
                return;
            }
        }
        if (complete && !wasComplete)
        {
            if (_sequenceParent is null)
            {
                _isPlaying = false;
            }
            Invoke(onComplete);
        }
    }

    internal static void Invoke(TweenCallback? callback)
    {
        if (callback is null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    // A throwing getter or setter ends the whole tween (its outermost sequence): quietly in safe mode,
    // with the exception logged once otherwise.
    internal void Fail(Exception e)
    {
        if (DOTween.useSafeMode)
        {
            if (DOTween.logBehaviour == LogBehaviour.Verbose)
            {
                Debug.LogWarning($"Tween of {DescribeTarget()} stopped in safe mode: {e.Message}");
            }
        }
        else
        {
            Debug.LogException(e);
        }
        _engine?.KillQuietly(Root);
    }

    internal string DescribeTarget() => _target?.ToString() ?? id?.ToString() ?? GetType().Name;

    // Rewinds without callbacks; used by sequences when a loop starts over.
    internal void RewindSilently()
    {
        if (_applied)
        {
            MoveTo(0, 0f, false, Fire.None);
        }
    }

    /// <summary>Marks this tween and everything nested in it dead.</summary>
    internal virtual void Deactivate(bool withCallbacks)
    {
        _active = false;
        _isPlaying = false;
        if (withCallbacks)
        {
            Invoke(onKill);
        }
    }

    /// <summary>Hands the tween and its nested tweens to the pool if they were marked recyclable.</summary>
    internal virtual void Recycle(TweenEngine engine)
    {
        if (_recyclable)
        {
            engine.ReturnToPool(this);
        }
    }

    internal bool CanChange(string what)
    {
        if (!_active)
        {
            return false;
        }
        if (_sequenceParent is not null || _startupDone)
        {
            DOTween.Warn($"{what} has no effect on a tween that is nested in a sequence or has already started ({DescribeTarget()})");
            return false;
        }
        return true;
    }

    /// <summary>A wait for coroutines that lasts while the predicate about the tween holds.</summary>
    internal sealed class TweenWait(Tween tween, bool untilKilled) : CustomYieldInstruction
    {
        public override bool keepWaiting => untilKilled ? tween._active : tween._active && !tween._isComplete;
    }
}
