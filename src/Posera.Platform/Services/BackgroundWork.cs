namespace Posera.Platform.Services;

/// <summary>
/// Work that a stand-in has handed to another thread and not finished yet: a network's worker
/// raising its events, a consent answer, a remote document being read. A repeatable run waits
/// for it before each frame, so every answer lands in the same frame on every run instead of
/// whenever the thread happens to get to it.
/// </summary>
public static class BackgroundWork
{
    private static readonly object Gate = new();
    private static int _pending;

    public static void Begin()
    {
        lock (Gate)
        {
            _pending++;
        }
    }

    public static void End()
    {
        lock (Gate)
        {
            _pending--;
            if (_pending <= 0)
            {
                _pending = 0;
                Monitor.PulseAll(Gate);
            }
        }
    }

    /// <summary>Counts <paramref name="work"/> as pending until it has finished, however it ends.</summary>
    public static void Track(Task work)
    {
        Begin();
        work.ContinueWith(static _ => End(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Waits until nothing is pending; false when <paramref name="timeout"/> ran out first.</summary>
    public static bool WaitForIdle(TimeSpan timeout)
    {
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (Gate)
        {
            while (_pending > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(Gate, TimeSpan.FromMilliseconds(left)))
                {
                    return _pending == 0;
                }
            }
            return true;
        }
    }
}
