namespace Posera.Platform;

/// <summary>
/// How a label reads: letter height in reference pixels, colour, weight and alignment. A label
/// that does not fit its box shrinks (down to half its size) unless <see cref="Fit"/> is off.
/// </summary>
public readonly record struct TextStyle(int Size, Color Color, bool Bold = false, TextAnchor Alignment = TextAnchor.MiddleCenter)
{
    public bool Fit { get; init; } = true;

    /// <summary>The smallest size a shrinking label goes down to.</summary>
    public int MinSize => Math.Max(10, Size / 2);

    public TextStyle Sized(int size) => this with { Size = size };

    public TextStyle Colored(Color color) => this with { Color = color };

    public TextStyle Aligned(TextAnchor alignment) => this with { Alignment = alignment };
}
