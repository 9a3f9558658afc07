/*
 * Runs the full app and reads the "secondary" rows of EventLog to see what the second analytics
 * service receives. AtMenu brings the app to the point where that service is initialised, and
 * tests then count the existing rows so that start-up traffic stays out of their comparisons. Ad
 * events pass a revenue switch before they are copied, while level and power-up events do not. The
 * last two tests build their world directly, because they examine the time before the service is
 * ready or a service that does not become ready.
 */
using Posera.Ads;
using Posera.Analytics;
using Posera.Platform.Services.EventLog;
using Posera.Tests.AdManagers;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Tests.Analytics;

/// <summary>The secondary analytics sink in the running app: its copies, its per-level tallies, its gates and its remote configs.</summary>
public sealed class SecondarySinkTests
{
    /// <summary>
    /// Reaching the menu does not guarantee an initialised service, so the helper waits for it as
    /// well. Events logged earlier could be missing from the rows and make a test fail for the
    /// wrong reason.
    /// </summary>
    private static AdWorld AtMenu(bool sendRevenue = true, string sections = "")
    {
        var world = new AdWorld(Placements.Document(config: "\"SendRevDataToBB\": " + (sendRevenue ? "true" : "false")), sections: sections);
        world.ToMainMenu();
        Assert.True(world.RunUntil(() => world.Services.SecondaryAnalytics!.IsInitialized, 5), "the secondary service never initialised");
        return world;
    }

    /// <summary>
    /// Skips rows by count, so the argument must be an earlier count of secondary rows and not of
    /// the whole log.
    /// </summary>
    private static List<EventLogRow> Secondary(int after = 0) => EventLog.Current.Rows.Where(r => r.Service == "secondary").Skip(after).ToList();

    private static string Text(EventLogRow row, string name) => row.Parameters.Single(p => p.Name == name).TextValue;

    [Fact]
    public void A_level_counts_the_paid_interstitials_and_rewarded_ads_it_saw_and_the_next_level_starts_from_zero()
    {
        using var world = AtMenu();
        var analytics = FirebaseManager.Instance;
        int before = Secondary().Count;
        var rewarded = new MediationAdInfo("posera-mediation/rewarded", "RunwayBids", 0.012);

        world.Sdk.logLevelProgression(LevelStatus.LevelStart, LevelType.Classic, 4, LevelFailReason.NotApplicable);
        analytics.logMaxAdData(AdStatus.AdPaid, AdFormats.RewardedVideo, Placeholders.LevelComplete, "DoubleCoin", rewarded);
        analytics.logMaxAdData(AdStatus.AdPaid, AdFormats.RewardedVideo, Placeholders.GamePlay, "cash", rewarded);
        analytics.logAdmobData(AdStatus.AdPaid, AdFormats.Interestitial, Placeholders.LevelFailed, "Retry", new AdPaidValue(4500, "USD"));
        // A click and an app-open impression send their events but count as no watched ad.
        analytics.logMaxAdData(AdStatus.AdClick, AdFormats.RewardedVideo, Placeholders.GamePlay, "cash", rewarded);
        analytics.logAdmobData(AdStatus.AdPaid, AdFormats.OpenAd, Placeholders.Default, "OpenAd", new AdPaidValue(3000, "USD"));
        // Closes the first attempt. The tallies go out with the level's end event, so the ads have
        // to be logged between its start and this call.
        world.Sdk.logLevelProgression(LevelStatus.LevelFailed, LevelType.Classic, 4, LevelFailReason.OutOfHealth);
        // The same level number starts again, which shows that the reset comes from the start
        // event and not from a change of level.
        world.Sdk.logLevelProgression(LevelStatus.LevelStart, LevelType.Classic, 4, LevelFailReason.NotApplicable);
        world.Sdk.logLevelProgression(LevelStatus.LevelComplete, LevelType.Classic, 4, LevelFailReason.NotApplicable);

        var rows = Secondary(before);
        var failed = rows.Single(r => r.Name == "LevelFailed");
        // Two rewarded impressions and one interstitial were paid for during the attempt, which
        // gives 2 and 1.
        Assert.Equal(("2", "1", "OutOfHealth"), (Text(failed, "RVWatched"), Text(failed, "InterWatched"), Text(failed, "FailReason")));
        var complete = rows.Single(r => r.Name == "LevelComplete");
        Assert.Equal(("0", "0"), (Text(complete, "RVWatched"), Text(complete, "InterWatched")));
        // Three ad_event rows stand against four AdPaid rows below: the app-open impression is
        // reported as paid but has no ad_event of its own.
        Assert.Equal(["Reward LevelComplete", "Reward GamePlay", "Interstitial LevelFailed"],
            rows.Where(r => r.Name == "ad_event").Select(r => Text(r, "kind") + " " + Text(r, "placement")));
        Assert.Equal(["RewardedVideo", "RewardedVideo", "Interestitial", "OpenAd"], rows.Where(r => r.Name == "AdPaid").Select(r => Text(r, "AdFormat")));
        // 4500 millionths are 0.0045. First is needed because the app-open impression is also an
        // Admob row, and it comes later in the log.
        Assert.Equal("0.0045", Text(rows.First(r => r.Name == "AdPaid" && Text(r, "AdPlatform") == "Admob"), "Revenue"));
        Assert.Single(rows, r => r.Name == "AdClick");
        Assert.Equal(["Started", "Failed", "Started", "Completed"], rows.Where(r => r.Name == "progression").Select(r => Text(r, "kind")));
    }

