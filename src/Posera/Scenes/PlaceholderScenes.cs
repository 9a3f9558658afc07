using System.Globalization;
using System.Numerics;
using Posera.Game;
using Posera.Platform;

namespace Posera.Scenes;

/// <summary>
/// Stand-ins for the scenes around the runway until their own features are built: each shows
/// what it is and a way on, so the flow between scenes already works end to end.
/// </summary>
public static class PlaceholderScenes
{
    public const string StartButtonName = "StartButton";
    public const string BackToRunwayButtonName = "BackToRunwayButton";

    public static void BuildSplash(Scene scene)
    {
        var canvas = Screen("Splash", "POSERA", "fashion runway").transform;
        canvas.gameObject.AddComponent<SceneAdvance>().sceneIndex = PoseraScenes.MainMenu;
    }

    public static void BuildMainMenu(Scene scene)
    {
        var canvas = Screen("Main Menu", "POSERA", "Walk the runway. Wear the look.").transform;
        var coins = Ui.Label(canvas, "Cash", "", Ui.Top, new Vector2(0f, -120f), new Vector2(600f, 80f), 52, Ui.Ink, bold: true);
        coins.text = "Cash: " + PlayerPrefs.GetInt(SaveKeys.Coins, 0).ToString(CultureInfo.InvariantCulture);
        Ui.Button(canvas, StartButtonName, "PLAY", Ui.Center, new Vector2(0f, -350f), new Vector2(600f, 170f), Ui.Pink, () =>
        {
            Time.timeScale = 1f;
            SceneManager.LoadSceneAsync(PoseraScenes.Runway);
        }, 72);
    }

    public static void BuildSdkSample(Scene scene)
    {
        var canvas = Screen("SDK Sample", "SDK SAMPLE", "Ad and analytics tests come here.").transform;
        Ui.Button(canvas, "BackButton", "BACK", Ui.Center, new Vector2(0f, -350f), new Vector2(500f, 150f), Ui.Purple,
            () => SceneManager.LoadSceneAsync(PoseraScenes.MainMenu), 60);
    }

    public static void BuildApartment(Scene scene)
    {
        var canvas = Screen("Apartment", "APARTMENT", "Your apartment is being furnished.").transform;
        Ui.Button(canvas, BackToRunwayButtonName, "BACK TO THE RUNWAY", Ui.Center, new Vector2(0f, -350f), new Vector2(760f, 170f), Ui.Pink,
            () => SceneManager.LoadSceneAsync(PoseraScenes.Runway), 56);
    }

    private static GameObject Screen(string name, string title, string subtitle)
    {
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(1f, 0.8f, 0.88f);
        var canvas = Platform.Canvas.Create(name, 0);
        Ui.Label(canvas.transform, "Title", title, Ui.Center, new Vector2(0f, 350f), new Vector2(1000f, 200f), 140, Ui.DeepPink, bold: true);
        Ui.Label(canvas.transform, "Subtitle", subtitle, Ui.Center, new Vector2(0f, 180f), new Vector2(960f, 100f), 46, Ui.Ink);
        return canvas.gameObject;
    }
}
