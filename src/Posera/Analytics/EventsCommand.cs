using System.Globalization;
using Posera.Platform.Services.EventLog;

namespace Posera.Analytics;

/// <summary>
/// The executable's <c>events</c> subcommand: prints the latest rows of the data folder's event
/// log and its rotated files, one per line: time, service, event name, then the parameters in
/// order (text in quotes, numbers bare, control characters escaped); or, with <c>--summary</c>,
/// the whole log summed up per service (<see cref="EventsSummary"/>).
/// </summary>
public static class EventsCommand
{
    public const int DefaultTail = 20;

    /// <summary>The services that write to the event log, as <c>--service</c> names them.</summary>
    public static IReadOnlyList<string> Services { get; } = ["analytics", "attribution", "secondary", "messaging"];

    /// <returns>The process exit code: 0 printed, 1 no event log, 2 bad arguments.</returns>
    public static int Run(string dataDir, int tail, string? service, TextWriter output, bool summary = false)
    {
        if (tail <= 0)
        {
            output.WriteLine($"events: --tail must be a positive number of rows (got {tail.ToString(CultureInfo.InvariantCulture)}).");
            return 2;
        }
        string? only = string.IsNullOrEmpty(service) ? null : service;
        IReadOnlyList<EventLogRow> rows;
        int skipped;
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        var sums = new EventsSummary();
        try
        {
            if (summary)
            {
                rows = [];
                skipped = EventLogReader.ForEach(dataDir, row =>
                {
                    seen.Add(row.Service);
                    if (only is null || row.Service == only)
                    {
                        sums.Add(row);
                    }
                });
            }
            else
            {
                rows = EventLogReader.ReadLatest(dataDir, tail, only, out skipped);
                if (rows.Count == 0 && only is not null)
                {
                    EventLogReader.ForEach(dataDir, row => seen.Add(row.Service));
                }
            }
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
        if (summary)
        {
            sums.WriteTo(output);
        }
        if (only is not null && (summary ? sums.Rows : rows.Count) == 0)
        {
            string known = seen.Count == 0 ? "no rows at all" : "rows of " + string.Join(", ", seen.Select(static s => PrintableText.Escape(s, quoted: false)));
            output.WriteLine($"events: no rows of the service \"{PrintableText.Escape(only, quoted: false)}\" in the log (it holds {known}).");
        }
        if (skipped > 0)
        {
            output.WriteLine($"events: {skipped.ToString(CultureInfo.InvariantCulture)} line(s) of the log could not be read and were left out.");
        }
        return 0;
    }
}
