using Posera.Platform;

namespace Posera.Game.Finish;

/// <summary>
/// A widget showing a captured picture (the reference pose on the target-look card). Until a
/// capture arrives it shows nothing but its colour.
/// </summary>
public sealed class CaptureImage : RawImage
{
    public CaptureImage() => raycastTarget = false;

    /// <summary>Shows the part <paramref name="pixels"/> (in the picture's pixels) of <paramref name="picture"/>.</summary>
    public void Show(RenderImage picture, Rect pixels)
    {
        texture = picture;
        uvRect = new Rect(pixels.x / picture.width, pixels.y / picture.height, pixels.width / picture.width, pixels.height / picture.height);
    }
}
