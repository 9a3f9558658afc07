namespace Posera.Game.Building;

/// <summary>Which look of an outfit slot a piece shows.</summary>
public enum PieceVariant
{
    /// <summary>The piece of the level's target look: graceful shapes.</summary>
    Right,

    /// <summary>The piece that spoils the look: clumsy, heavy shapes.</summary>
    Wrong,

    /// <summary>What the model wears before any gate: plain, or nothing at all.</summary>
    Default,
}
