namespace Posera.Platform.Services;

/// <summary>Reads an event log file written by an earlier run.</summary>
public static class EventLogReader
{
    /// <summary>
    /// The latest <paramref name="tail"/> rows of the data folder's event log, oldest first,
    /// optionally of one service. Lines that do not parse are skipped and counted.
    /// </summary>
    /// <exception cref="FileNotFoundException">The folder has no event log.</exception>
    public static IReadOnlyList<EventLogRow> ReadLatest(string dataDirectory, int tail, string? service, out int skippedLines)
    {
        string path = Path.Combine(dataDirectory, EventLog.FileName);
        int skipped = 0;
        // Streamed, so a long log costs only the rows kept.
        IEnumerable<EventLogRow> Rows()
        {
            foreach (string line in File.ReadLines(path))
            {
                if (line.Length == 0)
                {
                    continue;
                }
                if (EventLogLine.TryDecode(line) is { } row)
                {
                    yield return row;
                }
                else
                {
                    skipped++;
                }
            }
        }
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"No event log in {dataDirectory}.", path);
        }
        var latest = EventLog.TakeLast(Rows(), tail, service);
        skippedLines = skipped;
        return latest;
    }
}
