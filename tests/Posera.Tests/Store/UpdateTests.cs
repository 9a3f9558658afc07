/*
 * Runs the in-app update flow against a scripted store, from the availability check through
 * download to the restart or its refusal. Each test calls Launch with the store's settings as
 * JSON, then starts the check and advances simulated time. Launch may be called twice in one test:
 * both engines use the same data directory, so the second behaves like the next start of an
 * installed game. The tests also follow the pause on app-open ads, which a download has to hold
 * until it ends.
 */
using Posera.Ads;
using Posera.Analytics;
using Posera.Device;
using Posera.Platform;
using Posera.Platform.Services;
using Posera.Platform.Services.AppUpdate;
using Posera.Scenes;

namespace Posera.Tests.Store;

public sealed class UpdateTests : IDisposable
{
    /// <summary>
    /// The closing brace is left off on purpose, so each test can append further settings such as
    /// an answer before closing the object itself.
    /// </summary>
    private const string Offered = """{ "available": true, "version": "1.2.0", "stalenessDays": 7, "priority": 3, "latencySeconds": 0.1, "downloadSeconds": 5 """;

    /// <summary>
    /// xUnit creates a new instance for each test, so each test gets its own directory and no save
    /// or installed version carries over to another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "posera-update-" + Guid.NewGuid().ToString("N"));
    private GameTestEngine? _engine;

    public UpdateTests() => Directory.CreateDirectory(_dir);

    private RingLogSink Log => _engine!.Log;

    private Vantiro Sdk => Vantiro.Instance!;

    private LocalAppUpdateService Store => (LocalAppUpdateService)_engine!.Engine.Services.AppUpdate!;

    public void Dispose()
    {
        // The order matters: the engine goes first, then the pooled SQLite connections, which can
        // keep database files open and make deleting the directory fail on Windows.
        _engine?.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }

    private void Launch(string appUpdate)
    {
        // The previous run must end before a new engine opens the same directory. On the first
        // call there is nothing to dispose.
        _engine?.Dispose();
        _engine = new GameTestEngine(
            [new SceneDefinition("Splash", static _ => SplashScene.BuildSdkObject("Splash", "MainMenu"))], dataDir: _dir,
            services: OutsideServices.Scripted($$"""{ "consent": { "form": "settings" }, "appUpdate": {{appUpdate}} }""", dataDirectory: _dir));
        _engine.Frames(2);
        FirebaseManager.Instance._FirebaseOkToUse = true;
    }

    /// <summary>
    /// Keeps only the update and ad-pause messages, in log order and without their prefix, so a
    /// test can compare the whole sequence exactly.
    /// </summary>
    private List<string> FlowLines() => Log.Messages()
        .Where(m => m.StartsWith("Vantiro: App Update", StringComparison.Ordinal) || m.StartsWith("Vantiro: Update Failed", StringComparison.Ordinal)
            || m.Contains("Temporary OpenAds Pause", StringComparison.Ordinal) || m.Contains("Enable Temporary OpenAds", StringComparison.Ordinal))
        .Select(m => m["Vantiro: ".Length..])
        .ToList();

    [Fact]
    public void AnOfferedUpdateDownloadsWhileAppOpenAdsStayPausedUntilJustBeforeCompletion()
    {
        Launch(Offered + "}");
        Sdk.startCheckingForAnUpdate();
        _engine!.Seconds(1);
        Assert.True(Sdk.pauseOpenAds);
        Assert.NotNull(Store.bar);
        // After one second, 0.1 has gone on the check and about 0.9 of the 5 download seconds have
        // passed, so progress is near 0.18.
        Assert.InRange(Store.bar!.request.DownloadProgress, 0.1f, 0.3f);

        // An interstitial closing meanwhile starts the usual 15 s release; the download holds it.
        Sdk.enableOpenAdsWhichWereTemporarilyPaused();
        // This brings the total to 4.5 seconds: 4.4 of 5 download seconds give the 88 % below. The
        // next 1.5 seconds pass the end of the download at about 5.1.
        _engine.Seconds(3.5);
        Assert.True(Sdk.pauseOpenAds);
        Assert.Equal("Downloading update 1.2.0… 88 %", Store.bar!.text);
        _engine.Seconds(1.5);

        // The release line appears twice: first from the interstitial's request during the
        // download, then from the update's own, just before it finishes. These settings give no
        // answer, and the restart ends as UserCanceled.
        Assert.Equal(
        [
            "App Update Check is Successful.Starting Update Logic with Staneless Days: 7 and Priroty: 3",
            "App Update Started.",
            "Temporary OpenAds Paused Enabled",
            "Call sent to Enable Temporary OpenAds Paused",
            "App Update Finished.",
            "Call sent to Enable Temporary OpenAds Paused",
            "Update Failed with Error: UserCanceled",
        ], FlowLines());
        Assert.Null(Store.bar);
        // Only now can the 15-second release run out, so the wait is slightly longer.
        _engine.Seconds(16);
        Assert.False(Sdk.pauseOpenAds);
        Assert.False(_engine.Engine.RestartRequested);
        Assert.Equal(["download_started", "install_postponed"],
            _engine.Engine.Services.EventLog.Rows.Where(r => r.Service == LocalAppUpdateService.ServiceName).Select(r => r.Name));
    }

