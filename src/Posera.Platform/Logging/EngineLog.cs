namespace Posera.Platform;

/// <summary>
/// The one engine log. Sinks are process-wide; lines may arrive from service threads, so
/// writing is serialised here rather than in every sink.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [];

    /// <summary>Clock for the time stamp; the running engine sets it to its unscaled time.</summary>
    public static Func<double>? TimeSource { get; set; }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    public static void ClearSinks()
    {
        lock (Gate)
        {
            _sinks = [];
        }
    }

    public static void Write(LogType type, string message)
    {
        var entry = new LogEntry(TimeSource?.Invoke() ?? 0, type, message);
        var sinks = _sinks;
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(entry);
            }
            catch (IOException)
            {
                // A full disk or a closed console must not take the game down with it.
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
