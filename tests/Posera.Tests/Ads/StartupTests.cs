/*
 * Runs the app from the splash to the main menu on a manual clock and judges each start-up path by
 * the engine log, the active scene and the SDK's own state. Each test that needs the app launches
 * its own instance, changes the connection, saved values or consent service, then runs frames
 * until a condition holds. Nothing in the start-up moves between those frame runs, so values set
 * right after a launch are in place before the first frame. An exact count of a log line shows
 * that a step did not repeat, while a plain containment check shows only that it happened.
 */
using Posera.Ads;
using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services.Consent;

namespace Posera.Tests.Ads;

public sealed class StartupTests
{
    [Fact]
    public void First_launch_asks_consent_applies_remote_values_and_lands_in_the_main_menu_then_a_second_launch_counts_session_two()
    {
        using var app = new SdkApp();
        Assert.True(app.RunUntil(() => app.InMainMenu, 10), "the main menu never appeared");
        Assert.Equal(1, app.Count("Vantiro: User Session No is 1"));
        Assert.True(app.Has("Vantiro: Consent Started."));
        Assert.True(app.Has("Vantiro: OnConsentInfoUpdated"));
        Assert.True(app.Has("Vantiro: LoadAndShowConsentFormIfRequired"));
        Assert.True(app.Has("Firebase is ready"));
        Assert.True(app.Has("Vantiro: Placeholder Json Read from Remote Successfully"));
        Assert.True(app.Has("Vantiro: fetchRemoteValues"));
        Assert.Equal(1, app.Count("OpenAdsManager: StartOpenAdLogic Started."));
        // The text stops before the caller's name, so the count covers calls from every caller;
        // one match means no second path also tried to leave the splash.
        Assert.Equal(1, app.Count("Vantiro: CanCallStartupScene from "));
        Assert.True(app.Has("Vantiro: Call sent to Show MainMenu from Default"));
        Assert.True(app.Sdk.isSDKInitialized());
        // The placement document's values hold once remote configuration copied them.
        Assert.Equal(30, app.Sdk.adTimerInter);
        // This value tells remote configuration apart from the start values: the offline test
        // still reads 10 here, while the interval above is 30 in both cases.
        Assert.Equal(7f, app.Sdk.maxWaitToShowOpenAd);
        // The default of -1 makes a missing key fail the check, so this passes only if an answer
        // was really stored.
        Assert.Equal(1, PlayerPrefs.GetInt(LocalConsentService.AnswerKey, -1));

        // The menu's start button leads into the runway.
        Assert.True(UIInput.Click(UIInput.FindButton(Posera.Meta.MainMenu.StartButtonName)!));
        Assert.True(app.RunUntil(() => app.ActiveScene == "Runway", 1));

        // The backup timer must not start the app-open logic a second time later on.
        app.Seconds(6);
        Assert.Equal(1, app.Count("OpenAdsManager: StartOpenAdLogic Started."));

        // The relaunch keeps the data folder, so the saved session number goes from 1 to 2 and the
        // consent answer is still there. Log counts now read the new engine's log.
        app.Relaunch();
        Assert.True(app.RunUntil(() => app.InMainMenu, 10));
        Assert.Equal(1, app.Count("Vantiro: User Session No is 2"));
        Assert.Equal(ConsentStatus.Obtained, ConsentService.Current.consentStatus);
    }

    [Fact]
    public void Offline_start_skips_consent_and_remote_values_and_keeps_the_start_values_but_the_documents_interval()
    {
        using var app = new SdkApp(offline: true);
        // The limit is read before any frame runs, so it is the start value of 10 seconds, about
        // 600 frames at 1/60 s each.
        Assert.True(app.RunUntil(() => app.InMainMenu, app.Sdk.maxWaitToShowOpenAd), "the main menu did not appear within the launch wait");
        Assert.Equal(1, app.Count("Vantiro: User Session No is 1"));
        Assert.False(app.Has("Consent Started."));
        Assert.False(app.Has("Firebase is ready"));
        Assert.True(app.Has("OpenAdsManager: Fail Safe for OpenAds No Internet."));
        Assert.True(app.Has("Vantiro: Call sent to Show MainMenu from FailSafeOpenAds"));
        var sdk = app.Sdk;
        // The built-in document's 30 s interval holds from the start, with or without remote values.
        Assert.Equal(30, sdk.adTimerInter);
        Assert.Equal(10f, sdk.maxWaitToShowOpenAd);
        Assert.True(sdk.ShowAdmobOnMaxFailOver);
        Assert.False(sdk.EnableAdBreak);
        Assert.Equal(90, sdk.AdBreakTimer);
        Assert.True(sdk.EnableLogs);
        Assert.False(FirebaseManager.Instance.isFirebaseOkToUse());
    }

