namespace Posera.Platform;

public enum ImageType
{
    /// <summary>The picture (or rounded rectangle) stretched over the rectangle.</summary>
    Simple,
    /// <summary>A panel whose corners keep their size while the middle stretches.</summary>
    Sliced,
    /// <summary>Drawn only in part, by <see cref="Image.fillAmount"/> and <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
