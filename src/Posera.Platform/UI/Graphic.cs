namespace Posera.Platform;

/// <summary>A drawn interface widget with a colour (alpha included).</summary>
public abstract partial class Graphic : Component
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether a press on this widget's rectangle is caught by it (and not passed to what lies below).</summary>
    public bool raycastTarget { get; set; } = true;
}
