using System.Numerics;

namespace Posera.Platform;

/// <summary>A sphere around <see cref="center"/>; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center { get; set; }

    public float radius { get; set; } = 0.5f;

    internal override ColliderShape BuildShape(in Matrix4x4 localToWorld) => ShapeMath.Sphere(localToWorld, center, radius);
}
