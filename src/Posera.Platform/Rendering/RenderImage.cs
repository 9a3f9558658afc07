namespace Posera.Platform;

/// <summary>
/// An image a camera renders into: RGBA bytes, four per pixel, rows from the top down (the order
/// a PNG stores them).
/// </summary>
public sealed class RenderImage
{
    public RenderImage(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 16_777_216)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"an image must be between 1 × 1 and 4096 × 4096 pixels, not {width} × {height}");
        }
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public int width { get; }

    public int height { get; }

    /// <summary>RGBA, row-major from the top row.</summary>
    public byte[] pixels { get; }

    /// <summary>Bumped every time a render is written into the image.</summary>
    public int version { get; private set; }

    public Color32 GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        int i = Index(x, y);
        pixels[i] = c.r;
        pixels[i + 1] = c.g;
        pixels[i + 2] = c.b;
        pixels[i + 3] = c.a;
    }

    public void Clear(Color32 c)
    {
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = c.r;
            pixels[i + 1] = c.g;
            pixels[i + 2] = c.b;
            pixels[i + 3] = c.a;
        }
    }

    internal void MarkWritten() => version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {width} × {height}");
        }
        return (y * width + x) * 4;
    }
}
