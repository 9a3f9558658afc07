/*
 * Checks when an interstitial may show and what happens when it may not: the interval since the
 * last full-screen ad, the session number, the placement's network and the failover from mediation
 * to direct. Each test builds a placement document that isolates one rule, goes to the main menu,
 * and compares the result of ShowInterestitial with log lines, analytics events and network
 * statistics. Where the interval is not the subject, the tests that need it out of the way wait 31
 * s, just over the default timer of 30.
 */
using Posera.Ads;
using Posera.Platform.Services.Ads;

namespace Posera.Tests.AdManagers;

public sealed class InterstitialRulesTests
{
    /// <summary>
    /// NET is replaced with a network number before use, since the text as it stands is not valid
    /// JSON.
    /// </summary>
    private const string LaunchOpenAd = """
        "OpenAd": { "Network": NET, "ShowOnLaunch": true, "LaunchOpenAdSessionNumber": 0 }
        """;

    /// <summary>
    /// The comparison is strict: at exactly 30.0 s the ad is still refused, and at 30.1 s it shows.
    /// </summary>
    [Theory]
    [InlineData(29.9, false)]
    [InlineData(30.0, false)]
    [InlineData(30.1, true)]
    public void The_interval_since_the_last_full_screen_ad_must_exceed_the_timer(double secondsAgo, bool shown)
    {
        using var world = new AdWorld(Placements.Document());
        world.ToMainMenu();
        Assert.Equal(30, world.Sdk.adTimerInter);
        // Moving the last-shown time back from the world's clock sets the exact gap without
        // running frames, which would add to it.
        world.Sdk.lastAdShownTime = world.Now - TimeSpan.FromSeconds(secondsAgo);
        Assert.Equal(shown, world.Sdk.ShowInterestitial(Placeholders.LevelComplete, "Level_1", null));
        Assert.Equal(!shown, world.Has("Vantiro: Cannot Show Ads because of time."));
        Assert.Equal(shown ? 1 : 0, world.Events("ShowAdRequested").Count);
    }

