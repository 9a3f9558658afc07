/*
 * Exercises the direct ad network from load to close through AdNetworkRig. A test builds a rig
 * from a JSON settings string, asks for an ad, moves the clock with rig.Seconds and then checks
 * what the callbacks and events left in local variables. Load callbacks and most show events wait
 * for the clock to move, so handlers are attached before Seconds is called and read after it. The
 * ad on screen is watched and pressed through the static AdOverlayDriver, not through the ad
 * object. Connectivity and the drawing host are static state too, set on Application and
 * RenderRequests.
 */
using Posera.Platform.Services.Ads;
using Posera.Platform.Services.Ads.Direct;

namespace Posera.Platform.Tests.AdNetworks;

public sealed class DirectAdNetworkTests
{
    /// <summary>Loads until one fills: the default fill rate leaves some loads empty.</summary>
    private static DirectInterstitialAd LoadInterstitial(AdNetworkRig rig, string unit = "unit/inter")
    {
        // The callback runs during rig.Seconds, so the loop condition already sees its result. A
        // load without a fill passes a null ad, which leaves this null and leads to another try.
        DirectInterstitialAd? loaded = null;
        for (int attempt = 0; attempt < 50 && loaded is null; attempt++)
        {
            rig.Direct.LoadInterstitial(unit, new DirectAdRequest(), (ad, _) => loaded = ad);
            rig.Seconds(1);
        }
        // Reached with null only after 50 empty loads, for example with a fill rate of 0 on a unit
        // that is not a test unit. Throwing here names the cause instead of letting a null ad fail
        // later in the test.
        return loaded ?? throw new InvalidOperationException("no load filled");
    }

    [Fact]
    public void The_defaults_fill_most_loads_within_a_second_and_never_inside_the_call()
    {
        using var rig = new AdNetworkRig("""{ "seed": 7 }""");
        int filled = 0, failed = 0;
        var answeredAt = new List<double>();
        // One start time serves all 200 loads, because the clock is not advanced while they are
        // being requested.
        double asked = Time.realtimeSinceStartupAsDouble;
        for (int i = 0; i < 200; i++)
        {
            rig.Direct.LoadRewarded("unit/rv", new DirectAdRequest(), (ad, error) =>
            {
                answeredAt.Add(Time.realtimeSinceStartupAsDouble);
                if (ad is not null)
                {
                    filled++;
                }
                else
                {
                    Assert.Equal(DirectAdError.NoFill, error!.GetCode());
                    failed++;
                }
            });
        }
        // The clock has not moved yet, so an entry here would mean a callback ran inside
        // LoadRewarded itself.
        Assert.Empty(answeredAt);
        // Just past the 1.0 s upper limit checked below, so every load must have answered by now.
        rig.Seconds(1.1);
        Assert.Equal(200, filled + failed);
        // The upper bound of 199 matters as much as the lower one: at least one load has to come
        // back empty under the default settings, and at least 80 percent have to fill.
        Assert.InRange(filled, 160, 199);
        Assert.All(answeredAt, at => Assert.InRange(at - asked, 0.29, 1.0));
    }

    /// <summary>
    /// Each row causes failure in its own way: a fill rate of 0 with a list of codes, an empty unit
    /// name, and no connection. The last array is the set of codes allowed, so the first row
    /// accepts any mix of 0 and 1.
    /// </summary>
    [Theory]
    [InlineData("""{ "direct": { "fillRate": 0, "errorCodes": [0, 1] } }""", "unit/x", true, new[] { 0, 1 })]
    [InlineData("{}", "", true, new[] { DirectAdError.InvalidRequest })]
    [InlineData("{}", "unit/x", false, new[] { DirectAdError.NetworkError })]
    public void Failed_loads_answer_with_the_configured_or_the_matching_error_code(string ads, string unit, bool online, int[] codes)
    {
        using var rig = new AdNetworkRig(ads);
        Application.SetOnline(online);
        var seen = new List<int>();
        // The last two rows keep the default fill rate, under which most loads fill. Twenty
        // failures out of twenty therefore come from the empty unit or the lost connection and not
        // from chance.
        for (int i = 0; i < 20; i++)
        {
            rig.Direct.LoadAppOpen(unit, new DirectAdRequest(), (ad, error) =>
            {
                Assert.Null(ad);
                seen.Add(error!.GetCode());
            });
        }
        rig.Seconds(1.5);
        Assert.Equal(20, seen.Count);
        Assert.All(seen, code => Assert.Contains(code, codes));
    }

