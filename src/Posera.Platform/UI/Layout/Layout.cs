using System.Numerics;
using System.Runtime.CompilerServices;

namespace Posera.Platform;

/// <summary>
/// Builds widgets into a rectangle, in the 1080 × 1920 reference pixels of a portrait phone.
/// The widget methods are shared; where each widget lands is the subclass's job: a
/// <see cref="Stack"/> lines its children up, a <see cref="Pinned"/> puts one at a point of its
/// parent. A size of <see cref="Fill"/> takes what the layout offers: across a stack its whole
/// inside, along it a share of the space the other children leave.
/// Decoration never catches presses, so a drag over the play area still steers; only buttons,
/// backdrops and boxes that ask to do.
/// </summary>
public abstract class Layout
{
    public const float Fill = -1f;

    // What fits each laid-out rectangle's inside to its size, and the size it last did so for. A
    // table rather than a field, because only rectangles the kit built have one.
    private static readonly ConditionalWeakTable<RectTransform, Fitter> Fitters = new();

    private protected Layout(RectTransform rect) => Rect = rect;

    /// <summary>The rectangle the widgets go into.</summary>
    public RectTransform Rect { get; }

    /// <summary>An empty rectangle, to hold widgets placed later or to mark a place.</summary>
    public RectTransform Slot(string name, float width = Fill, float height = Fill)
    {
        var rect = Create(name);
        Put(rect, width, height, null);
        return rect;
    }

    public Image Box(string name, BoxStyle style, float width = Fill, float height = Fill)
    {
        var rect = Create(name);
        var image = rect.gameObject.AddComponent<Image>();
        image.color = style.Color;
        image.raycastTarget = style.CatchesPresses;
        Put(rect, width, height, size => image.cornerRadius = style.RadiusFor(size.X, size.Y));
        return image;
    }

    public Text Label(string name, string text, TextStyle style, float width = Fill, float height = Fill)
    {
        var rect = Create(name);
        var label = Widgets.Text(rect.gameObject, text, style);
        Put(rect, width, height, null);
        return label;
    }

    /// <summary>A picture from <see cref="Icons"/>, square, tinted <paramref name="color"/>.</summary>
    public Image Icon(string name, string sprite, Color color, float size)
    {
        var rect = Create(name);
        var image = Widgets.Picture(rect.gameObject, sprite, color);
        Put(rect, size, size, null);
        return image;
    }

