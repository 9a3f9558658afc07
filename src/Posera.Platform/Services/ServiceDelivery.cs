namespace Posera.Platform.Services;

/// <summary>
/// How a stand-in service answers: on the main thread, at the start of a frame, no sooner than
/// its latency after the request. An outside service never answers inside the call that asked, and game
/// code relies on that ordering.
/// </summary>
public static class ServiceDelivery
{
    /// <summary>Runs <paramref name="complete"/> on the main thread once <paramref name="latencySeconds"/> of real time have passed.</summary>
    public static void After(double latencySeconds, Action complete) => When(null, latencySeconds, complete);

    /// <summary>
    /// Runs <paramref name="complete"/> on the main thread once <paramref name="work"/> (running on
    /// another thread) has finished and <paramref name="latencySeconds"/> of real time have passed.
    /// Without a running engine it waits for the work and completes at once.
    /// </summary>
    public static void When(Task? work, double latencySeconds, Action complete)
    {
        var engine = Engine.Current;
        if (engine is null)
        {
            try
            {
                work?.Wait();
            }
            catch (AggregateException)
            {
                // The work's own continuation reads its outcome; waiting is all that is needed here.
            }
            complete();
            return;
        }
        if (work is not null)
        {
            BackgroundWork.Track(work);
        }
        double due = Time.realtimeSinceStartupAsDouble + Math.Max(0, latencySeconds);
        void Poll()
        {
            // A completion for an engine that has shut down is dropped, as an outside service's
            // callback dies with its process.
            if (!ReferenceEquals(Engine.Current, engine))
            {
                return;
            }
            if (Time.realtimeSinceStartupAsDouble + 1e-9 >= due && (work is null || work.IsCompleted))
            {
                complete();
            }
            else
            {
                engine.MainThread.Post(Poll);
            }
        }
        engine.MainThread.Post(Poll);
    }
}
