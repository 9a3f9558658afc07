/*
 * Checks which static device state lasts through a relaunch and which goes back to its defaults.
 * Screen, QualitySettings, Application and AndroidCalls are used through static members, so a test
 * changes them, calls Relaunch to dispose the engine and build another, and reads them again.
 * Handlers on the resolution and Android events are removed in finally blocks, so that a failed
 * assertion does not leave them attached for other tests.
 */
namespace Posera.Platform.Tests.Device;

public sealed class DeviceStateTests : IDisposable
{
    private TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The old engine is disposed before the new one is built, so its clean-up cannot touch state
    /// the new launch has set.
    /// </summary>
    private void Relaunch()
    {
        _engine.Dispose();
        _engine = new TestEngine();
    }

    [Fact]
    public void TheGamesRequestsResetAtLaunchButTheHostsDisplaySizeStays()
    {
        // Set before the handler is attached, so this size is not in the list checked below.
        Screen.SetSize(540, 960);
        var sizes = new List<(int, int)>();
        void Changed(int w, int h) => sizes.Add((w, h));
        Screen.resolutionChanged += Changed;
        try
        {
            // The game's request changes the reported size for now, while 540 by 960 is kept as
            // the host's size.
            Screen.SetResolution(270, 480, true);
            Screen.sleepTimeout = SleepTimeout.NeverSleep;
            Screen.orientation = ScreenOrientation.LandscapeLeft;
            QualitySettings.shadows = ShadowQuality.Disable;
            QualitySettings.masterTextureLimit = 3;
            Application.targetFrameRate = 30;
            Application.SetOnline(false);
            Assert.Equal((270, 480, new Resolution(270, 480, true)), (Screen.width, Screen.height, Screen.requestedResolution));
            // The limit was set through masterTextureLimit; both names read the same value.
            Assert.Equal(3, QualitySettings.globalTextureMipmapLimit);
            Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);

            Relaunch();

            Assert.Equal((540, 960, null), (Screen.width, Screen.height, Screen.requestedResolution));
            // The second entry shows that the relaunch raises the event when it drops the game's
            // request.
            Assert.Equal([(270, 480), (540, 960)], sizes);
            Assert.Equal((SleepTimeout.SystemSetting, ScreenOrientation.Portrait), (Screen.sleepTimeout, Screen.orientation));
            Assert.Equal((ShadowQuality.All, 0, -1), (QualitySettings.shadows, QualitySettings.globalTextureMipmapLimit, Application.targetFrameRate));
            Assert.Equal((RuntimePlatform.Android, NetworkReachability.ReachableViaLocalAreaNetwork), (Application.platform, Application.internetReachability));
        }
        finally
        {
            Screen.resolutionChanged -= Changed;
            // The host's size survives a relaunch, so a new engine in another test would not undo
            // it.
            Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        }
    }

    [Fact]
    public void QuitAsksTheEngineToStopAndLowMemoryReachesItsListenersUntilRelaunch()
    {
        int warnings = 0;
        // This handler needs no removal: the relaunch drops the listeners, which is why the count
        // is still 1 at the end.
        Application.lowMemory += () => warnings++;
        Application.RaiseLowMemory();
        // Quit only leaves a request on the engine, so the test carries on after it.
        Application.Quit();
        Assert.Equal((1, true), (warnings, _engine.Engine.QuitRequested));

        Relaunch();
        Application.RaiseLowMemory();
        Assert.Equal(1, warnings);
    }

    [Fact]
    public void AndroidCallsAreLoggedAndTheDesktopOnesReachTheHost()
    {
        int settingsOpened = 0;
        var toasts = new List<string>();
        void Opened() => settingsOpened++;
        AndroidCalls.NetworkSettingsRequested += Opened;
        AndroidCalls.ToastRequested += toasts.Add;
        try
        {
            AndroidCalls.CallStatic("QualityControl", "create");
            AndroidCalls.CallStatic("QualityControl", "start");
            AndroidCalls.CallStatic("WifiSettings", AndroidCalls.OpenWifiSettingsMethod);
            AndroidCalls.ShowToast("Rewarded Videos are Not Available.");
            AndroidCalls.SimulateFailure("WifiSettings");

            Assert.Throws<InvalidOperationException>(() => AndroidCalls.CallStatic("WifiSettings", AndroidCalls.OpenWifiSettingsMethod));
            // The failed second WifiSettings call is not in the list and did not raise the event,
            // so settingsOpened is still 1.
            Assert.Equal(["QualityControl.create", "QualityControl.start", "WifiSettings.openWifiSettings", "android.widget.Toast.makeText"], AndroidCalls.Calls);
            Assert.True(_engine.Log.Contains("Android call: QualityControl.create"));
            Assert.Equal((1, 1), (settingsOpened, toasts.Count));

            // Off Android a toast does not reach the listeners, so the list keeps its single
            // entry.
            Application.platform = RuntimePlatform.LinuxPlayer;
            AndroidCalls.ShowToast("no activity here");
            Assert.Single(toasts);
        }
        finally
        {
            AndroidCalls.NetworkSettingsRequested -= Opened;
            // This makes a new delegate, but delegates with the same target and method are equal,
            // so the removal finds the one added.
            AndroidCalls.ToastRequested -= toasts.Add;
        }
    }
}
