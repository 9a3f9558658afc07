namespace Posera.Platform.Services.Ads.Direct;

/// <summary>A direct-network banner size in density-independent pixels; an adaptive size spans the width it was asked for.</summary>
public sealed record DirectAdSize(int Width, int Height, bool IsAdaptive = false)
{
    /// <summary>The width that asks for the whole screen across.</summary>
    public const int FullWidth = -1;

    /// <summary>The width of the phone the stand-in plays, in density-independent pixels.</summary>
    public const int ScreenWidth = 360;

    public static readonly DirectAdSize Banner = new(320, 50);

    public static readonly DirectAdSize MediumRectangle = new(300, 250);

    /// <summary>
    /// The anchored adaptive banner for a portrait screen at <paramref name="width"/> dp
    /// (<see cref="FullWidth"/> for the whole screen): as wide as asked, about a sixth as high,
    /// between 50 and 90 dp.
    /// </summary>
    public static DirectAdSize AnchoredAdaptive(int width)
    {
        int w = width == FullWidth || width <= 0 ? ScreenWidth : Math.Min(width, ScreenWidth);
        int h = Math.Clamp((int)MathF.Round(w / 6.4f), 50, 90);
        return new DirectAdSize(w, h, IsAdaptive: true);
    }
}
