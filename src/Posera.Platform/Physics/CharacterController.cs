using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// Moves its object by a motion, sliding along the non-trigger colliders it would run into and
/// standing on floors (collider tops and the world's ground plane). It is itself an upright
/// capsule collider, so it enters and leaves triggers like any other body.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int ResolveIterations = 4;
    private const int MaxSubsteps = 64;
    private const float IgnoredDepth = 1e-5f;

    private Vector3 _fallVelocity;

    // Per-move state, set at the start of Move.
    private Vector3 _offsetLow;
    private Vector3 _offsetHigh;
    private float _worldRadius;
    private float _floorNormalY;
    private List<PhysicsWorld.Blocker>? _blockers;

    public Vector3 center { get; set; }

    public float radius { get; set; } = 0.5f;

    /// <summary>Total height, caps included.</summary>
    public float height { get; set; } = 2f;

    /// <summary>How close below a floor must be to count as standing on it.</summary>
    public float skinWidth { get; set; } = 0.08f;

    /// <summary>Ledges up to this high are climbed, and floors this far below are followed down, while grounded.</summary>
    public float stepOffset { get; set; } = 0.3f;

    /// <summary>Steepest surface, in degrees, that counts as floor; steeper ones are walls.</summary>
    public float slopeLimit { get; set; } = 45f;

    /// <summary>Whether other character controllers collide with this one. It still collides with everything else.</summary>
    public bool detectCollisions { get; set; } = true;

    public bool isGrounded { get; private set; }

    /// <summary>The speed of the last move: how far it actually went over that frame's delta time.</summary>
    public Vector3 velocity { get; private set; }

    public CollisionFlags collisionFlags { get; private set; }

    internal override ColliderShape BuildShape(in Matrix4x4 localToWorld) => ShapeMath.Capsule(localToWorld, center, radius, height, 1);

    /// <summary>Moves by <paramref name="motion"/> (world units, not per second), stopping at what it hits and sliding along it.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        // A NaN from a caller's division would poison the position for good.
        if (!isActiveAndEnabled || !float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            return CollisionFlags.None;
        }
        var t = transform;
        var start = t.position;
        var world = _world;
        if (world is null)
        {
            t.position = start + motion;
            return CollisionFlags.None;
        }

        var shape = WorldShape();
        _offsetLow = shape.P0 - start;
        _offsetHigh = shape.P1 - start;
        _worldRadius = shape.Radius;
        _floorNormalY = MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * Mathf.Deg2Rad) - 1e-4f;
        float skin = MathF.Max(skinWidth, 0f);
        float step = MathF.Max(stepOffset, 0f);

        var reach = new Vector3(shape.Radius + skin + step + 0.01f);
        var swept = shape;
        swept.Translate(motion);
        _blockers = world.CollectBlockers(this, Vector3.Min(shape.Min, swept.Min) - reach, Vector3.Max(shape.Max, swept.Max) + reach);

        bool wasGrounded = isGrounded;
        var flags = CollisionFlags.None;
        // Short sub-moves keep a fast mover from tunnelling through thin walls.
        float length = motion.Length();
        int substeps = length > 0f ? Math.Clamp((int)MathF.Ceiling(length / MathF.Max(shape.Radius * 0.5f, 0.01f)), 1, MaxSubsteps) : 1;
        var sub = motion / substeps;
        var position = start;
        for (int i = 0; i < substeps; i++)
        {
            position = Resolve(world, position + sub, ref flags, wasGrounded || (flags & CollisionFlags.Below) != 0, step);
        }

        if ((flags & CollisionFlags.Below) == 0 && wasGrounded && motion.Y <= 0f && step > 0f)
        {
            // Follow the floor down a small ledge or slope rather than floating off it.
            float drop = FreeDrop(world, position, step);
            if (drop < step)
            {
                position.Y -= drop;
                flags |= CollisionFlags.Below;
            }
        }
        if ((flags & CollisionFlags.Below) == 0 && skin > 0f && FreeDrop(world, position, skin) < skin)
        {
            flags |= CollisionFlags.Below;
        }

        t.position = position;
        _blockers = null;
        float dt = Time.deltaTime;
        velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> (per second; its y is ignored) for this frame, falling with <see cref="Physics.gravity"/>. True when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.deltaTime;
        if (isGrounded)
        {
            _fallVelocity = Vector3.Zero;
        }
        _fallVelocity += Physics.gravity * dt;
        Move(new Vector3(speed.X, 0f, speed.Z) * dt + _fallVelocity * dt);
        if (isGrounded)
        {
            _fallVelocity = Vector3.Zero;
        }
        return isGrounded;
    }

    /// <summary>How far the capsule can go straight down from <paramref name="position"/>, up to <paramref name="limit"/>, before it touches something.</summary>
    private float FreeDrop(PhysicsWorld world, Vector3 position, float limit)
    {
        if (!Penetrates(world, position - new Vector3(0f, limit, 0f)))
        {
            return limit;
        }
        float free = 0f, blocked = limit;
        for (int i = 0; i < 14; i++)
        {
            float middle = (free + blocked) * 0.5f;
            if (Penetrates(world, position - new Vector3(0f, middle, 0f)))
            {
                blocked = middle;
            }
            else
            {
                free = middle;
            }
        }
        return free;
    }

    private bool Penetrates(PhysicsWorld world, Vector3 position)
    {
        float r = _worldRadius;
        var low = position + _offsetLow;
        var high = position + _offsetHigh;
        if (world.GroundPlane && MathF.Min(low.Y, high.Y) - r < world.GroundHeight - IgnoredDepth)
        {
            return true;
        }
        var blockers = _blockers!;
        for (int i = 0; i < blockers.Count; i++)
        {
            if (ShapeMath.CapsulePenetration(low, high, r, blockers[i].Shape, out _, out float depth) && depth >= IgnoredDepth)
            {
                return true;
            }
        }
        return false;
    }

    // Pushes the capsule at `position` out of everything it penetrates, a few rounds since one
    // push can cause another (a corner of two walls).
    private Vector3 Resolve(PhysicsWorld world, Vector3 position, ref CollisionFlags flags, bool canClimb, float step)
    {
        var blockers = _blockers!;
        float r = _worldRadius;
        for (int iteration = 0; iteration < ResolveIterations; iteration++)
        {
            bool moved = false;
            if (world.GroundPlane)
            {
                float bottom = position.Y + MathF.Min(_offsetLow.Y, _offsetHigh.Y) - r;
                if (bottom < world.GroundHeight)
                {
                    position.Y += world.GroundHeight - bottom;
                    flags |= CollisionFlags.Below;
                    moved = true;
                }
            }
            for (int i = 0; i < blockers.Count; i++)
            {
                var low = position + _offsetLow;
                var high = position + _offsetHigh;
                var blocker = blockers[i];
                if (!ShapeMath.CapsulePenetration(low, high, r, blocker.Shape, out var normal, out float depth) || depth < IgnoredDepth)
                {
                    continue;
                }
                // Anything whose top is within a step of the feet is stepped onto rather than
                // pushed off, so the round bottom does not catch on a kerb's edge.
                float rise = blocker.Shape.Max.Y - (MathF.Min(low.Y, high.Y) - r);
                if (canClimb && rise > 0f && rise <= step && normal.Y > -_floorNormalY)
                {
                    position.Y += rise + 1e-4f;
                    flags |= CollisionFlags.Below;
                    moved = true;
                    continue;
                }
                if (normal.Y >= _floorNormalY)
                {
                    flags |= CollisionFlags.Below;
                }
                else if (normal.Y <= -_floorNormalY)
                {
                    flags |= CollisionFlags.Above;
                }
                else
                {
                    flags |= CollisionFlags.Sides;
                }
                position += normal * depth;
                moved = true;
            }
            if (!moved)
            {
                break;
            }
        }
        return position;
    }
}
