namespace Posera.Platform;

/// <summary>
/// Changes how a widget and everything under it is drawn, on top of its layout: a scale about the
/// widget's centre and a fade. Presses still land where the widget is laid out, so a tap during
/// a panel's pop-in is never lost; <see cref="letsPressesThrough"/> hands presses to whatever is
/// behind, for a panel already on its way out.
/// </summary>
public sealed class DrawEffect : Component
{
    public float scale { get; set; } = 1f;

    public float alpha { get; set; } = 1f;

    public bool letsPressesThrough { get; set; }

    // A panel that was on its way out takes presses again the next time it is shown.
    protected internal override void OnDisable() => letsPressesThrough = false;

    /// <summary>Drawn and pressed exactly as laid out.</summary>
    public void Clear()
    {
        scale = 1f;
        alpha = 1f;
        letsPressesThrough = false;
    }
}
