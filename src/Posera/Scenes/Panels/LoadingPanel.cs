using Posera.Content;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Scenes;

/// <summary>
/// A loading screen over everything: the game's name, a caption and the bar a
/// <see cref="PoseraLoading"/> fills before it loads <c>sceneIndex</c>.
/// </summary>
public static class LoadingPanel
{
    /// <summary>Fill a frame: the bar is full in four frames, long enough to be seen, and then the scene loads.</summary>
    public const float Speed = 0.25f;

    public static GameObject Build(Transform canvas, string name, int sceneIndex)
    {
        var screen = Widgets.Group(canvas, name, active: false);
        Widgets.Backdrop(screen.transform, "Backdrop", Theme.LoadingBackground);
        // The name in the upper half, the caption and the bar in the lower one.
        var column = Stack.ColumnIn(screen.rectTransform!, padding: new Padding(0f, 560f, 0f, 535f));
        column.Label("Title", PanelTexts.Shipped.Loading.Title, new TextStyle(Theme.FontSize.Hero, Theme.DeepPink, Bold: true), width: 900f, height: 200f);
        column.Spring();
        column.Label("Loading", PanelTexts.Shipped.Loading.Caption, Theme.BodyBold, width: 600f, height: 80f);
        column.Space(35f);
        var loading = screen.AddComponent<PoseraLoading>();
        loading.fillbar = column.Bar("Bar", new BarStyle(Color.white, Theme.Pink), width: 700f, height: 50f);
        loading.SceneIndex = sceneIndex;
        loading.speed = Speed;
        return screen;
    }
}
