/*
 * Checks the operator console: what it reports about ads, consent and placements, and what its
 * switches do to the simulated networks and device. The reporting tests bring an AdWorld into a
 * known condition by answering or failing its waiting loads, then compare the state or text that
 * OperatorConsole returns. The switch tests work the other way round, calling the console and then
 * looking at the SDK, the application or the device probe. Some device figures are static, so the
 * test that steps through them clears them first.
 */
using Posera.Ads;
using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services.Ads;
using Posera.Platform.Services.Ads.Direct;
using Posera.Platform.Services.Ads.Mediation;
using Posera.Scenes;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Tests.AdManagers;

public sealed class OperatorConsoleTests
{
    /// <summary>
    /// Short names for the console's own network constants. These are not the network numbers of a
    /// placement document, which the banner test maps to them row by row.
    /// </summary>
    private const int Mediation = AdStateRow.Mediation;
    private const int Direct = AdStateRow.Direct;

    private static AdState State(AdFormats format, int network) => OperatorConsole.Read(format, network).State;

    [Fact]
    public void The_ad_table_follows_each_format_and_network_through_loading_ready_retry_and_showing()
    {
        // A three-second countdown keeps the interstitial up long enough for the Showing state to
        // be observed.
        using var world = new AdWorld(Placements.Document(), """{ "interstitialCountdownSeconds": 3 }""", earlierSessions: 1);
        // With both fills off the requests stay unanswered, which is what makes the Loading state
        // visible.
        world.ToMainMenu(fillDirect: false, fillMediation: false);

        // Both networks asked for interstitials and rewarded videos; the document runs nothing else.
        var rows = OperatorConsole.AdStates();
        Assert.All(rows.Where(r => r.Format is AdFormats.Interestitial or AdFormats.RewardedVideo), r => Assert.Equal(AdState.Loading, r.State));
        Assert.All(rows.Where(r => r.Format is not (AdFormats.Interestitial or AdFormats.RewardedVideo)), r => Assert.Equal(AdState.NotUsed, r.State));

        world.FillWaiting(direct: false, mediation: true);
        world.DirectScript.EnqueueLoad(AdFormatKind.Interstitial, AdLoadOutcome.Fill());
        // Filling one direct format and failing the other puts Ready and NoAd side by side in the
        // same network.
        FailWaiting(world.DirectScript, AdFormatKind.Rewarded);
        world.Frames(3);
        Assert.Equal(AdState.Ready, State(AdFormats.Interestitial, Mediation));
        Assert.Equal(AdState.Ready, State(AdFormats.Interestitial, Direct));
        // A direct failure is not retried on a timer: the next request loads again.
        Assert.Equal(AdState.NoAd, State(AdFormats.RewardedVideo, Direct));

        // A mediation failure waits out the back-off, counted down in whole seconds.
        world.Sdk.showRewardedVideoAds(Placeholders.LevelComplete, "console", null, null);
        world.Frames(10);
        world.Seconds(1);
        var rewarded = OperatorConsole.Read(AdFormats.RewardedVideo, Mediation);
        Assert.Equal(AdState.Showing, rewarded.State);
        // A new load starts once the shown ad has closed, so seeing Loading here means the ad went
        // away and there is a request to fail next.
        Assert.True(world.RunUntil(() => State(AdFormats.RewardedVideo, Mediation) == AdState.Loading, 30), "the rewarded video did not close and reload");
        FailWaiting(world.MediationScript, AdFormatKind.Rewarded, MediationError.NoFill);
        Assert.True(world.RunUntil(() => State(AdFormats.RewardedVideo, Mediation) == AdState.RetryWait, 1), "the failed load was not retried on a timer");
        var retry = OperatorConsole.Read(AdFormats.RewardedVideo, Mediation);
        Assert.Equal((AdState.RetryWait, "retry in 2 s"), (retry.State, retry.StateText));
        // Of the 2 s wait about 0.8 s is left, which the text rounds up to 1; a further second
        // passes the end and the load starts again.
        world.Seconds(1.2);
        Assert.Equal("retry in 1 s", OperatorConsole.Read(AdFormats.RewardedVideo, Mediation).StateText);
        world.Seconds(1);
        Assert.Equal(AdState.Loading, State(AdFormats.RewardedVideo, Mediation));

        // Puts the last ad a minute back, past the 30 s timer, so that the interval cannot refuse
        // the interstitial.
        world.Sdk.lastAdShownTime = world.Now - TimeSpan.FromMinutes(1);
        Assert.True(world.Sdk.ShowInterestitial(Placeholders.LevelFailed, "console", null));
        Assert.True(world.RunUntil(() => State(AdFormats.Interestitial, Direct) == AdState.Showing, 2), "the direct interstitial never showed");
        // LevelFailed uses the direct network, so mediation's interstitial must remain unspent.
        Assert.Equal(AdState.Ready, State(AdFormats.Interestitial, Mediation));
    }

