namespace Posera.Platform;

/// <summary>A fill bar: the track's colour, the fill's colour, and how far the fill sits inside the track.</summary>
public readonly record struct BarStyle(Color Track, Color Fill, float Inset = 6f);
