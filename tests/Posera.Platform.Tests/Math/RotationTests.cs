/*
 * Checks Rotation's conversions between Euler angles and quaternions, and its look, from-to and
 * stepping helpers. Plain angles are compared number by number. Where several angle triples
 * describe one rotation, the rotations are compared instead, through Degrees. Directions are
 * checked by turning a vector and measuring how far it lands from the expected one.
 */
using System.Numerics;

namespace Posera.Platform.Tests.MathTests;

public sealed class RotationTests
{
    /// <summary>
    /// X stays below 90 or above 270 in these rows, which leaves one triple in the 0 to 360 range
    /// for each rotation, so the angles themselves can be compared.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(300, 90, 0)]
    [InlineData(45, 0, 90)]
    [InlineData(0, 270, 180)]
    [InlineData(89, 10, 20)]
    [InlineData(271, 120, 5)]
    public void Euler_angles_come_back_as_given(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.ToEuler(q);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    /// <summary>
    /// At X 90 or 270, Y and Z turn about the same axis, so only their combination can be
    /// recovered. Likewise 180, 0, 0 equals 0, 180, 180, and -45, -90, 720 has to come back in
    /// range, as 315, 270, 0.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(270, 75, 0)]
    [InlineData(90, 0, 40)]
    [InlineData(180, 0, 0)]
    [InlineData(-45, -90, 720)]
    [InlineData(89.9, 10, 20)]
    [InlineData(270.2, 200, 80)]
    public void Angles_outside_the_plain_range_or_near_straight_up_give_the_same_rotation_back(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.ToEuler(q);
        Assert.True(Degrees(q, Rotation.Euler(back)) < 0.05, $"({x},{y},{z}) came back as {back}");
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
    }

    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 0, 1, 0, -1, 0, 0)]
    [InlineData(0, 90, 0, 1, 0, 0, 0, 0, -1)]
    public void Turns_move_directions_as_the_axes_say(float x, float y, float z, float dx, float dy, float dz, float ex, float ey, float ez)
    {
        var turned = Vector3.Transform(new Vector3(dx, dy, dz), Rotation.Euler(x, y, z));
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), turned) < 1e-5f, $"got {turned}");
    }

    [Fact]
    public void Look_and_from_to_rotations_point_where_asked()
    {
        // Up and down are the hard cases for LookRotation, being parallel to the usual up vector.
        // The last direction is normalized because a turned unit vector keeps length 1.
        var directions = new[] { Vec3.forward, Vec3.back, Vec3.right, Vec3.up, Vec3.down, Vector3.Normalize(new Vector3(1, 2, -3)) };
        foreach (var d in directions)
        {
            var look = Rotation.LookRotation(d);
            Assert.True(Vector3.Distance(d, Vector3.Transform(Vec3.forward, look)) < 1e-5f, $"look {d}");
            var fromTo = Rotation.FromToRotation(Vec3.right, d);
            Assert.True(Vector3.Distance(d, Vector3.Transform(Vec3.right, fromTo)) < 1e-5f, $"from-to {d}");
        }
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero));
        Assert.Equal(90f, Rotation.Angle(Quaternion.Identity, Rotation.AngleAxis(90, Vec3.up)), 2);
        var halfway = Rotation.RotateTowards(Quaternion.Identity, Rotation.Euler(0, 90, 0), 45f);
        Assert.Equal(45f, Rotation.ToEuler(halfway).Y, 2);
    }

    // Rotation.Angle reads tiny angles as 0, as game code expects; this measures them.
    private static double Degrees(Quaternion a, Quaternion b)
    {
        // The rotation that leads from a to b; its vector part has the length of the sine of half
        // the angle.
        var d = Quaternion.Conjugate(a) * b;
        double sin = Math.Sqrt((double)d.X * d.X + (double)d.Y * d.Y + (double)d.Z * d.Z);
        // Atan2 stays accurate near zero, where an arc cosine of W would lose the small angle. Abs
        // makes q and -q, which are the same rotation, measure alike.
        return 2 * Math.Atan2(sin, Math.Abs((double)d.W)) * 180 / Math.PI;
    }
}
