namespace Posera.Platform;

/// <summary>How a path joins its waypoints.</summary>
public enum PathType
{
    /// <summary>Straight segments between waypoints.</summary>
    Linear,

    /// <summary>A smooth curve that passes through every waypoint.</summary>
    CatmullRom,
}
