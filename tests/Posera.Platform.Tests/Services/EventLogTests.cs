/*
 * Exercises the event log from both ends: EventLog writes rows to memory and to a file, and
 * EventLogReader.ReadLatest reads the files back. Writer and reader are pointed at the same
 * temporary folder, so a row has to survive the trip through disk to be seen by the reader. Time
 * comes from a manual clock that stands still until a test advances it, which makes the stamps
 * exact. xUnit builds a new instance of the class per test, so folder and clock are not shared
 * between tests, and Dispose releases the folder afterwards.
 */
using Posera.Platform.Services.EventLog;
using Posera.Platform.Tests.Storage;

namespace Posera.Platform.Tests.ServiceStandIns;

public sealed class EventLogTests : IDisposable
{
    /// <summary>
    /// Whole seconds in UTC, so the expected printed stamps are exactly 09:30:00.000Z, and
    /// 09:30:05.000Z after five seconds.
    /// </summary>
    private static readonly DateTime Start = new(2025, 3, 1, 9, 30, 0, DateTimeKind.Utc);

    private readonly TempDataFolder _folder = new();
    private readonly ManualSystemClock _clock = new(Start);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Rows_keep_order_kinds_and_the_clock_time_in_memory_and_in_the_file()
    {
        var log = new EventLog(_folder.Path, _clock);
        // The 2.0 is the telling value: a double without a fraction must come back as Double and
        // print as 2.0, not turn into the integer 2 on its way through the file.
        log.Write("analytics", "LevelStart",
            [EventParameter.Text("LevelType", "Classic"), EventParameter.Integer("LevelNo", -1), EventParameter.Double("value", 2.0)]);
        _clock.Advance(TimeSpan.FromSeconds(5));
        log.Write("attribution", "af_level_achieved");

        // The limit of 10 is above the two rows written, and a null service means no filter, so
        // rows of both services come back.
        var read = EventLogReader.ReadLatest(_folder.Path, 10, null, out int skipped);

        Assert.Equal(0, skipped);
        Assert.Equal(log.Rows, read, new RowComparer());
        Assert.Equal(Start, read[0].Time);
        Assert.Equal(["LevelType", "LevelNo", "value"], read[0].Parameters.Select(p => p.Name));
        Assert.Equal([EventParameterKind.Text, EventParameterKind.Integer, EventParameterKind.Double], read[0].Parameters.Select(p => p.Kind));
        Assert.Equal("2025-03-01T09:30:00.000Z analytics LevelStart LevelType=\"Classic\" LevelNo=-1 value=2.0", read[0].ToString());
        Assert.Equal("2025-03-01T09:30:05.000Z attribution af_level_achieved", read[1].ToString());
    }

    [Fact]
    public void The_reader_returns_the_latest_rows_of_a_service_and_skips_damaged_lines()
    {
        var log = new EventLog(_folder.Path, _clock);
        // Even numbers go to analytics (e0, e2, e4) and odd ones to secondary (e1, e3), so a
        // filtered read and an unfiltered one have different last rows.
        for (int i = 0; i < 5; i++)
        {
            log.Write(i % 2 == 0 ? "analytics" : "secondary", "e" + i);
        }
        // Two kinds of damage: text that is not JSON, and valid JSON that is not a complete row.
        // Both count as skipped, and e5 is written after them to show that reading goes on past
        // the damage.
        File.AppendAllText(log.FilePath!, "not json\n{\"time\":1}\n");
        log.Write("analytics", "e5");

        var latest = EventLogReader.ReadLatest(_folder.Path, 2, "analytics", out int skipped);

        Assert.Equal(["e4", "e5"], latest.Select(r => r.Name));
        Assert.Equal(2, skipped);
        // Without a filter the limit counts rows of either service, so e3 of secondary is now
        // among the last three.
        Assert.Equal(["e3", "e4", "e5"], EventLogReader.ReadLatest(_folder.Path, 3, null, out _).Select(r => r.Name));
    }

