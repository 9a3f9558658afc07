/*
 * Drives the small banner and the medium rectangle through an AdWorld and checks the outcome in
 * load counts, banner views, the safe area, log lines and event rows. Each test builds its own
 * placement document, runs to the main menu and then acts through the SDK object, stepping frames
 * so that a request reaches its scripted network before an outcome is queued for it. In these
 * documents network 1 is the mediation network and 2 the direct one. A banner is already asked for
 * on the way to the menu, so several tests hide it or record counts first and compare against that
 * baseline.
 */
using Posera.Ads;
using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services.Ads;
using Posera.Platform.Services.Ads.Direct;
using Posera.Platform.Services.Ads.Mediation;

namespace Posera.Tests.AdManagers;

public sealed class BannerRulesTests
{
    /// <summary>
    /// Network 2 sends this ad to the direct network, so the test using it fills waiting loads with
    /// mediation switched off. Preloading is off, which leaves the ad still to be loaded when the
    /// player returns.
    /// </summary>
    private const string ResumeOpenAd = """
        "OpenAd": { "Network": 2, "ShowOnLaunch": false, "LaunchOpenAdSessionNumber": 0, "ShowOnResume": true,
                    "ResumeOpenAdSessionNumber": 0, "PreLoadOpenAd": false, "ShowInterestitialOnResume": false }
        """;

    /// <summary>A document whose small banner and medium rectangle run on the given networks from the first session.</summary>
    private static string Document(int bannerNetwork, int mrecNetwork = 1, bool adaptive = false, string config = "", string openAd = Placements.NoOpenAds)
    {
        // The text begins with a comma because it is appended straight after the screens section.
        // The flag is spelled out by hand since C# formats a bool as True, which is not valid
        // JSON.
        string banners = $$"""
            , "BannerAds": { "SimpleBanner": { "Enabled": true, "Network": {{bannerNetwork}}, "Adaptive": {{(adaptive ? "true" : "false")}}, "StartFromSession": 0 },
                             "MedRect": { "Enabled": true, "Network": {{mrecNetwork}}, "StartFromSession": 0 } }
            """;
        // Splices in the expandable switch by matching the exact text that opens the Configs
        // object. Replace returns its input unchanged when nothing matches, so different spacing
        // in the shared document would drop the switch without an error here.
        return Placements.Document(Placements.Screens + banners, openAd, config)
            .Replace("\"Configs\": {", "\"Configs\": { \"SimpleBanner\": { \"ExpandableBanner\": true },", StringComparison.Ordinal);
    }

    private static void ShowSmall(AdWorld world, AdPosition direct = AdPosition.Bottom, BannerPosition mediation = BannerPosition.BottomCenter, bool expandable = false)
        => world.Sdk.ShowBanner(Placeholders.Menu, "Test", AdSize.Banner, direct, mediation, expandable);

    [Fact]
    public void Offline_a_banner_request_only_logs_even_with_the_no_connection_dialog_on()
    {
        using var world = new AdWorld(Document(1, config: "\"SDKEnableNoInternetCheck\": true"));
        world.ToMainMenu();
        world.Sdk.hideBanner();
        // The run to the menu has already loaded a banner, so the offline request is judged by
        // this count staying the same and not by zero. The medium rectangle has had no load yet
        // and is compared with zero below.
        int loads = world.Mediation.Stats[AdFormatKind.Banner].Loads;
        Application.SetOnline(false);
        ShowSmall(world);
        world.Sdk.showBigBanner(Placeholders.Menu, "Test", AdPosition.Center, BannerPosition.Centered);
        world.Frames(2);
        Assert.True(world.Has("Vantiro: " + Vantiro.BannerNoInternetMessage));
        Assert.True(world.Has("Vantiro: No Internet to Show MRect Banner Ads"));
        Assert.False(world.Sdk.NoInternetDialog!.activeSelf);
        // A time scale still at 1 shows that the refused requests did not pause the game.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(loads, world.Mediation.Stats[AdFormatKind.Banner].Loads);
        Assert.Equal(0, world.Mediation.Stats[AdFormatKind.MediumRectangle].Loads);
    }

