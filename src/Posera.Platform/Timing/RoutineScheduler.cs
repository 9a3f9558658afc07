/*
 * Keeps started routines in one list and steps them through three passes: update, end of frame and
 * fixed. Start runs a routine to its first wait, SetWait records on the handle what it waits for,
 * and a later Resume asks IsReady before calling Step again. Ending a routine only marks its
 * handle done; the list is swept at the end of a pass, so code running inside a routine can stop
 * others without shifting the indexes being walked. StopAll is the exception and empties the list
 * at once.
 */
using System.Collections;

namespace Posera.Platform;

/// <summary>
/// Runs iterator routines. A routine runs at once up to its first yield; afterwards it resumes
/// in the phase its yield asked for. Routines end with their object's deactivation or destruction.
/// </summary>
public sealed class RoutineScheduler
{
    // Game time is a sum of float frame deltas; without some slack a wait of exactly N frames can take N + 1.
    private const double TimeTolerance = 1e-5;
    private readonly List<Coroutine> _running = [];
    /// <summary>
    /// Set when a handle in the list may be done, so passes where nothing ended skip the sweep.
    /// </summary>
    private bool _removals;

    /// <summary>
    /// Includes routines that have ended but are not yet swept.
    /// </summary>
    public int Count => _running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new Coroutine(owner, routine);
        // The handle comes back already done and the iterator is never advanced, so a routine that
        // yields this handle isn't left waiting forever.
        if (owner._destroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            handle.IsDone = true;
            return handle;
        }
        // Added before the first step, so the routine can already be found by the Stop methods
        // while it runs.
        _running.Add(handle);
        Step(handle);
        return handle;
    }

    /// <summary>
    /// Doesn't interrupt a MoveNext in progress: a routine that stops itself runs on to its next
    /// yield and is not resumed after that.
    /// </summary>
    internal void Stop(Coroutine handle)
    {
        if (!handle.IsDone)
        {
            handle.IsDone = true;
            _removals = true;
        }
    }

    internal void Stop(Component owner, IEnumerator routine)
    {
        foreach (var c in _running)
        {
            // Matches the iterator instance given to Start; a fresh iterator from the same method,
            // or one nested inside a routine, matches nothing.
            if (ReferenceEquals(c.Owner, owner) && ReferenceEquals(c.Root, routine))
            {
                Stop(c);
            }
        }
    }

    internal void StopAll(Component owner)
    {
        foreach (var c in _running)
        {
            if (ReferenceEquals(c.Owner, owner))
            {
                Stop(c);
            }
        }
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var c in _running)
        {
            if (!c.IsDone && ReferenceEquals(c.Owner.gameObject, go))
            {
                Stop(c);
            }
        }
    }

    internal void StopAll()
    {
        foreach (var c in _running)
        {
            c.IsDone = true;
        }
        _running.Clear();
        _removals = false;
    }

    /// <summary>Resumes routines waiting for the next frame, time, a condition, a routine or a load.</summary>
    internal void ResumeUpdate() => Resume(Phase.Update);

    internal void ResumeEndOfFrame() => Resume(Phase.EndOfFrame);

    internal void ResumeFixed() => Resume(Phase.Fixed);

    private void Resume(Phase phase)
    {
        int frame = Time.frameCount;
        // Routines started during this pass wait for their own first resume.
        int count = _running.Count;
        // Goes in start order, which affects waits on other routines: if A finishes at index 0, B
        // waiting on it at index 1 resumes in this same pass; in the opposite order B resumes in
        // the next update pass.
        for (int i = 0; i < count; i++)
        {
            var c = _running[i];
            if (!c.IsDone && IsReady(c, phase, frame))
            {
                Step(c);
            }
        }
        if (_removals)
        {
            _running.RemoveAll(static c => c.IsDone);
            _removals = false;
        }
    }

    private bool IsReady(Coroutine c, Phase phase, int frame)
    {
        switch (phase)
        {
            case Phase.EndOfFrame:
                return c.Wait == Coroutine.WaitKind.EndOfFrame;
            case Phase.Fixed:
                return c.Wait == Coroutine.WaitKind.FixedUpdate;
        }
        switch (c.Wait)
        {
            case Coroutine.WaitKind.NextFrame:
                // A yield in frame 10 sets WaitFrame to 11, so an update pass later in frame 10
                // leaves the routine alone.
                return frame >= c.WaitFrame;
            case Coroutine.WaitKind.GameTime:
                // The frame check makes even a zero-second wait last until the next frame. With
                // the tolerance, a wait until 2.1 is ready from 2.09999.
                return Time._time >= c.WaitUntilTime - TimeTolerance && frame >= c.WaitFrame;
            case Coroutine.WaitKind.RealTime:
                return Time._realtime >= c.WaitUntilTime - TimeTolerance && frame >= c.WaitFrame;
            case Coroutine.WaitKind.Custom:
                try
                {
                    return !((CustomYieldInstruction)c.WaitTarget!).keepWaiting;
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                    // A condition that throws ends its routine; otherwise it would be asked, and
                    // could throw, again each update pass.
                    Finish(c);
                    return false;
                }
            case Coroutine.WaitKind.Routine:
                // Stopped and failed routines count as done too, so the waiter goes on without
                // learning how the other ended.
                return ((Coroutine)c.WaitTarget!).IsDone;
            case Coroutine.WaitKind.Operation:
                return ((AsyncOperation)c.WaitTarget!).isDone;
            default:
                return false;
        }
    }

    /// <summary>
    /// Runs the innermost iterator until something has to be waited for. Nested iterators are
    /// pushed and popped within the loop, so entering or leaving one costs no frame by itself.
    /// </summary>
    private void Step(Coroutine c)
    {
        while (true)
        {
            if (c.IsDone)
            {
                return;
            }
            if (c._stack.Count == 0)
            {
                Finish(c);
                return;
            }
            var top = c._stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                // An exception in a nested iterator ends the whole routine; the outer iterators
                // don't get to catch it.
                Finish(c);
                return;
            }
            if (!moved)
            {
                c._stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                c._stack.Push(nested);
                continue;
            }
            SetWait(c, yielded);
            if (c.Wait == Coroutine.WaitKind.Custom && IsReady(c, Phase.Update, Time.frameCount))
            {
                // A condition that already holds does not cost a frame.
                continue;
            }
            return;
        }
    }

    private static void SetWait(Coroutine c, object? instruction)
    {
        // Time-based and next-frame waits honour this frame number; the other kinds ignore it.
        int nextFrame = Time.frameCount + 1;
        c.WaitTarget = null;
        c.WaitFrame = nextFrame;
        switch (instruction)
        {
            case WaitForSeconds w:
                c.Wait = Coroutine.WaitKind.GameTime;
                c.WaitUntilTime = Time._time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                c.Wait = Coroutine.WaitKind.RealTime;
                c.WaitUntilTime = Time._realtime + w.Seconds;
                break;
            case WaitForEndOfFrame:
                c.Wait = Coroutine.WaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                c.Wait = Coroutine.WaitKind.FixedUpdate;
                break;
            case CustomYieldInstruction custom:
                c.Wait = Coroutine.WaitKind.Custom;
                c.WaitTarget = custom;
                break;
            case Coroutine other:
                c.Wait = Coroutine.WaitKind.Routine;
                c.WaitTarget = other;
                break;
            case AsyncOperation operation:
                c.Wait = Coroutine.WaitKind.Operation;
                c.WaitTarget = operation;
                break;
            // Null and any object not recognised above wait one frame.
            default:
                c.Wait = Coroutine.WaitKind.NextFrame;
                break;
        }
    }

    private void Finish(Coroutine c)
    {
        c.IsDone = true;
        _removals = true;
    }

    private enum Phase
    {
        Update,
        EndOfFrame,
        Fixed,
    }
}
