/*
 * Runs a simulated app through AdWorld or SdkApp and checks what it writes to EventLog and
 * PlayerPrefs. Paid impressions enter through the SDK or FirebaseManager, and a frame must pass
 * before the stored total and the threshold events are compared. Launch-time ad events take a
 * longer path: they sit in a buffer until the replay delay has run out. The day and time-of-day
 * tests steer a manual clock instead, which has to be in place before the launch that reads it.
 * EventLog.Current, PlayerPrefs and FirebaseManager.Instance are static, so a world must exist
 * before they are used.
 */
using Posera.Ads;
using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services.EventLog;
using Posera.Tests.AdManagers;
using Posera.Tests.Ads;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Tests.Analytics;

/// <summary>The lifetime ad value and its thresholds, the buffer of early ad events, the days played and the time of day.</summary>
public sealed class LifetimeValueTests
{
    /// <summary>
    /// Ordered from the lowest threshold to the highest. The order matters because the tests
    /// compare sequences and take the first four names as a slice.
    /// </summary>
    private static readonly string[] ThresholdNames =
        ["AdLTV_OneDay_Top50Percent", "AdLTV_OneDay_Top40Percent", "AdLTV_OneDay_Top30Percent", "AdLTV_OneDay_Top20Percent", "AdLTV_OneDay_Top10Percent"];

    /// <summary>
    /// Keeps log order and duplicates, so a threshold sent twice or out of turn makes the
    /// comparison fail.
    /// </summary>
    private static List<string> Thresholds()
        => EventLog.Current.Rows.Where(r => r.Service == "analytics" && ThresholdNames.Contains(r.Name)).Select(r => r.Name).ToList();

    [Fact]
    public void A_first_impression_of_0_003_crosses_the_lowest_threshold_and_a_later_0_02_the_next_three_in_order()
    {
        using var world = new AdWorld(Placements.Document());
        world.ToMainMenu();

        world.Sdk.updateUserLevelLTV(0.003, "OpenAd");
        world.Frames(1);
        Assert.Equal(["AdLTV_OneDay_Top50Percent"], Thresholds());

        // Brings the total to 0.003 + 0.02 = 0.023, which passes three more thresholds in one step
        // but stays below the Top10Percent one.
        world.Sdk.updateUserLevelLTV(0.02, "RewardedVideo");
        world.Frames(1);
        Assert.Equal(ThresholdNames[..4], Thresholds());
        var last = EventLog.Current.Rows.Last(r => r.Name == "AdLTV_OneDay_Top20Percent");
        // The event carries the accumulated 0.023 and not the 0.02 just added, together with the
        // format of the impression that crossed the threshold.
        Assert.Equal("AdLTV_OneDay_Top20Percent value=0.023 Format=\"RewardedVideo\"", AttributionTests.Body(last));
        Assert.Equal(0.023f, PlayerPrefs.GetFloat(Vantiro.UserLevelLTVKey, 0f));
    }

    [Fact]
    public void A_total_already_above_a_threshold_at_start_never_sends_that_threshold_again()
    {
        using var world = new AdWorld(Placements.Document());
        // Has to be stored before start-up, so that 0.01 counts as a total from an earlier run.
        // Adding 0.005 gives 0.015, and the three thresholds below the Top20Percent one must stay
        // silent.
        PlayerPrefs.SetFloat(Vantiro.UserLevelLTVKey, 0.01f);
        world.ToMainMenu();

        world.Sdk.updateUserLevelLTV(0.005, "Interestitial");
        world.Frames(1);

        Assert.Equal(["AdLTV_OneDay_Top20Percent"], Thresholds());
        // Compared to six decimals because a sum of floats need not equal the float nearest to
        // 0.015.
        Assert.Equal(0.015f, PlayerPrefs.GetFloat(Vantiro.UserLevelLTVKey, 0f), 6);
    }

