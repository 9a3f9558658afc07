/*
 * Follows a rewarded interstitial from the show call to its callbacks, events and load counts, on
 * either network, when disabled and when not loaded. Each test builds a world from a document that
 * sets the switch and the network number, goes to the main menu, and queues a scripted outcome
 * before the show that will use it. Simulated time then has to be advanced before callbacks and
 * reloads can be checked. The ad formats are told apart through the per-format Stats of the two
 * networks.
 */
using Posera.Ads;
using Posera.Platform;
using Posera.Platform.Services.Ads;

namespace Posera.Tests.AdManagers;

public sealed class RewardedInterstitialTests
{
    /// <summary>
    /// The reward takes 6 seconds but closing is possible after 1, so an ad closed at 2 seconds is
    /// a legal early close and one closed at 7 has been watched to the end.
    /// </summary>
    private const string Timing = """{ "rewardedCountdownSeconds": 6, "rewardedSkippableAfterSeconds": 1 }""";

    /// <summary>
    /// The added text starts with a comma because it continues the member list in
    /// Placements.Screens. The flag is spelled out by hand since a C# bool would print as "True",
    /// which is not JSON. Network 2 sends the show to the direct network and 1 to mediation.
    /// </summary>
    private static string Document(bool enabled, int network)
        => Placements.Document(Placements.Screens + $$"""
            , "RVInters": { "RVInter": { "Enabled": {{(enabled ? "true" : "false")}}, "Network": {{network}} } }
            """);

    private static string[] Toasts() => OverlayService.All.ToArray().OfType<ToastOverlay>().Select(t => t.text).ToArray();

    [Theory]
    [InlineData(7.0, true)]
    [InlineData(2.0, false)]
    public void On_the_direct_network_it_pays_through_the_success_callback_only_once_the_reward_is_earned(double closeAfter, bool rewarded)
    {
        using var world = new AdWorld(Document(true, 2), Timing);
        world.ToMainMenu();
        Assert.True(world.Sdk.isRewardedInterestitialAvailble());
        // The outcome must be queued before the show, which picks it up when it starts.
        world.DirectScript.EnqueueShow(AdFormatKind.RewardedInterstitial, AdShowOutcome.CloseAfter(closeAfter));
        int success = 0, failure = 0;
        world.Sdk.showRVInter(Placeholders.LevelComplete, "DoubleCoin", () => success++, () => failure++);
        Assert.True(AdOverlayDriver.IsAdShowing);
        world.Seconds(closeAfter + 0.5);
        // Exactly one of the two callbacks runs: closing at 7 seconds gives (1, 0), closing at 2
        // gives (0, 1).
        Assert.Equal(rewarded ? (1, 0) : (0, 1), (success, failure));
        // Both counts must be zero, which proves that the ad ran as its own format and was not
        // swapped for a rewarded video on either network.
        Assert.Equal(0, world.Direct.Stats[AdFormatKind.Rewarded].Shows + world.Mediation.Stats[AdFormatKind.Rewarded].Shows);

        var request = Assert.Single(world.Events("ShowAdRequested"));
        Assert.Equal(["LevelComplete", "DoubleCoin"], request.Parameters.Take(2).Select(p => p.TextValue));
        Assert.Equal(("RewardedInterestitial", "Admob"), (Text(request, "AdFormat"), Text(request, "AdPlatform")));
        // This is expected in both cases, so the paid event depends on the ad having been shown
        // and not on the reward being earned.
        var paid = Assert.Single(world.Events("AdPaid"), r => Text(r, "AdFormat") == "RewardedInterestitial");
        Assert.Equal("LevelComplete", Text(paid, "Placeholder"));
        Assert.Single(world.Events("ad_revenue", "attribution"), r => Text(r, "ad_type") == "RewardedInterestitial");
        Assert.True(world.Has("Vantiro: Rewarded interstitial ad full screen content closed."));
        // The next ad is asked for after the back-off, not at once.
        Assert.Equal(1, AdmobRVInter.Instance!.retryAttempt);
    }

    [Fact]
    public void On_the_mediation_network_it_becomes_a_rewarded_video_with_its_own_sub_placeholder()
    {
        using var world = new AdWorld(Document(true, 1), Timing);
        world.ToMainMenu();
        // The outcome is queued under Rewarded, not RewardedInterstitial, because that is the
        // format the mediation network is asked to show here.
        world.MediationScript.EnqueueShow(AdFormatKind.Rewarded, AdShowOutcome.CloseAfter(7));
        int success = 0;
        world.Sdk.showRVInter(Placeholders.LevelComplete, "RVInterSpin", () => success++, null);
        Assert.True(world.Rv.isShowingRewardedAd);
        world.Seconds(8);
        Assert.Equal(1, success);
        // The sub-placeholder passed to showRVInter has to survive the switch to rewarded video,
        // both in this property and in the event checked below.
        Assert.Equal("RVInterSpin", world.Sdk.RV_subPlaceholder);
        var request = Assert.Single(world.Events("ShowAdRequested"));
        Assert.Equal(("RewardedVideo", "Max", "RVInterSpin"), (Text(request, "AdFormat"), Text(request, "AdPlatform"), Text(request, "SubPlaceholder")));
        Assert.Equal(0, world.Direct.Stats[AdFormatKind.RewardedInterstitial].Shows);
    }