    [Fact]
    public void Test_ad_units_always_fill_and_pay_nothing_while_real_units_pay_micros_in_the_configured_currency()
    {
        // With a fill rate of 0 an ordinary unit would never load, so getting an ad here shows
        // that the test unit ignores the rate. The 0.5 s countdown and automatic closing let the
        // show run its course within the one second given below.
        using var rig = new AdNetworkRig("""{ "direct": { "fillRate": 0, "currencyCode": "EUR", "revenue": { "interstitial": 0.0125 } }, "autoClose": "always", "interstitialCountdownSeconds": 0.5 }""");
        var test = LoadInterstitial(rig, DirectTestAdUnits.Interstitial);
        var paid = new List<DirectAdValue>();
        test.OnAdPaid += paid.Add;
        test.Show();
        rig.Seconds(1);
        // The amount is 0 although the settings give interstitials a revenue of 0.0125, while the
        // currency still comes from the settings. Single also fails if the event was raised twice.
        Assert.Equal(new DirectAdValue(0, "EUR"), paid.Single());
        Assert.EndsWith(".DirectNetworkAdapter", test.GetResponseInfo().GetMediationAdapterClassName(), StringComparison.Ordinal);

        // The first rig is still undisposed here, since both live until the method ends and are
        // disposed in reverse order. From now on the time has to be advanced on rig2.
        using var rig2 = new AdNetworkRig("""{ "direct": { "fillRate": 1, "currencyCode": "EUR", "revenue": { "interstitial": 0.0125 } }, "autoClose": "always", "interstitialCountdownSeconds": 0.5 }""");
        var real = LoadInterstitial(rig2);
        paid.Clear();
        real.OnAdPaid += paid.Add;
        real.Show();
        rig2.Seconds(1);
        // Micros are millionths of the currency unit: 0.0125 × 1,000,000 = 12,500.
        Assert.Equal(new DirectAdValue(12500, "EUR"), paid.Single());
    }

    [Fact]
    public void A_shown_interstitial_raises_its_events_in_order_closes_after_its_countdown_and_shows_only_once()
    {
        using var rig = new AdNetworkRig("""{ "interstitialCountdownSeconds": 2, "autoClose": "never" }""");
        var ad = LoadInterstitial(rig);
        var events = new List<string>();
        ad.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdImpressionRecorded += () => events.Add("impression");
        ad.OnAdPaid += _ => events.Add("paid");
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");
        ad.OnAdFullScreenContentFailed += e => events.Add("failed " + e.GetCode());
        Assert.True(ad.CanShowAd());
        ad.Show();
        // Show takes effect at once on the state, with the ad used up and the overlay on screen,
        // but its events are held back until the clock moves.
        Assert.False(ad.CanShowAd());
        Assert.True(AdOverlayDriver.IsAdShowing);
        Assert.Empty(events);
        rig.Seconds(1);
        Assert.Equal(["opened", "impression", "paid"], events);
        // One second into a two second countdown the press is refused and the card stays. After
        // 2.1 s in all, the same press succeeds.
        Assert.False(AdOverlayDriver.PressClose());
        Assert.True(AdOverlayDriver.IsCountingDown);
        rig.Seconds(1.1);
        Assert.True(AdOverlayDriver.PressClose());
        Assert.False(AdOverlayDriver.IsAdShowing);
        // No time passes between the press and this check, so the closed event is raised inside
        // PressClose, unlike the opening events.
        Assert.Equal("closed", events[^1]);

        // Showing a used ad does not throw. It reports AdReused through the failed event, again
        // only after the clock has moved.
        ad.Show();
        rig.Seconds(0.1);
        Assert.Equal("failed " + DirectAdError.AdReused, events[^1]);
    }

