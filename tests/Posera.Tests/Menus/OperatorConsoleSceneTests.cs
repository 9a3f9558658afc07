/*
 * Drives the operator's console and the screen cues in a headless app that starts at the splash.
 * xUnit builds a new instance of the class for each test, so each test has its own WholeApp and
 * data folder, which Dispose removes. The console tests wait for the main menu, call Testing to
 * reach the SDK sample scene and open the console over it. The cue tests attach a cue before the
 * first frame and run until the engine is asked to quit. Waiting goes through RunUntil, which
 * tests a condition and then advances one frame, so a check made too early is repeated.
 */
using Posera.Game.Autoplay;
using Posera.Meta;
using Posera.Platform;
using Posera.Scenes;

namespace Posera.Tests.Menus;

/// <summary>The operator's console as a tester uses it: over the SDK sample scene, from a fresh data folder.</summary>
public sealed class OperatorConsoleSceneTests : IDisposable
{
    private readonly WholeApp _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void The_console_opens_over_the_operations_shows_live_pages_switches_the_network_and_closes_back_to_working_buttons()
    {
        // Both halves are needed: the scene name can match before MainMenu has set its instance,
        // and the next statement dereferences that instance.
        Assert.True(RunUntil(() => MainMenu.instance is not null && SceneManager.GetActiveScene().name == MainMenuScene.Name, 15));
        MainMenu.instance!.Testing();
        Assert.True(RunUntil(() => SceneManager.GetActiveScene().name == SdkSampleScene.Name, 2));

        Tap(SdkSampleScene.ConsoleButtonName);
        var view = SceneObject.FindObjectsOfType<SdkSampleScene.ConsoleView>().Single();
        Assert.True(view.isOpen);
        // Nothing of the operations below can be pressed through it.
        Assert.False(UIInput.Click(UIInput.FindButton(SdkSampleScene.CustomEventButtonName)!));
        // Two refresh periods pass, so at least one whole period lies between opening the page and
        // reading its rows.
        _app.Game.Seconds(SdkSampleScene.ConsoleView.RefreshSeconds * 2);
        Assert.Equal(("Interstitial", "mediation"), (view.adRows[0].Format.text, view.adRows[0].Network.text));
        Assert.Equal(("Rewarded inter.", "direct"), (view.adRows[^1].Format.text, view.adRows[^1].Network.text));
        Assert.All(view.adRows, r => Assert.NotEqual("", r.State.text));
        Assert.Contains("Consent: accepted: ads allowed", view.adsSummary!.text, StringComparison.Ordinal);

        Tap(SdkSampleScene.ConsoleTabButtonName(SdkSampleScene.ConsolePage.Switches));
        Assert.Equal(SdkSampleScene.ConsolePage.Switches, view.page);
        Assert.Equal("Network: online", view.networkText!.text);
        Tap(SdkSampleScene.NetworkSwitchButtonName);
        // Reads the platform's own value as well as the label, which proves that the switch
        // reaches what game code asks. The button names what the next press does, so it says GO
        // ONLINE while the network is off.
        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
        Assert.Equal("GO ONLINE", view.networkButton!.GetComponentInChildren<Text>()!.text);
        Tap(SdkSampleScene.NetworkSwitchButtonName);
        Assert.NotEqual(NetworkReachability.NotReachable, Application.internetReachability);
        // The simulated level is static, so it is cleared to make the tap start from no
        // simulation; the first step from there is 15 %. The battery stands on the second line of
        // the device text, hence index 1.
        DeviceProbe.SimulatedBatteryLevel = null;
        Tap(SdkSampleScene.BatterySwitchButtonName);
        Assert.StartsWith("battery: 15 %", view.deviceText!.text.Split('\n')[1], StringComparison.Ordinal);

        Tap(SdkSampleScene.ConsoleTabButtonName(SdkSampleScene.ConsolePage.Config));
        _app.Game.Seconds(SdkSampleScene.ConsoleView.RefreshSeconds * 2);
        // Lists of pages that are not shown stay in view.lists with inactive objects, so the
        // active one belongs to the current page. Single also fails if two pages were left
        // showing.
        var config = view.lists.Single(l => l.gameObject.activeInHierarchy);
        Assert.StartsWith("PLACEMENT DOCUMENT IN FORCE: LOCAL", config.text!.text, StringComparison.Ordinal);
        Assert.True(config.visibleLines > 15, "the list should fill its page, not show " + config.visibleLines + " lines");

        Tap(SdkSampleScene.ConsoleTabButtonName(SdkSampleScene.ConsolePage.Events));
        var events = view.lists.Single(l => l.gameObject.activeInHierarchy);
        // Sixty events give the list a backlog to page through; without older lines LinesBack
        // could not rise above 0.
        for (int i = 0; i < 60; i++)
        {
            Posera.Ads.Vantiro.Instance!.logEvent("console_scroll");
        }
        _app.Game.Seconds(SdkSampleScene.ConsoleView.RefreshSeconds * 2);
        // Direction 1 pages toward older lines and 0 returns to the newest, where LinesBack is 0
        // again.
        Tap(SdkSampleScene.ConsoleScrollButtonName(SdkSampleScene.ConsolePage.Events, 1));
        Assert.True(events.LinesBack > 0, "OLDER did not page back");
        Tap(SdkSampleScene.ConsoleScrollButtonName(SdkSampleScene.ConsolePage.Events, 0));
        Assert.Equal(0, events.LinesBack);
        Tap(SdkSampleScene.EngineLogButtonName);
        _app.Game.Seconds(SdkSampleScene.ConsoleView.RefreshSeconds * 2);
        // Redraws by hand right before the comparison, as a line logged since the last timed
        // refresh would make the log's newest line differ from the one shown.
        events.Refresh();
        string newest = SdkSampleScene.EngineLines(_app.Game.Log)[^1];
        string shown = events.text!.text.Split('\n')[^1];
        // Compares at most 40 characters, so a long line that is displayed shortened still
        // matches. Math.Min keeps the slice from throwing on a line shorter than that.
        Assert.Equal(newest[..Math.Min(40, newest.Length)], shown[..Math.Min(40, shown.Length)]);

        Tap(SdkSampleScene.ConsoleCloseButtonName);
        Assert.False(view.isOpen);
        Tap(SdkSampleScene.CustomEventButtonName);
        Assert.Contains(Platform.Services.EventLog.EventLog.Current.Rows, r => r.Name == SdkSampleScene.CustomEventName);
    }

