using System.Globalization;
using Posera.Platform.Services.EventLog;

namespace Posera.Analytics;

/// <summary>
/// The executable's <c>events</c> subcommand: prints the latest rows of the data folder's event
/// log and its rotated files, one per line: time, service, event name, then the parameters in
/// order (text in quotes, numbers bare, control characters escaped).
/// </summary>
public static class EventsCommand
{
    public const int DefaultTail = 20;

    /// <returns>The process exit code: 0 printed, 1 no event log, 2 bad arguments.</returns>
    public static int Run(string dataDir, int tail, string? service, TextWriter output)
    {
        if (tail <= 0)
        {
            output.WriteLine($"events: --tail must be a positive number of rows (got {tail.ToString(CultureInfo.InvariantCulture)}).");
            return 2;
        }
        IReadOnlyList<EventLogRow> rows;
        int skipped;
        try
        {
            rows = EventLogReader.ReadLatest(dataDir, tail, string.IsNullOrEmpty(service) ? null : service, out skipped);
        }
        catch (FileNotFoundException)
        {
            output.WriteLine($"events: no event log in {dataDir} (the game writes {EventLog.FileName} there once a service receives an event).");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            output.WriteLine($"events: cannot read the event log in {dataDir}: {e.Message}");
            return 1;
        }
        foreach (var row in rows)
        {
            output.WriteLine(row.ToString());
        }
        if (skipped > 0)
        {
            output.WriteLine($"events: {skipped.ToString(CultureInfo.InvariantCulture)} line(s) of the log could not be read and were left out.");
        }
        return 0;
    }
}