    [Fact]
    public void ConfirmingTheRestartInstallsTheVersionKeepsTheSaveAndTheNextRunIsUpToDate()
    {
        Launch(Offered + """, "answer": "restart" }""");
        PlayerPrefs.SetInt("Coins", 420);
        Sdk.startCheckingForAnUpdate();
        Assert.True(_engine!.Engine.RunUntil(() => _engine.Engine.RestartRequested, 10));
        Assert.True(_engine.Engine.QuitRequested);
        Assert.False(Log.Contains("Update Failed"));

        // The store offers the same 1.2.0 again, but the first run recorded it as installed in the
        // shared directory, so the check finds nothing newer.
        Launch(Offered + """, "answer": "restart" }""");
        Assert.Equal(420, PlayerPrefs.GetInt("Coins", 0));
        Assert.Equal("1.2.0", LocalAppUpdateService.InstalledVersion);
        Sdk.startCheckingForAnUpdate();
        _engine!.Seconds(1);
        Assert.True(Log.Contains("Vantiro: App Update is not Available."));
        Assert.False(Sdk.pauseOpenAds);
    }

    [Fact]
    public void InAWindowThePlayerIsAskedAndRestartsOnlyWhenTheyConfirm()
    {
        Launch(Offered + """, "prompt": "dialog" }""");
        Sdk.startCheckingForAnUpdate();
        // With the dialog prompt the flow stops once the download is done and waits; no restart is
        // requested until the label is clicked.
        Assert.True(_engine!.Engine.RunUntil(() => Store.prompt is not null, 10));
        Assert.False(_engine.Engine.RestartRequested);
        Assert.True(OverlayService.ClickLabel(LocalAppUpdateService.RestartLabel));
        Assert.True(_engine.Engine.RestartRequested);
    }

    [Fact]
    public void AFailedCheckIsLoggedAndLeavesAppOpenAdsAlone()
    {
        Launch("""{ "available": true, "latencySeconds": 0.1, "checkError": "NetworkError" }""");
        Sdk.startCheckingForAnUpdate();
        _engine!.Seconds(1);
        // The exact list also shows that no pause line was logged, so a failed check never touches
        // the ads.
        Assert.Equal(["App Update Check Failed with Error: NetworkError"], FlowLines());
        Assert.False(Sdk.pauseOpenAds);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("desktop")]
    [InlineData("poor")]
    public void TheInitialisationStartsNoCheckWhenSwitchedOffOffAndroidOrOnAPoorDevice(string why)
    {
        // The store does offer an update here, so a missing check can only come from the condition
        // set below. Each condition is set before initAdsSDKs, which decides whether to start one.
        Launch(Offered + "}");
        switch (why)
        {
            case "disabled":
                Sdk.EnableForceUpdate = false;
                break;
            case "desktop":
                Application.platform = RuntimePlatform.LinuxPlayer;
                break;
            default:
                QualityAdjuster.EnableQualityAdjuster = true;
                FirebaseManager.Instance.DisableSDKOnLowMemory = true;
                QualityAdjuster.CurrentQuality = QualityAdjuster.DeviceQualityLevel.Poor;
                break;
        }
        Sdk.initAdsSDKs();
        _engine!.Seconds(1);
        Assert.Null(Sdk.appUpdateManager);
        // Comparing with the case name checks both directions: the line must appear when disabled
        // and must be absent in the other two cases.
        Assert.Equal(why == "disabled", Log.Contains("Vantiro: App Update is Disabled."));
        Assert.DoesNotContain(FlowLines(), l => l != "App Update is Disabled.");
    }
}
