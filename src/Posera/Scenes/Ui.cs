/*
 * Builds widgets in code: each helper creates a UI object under the given parent, sizes it by
 * anchor, offset and size or stretches it over the parent, then adds and sets up its graphic. The
 * larger helpers are made from the smaller ones: Icon and Bar start from Panel, and Button adds an
 * Icon and a Label as children of its own image. Nothing is kept between calls, so the caller
 * holds on to the returned component to change it later.
 */
using System.Numerics;
using Posera.Platform;

namespace Posera.Scenes;

/// <summary>
/// Small builders for the interface, laid out in the 1080 × 1920 reference pixels of a portrait
/// phone. Positions are offsets from an anchor point of the parent (0..1 each way), y up.
/// Decoration never catches presses, so a drag over the play area still steers; only buttons
/// and modal backdrops do.
/// </summary>
internal static class Ui
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    /// <summary>
    /// As y points up, a widget hung from a top anchor needs a negative y offset to move down into
    /// its parent, and one on Bottom a positive one.
    /// </summary>
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    public static readonly Color Pink = new(1f, 0.33f, 0.62f);
    public static readonly Color DeepPink = new(0.85f, 0.12f, 0.45f);
    public static readonly Color Purple = new(0.5f, 0.25f, 0.8f);
    public static readonly Color Green = new(0.2f, 0.75f, 0.4f);
    public static readonly Color Gold = new(1f, 0.8f, 0.15f);
    public static readonly Color Ink = new(0.2f, 0.12f, 0.25f);
    public static readonly Color Card = new(1f, 1f, 1f, 0.96f);
    /// <summary>
    /// An alpha of 0.6 leaves 40% of what lies behind visible.
    /// </summary>
    public static readonly Color Dim = new(0.1f, 0.05f, 0.15f, 0.6f);

    public static Canvas Canvas(Transform parent, string name, int sortingOrder)
    {
        // Qualified because inside this class the bare name Canvas means this method. Note that
        // the parent comes first here but last in Create.
        var canvas = Platform.Canvas.Create(name, sortingOrder, parent);
        return canvas;
    }

    /// <summary>An empty rectangle filling its parent, to group widgets that show and hide together.</summary>
    public static GameObject Group(Transform parent, string name, bool active = true)
    {
        var go = GameObject.CreateUI(name, parent);
        // The ! relies on CreateUI giving the object a RectTransform; without one this line would
        // throw.
        go.rectTransform!.Stretch();
        go.SetActive(active);
        return go;
    }

    /// <summary>An empty rectangle at a place, for widgets placed around a point.</summary>
    public static RectTransform Spot(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Place(anchor, position, size);
        return go.rectTransform;
    }

    /// <summary>
    /// A plain coloured rectangle with rounded corners. Icon and Bar are built on it and so inherit
    /// its indifference to presses.
    /// </summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 28f)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Place(anchor, position, size);
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        // Without this, a panel lying over the play area or over a button would swallow the press
        // meant for it.
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A full-screen backdrop that catches presses, so a modal panel blocks what lies behind it.</summary>
    public static Image Backdrop(Transform parent, string name, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Stretch();
        var image = go.AddComponent<Image>();
        // raycastTarget is left alone here, unlike in Panel: turning it off would let presses
        // through to the screen behind.
        image.color = color;
        return image;
    }

    /// <summary>
    /// Text that shrinks to fit its rectangle, so a long string needs no size of its own.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Place(anchor, position, size);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.resizeTextForBestFit = true;
        // Shrinking stops at half the asked size but not below 10: 52 gives 26, while 15 halves to
        // 7 and is raised to 10.
        label.resizeTextMinSize = Math.Max(10, fontSize / 2);
        return label;
    }

    public static Image Icon(Transform parent, string name, string sprite, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var image = Panel(parent, name, anchor, position, new Vector2(size, size), color, 0f);
        image.sprite = sprite;
        // The rectangle is square, so a sprite of other proportions is fitted inside it rather
        // than stretched.
        image.preserveAspect = true;
        return image;
    }

    /// <summary>
    /// The label, the icon or both may be given. An empty label creates no text object, so code
    /// that looks for the "Label" child finds none on an icon-only button.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action onClick,
        int fontSize = 52, string? icon = null)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Place(anchor, position, size);
        var image = go.AddComponent<Image>();
        image.color = color;
        // Half the height gives fully rounded ends, capped at 40: a height of 60 gets 30, a height
        // of 130 gets 40.
        image.cornerRadius = MathF.Min(size.Y / 2f, 40f);
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        if (icon is not null)
        {
            float iconSize = size.Y * 0.6f;
            bool alone = string.IsNullOrEmpty(label);
            // On its own the icon sits in the middle. Beside a label it is placed from the left
            // edge, half the button's height in.
            Icon(go.transform, "Icon", icon, alone ? Center : new Vector2(0f, 0.5f), alone ? Vector2.Zero : new Vector2(size.Y * 0.5f, 0f), iconSize, Color.white);
        }
        if (!string.IsNullOrEmpty(label))
        {
            // With an icon the text moves right by a quarter of the height and gives up 0.9 of it
            // in width: a 500 × 120 button shifts its label by 30 and leaves it 392 wide. Without
            // one it only loses 30.
            var text = Label(go.transform, "Label", label, Center, icon is null ? Vector2.Zero : new Vector2(size.Y * 0.25f, 0f),
                size - new Vector2(icon is null ? 30f : size.Y * 0.9f, 10f), fontSize, Color.white, bold: true);
            // The press belongs to the button's own image, and Label does not turn this off
            // itself.
            text.raycastTarget = false;
        }
        return button;
    }

    /// <summary>A horizontal bar; the returned image is the fill, 0..1.</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color back, Color fill)
    {
        var frame = Panel(parent, name, anchor, position, size, back, size.Y / 2f);
        // The fill is 12 smaller than the frame each way, so the frame shows as a rim: 760 × 44
        // holds a fill of 748 × 32 with radius 16. The bar must therefore be higher than 12.
        var bar = Panel(frame.transform, "Fill", Center, Vector2.Zero, size - new Vector2(12f, 12f), fill, (size.Y - 12f) / 2f);
        // fillAmount only has an effect on an image of the Filled type; the bar starts empty and
        // the caller moves it.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        return bar;
    }
}
