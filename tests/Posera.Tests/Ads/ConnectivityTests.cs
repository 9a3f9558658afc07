/*
 * Drives the no-internet check and its dialog by switching the simulated connection off after
 * start-up. A shared helper prepares the offline app, and each test then calls the check, clicks
 * the dialog's buttons, and reads the time scale, the dialog's state and the event log. Every test
 * disposes the app it is handed.
 */
using Posera.Ads;
using Posera.Platform;
using Posera.Platform.Services.EventLog;

namespace Posera.Tests.Ads;

public sealed class ConnectivityTests
{
    /// <summary>
    /// Hands over a running app that the caller must dispose. The order matters: analytics has to
    /// be ready before the connection drops, or the offline events would be missing from the log.
    /// </summary>
    private static (SdkApp App, Vantiro Sdk, NoInternetDialog Dialog) Offline(bool dialogEnabled)
    {
        // Online first, so analytics are ready and the events of the offline part are recorded.
        var app = new SdkApp();
        Assert.True(app.RunUntil(() => app.InMainMenu && Posera.Analytics.FirebaseManager.Instance.isFirebaseOkToUse(), 10));
        Application.SetOnline(false);
        var sdk = app.Sdk;
        sdk.setEnableNoInternetCheck(dialogEnabled);
        return (app, sdk, sdk.NoInternetDialog!.GetComponent<NoInternetDialog>()!);
    }

    [Fact]
    public void Offline_with_the_dialog_on_blocks_the_request_and_slows_the_game_until_retry_finds_a_network()
    {
        var (app, sdk, dialog) = Offline(true);
        using (app)
        {
            Assert.False(sdk.checkForNoInternetDialog());
            // The second call is refused like the first but adds no second event, as the single
            // row below shows.
            Assert.False(sdk.checkForNoInternetDialog());
            Assert.True(dialog.gameObject.activeSelf);
            Assert.True(dialog.portrait!.activeSelf);
            Assert.False(dialog.landscape!.activeSelf);
            Assert.Equal(0.1f, Time.timeScale);
            Assert.Single(EventLog.Current.Rows, r => r.Name == "NoInternetConnection");

            // Timers run at a tenth of their speed meanwhile.
            sdk.pauseOpenAdsTemporarily();
            sdk.enableOpenAdsWhichWereTemporarilyPaused();
            // At a time scale of 0.1 these 20 seconds move the timers by only 2, so the pause has
            // not run out yet.
            app.Seconds(20);
            Assert.True(sdk.isOpenAdsPaused());

            Assert.True(UIInput.Click(UIInput.FindButton("RetryButton")!));
            // Retrying while still offline opens the Wi-Fi settings and keeps the dialog up. Only
            // a retry that finds a connection closes it and restores the time scale.
            Assert.Contains(NoInternetDialog.WifiSettingsClass + "." + AndroidCalls.OpenWifiSettingsMethod, AndroidCalls.Calls);
            Assert.True(dialog.gameObject.activeSelf);

            Application.SetOnline(true);
            Assert.True(UIInput.Click(UIInput.FindButton("RetryButton")!));
            Assert.False(dialog.gameObject.activeSelf);
            Assert.Equal(1f, Time.timeScale);
        }
    }

    [Theory]
    [InlineData(ScreenOrientation.LandscapeLeft, true)]
    [InlineData(ScreenOrientation.LandscapeRight, false)]
    [InlineData(ScreenOrientation.Portrait, false)]
    public void Only_landscape_left_gets_the_landscape_layout(ScreenOrientation orientation, bool landscape)
    {
        var (app, sdk, dialog) = Offline(true);
        using (app)
        {
            // The orientation is set before the check because the check is what opens the dialog
            // and picks its layout.
            Screen.orientation = orientation;
            sdk.checkForNoInternetDialog();
            Assert.Equal(landscape, dialog.landscape!.activeSelf);
            // Exactly one layout is active. LandscapeRight counts as portrait here.
            Assert.Equal(!landscape, dialog.portrait!.activeSelf);
        }
    }

    [Fact]
    public void Offline_with_the_dialog_off_lets_the_request_go_on_and_still_reports_once()
    {
        var (app, sdk, dialog) = Offline(false);
        using (app)
        {
            Assert.True(sdk.checkForNoInternetDialog());
            // Asking twice shows that each request passes while the lost connection is reported
            // once.
            Assert.True(sdk.checkForNoInternetDialog());
            Assert.False(dialog.gameObject.activeSelf);
            Assert.Equal(1f, Time.timeScale);
            Assert.Equal(2, app.Count("EnableNoInternetCheck: False"));
            Assert.Single(EventLog.Current.Rows, r => r.Name == "NoInternetConnection");
        }
    }

    [Fact]
    public void Quit_reports_and_leaves_the_app()
    {
        var (app, sdk, dialog) = Offline(true);
        using (app)
        {
            sdk.checkForNoInternetDialog();
            Assert.True(UIInput.Click(UIInput.FindButton("QuitButton")!));
            // Quitting is seen as a request on the engine, so the test can go on to read the event
            // log.
            Assert.True(app.Engine.QuitRequested);
            Assert.Single(EventLog.Current.Rows, r => r.Name == "AppQuitNoInternet");
        }
    }
}
