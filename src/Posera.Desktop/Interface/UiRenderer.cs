using System.Numerics;
using Posera.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Posera.Platform.Image;
using Transform = Posera.Platform.Transform;

namespace Posera.Desktop;

/// <summary>
/// Draws every active canvas in order, then the overlays. Each widget is drawn in its own frame:
/// window pixels centred on the widget, turned by its rotation, so rotated and scaled (tweened)
/// widgets come out right, and where the kit's animations draw it (a panel popping in, a button
/// squashed under a finger). Pressed buttons draw darker; buttons that do not work, or only look unavailable, draw greyed out.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly UIDrawList _drawList = new();
    private readonly TextPainter _text;
    private readonly OverlayPainter _overlays;
    private readonly RawImagePainter _rawImages = new();

    public UiRenderer(FontLibrary fonts)
    {
        _fonts = fonts;
        _text = new TextPainter(fonts);
        _overlays = new OverlayPainter(_text);
        LargeFills.Load();
    }

    /// <summary>The widgets of the frame, as <see cref="Prepare"/> laid them out.</summary>
    public ReadOnlySpan<UIDrawItem> Items => _drawList.Items;

    /// <summary>Lays the frame's widgets out, before anything decides whether to draw them.</summary>
    public void Prepare() => _drawList.Build();

    /// <summary>
    /// Draws the widgets <see cref="Prepare"/> laid out, then the overlays; with <paramref name="hiddenBelow"/>
    /// (an overlay's index, see <see cref="OverlayPainter.HidingWindow"/>) only that overlay and those above it.
    /// </summary>
    public void Draw(in Letterbox box, int hiddenBelow = -1)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (hiddenBelow < 0)
        {
            foreach (ref readonly var item in _drawList.Items)
            {
                DrawItem(item, box);
            }
        }
        _overlays.Draw(box, hiddenBelow);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _rawImages.EndFrame();
    }

    public void Dispose()
    {
        _rawImages.Dispose();
        LargeFills.Unload();
    }

    private void DrawItem(in UIDrawItem item, in Letterbox box)
    {
        var graphic = item.graphic;
        // Entrance and press animations scale the drawing only (see UIDrawItem.drawScale).
        var centre = box.CanvasToWindow(item.drawCenter);
        var size = item.drawSize * box.Scale;
        if (size.X <= 0.01f && size.Y <= 0.01f)
        {
            return;
        }

        var color = Appearance(item, out _);
        if (color.a <= 0.002f)
        {
            return;
        }

        bool turned = MathF.Abs(item.rotation) > 0.01f;
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0f);
        if (turned)
        {
            Rlgl.Rotatef(-item.rotation, 0f, 0f, 1f);
        }
        var local = new Rectangle(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        // Widget scale (tweens, parents, animations) relative to its laid-out size, for radii and letter sizes.
        float layoutWidth = graphic.rectTransform.rect.width;
        float widgetScale = layoutWidth > 0.01f ? item.drawSize.X / layoutWidth : 1f;
        switch (graphic)
        {
            case Image image:
                DrawImage(image, local, ColorBytes.ToRaylib(color), box.Scale * widgetScale, turned ? null : centre);
                break;
            case Text text:
                _text.Draw(text, local, ColorBytes.ToRaylib(color), box.Scale * widgetScale);
                break;
            case RawImage raw:
                _rawImages.Draw(raw, local, ColorBytes.ToRaylib(color));
                break;
            default:
                Raylib.DrawRectangleRec(local, ColorBytes.ToRaylib(color));
                break;
        }
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// The colour a widget is drawn in: greyed out on a button that does not work, darker on a
    /// pressed one; and the pressed button it sits in, which shrinks it with its contents.
    /// </summary>
    public static Posera.Platform.Color Appearance(in UIDrawItem item, out Selectable? pressedButton)
    {
        var graphic = item.graphic;
        var color = item.drawColor;
        pressedButton = PressedAncestor(graphic.transform, out var pressed) ? pressed : null;
        var own = graphic.GetComponentInParent<Selectable>();
        if (own is not null && ReferenceEquals(own.targetGraphic, graphic))
        {
            if (!own.IsInteractable() || own.looksUnavailable || !item.groupInteractable)
            {
                // Washed out towards grey but as solid as it was: nothing behind shows through a button that does not work.
                float grey = (color.r * 0.3f + color.g * 0.59f + color.b * 0.11f) * 0.85f + 0.12f;
                color = new Posera.Platform.Color(grey + (color.r - grey) * 0.25f, grey + (color.g - grey) * 0.25f, grey + (color.b - grey) * 0.25f, color.a);
            }
            else if (own.isPressed)
            {
                color = new Posera.Platform.Color(color.r * 0.8f, color.g * 0.8f, color.b * 0.8f, color.a);
            }
        }
        return color;
    }

    private static bool PressedAncestor(Transform t, out Selectable? selectable)
    {
        for (Transform? x = t; x is not null; x = x.parent)
        {
            if (x.gameObject.GetComponent<Selectable>() is { isPressed: true } s && s.IsInteractable())
            {
                selectable = s;
                return true;
            }
        }
        selectable = null;
        return false;
    }

    /// <param name="unturnedCentre">The widget's window centre when it is neither rotated nor scaled by a press, so a clip rectangle can be used.</param>
    private static void DrawImage(Image image, Rectangle area, Color color, float pixelsPerUnit, Vector2? unturnedCentre)
    {
        float radius = MathF.Max(0f, image.cornerRadius * pixelsPerUnit);
        bool filled = image.type == ImageType.Filled && image.fillAmount < 1f;
        if (image.sprite is { } sprite && IconPainter.Knows(sprite))
        {
            if (!filled)
            {
                IconPainter.Draw(sprite, area, color);
                return;
            }
            if (image.fillMethod is FillMethod.Horizontal or FillMethod.Vertical && unturnedCentre is { } c)
            {
                // The part not yet filled shows faintly; the filled part is clipped out of the full icon.
                IconPainter.Draw(sprite, area, color with { A = (byte)(color.A / 4) });
                if (image.fillAmount <= 0f)
                {
                    return;
                }
                var part = FillShapes.BarPart(image, area);
                Raylib.BeginScissorMode((int)MathF.Floor(c.X + part.X), (int)MathF.Floor(c.Y + part.Y), (int)MathF.Ceiling(part.Width), (int)MathF.Ceiling(part.Height));
                IconPainter.Draw(sprite, area, color);
                Raylib.EndScissorMode();
                return;
            }
            // A radial fill on an icon reads as a cooldown: the icon with its unfilled sweep shaded over.
            IconPainter.Draw(sprite, area, color);
            var square = new Rectangle(area.X + (area.Width - MathF.Min(area.Width, area.Height)) * 0.5f, area.Y + (area.Height - MathF.Min(area.Width, area.Height)) * 0.5f,
                MathF.Min(area.Width, area.Height), MathF.Min(area.Width, area.Height));
            FillShapes.Wedge(image, square, square.Width, new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f)), image.fillAmount, 1f);
            return;
        }
        if (image.type == ImageType.Filled)
        {
            FillShapes.Draw(image, area, radius, color);
            return;
        }
        FillShapes.Rect(area, radius, color);
    }
}
