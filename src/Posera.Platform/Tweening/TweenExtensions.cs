namespace Posera.Platform;

/// <summary>
/// Control and queries of a tween. All of them accept a null or killed tween and then do nothing,
/// so <c>_tween.Kill()</c> is safe whatever happened to the tween. Nested tweens are controlled
/// through their sequence.
/// </summary>
public static class TweenExtensions
{
    public static T Play<T>(this T t) where T : Tween
    {
        if (t is { _active: true, _engine: { } e })
        {
            e.Play(t);
        }
        return t;
    }

    public static T Pause<T>(this T t) where T : Tween
    {
        if (t is { _active: true, _engine: { } e })
        {
            e.Pause(t);
        }
        return t;
    }

    public static void TogglePause(this Tween? t)
    {
        if (t is { _active: true, _engine: { } e })
        {
            if (t._isPlaying)
            {
                e.Pause(t);
            }
            else
            {
                e.Play(t);
            }
        }
    }

    public static void PlayForward(this Tween? t)
    {
        if (t is { _active: true, _engine: { } e })
        {
            e.SetDirection(t, false);
        }
    }

    public static void PlayBackwards(this Tween? t)
    {
        if (t is { _active: true, _engine: { } e })
        {
            e.SetDirection(t, true);
        }
    }

    /// <summary>Back to the start and playing again; the start values read the first time are kept.</summary>
    public static void Restart(this Tween? t, bool includeDelay = true, float changeDelayTo = -1f)
    {
        if (t is { _active: true, _engine: { } e })
        {
            e.Restart(t, includeDelay, changeDelayTo);
        }
    }

    /// <summary>Back to the start, paused.</summary>
    public static void Rewind(this Tween? t, bool includeDelay = true)
    {
        if (t is { _active: true, _engine: { } e })
        {
            e.Rewind(t, includeDelay);
        }
    }

    /// <summary>
    /// Sends the tween to its end (an endless one to the end of its current loop) and fires
    /// OnComplete; with callbacks, a sequence's own callbacks on the way fire too.
    /// </summary>
    public static void Complete(this Tween? t) => t.Complete(false);

    public static void Complete(this Tween? t, bool withCallbacks)
    {
        if (t is { _active: true, _engine: { } e })
        {
            e.Complete(t, withCallbacks);
        }
    }

    /// <summary>Kills the tween (OnKill fires), optionally sending it to its end first (OnComplete fires).</summary>
    public static void Kill(this Tween? t, bool complete = false)
    {
        if (t is { _active: true, _engine: { } e })
        {
            e.Kill(t, complete);
        }
    }

    /// <summary>Jumps to a time (delay excluded, loops included) and pauses, or plays on.</summary>
    public static void Goto(this Tween? t, float to, bool andPlay = false)
    {
        if (t is { _active: true, _engine: { } e })
        {
            e.Goto(t, to, andPlay);
        }
    }

    /// <summary>Runs the start-up (reads the start values) now instead of at the first update.</summary>
    public static void ForceInit(this Tween? t)
    {
        if (t is { _active: true, _startupDone: false } && !t.IsNested)
        {
            try
            {
                t.Startup();
                t._startupDone = true;
            }
            catch (Exception e)
            {
                t.Fail(e);
            }
        }
    }

    public static bool IsActive(this Tween? t) => t is { _active: true };

    public static bool IsPlaying(this Tween? t) => t is { _active: true, _isPlaying: true };

    public static bool IsComplete(this Tween? t) => t is { _active: true, _isComplete: true };

    public static bool IsBackwards(this Tween? t) => t is { _active: true, _isBackwards: true };

    public static bool IsInitialized(this Tween? t) => t is { _active: true, _startupDone: true };

    /// <summary>Seconds the tween lasts, delay excluded; infinity for endless loops.</summary>
    public static float Duration(this Tween? t, bool includeLoops = true)
        => t is null ? 0f : includeLoops ? t.FullDuration : t._duration;

    public static float Elapsed(this Tween? t, bool includeLoops = true)
        => t is null ? 0f : includeLoops ? t.ElapsedFull : t._isComplete ? t._duration : t._position;

    public static float ElapsedPercentage(this Tween? t, bool includeLoops = true)
    {
        if (t is null)
        {
            return 0f;
        }
        float duration = t.Duration(includeLoops);
        if (float.IsPositiveInfinity(duration))
        {
            duration = t._duration;
            includeLoops = false;
        }
        return duration > 0f ? Mathf.Clamp01(t.Elapsed(includeLoops) / duration) : t._isComplete ? 1f : 0f;
    }

    public static int CompletedLoops(this Tween? t) => t?._completedLoops ?? 0;

    public static int Loops(this Tween? t) => t?._loops ?? 0;

    public static float Delay(this Tween? t) => t?._delay ?? 0f;

    public static float ElapsedDelay(this Tween? t) => t?._elapsedDelay ?? 0f;

    /// <summary>A wait for coroutines: <c>yield return tween.WaitForCompletion();</c> (also ends if the tween is killed).</summary>
    public static CustomYieldInstruction WaitForCompletion(this Tween t) => new Tween.TweenWait(t, false);

    public static CustomYieldInstruction WaitForKill(this Tween t) => new Tween.TweenWait(t, true);
}