    [Fact]
    public void A_rewarded_video_closed_before_its_countdown_earns_nothing_and_one_watched_to_the_end_earns_its_reward()
    {
        using var rig = new AdNetworkRig("""{ "rewardedCountdownSeconds": 3, "rewardedSkippableAfterSeconds": 1, "autoClose": "never" }""", scripted: true);
        // The two queued outcomes answer the two loads below, so neither depends on the fill rate.
        // They arrive within 0.1 s, sooner than the 0.29 s minimum seen with the default settings.
        rig.Script!.EnqueueLoad(AdFormatKind.Rewarded, AdLoadOutcome.Fill());
        rig.Script.EnqueueLoad(AdFormatKind.Rewarded, AdLoadOutcome.Fill());
        var ads = new List<DirectRewardedAd>();
        rig.Direct.LoadRewarded("unit/rv", new DirectAdRequest(), (ad, _) => ads.Add(ad!));
        rig.Direct.LoadRewarded("unit/rv", new DirectAdRequest(), (ad, _) => ads.Add(ad!));
        rig.Seconds(0.1);
        Assert.Equal(2, ads.Count);

        int rewards = 0, closes = 0;
        ads[0].OnAdFullScreenContentClosed += () => closes++;
        ads[0].Show(_ => rewards++);
        // 1.2 s lies between the point where skipping is allowed (1 s) and the end of the
        // countdown (3 s), so the close works but the reward has not been earned.
        rig.Seconds(1.2);
        Assert.True(AdOverlayDriver.PressClose());
        rig.Seconds(0.1);
        Assert.Equal((0, 1), (rewards, closes));

        ads[1].Show(_ => rewards++);
        rig.Seconds(3.1);
        // The reward is counted while the card is still open: reaching the end of the countdown
        // earns it, and FinishWhenAllowed only closes the card afterwards.
        Assert.Equal(1, rewards);
        Assert.True(AdOverlayDriver.FinishWhenAllowed());
        Assert.Equal(1, rig.Direct.Stats[AdFormatKind.Rewarded].Rewards);
    }

    [Fact]
    public void A_rewarded_card_shows_its_reward_filling_then_earned_apart_from_its_close_button()
    {
        using var rig = new AdNetworkRig("""{ "rewardedCountdownSeconds": 4, "rewardedSkippableAfterSeconds": 1, "autoClose": "never" }""", scripted: true);
        rig.Script!.EnqueueLoad(AdFormatKind.Rewarded, AdLoadOutcome.Fill());
        DirectRewardedAd? ad = null;
        rig.Direct.LoadRewarded("unit/rv", new DirectAdRequest(), (loaded, _) => ad = loaded);
        rig.Seconds(0.1);
        ad!.Show(_ => { });
        var card = AdOverlayDriver.Current!;
        // Looks the element up again on each call, because the value returned is a reading of that
        // moment. A stored one would keep its old progress and text after the clock moves.
        OverlayElement Ring() => card.Find(OverlayElementKind.RewardProgress)!.Value;

        rig.Seconds(0.5);
        // 0.5 s of 4 s is a progress of 0.125. The text rounds the remaining 3.5 s up to 4.
        Assert.InRange(Ring().progress, 0.05f, 0.2f);
        Assert.Equal("Reward in 4 s", Ring().text);
        // Skipping is allowed only after 1 s, so there is no close button yet. The ring takes the
        // place of the separate countdown element.
        Assert.Null(card.Find(OverlayElementKind.CloseButton));
        Assert.Null(card.Find(OverlayElementKind.Countdown));

        rig.Seconds(1.5);
        Assert.InRange(Ring().progress, 0.45f, 0.6f);
        Assert.Equal("Reward in 2 s", Ring().text);
        // The close button is there, and the ring says closing now forfeits the reward.
        var close = card.Find(OverlayElementKind.CloseButton)!.Value;
        var ring = Ring().rect;
        // Either condition alone keeps the two rectangles apart: the button starts beyond the
        // ring's far edge in y, or it ends to the left of the ring.
        Assert.True(close.rect.yMin > ring.yMax || close.rect.xMax < ring.xMin, "the ring lies under the close button");

        rig.Seconds(2.1);
        Assert.Equal(1f, Ring().progress);
        // Comparing with the constant ties the card to it, and the literal in the next check pins
        // the wording, so changing the constant's text fails the test.
        Assert.Equal(AdOverlay.RewardEarnedText, Ring().text);
        Assert.Equal("Reward earned", Ring().text);
        Assert.NotNull(card.Find(OverlayElementKind.CloseButton));
    }

