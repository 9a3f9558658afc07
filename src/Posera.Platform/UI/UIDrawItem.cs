using System.Numerics;

namespace Posera.Platform;

/// <summary>One widget to draw, in canvas pixels (origin bottom-left, y up), with its groups' effects folded in.</summary>
public struct UIDrawItem
{
    public Graphic graphic;
    public Canvas canvas;
    /// <summary>Bounding box of the corners.</summary>
    public Rect rect;
    public Vector2 center;
    /// <summary>Width and height after scales.</summary>
    public Vector2 size;
    /// <summary>Counter-clockwise rotation in degrees.</summary>
    public float rotation;
    /// <summary>Corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2 corner0;
    public Vector2 corner1;
    public Vector2 corner2;
    public Vector2 corner3;
    /// <summary>Product of the alphas of the groups above; multiply the graphic's colour alpha by it.</summary>
    public float groupAlpha;
    /// <summary>Every group above lets presses be caught here.</summary>
    public bool groupBlocksRaycasts;
    /// <summary>Every group above is interactable (draw buttons greyed out otherwise).</summary>
    public bool groupInteractable;
    /// <summary>Levels below the canvas object.</summary>
    public int depth;
    /// <summary>
    /// How the widget is drawn relative to where it is laid out: drawn = laid out × drawScale +
    /// drawOffset (entrance and press animations, <see cref="DrawEffect"/>). Presses use the
    /// laid-out place.
    /// </summary>
    public float drawScale;
    public Vector2 drawOffset;

    /// <summary>A canvas point of the laid-out widget where it is drawn.</summary>
    public readonly Vector2 Drawn(Vector2 laidOut) => laidOut * drawScale + drawOffset;

    public readonly Vector2 drawCenter => Drawn(center);

    public readonly Vector2 drawSize => size * drawScale;

    public readonly Color drawColor => graphic.color.WithAlpha(graphic.color.a * groupAlpha);

    public readonly bool Contains(Vector2 canvasPoint)
    {
        if (!rect.Contains(canvasPoint))
        {
            return false;
        }
        Span<Vector2> c = [corner0, corner1, corner2, corner3];
        return RectTransform.QuadContains(c, canvasPoint);
    }
}
