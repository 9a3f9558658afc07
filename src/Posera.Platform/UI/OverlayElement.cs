namespace Posera.Platform;

/// <summary>One laid-out piece of an overlay: a rectangle in canvas pixels (origin bottom-left, y up) and what it shows or does.</summary>
public readonly record struct OverlayElement(OverlayElementKind kind, Rect rect, string? text, Action? action, bool closesOverlay = false)
{
    public bool isPressable => action is not null || closesOverlay;
}
