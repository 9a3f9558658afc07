/*
 * Checks how the consent answer governs ad traffic, from the sandbox setting through to the load
 * and show counters of both networks. One test declines or withholds the answer and then tries
 * interstitials, rewarded videos and a return to the app; the other accepts and expects loads on
 * both networks. The refusing case repeats its attempts, since it also checks how often a refusal
 * is logged.
 */
using Posera.Ads;
using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services.Ads;

namespace Posera.Tests.AdManagers;

public sealed class ConsentGateTests
{
    /// <summary>
    /// Session number 0 and preloading give the open ad two chances to be requested, at start-up
    /// and on return, and both must come to nothing without consent.
    /// </summary>
    private static string OpenAdOnResume => """
        "OpenAd": { "Network": 2, "ShowOnResume": true, "ResumeOpenAdSessionNumber": 0, "PreLoadOpenAd": true }
        """;

    /// <summary>
    /// Declined, or never answered: neither network is asked for any ad, every request is refused
    /// with one line per format, the rewarded offer hears "not available", and analytics go on.
    /// </summary>
    [Theory]
    [InlineData("""{ "required": true, "answer": "decline" }""", true)]
    [InlineData("""{ "required": true, "silent": true }""", false)]
    public void Without_consent_for_ads_no_network_loads_or_shows_an_ad_and_analytics_still_run(string consent, bool answered)
    {
        using var world = new AdWorld(Placements.Document(openAd: OpenAdOnResume, adTimer: 0), consent: consent);
        world.ToMainMenu();
        Assert.True(FirebaseManager.Instance.isFirebaseOkToUse());
        Assert.NotEmpty(world.Events("SDKInfo"));
        Assert.False(world.Mediation.HasUserConsent);
        Assert.False(world.Direct.HasUserConsent);

        int success = 0, failure = 0;
        // Three rounds with 31 simulated seconds between attempts, so a refusal cannot be put down
        // to requests following too closely.
        for (int i = 0; i < 3; i++)
        {
            Assert.False(world.Sdk.ShowInterestitial(Placeholders.LevelComplete, "LevelComplete", null));
            world.Sdk.showRewardedVideoAds(Placeholders.LevelFailed, "DoubleCoin", () => success++, () => failure++);
            Assert.Contains(OverlayService.All.ToArray(), o => o is ToastOverlay t && t.text == Vantiro.RewardedNotAvailable);
            Assert.False(world.Sdk.isRewardedVideoAvailable(Placeholders.LevelComplete, true));
            world.Seconds(31);
            world.LeaveAndReturn();
            world.Seconds(2);
        }
        // Each refused rewarded request must call its failure callback, once per round, and never
        // the success one.
        Assert.Equal((0, 3), (success, failure));
        foreach (var network in new[] { world.Direct.Stats, world.Mediation.Stats })
        {
            foreach (var format in Enum.GetValues<AdFormatKind>())
            {
                Assert.Equal((0, 0), (network[format].Loads, network[format].Shows));
            }
        }
        Assert.Empty(world.Events("ShowAdRequested"));
        Assert.Empty(world.Events("AdPaid"));
        foreach (var format in new[] { FirebaseManager.AdFormats.Interestitial, FirebaseManager.AdFormats.RewardedVideo, FirebaseManager.AdFormats.OpenAd })
        {
            // The count stays at 1 after three rounds, so the line is logged once per format and
            // not per request. Its wording depends on whether the player answered.
            Assert.Equal(1, world.Count("Vantiro: " + AdConsent.RefusalLine(format, answered)));
        }
    }

    [Fact]
    public void With_consent_both_networks_hear_yes_and_load()
    {
        using var world = new AdWorld(Placements.Document(), consent: """{ "required": true, "answer": "accept" }""");
        world.ToMainMenu();
        Assert.True(world.Mediation.HasUserConsent);
        Assert.True(world.Direct.HasUserConsent);
        Assert.True(world.Direct.Stats[AdFormatKind.Interstitial].Loads > 0);
        Assert.True(world.Mediation.Stats[AdFormatKind.Rewarded].Loads > 0);
        // Neither wording of the refusal may appear, whether for a declined or a missing answer.
        Assert.False(world.Has("Consent does not allow ad requests") || world.Has("No consent answer yet"));
    }
}
