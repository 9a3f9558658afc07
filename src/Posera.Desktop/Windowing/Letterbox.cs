using System.Numerics;

namespace Posera.Desktop;

/// <summary>
/// Fits the interface's reference layout (1080 × 1920) into a window of any size: scaled evenly
/// until one side touches, centred, with the rest left to the 3D view on the other sides. Window
/// pixels run from the top-left corner, y down (as the mouse reports them); canvas pixels from the
/// layout's bottom-left corner, y up (as widgets are placed); engine screen pixels from the
/// window's bottom-left corner, y up.
/// </summary>
internal readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 Canvas, Vector2 Window)
{
    public static readonly Vector2 Reference = new(1080f, 1920f);

    public static Letterbox Fit(float windowWidth, float windowHeight) => Fit(new Vector2(windowWidth, windowHeight), Reference);

    public static Letterbox Fit(Vector2 window, Vector2 canvas)
    {
        float scale = MathF.Min(window.X / canvas.X, window.Y / canvas.Y);
        if (!(scale > 0f))
        {
            // A minimised window reports zero; keep the mapping invertible.
            scale = 1e-6f;
        }
        return new Letterbox(scale, (window - canvas * scale) * 0.5f, canvas, window);
    }

    /// <summary>The window rectangle the layout covers: top-left corner and size in window pixels.</summary>
    public (Vector2 Position, Vector2 Size) Viewport => (Offset, Canvas * Scale);

    public Vector2 WindowToCanvas(Vector2 window)
    {
        var p = (window - Offset) / Scale;
        return new Vector2(p.X, Canvas.Y - p.Y);
    }

    public Vector2 CanvasToWindow(Vector2 canvas) => new Vector2(canvas.X, Canvas.Y - canvas.Y) * Scale + Offset;

    /// <summary>A window point as the engine's screen point (same pixels, y flipped).</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X, Window.Y - window.Y);

    /// <summary>Whether a window point falls on the layout rather than beside it.</summary>
    public bool Contains(Vector2 window)
    {
        var c = WindowToCanvas(window);
        return c.X >= 0f && c.Y >= 0f && c.X <= Canvas.X && c.Y <= Canvas.Y;
    }
}
