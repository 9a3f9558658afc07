using System.Numerics;
using Posera.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Posera.Platform.Image;

namespace Posera.Desktop;

/// <summary>
/// Plain and rounded rectangles and the partly drawn shapes of filled images: bars that grow from
/// an edge and wedges that sweep around a centre, edge middle or corner. Works in a widget's local
/// window frame (centre at the origin, y down).
/// </summary>
internal static unsafe class FillShapes
{
    public static void Rect(Rectangle area, float radius, Color color)
    {
        bool plain = LargeFills.Begin(area.Width * area.Height);
        float shortest = MathF.Min(area.Width, area.Height);
        if (radius <= 0.5f || shortest <= 1f)
        {
            Raylib.DrawRectangleRec(area, color);
        }
        else
        {
            float roundness = Math.Clamp(2f * radius / shortest, 0f, 1f);
            Raylib.DrawRectangleRounded(area, roundness, 0, color);
        }
        LargeFills.End(plain);
    }

    public static void Draw(Image image, Rectangle area, float radius, Color color)
    {
        float fill = image.fillAmount;
        if (fill <= 0f)
        {
            return;
        }
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                var part = BarPart(image, area);
                // A rounded bar keeps its ends round as it grows, like a progress pill.
                Rect(part, MathF.Min(radius, MathF.Min(part.Width, part.Height) * 0.5f), color);
                break;
            default:
                Wedge(image, area, radius, color);
                break;
        }
    }

    /// <summary>The grown part of a horizontal or vertical bar.</summary>
    public static Rectangle BarPart(Image image, Rectangle area)
    {
        float fill = image.fillAmount;
        if (image.fillMethod == FillMethod.Horizontal)
        {
            float w = area.Width * fill;
            return image.fillOrigin == 1
                ? new Rectangle(area.X + area.Width - w, area.Y, w, area.Height)
                : new Rectangle(area.X, area.Y, w, area.Height);
        }
        float h = area.Height * fill;
        // Window y runs down: the bottom origin grows up from the rectangle's lower edge.
        return image.fillOrigin == 1
            ? new Rectangle(area.X, area.Y, area.Width, h)
            : new Rectangle(area.X, area.Y + area.Height - h, area.Width, h);
    }

    /// <summary>A radial fill: the swept part of the rectangle (or of the circle, for a round image).</summary>
    public static void Wedge(Image image, Rectangle area, float radius, Color color) => Wedge(image, area, radius, color, 0f, image.fillAmount);

    /// <summary>The part of a radial fill's sweep from <paramref name="from"/> to <paramref name="to"/> (fractions of the whole sweep).</summary>
    public static void Wedge(Image image, Rectangle area, float radius, Color color, float from, float to)
    {
        if (to - from <= 0.0005f)
        {
            return;
        }
        WedgeGeometry(image.fillMethod, image.fillOrigin, image.fillClockwise, 1f,
            new Vector2(area.Width, area.Height), out var pivot, out float start, out float fullSweep);
        start += fullSweep * from;
        float sweep = fullSweep * (to - from);
        bool round = radius * 2f >= MathF.Min(area.Width, area.Height) - 1f;
        var centre = new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f);
        Span<Vector2> points = stackalloc Vector2[48];
        int n = WedgePoints(new Vector2(area.Width, area.Height), pivot, start, sweep, round, points);
        // Wedge points are in a y-up frame around the rectangle's centre; the window's y runs down.
        for (int i = 0; i < n; i++)
        {
            points[i] = centre + new Vector2(points[i].X, -points[i].Y);
        }
        fixed (Vector2* p = points)
        {
            Raylib.DrawTriangleFan(p, n, color);
        }
    }

    /// <summary>
    /// Where a radial fill sweeps from, in a y-up frame centred on the rectangle: the pivot, the start
    /// angle and the signed sweep in degrees (negative is clockwise).
    /// </summary>
    public static void WedgeGeometry(FillMethod method, int origin, bool clockwise, float fill, Vector2 size,
        out Vector2 pivot, out float start, out float sweep)
    {
        var half = size * 0.5f;
        float sign = clockwise ? -1f : 1f;
        switch (method)
        {
            case FillMethod.Radial90:
            {
                // Corners: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right; the diagonal points inside.
                (pivot, float diagonal) = (origin & 3) switch
                {
                    1 => (new Vector2(-half.X, half.Y), -45f),
                    2 => (new Vector2(half.X, half.Y), -135f),
                    3 => (new Vector2(half.X, -half.Y), 135f),
                    _ => (new Vector2(-half.X, -half.Y), 45f),
                };
                start = diagonal - sign * 45f;
                sweep = sign * 90f * fill;
                return;
            }
            case FillMethod.Radial180:
            {
                // Edges: 0 bottom, 1 left, 2 top, 3 right; the sweep covers the half facing inwards.
                (pivot, float inward) = (origin & 3) switch
                {
                    1 => (new Vector2(-half.X, 0f), 0f),
                    2 => (new Vector2(0f, half.Y), -90f),
                    3 => (new Vector2(half.X, 0f), 180f),
                    _ => (new Vector2(0f, -half.Y), 90f),
                };
                start = inward - sign * 90f;
                sweep = sign * 180f * fill;
                return;
            }
            default:
                // Starting points: 0 bottom, 1 right, 2 top, 3 left.
                pivot = Vector2.Zero;
                start = (origin & 3) switch
                {
                    1 => 0f,
                    2 => 90f,
                    3 => 180f,
                    _ => -90f,
                };
                sweep = sign * 360f * fill;
                return;
        }
    }

    /// <summary>The fan of a wedge: the pivot, then boundary points from the start angle through the sweep.</summary>
    public static int WedgePoints(Vector2 size, Vector2 pivot, float start, float sweep, bool round, Span<Vector2> into)
    {
        var half = size * 0.5f;
        int n = 0;
        into[n++] = pivot;
        if (round)
        {
            int steps = Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweep) / 10f), 1, into.Length - 2);
            for (int i = 0; i <= steps; i++)
            {
                float a = (start + sweep * i / steps) * MathF.PI / 180f;
                into[n++] = new Vector2(MathF.Cos(a) * half.X, MathF.Sin(a) * half.Y);
            }
            return n;
        }
        Span<float> angles = stackalloc float[6];
        int count = 0;
        angles[count++] = 0f;
        // Corners of the rectangle passed by the sweep, so the boundary between them stays straight.
        Span<Vector2> corners = [new(-half.X, -half.Y), new(-half.X, half.Y), new(half.X, half.Y), new(half.X, -half.Y)];
        float magnitude = MathF.Abs(sweep);
        float direction = MathF.Sign(sweep);
        foreach (var corner in corners)
        {
            var d = corner - pivot;
            if (d.LengthSquared() < 1e-6f)
            {
                continue;
            }
            float a = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            float relative = ((a - start) * direction % 360f + 360f) % 360f;
            if (relative > 0.01f && relative < magnitude - 0.01f)
            {
                angles[count++] = relative;
            }
        }
        angles[count++] = magnitude;
        angles[..count].Sort();
        for (int i = 0; i < count; i++)
        {
            float a = (start + direction * angles[i]) * MathF.PI / 180f;
            into[n++] = pivot + RayToEdge(pivot, new Vector2(MathF.Cos(a), MathF.Sin(a)), half);
        }
        return n;
    }

    private static Vector2 RayToEdge(Vector2 from, Vector2 dir, Vector2 half)
    {
        float t = float.MaxValue;
        if (dir.X > 1e-6f)
        {
            t = MathF.Min(t, (half.X - from.X) / dir.X);
        }
        else if (dir.X < -1e-6f)
        {
            t = MathF.Min(t, (-half.X - from.X) / dir.X);
        }
        if (dir.Y > 1e-6f)
        {
            t = MathF.Min(t, (half.Y - from.Y) / dir.Y);
        }
        else if (dir.Y < -1e-6f)
        {
            t = MathF.Min(t, (-half.Y - from.Y) / dir.Y);
        }
        return t == float.MaxValue ? Vector2.Zero : dir * MathF.Max(0f, t);
    }
}
