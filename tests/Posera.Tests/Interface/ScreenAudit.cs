using System.Globalization;
using System.Numerics;
using Posera.Platform;

namespace Posera.Tests.Interface;

/// <summary>
/// Looks at what the canvases show as a player at 540 × 960 would, with the window's own font
/// measures: a text that does not fit its box (even at its smallest size), one whose letters
/// run off the screen's side, and two buttons of one panel that overlap. A panel is a child of a
/// canvas; the overlays the services put up (ad cards, dialogs, toasts, banners) are looked at the same way.
/// </summary>
internal sealed class ScreenAudit
{
    /// <summary>Window pixels per reference pixel on a 540 × 960 window.</summary>
    public const float PixelsPerUnit = 0.5f;

    private readonly TextFitter _fitter = new(FontMetrics.Sans);
    private readonly UIDrawList _drawList = new();
    private readonly HashSet<string> _seen = [];

    public List<string> Faults { get; } = [];

    /// <summary>The kinds of overlay whose words were measured, so a test can tell the ads and dialogs were seen.</summary>
    public HashSet<string> OverlaysSeen { get; } = [];

    /// <summary>Every canvas of the loaded scenes, shown or not.</summary>
    public static Canvas[] Canvases() => [.. SceneObject.FindObjectsOfType<Canvas>(includeInactive: true).Where(c => !c.isNested)];

