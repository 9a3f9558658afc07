namespace Posera.Game.Levels;

/// <summary>A side of the track as the runner sees it: left is negative x.</summary>
public enum LevelSide
{
    Left = -1,
    Right = 1,
}