    /// <summary>
    /// Covers the recovery path in three stages: nothing is initialised while offline, the skipped
    /// steps run when the connection returns, and a further drop and return must not run them
    /// again.
    /// </summary>
    [Fact]
    public void A_session_that_started_offline_runs_the_skipped_steps_once_when_the_connection_comes_back()
    {
        using var app = new SdkApp(offline: true);
        Assert.True(app.RunUntil(() => app.InMainMenu, 5));
        app.Frames(10);
        Assert.True(app.Has("OpenAdsManager: " + OpenAdsManager.NetworksWaitLine));
        // Adding the two counters checks both networks at once, since neither count can be
        // negative.
        Assert.Equal(0, app.Mediation.InitializeCalls + app.Direct.InitializeCalls);
        Assert.True(app.Sdk.hasStepsSkippedOffline);

        Application.SetOnline(true);
        // Both conditions are needed: remote values and the first mediation load are separate
        // results, and the checks below read traces of each.
        Assert.True(app.RunUntil(() => FirebaseManager.Instance.RemoteValuesApplied && OpenAdsManager.Instance!.AdLoadCallSentForMax, 15),
            "the skipped steps did not run");
        Assert.Equal(1, app.Count("Vantiro: Connection is back: running the start-up steps skipped offline."));
        Assert.Equal(1, app.Count("Vantiro: Consent Started."));
        Assert.True(app.Has("Firebase is ready"));
        Assert.Equal(ConsentStatus.Obtained, ConsentService.Current.consentStatus);
        Assert.Equal(1, app.Mediation.InitializeCalls);
        Assert.True(app.Mediation.Stats[Posera.Platform.Services.Ads.AdFormatKind.Rewarded].Loads > 0);
        Assert.False(app.Sdk.hasStepsSkippedOffline);
        Assert.True(app.InMainMenu);

        // Losing and finding the connection again repeats nothing.
        Application.SetOnline(false);
        // Thirty frames are half a second offline, so the loss is seen by running frames before
        // the connection returns. The six seconds after it leave time for a wrong repeat to show
        // up in the counts.
        app.Frames(30);
        Application.SetOnline(true);
        app.Seconds(6);
        Assert.Equal(1, app.Count("Vantiro: Consent Started."));
        Assert.Equal(1, app.Count("Firebase is ready"));
        Assert.Equal(1, app.Mediation.InitializeCalls);
    }

    /// <summary>Every consent outcome ends in the main menu; each leaves its own trace.</summary>
    [Theory]
    [InlineData("""{ "consent": { "updateError": "no fill" } }""", "Vantiro: Error in OnConsentInfoUpdated no fill")]
    [InlineData("""{ "consent": { "formError": "form broke" } }""", "form broke")]
    [InlineData("""{ "consent": { "answer": "decline" } }""", "Vantiro: " + Vantiro.NoAdConsentMessage)]
    [InlineData("""{ "consent": { "required": false } }""", "Vantiro: LoadAndShowConsentFormIfRequired")]
    [InlineData("""{ "consent": { "silent": true } }""", "Vantiro: Consent Fail Safe Applied.")]
    [InlineData("""{ "analytics": { "latencySeconds": 100 } }""", "Vantiro: Firebase Fail Safe Applied.")]
    public void Every_consent_and_analytics_outcome_reaches_the_main_menu(string sandbox, string trace)
    {
        // Each row scripts one outcome through the sandbox file, which is written before launch
        // because the services are built from the folder at that point.
        using var app = new SdkApp(sandbox);
        // The 15 second limit has to outlast the fail-safes, since the silent consent row and the
        // slow analytics row get on only when one of them fires. The message is built after the
        // wait, so it names the scene the app stopped in.
        Assert.True(app.RunUntil(() => app.InMainMenu, 15), "stuck on " + app.ActiveScene);
        Assert.True(app.Has(trace), "missing: " + trace);
        Assert.Equal(1, app.Count("OpenAdsManager: StartOpenAdLogic Started."));
    }

    [Fact]
    public void A_consent_answer_after_the_fail_safe_changes_nothing()
    {
        // This service only stores the callback it is given, so the consent request stays open
        // until the test answers it.
        var consent = new ScriptedConsent();
        using var app = new SdkApp(consent: consent);
        // Half a second past the limit makes sure the fail-safe has fired. Running these frames
        // also lets the SDK make its request; answering before that would call a null callback.
        app.Seconds(Vantiro.ConsentFailSafeSeconds + 0.5);
        Assert.True(app.Sdk.ConsentFailSafeApplied);
        Assert.Equal(1, app.Count("Vantiro: Consent Fail Safe Applied."));
        Assert.True(FirebaseManager.Instance.InitializationStarted);

        // A null error is the successful answer, the one that would normally lead on to the
        // consent form. The call returns once the callback has finished on its worker thread, and
        // the two frames after it let any work left for the main loop run.
        consent.AnswerUpdate(null);
        app.Frames(2);
        // The late answer is still logged, but the flow ends there: no form is requested and no
        // second analytics start is flagged.
        Assert.Equal(1, app.Count("Vantiro: OnConsentInfoUpdated"));
        Assert.Equal(0, consent.FormRequests);
        Assert.False(app.Sdk.StartFirebaseInitialization);
        Assert.False(app.Has("LoadAndShowConsentFormIfRequired"));
    }