    /// <summary>What is on screen now (or only what is under <paramref name="within"/>): every drawn text, and the buttons of each panel against each other.</summary>
    public void Screen(string where, Transform? within = null)
    {
        _drawList.Build();
        var buttons = new List<(Selectable Button, Rect Rect, Transform Panel)>();
        foreach (ref readonly var item in _drawList.Items)
        {
            if (item.drawColor.a <= 0.01f || (within is not null && !item.graphic.transform.IsChildOf(within)))
            {
                continue;
            }
            if (item.graphic is Text text)
            {
                CheckText(where, text, item);
            }
            else if (item.graphic.GetComponent<Selectable>() is { } button && ReferenceEquals(button.targetGraphic, item.graphic) && PanelOf(button.transform) is { } panel)
            {
                buttons.Add((button, item.rect, panel));
            }
        }
        if (within is null)
        {
            Overlays(where);
        }
        for (int i = 0; i < buttons.Count; i++)
        {
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var (a, ra, pa) = buttons[i];
                var (b, rb, pb) = buttons[j];
                if (pa == pb && Overlap(ra, rb) > 1f && !a.transform.IsChildOf(b.transform) && !b.transform.IsChildOf(a.transform))
                {
                    Report($"{where}: buttons \"{Path(a.transform)}\" and \"{Path(b.transform)}\" overlap");
                }
            }
        }
    }

    /// <summary>
    /// Opens every panel of every canvas in turn and looks at it, then, one at a time, every part
    /// of it that starts hidden (a button that takes another's place, a state's caption), for its
    /// texts. Everything is put back as it was.
    /// </summary>
    public void EveryPanel(string where)
    {
        foreach (var canvas in Canvases())
        {
            var root = canvas.gameObject;
            bool canvasShown = root.activeSelf;
            root.SetActive(true);
            var panels = Enumerable.Range(0, root.transform.childCount).Select(i => root.transform.GetChild(i).gameObject).ToList();
            foreach (var panel in panels)
            {
                bool shown = panel.activeSelf;
                panel.SetActive(true);
                Screen($"{where}: {canvas.name}/{panel.name}", panel.transform);
                foreach (var hidden in HiddenParts(panel.transform))
                {
                    if (hidden.gameObject.activeInHierarchy || !hidden.parent!.gameObject.activeInHierarchy)
                    {
                        continue;
                    }
                    hidden.gameObject.SetActive(true);
                    TextsUnder(where + ": " + canvas.name, hidden);
                    hidden.gameObject.SetActive(false);
                }
                panel.SetActive(shown);
            }
            root.SetActive(canvasShown);
        }
    }

    /// <summary>The least contrast between a text's colour and what is behind it.</summary>
    public const double LeastContrast = 4.5;

    /// <summary>
    /// Every drawn text under <paramref name="within"/>: its letters as laid out at least
    /// <see cref="TextStyle.Floor"/> reference pixels (14 on the window), and its colour at least
    /// <see cref="LeastContrast"/> against the fills behind it (its button, its panels, down to
    /// <paramref name="background"/>), each laid over the one below by its alpha.
    /// </summary>
    public void Readable(string where, Transform within, Color background)
    {
        _drawList.Build();
        foreach (ref readonly var item in _drawList.Items)
        {
            if (item.graphic is not Text text || !text.transform.IsChildOf(within) || item.drawColor.a <= 0.01f || string.IsNullOrWhiteSpace(text.text))
            {
                continue;
            }
            Lay(text, item);
            string said = $"\"{Clip(text.text)}\" ({Path(text.transform)})";
            if (_fitter.Size < TextStyle.Floor * PixelsPerUnit - 0.01f)
            {
                Report($"{where}: {said} is drawn at {Px(_fitter.Size)} px, under {Px(TextStyle.Floor * PixelsPerUnit)} px");
            }
            var behind = Behind(text.transform, background);
            double contrast = Contrast(Over(item.drawColor, behind), behind);
            if (contrast < LeastContrast)
            {
                Report($"{where}: {said} has a contrast of {contrast.ToString("0.00", CultureInfo.InvariantCulture)}:1 against its fill");
            }
        }
    }

    /// <summary>The WCAG contrast ratio of two opaque colours, from their relative luminance.</summary>
    public static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);

    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    private static Color Over(Color top, Color below) => new(
        top.r * top.a + below.r * (1f - top.a),
        top.g * top.a + below.g * (1f - top.a),
        top.b * top.a + below.b * (1f - top.a));

    // The drawn fills of the text's button and panels, laid from the backmost up.
    private static Color Behind(Transform text, Color background)
    {
        var fills = new List<Color>();
        for (var t = text.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Image>() is { enabled: true } image)
            {
                fills.Add(image.drawColor);
            }
        }
        var behind = background.WithAlpha(1f);
        for (int i = fills.Count - 1; i >= 0; i--)
        {
            behind = Over(fills[i], behind);
        }
        return behind;
    }

    private static string Clip(string text)
    {
        int cut = text.IndexOf('\n', StringComparison.Ordinal);
        return cut < 0 ? text : text[..cut] + " ...";
    }

    // The ad cards, dialogs and toasts the services put up, whose words the window sets by OverlayWords.
    private void Overlays(string where)
    {
        foreach (var overlay in OverlayService.All)
        {
            var elements = overlay.GetElements();
            for (int i = 0; i < elements.Length; i++)
            {
                var e = elements[i];
                if (OverlayWords.Of(e.kind) is { } look && !string.IsNullOrWhiteSpace(e.text))
                {
                    OverlaysSeen.Add(overlay.GetType().Name);
                    var (width, height) = OverlayWords.Area(e.kind, e.rect.width * PixelsPerUnit, e.rect.height * PixelsPerUnit);
                    _fitter.Fit(e.text, width, height, look.Size * PixelsPerUnit, look.Bold, look.LineSpacing, look.MinSize * PixelsPerUnit);
                    if (!_fitter.Fits)
                    {
                        Report($"{where}: {overlay.GetType().Name} {e.kind} \"{e.text}\" does not fit its {Px(width)} × {Px(height)} px box at {Px(_fitter.Size)} px");
                    }
                }
                // A banner's frame is the press area under all its pieces, as a card is under its buttons.
                for (int j = i + 1; j < elements.Length && e.kind != OverlayElementKind.BannerFrame; j++)
                {
                    if (e.isPressable && elements[j].isPressable && Overlap(e.rect, elements[j].rect) > 1f)
                    {
                        Report($"{where}: {overlay.GetType().Name} pieces {e.kind} and {elements[j].kind} overlap");
                    }
                }
            }
        }
    }

    private void TextsUnder(string where, Transform part)
    {
        _drawList.Build();
        foreach (ref readonly var item in _drawList.Items)
        {
            if (item.graphic is Text text && text.transform.IsChildOf(part) && item.drawColor.a > 0.01f)
            {
                CheckText(where, text, item);
            }
        }
    }

    private void CheckText(string where, Text text, in UIDrawItem item)
    {
        if (string.IsNullOrWhiteSpace(text.text))
        {
            return;
        }
        var box = Lay(text, item);
        string said = $"\"{text.text}\" ({Path(text.transform)})";
        if (!_fitter.Fits)
        {
            string how = _fitter.SplitsAWord ? "splits a word" : $"needs {Px(_fitter.BlockWidth)} × {Px(_fitter.BlockHeight)} px";
            Report($"{where}: {said} does not fit its {Px(box.X)} × {Px(box.Y)} px box at {Px(_fitter.Size)} px: it {how}");
            return;
        }
        // Where the letters land, from the text's alignment in its box, in canvas pixels.
        float inkWidth = _fitter.BlockWidth / PixelsPerUnit;
        float left = Horizontal(text.alignment) switch
        {
            0 => item.rect.xMin,
            2 => item.rect.xMin + item.rect.width - inkWidth,
            _ => item.rect.xMin + (item.rect.width - inkWidth) / 2f,
        };
        // Only across: cards and captions rise into view from below the screen.
        float screenWidth = text.canvas is { } canvas ? canvas.size.X : Canvas.DefaultReferenceResolution.X;
        if (left < -1f || left + inkWidth > screenWidth + 1f)
        {
            Report($"{where}: {said} runs off the screen");
        }
    }

    // Lays the text out in its drawn box as the window does, in window pixels; returns the box.
    private Vector2 Lay(Text text, in UIDrawItem item)
    {
        float laidOut = text.rectTransform.rect.width;
        float scale = laidOut > 0.01f ? item.size.X / laidOut : 1f;
        float ppu = PixelsPerUnit * scale;
        var box = item.size * PixelsPerUnit;
        _fitter.Fit(text.text, box.X, box.Y, text.fontSize * ppu, text.fontStyle == FontStyle.Bold, text.lineSpacing,
            text.resizeTextForBestFit ? text.resizeTextMinSize * ppu : null);
        return box;
    }

    private void Report(string fault)
    {
        if (_seen.Add(fault))
        {
            Faults.Add(fault);
        }
    }

    /// <summary>The child of a canvas the widget belongs to.</summary>
    private static Transform? PanelOf(Transform t)
    {
        for (var x = t; x.parent is { } parent; x = parent)
        {
            if (parent.gameObject.GetComponent<Canvas>() is { isNested: false })
            {
                return x;
            }
        }
        return null;
    }

    private static IEnumerable<Transform> HiddenParts(Transform root)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (!child.gameObject.activeSelf)
            {
                yield return child;
            }
            foreach (var deeper in HiddenParts(child))
            {
                yield return deeper;
            }
        }
    }

    private static float Overlap(Rect a, Rect b)
    {
        float w = MathF.Min(a.xMin + a.width, b.xMin + b.width) - MathF.Max(a.xMin, b.xMin);
        float h = MathF.Min(a.yMin + a.height, b.yMin + b.height) - MathF.Max(a.yMin, b.yMin);
        return MathF.Min(w, h);
    }

    private static int Horizontal(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 2,
        _ => 1,
    };

    private static string Path(Transform t) => t.parent is null ? t.name : Path(t.parent) + "/" + t.name;

    private static string Px(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
