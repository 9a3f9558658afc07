using System.Numerics;

namespace Posera.Platform;

// Where a widget lands on its canvas. Canvas pixels have the origin at the canvas's bottom-left
// corner and y up, from (0, 0) to the canvas size (1080 × 1920 by default); the host maps them to
// the window (see CanvasViewport). Hit tests, the overlay layout and the host all use this space.
public partial class RectTransform
{
    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] fourCorners)
    {
        ArgumentNullException.ThrowIfNull(fourCorners);
        if (fourCorners.Length < 4)
        {
            throw new ArgumentException("needs room for four corners", nameof(fourCorners));
        }
        var r = rect;
        var m = localToWorldMatrix;
        fourCorners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        fourCorners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        fourCorners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        fourCorners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    /// <summary>The four corners in canvas pixels, in the order of <see cref="GetWorldCorners"/>.</summary>
    public void GetCanvasCorners(Span<Vector2> fourCorners)
    {
        if (fourCorners.Length < 4)
        {
            throw new ArgumentException("needs room for four corners", nameof(fourCorners));
        }
        var m = localToWorldMatrix * WorldToCanvasMatrix(CanvasRoot());
        var r = rect;
        fourCorners[0] = Flatten(Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m));
        fourCorners[1] = Flatten(Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m));
        fourCorners[2] = Flatten(Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m));
        fourCorners[3] = Flatten(Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m));
    }

    /// <summary>
    /// The rectangle in canvas pixels (origin bottom-left, y up). For a rotated widget this is the
    /// box around its corners; <see cref="GetCanvasPlacement"/> gives the exact placement.
    /// </summary>
    public Rect CanvasRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            return Bounds(c);
        }
    }

    /// <summary>Centre, size and counter-clockwise rotation (degrees) of the rectangle in canvas pixels, scales included.</summary>
    public void GetCanvasPlacement(out Vector2 center, out Vector2 canvasSize, out float rotationDegrees)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetCanvasCorners(c);
        Placement(c, out center, out canvasSize, out rotationDegrees);
    }

    /// <summary>Whether a canvas point lies on this rectangle (rotation and scale taken into account).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
        => TryCanvasPointToLocal(canvasPoint, out var local) && rect.Contains(local);

    /// <summary>A canvas point in this rectangle's own space (pivot at the origin, reference pixels).</summary>
    public bool TryCanvasPointToLocal(Vector2 canvasPoint, out Vector2 localPoint)
    {
        var toCanvas = localToWorldMatrix * WorldToCanvasMatrix(CanvasRoot());
        if (!Matrix4x4.Invert(toCanvas, out var fromCanvas))
        {
            localPoint = default;
            return false;
        }
        localPoint = Flatten(Vector3.Transform(new Vector3(canvasPoint, 0f), fromCanvas));
        return true;
    }

    /// <summary>The rectangle whose pixel space this widget is drawn in: the top canvas above it, else the top rectangle.</summary>
    internal RectTransform CanvasRoot()
    {
        RectTransform root = this;
        RectTransform? canvasRoot = null;
        for (Transform? t = this; t is RectTransform r; t = t.parent)
        {
            root = r;
            if (r.gameObject.GetComponent<Canvas>() is not null)
            {
                canvasRoot = r;
            }
        }
        return canvasRoot ?? root;
    }

    /// <summary>World space to the canvas pixels of <paramref name="canvasRoot"/>; a canvas laid out inside a safe area keeps the whole frame's pixels.</summary>
    internal static Matrix4x4 WorldToCanvasMatrix(RectTransform canvasRoot)
    {
        var r = canvasRoot.rect;
        float below = canvasRoot.gameObject.GetComponent<Canvas>() is { } canvas ? canvas.safeBottom : 0f;
        return canvasRoot.worldToLocalMatrix * Matrix4x4.CreateTranslation(-r.xMin, -r.yMin + below, 0f);
    }

    internal static Rect Bounds(ReadOnlySpan<Vector2> corners)
    {
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    internal static void Placement(ReadOnlySpan<Vector2> corners, out Vector2 center, out Vector2 canvasSize, out float rotationDegrees)
    {
        center = (corners[0] + corners[2]) * 0.5f;
        var bottom = corners[3] - corners[0];
        var left = corners[1] - corners[0];
        canvasSize = new Vector2(bottom.Length(), left.Length());
        rotationDegrees = bottom.LengthSquared() > 0f ? MathF.Atan2(bottom.Y, bottom.X) * Mathf.Rad2Deg : 0f;
    }

    internal static bool QuadContains(ReadOnlySpan<Vector2> c, Vector2 p)
    {
        // Corners wind clockwise (bottom-left, top-left, top-right, bottom-right); a point inside is on
        // the same side of every edge. Mirrored widgets wind the other way, so accept either sign.
        bool anyPositive = false, anyNegative = false;
        for (int i = 0; i < 4; i++)
        {
            var a = c[i];
            var b = c[(i + 1) & 3];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            anyPositive |= cross > 1E-4f;
            anyNegative |= cross < -1E-4f;
        }
        return !(anyPositive && anyNegative);
    }

    private static Vector2 Flatten(Vector3 v) => new(v.X, v.Y);
}
