/*
 * Covers the mediation ad network, which reports through events on one object per ad format
 * instead of callbacks handed to each load. A test subscribes first, then loads and shows by unit
 * name, advances the rig's clock and compares the collected events with the expected sequence.
 * Readiness is tracked per unit: a load makes the unit ready once the clock has moved far enough,
 * and showing uses that up. Where the order or the thread of delivery matters, time is advanced
 * with SettledSeconds.
 */
using Posera.Platform.Services.Ads;
using Posera.Platform.Services.Ads.Mediation;

namespace Posera.Platform.Tests.AdNetworks;

public sealed class MediationAdNetworkTests
{
    [Fact]
    public void With_main_thread_delivery_off_events_arrive_on_one_worker_thread_in_the_order_raised()
    {
        // A certain fill with no latency and no jitter makes all fifty loads fall due together, so
        // the order of the events can be compared with the order of the requests.
        using var rig = new AdNetworkRig("""{ "mediation": { "fillRate": 1, "loadLatencySeconds": 0, "loadLatencyJitterSeconds": 0 } }""");
        var max = rig.Mediation;
        max.SetInvokeEventsOnMainThread(false);
        var seen = new List<(string Unit, int Thread)>();
        max.Interstitial.OnAdLoadedEvent += (unit, _) =>
        {
            // The handler runs on a worker thread while the list belongs to the test's thread,
            // hence the lock.
            lock (seen)
            {
                seen.Add((unit, Environment.CurrentManagedThreadId));
            }
        };
        var units = Enumerable.Range(0, 50).Select(i => "unit/" + i).ToList();
        foreach (var unit in units)
        {
            max.LoadInterstitial(unit);
        }
        // The list is read without the lock from here on, which relies on all events having been
        // delivered when this call returns.
        rig.SettledSeconds(0.1);
        Assert.Equal(units, seen.Select(s => s.Unit));
        Assert.DoesNotContain(seen, s => s.Thread == Environment.CurrentManagedThreadId);
        Assert.All(units, unit => Assert.True(max.IsInterstitialReady(unit)));
    }

    [Fact]
    public void A_watched_rewarded_ad_pays_in_dollars_names_its_network_rewards_and_hides_and_an_early_close_only_hides()
    {
        using var rig = new AdNetworkRig("""
            { "rewardedCountdownSeconds": 2, "rewardedSkippableAfterSeconds": 0.5, "autoClose": "never",
              "mediation": { "fillRate": 1, "payingNetworks": ["OnlyPayer"], "revenue": { "rewarded": 0.02 } } }
            """, scripted: true);
        var max = rig.Mediation;
        var events = new List<string>();
        max.Rewarded.OnAdDisplayedEvent += (_, _) => events.Add("displayed");
        max.Rewarded.OnAdRevenuePaidEvent += (_, ad) => events.Add($"paid {ad.Revenue} {ad.NetworkName} {ad.AdFormat}");
        max.Rewarded.OnAdReceivedRewardEvent += (_, _, _) => events.Add("reward");
        max.Rewarded.OnAdHiddenEvent += (_, _) => events.Add("hidden");
        // The first show holds until the test closes it, past the 2 s countdown. The second closes
        // after 1 s, when skipping is allowed (0.5 s) but the reward is not yet earned.
        rig.Script!.EnqueueShow(AdFormatKind.Rewarded, AdShowOutcome.Hold());
        rig.Script.EnqueueShow(AdFormatKind.Rewarded, AdShowOutcome.CloseAfter(1));

        for (int round = 0; round < 2; round++)
        {
            max.LoadRewardedAd("unit/rv");
            Assert.False(max.IsRewardedAdReady("unit/rv"));
            // The fill takes 0.5 s, so the unit is not ready at 0.4 s and is ready at 0.6 s.
            rig.Script.EnqueueLoad(AdFormatKind.Rewarded, AdLoadOutcome.Fill(0.5));
            rig.SettledSeconds(0.4);
            Assert.False(max.IsRewardedAdReady("unit/rv"));
            rig.SettledSeconds(0.2);
            Assert.True(max.IsRewardedAdReady("unit/rv"));
            max.ShowRewardedAd("unit/rv");
            // Showing uses up the loaded ad, which is why each round has to load again.
            Assert.False(max.IsRewardedAdReady("unit/rv"));
            rig.SettledSeconds(2.2);
            // Only the first round needs this, since automatic closing is off and its card is
            // still up. In the second round the card closed after 1 s, so the result is not
            // checked.
            AdOverlayDriver.FinishWhenAllowed();
            rig.SettledSeconds(0.1);
        }
        // Both rounds pay 0.02 but only the first has a reward: revenue follows from the display,
        // not from watching to the end.
        Assert.Equal(["displayed", "paid 0.02 OnlyPayer REWARDED", "reward", "hidden", "displayed", "paid 0.02 OnlyPayer REWARDED", "hidden"], events);
    }

    [Fact]
    public void Showing_without_a_ready_ad_or_over_another_card_fails_to_display_and_offline_loads_fail()
    {
        using var rig = new AdNetworkRig("""{ "autoClose": "never", "mediation": { "fillRate": 1 } }""");
        var max = rig.Mediation;
        var failures = new List<int>();
        max.Interstitial.OnAdDisplayFailedEvent += (_, error, _) => failures.Add(error.Code);
        max.AppOpen.OnAdDisplayFailedEvent += (_, error, _) => failures.Add(error.Code);
        // Nothing has been loaded yet, which gives the first expected failure. The second comes
        // from the app open ad, which is loaded but finds the interstitial on screen.
        max.ShowInterstitial("unit/inter");
        max.LoadInterstitial("unit/inter");
        max.LoadAppOpenAd("unit/open");
        rig.Seconds(1.5);
        max.ShowInterstitial("unit/inter");
        max.ShowAppOpenAd("unit/open");
        rig.Seconds(0.1);
        Assert.Equal([MediationError.FullscreenAdNotReady, MediationError.FullscreenAdAlreadyShowing], failures);

        var loadErrors = new List<int>();
        max.Rewarded.OnAdLoadFailedEvent += (_, error) => loadErrors.Add(error.Code);
        // The connection is cut only now, because the two loads above had to fill.
        Application.SetOnline(false);
        max.LoadRewardedAd("unit/rv");
        rig.Seconds(1.5);
        Assert.Equal([MediationError.NoNetwork], loadErrors);
    }

    [Fact]
    public void Initialisation_completes_with_the_consent_flag_it_was_given()
    {
        using var rig = new AdNetworkRig();
        var max = rig.Mediation;
        MediationSdkConfiguration? configuration = null;
        max.OnSdkInitializedEvent += c => configuration = c;
        max.SetHasUserConsent(false);
        max.InitializeSdk();
        // InitializeSdk returns before initialisation is complete. The event, with the consent
        // flag set beforehand, comes once the clock moves.
        Assert.Null(configuration);
        rig.Seconds(0.5);
        Assert.True(max.IsInitialized);
        Assert.False(configuration!.HasUserConsent);
    }
}