    [Fact]
    public void Two_paid_impressions_in_one_frame_both_reach_the_total()
    {
        // Holding one pending value between frames would drop the first of the two.
        using var world = new AdWorld(Placements.Document());
        world.ToMainMenu();
        var analytics = FirebaseManager.Instance;

        // This revenue is in whole currency units, while the AdPaidValue below counts millionths:
        // 0.002 + 3000 / 1,000,000 = 0.005. No frame runs between the two calls, so both are
        // pending together.
        analytics.logMaxAdData(AdStatus.AdPaid, AdFormats.Interestitial, Placeholders.LevelFailed, "x", new MediationAdInfo("u", "n", 0.002));
        analytics.logAdmobData(AdStatus.AdPaid, AdFormats.OpenAd, Placeholders.Default, "OpenAd", new AdPaidValue(3000, "USD"));
        world.Frames(1);

        Assert.Equal(0.005f, PlayerPrefs.GetFloat(Vantiro.UserLevelLTVKey, 0f), 6);
        Assert.Equal(["AdLTV_OneDay_Top50Percent", "AdLTV_OneDay_Top40Percent"], Thresholds());
        // Both thresholds name the format of the later impression, since they are sent after the
        // two values have been summed.
        var formats = EventLog.Current.Rows.Where(r => ThresholdNames.Contains(r.Name)).Select(r => r.Parameters.Single(p => p.Name == "Format").TextValue);
        Assert.Equal(["OpenAd", "OpenAd"], formats);
    }

    [Fact]
    public void A_launch_impression_of_the_mediation_network_waits_for_the_replay_and_is_sent_once_with_its_stored_placeholder()
    {
        // Showing on resume is switched off, so the launch ad is the one app-open impression that
        // the single-row checks below can meet.
        using var world = new AdWorld(Placements.Document(openAd: """
            "OpenAd": { "Network": 1, "ShowOnLaunch": true, "LaunchOpenAdSessionNumber": 0, "ShowOnResume": false, "ResumeOpenAdSessionNumber": 0 }
            """));
        world.ToMainMenu();
        Assert.True(world.Has("Vantiro: Object Added to Buffer"), "the launch ad was not held back");
        Assert.Empty(world.Events("AdPaid"));
        // A later change of the screen's placeholder does not change the held-back one.
        world.Sdk.Placeholder_OpenAd = Placeholders.Revive;

        // The extra half second steps past the replay moment. The 20 seconds after it would expose
        // a second sending of the same buffered event.
        world.Seconds(Vantiro.PushBufferDelaySeconds + 0.5);
        world.Seconds(20);

        var paid = Assert.Single(world.Events("AdPaid"));
        Assert.Equal(("OpenAd", "Default", "OpenAd"), (Text(paid, "AdFormat"), Text(paid, "Placeholder"), Text(paid, "SubPlaceholder")));
        double value = paid.Parameters.Single(p => p.Name == "value").DoubleValue;
        // The test fixes no revenue figure. It requires the same value in the analytics event, the
        // attribution event and the stored total.
        var revenue = Assert.Single(world.Events("ad_revenue", "attribution"));
        Assert.Equal(value, revenue.Parameters.Single(p => p.Name == "revenue").DoubleValue);
        Assert.Equal((float)value, PlayerPrefs.GetFloat(Vantiro.UserLevelLTVKey, 0f));
        Assert.Equal("OpenAds", Text(Assert.Single(world.Events("ShowAdRequested")), "SubPlaceholder"));
        Assert.Equal(1, world.Count("Buffer Data List Size is 2"));
    }

    [Fact]
    public void An_app_open_event_after_the_replay_is_reported_at_once_even_without_attribution()
    {
        // The conversion error keeps attribution from becoming ready, so the immediate sending
        // below cannot depend on it.
        using var world = new AdWorld(Placements.Document(), sections: """ "attribution": { "conversionError": "no data" } """);
        world.ToMainMenu();
        world.Seconds(Vantiro.PushBufferDelaySeconds + 0.5);
        Assert.False(world.Sdk.isAttributionReady);

        // No frame or wait follows these two calls, so the rows must exist as soon as they return,
        // and the empty adDataList shows that nothing was queued.
        world.Sdk.setBufferDataObjs(new AdData(AdStatus.AdPaid, AdFormats.OpenAd, Placeholders.Default, "OpenAd", new AdPaidValue(3000, "USD"), null));
        AdReporting.ShowRequested(AdFormats.OpenAd, Placeholders.Default, "OpenAds", "Admob");

        Assert.Single(world.Events("AdPaid"));
        Assert.Single(world.Events("ShowAdRequested"));
        Assert.Empty(world.Sdk.adDataList);
    }

