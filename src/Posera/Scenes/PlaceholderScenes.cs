using System.Numerics;
using Posera.Platform;

namespace Posera.Scenes;

/// <summary>
/// Stand-ins for the scenes whose own features are not built yet (the apartment): each shows what
/// it is and a way on, so the flow between scenes already works end to end.
/// </summary>
public static class PlaceholderScenes
{
    public const string BackToRunwayButtonName = "BackToRunwayButton";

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
