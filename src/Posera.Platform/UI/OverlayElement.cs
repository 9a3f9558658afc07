namespace Posera.Platform;

/// <summary>
/// One laid-out piece of an overlay: a rectangle in canvas pixels (origin bottom-left, y up) and
/// what it shows or does. <see cref="progress"/> (0..1) is how full a progress piece is drawn;
/// <see cref="primary"/> marks the button the overlay recommends.
/// </summary>
public readonly record struct OverlayElement(OverlayElementKind kind, Rect rect, string? text, Action? action, bool closesOverlay = false,
    float progress = 0f, bool primary = false)
{
    public bool isPressable => action is not null || closesOverlay;
}
