using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// A capsule of total <see cref="height"/> (caps included) along local axis <see cref="direction"/>
/// (0 = X, 1 = Y, 2 = Z). A height below twice the radius makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center { get; set; }

    public float radius { get; set; } = 0.5f;

    public float height { get; set; } = 2f;

    public int direction { get; set; } = 1;

    internal override ColliderShape BuildShape(in Matrix4x4 localToWorld) => ShapeMath.Capsule(localToWorld, center, radius, height, direction);
}
