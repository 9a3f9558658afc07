/*
 * Holds one world-space collision shape of any kind in a single value, tagged by Kind. The
 * factories fill the fields their kind needs and compute the enclosing box at once; the rest stay
 * at zero. BoundsOverlap reads only that stored box, so it is a cheap first test and not proof of
 * contact. Code that edits geometry directly must update Min and Max too, as Translate does.
 */
using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// A collider's shape in world space. Boxes are oriented (unit axes and half extents); capsules
/// are a segment and a radius. <see cref="Min"/>/<see cref="Max"/> bound it for the broad phase.
/// </summary>
internal struct ColliderShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Extents;
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;
    public Vector3 Min;
    public Vector3 Max;

    public static ColliderShape Sphere(Vector3 center, float radius)
    {
        var r = new Vector3(radius);
        // Both segment ends sit at the centre, so code reading P0, P1 and Radius can treat a
        // sphere as a zero-length capsule.
        return new ColliderShape { Kind = ShapeKind.Sphere, Center = center, Radius = radius, P0 = center, P1 = center, Min = center - r, Max = center + r };
    }

    public static ColliderShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var r = new Vector3(radius);
        return new ColliderShape
        {
            Kind = ShapeKind.Capsule,
            Center = (p0 + p1) * 0.5f,
            P0 = p0,
            P1 = p1,
            Radius = radius,
            Min = Vector3.Min(p0, p1) - r,
            Max = Vector3.Max(p0, p1) + r,
        };
    }

    public static ColliderShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 extents)
    {
        // Sums how far each half edge reaches along the world axes. With half extents of 1 and a
        // 45 degree turn about Z, X and Y each reach 0.707 + 0.707 = 1.414 and Z reaches 1.
        var reach = Vector3.Abs(axisX) * extents.X + Vector3.Abs(axisY) * extents.Y + Vector3.Abs(axisZ) * extents.Z;
        return new ColliderShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = axisX,
            AxisY = axisY,
            AxisZ = axisZ,
            Extents = extents,
            Min = center - reach,
            Max = center + reach,
        };
    }

    /// <summary>
    /// Any index other than 0 or 1 yields AxisZ; there is no range check.
    /// </summary>
    public readonly Vector3 Axis(int index) => index switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    public readonly bool BoundsOverlap(in ColliderShape other)
        => Min.X <= other.Max.X && Max.X >= other.Min.X
        && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y
        && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public readonly bool BoundsOverlap(Vector3 min, Vector3 max)
        => Min.X <= max.X && Max.X >= min.X
        && Min.Y <= max.Y && Max.Y >= min.Y
        && Min.Z <= max.Z && Max.Z >= min.Z;

    public void Translate(Vector3 delta)
    {
        // Every position shifts together, while axes, extents and radius do not depend on place. A
        // box's unused P0 and P1 shift too, which spares a check of Kind.
        Center += delta;
        P0 += delta;
        P1 += delta;
        Min += delta;
        Max += delta;
    }
}