    /// <summary>
    /// A rounded button with a centred label, an icon (alone it is centred, with a label it sits at
    /// the left end), or neither when the caller lays out its inside. The object is named
    /// <paramref name="name"/>, which is how the bot and tests find it.
    /// </summary>
    public Button Button(string name, string label, ButtonStyle style, Action onClick, float width = Fill, float height = Fill, string? icon = null)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        var rect = Create(name);
        var image = rect.gameObject.AddComponent<Image>();
        image.color = style.Color;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        var iconImage = icon is null ? null : Widgets.Picture(GameObject.CreateUI("Icon", rect), icon, Color.white);
        var text = string.IsNullOrEmpty(label) ? null : Widgets.Text(GameObject.CreateUI("Label", rect), label, style.Label);
        Put(rect, width, height, size =>
        {
            image.cornerRadius = style.RadiusFor(size.Y);
            bool alone = text is null;
            iconImage?.rectTransform.Place(alone ? Anchor.Center : Anchor.Left, alone ? Vector2.Zero : new Vector2(size.Y * 0.5f, 0f),
                new Vector2(size.Y * 0.6f, size.Y * 0.6f));
            text?.rectTransform.Place(Anchor.Center, iconImage is null ? Vector2.Zero : new Vector2(size.Y * 0.25f, 0f),
                size - new Vector2(iconImage is null ? 30f : size.Y * 0.9f, 10f));
        });
        return button;
    }

    /// <summary>A horizontal fill bar; the returned image is the fill, from 0 to 1.</summary>
    public Image Bar(string name, BarStyle style, float width = Fill, float height = Fill)
    {
        var rect = Create(name);
        var track = rect.gameObject.AddComponent<Image>();
        track.color = style.Track;
        track.raycastTarget = false;
        var fill = GameObject.CreateUI("Fill", rect).AddComponent<Image>();
        fill.color = style.Fill;
        fill.raycastTarget = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.rectTransform.Stretch(style.Inset);
        Put(rect, width, height, size =>
        {
            track.cornerRadius = size.Y / 2f;
            fill.cornerRadius = MathF.Max(0f, size.Y - 2f * style.Inset) / 2f;
        });
        return fill;
    }

    /// <summary>A column inside this layout: its children go top to bottom.</summary>
    public Stack Column(string name, float width = Fill, float height = Fill, float spacing = 0f, Padding padding = default,
        CrossAlign align = CrossAlign.Center, BoxStyle? background = null)
        => Nested(name, width, height, vertical: true, spacing, padding, align, background);

    /// <summary>A row inside this layout: its children go left to right.</summary>
    public Stack Row(string name, float width = Fill, float height = Fill, float spacing = 0f, Padding padding = default,
        CrossAlign align = CrossAlign.Center, BoxStyle? background = null)
        => Nested(name, width, height, vertical: false, spacing, padding, align, background);

    /// <summary>
    /// Gives <paramref name="child"/> its rectangle. <paramref name="resized"/> runs once the size is
    /// decided, and again whenever a layout above decides it anew, so a widget can fit its inside to it.
    /// </summary>
    private void Put(RectTransform child, float width, float height, Action<Vector2>? resized)
    {
        if (resized is not null)
        {
            OnResize(child, resized);
        }
        Place(child, width, height);
        Refresh(Changed(child));
    }

    /// <summary>Sets the rectangle of a new child; sizes may be <see cref="Fill"/>.</summary>
    private protected abstract void Place(RectTransform child, float width, float height);

    /// <summary>What a new child may have moved or resized: the whole layout, or only the child.</summary>
    private protected abstract Transform Changed(RectTransform child);

    private Stack Nested(string name, float width, float height, bool vertical, float spacing, Padding padding, CrossAlign align, BoxStyle? background)
    {
        var rect = Create(name);
        Image? plate = null;
        if (background is { } style)
        {
            plate = rect.gameObject.AddComponent<Image>();
            plate.color = style.Color;
            plate.raycastTarget = style.CatchesPresses;
        }
        Put(rect, width, height, plate is null ? null : size => plate.cornerRadius = background!.Value.RadiusFor(size.X, size.Y));
        return new Stack(rect, vertical, spacing, padding, align);
    }

    /// <summary>Runs <paramref name="fit"/> with the rectangle's size now and whenever a layout above it changes that size.</summary>
    internal static void OnResize(RectTransform rect, Action<Vector2> fit)
    {
        var fitter = Fitters.GetOrCreateValue(rect);
        fitter.Fit += fit;
        fitter.Size = new Vector2(float.NaN, float.NaN);
    }

    /// <summary>Brings every rectangle under <paramref name="root"/> (itself included) up to date with its size, parents first.</summary>
    internal static void Refresh(Transform root)
    {
        if (root is RectTransform rect && Fitters.TryGetValue(rect, out var fitter))
        {
            var size = rect.size;
            if (size != fitter.Size)
            {
                fitter.Size = size;
                fitter.Fit?.Invoke(size);
            }
        }
        for (int i = 0; i < root.childCount; i++)
        {
            Refresh(root.GetChild(i));
        }
    }

    private RectTransform Create(string name) => GameObject.CreateUI(name, Rect).rectTransform!;

    private sealed class Fitter
    {
        public Action<Vector2>? Fit { get; set; }

        public Vector2 Size { get; set; }
    }
}
