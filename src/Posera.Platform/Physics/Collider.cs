using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// A physics shape on a game object. A trigger reports contacts instead of blocking. The shape
/// follows the object's world position, rotation and scale, and takes part in the world while the
/// component is enabled and its object is active.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;

    // Stable for the collider's life, so ignore rules and contacts survive a disable/enable.
    internal int _id = NewId();
    internal PhysicsWorld? _world;
    internal int _worldSlot = -1;
    internal bool _inSweep;
    internal float _sweepMin;
    internal float _sweepMax;
    internal int _layer;
    internal ColliderShape _shape;

    private protected Collider()
    {
    }

    public bool isTrigger { get; set; }

    /// <summary>The world-space box around the shape as it is now.</summary>
    public Bounds bounds
    {
        get
        {
            var shape = WorldShape();
            var b = new Bounds();
            b.SetMinMax(shape.Min, shape.Max);
            return b;
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var shape = WorldShape();
        return ShapeMath.ClosestPoint(shape, position);
    }

    /// <summary>Casts a ray against this collider alone, whether or not it is a trigger.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        var shape = WorldShape();
        if (ray.direction == Vector3.Zero || !ShapeMath.Raycast(shape, ray.origin, ray.direction, maxDistance, out float distance, out var normal))
        {
            return false;
        }
        hitInfo = new RaycastHit { point = ray.GetPoint(distance), normal = normal, distance = distance, collider = this };
        return true;
    }

    /// <summary>The shape in world space from the transform as it stands.</summary>
    internal abstract ColliderShape BuildShape(in Matrix4x4 localToWorld);

    internal ColliderShape WorldShape() => BuildShape(transform.localToWorldMatrix);

    internal void RefreshShape()
    {
        var go = gameObject;
        _shape = BuildShape(go.transform.localToWorldMatrix);
        _layer = go.layer;
    }

    protected internal sealed override void OnEnable() => Engine.Current?.Physics.Add(this);

    protected internal sealed override void OnDisable() => _world?.Remove(this);

    // A copy made by Instantiate starts with the template's bookkeeping; it is a new collider.
    protected internal sealed override void OnCloned(Component original)
    {
        _id = NewId();
        _world = null;
        _worldSlot = -1;
        _inSweep = false;
    }

    private static int NewId() => Interlocked.Increment(ref _nextId);
}
