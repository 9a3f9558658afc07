using System.Numerics;
using Posera.Ads;
using Posera.Platform;

namespace Posera.Scenes;

/// <summary>
/// Stands in for the main menu until the menus arrive: it initialises the SDK as the real menu
/// does and has one button into the runway.
/// </summary>
public sealed class MainMenuStandIn : Component
{
    public const string Name = "MainMenu";
    public const string StartButtonName = "StartButton";
    public const string StartLabel = "PLAY";

    /// <summary>Build index of the runway scene the start button loads.</summary>
    public const int RunwaySceneIndex = 3;

    public static SceneDefinition Definition(string name = Name) => new(name, Build);

    public static void Build(Scene scene)
    {
        var background = new Color(0.97f, 0.92f, 0.95f);
        SplashScene.ScreenCamera(background);
        var canvas = Canvas.Create("Main Menu Canvas");
        var t = canvas.transform;
        SdkWidgets.Cover("Background", t, background);
        var centre = new Vector2(0.5f, 0.5f);
        SdkWidgets.Label("Title", t, centre, new Vector2(0f, 300f), new Vector2(900f, 200f), "Posera", 160, SdkWidgets.Ink, FontStyle.Bold);
        SdkWidgets.Label("Subtitle", t, centre, new Vector2(0f, 150f), new Vector2(900f, 80f), "Fashion Runway", 56, SdkWidgets.Muted);
        var menu = canvas.gameObject.AddComponent<MainMenuStandIn>();
        SdkWidgets.Button(StartButtonName, t, centre, new Vector2(0f, -250f), new Vector2(620f, 170f), StartLabel, SdkWidgets.Accent, menu.StartGame);
    }

    /// <summary>Into the runway, at full speed whatever the screen before left behind.</summary>
    public void StartGame()
    {
        Time.timeScale = 1f;
        SceneManager.LoadSceneAsync(RunwaySceneIndex);
    }

    protected override void Start()
    {
        if (Vantiro.Instance is { AdsSDKInitialized: false } sdk)
        {
            sdk.initVantiro(AdPosition.Bottom, BannerPosition.BottomCenter, true);
        }
    }
}
