/*
 * Runs the app in an AdWorld and checks what Vantiro_AppsFlyer writes to the event log under the
 * attribution service. Tests of revenue and level events go to the main menu first, because the
 * component refuses paid events until attribution has started. They then call it directly, or
 * through the Sdk for level progress, and compare the rows. The last test delays the install data
 * to watch the readiness flag change.
 */
using Posera.Ads;
using Posera.Analytics;
using Posera.Platform.Services.EventLog;
using Posera.Tests.AdManagers;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Tests.Analytics;

/// <summary>The attribution component in the running app: revenue records, the extra events, the readiness rule and the install data.</summary>
public sealed class AttributionTests
{
    /// <summary>
    /// LogAFExtraEvents switches the additional ad-view and level events; revenue rows are sent
    /// with it on or off.
    /// </summary>
    private static string Document(bool extraEvents)
        => Placements.Document(config: "\"LogAFExtraEvents\": " + (extraEvents ? "true" : "false"));

    /// <summary>
    /// Keeps ad_revenue rows only, so an ad-view event sent beside one does not upset the
    /// single-row checks.
    /// </summary>
    private static IReadOnlyList<EventLogRow> Attribution(AdWorld world) => world.Events("ad_revenue", "attribution");

    private static string Text(EventLogRow row, string name) => row.Parameters.Single(p => p.Name == name).TextValue;

    /// <summary>The row as the events command prints it, from the event name on.</summary>
    internal static string Body(EventLogRow row) => row.Name + (row.Parameters.Count == 0 ? "" : " " + string.Join(" ", row.Parameters));

    /// <summary>
    /// A view event needs a full-screen format and extra events on: of the four cases only
    /// RewardedVideo with the switch on gives one. The revenue row appears in all four.
    /// </summary>
    [Theory]
    [InlineData(AdFormats.RewardedVideo, true, 1)]
    [InlineData(AdFormats.RewardedVideo, false, 0)]
    [InlineData(AdFormats.Banner, true, 0)]
    [InlineData(AdFormats.MedRect, true, 0)]
    public void A_direct_impression_of_15000_micros_in_euros_is_0_015_euros_and_only_full_screen_ads_count_as_views(AdFormats format,
        bool extraEvents, int views)
    {
        using var world = new AdWorld(Document(extraEvents));
        world.ToMainMenu();

        Vantiro_AppsFlyer.Instance.trackAdmobRevenue(new AdPaidValue(15000, "EUR"), format);

        var revenue = Assert.Single(Attribution(world));
        // 15,000 micros / 1,000,000 is 0.015, computed in single precision and widened to double.
        // The printed figure is therefore slightly below 0.015 (0.01499999966...), so the expected
        // text is built from 0.015f.
        Assert.Equal(
            "ad_revenue monetization_network=\"NoNetworkDefined\" mediation_network=\"direct_network\" currency=\"EUR\" revenue="
            + ((double)0.015f).ToString("R", System.Globalization.CultureInfo.InvariantCulture) + " ad_type=\"" + format + "\"",
            Body(revenue));
        var adViews = world.Events("af_ad_view", "attribution");
        Assert.Equal(views, adViews.Count);
        Assert.All(adViews, view => Assert.Equal(format.ToString(), Text(view, "ad_type")));
    }

    /// <summary>
    /// Unlike the direct path, the revenue stays a double and prints as 0.0045, an ad_unit is
    /// added, and ad_type is the network's label INTER in place of the enum name Interestitial.
    /// </summary>
    [Fact]
    public void A_mediation_impression_carries_its_ad_unit_and_the_networks_own_format_label()
    {
        using var world = new AdWorld(Document(extraEvents: false));
        world.ToMainMenu();

        Vantiro_AppsFlyer.Instance.trackMaxRevenue(new MediationAdInfo("unit-7", "RunwayBids", 0.0045, AdFormatLabel: "INTER"), AdFormats.Interestitial);

        Assert.Equal(
            "ad_revenue monetization_network=\"RunwayBids\" mediation_network=\"mediation_network\" currency=\"USD\" revenue=0.0045 ad_unit=\"unit-7\" ad_type=\"INTER\"",
            Body(Assert.Single(Attribution(world))));
    }

