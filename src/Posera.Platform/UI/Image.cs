namespace Posera.Platform;

/// <summary>A picture or a plain coloured rectangle, optionally drawn only in part (fill amount).</summary>
public partial class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The name of the picture to draw; null draws a plain rectangle in <see cref="Graphic.color"/>.</summary>
    public string? sprite { get; set; }

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }
}
