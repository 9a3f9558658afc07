namespace Posera.Platform;

/// <summary>How a rotation tween gets from its start to its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way, never more than 180° per axis.</summary>
    Fast,

    /// <summary>The angles as given, so 360 spins a full turn.</summary>
    FastBeyond360,

    /// <summary>Adds the angles to the start rotation around world axes.</summary>
    WorldAxisAdd,

    /// <summary>Adds the angles to the start rotation around the object's own axes.</summary>
    LocalAxisAdd,
}
