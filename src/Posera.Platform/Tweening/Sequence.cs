namespace Posera.Platform;

/// <summary>
/// A timeline of tweens and callbacks. A nested tween belongs to the sequence: it is no longer
/// updated, controlled or killed on its own, its endless loops count as one, and killing the
/// sequence kills it. The timeline is fixed once the sequence starts playing. A nested tween's
/// delay is part of its slot on the timeline. Sequences ease linearly unless told otherwise, and
/// treat incremental loops as restarts (their tweens read their start values only once).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = [];
    private float _lastInsertTime;
    private bool _atStart = true;

    private struct Item
    {
        public float At;
        public Tween? Tween;
        public TweenCallback? Callback;
    }

    internal override void Reset(TweenEngine engine)
    {
        base.Reset(engine);
        _items.Clear();
        _lastInsertTime = 0f;
        _atStart = true;
    }

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween t) => AddTween(_duration, t);

    /// <summary>Adds a tween at the start, pushing everything else later by its length.</summary>
    public Sequence Prepend(Tween t)
    {
        if (!CanNest(t))
        {
            return this;
        }
        Shift(SlotLength(t));
        return AddTween(0f, t);
    }

    /// <summary>Adds a tween alongside the one appended, prepended or inserted last.</summary>
    public Sequence Join(Tween t) => AddTween(_lastInsertTime, t);

    /// <summary>Adds a tween at a time on the timeline.</summary>
    public Sequence Insert(float atPosition, Tween t) => AddTween(Math.Max(0f, atPosition), t);

    public Sequence AppendInterval(float interval)
    {
        if (CanEdit())
        {
            _duration += Math.Max(0f, interval);
        }
        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        if (CanEdit())
        {
            Shift(Math.Max(0f, interval));
        }
        return this;
    }

    public Sequence AppendCallback(TweenCallback callback) => AddCallback(_duration, callback);

    public Sequence PrependCallback(TweenCallback callback) => AddCallback(0f, callback);

    public Sequence InsertCallback(float atPosition, TweenCallback callback) => AddCallback(Math.Max(0f, atPosition), callback);

    internal override void Startup()
    {
    }

    internal override void Apply(int prevLoops, float prevPosition, bool wasComplete, Fire fire)
    {
        int fromLoop = prevLoops;
        float from = prevPosition;
        if (wasComplete)
        {
            fromLoop = Math.Max(0, prevLoops - 1);
            from = _duration;
        }
        ShownState(out int toLoop, out float to);
        if (toLoop < fromLoop || (toLoop == fromLoop && to < from))
        {
            // Back in time: a rewind, a restart or a backwards play.
            if (toLoop == fromLoop)
            {
                Scrub(toLoop, from, to, false, fire);
            }
            else
            {
                RewindChildren();
                Scrub(toLoop, 0f, to, true, Fire.None);
            }
            _atStart = toLoop == 0 && to <= 0f;
            return;
        }
        bool entering = _atStart;
        _atStart = false;
        int loop = fromLoop;
        float a = from;
        while (true)
        {
            bool last = loop == toLoop;
            Scrub(loop, a, last ? to : _duration, entering, fire);
            if (!_active || last)
            {
                return;
            }
            // Loops that leave no trace in between are skipped when one frame spans many of them.
            loop = toLoop - loop > 2 ? toLoop - 1 : loop + 1;
            a = 0f;
            entering = true;
        }
    }

    private bool IsBackwardLoop(int loop) => _loopType == LoopType.Yoyo && (loop & 1) == 1;

    // Plays one loop from position a to b (in loop time); entering means the loop starts here.
    private void Scrub(int loop, float a, float b, bool entering, Fire fire)
    {
        bool backward = IsBackwardLoop(loop);
        if (entering && !backward && loop > 0 && _loopType != LoopType.Yoyo)
        {
            RewindChildren();
        }
        float la = TimelineAt(backward, a);
        float lb = TimelineAt(backward, b);
        if (entering && !backward)
        {
            // So callbacks placed at the very start fire.
            la = -1f;
        }
        if (lb >= la)
        {
            for (int i = 0; i < _items.Count && _active; i++)
            {
                var item = _items[i];
                if (item.Tween is { } child)
                {
                    MoveChild(child, lb, fire);
                }
                else if (fire == Fire.All && la < item.At && item.At <= lb)
                {
                    Invoke(item.Callback);
                }
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0 && _active; i--)
            {
                if (_items[i].Tween is { } child)
                {
                    MoveChild(child, lb, fire);
                }
            }
        }
    }

    // Loop time to timeline time, through the sequence's own ease.
    private float TimelineAt(bool backward, float position)
    {
        if (_duration <= 0f)
        {
            return 0f;
        }
        float t = position / _duration;
        if (backward)
        {
            t = 1f - t;
        }
        return Eased(t) * _duration;
    }

    private static void MoveChild(Tween child, float timeline, Fire fire)
    {
        float local = timeline - child._sequencedPosition - child._delay;
        if (local < 0f)
        {
            child.RewindSilently();
            return;
        }
        child.MoveToFull(local, fire);
    }

    private void RewindChildren()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            _items[i].Tween?.RewindSilently();
        }
    }

    internal override void Deactivate(bool withCallbacks)
    {
        base.Deactivate(withCallbacks);
        foreach (var item in _items)
        {
            if (item.Tween is { _active: true } child)
            {
                child.Deactivate(withCallbacks);
            }
        }
    }

    internal override void Recycle(TweenEngine engine)
    {
        foreach (var item in _items)
        {
            item.Tween?.Recycle(engine);
        }
        _items.Clear();
        base.Recycle(engine);
    }

    private Sequence AddTween(float at, Tween t)
    {
        if (!CanNest(t))
        {
            return this;
        }
        t._sequenceParent = this;
        t._sequencedPosition = at;
        t._isPlaying = false;
        t._isSpeedBased = false;
        if (t._loops < 0)
        {
            t._loops = 1;
        }
        _engine?.Detach();
        Place(new Item { At = at, Tween = t });
        _lastInsertTime = at;
        _duration = Math.Max(_duration, at + SlotLength(t));
        return this;
    }

    private Sequence AddCallback(float at, TweenCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (CanEdit())
        {
            Place(new Item { At = at, Callback = callback });
            _duration = Math.Max(_duration, at);
        }
        return this;
    }

    // Items stay ordered by time, ties in the order they were added, so a forward pass meets them in timeline order.
    private void Place(Item item)
    {
        int index = _items.Count;
        while (index > 0 && _items[index - 1].At > item.At)
        {
            index--;
        }
        _items.Insert(index, item);
    }

    private void Shift(float by)
    {
        if (by <= 0f)
        {
            return;
        }
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            item.At += by;
            if (item.Tween is { } child)
            {
                child._sequencedPosition = item.At;
            }
            _items[i] = item;
        }
        _duration += by;
        _lastInsertTime += by;
    }

    private static float SlotLength(Tween t) => t._delay + t._duration * Math.Max(1, t._loops);

    private bool CanEdit()
    {
        if (!_active)
        {
            return false;
        }
        if (_startupDone || IsNested)
        {
            DOTween.Warn("a sequence cannot be changed once it has started or been nested");
            return false;
        }
        return true;
    }

    private bool CanNest(Tween t)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (!CanEdit())
        {
            return false;
        }
        if (ReferenceEquals(t, this) || !t._active || t.IsNested || t._startupDone)
        {
            DOTween.Warn($"a tween that is killed, already nested, already started or the sequence itself cannot be nested ({t.DescribeTarget()})");
            return false;
        }
        if (t is Sequence s && s.Contains(this))
        {
            DOTween.Warn("a sequence cannot be nested inside itself");
            return false;
        }
        return true;
    }

    private bool Contains(Tween t)
    {
        foreach (var item in _items)
        {
            if (ReferenceEquals(item.Tween, t) || item.Tween is Sequence s && s.Contains(t))
            {
                return true;
            }
        }
        return false;
    }
}
