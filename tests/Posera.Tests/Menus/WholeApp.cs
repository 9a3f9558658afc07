using Posera.Game.Session;
using Posera.Meta;
using Posera.Platform;
using Posera.Scenes;

namespace Posera.Tests.Menus;

/// <summary>
/// The whole app from the splash, headless, over a data folder of its own: the SDK, the menu and
/// the game's ten levels. <see cref="Relaunch"/> starts again over the same folder, as a player
/// reopening the game (the SDK then counts the next session).
/// </summary>
internal sealed class WholeApp : IDisposable
{
    private static readonly IReadOnlyList<SceneDefinition> Scenes =
    [
        SplashScene.Definition(MainMenuScene.Name),
        MainMenuScene.Definition(),
        SdkSampleScene.Definition(),
        RunwayScene.Definition(),
        ApartmentScene.Definition(),
    ];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "posera-app-" + Guid.NewGuid().ToString("N"));

    public WholeApp()
    {
        Directory.CreateDirectory(_folder);
        Game = new GameTestEngine(Scenes, _folder);
    }

    public GameTestEngine Game { get; private set; }

    public RingLogSink Log => Game.Log;

    public PoseraGamePlay Gameplay => PoseraGamePlay.instance ?? throw new InvalidOperationException("the runway is not running");

    public static string ActiveScene => SceneManager.GetActiveScene().name;

    public void ToMenu()
        => Assert.True(RunUntil(() => ActiveScene == MainMenuScene.Name && MainMenu.instance is not null, 20), "stuck on " + ActiveScene);

    /// <summary>From the menu into a level: returns once the level's controller runs.</summary>
    public PoseraGamePlay Play()
    {
        Tap(MainMenu.StartButtonName);
        Assert.True(RunUntil(() => PoseraGamePlay.instance is not null && ActiveScene == RunwayScene.Name, 10), "the runway did not start");
        Game.Frames(1);
        return Gameplay;
    }

    public void Relaunch()
    {
        Game.Dispose();
        Game = new GameTestEngine(Scenes, _folder);
    }

    /// <summary>Taps a button once it is on screen and on top, closing any ad that covers it first.</summary>
    public void Tap(string buttonName)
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
        Game.Frames(1);
    }

    // Each frame yields a little real time, so answers the stand-in services deliver on worker threads arrive.
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / GameTestEngine.Step);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            Game.Frames(1);
            Thread.Sleep(1);
        }
        return condition();
    }

    public void Seconds(double seconds) => RunUntil(static () => false, seconds);

    public void Dispose()
    {
        Game.Dispose();
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}
