namespace Posera.Platform;

/// <summary>
/// How a label reads: letter height in reference pixels, colour, weight and alignment. A label
/// that does not fit its box wraps at spaces and shrinks (down to half its size, never below
/// <see cref="Floor"/>) unless <see cref="Fit"/> is off.
/// </summary>
public readonly record struct TextStyle(int Size, Color Color, bool Bold = false, TextAnchor Alignment = TextAnchor.MiddleCenter)
{
    public bool Fit { get; init; } = true;

    /// <summary>The smallest letters a label shrinks to: 14 pixels on a 540 × 960 window, still readable on a phone.</summary>
    public const int Floor = 28;

    /// <summary>The smallest size a shrinking label goes down to; a label already smaller than the floor keeps its size.</summary>
    public int MinSize => Math.Min(Size, Math.Max(Floor, Size / 2));

    public TextStyle Sized(int size) => this with { Size = size };

    public TextStyle Colored(Color color) => this with { Color = color };

    public TextStyle Aligned(TextAnchor alignment) => this with { Alignment = alignment };
}
