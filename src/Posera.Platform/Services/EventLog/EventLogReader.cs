namespace Posera.Platform.Services.EventLog;

/// <summary>Reads the event log written by earlier runs, across its rotated files.</summary>
public static class EventLogReader
{
    /// <summary>The longest line read; a row is a few hundred bytes, so a longer line is not one the log wrote.</summary>
    public const int MaxLineBytes = 64 * 1024;

    /// <summary>
    /// The latest <paramref name="tail"/> rows of the data folder's event log, oldest first,
    /// optionally of one service. Lines that do not parse, or are too long to be rows, are skipped
    /// and counted.
    /// </summary>
    /// <exception cref="FileNotFoundException">The folder has no event log.</exception>
    /// <exception cref="InvalidDataException">A file of the log is not a regular file (a link to a device, a pipe).</exception>
    public static IReadOnlyList<EventLogRow> ReadLatest(string dataDirectory, int tail, string? service, out int skippedLines)
    {
        // Only the last rows are held, however long the log.
        var kept = new Queue<EventLogRow>();
        skippedLines = ForEach(dataDirectory, row =>
        {
            if (tail <= 0 || (service is not null && !string.Equals(row.Service, service, StringComparison.Ordinal)))
            {
                return;
            }
            kept.Enqueue(row);
            if (kept.Count > tail)
            {
                kept.Dequeue();
            }
        });
        return [.. kept];
    }

    /// <summary>
    /// Every row of the data folder's event log, oldest first, streamed to <paramref name="visit"/>
    /// so a long log costs only what the visitor keeps.
    /// </summary>
    /// <returns>Lines that do not parse, or are too long to be rows, skipped.</returns>
    /// <exception cref="FileNotFoundException">The folder has no event log.</exception>
    /// <exception cref="InvalidDataException">A file of the log is not a regular file (a link to a device, a pipe).</exception>
    public static int ForEach(string dataDirectory, Action<EventLogRow> visit)
    {
        ArgumentNullException.ThrowIfNull(visit);
        string path = Path.Combine(dataDirectory, EventLog.FileName);
        var files = LogRotation.Default.FilesOldestFirst(path).ToList();
        if (files.Count == 0)
        {
            throw new FileNotFoundException($"No event log in {dataDirectory}.", path);
        }
        // Opened before any is read, so a file that is not a file is refused before anything prints.
        var sources = files.Select(file => BoundedFile.ReadLines(file, MaxLineBytes)).ToList();
        int skipped = 0;
        foreach (var lines in sources)
        {
            foreach (string? line in lines)
            {
                if (line is { Length: 0 })
                {
                    continue;
                }
                if (line is not null && EventLogLine.TryDecode(line) is { } row)
                {
                    visit(row);
                }
                else
                {
                    skipped++;
                }
            }
        }
        return skipped;
    }
}
