using System.Collections.Concurrent;

namespace Posera.Platform;

/// <summary>
/// The hand-over from service threads to game code: work posted here runs on the main thread,
/// in posting order, at the start of the next frame.
/// </summary>
public sealed class MainThread
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private int _ownerThread = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _ownerThread;

    public int Pending => _queue.Count;

    public void Post(Action work) => _queue.Enqueue(work);

    /// <summary>Makes the calling thread the main thread: for an engine launched on one thread and then run on another.</summary>
    public void Adopt() => _ownerThread = Environment.CurrentManagedThreadId;

    internal void Drain()
    {
        // Work posted while draining waits for the next frame, keeping one frame's batch bounded.
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