    [Fact]
    public void A_second_launch_36_hours_later_on_the_engines_clock_reports_day_1()
    {
        var start = new DateTime(2026, 4, 10, 8, 0, 0, DateTimeKind.Utc);
        using var app = new SdkApp("""{ "consent": { "required": false } }""", wallClock: new ManualSystemClock(start));
        Assert.True(app.RunUntil(() => app.InMainMenu));
        // The first session date is the base of the day count. If the second launch overwrote it,
        // the day would fall back to 0.
        string stored = PlayerPrefs.GetString(Vantiro.FirstSessionDateKey);
        Assert.Equal(0, app.Sdk.UserDayPlayingTheGame);

        // 36 hours after 08:00 is 20:00 on the next date, which is day 1 by calendar date as well
        // as by whole 24-hour periods. The clock is swapped before the relaunch so that start-up
        // works with the new time.
        app.WallClock = new ManualSystemClock(start + TimeSpan.FromHours(36));
        app.Relaunch();
        // Reaching the menu is not enough here: an event logged before analytics is ready would
        // not be sent.
        Assert.True(app.RunUntil(() => app.InMainMenu && FirebaseManager.Instance.isFirebaseOkToUse()));
        app.Sdk.logLevelProgression(LevelStatus.LevelStart, LevelType.Classic, 3, LevelFailReason.NotApplicable);

        var level = EventLog.Current.Rows.Last(r => r.Service == "analytics" && r.Name == "LevelStart");
        Assert.Equal("1", Text(level, "CurrentDay"));
        Assert.Equal(stored, PlayerPrefs.GetString(Vantiro.FirstSessionDateKey));
    }

    /// <summary>
    /// A block includes its starting hour: 12:30 still belongs to 10_01_AM, while 13:00 exactly
    /// opens 01_04_PM.
    /// </summary>
    [Theory]
    [InlineData(12, 30, "TimeOfTheDay_GameStart_10_01_AM")]
    [InlineData(0, 10, "TimeOfTheDay_GameStart_10_01_PM")]
    [InlineData(13, 0, "TimeOfTheDay_GameStart_01_04_PM")]
    [InlineData(23, 59, "TimeOfTheDay_GameStart_10_01_AM")]
    public void Each_launch_sends_the_three_hour_block_of_its_local_start_time_once(int hour, int minute, string expected)
    {
        var local = new DateTime(2026, 4, 10, hour, minute, 0);
        var offset = TimeSpan.FromHours(2);
        // The clock takes UTC plus an offset, so the offset is subtracted first: local 13:00
        // becomes 11:00 UTC. Reading UTC by mistake would then give the 10_01 block and fail that
        // row.
        using var app = new SdkApp("""{ "consent": { "required": false } }""", wallClock: new ManualSystemClock(local - offset, offset));
        for (int launch = 1; launch <= 2; launch++)
        {
            Assert.True(app.RunUntil(() => app.InMainMenu));
            app.Seconds(1);
            var sent = EventLog.Current.Rows.Where(r => r.Name.StartsWith("TimeOfTheDay_", StringComparison.Ordinal)).Select(r => r.Name);
            // Compares the whole list, so a second time-of-day event within a launch fails as
            // surely as a wrong one.
            Assert.Equal([expected], sent);
            app.Relaunch();
        }
    }

    /// <summary>
    /// Single throws when the parameter is missing or appears twice, so reading a value also checks
    /// that it was sent exactly once.
    /// </summary>
    private static string Text(EventLogRow row, string name) => row.Parameters.Single(p => p.Name == name).TextValue;
}
