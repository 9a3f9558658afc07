namespace Posera.Game.Levels;

/// <summary>The kinds of track objects a level file may place besides gates and cash.</summary>
public enum HazardKind
{
    /// <summary>A wall across part of the track; running into it knocks the runner back.</summary>
    Wall,

    /// <summary>A wall across the whole track with a big hole to dive through and a small one that stops the runner.</summary>
    HoleWall,

    Pool,
    Bomb,
    Trash,

    /// <summary>A water shower that washes trash off.</summary>
    Shower,

    JumpButton,
    SpecialItem,

    /// <summary>A pad that drops the level's raised cash.</summary>
    CashHit,
}
