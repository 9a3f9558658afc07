using System.Numerics;
using System.Runtime.InteropServices;

namespace Posera.Platform;

/// <summary>
/// Something drawn above every canvas: an ad card, a dialog, a toast, a store sheet. Its pieces
/// are laid out here, in canvas pixels of the 1080 × 1920 reference canvas, so the host draws them
/// and headless tests press them in the same places. Properties may change while it is shown
/// (an ad's countdown); the layout follows on the next read.
/// </summary>
public abstract class Overlay
{
    protected const float Width = 1080f;
    protected const float Height = 1920f;

    private readonly List<OverlayElement> _elements = [];

    /// <summary>While a modal overlay is up, every press goes to it and nothing under it sees one.</summary>
    public virtual bool isModal => true;

    /// <summary>Drawn under every modal overlay whenever it was shown (a banner under a full-screen ad).</summary>
    internal virtual bool staysUnderModals => false;

    /// <summary>Runs once when the overlay leaves the screen, however it was closed.</summary>
    public Action? onClosed { get; set; }

    public bool isShown { get; internal set; }

    /// <summary>Index into <see cref="GetElements"/> of the piece held down right now, or -1; for press feedback.</summary>
    public int pressedElement { get; internal set; } = -1;

    /// <summary>The pieces in drawing order (later on top). Valid until the next call.</summary>
    public ReadOnlySpan<OverlayElement> GetElements()
    {
        _elements.Clear();
        Layout(_elements);
        return CollectionsMarshal.AsSpan(_elements);
    }

    /// <summary>The first pressable piece with this text (a button's label), or null.</summary>
    public OverlayElement? FindPressable(string text)
    {
        foreach (var e in GetElements())
        {
            if (e.isPressable && string.Equals(e.text, text, StringComparison.Ordinal))
            {
                return e;
            }
        }
        return null;
    }

    /// <summary>The first piece of a kind, or null.</summary>
    public OverlayElement? Find(OverlayElementKind kind)
    {
        foreach (var e in GetElements())
        {
            if (e.kind == kind)
            {
                return e;
            }
        }
        return null;
    }

    protected abstract void Layout(List<OverlayElement> into);

    /// <summary>Buttons side by side across <paramref name="area"/>, with gaps between them.</summary>
    protected static void ButtonRow(List<OverlayElement> into, IReadOnlyList<OverlayButton> buttons, Rect area, float gap = 30f)
    {
        int n = buttons.Count;
        if (n == 0)
        {
            return;
        }
        float w = (area.width - gap * (n - 1)) / n;
        for (int i = 0; i < n; i++)
        {
            var b = buttons[i];
            into.Add(new OverlayElement(OverlayElementKind.Button, new Rect(area.x + i * (w + gap), area.y, w, area.height), b.label, b.onClick, b.closesOverlay,
                primary: b.primary));
        }
    }

    /// <summary>Buttons stacked from the top of <paramref name="area"/> down, each <paramref name="height"/> tall.</summary>
    protected static void ButtonColumn(List<OverlayElement> into, IReadOnlyList<OverlayButton> buttons, Rect area, float height = 150f, float gap = 30f)
    {
        float top = area.yMax;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            top -= height;
            into.Add(new OverlayElement(OverlayElementKind.Button, new Rect(area.x, top, area.width, height), b.label, b.onClick, b.closesOverlay,
                primary: b.primary));
            top -= gap;
        }
    }

    internal int HitTest(Vector2 canvasPoint)
    {
        var elements = GetElements();
        for (int i = elements.Length - 1; i >= 0; i--)
        {
            if (elements[i].isPressable && elements[i].rect.Contains(canvasPoint))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Counts down timed overlays; false once the overlay should go.</summary>
    internal virtual bool Tick(float unscaledDeltaTime) => true;
}