    /// <summary>
    /// Network 2 is direct and 1 is mediation; each row names the callback whose log line shows
    /// that this network's ad released the splash.
    /// </summary>
    [Theory]
    [InlineData(2, "OnAdFullScreenContentClosed")]
    [InlineData(1, "HandleAdDidDismissFullScreenContent")]
    public void After_the_launch_app_open_ad_closes_on_the_splash_the_first_interstitial_passes_the_interval_at_once(int network, string releaseTag)
    {
        using var world = new AdWorld(Placements.Document(openAd: LaunchOpenAd.Replace("NET", network.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        world.ToMainMenu();
        Assert.True(world.Has("Vantiro: Call sent to Show MainMenu from " + releaseTag), "the launch ad did not release the splash");
        // The sum over both networks proves a single launch ad, whichever network the row uses.
        Assert.Equal(1, world.Direct.Stats[AdFormatKind.AppOpen].Shows + world.Mediation.Stats[AdFormatKind.AppOpen].Shows);
        // No wait comes before this call, so it passes only if the launch ad's closing does not
        // start a fresh 30 s interval.
        Assert.True(world.Sdk.ShowInterestitial(Placeholders.LevelComplete, "Level_1", null));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_screen_whose_placement_starts_from_session_three_has_no_interstitial_before_it(int earlierSessions, bool shown)
    {
        string screens = """ "LevelComplete": { "Inter": { "Enabled": true, "Network": 1, "StartFromSession": 3 } } """;
        using var world = new AdWorld(Placements.Document(screens), earlierSessions: earlierSessions);
        world.ToMainMenu();
        world.Seconds(31);
        Assert.Equal(shown, world.Sdk.ShowInterestitial(Placeholders.LevelComplete, "Level_1", null));
        // The current session is the number of earlier ones plus one: with 1 earlier the log reads
        // 3/2 and the ad is refused, with 2 earlier session 3 is reached and it shows.
        Assert.Equal(!shown, world.Has($"Vantiro: Inters Cannot be Shown Due to Session Number. 3/{earlierSessions + 1}"));
    }

    [Fact]
    public void A_callback_stored_by_a_refused_show_runs_once_after_the_next_interstitial_that_closes()
    {
        using var world = new AdWorld(Placements.Document(), """{ "interstitialCountdownSeconds": 1 }""");
        world.ToMainMenu();
        int closed = 0;
        // Straight after the menu the 30 s interval has not passed, so the show is refused, yet
        // its callback is kept.
        Assert.False(world.Sdk.ShowInterestitial(Placeholders.LevelComplete, "refused", () => closed++));
        world.Seconds(31);
        Assert.Equal(0, closed);

        Assert.True(world.Sdk.ShowInterestitial(Placeholders.LevelComplete, "shown", null));
        // Half of the one-second countdown: the ad is still up, so the callback must not have run.
        // The next second takes it past its close.
        world.Seconds(0.5);
        Assert.Equal(0, closed);
        world.Seconds(1);
        Assert.Equal(1, closed);
        Assert.True(world.Has("Vantiro: InterHandleAdClosed event received"));

        world.FillWaiting();
        world.Seconds(31);
        // This show passes no callback either, so a count still at 1 after it closes proves the
        // stored one was cleared when it ran.
        Assert.True(world.Sdk.ShowInterestitial(Placeholders.LevelComplete, "again", null));
        world.Seconds(2);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_placement_without_a_network_counts_as_the_mediation_network_at_show_time_though_nothing_loads_for_it()
    {
        // LevelComplete's interstitial names no network, and the other screen asks only for a
        // direct rewarded video, so nothing makes mediation load interstitials.
        string screens = """ "LevelComplete": { "Inter": { "Enabled": true } }, "LevelFailed": { "RV": { "Enabled": true, "Network": 2 } } """;
        using var world = new AdWorld(Placements.Document(screens));
        world.ToMainMenu();
        Assert.False(PlaceholderReader.Instance.areInterMax);
        Assert.Equal(0, world.Mediation.Stats[AdFormatKind.Interstitial].Loads);
        world.Seconds(31);
        Assert.False(world.Sdk.ShowInterestitial(Placeholders.LevelComplete, "Level_1", null));
        Assert.True(world.Has("Vantiro: Max Inter Ad Failed to Show."));
        var failure = Assert.Single(world.Events("AdFailedToShowIsNull"));
        Assert.Equal("Max", failure.Parameters.Single(p => p.Name == "AdPlatform").TextValue);
    }

    [Fact]
    public void With_failover_a_mediation_interstitial_that_is_not_ready_gives_way_to_the_direct_one_without_a_show_request()
    {
        using var world = new AdWorld(Placements.Document(config: "\"ShowAdmobOnMaxFailOver\": true"), """{ "interstitialCountdownSeconds": 1 }""");
        // Leaving the mediation loads unanswered while the direct ones are filled sets up the
        // failover: LevelComplete belongs to mediation, which has nothing ready.
        world.ToMainMenu(fillMediation: false);
        Assert.True(world.Inter.AdmobInterestitialAd?.CanShowAd());
        Assert.False(world.Mediation.IsInterstitialReady(world.Sdk.ApplovoinInterestitialUnitID));
        world.Seconds(31);

        int closed = 0;
        Assert.True(world.Sdk.ShowInterestitial(Placeholders.LevelComplete, "Level_1", () => closed++));
        Assert.True(world.Has("Vantiro: Trying to Show Admob on Max FailOver."));
        Assert.Empty(world.Events("ShowAdRequested"));
        world.Seconds(1.5);
        Assert.Equal(1, closed);
        Assert.Equal(1, world.Direct.Stats[AdFormatKind.Interstitial].Shows);
        // The paid event must name the network that really showed the ad, not the one the
        // placement asked for.
        Assert.Single(world.Events("AdPaid"), e => e.Parameters.Any(p => p.Name == "AdPlatform" && p.TextValue == "Admob"));
    }
}
