/*
 * Follows one data folder through three launches in a single test, because each stage depends on
 * what the previous one left behind. The first launch is held back by the session number, the
 * second shows a mediation banner, and the third starts with settings rewritten so that mediation
 * cannot fill banners and the direct network takes over. After each launch the test reads network
 * counters, log lines and event rows through the small query helpers at the end.
 */
using Posera.Ads;
using Posera.Platform.Services.Ads;
using Posera.Platform.Services.EventLog;
using Posera.Tests.Ads;

namespace Posera.Tests.AdManagers;

/// <summary>
/// The game's own banner, the one initialisation asks for, over three launches of one folder with
/// the shipped placement document and networks that fill everything.
/// </summary>
public sealed class BannerSessionTests
{
    /// <summary>
    /// Deliberately unfinished JSON: it stops inside the mediation object so that more members can
    /// be added there.
    /// </summary>
    private const string Sandbox = """
        { "consent": { "form": "settings" },
          "ads": { "seed": 5, "bannerRefreshSeconds": 0,
                   "direct": { "fillRate": 1, "loadLatencySeconds": 0.1 },
                   "mediation": { "fillRate": 1, "loadLatencySeconds": 0.1 
        """;

    /// <summary>
    /// Extra members must start with a comma. The three closing braces end the mediation object,
    /// the ads object and the document.
    /// </summary>
    private static string Settings(string mediationExtra = "") => Sandbox + mediationExtra + " } } }";

    [Fact]
    public void The_banner_starts_at_the_second_session_on_the_mediation_network_and_fails_over_to_the_direct_one()
    {
        using var app = new SdkApp(Settings());
        Assert.True(app.RunUntil(() => app.InMainMenu && app.Sdk.AdsSDKInitialized, 20));
        app.Seconds(3);
        // The numbers read as the required session, 2, over the current one, 1.
        Assert.True(app.Has("Vantiro: Banners Cannot be Shown Due to Session Number.2/1"));
        Assert.Equal(0, app.Mediation.Stats[AdFormatKind.Banner].Loads + app.Direct.Stats[AdFormatKind.Banner].Loads);
        Assert.Null(app.Mediation.BannerOverlay(AdFormatKind.Banner, app.Sdk.ApplovinBannerUnitID));

        // Relaunching keeps the folder, so the session number moves on to 2 and the condition that
        // blocked the banner is met.
        app.Relaunch();
        Assert.True(app.RunUntil(() => app.Sdk.bannerBeingShown, 20), "no banner in the second session");
        Assert.NotNull(app.Mediation.BannerOverlay(AdFormatKind.Banner, app.Sdk.ApplovinBannerUnitID));
        Assert.Equal(1, app.Mediation.Stats[AdFormatKind.Banner].Shows);
        Assert.Equal(0, app.Direct.Stats[AdFormatKind.Banner].Loads);
        // The show request waits for attribution and is replayed with the buffer.
        Assert.True(app.RunUntil(() => Rows(app, "ShowAdRequested").Any(IsBanner), 15));
        // Single also proves that the replay logged the request once and not twice.
        var request = Rows(app, "ShowAdRequested").Single(IsBanner);
        Assert.Equal(["Placeholder", "SubPlaceholder", "LevelNo", "LevelType", "AdFormat", "CurrentDay", "AdPlatform"], request.Parameters.Select(p => p.Name));
        Assert.Equal(("Default", "Default", "Max"), (Text(request, "Placeholder"), Text(request, "SubPlaceholder"), Text(request, "AdPlatform")));
        var impression = Rows(app, "ad_impression").Single(r => Text(r, "ad_format") == "BANNER");
        // Fixes the order of the first six parameters and leaves later ones open.
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], impression.Parameters.Select(p => p.Name).Take(6));
        Assert.Equal(app.Sdk.ApplovinBannerUnitID, Text(impression, "ad_unit_name"));
        Assert.Single(Rows(app, "ad_revenue", "attribution"), r => Text(r, "ad_type") == "BANNER");
        // The shipped document keeps the mediation network's banner rows (its load and paid rows) out of analytics.
        Assert.True(app.Has("Vantiro: Not logging ADREQUESTS and BannerData to Firebase"));
        Assert.DoesNotContain(Rows(app, "AdPaid"), IsBanner);

        // Must be written before the relaunch to apply to the third launch. The general fill rate
        // stays 1, and the entry of 0 for banners makes that format alone fail.
        File.WriteAllText(Path.Combine(app.DataDir, "sandbox.json"), Settings(""", "fillRateByFormat": { "banner": 0 }"""));
        app.Relaunch();
        Assert.True(app.RunUntil(() => app.Sdk.bannerBeingShown, 20), "no banner after the failover");
        Assert.True(app.Has("Vantiro: Banner Ads Failed to Show for Max Trying Admob."));
        // The second launch had one mediation show, so zero here relies on the counters starting
        // again with each launch.
        Assert.Equal((1, 0), (app.Mediation.Stats[AdFormatKind.Banner].LoadFailures, app.Mediation.Stats[AdFormatKind.Banner].Shows));
        var view = AdmobBanners.Instance!.SimplebannerView!;
        Assert.True(view.IsShowing);
        // The main menu's direct-network position (bottom), adaptive as the document asks.
        Assert.Equal((int)AdPosition.Bottom, view.Position);
        Assert.True(app.Has("Vantiro: Showing Adaptive Banner"));
        // The direct network's rows are never filtered: its load and paid rows carry the banner's placement.
        var load = Rows(app, "AdRequest").Single(IsBanner);
        var paid = Rows(app, "AdPaid").Single(IsBanner);
        Assert.Equal(["Placeholder", "SubPlaceholder", "LevelNo", "AdSource", "AdPlatform", "LevelType", "AdFormat", "CurrentDay", "Currency", "value"],
            paid.Parameters.Select(p => p.Name));
        Assert.Equal(("Default", "Admob", "N.A"), (Text(load, "Placeholder"), Text(load, "AdPlatform"), Text(load, "value")));
        Assert.Equal(("Admob", "USD"), (Text(paid, "AdSource"), Text(paid, "Currency")));
        // Compared to six decimal places, which still tells 0.0004 from 0.0005.
        Assert.Equal(0.0004, paid.Parameters.Single(p => p.Name == "value").DoubleValue, 6);
    }

    /// <summary>
    /// Matches rows that use the AdFormat parameter with the value Banner. The ad_impression rows
    /// spell both differently (ad_format, BANNER) and need their own filter.
    /// </summary>
    private static bool IsBanner(EventLogRow row) => row.Parameters.Any(p => p.Name == "AdFormat" && p.TextValue == "Banner");

    /// <summary>
    /// Looks up the engine on each call, so after a relaunch the rows come from the engine now
    /// running.
    /// </summary>
    private static IEnumerable<EventLogRow> Rows(SdkApp app, string name, string service = "analytics")
        => app.Engine.Services.EventLog.Rows.Where(r => r.Service == service && r.Name == name);

    /// <summary>
    /// Throws unless the row has exactly one parameter of that name, so a missing or doubled one
    /// fails the test.
    /// </summary>
    private static string Text(EventLogRow row, string name) => row.Parameters.Single(p => p.Name == name).TextValue;
}
