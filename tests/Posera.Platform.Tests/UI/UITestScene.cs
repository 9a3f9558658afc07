using System.Numerics;

namespace Posera.Platform.Tests.UI;

/// <summary>Builders for widgets placed by canvas rectangle, so tests read in canvas pixels.</summary>
internal static class UITestScene
{
    /// <summary>An image covering <paramref name="canvasRect"/> of a reference canvas (origin bottom-left), under <paramref name="parent"/>.</summary>
    public static Image Box(string name, Transform parent, Rect canvasRect)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.rectTransform!;
        var parentRect = ((RectTransform)parent).CanvasRect;
        rt.Place(Vector2.Zero, canvasRect.position - parentRect.position, canvasRect.size, Vector2.Zero);
        return go.AddComponent<Image>();
    }

    public static Button ButtonAt(string name, Transform parent, Rect canvasRect)
    {
        var image = Box(name, parent, canvasRect);
        return image.gameObject.AddComponent<Button>();
    }
}