    /// <summary>
    /// Fails the loads that are waiting now, for one format. The loop ends because each queued
    /// outcome answers one waiting load and lowers the count; with none waiting it queues nothing,
    /// so no failure is left over for a later request.
    /// </summary>
    private static void FailWaiting(AdNetworkScript script, AdFormatKind format, int code = DirectAdError.NoFill)
    {
        while (script.WaitingLoads(format) > 0)
        {
            script.EnqueueLoad(format, AdLoadOutcome.Fail(code));
        }
    }

    /// <summary>
    /// Document network 1 is mediation and 2 is direct.
    /// </summary>
    [Theory]
    [InlineData(1, Mediation)]
    [InlineData(2, Direct)]
    public void A_banner_reads_showing_on_its_network_and_hidden_once_hidden(int documentNetwork, int network)
    {
        // The text begins with a comma because it is appended to the screens. The double dollar
        // sign makes double braces the insertion marks, so the single braces stay plain JSON.
        string banners = $$"""
            , "BannerAds": { "SimpleBanner": { "Enabled": true, "Network": {{documentNetwork}}, "StartFromSession": 0 } }
            """;
        using var world = new AdWorld(Placements.Document(Placements.Screens + banners));
        world.ToMainMenu();
        int other = network == Mediation ? Direct : Mediation;
        // The menu puts the banner up.
        Assert.True(world.RunUntil(() =>
        {
            // Filling inside the condition answers a banner load whenever it is made, even one
            // that starts frames after the wait began.
            world.FillWaiting();
            return State(AdFormats.Banner, network) == AdState.Showing;
        }, 5), "the menu's banner never showed");
        // The network that the document does not name must stay out of use, not merely hidden.
        Assert.Equal(AdState.NotUsed, State(AdFormats.Banner, other));

        world.Sdk.hideBanner();
        world.Frames(2);
        Assert.Equal(AdState.Hidden, State(AdFormats.Banner, network));
        // Showing again after hiding proves that Hidden is a passing state and the banner can
        // return on the same network.
        world.Sdk.ShowBanner(Placeholders.Menu, "console", AdSize.Banner, AdPosition.Bottom, BannerPosition.BottomCenter, false);
        Assert.True(world.RunUntil(() =>
        {
            world.FillWaiting();
            return State(AdFormats.Banner, network) == AdState.Showing;
        }, 5), "the banner did not come back");
    }

    /// <summary>
    /// Declining blocks formats on both networks but leaves analytics on; accepting lets the loads
    /// start, and they stay at Loading because the fills are off.
    /// </summary>
    [Theory]
    [InlineData("""{ "required": true, "answer": "decline" }""", "declined: no ads, analytics on", AdState.NoConsent)]
    [InlineData("""{ "required": true, "answer": "accept" }""", "accepted: ads allowed", AdState.Loading)]
    public void The_consent_answer_and_what_it_does_to_every_format(string consent, string text, AdState state)
    {
        using var world = new AdWorld(Placements.Document(), consent: consent);
        world.ToMainMenu(fillDirect: false, fillMediation: false);
        Assert.Equal(text, OperatorConsole.ConsentText());
        Assert.Equal(state, State(AdFormats.Interestitial, Mediation));
        Assert.Equal(state, State(AdFormats.RewardedVideo, Direct));
        // The document does not run app-open ads, so this format reads NotUsed whichever answer
        // was given: being unused comes before consent.
        Assert.Equal(AdState.NotUsed, State(AdFormats.OpenAd, Direct));
    }

    [Fact]
    public void The_placement_document_says_whether_it_is_the_built_in_one_or_the_remote_value()
    {
        using var world = new AdWorld(Placements.Document());
        // Asked before the main menu, when no document has been read, the console must give a
        // plain answer instead of failing.
        Assert.Equal("none read yet", OperatorConsole.PlacementSourceText());
        Assert.Equal(["no placement document in force: every format is off"], OperatorConsole.PlacementLines());
        world.ToMainMenu();
        // Remote configuration hands its default on: still the built-in text.
        Assert.StartsWith("local", OperatorConsole.PlacementSourceText(), StringComparison.Ordinal);
        var lines = OperatorConsole.PlacementLines();
        Assert.Contains("LevelComplete: inter mediation · rv mediation", lines);
        Assert.Contains("LevelFailed: inter direct · rv direct", lines);
        Assert.Contains("Menu: off", lines);

        // This remote document names Menu alone. LevelComplete then reads off, which shows that
        // the remote text replaces the built-in screens and is not merged with them.
        string remote = Placements.Document(""" "Menu": { "Inter": { "Enabled": true, "Network": 2, "StartFromSession": 3 } } """);
        PlaceholderReader.Instance.setRemoteJson(remote);
        Assert.Equal(PlacementSource.Remote, PlaceholderReader.Instance.source);
        Assert.Contains("Menu: inter direct from s3", OperatorConsole.PlacementLines());
        Assert.Contains("LevelComplete: off", OperatorConsole.PlacementLines());
        // A remote text that does not parse brings the built-in document back, and says so.
        PlaceholderReader.Instance.setRemoteJson("{ this is not a placement document at all, only fifty characters of it }");
        Assert.Equal("local (built in)", OperatorConsole.PlacementSourceText());
        Assert.Contains(OperatorConsole.RemoteLines(), l => l.StartsWith("AdsConfig = (", StringComparison.Ordinal) && l.EndsWith("(default)", StringComparison.Ordinal));
    }

