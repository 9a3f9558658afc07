using System.Numerics;

namespace Posera.Platform;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }

    public Vector3 size { get; set; } = Vector3.One;

    internal override ColliderShape BuildShape(in Matrix4x4 localToWorld) => ShapeMath.Box(localToWorld, center, size);
}
