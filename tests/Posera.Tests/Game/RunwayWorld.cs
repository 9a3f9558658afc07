using System.Numerics;
using Posera.Game;
using Posera.Game.Levels;
using Posera.Game.Session;
using Posera.Platform;
using Posera.Scenes;

namespace Posera.Tests.Game;

/// <summary>
/// The game's build list with the runway over a level of the test's own, on a manual clock. The
/// level counters are set before the runway is built, as the loading screen would set them.
/// </summary>
internal sealed class RunwayWorld : IDisposable
{
    private const int Finger = 3;

    private RunwayWorld(LevelDefinition level)
    {
        Scenes =
        [
            SplashScene.Definition(MainMenuScene.Name),
            MainMenuScene.Definition(),
            SdkSampleScene.Definition(),
            RunwayScene.Definition(LevelFixture.List(level)),
            ApartmentScene.Definition(),
        ];
        Test = new GameTestEngine(Scenes, firstScene: -1);
    }

    public IReadOnlyList<SceneDefinition> Scenes { get; }

    public GameTestEngine Test { get; }

    public Engine Engine => Test.Engine;

    public RingLogSink Log => Test.Log;

    public PoseraGamePlay Gameplay => PoseraGamePlay.instance ?? throw new InvalidOperationException("the runway is not running");

    /// <summary>Launches and opens the runway at a level; <paramref name="prepare"/> runs first, e.g. to write saved keys.</summary>
    public static RunwayWorld Runway(LevelDefinition? level = null, int levelNumber = 1, int tempLevel = 0, Action? prepare = null)
    {
        var world = new RunwayWorld(level ?? LevelFixture.Level());
        prepare?.Invoke();
        Poseraconstant.currentLevel = levelNumber;
        Poseraconstant.currentTempLevel = tempLevel > 0 ? tempLevel : levelNumber;
        SceneManager.LoadScene(PoseraScenes.Runway);
        world.Test.Frames(1);
        return world;
    }

    /// <summary>Launches at the main menu, as a player who has not pressed play yet; <paramref name="prepare"/> runs first.</summary>
    public static RunwayWorld MainMenu(LevelDefinition? level = null, Action? prepare = null)
    {
        var world = new RunwayWorld(level ?? LevelFixture.Level());
        prepare?.Invoke();
        SceneManager.LoadScene(PoseraScenes.MainMenu);
        world.Test.Frames(1);
        return world;
    }

    /// <summary>Launches at the splash, as a player opening the app: the ad service starts as it does for a player; <paramref name="prepare"/> runs first.</summary>
    public static RunwayWorld Splash(LevelDefinition? level = null, Action? prepare = null)
    {
        var world = new RunwayWorld(level ?? LevelFixture.Level());
        prepare?.Invoke();
        SceneManager.LoadScene(0);
        world.Test.Frames(1);
        return world;
    }

    public void Seconds(double seconds) => Test.Seconds(seconds);

    public bool RunUntil(Func<bool> condition, double maxSeconds = 60) => Engine.RunUntil(condition, maxSeconds);

    /// <summary>Taps a button by its place on screen; false when it is not there or does not work.</summary>
    public bool Tap(string buttonName) => UIInput.FindButton(buttonName) is { } button && UIInput.Click(button);

    /// <summary>Puts a finger on the play area and keeps it there (the runner walks while it is down).</summary>
    public void Hold() => InputFeed.SetPointer(Finger, new Vector2(Screen.width / 2f, Screen.height * 0.3f), true);

    public void Release() => InputFeed.SetPointer(Finger, new Vector2(Screen.width / 2f, Screen.height * 0.3f), false);

    public void Dispose() => Test.Dispose();
}
