namespace Posera.Platform;

/// <summary>
/// A widget that shows a picture made at run time (a camera's render), tinted by
/// <see cref="Graphic.color"/>. Without a picture it draws a plain rectangle in its colour.
/// </summary>
public class RawImage : Graphic
{
    /// <summary>The picture; the host uploads it again whenever it is replaced or its <see cref="RenderImage.version"/> changes.</summary>
    public RenderImage? texture { get; set; }

    /// <summary>
    /// The part of <see cref="texture"/> shown, as fractions of its size with (0, 0) at its top-left
    /// corner, the way its pixels are stored; the whole picture by default.
    /// </summary>
    public Rect uvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
