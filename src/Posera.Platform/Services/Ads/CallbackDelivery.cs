namespace Posera.Platform.Services.Ads;

/// <summary>
/// How a network hands its callbacks to the app: on the main thread right where the network
/// raises them, or, with main-thread delivery off, on a worker thread, one after another in the
/// order they were raised, while the game's frames go on. A receiver that throws is logged and
/// never takes the worker down.
/// </summary>
internal sealed class CallbackDelivery
{
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;

    /// <summary>Deliver on the main thread (true) or on the worker (false).</summary>
    public bool OnMainThread { get; set; }

    public void Deliver(Action callback)
    {
        if (OnMainThread)
        {
            Run(callback);
            return;
        }
        BackgroundWork.Begin();
        lock (_gate)
        {
            _tail = _tail.ContinueWith(_ =>
            {
                try
                {
                    Run(callback);
                }
                finally
                {
                    BackgroundWork.End();
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Waits until every callback handed to the worker so far has run; false when the wait ran out.</summary>
    public bool WaitForIdle(TimeSpan timeout)
    {
        Task tail;
        lock (_gate)
        {
            tail = _tail;
        }
        return tail.Wait(timeout);
    }

    private static void Run(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