    [Fact]
    public void Without_revenue_data_for_it_the_secondary_service_gets_no_ad_event_but_every_level_and_power_up()
    {
        using var world = AtMenu(sendRevenue: false);
        var analytics = FirebaseManager.Instance;
        int before = Secondary().Count;
        // Start-up may already have logged refusals, so the check further down looks at the
        // increase.
        int refusals = world.Count("Vantiro BB:: Cannot Log");

        world.Sdk.logLevelProgression(LevelStatus.LevelStart, LevelType.Classic, 2, LevelFailReason.NotApplicable);
        analytics.logMaxAdData(AdStatus.AdPaid, AdFormats.Interestitial, Placeholders.LevelFailed, "x", new MediationAdInfo("u", "n", 0.0045));
        analytics.logAdmobData(AdStatus.AdPaid, AdFormats.RewardedVideo, Placeholders.LevelComplete, "x", new AdPaidValue(12000, "USD"));
        analytics.LogAdShowRequestedData(AdFormats.RewardedVideo, Placeholders.LevelComplete, "x", "Admob");
        world.Sdk.logPowerUpUsage(PowerUpNames.PowerUp1, "Magnet");
        world.Sdk.logEvent("PlainEvent");

        // The plain event is absent as well, although the refusal count does not include it: the
        // three refusals belong to the two paid impressions and the show request.
        Assert.Equal(["LevelStart", "progression", "PowerUpUsed"], Secondary(before).Select(r => r.Name));
        Assert.Equal(refusals + 3, world.Count("Vantiro BB:: Cannot Log"));
    }

    [Fact]
    public void A_callback_registered_before_the_sink_exists_is_handed_over_at_the_menu_and_runs_when_the_remote_configs_arrive()
    {
        // The one-second latency separates the hand-over of the callback from the arrival of the
        // configs, so the callback has to wait for them.
        using var world = new AdWorld(Placements.Document(), sections: """ "secondary": { "remoteConfigLatencySeconds": 1 } """);
        int pulls = 0;
        world.Frames(1);
        // Registered while there is no sink to take it, so the SDK must hold the callback until
        // the menu. Losing it would leave pulls at 0, and handing it over twice could raise it
        // above 1.
        world.Sdk.setByteFuntionsForGameLogic(() => pulls++);
        Assert.True(world.Has("Vantiro: ByteBerewHelper Instance Was Null. Will Initialize it Later."));

        world.ToMainMenu();
        world.Seconds(8);

        Assert.Equal(1, world.Count("Vantiro: ByteBrew Remote is Set."));
        Assert.True(world.Has("Vantiro BB:: Fetching Byte Brew Remote Values"));
        Assert.Equal(1, pulls);
        Assert.Equal(1, world.Count("Vantiro BB:: Byte Brew Update End"));
    }

    [Fact]
    public void A_service_that_never_initialises_gets_eleven_retries_three_seconds_apart_then_silence()
    {
        // The failure count is far above the number of attempts made, so initialisation cannot
        // succeed during the test.
        using var world = new AdWorld(Placements.Document(), sections: """ "secondary": { "initFailures": 100000 } """);
        world.ToMainMenu();
        var helper = ByteBrewHelper.Instance!;

        // Eleven attempts three seconds apart span ten gaps, or 30 seconds. Waiting 31 seconds
        // ends after the eleventh and before a twelfth.
        world.Seconds(3 * 11 - 2);
        Assert.Equal(11, helper.retryCounter);
        Assert.Equal(11, world.Count("Vantiro BB:: Remote fetch failed. Retrying..."));
        world.Seconds(60);

        Assert.Equal(11, helper.retryCounter);
        // One more failure is logged while the counter stays at 11, which makes 12 lines. The 60
        // seconds would have room for about twenty further attempts, so the count also proves that
        // retrying has stopped.
        Assert.Equal(12, world.Count("Vantiro BB:: Remote fetch failed. Retrying..."));
        Assert.False(world.Sdk.isAttributionReady);
    }
}
