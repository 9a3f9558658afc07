namespace Posera.Platform;

/// <summary>
/// A drawn interface widget with a colour (alpha included). It is drawn, and caught by presses,
/// while it is enabled on an active object under an enabled <see cref="Canvas"/>; the host draws
/// it over its <see cref="RectTransform.CanvasRect"/>.
/// </summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether a press on this widget's rectangle is caught by it (and not passed to what lies below).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The canvas this widget is drawn on, or null when it is not under one.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is { } c)
                {
                    found = c;
                }
            }
            return found;
        }
    }

    /// <summary>The colour with the alpha of every <see cref="CanvasGroup"/> above it multiplied in: what the host draws.</summary>
    public Color drawColor => color.WithAlpha(color.a * CanvasGroup.AlphaAt(transform));
}
