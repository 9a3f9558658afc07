namespace Posera.Platform.Services.EventLog;

/// <summary>
/// Everything the outside-service stand-ins would have sent, one row per event: kept in memory for
/// tests and appended to <see cref="FileName"/> in the data folder so a person can read it after a
/// run. The file rotates (<see cref="LogRotation.Default"/>) and a write that fails leaves it alone
/// for the rest of the run. Services may write from their own threads, hence the lock.
/// </summary>
public sealed class EventLog
{
    public const string FileName = "events.log";

    /// <summary>Rows kept in memory; the files keep the most recent megabytes.</summary>
    public const int MemoryCapacity = 10_000;

    // Parameters whose names look like credentials are never written down, whatever a caller sends.
    private static readonly string[] SecretNames = ["devkey", "dev_key", "apikey", "api_key", "token", "secret", "password"];

    private readonly object _gate = new();
    private readonly LinkedList<EventLogRow> _rows = new();
    private readonly ISystemClock _clock;
    private readonly LogFile? _file;

    /// <param name="dataDirectory">Folder of <see cref="FileName"/>; null keeps the log in memory only.</param>
    public EventLog(string? dataDirectory, ISystemClock? clock = null)
    {
        FilePath = dataDirectory is null ? null : Path.Combine(dataDirectory, FileName);
        _clock = clock ?? Engine.Current?.SystemClock ?? new SystemClock();
        // Opened per row: a log may be replaced at every launch, and rows come only now and then.
        _file = FilePath is null ? null : new LogFile(FilePath, LogRotation.Default, keepOpen: false,
            static message => Debug.LogWarning($"Event log: {message} Events are kept in memory only."));
    }

    /// <summary>The event log of the running engine's outside services.</summary>
    public static EventLog Current => OutsideServices.Current.EventLog;

    public string? FilePath { get; }

    /// <summary>The rows in memory, oldest first.</summary>
    public IReadOnlyList<EventLogRow> Rows
    {
        get
        {
            lock (_gate)
            {
                return [.. _rows];
            }
        }
    }

    public EventLogRow Write(string service, string name, IEnumerable<EventParameter>? parameters = null)
    {
        var list = new List<EventParameter>();
        foreach (var p in parameters ?? [])
        {
            list.Add(IsSecret(p.Name) ? p.Redacted() : p);
        }
        var row = new EventLogRow(_clock.UtcNow, service, name, list);
        lock (_gate)
        {
            _rows.AddLast(row);
            if (_rows.Count > MemoryCapacity)
            {
                _rows.RemoveFirst();
            }
            _file?.AppendLine(EventLogLine.Encode(row));
        }
        return row;
    }

    /// <summary>The latest <paramref name="count"/> rows in memory, oldest first, optionally of one service.</summary>
    public IReadOnlyList<EventLogRow> Latest(int count, string? service = null)
    {
        lock (_gate)
        {
            return TakeLast(_rows, count, service);
        }
    }

    /// <summary>Drops the rows in memory; the file stays.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _rows.Clear();
        }
    }

    internal static IReadOnlyList<EventLogRow> TakeLast(IEnumerable<EventLogRow> rows, int count, string? service)
    {
        var kept = new Queue<EventLogRow>();
        if (count <= 0)
        {
            return [];
        }
        foreach (var row in rows)
        {
            if (service is not null && !string.Equals(row.Service, service, StringComparison.Ordinal))
            {
                continue;
            }
            kept.Enqueue(row);
            if (kept.Count > count)
            {
                kept.Dequeue();
            }
        }
        return [.. kept];
    }

    private static bool IsSecret(string name)
    {
        foreach (string secret in SecretNames)
        {
            if (name.Contains(secret, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }
}