    [Fact]
    public void The_reader_goes_through_the_rotated_files_oldest_first_and_skips_a_huge_line_without_holding_it()
    {
        var log = new EventLog(_folder.Path, _clock);
        log.Write("analytics", "oldest");
        // Renaming the live file by hand gives the rotated names. A higher number is older, so the
        // reader has to go through .2, then .1, then the live file.
        File.Move(log.FilePath!, log.FilePath + ".2");
        log.Write("analytics", "older");
        // A line of 8 MB where a row is a few hundred bytes: skipped and counted, never built as one string.
        File.AppendAllText(log.FilePath!, new string('x', 8 << 20) + "\n");
        File.Move(log.FilePath!, log.FilePath + ".1");
        log.Write("analytics", "newest");

        var rows = EventLogReader.ReadLatest(_folder.Path, 10, null, out int skipped);

        Assert.Equal(["oldest", "older", "newest"], rows.Select(r => r.Name));
        Assert.Equal(1, skipped);
    }

    [SkippableFact]
    public void A_log_linked_to_a_device_is_refused_at_once()
    {
        // The link carries the log's own file name, so the reader meets the device where it
        // expects its file.
        _folder.LinkToZero(EventLog.FileName);

        // Before, this read an endless line and never answered.
        var read = Task.Run(() => EventLogReader.ReadLatest(_folder.Path, 10, null, out _));
        // Wait wraps the task's exception in an AggregateException, hence the look at
        // InnerException below. If the read hung, Wait would return false after ten seconds
        // without throwing, and the assertion would fail instead of blocking the run.
        var error = Assert.Throws<AggregateException>(() => read.Wait(TimeSpan.FromSeconds(10)));

        Assert.Contains("is a device, not a regular file", Assert.IsType<InvalidDataException>(error.InnerException).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Control_characters_in_a_row_are_printed_as_escapes()
    {
        // The second value holds a line break followed by text shaped like a complete row; printed
        // raw, it would show up as a row of its own. The name of the row and the name of a
        // parameter carry control characters too, so escaping only the values is not enough.
        var row = new EventLogRow(Start, "analytics", "Ad\u001b[2J",
            [EventParameter.Text("title\r", "\u001b]0;owned\u0007"), EventParameter.Text("rows", "a\n2025-03-01T09:30:00.000Z analytics Forged \"q\" \\ \u009b")]);

        string printed = row.ToString();

        Assert.Equal(
            "2025-03-01T09:30:00.000Z analytics Ad\\u001b[2J title\\r=\"\\u001b]0;owned\\u0007\" rows=\"a\\n2025-03-01T09:30:00.000Z analytics Forged \\\"q\\\" \\\\ \\u009b\"",
            printed);
        Assert.DoesNotContain(printed, char.IsControl);
    }

    [Fact]
    public void Credentials_never_reach_the_log()
    {
        var log = new EventLog(_folder.Path, _clock);
        log.Write("attribution", "init", [EventParameter.Text("devKey", "sekrit-123"), EventParameter.Text("push_token", "tok-456")]);

        // The raw text is searched rather than the reader's rows, so a value left anywhere in the
        // file would be found.
        string file = File.ReadAllText(log.FilePath!);

        Assert.DoesNotContain("sekrit-123", file);
        Assert.DoesNotContain("tok-456", file);
        // The rows in memory are redacted as well: the parameters stay, and only their text is
        // replaced.
        Assert.All(log.Rows[0].Parameters, p => Assert.Equal("[redacted]", p.TextValue));
    }

    [Fact]
    public void Without_a_data_folder_the_log_lives_in_memory_only()
    {
        var log = new EventLog(null, _clock);
        log.Write("analytics", "x");
        Assert.Null(log.FilePath);
        // The limit is a maximum: asking for five rows returns the one there is.
        Assert.Single(log.Latest(5));
    }

    /// <summary>
    /// Parameters are compared one by one in order, so rows from memory and from the file match
    /// although their lists are separate objects. A null row equals nothing, not even another null.
    /// </summary>
    private sealed class RowComparer : IEqualityComparer<EventLogRow>
    {
        public bool Equals(EventLogRow? x, EventLogRow? y)
            => x is not null && y is not null && x.Time == y.Time && x.Service == y.Service && x.Name == y.Name
               && x.Parameters.SequenceEqual(y.Parameters);

        /// <summary>
        /// Equal rows have equal names, so hashing the name alone keeps the comparer's contract.
        /// </summary>
        public int GetHashCode(EventLogRow obj) => obj.Name.GetHashCode(StringComparison.Ordinal);
    }
}
