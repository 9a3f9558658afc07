using System.Numerics;
using Posera.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Posera.Desktop;

/// <summary>
/// Draws the overlays the outside services put up (ad cards, dialogs, store sheets, toasts) from
/// their laid-out pieces: a dimmed backdrop over the whole window, white cards, buttons with press
/// feedback, the ad's creative, countdown ring, reward ring and close button.
/// </summary>
internal sealed class OverlayPainter
{
    private static readonly Color Backdrop = new(10, 12, 20, 170);
    // A full-screen ad is a card over the whole window: nothing of the game shows through it.
    private static readonly Color AdBackdrop = new(16, 18, 30, 255);
    private static readonly Color Card = new(255, 255, 255, 255);
    private static readonly Color Ink = new(34, 36, 48, 255);
    private static readonly Color InkSoft = new(88, 92, 110, 255);
    private static readonly Color Light = new(245, 246, 250, 255);
    private static readonly Color LightSoft = new(170, 176, 196, 255);
    private static readonly Color ButtonFace = new(255, 84, 140, 255);
    private static readonly Color ButtonSecond = new(110, 118, 140, 255);
    private static readonly Color ToastFace = new(28, 30, 40, 255);
    private static readonly Color RewardPill = new(0, 0, 0, 150);
    private static readonly Color RewardTrack = new(255, 255, 255, 60);
    private static readonly Color RewardFill = new(255, 200, 60, 255);
    private static readonly Color RewardDone = new(70, 200, 110, 255);
    private static readonly Color BannerFace = new(255, 255, 255, 255);
    private static readonly Color BannerEdge = new(210, 212, 224, 255);
    private static readonly Color BannerAction = new(51, 115, 242, 255);
    private static readonly Color BadgeFace = new(255, 204, 38, 255);
    private static readonly Color[] IconFaces =
    [
        new(255, 84, 158, 255), new(128, 64, 204, 255), new(89, 140, 242, 255), new(51, 191, 102, 255), new(217, 31, 115, 255), new(242, 140, 51, 255),
    ];
    private static readonly Color BarTrack = new(255, 255, 255, 70);
    private static readonly Color BarFill = new(90, 170, 255, 255);

    // The creative's words shrink no further than the panels' labels do.
    private const float MinimumLetters = TextStyle.Floor;

    private readonly TextPainter _text;

    public OverlayPainter(TextPainter text) => _text = text;

    /// <summary>Draws the overlays from <paramref name="first"/> on (see <see cref="HidingWindow"/>), bottom to top.</summary>
    public void Draw(in Letterbox box, int first = 0)
    {
        var overlays = OverlayService.All;
        for (int i = Math.Max(first, 0); i < overlays.Length; i++)
        {
            DrawOverlay(overlays[i], box);
        }
    }