    [Fact]
    public void The_app_open_logic_starts_once_whoever_asks_and_later_calls_only_log()
    {
        using var app = new SdkApp();
        Assert.True(app.RunUntil(() => app.InMainMenu, 10));
        // The argument ends up in the refusal line, so each rejected call can be matched to its
        // own caller.
        app.Sdk.StartOpenAdLogic("second");
        app.Sdk.StartOpenAdLogic("third");
        app.Frames(2);
        Assert.Equal(1, app.Count("OpenAdsManager: StartOpenAdLogic Started."));
        Assert.Equal(1, app.Count("Vantiro: Cannot Call StartOpenAdLogic because of the check.: second"));
        Assert.Equal(1, app.Count("Vantiro: Cannot Call StartOpenAdLogic because of the check.: third"));
    }

    [Fact]
    public void Logs_disabled_write_exactly_one_line_until_logs_are_on_again()
    {
        using var app = new SdkApp(offline: true);
        app.Frames(1);
        var sdk = app.Sdk;
        sdk.EnableLogs = false;
        // The count is taken after logging is switched off and no frame runs until the lines are
        // read, so only the three calls below can add to it. The first yields the notice and the
        // other two yield nothing.
        int before = app.Log.Count;
        sdk.log("one");
        sdk.log("two");
        sdk.log("three");
        var written = app.Log.Messages().Skip(before).ToArray();
        Assert.Equal(["Vantiro: All Logs are Disabled"], written);
        sdk.EnableLogs = true;
        sdk.log("back");
        Assert.Equal("Vantiro: back", app.Log.Messages()[^1]);
    }

    [Fact]
    public void A_launch_app_open_ad_is_waited_for_until_the_launch_wait_runs_out()
    {
        // From session 3 the built-in document wants a launch ad; no network serves one, so the
        // launch wait releases the splash.
        using var app = new SdkApp(offline: true);
        // The stored 2 becomes session 3 when the first frames count this launch, so it must be
        // written before any frame runs.
        PlayerPrefs.SetInt(Vantiro.SessionNumberKey, 2);
        Assert.True(app.RunUntil(() => app.Has("OpenAdsManager: StartOpenAdLogic Started."), 2));
        Assert.True(app.Has("Vantiro: Session Check Matched for OpenAds. Should Show OpenAds."));
        app.Frames(5);
        // Offline the no-connection rule still releases it at once.
        Assert.True(app.InMainMenu);
        Assert.True(app.Has("Call sent to Show MainMenu from FailSafeOpenAds"));
    }

    [Fact]
    public void Online_with_a_launch_ad_wanted_the_splash_stays_until_the_launch_wait()
    {
        // The launch ad takes longer to load than the launch wait, so only the wait lets the menu in.
        using var app = new SdkApp("""{ "ads": { "direct": { "loadLatencySeconds": 30 }, "mediation": { "loadLatencySeconds": 30 } } }""");
        // As the stored number is 2, this launch counts as session 3 and wants an ad. Both
        // networks need 30 seconds to load, beyond the 15 second limit below, so a loaded ad
        // cannot be what opens the menu.
        PlayerPrefs.SetInt(Vantiro.SessionNumberKey, 2);
        Assert.True(app.RunUntil(() => app.Has("OpenAdsManager: StartOpenAdLogic Started."), 5));
        double started = Time.realtimeSinceStartupAsDouble;
        Assert.True(app.RunUntil(() => app.InMainMenu, 15));
        double waited = Time.realtimeSinceStartupAsDouble - started;
        // Remote configuration has set the wait to 7 seconds by now, so the accepted range is 6.9
        // to 7.5. The slack covers frame steps and the gap between the log line and the start of
        // the measurement.
        Assert.InRange(waited, app.Sdk.maxWaitToShowOpenAd - 0.1, app.Sdk.maxWaitToShowOpenAd + 0.5);
        Assert.True(app.Has("OpenAdsManager: Scene Switched after Waiting for Ad. 7S"));
        Assert.True(app.Has("Vantiro: Call sent to Show MainMenu from MaxWaitToSwitchScenes"));
        Assert.True(app.Has("OpenAdsManager: SDK Start Time is "));
    }

