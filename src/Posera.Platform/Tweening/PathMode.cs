namespace Posera.Platform;

/// <summary>The kind of space a path lives in; kept for callers, the path itself is always followed in 3D.</summary>
public enum PathMode
{
    Ignore,
    Full3D,
    TopDown2D,
    Sidescroller2D,
}
