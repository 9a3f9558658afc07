using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// The colliders of the running engine and their trigger contacts. Every fixed step it finds the
/// overlapping pairs where at least one side is a trigger (sort-and-sweep on world boxes, then an
/// exact shape test) and raises enter, stay and exit on the components of both objects.
/// Once warm a step allocates nothing: contact sets and lists are kept and swapped.
/// </summary>
public sealed class PhysicsWorld
{
    private Collider[] _colliders = new Collider[64];
    private int _count;

    // Kept in sweep order from step to step, so the insertion sort is close to linear.
    private Collider[] _sweep = new Collider[64];
    private int _sweepCount;
    private bool _sweepDirty;
    private int _sweepAxis = 2;

    private HashSet<long> _previousKeys = [];
    private HashSet<long> _currentKeys = [];
    private List<Contact> _previous = [];
    private List<Contact> _current = [];
    private readonly List<TriggerEvent> _events = [];
    private readonly HashSet<long> _ignoredPairs = [];
    private readonly List<Blocker> _blockers = [];

    private enum TriggerPhase : byte
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>A floor at <see cref="GroundHeight"/> that character controllers stand on, with no collider needed.</summary>
    public bool GroundPlane { get; set; } = true;

    public float GroundHeight { get; set; }

    /// <summary>Colliders taking part now (enabled, on active objects).</summary>
    public int ColliderCount => _count;

    /// <summary>The colliders taking part now, in no particular order.</summary>
    internal ReadOnlySpan<Collider> Colliders => _colliders.AsSpan(0, _count);

    /// <summary>Trigger pairs that overlapped at the last step.</summary>
    public int ContactCount => _previous.Count;

    internal void Add(Collider collider)
    {
        if (ReferenceEquals(collider._world, this))
        {
            return;
        }
        collider._world?.Remove(collider);
        if (_count == _colliders.Length)
        {
            Array.Resize(ref _colliders, _count * 2);
        }
        _colliders[_count] = collider;
        collider._worldSlot = _count;
        collider._world = this;
        _count++;
        _sweepDirty = true;
    }

    // The pairs it was in stay in the last step's contacts, so the next step reports their exits.
    // Engines differ on whether a body switched off, destroyed or stripped of its collider while
    // inside a trigger ever "leaves" it; we always send the exit, so a gate or hazard never
    // believes something is inside forever.
    internal void Remove(Collider collider)
    {
        if (!ReferenceEquals(collider._world, this))
        {
            return;
        }
        int slot = collider._worldSlot;
        int last = --_count;
        var moved = _colliders[last];
        _colliders[slot] = moved;
        moved._worldSlot = slot;
        _colliders[last] = null!;
        collider._world = null;
        collider._worldSlot = -1;
        _sweepDirty = true;
    }