    /// <summary>The collapsible side comes from where the medium rectangle last went, not from the banner's own place.</summary>
    [Theory]
    [InlineData(null, "bottom")]
    [InlineData(AdPosition.Top, "top")]
    [InlineData(AdPosition.TopRight, "top")]
    [InlineData(AdPosition.BottomRight, "bottom")]
    [InlineData(AdPosition.Center, null)]
    public void A_collapsible_direct_banner_asks_to_open_from_the_side_of_the_last_big_banner(AdPosition? bigBanner, string? side)
    {
        using var world = new AdWorld(Document(2, mrecNetwork: 2));
        world.ToMainMenu();
        if (bigBanner is { } at)
        {
            world.Sdk.showBigBanner(Placeholders.Menu, "Test", at, BannerPosition.Centered);
        }
        // The small banner goes to the top in every row. With no big banner shown the expected
        // side is still "bottom", which rules out the banner's own position as the source; after a
        // big banner at TopRight it is "top".
        ShowSmall(world, direct: AdPosition.Top, expandable: true);
        var request = AdmobBanners.Instance!.SimpleBannerRequest!;
        // A missing extra is mapped to null, so the Center row checks that no side is sent at all.
        Assert.Equal(side, request.Extras.TryGetValue(DirectBannerView.CollapsibleExtra, out var value) ? value : null);
        Assert.True(world.Has("Vantiro: Banners are Collapseable"));

        // Not asked for collapsible: a plain banner whatever the document allows.
        ShowSmall(world, direct: AdPosition.Top);
        Assert.Empty(AdmobBanners.Instance!.SimpleBannerRequest!.Extras);
    }

