using Posera.Ads;
using Posera.Analytics;
using Posera.Game.Session;
using Posera.Meta;
using Posera.Platform;
using Posera.Platform.Services.EventLog;
using Posera.Scenes;

namespace Posera.Tests.Menus;

/// <summary>The whole app as a player meets it, headless from a fresh data folder: splash, menu, runway and back.</summary>
public sealed class AppFlowTests : IDisposable
{
    private static readonly IReadOnlyList<SceneDefinition> Scenes =
    [
        SplashScene.Definition(MainMenuScene.Name),
        MainMenuScene.Definition(),
        SdkSampleScene.Definition(),
        RunwayScene.Definition(),
        ApartmentScene.Definition(),
    ];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "posera-flow-" + Guid.NewGuid().ToString("N"));
    private readonly GameTestEngine _game;

    public AppFlowTests()
    {
        Directory.CreateDirectory(_folder);
        _game = new GameTestEngine(Scenes, _folder);
    }

    public void Dispose()
    {
        _game.Dispose();
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    private static string ActiveScene => SceneManager.GetActiveScene().name;

    [Fact]
    public void From_the_splash_into_a_level_and_home_again_the_menu_shows_the_next_level()
    {
        Assert.True(RunUntil(() => ActiveScene == MainMenuScene.Name && MainMenu.instance is not null, 15), "stuck on " + ActiveScene);
        var menu = MainMenu.instance!;
        Assert.True(Vantiro.Instance!.isSDKInitialized());
        Assert.Equal("1", menu.lvltxt!.text);

        Tap(MainMenu.StartButtonName);
        Assert.True(RunUntil(() => PoseraGamePlay.instance is { levelNo: 1 }, 5), "the runway did not start");
        // The win sequence's counter step, as after a won level.
        PoseraGamePlay.instance!.setValue();
        Tap(RunwayScene.PauseButtonName);
        Tap(RunwayScene.HomeButtonName);

        Assert.True(RunUntil(() => ActiveScene == MainMenuScene.Name && MainMenu.instance is not null, 5), "home did not lead to the menu");
        Assert.Equal("2", MainMenu.instance!.lvltxt!.text);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_sdk_sample_scene_calls_the_facade_and_shows_the_engine_log_and_the_events()
    {
        Assert.True(RunUntil(() => ActiveScene == MainMenuScene.Name && MainMenu.instance is not null, 15), "stuck on " + ActiveScene);
        MainMenu.instance!.Testing();
        Assert.True(RunUntil(() => ActiveScene == SdkSampleScene.Name, 2));

        // Each call is looked for just after it: the panels show their newest lines, and the SDK's own lines soon follow.
        var panels = SceneObject.FindObjectsOfType<SdkSampleScene.LogPanel>();
        Tap(SdkSampleScene.InterstitialReadyButtonName(Placeholders.LevelComplete));
        _game.Seconds(SdkSampleScene.LogPanel.RefreshSeconds * 2);
        Assert.Contains("SDK sample: isInterestitialAvailable(LevelComplete) = ", panels.Single(p => p.name == "Engine Log").text!.text, StringComparison.Ordinal);
        Tap(SdkSampleScene.CustomEventButtonName);
        _game.Seconds(SdkSampleScene.LogPanel.RefreshSeconds * 2);
        Assert.Contains(SdkSampleScene.CustomEventName + " press=1", panels.Single(p => p.name == "Event Log").text!.text, StringComparison.Ordinal);
        Assert.Contains(EventLog.Current.Rows, r => r.Name == SdkSampleScene.CustomEventName);

        Tap(SdkSampleScene.BackButtonName);
        Assert.True(RunUntil(() => ActiveScene == MainMenuScene.Name, 2));
    }

    /// <summary>Taps a button once it is on screen and on top, closing any ad that covers it first.</summary>
    private void Tap(string buttonName)
    {
        Assert.True(RunUntil(() =>
        {
            if (OverlayService.HasModal)
            {
                OverlayService.ClickKind(OverlayElementKind.CloseButton);
                return false;
            }
            return UIInput.FindButton(buttonName) is { } button && UIInput.Click(button);
        }, 20), "could not tap " + buttonName);
    }

    // Each frame yields a little real time, so answers the stand-in services deliver on worker threads arrive.
    private bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / GameTestEngine.Step);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            _game.Frames(1);
            Thread.Sleep(1);
        }
        return condition();
    }
}