    internal void Step(float deltaTime)
    {
        if (_count == 0 && _previous.Count == 0)
        {
            return;
        }
        if (_sweepDirty)
        {
            RebuildSweep();
        }
        PrepareSweep();
        FindContacts();

        // Exits first, so a body leaving one gate for the next hears them in that order.
        for (int i = 0; i < _previous.Count; i++)
        {
            var contact = _previous[i];
            if (!_currentKeys.Contains(contact.Key))
            {
                _events.Add(new TriggerEvent(TriggerPhase.Exit, contact.A, contact.B));
            }
        }
        for (int i = 0; i < _current.Count; i++)
        {
            var contact = _current[i];
            var phase = _previousKeys.Contains(contact.Key) ? TriggerPhase.Stay : TriggerPhase.Enter;
            _events.Add(new TriggerEvent(phase, contact.A, contact.B));
        }
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        _current.Clear();
        _currentKeys.Clear();

        // Callbacks may enable, disable or destroy colliders and objects: the world is settled
        // before the first one runs, and what they change is seen at the next step.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Deliver(e.Phase, e.A, e.B);
            Deliver(e.Phase, e.B, e.A);
        }
        _events.Clear();
    }

    private void RebuildSweep()
    {
        int write = 0;
        for (int i = 0; i < _sweepCount; i++)
        {
            var c = _sweep[i];
            if (ReferenceEquals(c._world, this))
            {
                _sweep[write++] = c;
            }
            else
            {
                c._inSweep = false;
            }
        }
        Array.Clear(_sweep, write, _sweepCount - write);
        _sweepCount = write;
        if (_sweep.Length < _count)
        {
            Array.Resize(ref _sweep, Math.Max(_count, _sweep.Length * 2));
        }
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            if (!c._inSweep)
            {
                c._inSweep = true;
                _sweep[_sweepCount++] = c;
            }
        }
        _sweepDirty = false;
    }

    private void PrepareSweep()
    {
        var items = _sweep;
        int n = _sweepCount;
        var sum = Vector3.Zero;
        var sumSquares = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var c = items[i];
            c.RefreshShape();
            var middle = (c._shape.Min + c._shape.Max) * 0.5f;
            sum += middle;
            sumSquares += middle * middle;
        }
        if (n > 1)
        {
            // Sweep along the axis the colliders are most spread on (the runway's length, usually);
            // switch only on a clear lead so the order is not reshuffled every step.
            var mean = sum / n;
            var variance = sumSquares / n - mean * mean;
            int best = variance.X >= variance.Y ? (variance.X >= variance.Z ? 0 : 2) : (variance.Y >= variance.Z ? 1 : 2);
            if (AxisValue(variance, best) > AxisValue(variance, _sweepAxis) * 1.5f)
            {
                _sweepAxis = best;
            }
        }
        int axis = _sweepAxis;
        for (int i = 0; i < n; i++)
        {
            var c = items[i];
            c._sweepMin = AxisValue(c._shape.Min, axis);
            c._sweepMax = AxisValue(c._shape.Max, axis);
        }
        for (int i = 1; i < n; i++)
        {
            var c = items[i];
            float key = c._sweepMin;
            int j = i - 1;
            while (j >= 0 && items[j]._sweepMin > key)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = c;
        }
    }

    private void FindContacts()
    {
        var items = _sweep;
        int n = _sweepCount;
        bool anyIgnored = _ignoredPairs.Count > 0;
        for (int i = 0; i < n; i++)
        {
            var a = items[i];
            float reach = a._sweepMax;
            bool aTrigger = a.isTrigger;
            for (int j = i + 1; j < n; j++)
            {
                var b = items[j];
                if (b._sweepMin > reach)
                {
                    break;
                }
                bool bTrigger = b.isTrigger;
                if (!aTrigger && !bTrigger)
                {
                    continue;
                }
                if (!a._shape.BoundsOverlap(b._shape) || ReferenceEquals(a.gameObject, b.gameObject) || Physics.LayersIgnored(a._layer, b._layer))
                {
                    continue;
                }
                long key = PairKey(a._id, b._id);
                if ((anyIgnored && _ignoredPairs.Contains(key)) || !ShapeMath.Overlap(a._shape, b._shape))
                {
                    continue;
                }
                // The trigger side hears first: a gate sees the runner before the runner sees the gate.
                bool aFirst = aTrigger && (!bTrigger || a._id < b._id);
                if (_currentKeys.Add(key))
                {
                    _current.Add(aFirst ? new Contact(key, a, b) : new Contact(key, b, a));
                }
            }
        }
    }

    private static void Deliver(TriggerPhase phase, Collider receiver, Collider other)
    {
        if (receiver._destroyed)
        {
            return;
        }
        // An object that is switched off or gone hears nothing; the other side still does.
        var go = receiver.gameObject;
        if (go._destroyed || !go._activeInHierarchy)
        {
            return;
        }
        // Every component of the object hears it, disabled ones included, as game code written
        // for the usual engine expects; only types that override a trigger hook are called.
        var components = go._components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c._hooks & ComponentHooks.Triggers) == 0 || c._destroyed)
            {
                continue;
            }
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter:
                        c.OnTriggerEnter(other);
                        break;
                    case TriggerPhase.Stay:
                        c.OnTriggerStay(other);
                        break;
                    default:
                        c.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
            if (go._destroyed || !go._activeInHierarchy)
            {
                return;
            }
        }
    }

    // ---- queries ----

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-9f || !(maxDistance >= 0f))
        {
            return false;
        }
        var unit = direction / length;
        float best = maxDistance;
        Collider? found = null;
        var foundNormal = Vector3.Zero;
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, hitTriggers))
            {
                continue;
            }
            var shape = c.WorldShape();
            if (ShapeMath.Raycast(shape, origin, unit, best, out float distance, out var normal))
            {
                best = distance;
                found = c;
                foundNormal = normal;
            }
        }
        if (found is null)
        {
            return false;
        }
        hit = new RaycastHit { point = origin + unit * best, normal = foundNormal, distance = best, collider = found };
        return true;
    }

    internal void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, List<RaycastHit> into)
    {
        float length = direction.Length();
        if (length < 1e-9f || !(maxDistance >= 0f))
        {
            return;
        }
        var unit = direction / length;
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            if (Accepts(c, layerMask, hitTriggers)
                && ShapeMath.Raycast(c.WorldShape(), origin, unit, maxDistance, out float distance, out var normal))
            {
                into.Add(new RaycastHit { point = origin + unit * distance, normal = normal, distance = distance, collider = c });
            }
        }
    }

    /// <summary>Colliders touching the sphere, into <paramref name="into"/> or <paramref name="buffer"/>; returns how many were written.</summary>
    internal int OverlapSphere(Vector3 center, float radius, int layerMask, bool hitTriggers, List<Collider>? into, Collider[]? buffer)
    {
        var probe = ColliderShape.Sphere(center, MathF.Abs(radius));
        int written = 0;
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, hitTriggers))
            {
                continue;
            }
            var shape = c.WorldShape();
            if (!shape.BoundsOverlap(probe) || !ShapeMath.Overlap(probe, shape))
            {
                continue;
            }
            if (into is not null)
            {
                into.Add(c);
                written++;
            }
            else if (buffer is not null)
            {
                if (written == buffer.Length)
                {
                    break;
                }
                buffer[written++] = c;
            }
            else
            {
                written++;
            }
        }
        return written;
    }

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers)
        => (hitTriggers || !c.isTrigger) && (layerMask & (1 << c.gameObject.layer)) != 0;

    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        long key = PairKey(a._id, b._id);
        if (ignore)
        {
            _ignoredPairs.Add(key);
        }
        else
        {
            _ignoredPairs.Remove(key);
        }
    }

    internal bool IsIgnored(Collider a, Collider b) => _ignoredPairs.Contains(PairKey(a._id, b._id));

    /// <summary>Non-trigger colliders a character controller could run into inside the box, with their shapes as they are now.</summary>
    internal List<Blocker> CollectBlockers(CharacterController mover, Vector3 min, Vector3 max)
    {
        _blockers.Clear();
        var moverTransform = mover.transform;
        int moverLayer = mover.gameObject.layer;
        bool anyIgnored = _ignoredPairs.Count > 0;
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            if (c.isTrigger || ReferenceEquals(c, mover) || (c is CharacterController other && !other.detectCollisions))
            {
                continue;
            }
            var shape = c.WorldShape();
            if (!shape.BoundsOverlap(min, max))
            {
                continue;
            }
            // The mover's own object and whatever it carries never push it.
            if (c.transform.IsChildOf(moverTransform) || Physics.LayersIgnored(moverLayer, c.gameObject.layer)
                || (anyIgnored && _ignoredPairs.Contains(PairKey(mover._id, c._id))))
            {
                continue;
            }
            _blockers.Add(new Blocker(c, shape));
        }
        return _blockers;
    }

    private static long PairKey(int a, int b)
        => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static float AxisValue(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    internal readonly record struct Blocker(Collider Collider, ColliderShape Shape);

    private readonly record struct Contact(long Key, Collider A, Collider B);

    private readonly record struct TriggerEvent(TriggerPhase Phase, Collider A, Collider B);
}
