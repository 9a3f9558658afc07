namespace Posera.Platform;

/// <summary>Which axes a move or turn is measured along: the object's own or the world's.</summary>
public enum Space
{
    World,
    Self,
}
