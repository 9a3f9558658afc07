using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// How a canvas of <see cref="canvasSize"/> pixels is letter-boxed into a window: the largest
/// uniform scale that fits, centred. Window pixels have the origin top-left and y down (as the
/// host's mouse reports them); canvas pixels have it bottom-left and y up.
/// </summary>
public readonly record struct CanvasViewport(Vector2 windowSize, Vector2 canvasSize)
{
    /// <summary>Window pixels per canvas pixel.</summary>
    public float scale => canvasSize.X <= 0f || canvasSize.Y <= 0f ? 1f : MathF.Min(windowSize.X / canvasSize.X, windowSize.Y / canvasSize.Y);

    /// <summary>The window-pixel offset of the canvas's top-left corner (the width of the bars).</summary>
    public Vector2 offset => (windowSize - canvasSize * scale) * 0.5f;

    public static CanvasViewport ForReference(Vector2 windowSize) => new(windowSize, Canvas.DefaultReferenceResolution);

    public Vector2 WindowToCanvas(Vector2 windowPoint)
    {
        float s = scale;
        var p = (windowPoint - offset) / s;
        return new Vector2(p.X, canvasSize.Y - p.Y);
    }

    public Vector2 CanvasToWindow(Vector2 canvasPoint)
    {
        var p = new Vector2(canvasPoint.X, canvasSize.Y - canvasPoint.Y);
        return p * scale + offset;
    }

    /// <summary>A canvas rectangle (bottom-left origin) as a window rectangle given by its top-left corner and size.</summary>
    public Rect CanvasToWindow(Rect canvasRect)
    {
        var topLeft = CanvasToWindow(new Vector2(canvasRect.xMin, canvasRect.yMax));
        float s = scale;
        return new Rect(topLeft.X, topLeft.Y, canvasRect.width * s, canvasRect.height * s);
    }

    public bool ContainsWindowPoint(Vector2 windowPoint)
    {
        var p = WindowToCanvas(windowPoint);
        return p.X >= 0f && p.Y >= 0f && p.X <= canvasSize.X && p.Y <= canvasSize.Y;
    }
}
