/*
 * Checks native ads, both in the game's own views and in views built by the tests: when they load,
 * how they give way to panels over them, what revenue and clicks report, and what a failure leaves
 * behind. The runway and apartment tests run whole scenes through RunwayWorld, while the others
 * build a canvas and a NativeAdView inside an AdWorld. In each case a view contains a
 * NativeAdHolder, whose isShowingAd tells whether an ad has arrived, and the local service's Stats
 * and Script count and steer the loads.
 */
using Posera.Ads;
using Posera.Analytics;
using Posera.Game;
using Posera.Platform;
using Posera.Platform.Services.Ads;
using Posera.Platform.Services.NativeAds;
using Posera.Scenes;
using Posera.Tests.Game;

namespace Posera.Tests.AdManagers;

public sealed class NativeAdTests
{
    /// <summary>
    /// Reads the engine in force at the moment of the call, so a world has to exist before a test
    /// uses this.
    /// </summary>
    private static LocalNativeAdService Service => (LocalNativeAdService)Engine.Current!.Services.NativeAds!;

    /// <summary>
    /// Throws with a clear message when the view is null or has no holder, so a broken setup is not
    /// mistaken for a missing ad.
    /// </summary>
    private static NativeAdHolder Holder(GameObject? view) => NativeAdView.HolderOf(view) ?? throw new InvalidOperationException("no holder in the view");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_runways_views_load_only_when_native_ads_are_enabled_and_step_aside_for_the_panels_over_them(bool enabled)
    {
        // The settings go in through prepare, so the switch and the fill rate are in place before
        // the test looks at the views. A fill rate of 1 leaves no load to chance.
        using var world = RunwayWorld.Runway(prepare: () =>
        {
            Service.Settings.FillRate = 1;
            FirebaseManager.Instance.EnableNativeAds = enabled;
        });
        var gameplay = world.Gameplay;
        var run = Holder(gameplay.gameplayNativeAd);
        Assert.True(gameplay.gameplayNativeAd!.activeSelf);
        // When native ads are disabled the condition must stay false, so this runs the full 3 s
        // and expects RunUntil to give up.
        Assert.Equal(enabled, world.RunUntil(() => run.isShowingAd, 3));
        Assert.Equal(enabled, run.gameObject.activeSelf);

        // The comparison shows its own view in place of the run's.
        gameplay.comparisonScreen!.SetActive(true);
        gameplay.ComparisonNativeAd!.SetActive(true);
        var comparison = Holder(gameplay.ComparisonNativeAd);
        Assert.Equal(enabled, world.RunUntil(() => comparison.isShowingAd, 3));
        // The view's own active flag is tested, not the holder's: the run's view steps aside and
        // returns whether or not native ads are enabled.
        Assert.False(gameplay.gameplayNativeAd.activeSelf);
        gameplay.comparisonScreen.SetActive(false);
        gameplay.ComparisonNativeAd.SetActive(false);
        Assert.True(gameplay.gameplayNativeAd.activeSelf);

        // The level-end panels keep it; the upgrade panel and the daily reward cover it while they are open.
        foreach (var panel in new[] { gameplay.upgradeSpeedPanel!, gameplay.dailyrewardPanel! })
        {
            // No frame runs between opening and closing, so the view has to follow the panel's
            // SetActive at once and not on a later update.
            panel.SetActive(true);
            Assert.False(gameplay.gameplayNativeAd.activeSelf);
            panel.SetActive(false);
            Assert.True(gameplay.gameplayNativeAd.activeSelf);
        }
        gameplay.levelCompletePanel!.SetActive(true);
        Assert.Equal(enabled, world.RunUntil(() => run.isShowingAd, 3));

        var counts = Service.Stats[AdFormatKind.Native];
        if (!enabled)
        {
            // Disabled means no request at all, not merely an ad that was loaded and hidden.
            Assert.Equal(0, counts.Loads);
            Assert.False(run.gameObject.activeSelf);
            Assert.False(comparison.gameObject.activeSelf);
            return;
        }
        // Each time a view comes back after its ad was seen it shows a new one, a new impression.
        Assert.True(world.RunUntil(() => counts.Shows == 3, 3));
        // With a fill rate of 1, equal counts also show that no load is still waiting for its
        // answer.
        Assert.Equal(counts.Loads, counts.Fills);
    }

    [Fact]
    public void The_apartment_carries_its_own_native_canvas()
    {
        using var world = RunwayWorld.Runway(prepare: () =>
        {
            Service.Settings.FillRate = 1;
            FirebaseManager.Instance.EnableNativeAds = true;
            // Not the first visit, whose pop-up keeps the native canvas off.
            PlayerPrefs.SetInt(SaveKeys.RoomPopUp, 1);
        });
        SceneManager.LoadScene(PoseraScenes.Apartment);
        // The scene change needs frames to take effect; searching for the canvas before them could
        // still look at the runway.
        world.Test.Frames(2);
        var canvas = GameObject.Find(ApartmentNativeAd.CanvasName);
        Assert.NotNull(canvas);
        var holder = canvas.GetComponentInChildren<NativeAdHolder>()!;
        Assert.Equal(ApartmentNativeAd.AdUnit, holder.adUnitId);
        Assert.True(world.RunUntil(() => holder.isShowingAd, 3));
    }

