/*
 * Builds images, labels and buttons in code for the SDK's screens. Each builder creates a named UI
 * object under the given parent, sizes it, adds the component and returns that component so the
 * caller can adjust it further. Button is composed from Panel and Label, so a change to either
 * also changes the buttons.
 */
using System.Numerics;
using Posera.Platform;

namespace Posera.Ads;

/// <summary>The few widget shapes the SDK's own screens are drawn from.</summary>
internal static class SdkWidgets
{
    public static readonly Color Ink = new(0.14f, 0.14f, 0.2f, 1f);
    public static readonly Color Muted = new(0.4f, 0.4f, 0.48f, 1f);
    public static readonly Color Accent = new(1f, 0.33f, 0.55f, 1f);
    /// <summary>
    /// Slightly see-through: an alpha of 0.97 lets a trace of what lies behind show.
    /// </summary>
    public static readonly Color Card = new(1f, 1f, 1f, 0.97f);

    /// <summary>A full-size child that covers its parent.</summary>
    public static Image Cover(string name, Transform parent, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Stretch();
        var image = go.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 0f)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Place(anchor, position, size);
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize,
        Color color, FontStyle style = FontStyle.Normal)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Place(anchor, position, size);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.fontStyle = style;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        return label;
    }

    /// <summary>A rounded button with a centred label; the object is named <paramref name="name"/> for lookups.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color, Action onClick)
    {
        // A radius of half the height rounds the short ends fully: a height of 120 gives 60.
        var image = Panel(name, parent, anchor, position, size, color, size.Y * 0.5f);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // The label is smaller than the button by 40 across and 20 down, so a 400 by 120 button
        // gets a 360 by 100 label. The font size stays 52 whatever the text length, so long texts
        // need a wider button.
        Label("Label", image.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(40f, 20f), label, 52, Color.white, FontStyle.Bold);
        button.onClick.AddListener(onClick);
        return button;
    }
}
