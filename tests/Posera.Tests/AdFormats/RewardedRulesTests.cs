/*
 * Checks when a rewarded ad pays, on which network it runs and what happens when it cannot be
 * shown. The screen selects the network: LevelComplete uses mediation and LevelFailed the direct
 * one. Tests script both networks or leave mediation unfilled, call the SDK, advance simulated
 * time, and then compare callback counts, log lines and events. Different increments on a shared
 * counter show which of several shows ran its callback.
 */
using Posera.Ads;
using Posera.Platform.Services.Ads;
using Posera.Platform.Services.Ads.Mediation;

namespace Posera.Tests.AdManagers;

public sealed class RewardedRulesTests
{
    /// <summary>
    /// Closing is allowed after 1 second while the reward needs 6, which makes 2 seconds an early
    /// close and 7 a full watch.
    /// </summary>
    private const string Timing = """{ "rewardedCountdownSeconds": 6, "rewardedSkippableAfterSeconds": 1 }""";

    /// <summary>LevelComplete rewards on the mediation network, LevelFailed on the direct one.</summary>
    [Theory]
    [InlineData(Placeholders.LevelComplete, 2.0, true)]
    [InlineData(Placeholders.LevelComplete, 7.0, true)]
    [InlineData(Placeholders.LevelFailed, 2.0, false)]
    [InlineData(Placeholders.LevelFailed, 7.0, true)]
    public void A_mediation_rewarded_ad_closed_early_still_pays_while_a_direct_one_pays_only_when_watched(Placeholders screen, double closeAfter, bool paid)
    {
        using var world = new AdWorld(Placements.Document(), Timing);
        world.ToMainMenu();
        // Both networks get the same outcome, so a difference in the result can come only from the
        // network the screen uses.
        world.MediationScript.EnqueueShow(AdFormatKind.Rewarded, AdShowOutcome.CloseAfter(closeAfter));
        world.DirectScript.EnqueueShow(AdFormatKind.Rewarded, AdShowOutcome.CloseAfter(closeAfter));
        int success = 0, failure = 0;
        world.Sdk.showRewardedVideoAds(screen, "DoubleCoin", () => success++, () => failure++);
        Assert.True(world.Rv.isShowingRewardedAd);
        world.Seconds(closeAfter + 0.5);
        Assert.False(world.Rv.isShowingRewardedAd);
        // The failure count stays 0 in every case: a direct ad closed at 2 seconds was shown but
        // not earned, and it runs neither callback.
        Assert.Equal((paid ? 1 : 0, 0), (success, failure));
        Assert.True(world.Has(paid ? "Vantiro: Rewarded Video Ad is completed with CALLBACK." : "Vantiro: Rewarded Video Ad is not completed or callback is Null."));
        var request = Assert.Single(world.Events("ShowAdRequested"));
        Assert.Equal(screen == Placeholders.LevelComplete ? "Max" : "Admob", request.Parameters[^1].TextValue);

        // A reward left unearned never carries over to the next show.
        world.FillWaiting();
        world.Frames(3);
        // Neither network can earn a reward this time: mediation fails to show, and the direct ad
        // closes at 1.5 seconds, short of the 6 needed. If the earlier reward leaked into this
        // show, success would grow by 10.
        world.MediationScript.EnqueueShow(AdFormatKind.Rewarded, AdShowOutcome.FailToShow(MediationError.Unspecified));
        world.DirectScript.EnqueueShow(AdFormatKind.Rewarded, AdShowOutcome.CloseAfter(1.5));
        world.Sdk.showRewardedVideoAds(screen, "DoubleCoin", () => success += 10, null);
        world.Seconds(2);
        Assert.Equal(paid ? 1 : 0, success);
    }

    [Fact]
    public void With_failover_the_direct_rewarded_ad_shows_and_pays_when_the_mediation_one_is_not_ready_and_no_show_request_is_sent()
    {
        using var world = new AdWorld(Placements.Document(config: "\"ShowAdmobOnMaxFailOver\": true"), Timing);
        // Only mediation is left without ads, so the direct network has one ready to step in.
        world.ToMainMenu(fillMediation: false);
        int success = 0, failure = 0;
        world.Sdk.showRewardedVideoAds(Placeholders.LevelComplete, "DoubleCoin", () => success++, () => failure++);
        Assert.True(world.Has("Vantiro: Trying to Show Admob RV on Max RV Fail"));
        world.Seconds(7);
        Assert.Equal((1, 0), (success, failure));
        Assert.Empty(world.Events("ShowAdRequested"));
        Assert.Single(world.Events("AdFailedToShowIsNull"));
        // The payment comes from a reward counted on the direct network, although the screen is
        // set up for mediation.
        Assert.Equal(1, world.Direct.Stats[AdFormatKind.Rewarded].Rewards);
    }

    [Fact]
    public void Without_an_ad_or_failover_the_failure_callback_runs_at_once_and_a_second_show_waits_for_the_first_to_close()
    {
        using var world = new AdWorld(Placements.Document(), Timing);
        world.ToMainMenu(fillMediation: false);
        int success = 0, failure = 0;
        world.Sdk.showRewardedVideoAds(Placeholders.LevelComplete, "DoubleCoin", () => success++, () => failure++);
        // No frame has run since the call, so the failure callback ran inside it.
        Assert.Equal((0, 1), (success, failure));
        Assert.True(world.Has("Vantiro: Max RV Failed to Show."));

        // Hold keeps the first ad open until the driver finishes it, which lets the second request
        // arrive while it is still showing.
        world.DirectScript.EnqueueShow(AdFormatKind.Rewarded, AdShowOutcome.Hold());
        world.Sdk.showRewardedVideoAds(Placeholders.LevelFailed, "first", () => success++, () => failure++);
        world.Seconds(1);
        world.Sdk.showRewardedVideoAds(Placeholders.LevelFailed, "second", () => success += 100, () => failure += 100);
        // The refused mediation show added 1 and the refused second show 100. The ad still on
        // screen has added nothing yet.
        Assert.Equal(101, failure);
        Assert.True(world.Has("Vantiro: " + RVManager.AlreadyShowingMessage));
        // With the second already spent, this makes 7 seconds, past the 6 needed, so finishing the
        // ad now earns the reward.
        world.Seconds(6);
        Assert.True(AdOverlayDriver.FinishWhenAllowed());
        world.Frames(2);
        Assert.Equal(1, success);
    }

    [Fact]
    public void Asking_for_readiness_of_a_mediation_placement_that_is_not_ready_requests_a_load()
    {
        using var world = new AdWorld(Placements.Document(), Timing);
        world.ToMainMenu(fillMediation: false);
        // The readiness query has a side effect: it answers false and starts one load before it
        // returns. The count is therefore taken first.
        int loads = world.Mediation.Stats[AdFormatKind.Rewarded].Loads;
        Assert.False(world.Sdk.isRewardedVideoAvailable(Placeholders.LevelComplete, true));
        Assert.Equal(loads + 1, world.Mediation.Stats[AdFormatKind.Rewarded].Loads);
        Assert.True(world.Sdk.isRewardedVideoAvailable(Placeholders.LevelFailed, false));
    }
}
