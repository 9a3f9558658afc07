/*
 * Supplies shared direction constants and stateless vector maths for movement code. Interpolation
 * and damping lean on Mathf, while the stepping, clamping, normalising and projecting helpers
 * measure a length first so that a zero vector does not turn into NaN through division. Vectors
 * are passed by value, so results come back as return values; only SmoothDamp also writes to its
 * caller, through velocity.
 */
using System.Numerics;

namespace Posera.Platform;

/// <summary>Named directions and helpers for <see cref="Vector3"/>. Y is up and Z is forward.</summary>
public static class Vec3
{
    public static readonly Vector3 zero = Vector3.Zero;
    public static readonly Vector3 one = Vector3.One;
    public static readonly Vector3 up = Vector3.UnitY;
    public static readonly Vector3 down = -Vector3.UnitY;
    public static readonly Vector3 right = Vector3.UnitX;
    public static readonly Vector3 left = -Vector3.UnitX;
    public static readonly Vector3 forward = Vector3.UnitZ;
    public static readonly Vector3 back = -Vector3.UnitZ;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var delta = target - current;
        float distance = delta.Length();
        // The zero test matters when maxDistanceDelta is negative: the first test then fails even
        // at the target, and the division below would be 0/0.
        if (distance <= maxDistanceDelta || distance == 0f)
        {
            return target;
        }
        return current + delta / distance * maxDistanceDelta;
    }

    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float length = vector.Length();
        // Shorter vectors come back unchanged; (3, 4, 0) with a limit of 2 has length 5 and
        // becomes (1.2, 1.6, 0).
        return length > maxLength && length > 0f ? vector / length * maxLength : vector;
    }

    public static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > 1E-05f ? v / length : Vector3.Zero;
    }

    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
    {
        float sqr = planeNormal.LengthSquared();
        // Dividing by the squared length means the normal need not be unit length: (1, 2, 0)
        // against normal (0, 2, 0) gives 4 / 4 and leaves (1, 0, 0). A zero normal returns the
        // vector as is.
        return sqr < float.Epsilon ? vector : vector - planeNormal * Vector3.Dot(vector, planeNormal) / sqr;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var result = new Vector3(
            Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, Mathf.Infinity, deltaTime),
            Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, Mathf.Infinity, deltaTime),
            Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, Mathf.Infinity, deltaTime));
        // The caller must keep this value and pass it to the next call, since each axis resumes
        // from its own component.
        velocity = new Vector3(vx, vy, vz);
        return result;
    }

    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);
}