    [Fact]
    public void Every_page_of_the_console_fits_its_live_texts_at_540_by_960()
    {
        Assert.True(RunUntil(() => MainMenu.instance is not null && SceneManager.GetActiveScene().name == MainMenuScene.Name, 15));
        MainMenu.instance!.Testing();
        Assert.True(RunUntil(() => SceneManager.GetActiveScene().name == SdkSampleScene.Name, 2));
        Tap(SdkSampleScene.ConsoleButtonName);
        var view = SceneObject.FindObjectsOfType<SdkSampleScene.ConsoleView>().Single();
        // The longest states and labels a switch can give.
        OperatorConsole.SetOnline(false);
        OperatorConsole.SetTestMode(true);
        ConsoleDevice.NextMemory();
        ConsoleDevice.NextFpsCap();
        var audit = new Interface.ScreenAudit();
        foreach (var page in Enum.GetValues<SdkSampleScene.ConsolePage>())
        {
            view.Show(page);
            _app.Game.Seconds(SdkSampleScene.ConsoleView.RefreshSeconds * 2);
            audit.Screen("console " + page, view.root!.transform);
        }
        // Faults are gathered over the whole loop and asserted once, so a failure lists the
        // misfits of all the pages together.
        Assert.True(audit.Faults.Count == 0, string.Join("\n", audit.Faults));
    }

    [Fact]
    public void A_screen_cue_presses_its_steps_in_turn_and_ends_the_run_once_its_moment_has_settled()
    {
        var printed = new List<string>();
        ScreenCue.Attach(["scene:" + SdkSampleScene.Name, SdkSampleScene.ConsoleButtonName, SdkSampleScene.ConsoleTabButtonName(SdkSampleScene.ConsolePage.Config)],
            "Config Page", 0.5f, printed.Add);
        Assert.True(RunUntil(() => _app.Game.Engine.QuitRequested, 30), "the run did not end; printed: " + string.Join(" | ", printed));
        Assert.Equal(["screen cue: scene:SdkSample", "screen cue: ConsoleButton", "screen cue: ConsoleTab_Config", "screen cue: Config Page on screen"], printed);
        // The same notation serves steps and queries: a bare name means an object on screen,
        // "scene:" the active scene and "ad:" a showing ad.
        Assert.True(ScreenCue.IsShowing("Config Page"));
        Assert.False(ScreenCue.IsShowing("Ads Page"));
        Assert.True(ScreenCue.IsShowing("scene:" + SdkSampleScene.Name));
        Assert.False(ScreenCue.IsShowing("ad:interstitial"));
    }

    [Fact]
    public void A_screen_cue_to_a_scene_that_does_not_exist_ends_the_run_and_says_why()
    {
        var printed = new List<string>();
        ScreenCue.Attach(["scene:Nowhere"], SdkSampleScene.ConsoleButtonName, 0f, printed.Add);
        Assert.True(RunUntil(() => _app.Game.Engine.QuitRequested, 30), "the run did not end");
        // The failing step's line carries the exception's message, including the parameter suffix.
        // The list holds nothing else, so the run ended without reporting the moment as on screen.
        Assert.Equal(["screen cue: scene:Nowhere: scene 'Nowhere' is not in the build list (Parameter 'name')"], printed);
    }

    /// <summary>
    /// The condition itself clicks. A missing button or a refused click gives false and is tried
    /// again next frame for up to 5 seconds, and RunUntil returns on the first success, so one Tap
    /// is one accepted press. Unlike WholeApp.Tap, it closes no ad that lies on top.
    /// </summary>
    private void Tap(string buttonName)
        => Assert.True(RunUntil(() => UIInput.FindButton(buttonName) is { } button && UIInput.Click(button), 5), "could not tap " + buttonName);

    private bool RunUntil(Func<bool> condition, double maxSeconds) => _app.RunUntil(condition, maxSeconds);
}
