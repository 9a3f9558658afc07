using Posera.Platform;

namespace Posera.Ads;

/// <summary>
/// The reload back-off every ad manager shares: each failure waits twice as long as the one
/// before, 2, 4, 8, 16, 32 and then 64 s of game time for good. The count is never reset, so a
/// network that fails early in a long session keeps retrying only once a minute.
/// </summary>
public sealed class RetryDelay
{
    public const int MaxExponent = 6;

    public int retryAttempt;
    public double retryDelay;

    /// <summary>Game time at which the scheduled load runs; NaN before the first failure.</summary>
    public double dueAt = double.NaN;

    /// <summary>Game seconds until the scheduled load; 0 when none is waiting.</summary>
    public double SecondsLeft => dueAt > Time.timeAsDouble ? dueAt - Time.timeAsDouble : 0;

    /// <summary>Seconds to wait before the <paramref name="attempt"/>-th retry (1 for the first).</summary>
    public static double SecondsFor(int attempt) => Math.Pow(2, Math.Clamp(attempt, 0, MaxExponent));

    /// <summary>Counts one more failure and returns the wait before the next load.</summary>
    public double OnFailure()
    {
        if (retryAttempt < int.MaxValue)
        {
            retryAttempt++;
        }
        retryDelay = SecondsFor(retryAttempt);
        return retryDelay;
    }

    /// <summary>Counts a failure and runs <paramref name="load"/> on <paramref name="owner"/> after the wait.</summary>
    public Coroutine Schedule(Component owner, Action load)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(load);
        float wait = (float)OnFailure();
        dueAt = Time.timeAsDouble + wait;
        return owner.Invoke(load, wait);
    }
}
