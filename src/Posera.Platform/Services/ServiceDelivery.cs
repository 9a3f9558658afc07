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
        new PendingAnswer(engine, work, Time.realtimeSinceStartupAsDouble + Math.Max(0, latencySeconds), complete).Post();
    }

    /// <summary>
    /// One answer on its way: it looks at the start of every frame whether it is due, and re-posts
    /// itself until it is. Its delegate is made once, so a frame spent waiting allocates nothing.
    /// </summary>
    private sealed class PendingAnswer
    {
        private readonly Engine _engine;
        private readonly Task? _work;
        private readonly double _due;
        private readonly Action _complete;
        private readonly Action _poll;

        public PendingAnswer(Engine engine, Task? work, double due, Action complete)
        {
            _engine = engine;
            _work = work;
            _due = due;
            _complete = complete;
            _poll = Poll;
        }

        public void Post() => _engine.MainThread.Post(_poll);

        private void Poll()
        {
            // A completion for an engine that has shut down is dropped, as an outside service's
            // callback dies with its process.
            if (!ReferenceEquals(Engine.Current, _engine))
            {
                return;
            }
            if (Time.realtimeSinceStartupAsDouble + 1e-9 >= _due && (_work is null || _work.IsCompleted))
            {
                _complete();
            }
            else
            {
                Post();
            }
        }
    }
}