    [Fact]
    public void Initialisation_runs_once_and_the_init_callback_waits_for_a_banner_request()
    {
        using var app = new SdkApp(offline: true);
        int called = 0;
        // The game's SDK object shows its banner at initialisation; without that, nothing asks for one.
        app.Sdk.EnableBannerOnInit = false;
        app.Sdk.setSDKInitCallback(() => called++);
        Assert.True(app.RunUntil(() => app.InMainMenu, 5));
        app.Frames(2);
        Assert.True(app.Sdk.isSDKInitialized());
        Assert.Equal(0, called);
        // This repeated initialisation asks for a top banner, yet the version line stays at one
        // and the position stays at the bottom, which shows that its arguments were ignored.
        app.Sdk.initVantiro(AdPosition.Top, BannerPosition.TopCenter, false);
        Assert.Equal(1, app.Count("SDK VERSION: Vantiro_5.2"));
        Assert.Equal(AdPosition.Bottom, AdmobBanners.Instance!.CurrentSimpleBannerPosition);

        // A second release of the splash while the menu is up does nothing.
        app.Sdk.setMainmenuScene("again");
        Assert.False(app.Has("Call sent to Show MainMenu from again"));
    }

    [Fact]
    public void The_open_ad_pause_lifts_15_seconds_after_the_last_release()
    {
        using var app = new SdkApp(offline: true);
        app.Frames(1);
        var sdk = app.Sdk;
        sdk.pauseOpenAdsTemporarily();
        sdk.enableOpenAdsWhichWereTemporarilyPaused();
        app.Seconds(10);
        sdk.enableOpenAdsWhichWereTemporarilyPaused();
        app.Seconds(10);
        // At 20 seconds the first release alone would have ended the pause at 15. The second, made
        // at 10, restarted the countdown, so the pause holds until 25 and is gone at 25.1.
        Assert.True(sdk.isOpenAdsPaused());
        app.Seconds(5.1);
        Assert.False(sdk.getIfOpenAdsArePaused());
        Assert.Equal(1, app.Count("Vantiro: Temporary OpenAds Paused Disabled"));
    }

    [Fact]
    public void A_later_pause_stops_an_earlier_release_instead_of_racing_it()
    {
        using var app = new SdkApp(offline: true);
        app.Frames(1);
        var sdk = app.Sdk;
        sdk.pauseOpenAdsTemporarily();
        sdk.enableOpenAdsWhichWereTemporarilyPaused();
        app.Seconds(10);
        // A store dialog pauses again: the release counting down from the first must not lift it.
        sdk.pauseOpenAdsTemporarily();
        app.Seconds(10);
        // The first release would have fallen due at 15 seconds, but the pause made at 10
        // cancelled it, so ads are still paused at 20. Only a new release starts another 15
        // seconds.
        Assert.True(sdk.pauseOpenAds);
        sdk.enableOpenAdsWhichWereTemporarilyPaused();
        app.Seconds(15.1);
        Assert.False(sdk.pauseOpenAds);
    }

    [Fact]
    public void Retry_delays_double_up_to_64_seconds_and_stay_there()
    {
        var retry = new RetryDelay();
        // Turning the sequence into an array runs each failure once and in order. The delay stops
        // growing at the sixth failure, while the attempt counter goes on to 8.
        var delays = Enumerable.Range(0, 8).Select(_ => retry.OnFailure()).ToArray();
        Assert.Equal([2d, 4, 8, 16, 32, 64, 64, 64], delays);
        Assert.Equal(8, retry.retryAttempt);
    }

    [Fact]
    public void Requests_before_initialisation_quit_and_unavailable_ads_answer_as_failures()
    {
        using var app = new SdkApp(offline: true);
        app.Frames(1);
        var sdk = app.Sdk;
        Application.SetOnline(true);
        // Only one frame has run, so the SDK is not initialised yet: the request returns false and
        // asks the engine to quit. The test can still run frames afterwards and reach
        // initialisation.
        Assert.False(sdk.ShowInterestitial(Placeholders.LevelComplete, "LevelComplete1", null));
        Assert.True(app.Engine.QuitRequested);
        Assert.True(app.Has("Vantiro: " + Vantiro.NotInitializedMessage));

        Assert.True(app.RunUntil(() => sdk.isSDKInitialized(), 5));
        int failed = 0, rewarded = 0;
        sdk.showRewardedVideoAds(Placeholders.LevelComplete, "DoubleCoin", () => rewarded++, () => failed++);
        // No frame runs between the request and this check, so the failure callback must be called
        // within the request itself, once and without a reward.
        Assert.Equal((0, 1), (rewarded, failed));
        // The placement and its sub-name are recorded even though no ad was shown.
        Assert.Equal(Placeholders.LevelComplete, sdk.getPlaceholder_RV());
        Assert.Equal("DoubleCoin", sdk.RV_subPlaceholder);
        Assert.Contains(OverlayService.All.ToArray(), o => o is ToastOverlay t && t.text == Vantiro.RewardedNotAvailable);
    }
}
