namespace Posera.Platform;

/// <summary>Where a canvas is drawn. Every canvas in this game is drawn flat over the screen.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
}
