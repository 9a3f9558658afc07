namespace Posera.Platform.Services.Ads;

/// <summary>
/// Outcomes a test queues for a network, per format. A load takes the oldest queued outcome; when
/// none is queued it waits, and the next outcome queued answers it (its latency counted from then).
/// A show takes the oldest queued show outcome, or watches to the end when none is queued.
/// Used on the main thread only, like the network itself.
/// </summary>
public sealed class AdNetworkScript
{
    private readonly Dictionary<AdFormatKind, Queue<AdLoadOutcome>> _loads = [];
    private readonly Dictionary<AdFormatKind, Queue<AdShowOutcome>> _shows = [];
    private readonly Dictionary<AdFormatKind, Queue<Action<AdLoadOutcome>>> _waiting = [];

    /// <summary>Loads of a format waiting for an outcome.</summary>
    public int WaitingLoads(AdFormatKind format) => Queue(_waiting, format).Count;

    public int QueuedLoads(AdFormatKind format) => Queue(_loads, format).Count;

    public int QueuedShows(AdFormatKind format) => Queue(_shows, format).Count;

    public void EnqueueLoad(AdFormatKind format, AdLoadOutcome outcome)
    {
        var waiting = Queue(_waiting, format);
        if (waiting.Count > 0)
        {
            waiting.Dequeue()(outcome);
            return;
        }
        Queue(_loads, format).Enqueue(outcome);
    }

    public void EnqueueShow(AdFormatKind format, AdShowOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        Queue(_shows, format).Enqueue(outcome);
    }

    /// <summary>Forgets every queued outcome and waiting load.</summary>
    public void Clear()
    {
        _loads.Clear();
        _shows.Clear();
        _waiting.Clear();
    }

    /// <summary>Answers a load now from the queue, or later when an outcome is queued.</summary>
    internal void TakeLoad(AdFormatKind format, Action<AdLoadOutcome> answer)
    {
        var queued = Queue(_loads, format);
        if (queued.Count > 0)
        {
            answer(queued.Dequeue());
            return;
        }
        Queue(_waiting, format).Enqueue(answer);
    }

    internal AdShowOutcome TakeShow(AdFormatKind format)
    {
        var queued = Queue(_shows, format);
        return queued.Count > 0 ? queued.Dequeue() : AdShowOutcome.Watch();
    }

    private static Queue<T> Queue<T>(Dictionary<AdFormatKind, Queue<T>> map, AdFormatKind format)
    {
        if (!map.TryGetValue(format, out var queue))
        {
            queue = new Queue<T>();
            map[format] = queue;
        }
        return queue;
    }
}
