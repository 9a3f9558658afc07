using Posera.Platform;

namespace Posera.Game.Building;

/// <summary>Every outfit slot's pieces and how they are finished, as the outfit pieces file gives them.</summary>
public sealed class OutfitPieceTable(
    IReadOnlyDictionary<(itemName Slot, PieceVariant Variant), IReadOnlyList<OutfitPieces.Part>> parts,
    Color rightAccent,
    Color wrongAccent,
    float rightSmoothness,
    float wrongSmoothness,
    float defaultSmoothness,
    float accentSmoothness)
{
    public Color RightAccent { get; } = rightAccent;

    public Color WrongAccent { get; } = wrongAccent;

    public float AccentSmoothness { get; } = accentSmoothness;

    /// <summary>The parts of one piece; none for a slot without that variant.</summary>
    public IReadOnlyList<OutfitPieces.Part> Parts(itemName slot, PieceVariant variant)
        => parts.TryGetValue((slot, variant), out var found) ? found : [];

    /// <summary>The accent colour of a piece drawn in <paramref name="color"/>: a default piece's accents are its own colour.</summary>
    public Color Accent(PieceVariant variant, Color color) => variant switch
    {
        PieceVariant.Right => RightAccent,
        PieceVariant.Wrong => WrongAccent,
        _ => color,
    };

    public float Smoothness(PieceVariant variant) => variant switch
    {
        PieceVariant.Right => rightSmoothness,
        PieceVariant.Wrong => wrongSmoothness,
        _ => defaultSmoothness,
    };
}
