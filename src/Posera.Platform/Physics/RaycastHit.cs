using System.Numerics;

namespace Posera.Platform;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point { get; internal set; }

    /// <summary>The surface normal at <see cref="point"/>, facing the ray's origin side.</summary>
    public Vector3 normal { get; internal set; }

    public float distance { get; internal set; }

    public Collider? collider { get; internal set; }

    public readonly Transform? transform => collider is null ? null : collider.transform;

    public readonly GameObject? gameObject => collider is null ? null : collider.gameObject;
}
