namespace Posera.Platform;

/// <summary>
/// A picture or a plain coloured rectangle, optionally with rounded corners and drawn only in
/// part (fill amount). Pictures are named (<see cref="Icons"/>); the host draws them from shapes
/// and draws an unknown name as a plain rectangle.
/// </summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The name of the picture to draw; null draws a plain rectangle in <see cref="Graphic.color"/>.</summary>
    public string? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    /// <summary>Radius of the rectangle's rounded corners in reference pixels; 0 for square corners.</summary>
    public float cornerRadius { get; set; }

    /// <summary>How much is drawn, 0..1, when <see cref="type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for what each number means per method.</summary>
    public int fillOrigin { get; set; }

    /// <summary>For radial fills: sweep clockwise from the origin (else counter-clockwise).</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Draw the picture at its own proportions (square for icons), centred in the rectangle.</summary>
    public bool preserveAspect { get; set; }
}
