using System.Numerics;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// The apartment's walker: each frame the joystick's two axes become a move over the ground as
/// the camera sees it (up on the stick is away from the camera), always at <see cref="walkSpeed"/>
/// once the stick is pushed past <see cref="movementThreshold"/>, with a pull down that keeps the
/// capsule on the floor. The model turns to face where she walks and the animator hears how fast.
/// </summary>
public sealed class CharacterLocomotion : Component
{
    public Animator? animator;
    public CharacterController? characterController;
    public float walkSpeed = 3f;
    public Transform? characterVisual;
    public bool lookToMovementDirection = true;
    public Joystick? moveJoystick;

    /// <summary>Input strength (the squared stick length) below which she stands.</summary>
    public float movementThreshold = 0.1f;

    public bool canStrafe;
    public string forwardAnimationVar = "Forward";
    public string strafeAnimationVar = "Strafe";
    public float mag;
    public Transform? camTransform;
    public Vector3 fwd;
    public Vector3 right;
    public Vector3 input;
    public Vector3 move;
    public Vector3 cameraForward;
    public float forward;
    public float strafe;

    /// <summary>The downward pull of a frame without a walk: a fixed displacement, so she always meets the floor.</summary>
    public const float Pull = 9.8f;

    protected override void Awake()
    {
        characterController ??= GetComponent<CharacterController>();
        characterVisual ??= transform;
        camTransform ??= Camera.main?.transform;
    }

    protected override void Start()
    {
        if (characterController is not null)
        {
            characterController.detectCollisions = false;
        }
        if ((camTransform is not null ? camTransform.gameObject.GetComponent<Camera>() : Camera.main) is { } main)
        {
            RecalculateCamera(main);
        }
    }

    /// <summary>Orients the moves by <paramref name="cam"/>: its forward and right flattened onto the ground.</summary>
    public void RecalculateCamera(Camera cam)
    {
        ArgumentNullException.ThrowIfNull(cam);
        camTransform = cam.transform;
        var f = camTransform.forward;
        f.Y = 0f;
        fwd = f.Length() > 0.00001f ? Vector3.Normalize(f) : Vector3.Zero;
        right = new Vector3(fwd.Z, 0f, -fwd.X);
    }

    protected override void Update()
    {
        var (h, v) = Axes();
        mag = MathF.Min(h * h + v * v, 1f);
        if (canStrafe)
        {
            lookToMovementDirection = false;
        }
        if (mag >= movementThreshold)
        {
            MovementAndRotation();
        }
        else
        {
            characterController?.Move(new Vector3(0f, -Pull, 0f));
        }
        if (animator is not null)
        {
            if (canStrafe)
            {
                RelativeAnimations();
            }
            else
            {
                animator.SetFloat(forwardAnimationVar, mag > 0.1f ? 1f : 0f);
            }
        }
    }

    /// <summary>One frame of walking: full speed in the stick's direction, and the model turned that way.</summary>
    public void MovementAndRotation()
    {
        float dt = Time.deltaTime;
        var (h, v) = Axes();
        var d = right * (walkSpeed * dt * h) + fwd * (walkSpeed * dt * v);
        d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        characterController?.Move(new Vector3(d.X * walkSpeed * dt, -Pull * walkSpeed * dt, d.Z * walkSpeed * dt));
        if (lookToMovementDirection && characterVisual is not null && d != Vector3.Zero)
        {
            characterVisual.forward = new Vector3(d.X, characterVisual.forward.Y, d.Z);
        }
    }

    /// <summary>The strafing animation: the stick as a move seen from the camera, in the avatar's own directions.</summary>
    public void RelativeAnimations()
    {
        var (h, v) = Axes();
        if (camTransform is not null)
        {
            var up = camTransform.up;
            up.Y = 0f;
            cameraForward = up.Length() > 0.00001f ? Vector3.Normalize(up) : Vector3.Zero;
            move = cameraForward * v + camTransform.right * h;
        }
        else
        {
            move = Vector3.UnitZ * v + Vector3.UnitX * h;
        }
        if (move.Length() > 1f)
        {
            move = move.Length() > 0.00001f ? Vector3.Normalize(move) : Vector3.Zero;
        }
        MoveAnims(move.X, move.Y, move.Z);
    }

    public void MoveAnims(float x, float y, float z)
    {
        input = new Vector3(x, y, z);
        var local = transform.InverseTransformDirection(input);
        forward = local.Z;
        strafe = local.X;
        if (animator is not null)
        {
            float dt = Time.deltaTime;
            animator.SetFloat(forwardAnimationVar, forward * 2f, 0.01f, dt);
            animator.SetFloat(strafeAnimationVar, strafe * 2f, 0.01f, dt);
        }
    }

    private (float H, float V) Axes()
        => moveJoystick is not null && moveJoystick ? (moveJoystick.Horizontal, moveJoystick.Vertical) : (0f, 0f);
}
