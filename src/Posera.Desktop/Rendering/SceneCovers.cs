using System.Numerics;
using Posera.Platform;
using Raylib_cs;

namespace Posera.Desktop;

/// <summary>
/// Parts of the window that something opaque of the interface will cover this frame (a
/// full-screen ad's creative), so the 3D scene need not be shaded there. Before the scene is
/// drawn each covered rectangle gets the nearest depth, and the depth test then turns away every
/// scene pixel under it before its lighting is worked out. The rectangles stop a pixel short of
/// the cover's edges, so the scene is still drawn wherever the cover's own edge pixels might not reach.
/// </summary>
internal sealed class SceneCovers
{
    /// <summary>Opaque pieces smaller than this many pixels are not worth the extra draw.</summary>
    public const float MinimumPixels = 20_000f;

    private readonly List<Rectangle> _areas = [];

    public int Count => _areas.Count;

    public Rectangle this[int index] => _areas[index];

    /// <summary>Reads this frame's covered rectangles from the overlays on screen, in window pixels.</summary>
    public void Gather(in Letterbox box)
    {
        _areas.Clear();
        foreach (var overlay in OverlayService.All)
        {
            if (overlay is not AdOverlay)
            {
                continue;
            }
            var elements = overlay.GetElements();
            for (int i = 0; i < elements.Length; i++)
            {
                if (elements[i].kind == OverlayElementKind.ClickArea)
                {
                    Add(OverlayPainter.CreativeArea(elements[i].rect, box, overlay.pressedElement == i));
                }
            }
        }
    }

    private void Add(Rectangle area)
    {
        if (Inner(area) is { } inner)
        {
            _areas.Add(inner);
        }
    }

    /// <summary>The whole pixels of <paramref name="area"/> a pixel in from its edges; null when too small to bother.</summary>
    public static Rectangle? Inner(Rectangle area)
    {
        float x = MathF.Ceiling(area.X) + 1f;
        float y = MathF.Ceiling(area.Y) + 1f;
        var inner = new Rectangle(x, y, MathF.Floor(area.X + area.Width) - 1f - x, MathF.Floor(area.Y + area.Height) - 1f - y);
        return inner.Width > 0f && inner.Height > 0f && inner.Width * inner.Height >= MinimumPixels ? inner : null;
    }

    /// <summary>
    /// Inside a 3D pass, right after the camera cleared depth: the covered rectangles at the near
    /// end of the depth range, in a window of <paramref name="width"/> × <paramref name="height"/>.
    /// </summary>
    public void Draw(int width, int height)
    {
        if (_areas.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        // As for the sky: the batch is drawn with the matrices current when it is flushed.
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        const float Near = -1f;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, 255);
        foreach (var a in _areas)
        {
            float x0 = a.X / width * 2f - 1f;
            float x1 = (a.X + a.Width) / width * 2f - 1f;
            float y0 = 1f - a.Y / height * 2f;
            float y1 = 1f - (a.Y + a.Height) / height * 2f;
            Rlgl.Vertex3f(x0, y0, Near);
            Rlgl.Vertex3f(x0, y1, Near);
            Rlgl.Vertex3f(x1, y1, Near);
            Rlgl.Vertex3f(x1, y0, Near);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }
}
