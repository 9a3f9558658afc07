using Posera.Platform;

namespace Posera.Game.Finish;

/// <summary>
/// A widget showing a captured picture (the reference pose on the target-look card). Until a
/// capture arrives it shows nothing but its colour.
/// </summary>
public sealed class CaptureImage : Graphic
{
    public RenderImage? texture;

    /// <summary>The part of <see cref="texture"/> shown, in its pixels (the crop to the widget's shape).</summary>
    public Rect sourceRect;

    public CaptureImage() => raycastTarget = false;
}
