namespace Posera.Platform;

public enum CameraBlendStyle
{
    /// <summary>Jump to the new view at once.</summary>
    Cut,
    EaseInOut,
    Linear,
}
