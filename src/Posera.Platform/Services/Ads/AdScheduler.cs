namespace Posera.Platform.Services.Ads;

/// <summary>
/// The ad networks' timers: work due after some seconds of the engine's unscaled time, run on the
/// main thread at the start of a frame, in due order. Nothing runs inside the call that scheduled
/// it, as an outside service never answers inside the call that asked. One pump per engine: it
/// re-posts itself to the main-thread hand-over each frame while anything is waiting.
/// </summary>
internal static class AdScheduler
{
    private static readonly List<Entry> Entries = [];
    private static readonly List<Entry> Due = [];
    private static Engine? _engine;
    private static bool _pumping;
    private static long _sequence;

    static AdScheduler() => Statics.Register(static () =>
    {
        Entries.Clear();
        _engine = null;
        _pumping = false;
    });

    public static double Now => Time.realtimeSinceStartupAsDouble;

    /// <summary>Runs <paramref name="work"/> on the main thread once <paramref name="seconds"/> have passed (next frame at the soonest).</summary>
    public static void After(double seconds, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var engine = Engine.Current;
        if (engine is null)
        {
            // No game is running to deliver into; the work is all that is left to do.
            work();
            return;
        }
        if (!ReferenceEquals(engine, _engine))
        {
            Entries.Clear();
            _engine = engine;
            _pumping = false;
        }
        Entries.Add(new Entry(Now + Math.Max(0, seconds), _sequence++, work));
        if (!_pumping)
        {
            _pumping = true;
            engine.MainThread.Post(Pump);
        }
    }

    private static void Pump()
    {
        var engine = _engine;
        if (engine is null || !ReferenceEquals(Engine.Current, engine))
        {
            _pumping = false;
            return;
        }
        double now = Now + 1e-9;
        Due.Clear();
        for (int i = Entries.Count - 1; i >= 0; i--)
        {
            if (Entries[i].At <= now)
            {
                Due.Add(Entries[i]);
                Entries.RemoveAt(i);
            }
        }
        Due.Sort(static (a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Sequence.CompareTo(b.Sequence));
        // Work scheduled while these run goes to the entries and waits for the next frame's pump;
        // the due list is walked by index, not copied, so a frame with a card up allocates nothing.
        for (int i = 0; i < Due.Count; i++)
        {
            try
            {
                Due[i].Work();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        Due.Clear();
        if (Entries.Count > 0 && ReferenceEquals(Engine.Current, engine))
        {
            engine.MainThread.Post(Pump);
        }
        else
        {
            _pumping = false;
        }
    }

    private readonly record struct Entry(double At, long Sequence, Action Work);
}