    /// <summary>
    /// Allows an app-open ad on return to the app from the first session but not at launch, without
    /// preloading, so a later return can show whether the pause has ended.
    /// </summary>
    private const string ResumeOpenAd = """
        "OpenAd": { "Network": 2, "ShowOnLaunch": false, "LaunchOpenAdSessionNumber": 0, "ShowOnResume": true,
                    "ResumeOpenAdSessionNumber": 0, "PreLoadOpenAd": false, "ShowInterestitialOnResume": false }
        """;

    [Fact]
    public void A_native_ad_reports_its_revenue_under_the_menu_and_a_press_keeps_the_app_open_ad_away_for_15_s()
    {
        using var world = new AdWorld(Placements.Document(openAd: ResumeOpenAd, config: "\"EnableNativeAds\": true"), """{ "clickAwaySeconds": 4 }""",
            sections: """ "nativeAds": { "clickAwaySeconds": 4, "revenue": 0.002 } """);
        world.ToMainMenu();
        world.LeaveAndReturn();
        world.Seconds(31);

        var canvas = Canvas.Create("Test Native Ads", 50);
        var view = NativeAdView.Build(canvas.transform, "Test Native Ad", "posera-native/test", Anchor.Bottom, 0f, 120f);
        view.SetActive(true);
        world.Frames(2);
        var holder = Holder(view);
        Assert.True(holder.isLoading);
        // The holder is already loading, so this outcome answers the waiting request. Queued this
        // late, it lets the test see isLoading first.
        Service.Script!.EnqueueLoad(AdFormatKind.Native, AdLoadOutcome.Fill());
        Assert.True(world.RunUntil(() => holder.isShowingAd, 2));
        Assert.True(world.Has("Vantiro: Native Ad Loaded."));
        var paid = Assert.Single(world.Events("AdPaid"), r => r.Parameters.Any(p => p.TextValue == "NativeAds"));
        // The first two parameters carry the place, so their order matters here as well as their
        // values.
        Assert.Equal(["Menu", "UI"], paid.Parameters.Take(2).Select(p => p.TextValue));
        Assert.Equal(0.002, paid.Parameters.Single(p => p.Name == "value").DoubleValue, 6);
        // The same revenue must reach the attribution events once as well, beside the analytics
        // event above.
        Assert.Single(world.Events("ad_revenue", "attribution"), r => r.Parameters.Any(p => p.TextValue == "NativeAds"));

        Assert.True(UIInput.Click(UIInput.FindButton(NativeAdHolder.ActionName)!));
        Assert.True(world.Has("Vantiro: Native Ad Clicked."));
        Assert.Equal(1, Service.Stats[AdFormatKind.Native].Clicks);
        // Back from the ad's page 4 s later: no app-open ad.
        world.Seconds(5);
        Assert.True(world.Has("Vantiro: Cannot Show Open Ads because they are Temporarily Disabled."));
        Assert.False(world.Has("Showing OpenAd on State Changed"));
        // The return itself starts the 15 s again.
        world.Seconds(15);
        Assert.False(world.Sdk.pauseOpenAds);
        world.LeaveAndReturn(0.1);
        // The app-open ad is not preloaded, so it has to load after this return; the wait allows
        // for that.
        Assert.True(world.RunUntil(() => world.Has("Showing OpenAd on State Changed"), 3));
    }

    [Fact]
    public void A_failed_load_only_logs_and_a_disabled_holder_stays_off_inside_a_panel_that_closes()
    {
        using var world = new AdWorld(Placements.Document());
        world.ToMainMenu();
        var canvas = Canvas.Create("Test Native Ads", 50);
        var view = NativeAdView.Build(canvas.transform, "Test Native Ad", "posera-native/test", Anchor.Bottom);
        var cover = new GameObject("Cover");
        // The cover starts closed, so linking the view to it does not hide the view from the
        // outset.
        cover.SetActive(false);
        NativeAdView.HideBehind(cover, view);
        view.SetActive(true);
        world.Frames(2);
        Assert.True(world.Has("Vantiro: NativeAds are Disabled."));
        cover.SetActive(true);
        Assert.False(view.activeSelf);
        cover.SetActive(false);
        // Closing the cover brings back the view but must not wake the holder inside it, which
        // switched itself off because native ads are disabled.
        Assert.True(view.activeSelf);
        Assert.False(Holder(view).gameObject.activeSelf);
        Assert.Equal(0, Service.Stats[AdFormatKind.Native].Loads);

        FirebaseManager.Instance.EnableNativeAds = true;
        // The first holder has already turned itself off, so a new view is built after the switch
        // to get a load request.
        var second = NativeAdView.Build(canvas.transform, "Second Native Ad", "posera-native/test", Anchor.Top);
        second.SetActive(true);
        world.Frames(2);
        Service.Script!.EnqueueLoad(AdFormatKind.Native, AdLoadOutcome.Fail(NativeAdError.NoFill));
        world.Frames(2);
        Assert.True(world.Has("Vantiro: Native Ad Failed to Load."));
        Assert.False(Holder(second).isShowingAd);
        // A load that brought no ad must not report revenue.
        Assert.Empty(world.Events("AdPaid"));
    }
}