    [Fact]
    public void A_collapsible_banner_opens_large_with_its_first_creative_and_keeps_only_its_strip_once_collapsed()
    {
        using var world = new AdWorld(Document(2));
        world.ToMainMenu();
        ShowSmall(world, expandable: true);
        world.FillWaiting();
        world.Frames(2);
        var overlay = AdmobBanners.Instance!.SimplebannerView!.Overlay!;
        Assert.Equal(BannerShape.Opened, overlay.shape);
        // The inset is already 150 while the creative is open, the same as the strip's height
        // checked after the collapse. Layout therefore does not move when the banner collapses.
        Assert.Equal(150f, SafeArea.bottom);
        // Calls the overlay's collapse handler directly; the new shape and frame are in place when
        // it returns, without running a frame.
        overlay.onCollapse!();
        Assert.Equal(BannerShape.Strip, overlay.shape);
        Assert.Equal(150f, overlay.frame.height);
        Assert.Equal(0f, overlay.frame.y);
        Assert.Equal(150f, SafeArea.bottom);
        world.Sdk.hideBanner();
        Assert.Equal(0f, SafeArea.bottom);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_banner_hidden_while_it_loads_never_shows(int network)
    {
        using var world = new AdWorld(Document(network));
        world.ToMainMenu();
        world.Sdk.hideBanner();
        world.Frames(2);
        ShowSmall(world);
        // These frames let the request get under way before the hide, so the fill queued
        // afterwards arrives for a banner that is no longer wanted.
        world.Frames(2);
        world.Sdk.hideBanner();
        Assert.True(world.Sdk.bannerHideCallSent);
        world.FillWaiting();
        world.Frames(5);
        Assert.False(world.Sdk.bannerBeingShown);
        // Both networks' views are checked in both rows, so a banner turning up on the network not
        // under test would fail as well.
        Assert.Null(AdmobBanners.Instance!.SimplebannerView);
        Assert.Null(world.Mediation.BannerOverlay(AdFormatKind.Banner, world.Sdk.ApplovinBannerUnitID));
        Assert.Equal(0f, SafeArea.bottom);

        // A new request clears the hide and shows.
        ShowSmall(world);
        Assert.False(world.Sdk.bannerHideCallSent);
        world.Frames(2);
        world.FillWaiting();
        Assert.True(world.RunUntil(() => world.Sdk.bannerBeingShown, 2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mediation_banner_that_does_not_fill_goes_to_the_direct_network_with_the_remembered_size_and_place_only_with_failover(bool failover)
    {
        using var world = new AdWorld(Document(1, config: "\"ShowAdmobOnMaxFailOver\": " + (failover ? "true" : "false")));
        world.ToMainMenu();
        world.Sdk.hideBanner();
        // The size and both positions differ from those ShowSmall uses, and the two networks get
        // different places. A view at TopLeft measuring 300 by 250 can then only have taken its
        // values from this request.
        world.Sdk.ShowBanner(Placeholders.Menu, "Test", AdSize.MediumRectangle, AdPosition.TopLeft, BannerPosition.TopCenter, false);
        world.Frames(2);
        // Fails just the mediation load. Nothing is queued for the direct network yet, so its view
        // can be inspected before its own load is filled.
        world.MediationScript.EnqueueLoad(AdFormatKind.Banner, AdLoadOutcome.Fail(MediationError.NoFill));
        world.Frames(5);
        var view = AdmobBanners.Instance!.SimplebannerView;
        if (!failover)
        {
            Assert.Null(view);
            Assert.False(world.Sdk.bannerBeingShown);
            return;
        }
        Assert.True(world.Has("Vantiro: Banner Ads Failed to Show for Max Trying Admob."));
        Assert.NotNull(view);
        Assert.Equal((int)AdPosition.TopLeft, view.Position);
        Assert.Equal((300, 250), (view.Size.Width, view.Size.Height));
        world.FillWaiting(mediation: false);
        Assert.True(world.RunUntil(() => world.Sdk.bannerBeingShown, 2));
        Assert.True(view.IsShowing);
    }

    [Fact]
    public void An_app_open_ad_puts_the_banner_away_and_it_is_asked_for_again_in_the_frame_after_the_ad_closes()
    {
        using var world = new AdWorld(Document(1, openAd: ResumeOpenAd));
        world.ToMainMenu();
        Assert.True(world.Sdk.bannerBeingShown);
        world.LeaveAndReturn();
        // This is simulated time: at the default step of 1/60 second it runs 1860 frames and moves
        // the wall clock by the same 31 seconds, which is how the SDK's ad intervals pass.
        world.Seconds(31);
        world.LeaveAndReturn(0.1);
        Assert.True(world.RunUntil(() => world.Has("Showing OpenAd on State Changed"), 3));
        world.FillWaiting(mediation: false);
        Assert.True(world.RunUntil(() => AdOverlayDriver.IsAdShowing, 2));
        Assert.False(world.Sdk.bannerBeingShown);
        Assert.True(world.Sdk.OpenAdCheck_BannerBeingShown);
        Assert.Null(world.Mediation.BannerOverlay(AdFormatKind.Banner, world.Sdk.ApplovinBannerUnitID));

        // Taken while the ad covers the screen and the banner is away, so the single extra load
        // counted below belongs to the request made after closing.
        int requests = world.Mediation.Stats[AdFormatKind.Banner].Loads;
        Assert.True(world.RunUntil(() => !AdOverlayDriver.IsAdShowing, 5));
        // RunUntil tests its condition before running a frame, so it returns straight after the
        // frame that closed the ad. This one frame is the next, and the banner must be requested
        // within it.
        world.Frames(1);
        Assert.Equal(requests + 1, world.Mediation.Stats[AdFormatKind.Banner].Loads);
        Assert.False(world.Sdk.OpenAdCheck_BannerBeingShown);
        world.FillWaiting();
        Assert.True(world.RunUntil(() => world.Sdk.bannerBeingShown, 2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Mediation_banner_revenue_reaches_analytics_only_while_it_is_ready_and_attribution_always(bool analyticsReady)
    {
        using var world = new AdWorld(Document(1, config: "\"LogBannerAdData\": true"));
        world.ToMainMenu();
        world.Sdk.hideBanner();
        world.Seconds(12);
        FirebaseManager.Instance._FirebaseOkToUse = analyticsReady;
        // Rows logged up to here, including those of the menu's own banner, drop out of the
        // differences checked at the end.
        int impressions = world.Events("ad_impression").Count;
        int recorded = world.Events("ad_revenue", "attribution").Count;
        int paid = BannerPaid(world);
        ShowSmall(world);
        world.Frames(2);
        world.FillWaiting();
        Assert.True(world.RunUntil(() => world.Sdk.bannerBeingShown, 2));
        world.Frames(2);
        Assert.Equal(analyticsReady ? 1 : 0, world.Events("ad_impression").Count - impressions);
        Assert.Equal(analyticsReady ? 1 : 0, BannerPaid(world) - paid);
        Assert.Equal(1, world.Events("ad_revenue", "attribution").Count - recorded);
    }

    /// <summary>
    /// Paid rows cover more than banners, so they are narrowed by their AdFormat parameter.
    /// </summary>
    private static int BannerPaid(AdWorld world) => world.Events("AdPaid").Count(r => r.Parameters.Any(p => p.Name == "AdFormat" && p.TextValue == "Banner"));
}
