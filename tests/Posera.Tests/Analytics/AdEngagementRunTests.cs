using Posera.Ads;
using Posera.Platform.Services.Ads;
using Posera.Platform.Services.EventLog;
using Posera.Tests.AdManagers;

namespace Posera.Tests.Analytics;

/// <summary>The format managers feed the engagement tracker from the networks' own callbacks: an interstitial pressed once, on each network.</summary>
public sealed class AdEngagementRunTests
{
    // Figures: seconds on screen / presses / seconds to the first press / seconds away. The 4 s
    // away are measured from the frame that hears of the press to the one that regains focus, a
    // frame short of 4, and whole seconds are truncated; the 8 s countdown waits while away.
    [Theory]
    [InlineData(Placeholders.LevelFailed, "Admob", "2/1/2/3 8/1/2/3")]
    [InlineData(Placeholders.LevelComplete, "AppLovinMax", "8/1/2/3")]
    public void A_pressed_interstitial_reports_its_time_on_screen_without_the_time_away(Placeholders screen, string platform, string expected)
    {
        using var world = new AdWorld(Placements.Document(adTimer: 0), """{ "interstitialCountdownSeconds": 8, "clickAwaySeconds": 4 }""");
        world.ToMainMenu();
        var script = platform == "Admob" ? world.DirectScript : world.MediationScript;
        script.EnqueueShow(AdFormatKind.Interstitial, AdShowOutcome.Watch(clickAfterSeconds: 2));

        Assert.True(world.Sdk.ShowInterestitial(screen, "Next", null));
        Assert.True(world.RunUntil(() => world.Sdk.isFullScreenAdOnScreen, 2));
        Assert.True(world.RunUntil(() => !world.Sdk.isFullScreenAdOnScreen, 20));
        world.Frames(5);

        var reported = world.Events("ad_duration");
        Assert.All(reported, row => Assert.Equal((platform, "Interestitial"), (Text(row, "medationPlatform"), Text(row, "format"))));
        Assert.Equal(expected, string.Join(' ', reported.Select(Figures)));
    }

    private static string Text(EventLogRow row, string name) => row.Parameters.Single(p => p.Name == name).TextValue;

    private static string Figures(EventLogRow row)
    {
        long Get(string name) => row.Parameters.Single(p => p.Name == name).IntegerValue;
        return $"{Get("ad_duration")}/{Get("ad_click_count")}/{Get("ad_click")}/{Get("ad_bounce_back")}";
    }
}
