namespace Posera.Game.Session;

/// <summary>Why a level failed, as the fail panel tells the player.</summary>
public enum LevelFailCause
{
    /// <summary>The judges preferred the rival's look.</summary>
    LostLook,

    /// <summary>The runner hit the solid part of a wall with holes.</summary>
    Wall,

    Bomb,
    Pool,
}
