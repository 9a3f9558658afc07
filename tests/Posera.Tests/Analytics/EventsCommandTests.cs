/*
 * Checks EventsCommand.Run, which prints the event log of a data folder either as its latest rows
 * or as a summary. The tests write rows through a real EventLog in a temporary folder, run the
 * command on that folder, and compare its exit code and output text. The cases cover filtering by
 * service, escaping of hostile text, revenue totals and logs that cannot be read.
 */
using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services.EventLog;

namespace Posera.Tests.Analytics;

public sealed class EventsCommandTests : IDisposable
{
    /// <summary>
    /// A folder of its own for each test instance, so one test's log is not counted by another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "posera-events-" + Guid.NewGuid().ToString("N"));

    public EventsCommandTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Prints_the_latest_rows_of_a_service_one_per_line()
    {
        // The manual clock stands still, so the rows share one timestamp and the expected output
        // can be written out literally.
        var log = new EventLog(_dir, new ManualSystemClock(new DateTime(2025, 5, 4, 12, 0, 0, DateTimeKind.Utc)));
        log.Write("analytics", "LevelStart", [EventParameter.Text("LevelType", "Classic"), EventParameter.Integer("LevelNo", 1)]);
        log.Write("attribution", "af_level_achieved");
        log.Write("analytics", "AdPaid", [EventParameter.Double("value", 0.5)]);
        var output = new StringWriter();

        // A tail of 5 exceeds the two analytics rows, so both are printed, oldest first, and the
        // attribution row between them is filtered out.
        int code = EventsCommand.Run(_dir, 5, "analytics", output);

        Assert.Equal(0, code);
        Assert.Equal(
            "2025-05-04T12:00:00.000Z analytics LevelStart LevelType=\"Classic\" LevelNo=1\n2025-05-04T12:00:00.000Z analytics AdPaid value=0.5\n",
            output.ToString().Replace("\r\n", "\n", StringComparison.Ordinal));
    }

    /// <summary>
    /// The value holds a line break followed by a believable row, then terminal control characters.
    /// Printed raw, the first would look like a real purchase and the others would act on the
    /// terminal.
    /// </summary>
    [Fact]
    public void A_value_cannot_forge_rows_or_reach_the_terminal_raw()
    {
        var log = new EventLog(_dir, new ManualSystemClock(new DateTime(2025, 5, 4, 12, 0, 0, DateTimeKind.Utc)));
        log.Write("analytics", "AdShown", [EventParameter.Text("placement", "x\n2025-05-04T12:00:00.000Z analytics Purchase value=999.0\u001b]0;hi\u0007")]);
        var output = new StringWriter();

        Assert.Equal(0, EventsCommand.Run(_dir, 5, null, output));

        // The line end that closes the row is removed first, so a line break found afterwards must
        // have come from the value.
        string printed = output.ToString().TrimEnd('\n', '\r');
        Assert.DoesNotContain('\n', printed);
        Assert.DoesNotContain(printed, char.IsControl);
        // The text is kept, not stripped: the line break appears as a backslash and an n inside
        // the one row.
        Assert.Contains("\\n2025-05-04T12:00:00.000Z analytics Purchase", printed, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reading /dev/zero does not come to an end, so the command has to recognise the device before
    /// reading. Where that path does not exist, the test is reported as skipped.
    /// </summary>
    [SkippableFact]
    public void A_log_linked_to_a_device_gets_a_message_instead_of_an_endless_read()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/dev/zero"), "needs /dev/zero");
        File.CreateSymbolicLink(Path.Combine(_dir, EventLog.FileName), "/dev/zero");
        var output = new StringWriter();

        var run = Task.Run(() => EventsCommand.Run(_dir, 5, null, output));

        // The command runs on another task so that this wait can give up after 10 seconds. It must
        // come before run.Result, which would block without a limit.
        Assert.True(run.Wait(TimeSpan.FromSeconds(10)), "the command never answered");
        Assert.Equal(1, run.Result);
        Assert.Contains("is a device, not a regular file", output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Revenue is grouped by format, network and currency, and currencies are totalled apart: two
    /// RunwayBids rows of 0.012 make USD 0.024, while EUR 0.003 keeps its own total.
    /// </summary>
    [Fact]
    public void The_summary_counts_each_event_per_service_and_sums_revenue_per_format_network_and_currency()
    {
        var log = new EventLog(_dir, new ManualSystemClock(new DateTime(2025, 5, 4, 12, 0, 0, DateTimeKind.Utc)));
        void Paid(string format, string source, string currency, double value) => log.Write("analytics", "AdPaid",
            [EventParameter.Text("AdSource", source), EventParameter.Text("Currency", currency), EventParameter.Double("value", value), EventParameter.Text("AdFormat", format)]);
        Paid("RewardedVideo", "RunwayBids", "USD", 0.012);
        Paid("RewardedVideo", "RunwayBids", "USD", 0.012);
        Paid("OpenAd", "Admob", "EUR", 0.003);
        // Carries a value but is not an AdPaid row: it raises the analytics count to 4 and adds
        // nothing to revenue, so the same impression is not summed twice.
        log.Write("analytics", "ad_impression", [EventParameter.Double("value", 0.012)]);
        log.Write("attribution", "ad_revenue",
        [
            EventParameter.Text("monetization_network", "NoNetworkDefined"), EventParameter.Text("mediation_network", "direct_network"),
            EventParameter.Text("currency", "EUR"), EventParameter.Double("revenue", 0.003), EventParameter.Text("ad_type", "OpenAd"),
        ]);
        // Event names are escaped like values. This service has no revenue rows, so its summary
        // ends after the counts.
        log.Write("secondary", "LevelStart\u001b[2J");
        var output = new StringWriter();

        Assert.Equal(0, EventsCommand.Run(_dir, EventsCommand.DefaultTail, null, output, summary: true));

        Assert.Equal("""
            analytics: 4 rows
              AdPaid         3
              ad_impression  1
              revenue by format and network (AdPaid rows):
                OpenAd         Admob       EUR 0.003  (1 impression)
                RewardedVideo  RunwayBids  USD 0.024  (2 impressions)
                total EUR 0.003
                total USD 0.024
            attribution: 1 row
              ad_revenue  1
              revenue by format and network (ad_revenue rows):
                OpenAd  NoNetworkDefined via direct_network  EUR 0.003  (1 impression)
                total EUR 0.003
            secondary: 1 row
              LevelStart\u001b[2J  1

            """, output.ToString().Replace("\r\n", "\n", StringComparison.Ordinal));

        output = new StringWriter();
        // Asking for a service without rows is an answer, not an error: the exit code stays 0 and
        // the message lists the services that are present.
        Assert.Equal(0, EventsCommand.Run(_dir, EventsCommand.DefaultTail, "messaging", output, summary: true));
        Assert.Equal("events: no rows of the service \"messaging\" in the log (it holds rows of analytics, attribution, secondary).\n",
            output.ToString().Replace("\r\n", "\n", StringComparison.Ordinal));
    }

    /// <summary>
    /// The folder exists but holds no log. A valid tail of 5 gets as far as looking for it and
    /// returns 1; a tail of 0 is refused as bad input with 2.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(0, 2)]
    public void A_missing_log_or_a_bad_tail_is_a_message_and_an_exit_code(int tail, int expected)
    {
        var output = new StringWriter();
        Assert.Equal(expected, EventsCommand.Run(_dir, tail, null, output));
        Assert.StartsWith("events: ", output.ToString(), StringComparison.Ordinal);
    }
}
