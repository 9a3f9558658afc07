/*
 * Checks the figures in the "ad_duration" event by replaying timelines of one full-screen ad
 * against a wall clock that moves only when told to. A test calls the reporting object as an ad
 * network's handlers would, moves the clock between calls, then reads the rows from the event log.
 * The engine and its services share that clock, so the times measured are exactly those in the
 * timeline.
 */
using Posera.Ads;
using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services;
using Posera.Platform.Services.EventLog;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Tests.Analytics;

/// <summary>
/// The engagement figures of full-screen ads, driven through a format manager's reporting the way
/// the networks' handlers drive it: shown, pressed, back in the app, closed, on a manual wall clock.
/// </summary>
public sealed class AdDurationTrackerTests : IDisposable
{
    private readonly ManualSystemClock _clock = new(new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc));
    private readonly GameTestEngine _engine;
    /// <summary>
    /// Seconds already played on the timeline. The test framework builds a new instance for each
    /// row, so this and the clock start afresh every time.
    /// </summary>
    private double _now;

    public AdDurationTrackerTests()
    {
        _engine = new GameTestEngine(systemClock: _clock, services: OutsideServices.Scripted(clock: _clock));
        FirebaseManager.Instance._FirebaseOkToUse = true;
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A timeline of one ad: "show", "click", "back" and "close" at seconds from the show. Each
    /// "ad_duration" event is read as duration/clicks/first click/bounce back.
    /// </summary>
    [Theory]
    [InlineData("AppLovinMax", "show@0 close@12.5", "12/0/0/0")]
    [InlineData("AppLovinMax", "show@0 close@13.5", "14/0/0/0")]
    [InlineData("AppLovinMax", "show@0 click@3.2 back@20 close@25", "8/1/4/16")]
    [InlineData("AppLovinMax", "show@0 click@3.2 click@5 back@20 close@25", "8/2/4/16")]
    [InlineData("Admob", "show@0 click@3.2 back@20 close@25", "3/1/4/16 8/1/4/16")]
    [InlineData("Admob", "show@0 click@3.2 close@15 back@20", "3/1/4/16")]
    [InlineData("Admob", "close@4", "0/0/0/0")]
    public void Each_dismissal_reports_time_on_screen_without_the_time_away(string platform, string timeline, string expected)
    {
        var reporting = new FullScreenAdReporting(AdFormats.Interestitial, static _ => (Placeholders.LevelComplete, "Next"), static _ => { })
        {
            medationPlatform = platform,
        };
        foreach (string step in timeline.Split(' '))
        {
            // The invariant culture keeps "3.2" from being misread on a machine that uses a
            // decimal comma.
            var parts = step.Split('@');
            At(double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
            switch (parts[0])
            {
                case "show":
                    reporting.Displayed();
                    break;
                case "click":
                    reporting.Pressed();
                    break;
                case "back":
                    reporting.FocusRegained();
                    break;
                // Any word other than the three above closes the ad, so a misspelt step would
                // count as "close".
                default:
                    reporting.Closed();
                    break;
            }
        }

        Assert.Equal(expected, string.Join(' ', Reported().Select(Figures)));
    }

    [Fact]
    public void The_event_carries_the_managers_source_value_format_and_platform_in_order()
    {
        var reporting = new FullScreenAdReporting(AdFormats.RewardedVideo, static _ => (Placeholders.LevelComplete, "DoubleCoin"), static _ => { })
        {
            medationPlatform = "AppLovinMax",
            adSourceForAdDUrationEvent = "RunwayBids",
            adValueForAdDurationEvent = "0.012",
        };
        reporting.Displayed();
        At(15);
        reporting.Closed();

        Assert.Equal(
            "ad_duration ad_source=\"RunwayBids\" ad_value=\"0.012\" format=\"RewardedVideo\" ad_duration=15 ad_click_count=0 ad_click=0 "
            + "ad_bounce_back=0 medationPlatform=\"AppLovinMax\"",
            AttributionTests.Body(Assert.Single(Reported())));
    }

    /// <summary>
    /// Timeline times are absolute, so the clock moves by the difference: going from 3.2 to 20
    /// advances it by 16.8. Steps must be listed in time order.
    /// </summary>
    private void At(double seconds)
    {
        _clock.Advance(TimeSpan.FromSeconds(seconds - _now));
        _now = seconds;
    }

    private static List<EventLogRow> Reported() => EventLog.Current.Rows.Where(r => r.Name == "ad_duration").ToList();

    private static string Figures(EventLogRow row)
    {
        // A parameter that is missing or present twice throws here instead of being read as zero.
        long Get(string name) => row.Parameters.Single(p => p.Name == name).IntegerValue;
        return $"{Get("ad_duration")}/{Get("ad_click_count")}/{Get("ad_click")}/{Get("ad_bounce_back")}";
    }
}
