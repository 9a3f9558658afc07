using Posera.Platform;

namespace Posera.Game.Levels;

/// <summary>
/// One hand-made level as its data file describes it, already checked: the track, the target
/// look and what stands on the track. Distances are in world units along the track (z) and
/// across it (x, 0 on the centre line); the runner starts near z = 0.
/// </summary>
public sealed record LevelDefinition
{
    public required string FileName { get; init; }

    public required string Title { get; init; }

    /// <summary>0 Paris, 1 New York.</summary>
    public required int Theme { get; init; }

    public required string Objective { get; init; }

    public required float Length { get; init; }

    public required float Width { get; init; }

    /// <summary>Forward speed the player's runner eases to, units per second.</summary>
    public required float Speed { get; init; }

    public required float RivalSpeed { get; init; }

    public required IReadOnlyList<Slot> Slots { get; init; }

    public required IReadOnlyList<GateRow> Rows { get; init; }

    public required IReadOnlyList<CashPickup> Cash { get; init; }

    public required IReadOnlyList<Hazard> Hazards { get; init; }

    /// <summary>One outfit slot of the target look: the colours of its right, wrong and default pieces.</summary>
    public sealed record Slot(itemName Item, Color Right, Color Wrong, Color Default);

    /// <summary>A row of two gates across the track: one gives the right piece of the slot, the other the wrong one.</summary>
    public sealed record GateRow(float Z, itemName Item, LevelSide RightSide);

    /// <summary>A line of cash pickups; raised ones hang out of reach until a cash hit pad drops them.</summary>
    public sealed record CashPickup(float Z, float X, int Count, float Spacing, int Amount, bool Rewarded, bool Raised);

    /// <summary>
    /// Something on the track the runner meets. <see cref="Side"/> is used by a wall with holes
    /// (where the big hole is), <see cref="Piece"/> by the special item and <see cref="Height"/>
    /// by a plain wall (a low one can be jumped).
    /// </summary>
    public sealed record Hazard(HazardKind Kind, float Z, float X, float Width, LevelSide Side, string Piece, float Height);
}
