namespace Posera.Platform;

/// <summary>
/// When a tween updates. Every tween here runs once per frame right after Update, whatever is
/// chosen; the values exist so game code that names them keeps compiling.
/// </summary>
public enum UpdateType
{
    Normal,
    Late,
    Fixed,
}
