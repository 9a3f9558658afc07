/*
 * Collects the wire shapes for one frame into a reused array. Build empties the list, then adds
 * colliders, then camera targets, then walks the scene trees so that active gizmo sources can add
 * their own through Line, Cross and Box. Each of those adders claims a slot from Next and fills it
 * in place. Items exposes the filled part of the array, so read it after Build and fetch it again
 * after further additions.
 */
using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// What the diagnostic overlay draws over the scene: every collider taking part in physics as a
/// wire box, sphere or capsule (triggers apart from solid ones), what the live virtual cameras
/// follow and look at, and whatever active components implementing <see cref="IGizmoSource"/>
/// add. The host builds it only while the overlay is on, so it costs nothing otherwise; after the
/// first frames it does not allocate.
/// </summary>
public sealed class GizmoList
{
    private Gizmo[] _items = new Gizmo[64];
    private int _count;

    public int Count => _count;

    /// <summary>
    /// A span taken before the array grows keeps pointing at the old array, and the next Build
    /// overwrites the slots it shows.
    /// </summary>
    public ReadOnlySpan<Gizmo> Items => _items.AsSpan(0, _count);

    public void Build()
    {
        // Reset before the engine check, so a missing engine leaves an empty list and not last
        // frame's shapes.
        _count = 0;
        var engine = Engine.Current;
        if (engine is null)
        {
            return;
        }
        foreach (var collider in engine.Physics.Colliders)
        {
            Add(collider);
        }
        foreach (var camera in VirtualCamera.All)
        {
            var from = camera.transform.position;
            // The pattern rules out null; the second test uses the object's own truth value, which
            // is false once it has been destroyed.
            if (camera.Follow is { } follow && follow)
            {
                Cross(follow.position, 0.35f, GizmoKind.CameraTarget);
            }
            if (camera.LookAt is { } look && look)
            {
                Cross(look.position, 0.25f, GizmoKind.CameraTarget);
                Line(from, look.position, GizmoKind.CameraTarget);
            }
        }
        foreach (var scene in engine.Scenes.Loaded)
        {
            Visit(scene);
        }
        Visit(engine.Scenes.Persistent);
    }

    public void Line(Vector3 from, Vector3 to, GizmoKind kind)
    {
        // Fill the slot before calling Next again: growth copies the array, and writes through an
        // older reference would be lost.
        ref var g = ref Next();
        g.shape = GizmoShape.Line;
        g.kind = kind;
        g.from = from;
        g.to = to;
        g.center = (from + to) * 0.5f;
    }

    public void Cross(Vector3 at, float reach, GizmoKind kind)
    {
        ref var g = ref Next();
        g.shape = GizmoShape.Cross;
        g.kind = kind;
        g.center = at;
        g.radius = reach;
    }

    public void Box(Vector3 center, Quaternion rotation, Vector3 size, GizmoKind kind)
    {
        ref var g = ref Next();
        g.shape = GizmoShape.Box;
        g.kind = kind;
        g.center = center;
        // Turning the unit vectors gives the box's world axes. Size is halved below because gizmos
        // store half extents, so (2, 4, 6) becomes (1, 2, 3).
        g.axisX = Vector3.Transform(Vector3.UnitX, rotation);
        g.axisY = Vector3.Transform(Vector3.UnitY, rotation);
        g.axisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        g.extents = size * 0.5f;
    }

    private void Add(Collider collider)
    {
        // Built from the transform as it stands now, not from the collider's cached _shape, so the
        // drawing follows moves made since that was refreshed.
        var shape = collider.WorldShape();
        var kind = collider.isTrigger ? GizmoKind.Trigger : GizmoKind.Collider;
        ref var g = ref Next();
        g.kind = kind;
        g.center = shape.Center;
        g.radius = shape.Radius;
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                g.shape = GizmoShape.Box;
                g.axisX = shape.AxisX;
                g.axisY = shape.AxisY;
                g.axisZ = shape.AxisZ;
                g.extents = shape.Extents;
                break;
            case ShapeKind.Sphere:
                g.shape = GizmoShape.Sphere;
                break;
            default:
                g.shape = GizmoShape.Capsule;
                g.from = shape.P0;
                g.to = shape.P1;
                break;
        }
    }

    private void Visit(Scene scene)
    {
        var roots = scene._roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i]);
        }
    }

    private void Visit(GameObject go)
    {
        // Returning here skips the whole subtree, since children of an inactive object are
        // inactive as well.
        if (!go.activeInHierarchy)
        {
            return;
        }
        var components = go._components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IGizmoSource source && components[i].isActiveAndEnabled)
            {
                try
                {
                    source.DrawGizmos(this);
                }
                catch (Exception e)
                {
                    // One failing source is logged and the walk goes on; shapes it added before
                    // throwing stay in the list.
                    Debug.LogException(e);
                }
            }
        }
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].gameObject);
        }
    }

    private ref Gizmo Next()
    {
        // Capacity doubles when full, 64 to 128 and so on, and is kept between builds, so
        // allocation stops once the busiest frame fits.
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
        }
        ref var g = ref _items[_count++];
        // Slots are reused, so without this a line could carry the axes or radius of whatever was
        // drawn there earlier.
        g = default;
        return ref g;
    }
}
