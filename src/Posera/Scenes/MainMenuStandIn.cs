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

    public static SceneDefinition Definition(string name = Name) => new(name, Build);

    public static void Build(Scene scene)
    {
        var background = new Color(0.97f, 0.92f, 0.95f);
        SplashScene.ScreenCamera(background);
        var canvas = Canvas.Create("Main Menu Canvas");
        Widgets.Backdrop(canvas.transform, "Background", background);
        var column = Stack.ColumnIn(canvas.rectTransform);
        column.Spring();
        column.Label("Title", "Posera", new TextStyle(160, Theme.SdkInk, Bold: true), 900f, 200f);
        column.Label("Subtitle", "Fashion Runway", Theme.SdkBody.Sized(56), 900f, 80f);
        column.Spring();
        var menu = canvas.gameObject.AddComponent<MainMenuStandIn>();
        column.Button(StartButtonName, StartLabel, Theme.SdkButton, menu.StartGame, 620f, 170f);
        column.Spring();
    }

    /// <summary>Into the runway, at full speed whatever the screen before left behind.</summary>
    public void StartGame()
    {
        Time.timeScale = 1f;
        SceneManager.LoadSceneAsync(PoseraScenes.Runway);
    }

    protected override void Start()
    {
        if (Vantiro.Instance is { AdsSDKInitialized: false } sdk)
        {
            sdk.initVantiro(AdPosition.Bottom, BannerPosition.BottomCenter, true);
        }
    }
}
