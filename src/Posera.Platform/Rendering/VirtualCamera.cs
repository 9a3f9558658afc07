using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// A camera placement the <see cref="CameraBrain"/> can put the real camera at. Game code switches
/// views by activating and deactivating virtual camera objects, or by changing priorities: the
/// live one is the active camera with the highest <see cref="Priority"/>, ties going to the one
/// activated most recently.
/// </summary>
public sealed class VirtualCamera : Component
{
    private static readonly ComponentSet<VirtualCamera> Active = new();
    private static long _activationCounter;
    private Vector3 _followVelocity;
    private bool _snapNext = true;
    private int _updatedFrame = -1;

    static VirtualCamera() => Statics.Register(static () => _activationCounter = 0);

    public static ComponentSet<VirtualCamera> All => Active;

    public int Priority { get; set; } = 10;

    /// <summary>The target the camera keeps <see cref="followOffset"/> from; null leaves the camera where its transform is.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The target the camera turns to face; null keeps the transform's own rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Where the camera sits relative to <see cref="Follow"/>, in world axes (or the target's axes with <see cref="offsetInTargetSpace"/>).</summary>
    public Vector3 followOffset { get; set; } = new(0f, 2f, -6f);

    public bool offsetInTargetSpace { get; set; }

    /// <summary>Per-axis seconds to close most of the gap to the follow position; 0 sticks to it.</summary>
    public Vector3 damping { get; set; } = Vector3.One;

    /// <summary>Seconds to turn most of the way towards <see cref="LookAt"/>; 0 faces it at once.</summary>
    public float lookAtDamping { get; set; }

    /// <summary>Vertical field of view this view gives the real camera.</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>The camera position this view wants this frame.</summary>
    public Vector3 statePosition => transform.position;

    public Quaternion stateRotation => transform.rotation;

    /// <summary>Order of activation; a later one wins a priority tie.</summary>
    public long activationOrder { get; private set; }

    /// <summary>Jumps straight to the follow position next update instead of damping towards it.</summary>
    public void SnapToTarget()
    {
        _snapNext = true;
        _followVelocity = Vector3.Zero;
    }

    /// <summary>Moves this camera's transform to where its targets put it; once per frame.</summary>
    internal void UpdateState(float deltaTime)
    {
        if (_updatedFrame == Time.frameCount)
        {
            return;
        }
        _updatedFrame = Time.frameCount;
        bool snap = _snapNext || deltaTime <= 0f;
        _snapNext = false;
        if (Follow is { } follow && follow.gameObject)
        {
            var offset = offsetInTargetSpace ? Vector3.Transform(followOffset, follow.rotation) : followOffset;
            var goal = follow.position + offset;
            transform.position = snap ? goal : Damp(transform.position, goal, damping, deltaTime);
        }
        if (LookAt is { } lookAt && lookAt.gameObject)
        {
            var direction = lookAt.position - transform.position;
            if (direction.LengthSquared() > 1E-8f)
            {
                var goal = Rotation.LookRotation(direction);
                transform.rotation = snap || lookAtDamping <= 0f
                    ? goal
                    : Quaternion.Slerp(transform.rotation, goal, DampFactor(lookAtDamping, deltaTime));
            }
        }
    }

    protected internal override void OnEnable()
    {
        activationOrder = ++_activationCounter;
        Active.Add(this);
        SnapToTarget();
    }

    protected internal override void OnDisable() => Active.Remove(this);

    /// <summary>The live camera among the active ones: highest priority, then latest activated.</summary>
    internal static VirtualCamera? PickLive()
    {
        VirtualCamera? best = null;
        foreach (var vcam in Active)
        {
            if (best is null || vcam.Priority > best.Priority || (vcam.Priority == best.Priority && vcam.activationOrder > best.activationOrder))
            {
                best = vcam;
            }
        }
        return best;
    }

    private static Vector3 Damp(Vector3 from, Vector3 to, Vector3 seconds, float dt)
        => new(
            Mathf.LerpUnclamped(from.X, to.X, DampFactor(seconds.X, dt)),
            Mathf.LerpUnclamped(from.Y, to.Y, DampFactor(seconds.Y, dt)),
            Mathf.LerpUnclamped(from.Z, to.Z, DampFactor(seconds.Z, dt)));

    // Exponential approach that closes 99% of the gap in the given seconds, whatever the frame rate.
    private static float DampFactor(float seconds, float dt) => seconds <= 0f ? 1f : 1f - MathF.Exp(-4.605f * dt / seconds);
}