    [Fact]
    public void The_switches_change_what_the_stand_ins_and_the_sdk_do()
    {
        using var world = new AdWorld(Placements.Document());
        world.ToMainMenu(fillDirect: false);
        // Leaves the direct rewarded video at NoAd, so the later change to Offline can be put down
        // to the switch.
        FailWaiting(world.DirectScript, AdFormatKind.Rewarded);
        world.Frames(2);
        Assert.Equal(AdState.NoAd, State(AdFormats.RewardedVideo, Direct));
        // Kept so that leaving test mode can be checked to restore the same unit.
        string liveUnit = world.Sdk.ApplovoinInterestitialUnitID;

        OperatorConsole.SetOnline(false);
        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
        Assert.Contains(OverlayService.All.ToArray(), o => o is ToastOverlay { text: OperatorConsole.OfflineToast });
        Assert.Equal(AdState.Offline, State(AdFormats.RewardedVideo, Direct));
        OperatorConsole.SetOnline(true);
        Assert.True(OperatorConsole.Online);

        Assert.True(OperatorConsole.SetTestMode(true));
        Assert.True(world.Sdk.isTestModeEnabled);
        // One unit is read through the console's row and the other from the SDK, so both views of
        // test mode are covered.
        Assert.Equal(MediationTestAdUnits.Interstitial, OperatorConsole.Read(AdFormats.Interestitial, Mediation).AdUnit);
        Assert.Equal(DirectTestAdUnits.Rewarded, world.Sdk.AdmobRVideoID);
        Assert.True(OperatorConsole.SetTestMode(false));
        Assert.Equal(liveUnit, world.Sdk.ApplovoinInterestitialUnitID);
        Assert.False(DirectTestAdUnits.IsTestUnit(world.Sdk.AdmobRVideoID));
    }

    [Fact]
    public void The_device_switches_step_through_the_simulated_phone_and_its_frame_rate_cap()
    {
        using var world = new AdWorld(Placements.Document());
        // From the machine's own figures, whatever phone the tests otherwise play.
        (DeviceProbe.SimulatedTotalMemoryMB, DeviceProbe.SimulatedFreeMemoryMB, DeviceProbe.SimulatedBatteryLevel, DeviceProbe.SimulatedBatteryStatus) = (null, null, null, null);
        Assert.Equal((1024, 180L), ConsoleDevice.NextMemory());
        Assert.Equal(1024, DeviceProbe.ReadTotalMemoryMB());
        Assert.Equal(0.15f, ConsoleDevice.NextBattery());
        // The step to 0.15 shows as 15 %, still on battery until the charger is toggled.
        Assert.Contains("battery: 15 %, on battery (simulated)", ConsoleDevice.Lines());
        Assert.True(ConsoleDevice.ToggleCharger());
        Assert.Equal(BatteryStatus.Charging, DeviceProbe.ReadBatteryStatus());
        // The second memory step goes by unchecked; the third returns null, which closes the cycle
        // and removes the simulated total.
        ConsoleDevice.NextMemory();
        Assert.Null(ConsoleDevice.NextMemory());
        Assert.Null(DeviceProbe.SimulatedTotalMemoryMB);

        bool lowMemory = false;
        Application.lowMemory += () => lowMemory = true;
        ConsoleDevice.LowMemoryNow();
        Assert.True(lowMemory);

        // The cap steps from 30 to 20 and then to none, and the simulation must hold the same
        // value that the call returned.
        Assert.Equal(30, ConsoleDevice.NextFpsCap());
        Assert.Equal(30, DeviceSimulation.fpsCap);
        Assert.Equal(20, ConsoleDevice.NextFpsCap());
        Assert.Null(ConsoleDevice.NextFpsCap());
        Assert.Null(DeviceSimulation.fpsCap);
        Assert.Contains(ConsoleDevice.Lines(), l => l.StartsWith("frame-rate cap: none, quality ", StringComparison.Ordinal));
    }
}
