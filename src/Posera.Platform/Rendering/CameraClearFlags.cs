namespace Posera.Platform;

/// <summary>What a camera draws behind the scene before it draws the scene.</summary>
public enum CameraClearFlags
{
    /// <summary>The host's sky gradient.</summary>
    Skybox,
    SolidColor,
    /// <summary>Keeps the colour of cameras drawn before it; clears depth only.</summary>
    Depth,
    Nothing,
}