    /// <summary>
    /// The event name is built from the level type and number, so Classic level 12 gives
    /// af_level_achieved_Classic_12. A null expectation means that no attribution row at all may
    /// appear.
    /// </summary>
    [Theory]
    [InlineData(LevelStatus.LevelComplete, true, "af_level_achieved_Classic_12")]
    [InlineData(LevelStatus.LevelComplete, false, null)]
    [InlineData(LevelStatus.LevelFailed, true, null)]
    [InlineData(LevelStatus.LevelStart, true, null)]
    public void Only_a_completed_level_with_extra_events_on_sends_a_level_event(LevelStatus status, bool extraEvents, string? expected)
    {
        using var world = new AdWorld(Document(extraEvents));
        world.ToMainMenu();
        // Start-up may already have written attribution rows. Rows are appended, so counting them
        // here and skipping that many later leaves just those the call caused.
        int before = EventLog.Current.Rows.Count(r => r.Service == "attribution");

        world.Sdk.logLevelProgression(status, LevelType.Classic, 12, LevelFailReason.NotApplicable);

        var sent = EventLog.Current.Rows.Where(r => r.Service == "attribution").Skip(before).ToList();
        if (expected is null)
        {
            Assert.Empty(sent);
            return;
        }
        var level = Assert.Single(sent);
        Assert.Equal(expected, level.Name);
        Assert.Equal("Classic", Text(level, "Mode"));
    }

    [Fact]
    public void A_paid_event_before_attribution_starts_is_refused_with_one_line_and_records_nothing()
    {
        using var world = new AdWorld(Document(extraEvents: true));
        // Two frames bring the component to life but stop short of the main menu, which the next
        // assertion confirms.
        world.Frames(2);
        Assert.False(world.InMainMenu);

        Vantiro_AppsFlyer.Instance.trackMaxRevenue(new MediationAdInfo("unit", "net", 0.01), AdFormats.Interestitial);
        Vantiro_AppsFlyer.Instance.trackAdmobRevenue(new AdPaidValue(10000, "USD"), AdFormats.RewardedVideo);

        // One refusal line per call, two in total. The calls are dropped rather than queued for
        // later.
        Assert.Equal(2, world.Count("Vantiro: " + Vantiro_AppsFlyer.NotReadyLine));
        Assert.DoesNotContain(EventLog.Current.Rows, r => r.Service == "attribution");
    }

    /// <summary>
    /// Receiving install data makes the component ready, whatever it says. "Non-organic" is
    /// reported with source and campaign, the unfamiliar "organic-ish" reads as organic, and an
    /// empty status writes no line yet still counts as ready. An error leaves the component not
    /// ready.
    /// </summary>
    [Theory]
    [InlineData("\"afStatus\": \"Non-organic\"", "onConversionDataSuccess - Non-organic Install from runway_ads, campaign: spring_collection", true)]
    [InlineData("\"afStatus\": \"Organic\"", "onConversionDataSuccess - Organic Install", true)]
    [InlineData("\"afStatus\": \"organic-ish\"", "onConversionDataSuccess - Organic Install", true)]
    [InlineData("\"afStatus\": \"\"", null, true)]
    [InlineData("\"conversionError\": \"timeout\"", "AF Conversion Data Failed with Eroor timeout", false)]
    public void The_install_data_marks_attribution_ready_and_says_what_kind_of_install_it_was(string setting, string? line, bool ready)
    {
        // The 3 second delay keeps the data from arriving before the main menu, so the test can
        // see the flag still down and then run the clock past the arrival.
        using var world = new AdWorld(Document(extraEvents: false), sections: "\"attribution\": { \"conversionLatencySeconds\": 3, " + setting + " }");
        world.ToMainMenu();
        Assert.False(Vantiro_AppsFlyer.Instance.isAppsFlyerInitialized);

        world.Seconds(3);

        Assert.Equal(ready, Vantiro_AppsFlyer.Instance.isAppsFlyerInitialized);
        string[] lines = ["onConversionDataSuccess -", "AF Conversion Data Failed"];
        // Collects lines of both kinds, so a success line beside a failure line, or a repeated
        // one, fails the comparison too.
        var written = world.Log.Messages().Where(m => lines.Any(l => m.Contains(l, StringComparison.Ordinal))).ToList();
        Assert.Equal(line is null ? [] : ["Vantiro: " + line], written);
    }
}