    [Fact]
    public void Pressing_the_ad_leaves_the_app_for_the_click_away_time_and_holds_the_countdown_meanwhile()
    {
        using var rig = new AdNetworkRig("""{ "interstitialCountdownSeconds": 2, "clickAwaySeconds": 3, "autoClose": "always" }""");
        var focus = new List<bool>();
        new GameObject("focus").AddComponent<FocusRecorder>().Changes = focus;
        rig.Seconds(0.1);
        var ad = LoadInterstitial(rig);
        int clicks = 0;
        bool closed = false;
        ad.OnAdClicked += () => clicks++;
        ad.OnAdFullScreenContentClosed += () => closed = true;
        ad.Show();
        rig.Seconds(1);
        Assert.True(AdOverlayDriver.PressAd());
        // No time has passed since the press, so the loss of focus is delivered inside PressAd.
        Assert.Equal([false], focus);
        Assert.False(rig.Engine.Engine.HasFocus);
        // A second press while the player is away changes nothing: focus still returns about 3 s
        // after the first press, and the click count ends at one.
        AdOverlayDriver.PressAd();
        rig.Seconds(2.9);
        Assert.Equal([false], focus);
        Assert.False(closed);
        rig.Seconds(0.2);
        Assert.Equal([false, true], focus);
        Assert.Equal(1, clicks);
        // A second of the countdown was left when the player went away; headless, it then closes by itself.
        rig.Seconds(0.8);
        // The card ran 1 s before the press and stood still while the player was away. It has now
        // run about 1.9 s of its 2 s, and the next 0.3 s takes it past the end.
        Assert.False(closed);
        rig.Seconds(0.3);
        Assert.True(closed);
    }

    [Fact]
    public void With_a_host_drawing_a_card_waits_for_a_person_after_its_countdown()
    {
        using var rig = new AdNetworkRig("""{ "interstitialCountdownSeconds": 1 }""");
        var ad = LoadInterstitial(rig);
        // An attached host is what keeps the card open here: 3 s pass on a 1 s countdown, and it
        // can be left but has not closed by itself.
        RenderRequests.AttachHost();
        try
        {
            ad.Show();
            rig.Seconds(3);
            Assert.True(AdOverlayDriver.CanLeave);
            Assert.False(AdOverlayDriver.IsCountingDown);
            Assert.True(AdOverlayDriver.FinishWhenAllowed());
            Assert.False(AdOverlayDriver.IsAdShowing);
        }
        finally
        {
            // The host is attached through a static class, so it is detached even when an
            // assertion fails. Otherwise later tests could run with a host attached.
            RenderRequests.DetachHost();
        }
    }

    [Fact]
    public void A_second_full_screen_ad_cannot_show_over_one_on_screen()
    {
        using var rig = new AdNetworkRig("""{ "autoClose": "never" }""");
        var first = LoadInterstitial(rig);
        var second = LoadInterstitial(rig);
        DirectAdError? failure = null;
        second.OnAdFullScreenContentFailed += e => failure = e;
        first.Show();
        second.Show();
        rig.Seconds(0.1);
        Assert.Equal(DirectAdError.AnotherAdShowing, failure?.GetCode());
        // The refused ad adds no overlay of its own, so only the first one is counted.
        Assert.Equal(1, OverlayService.Count);
    }

    [Fact]
    public void Events_go_to_a_worker_thread_when_main_thread_delivery_is_off()
    {
        using var rig = new AdNetworkRig();
        rig.Direct.RaiseAdEventsOnMainThread = false;
        int? thread = null;
        rig.Direct.Initialize(_ => thread = Environment.CurrentManagedThreadId);
        rig.Seconds(0.5);
        // Advancing the clock only starts the delivery. The callback runs on another thread, so
        // the test waits up to five real seconds for it before reading the thread id.
        Assert.True(rig.Direct.WaitForCallbacks(TimeSpan.FromSeconds(5)));
        Assert.NotNull(thread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.True(rig.Direct.IsInitialized);
    }

    private sealed class FocusRecorder : Component
    {
        /// <summary>
        /// The test replaces this with its own list, so it can read the focus changes without
        /// keeping hold of the component.
        /// </summary>
        public List<bool> Changes { get; set; } = [];

        protected internal override void OnApplicationFocus(bool hasFocus) => Changes.Add(hasFocus);
    }
}