    /// <summary>
    /// The topmost overlay that covers the whole window with opaque pixels (a full-screen ad), or
    /// -1: nothing under it can show, so neither the 3D scene nor the canvas needs drawing.
    /// </summary>
    public static int HidingWindow()
    {
        var overlays = OverlayService.All;
        for (int i = overlays.Length - 1; i >= 0; i--)
        {
            if (overlays[i] is AdOverlay && HasBackdrop(overlays[i].GetElements()))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// The window's rows an opaque strip banner hides all the way across, at the top and at the
    /// bottom (whole rows only): the 3D scene is not drawn there, since the banner is drawn over
    /// it every frame.
    /// </summary>
    public static (int Top, int Bottom) HiddenRows(in Letterbox box)
    {
        int top = 0;
        int bottom = 0;
        float width = box.Window.X;
        float height = box.Window.Y;
        foreach (var overlay in OverlayService.All)
        {
            if (overlay is not BannerOverlay { shape: BannerShape.Strip })
            {
                continue;
            }
            foreach (var e in overlay.GetElements())
            {
                if (e.kind != OverlayElementKind.BannerFrame)
                {
                    continue;
                }
                var r = ToWindow(e.rect, box);
                if (r.X > 0f || r.X + r.Width < width)
                {
                    continue;
                }
                if (r.Y <= 0f)
                {
                    top = Math.Max(top, (int)MathF.Floor(r.Y + r.Height));
                }
                if (r.Y + r.Height >= height)
                {
                    bottom = Math.Max(bottom, (int)height - (int)MathF.Ceiling(r.Y));
                }
            }
        }
        return (Math.Clamp(top, 0, (int)height), Math.Clamp(bottom, 0, (int)height));
    }

    private static bool HasBackdrop(ReadOnlySpan<OverlayElement> elements)
    {
        foreach (var e in elements)
        {
            if (e.kind == OverlayElementKind.Backdrop)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The progress a piece is drawn with: a ring or a bar moves on in whole steps of about a pixel
    /// at its edge, so a countdown redraws the window only when the picture changes.
    /// </summary>
    public static float ShownProgress(in OverlayElement e, in Letterbox box)
    {
        float progress = Math.Clamp(e.progress, 0f, 1f);
        if (progress >= 1f || e.kind is not (OverlayElementKind.RewardProgress or OverlayElementKind.ProgressBar))
        {
            return progress;
        }
        var r = ToWindow(e.rect, box);
        float steps = e.kind == OverlayElementKind.RewardProgress
            ? MathF.Ceiling(2f * MathF.PI * RewardRingRadius(r))
            : MathF.Ceiling(ProgressTrack(r, box.Scale).Width);
        return steps < 1f ? progress : MathF.Floor(progress * steps) / steps;
    }

    private void DrawOverlay(Overlay overlay, in Letterbox box)
    {
        var elements = overlay.GetElements();
        bool onCard = false;
        foreach (var e in elements)
        {
            onCard |= e.kind == OverlayElementKind.Panel;
        }
        bool isAd = overlay is AdOverlay;
        int buttonCount = 0;
        bool marked = false;
        foreach (var e in elements)
        {
            buttonCount += e.kind == OverlayElementKind.Button ? 1 : 0;
            marked |= e.kind == OverlayElementKind.Button && e.primary;
        }
        // The answer the overlay recommends stands out; without one, the last in a row or the first in a column.
        int primary = overlay is DialogOverlay ? buttonCount - 1 : 0;
        int buttonIndex = 0;
        for (int i = 0; i < elements.Length; i++)
        {
            var e = elements[i];
            var r = ToWindow(e.rect, box);
            bool pressed = overlay.pressedElement == i;
            float px = box.Scale;
            switch (e.kind)
            {
                case OverlayElementKind.Backdrop:
                {
                    bool plain = LargeFills.Begin(box.Window.X * box.Window.Y);
                    DrawBackdrop(box, isAd ? AdBackdrop : Backdrop, isAd ? CoveredByCreative(overlay, elements, box) : null);
                    LargeFills.End(plain);
                    break;
                }
                case OverlayElementKind.Panel:
                    FillShapes.Rect(r, 48f * px, Card);
                    break;
                case OverlayElementKind.Title:
                    Words(e, r, onCard ? Ink : Light, px);
                    break;
                case OverlayElementKind.Message:
                case OverlayElementKind.Caption:
                    Words(e, r, onCard ? InkSoft : LightSoft, px);
                    break;
                case OverlayElementKind.Countdown:
                    DrawCountdown(r, e.text ?? "", px);
                    break;
                case OverlayElementKind.Button:
                {
                    bool stands = marked ? e.primary : buttonIndex == primary;
                    var face = stands ? ButtonFace : ButtonSecond;
                    buttonIndex++;
                    DrawButton(r, e.text ?? "", face, pressed, px);
                    break;
                }
                case OverlayElementKind.CloseButton:
                {
                    var c = Centre(r);
                    float radius = MathF.Min(r.Width, r.Height) * 0.42f * (pressed ? 0.92f : 1f);
                    Raylib.DrawCircleV(c, radius, pressed ? new Color(60, 62, 76, 255) : new Color(90, 94, 110, 235));
                    float arm = radius * 0.42f;
                    Raylib.DrawLineEx(c + new Vector2(-arm, -arm), c + new Vector2(arm, arm), radius * 0.22f, Light);
                    Raylib.DrawLineEx(c + new Vector2(arm, -arm), c + new Vector2(-arm, arm), radius * 0.22f, Light);
                    break;
                }
                case OverlayElementKind.ClickArea:
                    DrawCreative(CreativeArea(e.rect, box, pressed), px);
                    break;
                case OverlayElementKind.RewardProgress:
                    DrawRewardProgress(r, e.text ?? "", ShownProgress(e, box), px);
                    break;
                case OverlayElementKind.BannerFrame:
                    DrawBannerFrame(r, (overlay as BannerOverlay)?.shape ?? BannerShape.Strip, pressed, px);
                    break;
                case OverlayElementKind.BannerImage:
                    DrawBannerImage(r, e.text ?? "", px);
                    break;
                case OverlayElementKind.BannerIcon:
                {
                    FillShapes.Rect(r, MathF.Min(r.Width, r.Height) * 0.22f, IconFace(e.text ?? ""));
                    _text.Draw(e.text ?? "", r, Light, r.Height * 0.6f, bold: true, TextAnchor.MiddleCenter);
                    break;
                }
                case OverlayElementKind.BannerHeadline:
                    Words(e, r, Ink, px);
                    break;
                case OverlayElementKind.BannerBody:
                    Words(e, r, InkSoft, px);
                    break;
                case OverlayElementKind.BannerAction:
                {
                    var face = pressed ? new Color((byte)(BannerAction.R * 0.8f), (byte)(BannerAction.G * 0.8f), (byte)(BannerAction.B * 0.8f), BannerAction.A) : BannerAction;
                    FillShapes.Rect(r, r.Height * 0.5f, face);
                    Words(e, r, Light, px);
                    break;
                }
                case OverlayElementKind.AdBadge:
                    FillShapes.Rect(r, r.Height * 0.5f, BadgeFace);
                    Words(e, r, Ink, px);
                    break;
                case OverlayElementKind.Chevron:
                    DrawChevron(r, e.text == "up", pressed);
                    break;
                case OverlayElementKind.Star:
                {
                    var star = pressed ? Shrink(r, 0.9f) : r;
                    IconPainter.Draw(e.progress >= 1f ? Icons.Star : Icons.StarEmpty, star, new Color(255, 255, 255, 255));
                    break;
                }
                case OverlayElementKind.ProgressBar:
                    DrawProgressBar(r, e.text ?? "", ShownProgress(e, box), px);
                    break;
                case OverlayElementKind.Toast:
                {
                    FillShapes.Rect(r, r.Height * 0.5f, ToastFace);
                    Words(e, r, Light, px);
                    break;
                }
            }
        }
    }

    private void DrawButton(Rectangle r, string label, Color face, bool pressed, float px)
    {
        if (pressed)
        {
            r = Shrink(r, 0.95f);
            face = new Color((byte)(face.R * 0.8f), (byte)(face.G * 0.8f), (byte)(face.B * 0.8f), face.A);
        }
        var shadow = new Rectangle(r.X, r.Y + 8f * px, r.Width, r.Height);
        FillShapes.Rect(shadow, r.Height * 0.5f, new Color(0, 0, 0, 60));
        FillShapes.Rect(r, r.Height * 0.5f, face);
        Words(OverlayElementKind.Button, label, r, Light, px);
    }

    private void Words(in OverlayElement e, Rectangle piece, Color color, float px) => Words(e.kind, e.text ?? "", piece, color, px);

    /// <summary>A piece's words, set as <see cref="OverlayWords"/> says, in the middle of the piece.</summary>
    private void Words(OverlayElementKind kind, string text, Rectangle piece, Color color, float px)
    {
        var look = OverlayWords.Of(kind)!.Value;
        var (width, height) = OverlayWords.Area(kind, piece.Width, piece.Height);
        var area = new Rectangle(piece.X + (piece.Width - width) * 0.5f, piece.Y + (piece.Height - height) * 0.5f, width, height);
        _text.Draw(text, area, color, look.Size * px, look.Bold, look.Alignment, look.LineSpacing, look.MinSize * px);
    }

    /// <summary>A dark pill with its line of text and a thin bar under it that fills left to right.</summary>
    private void DrawProgressBar(Rectangle r, string text, float progress, float px)
    {
        FillShapes.Rect(r, 30f * px, ToastFace);
        var label = new Rectangle(r.X + 30f * px, r.Y + 8f * px, r.Width - 60f * px, r.Height * 0.6f);
        _text.Draw(text, label, Light, 40f * px, bold: false, TextAnchor.MiddleLeft, 1f, 22f * px);
        var track = ProgressTrack(r, px);
        FillShapes.Rect(track, track.Height * 0.5f, BarTrack);
        float done = Math.Clamp(progress, 0f, 1f);
        if (done > 0f)
        {
            FillShapes.Rect(track with { Width = track.Width * done }, track.Height * 0.5f, done >= 1f ? RewardDone : BarFill);
        }
    }

    private static Rectangle ProgressTrack(Rectangle r, float px) => new(r.X + 30f * px, r.Y + r.Height * 0.7f, r.Width - 60f * px, 12f * px);

    private static float RewardRingRadius(Rectangle r) => r.Height * 0.36f;

    private void DrawCountdown(Rectangle r, string text, float px)
    {
        var c = Centre(r);
        float radius = MathF.Min(r.Width, r.Height) * 0.45f;
        Raylib.DrawCircleV(c, radius, new Color(0, 0, 0, 150));
        Raylib.DrawRing(c, radius * 0.82f, radius, 0f, 360f, 36, Light);
        _text.Draw(text, r, Light, 56f * px, bold: true, TextAnchor.MiddleCenter);
    }

    /// <summary>A pill with a ring that fills clockwise from the top, then turns green with a tick once the reward is earned.</summary>
    private void DrawRewardProgress(Rectangle r, string text, float progress, float px)
    {
        FillShapes.Rect(r, r.Height * 0.5f, RewardPill);
        float radius = RewardRingRadius(r);
        var c = new Vector2(r.X + r.Height * 0.5f, r.Y + r.Height * 0.5f);
        bool done = progress >= 1f;
        Raylib.DrawRing(c, radius * 0.74f, radius, 0f, 360f, 48, RewardTrack);
        if (progress > 0f)
        {
            // Raylib's angles run clockwise from the right; the ring starts at the top.
            Raylib.DrawRing(c, radius * 0.74f, radius, -90f, -90f + 360f * Math.Clamp(progress, 0f, 1f), 48, done ? RewardDone : RewardFill);
        }
        if (done)
        {
            float s = radius * 1.1f;
            IconPainter.Draw(Icons.Tick, new Rectangle(c.X - s * 0.5f, c.Y - s * 0.5f, s, s), Card);
        }
        else
        {
            IconPainter.Draw(Icons.Ad, new Rectangle(c.X - radius * 0.55f, c.Y - radius * 0.55f, radius * 1.1f, radius * 1.1f), Card);
        }
        var look = OverlayWords.Of(OverlayElementKind.RewardProgress)!.Value;
        var (width, height) = OverlayWords.Area(OverlayElementKind.RewardProgress, r.Width, r.Height);
        var label = new Rectangle(r.X + r.Height * OverlayWords.RingLabelStart, r.Y, width, height);
        _text.Draw(text, label, done ? RewardDone : Light, look.Size * px, look.Bold, look.Alignment, look.LineSpacing, look.MinSize * px);
    }

    /// <summary>Where an ad's creative is drawn, in window pixels: it gives a little while held. It is opaque all over.</summary>
    private static Rectangle CreativeArea(Rect canvasRect, in Letterbox box, bool pressed)
    {
        var r = ToWindow(canvasRect, box);
        return pressed ? Shrink(r, 0.98f) : r;
    }

    /// <summary>
    /// The whole pixels an ad's opaque creative hides, a pixel in from its edges (so the creative's
    /// own edge pixels are dimmed under it either way); null without a creative.
    /// </summary>
    private static Rectangle? CoveredByCreative(Overlay overlay, ReadOnlySpan<OverlayElement> elements, in Letterbox box)
    {
        for (int i = 0; i < elements.Length; i++)
        {
            if (elements[i].kind != OverlayElementKind.ClickArea)
            {
                continue;
            }
            var area = CreativeArea(elements[i].rect, box, overlay.pressedElement == i);
            float x = MathF.Ceiling(area.X) + 1f;
            float y = MathF.Ceiling(area.Y) + 1f;
            var inner = new Rectangle(x, y, MathF.Floor(area.X + area.Width) - 1f - x, MathF.Floor(area.Y + area.Height) - 1f - y);
            return inner.Width > 0f && inner.Height > 0f ? inner : null;
        }
        return null;
    }

    /// <summary>
    /// The window dimmed, around <paramref name="hole"/> when something opaque is drawn over that
    /// part anyway: on a software rasteriser a window-wide blend is one of the costliest things a frame draws.
    /// </summary>
    private static void DrawBackdrop(in Letterbox box, Color color, Rectangle? hole)
    {
        float w = (int)box.Window.X + 1;
        float h = (int)box.Window.Y + 1;
        if (hole is not { } c)
        {
            Raylib.DrawRectangleRec(new Rectangle(0f, 0f, w, h), color);
            return;
        }
        Raylib.DrawRectangleRec(new Rectangle(0f, 0f, w, c.Y), color);
        Raylib.DrawRectangleRec(new Rectangle(0f, c.Y + c.Height, w, h - c.Y - c.Height), color);
        Raylib.DrawRectangleRec(new Rectangle(0f, c.Y, c.X, c.Height), color);
        Raylib.DrawRectangleRec(new Rectangle(c.X + c.Width, c.Y, w - c.X - c.Width, c.Height), color);
    }

    private void DrawCreative(Rectangle r, float px)
    {
        // A stand-in creative: a bright card with a product shot made of shapes and a call to action.
        var c = Centre(r);
        float s = MathF.Min(r.Width, r.Height);
        bool plain = LargeFills.Begin(r.Width * r.Height);
        Raylib.DrawRectangleGradientEx(r, new Color(255, 120, 170, 255), new Color(120, 90, 240, 255), new Color(70, 170, 255, 255), new Color(255, 190, 90, 255));
        Raylib.DrawCircleV(c + new Vector2(0f, -s * 0.08f), s * 0.26f, new Color(255, 255, 255, 70));
        LargeFills.End(plain);
        IconPainter.Draw(Icons.Star, new Rectangle(c.X - s * 0.17f, c.Y - s * 0.25f, s * 0.34f, s * 0.34f), new Color(255, 255, 255, 255));
        var band = new Rectangle(r.X + r.Width * 0.12f, r.Y + r.Height * 0.72f, r.Width * 0.76f, r.Height * 0.14f);
        FillShapes.Rect(band, band.Height * 0.5f, new Color(255, 255, 255, 235));
        _text.Draw("Tap to find out more", band, Ink, 50f * px, bold: true, TextAnchor.MiddleCenter, 1f, MinimumLetters * px);
    }

    /// <summary>A strip is a white band with a hairline towards the game; a card and an opened banner are white cards with a shadow.</summary>
    private static void DrawBannerFrame(Rectangle r, BannerShape shape, bool pressed, float px)
    {
        var face = pressed ? new Color((byte)235, (byte)236, (byte)242, (byte)255) : BannerFace;
        if (shape == BannerShape.Strip)
        {
            Raylib.DrawRectangleRec(r, face);
            Raylib.DrawRectangleLinesEx(r, MathF.Max(1f, 2f * px), BannerEdge);
            return;
        }
        float radius = 28f * px;
        FillShapes.Rect(new Rectangle(r.X, r.Y + 10f * px, r.Width, r.Height), radius, new Color(0, 0, 0, 70));
        FillShapes.Rect(r, radius, face);
    }

    /// <summary>A card's picture: a gradient in the advertiser's colours with a product shot made of shapes.</summary>
    private static void DrawBannerImage(Rectangle r, string initial, float px)
    {
        var a = IconFace(initial);
        var b = IconFaces[(Array.IndexOf(IconFaces, a) + 2) % IconFaces.Length];
        Raylib.DrawRectangleGradientEx(r, a, b, new Color(255, 190, 90, 255), new Color(70, 170, 255, 255));
        var c = Centre(r);
        float s = MathF.Min(r.Width, r.Height);
        Raylib.DrawCircleV(c, s * 0.3f, new Color(255, 255, 255, 70));
        IconPainter.Draw(Icons.Star, new Rectangle(c.X - s * 0.2f, c.Y - s * 0.2f, s * 0.4f, s * 0.4f), new Color(255, 255, 255, 255));
    }

    private static void DrawChevron(Rectangle r, bool up, bool pressed)
    {
        var c = Centre(r);
        float radius = MathF.Min(r.Width, r.Height) * 0.42f * (pressed ? 0.92f : 1f);
        Raylib.DrawCircleV(c, radius, pressed ? new Color(60, 62, 76, 255) : new Color(90, 94, 110, 235));
        float arm = radius * 0.45f;
        float rise = up ? -arm * 0.5f : arm * 0.5f;
        var tip = c + new Vector2(0f, rise);
        Raylib.DrawLineEx(c + new Vector2(-arm, -rise), tip, radius * 0.2f, Light);
        Raylib.DrawLineEx(c + new Vector2(arm, -rise), tip, radius * 0.2f, Light);
    }

    private static Color IconFace(string initial) => IconFaces[initial.Length > 0 ? initial[0] % IconFaces.Length : 0];

    private static Rectangle ToWindow(Rect canvasRect, in Letterbox box)
    {
        var topLeft = box.CanvasToWindow(new Vector2(canvasRect.xMin, canvasRect.yMax));
        return new Rectangle(topLeft.X, topLeft.Y, canvasRect.width * box.Scale, canvasRect.height * box.Scale);
    }

    private static Vector2 Centre(Rectangle r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    private static Rectangle Shrink(Rectangle r, float factor)
    {
        float w = r.Width * factor;
        float h = r.Height * factor;
        return new Rectangle(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }
}
