namespace Posera.Desktop;

/// <summary>Row operations on tightly packed pixel buffers.</summary>
internal static class PixelRows
{
    /// <summary>
    /// Turns an image upside down in place. Pixels read back from a render target come bottom row
    /// first; everything else (PNG files, the engine's images) wants the top row first.
    /// </summary>
    public static void FlipVertical(Span<byte> pixels, int width, int height, int bytesPerPixel)
    {
        int stride = width * bytesPerPixel;
        if (pixels.Length < stride * height)
        {
            throw new ArgumentException($"buffer holds {pixels.Length} bytes, {width}×{height}×{bytesPerPixel} needs {stride * height}", nameof(pixels));
        }
        Span<byte> row = stride <= 16384 ? stackalloc byte[stride] : new byte[stride];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = pixels.Slice(top * stride, stride);
            var b = pixels.Slice(bottom * stride, stride);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
    }
}
