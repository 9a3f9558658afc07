namespace Posera.Platform;

/// <summary>The widgets that are not placed by a layout: groups and backdrops fill their parent.</summary>
public static class Widgets
{
    /// <summary>An empty rectangle filling its parent, for widgets that show and hide together.</summary>
    public static GameObject Group(Transform parent, string name, bool active = true)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Stretch();
        go.SetActive(active);
        return go;
    }

    /// <summary>A colour over the whole parent that catches every press, so nothing behind it can be touched.</summary>
    public static Image Backdrop(Transform parent, string name, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Stretch();
        var image = go.AddComponent<Image>();
        image.color = color;
        return image;
    }

    internal static Text Text(GameObject go, string text, TextStyle style)
    {
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = style.Size;
        label.color = style.Color;
        label.alignment = style.Alignment;
        label.fontStyle = style.Bold ? FontStyle.Bold : FontStyle.Normal;
        label.resizeTextForBestFit = style.Fit;
        label.resizeTextMinSize = style.MinSize;
        return label;
    }

    internal static Image Picture(GameObject go, string sprite, Color color)
    {
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }
}
