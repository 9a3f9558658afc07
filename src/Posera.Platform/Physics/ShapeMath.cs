/*
 * Builds world-space shapes from a transform and answers geometric questions about them by pure
 * calculation, with no state kept between calls. Box, Sphere and Capsule turn a matrix and local
 * sizes into a ColliderShape, whose Kind then decides which pair test Overlap, CapsulePenetration
 * or Raycast runs. Spheres and capsules are handled as a core point or segment with a radius, so
 * most tests reduce to finding the closest points and comparing their distance with the radii. The
 * results hold only for non-negative radii and extents, perpendicular unit box axes and, for rays,
 * a unit direction.
 */
using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// Overlap, push-out, closest-point and ray tests between world shapes. Touching counts as
/// overlapping, so a body resting exactly on a trigger's face is inside it.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// Lengths at or below this count as zero, so nothing is divided by them. Where it is compared
    /// with a squared length, as in the segment-segment test, it stands for a length of 0.001.
    /// </summary>
    private const float Tiny = 1e-6f;

    // 1 / golden ratio, for the segment–box search.
    private const float InverseGolden = 0.618034f;
    /// <summary>
    /// Each pass keeps about 0.618 of the bracket, so 32 passes narrow it to roughly 2e-7 of the
    /// segment's length.
    /// </summary>
    private const int GoldenIterations = 32;

    // ---- shapes from a transform ----

    public static ColliderShape Box(in Matrix4x4 m, Vector3 center, Vector3 size)
    {
        var half = Vector3.Abs(size) * 0.5f;
        // System.Numerics transforms row vectors, so the first three rows are the images of the
        // local axes: their directions orient the box and their lengths are the scale along each
        // axis.
        var (ax, sx) = Basis(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX);
        var (ay, sy) = Basis(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY);
        var (az, sz) = Basis(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ);
        return ColliderShape.Box(Vector3.Transform(center, m), ax, ay, az, new Vector3(half.X * sx, half.Y * sy, half.Z * sz));
    }

    /// <summary>
    /// A sphere stays a sphere under uneven scale by taking the largest of the three: radius 0.5
    /// under scale (1, 2, 3) becomes 1.5.
    /// </summary>
    public static ColliderShape Sphere(in Matrix4x4 m, Vector3 center, float radius)
    {
        float scale = MathF.Max(Row(m, 0).Length(), MathF.Max(Row(m, 1).Length(), Row(m, 2).Length()));
        return ColliderShape.Sphere(Vector3.Transform(center, m), MathF.Abs(radius) * scale);
    }

    /// <summary>A capsule along local axis <paramref name="direction"/> (0 = X, 1 = Y, 2 = Z); the radius takes the larger of the other two scales.</summary>
    public static ColliderShape Capsule(in Matrix4x4 m, Vector3 center, float radius, float height, int direction)
    {
        // An out-of-range direction falls to the nearest valid axis, which also keeps the modulo
        // row lookups below within 0 to 2.
        direction = Math.Clamp(direction, 0, 2);
        var axisRow = Row(m, direction);
        float axisScale = axisRow.Length();
        float radiusScale = MathF.Max(Row(m, (direction + 1) % 3).Length(), Row(m, (direction + 2) % 3).Length());
        float r = MathF.Abs(radius) * radiusScale;
        // The height includes both round ends, so the core segment is shorter by a radius at each
        // end. Height 2 and radius 0.5 give a half length of 0.5; height 1 and radius 1 would give
        // -0.5, which is held at 0 and leaves a sphere.
        float half = MathF.Max(MathF.Abs(height) * axisScale * 0.5f - r, 0f);
        var axis = axisScale > Tiny ? axisRow / axisScale : Vector3.UnitY;
        var c = Vector3.Transform(center, m);
        return ColliderShape.Capsule(c - axis * half, c + axis * half, r);
    }

    private static Vector3 Row(in Matrix4x4 m, int row) => row switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };

    /// <summary>
    /// An axis scaled to nothing has no direction to normalize, so it takes the fallback with scale
    /// 0. The box becomes flat along it instead of filling with NaN.
    /// </summary>
    private static (Vector3 Axis, float Scale) Basis(Vector3 row, Vector3 fallback)
    {
        float length = row.Length();
        return length > Tiny ? (row / length, length) : (fallback, 0f);
    }

    // ---- overlap ----

    public static bool Overlap(in ColliderShape a, in ColliderShape b)
    {
        // Mirrored pairs such as sphere-box and box-sphere run the same test with the roles
        // swapped, so argument order does not choose a different method. The default arms take
        // capsules.
        switch (a.Kind)
        {
            case ShapeKind.Sphere:
                return b.Kind switch
                {
                    ShapeKind.Sphere => Within(a.Center, b.Center, a.Radius + b.Radius),
                    ShapeKind.Box => Within(a.Center, ClosestOnBox(b, a.Center), a.Radius),
                    _ => Within(a.Center, ClosestOnSegment(b.P0, b.P1, a.Center), a.Radius + b.Radius),
                };
            case ShapeKind.Box:
                return b.Kind switch
                {
                    ShapeKind.Sphere => Within(b.Center, ClosestOnBox(a, b.Center), b.Radius),
                    ShapeKind.Box => BoxBox(a, b),
                    _ => SegmentBoxDistanceSquared(b.P0, b.P1, a, out _, out _) <= b.Radius * b.Radius,
                };
            default:
                return b.Kind switch
                {
                    ShapeKind.Sphere => Within(b.Center, ClosestOnSegment(a.P0, a.P1, b.Center), a.Radius + b.Radius),
                    ShapeKind.Box => SegmentBoxDistanceSquared(a.P0, a.P1, b, out _, out _) <= a.Radius * a.Radius,
                    _ => SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1, out _, out _) <= (a.Radius + b.Radius) * (a.Radius + b.Radius),
                };
        }
    }

    /// <summary>
    /// Comparing squares avoids a square root, and the inclusive test is what makes touching count
    /// as overlapping.
    /// </summary>
    private static bool Within(Vector3 p, Vector3 q, float distance) => Vector3.DistanceSquared(p, q) <= distance * distance;

    /// <summary>Separating-axis test of two oriented boxes: 3 + 3 face axes and 9 edge cross products.</summary>
    public static bool BoxBox(in ColliderShape a, in ColliderShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        Span<float> t = stackalloc float[3];
        Span<float> ea = stackalloc float[3];
        Span<float> eb = stackalloc float[3];
        for (int i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            for (int j = 0; j < 3; j++)
            {
                // Entry i * 3 + j is the cosine between axis i of a and axis j of b; every
                // projection below is built from this table.
                float v = Vector3.Dot(ai, b.Axis(j));
                r[i * 3 + j] = v;
                // The epsilon keeps near-parallel edges from producing a zero cross axis that separates falsely.
                absR[i * 3 + j] = MathF.Abs(v) + 1e-6f;
            }
        }
        var d = b.Center - a.Center;
        // The offset between centers is expressed in a's frame, so the tests on a's face axes can
        // read it directly.
        t[0] = Vector3.Dot(d, a.AxisX);
        t[1] = Vector3.Dot(d, a.AxisY);
        t[2] = Vector3.Dot(d, a.AxisZ);
        ea[0] = a.Extents.X;
        ea[1] = a.Extents.Y;
        ea[2] = a.Extents.Z;
        eb[0] = b.Extents.X;
        eb[1] = b.Extents.Y;
        eb[2] = b.Extents.Z;

        for (int i = 0; i < 3; i++)
        {
            // On a's face axis i, a reaches ea[i] and b reaches rb. Aligned boxes with extents 0.5
            // and centers 1.2 apart are separated, since 1.2 exceeds 0.5 + 0.5. One separating
            // axis is enough to answer no.
            float rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb)
            {
                return false;
            }
        }
        for (int j = 0; j < 3; j++)
        {
            // The same test on b's face axis j reads the table by column, and dist rebuilds the
            // center offset along that axis from its parts in a's frame.
            float ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            float dist = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(dist) > ra + eb[j])
            {
                return false;
            }
        }
        for (int i = 0; i < 3; i++)
        {
            // The axis here is a's edge i crossed with b's edge j. It is perpendicular to both
            // edges, so extents i and j add nothing and only the other two of each box appear in
            // ra and rb. It is not normalized, which is harmless because both sides of the
            // comparison scale alike.
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                float rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                float dist = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(dist) > ra + rb)
                {
                    return false;
                }
            }
        }
        return true;
    }

    // ---- closest points ----

    public static Vector3 ClosestOnBox(in ColliderShape box, Vector3 p)
    {
        // Clamping the offset along each box axis gives the nearest surface point for a point
        // outside, and leaves a point inside where it is, apart from rounding.
        var d = p - box.Center;
        float x = Math.Clamp(Vector3.Dot(d, box.AxisX), -box.Extents.X, box.Extents.X);
        float y = Math.Clamp(Vector3.Dot(d, box.AxisY), -box.Extents.Y, box.Extents.Y);
        float z = Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.Extents.Z, box.Extents.Z);
        return box.Center + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
    }

    /// <summary>
    /// Projects p on the line and clamps to the ends. From (0, 0, 0) to (4, 0, 0), the point (5, 1,
    /// 0) gives t = 20 / 16 = 1.25, held at 1, so the answer is b.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared < Tiny * Tiny)
        {
            return a;
        }
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public static Vector3 ClosestPoint(in ColliderShape shape, Vector3 p)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                return ClosestOnBox(shape, p);
            default:
                var core = shape.Kind == ShapeKind.Sphere ? shape.Center : ClosestOnSegment(shape.P0, shape.P1, p);
                var offset = p - core;
                float distance = offset.Length();
                // The division is reached only when distance exceeds the radius, so it cannot be
                // by zero.
                return distance <= shape.Radius ? p : core + offset / distance * shape.Radius;
        }
    }

    /// <summary>Closest points of two segments (the usual clamped parametric solution).</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s, t;
        // A segment shorter than about 0.001 is treated as a point, since its squared length would
        // otherwise be a divisor; the other segment then only needs a clamped projection.
        if (a <= Tiny && e <= Tiny)
        {
            s = t = 0f;
        }
        else if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                // The denominator equals a * e times the squared sine of the angle between the
                // segments, so scaling the tolerance by a * e makes it independent of their
                // lengths. For near-parallel segments any s along the shared stretch serves, and 0
                // is taken as the start.
                s = denominator > Tiny * a * e ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves the second segment it is held at that end, and s must be solved
                // again for the end point or the pair would not be closest. For (0,0,0)-(2,0,0)
                // against (1,1,0)-(1,3,0), t comes out as -0.5, becomes 0, and s is 0.5, giving a
                // squared distance of 1.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// Squared distance from a segment to a box. The distance from a point sliding along the
    /// segment to a convex box is convex in the slide, so a golden-section search finds it.
    /// </summary>
    public static float SegmentBoxDistanceSquared(Vector3 a, Vector3 b, in ColliderShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        // In the box's own frame the nearest point is a plain clamp to the extents, which keeps
        // each probe of the search cheap.
        var la = Local(box, a);
        var ab = Local(box, b) - la;
        var e = box.Extents;
        float lo = 0f, hi = 1f;
        float x1 = hi - InverseGolden, x2 = InverseGolden;
        float f1 = LocalDistanceSquared(la + ab * x1, e), f2 = LocalDistanceSquared(la + ab * x2, e);
        // Two zero values mean both probes are already inside the box, so there is nothing left to
        // improve.
        for (int i = 0; i < GoldenIterations && f1 + f2 > 0f; i++)
        {
            if (f1 <= f2)
            {
                // The minimum lies below x2, so the upper part is dropped. The golden ratio places
                // the old x1 exactly where the new x2 belongs, so each pass needs just one new
                // distance.
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - InverseGolden * (hi - lo);
                f1 = LocalDistanceSquared(la + ab * x1, e);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + InverseGolden * (hi - lo);
                f2 = LocalDistanceSquared(la + ab * x2, e);
            }
        }
        float best = f1 <= f2 ? x1 : x2;
        float bestValue = MathF.Min(f1, f2);
        // The search never lands exactly on an end, where the nearest point often is.
        float atStart = LocalDistanceSquared(la, e);
        float atEnd = LocalDistanceSquared(la + ab, e);
        // A tie goes to the start, so a segment at equal distance along its whole length reports
        // its first end.
        if (atStart <= bestValue)
        {
            best = 0f;
            bestValue = atStart;
        }
        if (atEnd < bestValue)
        {
            best = 1f;
            bestValue = atEnd;
        }
        onSegment = a + (b - a) * best;
        onBox = ClosestOnBox(box, onSegment);
        return bestValue;
    }

    /// <summary>
    /// Turns a world point into box coordinates; distances are unchanged because the axes are
    /// perpendicular and of unit length.
    /// </summary>
    private static Vector3 Local(in ColliderShape box, Vector3 p)
    {
        var d = p - box.Center;
        return new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
    }

    private static float LocalDistanceSquared(Vector3 p, Vector3 extents)
        => Vector3.DistanceSquared(p, Vector3.Clamp(p, -extents, extents));

    // ---- push-out for the character mover ----

    /// <summary>
    /// How far, and along which unit normal, a capsule (segment <paramref name="a"/>–<paramref name="b"/>,
    /// radius <paramref name="radius"/>) must move to stop penetrating <paramref name="other"/>.
    /// </summary>
    public static bool CapsulePenetration(Vector3 a, Vector3 b, float radius, in ColliderShape other, out Vector3 normal, out float depth)
    {
        switch (other.Kind)
        {
            case ShapeKind.Sphere:
                return PushApart(ClosestOnSegment(a, b, other.Center), other.Center, radius + other.Radius, out normal, out depth);
            case ShapeKind.Capsule:
                SegmentSegmentDistanceSquared(a, b, other.P0, other.P1, out var mine, out var theirs);
                return PushApart(mine, theirs, radius + other.Radius, out normal, out depth);
            default:
                float distanceSquared = SegmentBoxDistanceSquared(a, b, other, out var onSegment, out var onBox);
                // With the core touching or inside the box the two closest points coincide and
                // give no direction, so the way out is chosen from the box's faces instead.
                if (distanceSquared > Tiny * Tiny)
                {
                    return PushApart(onSegment, onBox, radius, out normal, out depth);
                }
                return SegmentInsideBox(a, b, radius, other, out normal, out depth);
        }
    }

    /// <summary>
    /// The normal points from theirs to mine, the way the capsule has to move. Unlike Overlap,
    /// exact touching is not a hit here: at a distance equal to reach there is nothing to push.
    /// </summary>
    private static bool PushApart(Vector3 mine, Vector3 theirs, float reach, out Vector3 normal, out float depth)
    {
        var offset = mine - theirs;
        float distance = offset.Length();
        if (distance >= reach)
        {
            normal = Vector3.Zero;
            depth = 0f;
            return false;
        }
        // Coinciding points have no direction between them, so the push goes straight up.
        normal = distance > Tiny ? offset / distance : Vector3.UnitY;
        depth = reach - distance;
        return true;
    }

    // The capsule's core is inside the box: leave along the box face that needs the shortest move.
    private static bool SegmentInsideBox(Vector3 a, Vector3 b, float radius, in ColliderShape box, out Vector3 normal, out float depth)
    {
        normal = Vector3.UnitY;
        depth = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            var axis = box.Axis(i);
            float extent = i == 0 ? box.Extents.X : i == 1 ? box.Extents.Y : box.Extents.Z;
            float c = Vector3.Dot(box.Center, axis);
            float pa = Vector3.Dot(a, axis) - c, pb = Vector3.Dot(b, axis) - c;
            // Moving along +axis, the capsule's lowest point must pass the far face; moving along
            // -axis, its highest point must. With extent 1, core ends at 0.5 and 0.8 and radius
            // 0.25, up is 0.75 and down is 2.05, so up wins.
            float up = extent - (MathF.Min(pa, pb) - radius);
            float down = MathF.Max(pa, pb) + radius + extent;
            // The strict comparison keeps the earlier candidate on a tie: X before Y before Z, and
            // the positive face before the negative.
            if (up < depth)
            {
                depth = up;
                normal = axis;
            }
            if (down < depth)
            {
                depth = down;
                normal = -axis;
            }
        }
        return true;
    }

    // ---- rays (the direction is a unit vector; a ray starting inside a shape does not hit it) ----

    public static bool Raycast(in ColliderShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        bool hit = shape.Kind switch
        {
            ShapeKind.Sphere => RaySphere(origin, direction, shape.Center, shape.Radius, out distance, out normal),
            ShapeKind.Box => RayBox(origin, direction, shape, out distance, out normal),
            _ => RayCapsule(origin, direction, shape.P0, shape.P1, shape.Radius, out distance, out normal),
        };
        // The shape tests know nothing of the range, so distance and normal may be filled in even
        // when this returns false; read them only on true.
        return hit && distance <= maxDistance;
    }

    private static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var m = origin - center;
        float c = Vector3.Dot(m, m) - radius * radius;
        // A start inside the sphere or on its surface is no hit.
        if (c <= 0f)
        {
            return false;
        }
        float b = Vector3.Dot(m, direction);
        // The center lies behind the origin, and the origin is outside, so the ray can only move
        // away.
        if (b > 0f)
        {
            return false;
        }
        float discriminant = b * b - c;
        if (discriminant < 0f)
        {
            return false;
        }
        // The smaller root is where the ray enters. From 5 units away, aimed at the center of a
        // sphere of radius 1, b is -5, c is 24 and the discriminant 1, so the distance is 4.
        distance = MathF.Max(-b - MathF.Sqrt(discriminant), 0f);
        normal = Vec3.Normalized(origin + direction * distance - center);
        return true;
    }

    private static bool RayBox(Vector3 origin, Vector3 direction, in ColliderShape box, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var lo = Local(box, origin);
        var ld = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        if (MathF.Abs(lo.X) <= box.Extents.X && MathF.Abs(lo.Y) <= box.Extents.Y && MathF.Abs(lo.Z) <= box.Extents.Z)
        {
            return false;
        }
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = 0;
        float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            float d = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            float e = i == 0 ? box.Extents.X : i == 1 ? box.Extents.Y : box.Extents.Z;
            // A ray parallel to this pair of faces never crosses them: it misses if it starts
            // outside them, otherwise the axis sets no limit.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < -e || o > e)
                {
                    return false;
                }
                continue;
            }
            // These are the distances to the two faces of this axis. With e = 1, o = -5 and d = 1
            // they are 4 and 6, and the ray enters by the negative face, hence sign -1. Travelling
            // the other way meets the faces in reverse, so they are swapped and the sign flips.
            float t1 = (-e - o) / d, t2 = (e - o) / d;
            float sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            // The ray is inside the box only once it has entered all three pairs of faces, so the
            // latest entry is the hit and its axis gives the normal.
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = i;
                enterSign = sign;
            }
            exit = MathF.Min(exit, t2);
            // Leaving one pair of faces before entering another is a miss, and a negative exit
            // puts the box behind the origin.
            if (enter > exit || exit < 0f)
            {
                return false;
            }
        }
        if (enter < 0f)
        {
            return false;
        }
        distance = enter;
        normal = box.Axis(enterAxis) * enterSign;
        return true;
    }

    // A capsule is two spheres and the side of a cylinder, so its first hit is the nearest of theirs.
    private static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float distance, out Vector3 normal)
    {
        // Starts at the largest value so that any end sphere hit beats it when the side is missed.
        distance = float.MaxValue;
        normal = Vector3.Zero;
        // This must test the whole capsule: a ray starting in the middle part can be outside both
        // end spheres and would otherwise hit one of them from within.
        if (Vector3.DistanceSquared(origin, ClosestOnSegment(a, b, origin)) <= radius * radius)
        {
            return false;
        }
        bool found = false;
        var ba = b - a;
        var oa = origin - a;
        float baba = Vector3.Dot(ba, ba);
        float bard = Vector3.Dot(ba, direction);
        float baoa = Vector3.Dot(ba, oa);
        // This is the squared axis length times the squared sine of the angle to the ray. Near
        // zero the ray runs along the axis or the capsule is a sphere, so only the ends can be
        // hit.
        float qa = baba - bard * bard;
        if (baba > Tiny && qa > Tiny)
        {
            float qb = baba * Vector3.Dot(oa, direction) - baoa * bard;
            float qc = baba * Vector3.Dot(oa, oa) - baoa * baoa - radius * radius * baba;
            float h = qb * qb - qa * qc;
            if (h >= 0f)
            {
                float t = (-qb - MathF.Sqrt(h)) / qa;
                // The hit's position along the axis, scaled by the axis length, so 0 to baba spans
                // the side; beyond it the end spheres decide. For an axis (0,0,0)-(0,2,0), radius
                // 0.5 and a ray from (-3,1,0) along +X, t is (12 - 2) / 4 = 2.5 and y is 2, within
                // 0 to 4.
                float y = baoa + t * bard;
                if (t >= 0f && y > 0f && y < baba)
                {
                    var p = origin + direction * t;
                    distance = t;
                    normal = Vec3.Normalized(p - (a + ba * (y / baba)));
                    found = true;
                }
            }
        }
        // An end sphere replaces the side hit only when nearer, which also discards the parts of
        // the spheres hidden inside the cylinder.
        if (RaySphere(origin, direction, a, radius, out float ta, out var na) && ta < distance)
        {
            distance = ta;
            normal = na;
            found = true;
        }
        if (RaySphere(origin, direction, b, radius, out float tb, out var nb) && tb < distance)
        {
            distance = tb;
            normal = nb;
            found = true;
        }
        return found;
    }
}
