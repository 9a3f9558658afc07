using Posera.Content;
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
        var screen = Screen("Apartment", PanelTexts.Shipped.Apartment.Title, PanelTexts.Shipped.Apartment.Message);
        screen.Button(BackToRunwayButtonName, PanelTexts.Shipped.Apartment.Back, Theme.Primary, () => SceneManager.LoadSceneAsync(PoseraScenes.Runway), 760f, 170f);
        screen.Spring();
        ApartmentNativeAd.Build();
    }

    // The title and what the scene will be, in the upper half; the caller adds its way on under them.
    private static Stack Screen(string name, string title, string subtitle)
    {
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Theme.PlaceholderBackground;
        var canvas = Canvas.Create(name, 0);
        var column = Stack.ColumnIn(canvas.rectTransform);
        column.Spring();
        column.Label("Title", title, new TextStyle(Theme.FontSize.Hero, Theme.DeepPink, Bold: true), 1000f, 200f);
        column.Space(20f);
        column.Label("Subtitle", subtitle, Theme.Body, 960f, 100f);
        column.Spring();
        return column;
    }
}
