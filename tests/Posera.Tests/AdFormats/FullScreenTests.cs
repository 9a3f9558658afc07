/*
 * Plays full-screen ads in a simulated ad world and checks two rules: a second one is refused
 * while the first is up, and app-open ads stay paused until some time after the last one closes.
 * Both tests set the ad timer to 0, so the interval between ads does not interfere, and queue a
 * Hold outcome that keeps a rewarded video on screen while they try other things. World time moves
 * forward through Frames, Seconds and RunUntil, so the order of those calls decides what the next
 * assertion sees.
 */
using Posera.Ads;
using Posera.Analytics;
using Posera.Platform.Services.Ads;

namespace Posera.Tests.AdManagers;

public sealed class FullScreenTests
{
    private const string Timing = """{ "interstitialCountdownSeconds": 1, "rewardedCountdownSeconds": 6, "rewardedSkippableAfterSeconds": 1 }""";

    [Fact]
    public void While_a_full_screen_ad_is_up_every_other_show_is_refused_with_a_line_and_no_show_request()
    {
        using var world = new AdWorld(Placements.Document(adTimer: 0), Timing);
        world.ToMainMenu();
        world.MediationScript.EnqueueShow(AdFormatKind.Rewarded, AdShowOutcome.Hold());
        int paid = 0, failed = 0;
        world.Sdk.showRewardedVideoAds(Placeholders.LevelComplete, "DoubleCoin", () => paid++, () => failed++);
        world.Frames(2);
        Assert.True(world.Sdk.isFullScreenAdOnScreen);

        Assert.False(world.Sdk.ShowInterestitial(Placeholders.LevelFailed, "LevelFailed", null));
        // These callbacks add 10 where the held ad's add 1, so the totals tell the two requests
        // apart: failed at 10 means the refused request failed once and the held one did not.
        world.Sdk.showRewardedVideoAds(Placeholders.LevelFailed, "cash", () => paid += 10, () => failed += 10);
        world.OpenAds.showOpenAds();
        world.Frames(2);

        Assert.Equal(1, world.Count("Vantiro: " + Vantiro.FullScreenBusyMessage(FirebaseManager.AdFormats.Interestitial)));
        Assert.Equal(1, world.Count("Vantiro: " + Vantiro.FullScreenBusyMessage(FirebaseManager.AdFormats.RewardedVideo)));
        Assert.Equal(1, world.Count("Vantiro: " + Vantiro.FullScreenBusyMessage(FirebaseManager.AdFormats.OpenAd)));
        Assert.Equal("RewardedVideo", Assert.Single(world.Events("ShowAdRequested")).Parameters[4].TextValue);
        Assert.Equal(1, world.Mediation.Stats[AdFormatKind.Rewarded].Shows);
        // LevelFailed runs on the direct network, so a request that slipped through would be
        // counted there.
        Assert.Equal(0, world.Direct.Stats[AdFormatKind.Interstitial].Shows + world.Direct.Stats[AdFormatKind.AppOpen].Loads);
        Assert.Equal(10, failed);

        // Once it has closed, the next ad may come.
        world.Seconds(6);
        Assert.True(AdOverlayDriver.FinishWhenAllowed());
        world.Frames(2);
        Assert.False(world.Sdk.isFullScreenAdOnScreen);
        Assert.Equal(1, paid);
        Assert.True(world.Sdk.ShowInterestitial(Placeholders.LevelFailed, "LevelFailed", null));
    }

    [Fact]
    public void The_open_ad_pause_holds_until_15_s_after_the_last_full_screen_ad_closed()
    {
        using var world = new AdWorld(Placements.Document(adTimer: 0), Timing);
        world.ToMainMenu();

        // An interstitial closes: the 15 s release starts.
        Assert.True(world.Sdk.ShowInterestitial(Placeholders.LevelFailed, "first", null));
        Assert.True(world.RunUntil(() => !world.Sdk.isFullScreenAdOnScreen, 3));
        Assert.True(world.Sdk.pauseOpenAds);

        // Ten seconds later a rewarded video takes the screen; the first release must not lift its pause.
        world.Seconds(10);
        world.FillWaiting();
        world.Frames(2);
        world.MediationScript.EnqueueShow(AdFormatKind.Rewarded, AdShowOutcome.Hold());
        world.Sdk.showRewardedVideoAds(Placeholders.LevelComplete, "DoubleCoin", null, null);
        // With the ten seconds before it this makes 16 s since the interstitial closed, past the
        // moment its own release falls due.
        world.Seconds(6);
        Assert.True(world.Sdk.pauseOpenAds);

        // The player presses the ad and comes back: that return releases early, but the ad is still up.
        Assert.True(AdOverlayDriver.PressAd());
        Assert.True(world.RunUntil(() => world.Has("Vantiro: Cannot Show Open Ads because they are Temporarily Disabled."), 10));
        // 16 s outlasts the release that the return started, so a pause still in force comes from
        // the ad on screen.
        world.Seconds(16);
        Assert.True(world.Sdk.isFullScreenAdOnScreen);
        Assert.True(world.Sdk.pauseOpenAds);

        // Closed: 15 s later, and not before, app-open ads may come again.
        Assert.True(AdOverlayDriver.FinishWhenAllowed());
        world.Frames(2);
        // 14.8 s and the two frames stay under 15 s; the next 0.4 s crosses it.
        world.Seconds(14.8);
        Assert.True(world.Sdk.pauseOpenAds);
        world.Seconds(0.4);
        Assert.False(world.Sdk.pauseOpenAds);
    }
}
