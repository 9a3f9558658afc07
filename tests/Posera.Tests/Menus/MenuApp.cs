using Posera.Meta;
using Posera.Platform;
using Posera.Scenes;

namespace Posera.Tests.Menus;

/// <summary>
/// The main menu on its own, over a save folder of its own: an empty boot scene first, so a test
/// can put saved progress in place before the menu opens, and empty scenes where the menu leads.
/// <see cref="Relaunch"/> starts again over the same folder, as a player reopening the game.
/// </summary>
internal sealed class MenuApp : IDisposable
{
    public static readonly IReadOnlyList<SceneDefinition> Scenes =
    [
        new SceneDefinition("Boot", static _ => { }),
        MainMenuScene.Definition(),
        SdkSampleScene.Definition(),
        new SceneDefinition("Runway", static _ => { }),
        new SceneDefinition("Apartment", static _ => { }),
    ];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "posera-menus-" + Guid.NewGuid().ToString("N"));

    public MenuApp()
    {
        Directory.CreateDirectory(_folder);
        Game = new GameTestEngine(Scenes, _folder);
    }

    public GameTestEngine Game { get; private set; }

    public static string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>Loads the menu and runs until it has started; returns its controller.</summary>
    public MainMenu OpenMenu()
    {
        SceneManager.LoadSceneAsync(PoseraScenes.MainMenu);
        for (int i = 0; i < 30 && (MainMenu.instance is null || ActiveScene != MainMenuScene.Name); i++)
        {
            Game.Frames(1);
        }
        Game.Frames(1);
        return MainMenu.instance ?? throw new InvalidOperationException("the main menu did not start");
    }

    public void RunUntilScene(string name, int maxFrames = 120)
    {
        for (int i = 0; i < maxFrames && ActiveScene != name; i++)
        {
            Game.Frames(1);
        }
        Assert.Equal(name, ActiveScene);
    }

    /// <summary>Taps a button by its object name as a player would: it must be on screen and on top.</summary>
    public void Tap(string buttonName)
    {
        var button = UIInput.FindButton(buttonName);
        Assert.True(button is not null, buttonName + " is not on screen");
        Assert.True(UIInput.Click(button), buttonName + " could not be tapped");
        Game.Frames(1);
    }

    public static bool Shown(string buttonName) => UIInput.FindButton(buttonName) is not null;

    public void Relaunch()
    {
        Game.Dispose();
        Game = new GameTestEngine(Scenes, _folder);
    }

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
