using System.Numerics;
using System.Runtime.InteropServices;

namespace Posera.Platform;

/// <summary>
/// Overlays that outside services (ads, dialogs, store sheets, toasts) put above every canvas.
/// The host draws <see cref="All"/> in order after the canvases. While a modal overlay is up,
/// <see cref="UIInput"/> sends every press to the top-most one and nothing under it sees it;
/// otherwise a press on a pressable piece of an overlay that is not modal (a banner) goes to it,
/// and every other press to the game.
/// </summary>
public static class OverlayService
{
    private static readonly List<Overlay> Shown = [];
    private static Overlay? _pressedOverlay;
    private static int _pressedIndex = -1;

    static OverlayService() => Statics.Register(Reset);

    /// <summary>Every overlay on screen, first shown first (drawn first, under the later ones).</summary>
    public static ReadOnlySpan<Overlay> All => CollectionsMarshal.AsSpan(Shown);

    public static int Count => Shown.Count;

    /// <summary>The top-most modal overlay, which gets the presses; null when none is up.</summary>
    public static Overlay? Current
    {
        get
        {
            for (int i = Shown.Count - 1; i >= 0; i--)
            {
                if (Shown[i].isModal)
                {
                    return Shown[i];
                }
            }
            return null;
        }
    }

    public static bool HasModal => Current is not null;

    public static T Show<T>(T overlay) where T : Overlay
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (!Shown.Contains(overlay))
        {
            int at = Shown.Count;
            if (overlay.staysUnderModals)
            {
                int firstModal = Shown.FindIndex(static o => o.isModal && !o.staysUnderModals);
                at = firstModal < 0 ? Shown.Count : firstModal;
            }
            Shown.Insert(at, overlay);
            overlay.isShown = true;
        }
        return overlay;
    }

    /// <summary>A toast of <paramref name="text"/> for <paramref name="seconds"/> of real time.</summary>
    public static ToastOverlay Toast(string text, float seconds = 2f) => Show(new ToastOverlay(text, seconds));

    public static void Close(Overlay? overlay)
    {
        if (overlay is null || !Shown.Remove(overlay))
        {
            return;
        }
        overlay.isShown = false;
        overlay.pressedElement = -1;
        if (ReferenceEquals(_pressedOverlay, overlay))
        {
            _pressedOverlay = null;
            _pressedIndex = -1;
        }
        if (overlay.onClosed is { } closed)
        {
            try
            {
                closed();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    public static void CloseAll()
    {
        while (Shown.Count > 0)
        {
            Close(Shown[^1]);
        }
    }

    /// <summary>A press at a canvas point; true when an overlay took it (a modal one takes every press).</summary>
    public static bool PointerDown(Vector2 canvasPoint)
    {
        var top = Current;
        int index;
        if (top is not null)
        {
            index = top.HitTest(canvasPoint);
        }
        else if (!TryHitOpen(canvasPoint, out top, out index))
        {
            return false;
        }
        _pressedOverlay = top;
        _pressedIndex = index;
        top.pressedElement = index;
        return true;
    }

    /// <summary>Whether a press here goes to an overlay: any press while a modal one is up, else one on a banner's pieces.</summary>
    public static bool TakesPressAt(Vector2 canvasPoint) => HasModal || TryHitOpen(canvasPoint, out _, out _);

    /// <summary>The top-most overlay that is not modal with a pressable piece under the point.</summary>
    private static bool TryHitOpen(Vector2 canvasPoint, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Overlay? overlay, out int index)
    {
        for (int i = Shown.Count - 1; i >= 0; i--)
        {
            var candidate = Shown[i];
            if (candidate.isModal)
            {
                continue;
            }
            int hit = candidate.HitTest(canvasPoint);
            if (hit >= 0)
            {
                overlay = candidate;
                index = hit;
                return true;
            }
        }
        overlay = null;
        index = -1;
        return false;
    }

    /// <summary>The release of a press; a press and release on the same piece presses it. True when an overlay took it.</summary>
    public static bool PointerUp(Vector2 canvasPoint)
    {
        var overlay = _pressedOverlay;
        int index = _pressedIndex;
        _pressedOverlay = null;
        _pressedIndex = -1;
        if (overlay is null)
        {
            return HasModal;
        }
        overlay.pressedElement = -1;
        if (index < 0 || !overlay.isShown || overlay.HitTest(canvasPoint) != index)
        {
            return true;
        }
        var element = overlay.GetElements()[index];
        if (element.closesOverlay)
        {
            Close(overlay);
        }
        if (element.action is { } action)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        return true;
    }

    /// <summary>Presses and releases at a canvas point.</summary>
    public static bool Click(Vector2 canvasPoint) => PointerDown(canvasPoint) && PointerUp(canvasPoint);

    /// <summary>Presses the first piece of <paramref name="kind"/> on <paramref name="overlay"/>, modal or not, as a finger would: false when it is not shown or not on top there.</summary>
    public static bool ClickKind(Overlay overlay, OverlayElementKind kind)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (!overlay.isShown || overlay.Find(kind) is not { isPressable: true } element)
        {
            return false;
        }
        return Click(element.rect.center);
    }

    /// <summary>Presses the piece labelled <paramref name="label"/> on the current overlay; false when there is none.</summary>
    public static bool ClickLabel(string label)
    {
        if (Current?.FindPressable(label) is not { } element)
        {
            return false;
        }
        return Click(element.rect.center);
    }

    /// <summary>Presses the first piece of <paramref name="kind"/> (the close button, the creative) on the current overlay.</summary>
    public static bool ClickKind(OverlayElementKind kind)
    {
        if (Current?.Find(kind) is not { } element || !element.isPressable)
        {
            return false;
        }
        return Click(element.rect.center);
    }

    internal static void Tick(float unscaledDeltaTime)
    {
        for (int i = Shown.Count - 1; i >= 0; i--)
        {
            if (i < Shown.Count && !Shown[i].Tick(unscaledDeltaTime))
            {
                Close(Shown[i]);
            }
        }
    }

    internal static void CancelPress()
    {
        if (_pressedOverlay is not null)
        {
            _pressedOverlay.pressedElement = -1;
        }
        _pressedOverlay = null;
        _pressedIndex = -1;
    }

    private static void Reset()
    {
        foreach (var overlay in Shown)
        {
            overlay.isShown = false;
        }
        Shown.Clear();
        _pressedOverlay = null;
        _pressedIndex = -1;
    }
}