    [Fact]
    public void Disabled_it_only_logs()
    {
        using var world = new AdWorld(Document(false, 2), Timing);
        world.ToMainMenu();
        int calls = 0;
        world.Sdk.showRVInter(Placeholders.LevelComplete, "DoubleCoin", () => calls++, () => calls++);
        // The frames give a deferred callback time to arrive. Both callbacks raise the same
        // counter, so either one running would break the zero below.
        world.Frames(3);
        Assert.True(world.Has("Vantiro: " + Vantiro.RVInterDisabledMessage));
        Assert.Equal(0, calls);
        Assert.Empty(Toasts());
        Assert.Empty(world.Events("ShowAdRequested"));
        Assert.False(AdOverlayDriver.IsAdShowing);
    }

    [Fact]
    public void Not_loaded_it_toasts_and_fails_a_frame_later_and_each_reload_backs_off_up_to_a_minute()
    {
        using var world = new AdWorld(Document(true, 2), Timing);
        // The direct loads stay unanswered, so the manager has no ad when the show is asked for.
        world.ToMainMenu(fillDirect: false);
        var manager = AdmobRVInter.Instance!;
        int failure = 0;
        world.Sdk.showRVInter(Placeholders.LevelComplete, "DoubleCoin", null, () => failure++);
        // The toast is up as soon as the call returns, but the callback is deferred: the count is
        // still 0 here and becomes 1 only after a frame has run.
        Assert.Equal(0, failure);
        Assert.Equal([Vantiro.RewardedNotAvailableOffline], Toasts());
        Assert.True(world.Has("Vantiro: " + AdmobRVInter.NotReadyMessage));
        world.Frames(1);
        Assert.Equal(1, failure);

        // Every failed show schedules a reload; the gap doubles up to 64 s and stays there.
        var delays = new List<double> { manager.retryDelay };
        // The first failed show already put 2 in the list, so six more make the seven delays
        // compared below.
        for (int i = 0; i < 6; i++)
        {
            world.Sdk.showRVInter(Placeholders.LevelComplete, "DoubleCoin", null, null);
            world.Frames(1);
            delays.Add(manager.retryDelay);
        }
        Assert.Equal([2, 4, 8, 16, 32, 64, 64], delays);
        // Once the earlier reloads have come and failed, the next failed show's reload waits the full minute.
        for (int i = 0; i < 70; i++)
        {
            // Seventy rounds of one second outlast the longest delay of 64, so the reloads
            // scheduled above have all fired and been failed before the timing starts. One still
            // pending would add to the load count measured below.
            FailWaitingLoads(world);
            world.Seconds(1);
        }
        FailWaitingLoads(world);
        world.Sdk.showRVInter(Placeholders.LevelComplete, "DoubleCoin", null, null);
        world.Frames(1);
        Assert.Equal(64, manager.retryDelay);
        // Counted after the failed show and before the wait: nothing new may load by 63 seconds,
        // and exactly one load by 64.5.
        int loads = world.Direct.Stats[AdFormatKind.RewardedInterstitial].Loads;
        world.Seconds(63);
        Assert.Equal(loads, world.Direct.Stats[AdFormatKind.RewardedInterstitial].Loads);
        world.Seconds(1.5);
        Assert.Equal(loads + 1, world.Direct.Stats[AdFormatKind.RewardedInterstitial].Loads);
    }

    /// <summary>
    /// Fails the loads that are waiting at this moment and leaves later ones alone, so it has to be
    /// called again as reloads come in.
    /// </summary>
    private static void FailWaitingLoads(AdWorld world)
    {
        while (world.DirectScript.WaitingLoads(AdFormatKind.RewardedInterstitial) > 0)
        {
            world.DirectScript.EnqueueLoad(AdFormatKind.RewardedInterstitial, AdLoadOutcome.Fail(3));
        }
    }

    /// <summary>
    /// Single makes a missing or repeated parameter name throw, so a malformed event fails the test
    /// instead of being read as some other value.
    /// </summary>
    private static string Text(Posera.Platform.Services.EventLog.EventLogRow row, string name) => row.Parameters.Single(p => p.Name == name).TextValue;
}
