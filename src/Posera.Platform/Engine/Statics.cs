namespace Posera.Platform;

/// <summary>
/// Process-wide state that starts from fixed values at every launch registers its reset here,
/// so that a test can relaunch the app over the same save store in one process.
/// </summary>
public static class Statics
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resets = [];

    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
        {
            Resets.Add(reset);
        }
    }

    /// <summary>Puts every registered static back to its launch value.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (Gate)
        {
            resets = [.. Resets];
        }
        List<Exception>? failures = null;
        foreach (var reset in resets)
        {
            // One broken reset must not leave the statics after it from the previous run.
            try
            {
                reset();
            }
            catch (Exception e)
            {
                (failures ??= []).Add(e);
            }
        }
        if (failures is not null)
        {
            throw new AggregateException("some statics could not be reset", failures);
        }
    }
}
