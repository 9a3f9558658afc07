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
        SplashScene.ScreenCamera(Theme.SdkBackground);
        var canvas = Canvas.Create("Main Menu Canvas");
        Widgets.Backdrop(canvas.transform, "Background", Theme.SdkBackground);
        var column = Stack.ColumnIn(canvas.rectTransform);
        column.Spring();
        column.Label("Title", "Posera", new TextStyle(Theme.FontSize.Hero, Theme.SdkInk, Bold: true), 900f, 200f);
        column.Label("Subtitle", "Fashion Runway", Theme.SdkBody.Sized(Theme.FontSize.Button), 900f, 80f);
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
