using System.Numerics;
using Posera.Platform;
using Posera.Platform.Services.Ads;

namespace Posera.Game.Runner;

/// <summary>
/// Moves one runway model, the player's or the rival's: forward along z at a speed that eases to
/// its target, sideways towards a lateral target (from drags for the player, from timed random
/// side steps for the rival), facing its motion and feeding the animator. The track's hazards
/// call the scripted reactions in the other half of this class. x and z are written from
/// <see cref="m_XPos"/> and <see cref="m_ZPos"/> every frame, so tweens of the runner only
/// change its height.
/// </summary>
public sealed partial class PoseraPlayerController : Component
{
    public const string k_Speed = "Speed";

    // Settings.
    public bool isAi;
    public float Ai_x_startPosition;
    public float aiMini;
    public float aiMax;
    public float randomMoveOffset = 1f;
    public float m_MaxXPosition = 3f;
    public float m_TargetSpeed = 10f;
    public float m_AccelerationSpeed = 10f;
    public float m_DecelerationSpeed = 20f;
    public float m_HorizontalSpeedFactor = 0.5f;
    public bool m_AutoMoveForward = true;
    public float jumpDuration = 0.5f;
    public Vector3 originalPosition;
    public float fallbackDistance = 4f;
    public float fallbackDuration = 0.6f;
    public float targetXPosBigHole = 0.8f;
    public float targetXPosSmallHole = -1f;
    public float lerpSpeed = 5f;
    public PlayerSpeed m_PlayerSpeed = PlayerSpeed.Medium;
    public float m_CustomPlayerSpeed = 10f;
    public Animator? m_Animator;
    public GameObject? smokeParticleEffect;
    public Transform? cashParticleParent;
    public Transform? cashParticlePos;

    // State.
    public float m_XPos;
    public float m_ZPos;
    public float m_TargetPosition;
    public float m_Speed;
    public bool m_HasInput;
    public Vector3 m_StartPosition;
    public Vector3 m_LastPosition;
    public bool isJumping;
    public bool isFallingBack;
    public bool isDrowning;
    public float m_NextRandomMoveTime;
    public int randomDirection = 1;
    public float AiChangePosition;

    private Transform? m_Transform;

    // The runner's own walking setting while a jump or dive carries her forward; null otherwise.
    private bool? _walkSettingDuringReaction;

    public enum PlayerSpeed
    {
        Slow = 0,
        Medium = 1,
        Fast = 2,
        Custom = 3,
    }

    public Transform Transform => m_Transform ?? transform;

    public float Speed => m_Speed;

    public float TargetPosition => m_TargetPosition;

    public float MaxXPosition => m_MaxXPosition;

    public float GetDefaultSpeed() => m_PlayerSpeed switch
    {
        PlayerSpeed.Slow => 5f,
        PlayerSpeed.Medium => 10f,
        PlayerSpeed.Fast => 20f,
        _ => m_CustomPlayerSpeed,
    };

    public Vector3 GetPlayerTop() => Transform.position;

    public void Initialize()
    {
        m_Transform = transform;
        m_StartPosition = m_Transform.position;
        if (isAi)
        {
            m_TargetPosition = Ai_x_startPosition;
        }
        ResetPlayer();
        m_Speed = 0f;
    }

    public void ResetPlayer()
    {
        var t = Transform;
        t.position = m_StartPosition;
        m_TargetPosition = isAi ? Ai_x_startPosition : 0f;
        m_XPos = m_TargetPosition;
        m_ZPos = m_StartPosition.Z;
        m_LastPosition = t.position;
        m_HasInput = false;
        m_Speed = 0f;
    }

    /// <summary>Moves the lateral target by a share of the track: 1 is twice the half-width.</summary>
    public void SetDeltaPosition(float normalizedDeltaPosition)
    {
        float target = m_TargetPosition + normalizedDeltaPosition * 2f * m_MaxXPosition;
        m_TargetPosition = isAi ? Mathf.Clamp(target, aiMini, aiMax) : Mathf.Clamp(target, -m_MaxXPosition, m_MaxXPosition);
        m_HasInput = true;
    }

    public void CancelMovement() => m_HasInput = false;

    public void ResetSpeed() => m_Speed = 0f;

    public void StopMovementInstantly()
    {
        m_Speed = 0f;
        m_TargetSpeed = 0f;
    }

    public void AdjustSpeed(float speed) => m_TargetSpeed = MathF.Max(0f, m_TargetSpeed + speed);

    public void SetMaxXPosition(float levelWidth) => m_MaxXPosition = levelWidth / 2f;

    public void ResetTargetPosition() => SetDeltaPosition(AiChangePosition);

    public void Accelerate(float deltaTime, float targetSpeed) => m_Speed = MathF.Min(m_Speed + deltaTime * m_AccelerationSpeed, targetSpeed);

    public void Decelerate(float deltaTime, float targetSpeed) => m_Speed = MathF.Max(m_Speed - deltaTime * m_DecelerationSpeed, targetSpeed);

    /// <summary>Equal within a relative tolerance per component, never tighter than a few denormals.</summary>
    public static bool Approximately(Vector3 a, Vector3 b)
    {
        float tolerance = MathF.Max(1e-6f * MathF.Max(a.Length(), b.Length()), 8f * float.Epsilon);
        return MathF.Abs(a.X - b.X) < tolerance && MathF.Abs(a.Y - b.Y) < tolerance && MathF.Abs(a.Z - b.Z) < tolerance;
    }

    public void StopPlayerAndPlayIdleAnimation()
    {
        m_TargetSpeed = 0f;
        m_Animator?.SetFloat(k_Speed, 0f);
    }

    protected override void OnEnable() => Initialize();

    protected override void Update()
    {
        // A phone pauses the app under a full-screen ad; here the game runs on, so the runner
        // holds still instead of walking into the next hazard unsteered.
        if (!Poseraconstant.isStartGame || AdOverlayDriver.IsAdShowing)
        {
            return;
        }
        float dt = Time.deltaTime;
        if (isAi)
        {
            m_AutoMoveForward = true;
            m_HasInput = true;
        }

        // A runner getting up from a wall hit stands until she is up, walking setting or not.
        bool walks = m_AutoMoveForward && !isFallingBack;
        if (walks || m_HasInput)
        {
            if (m_Speed > m_TargetSpeed)
            {
                Decelerate(dt, m_TargetSpeed);
            }
            else if (m_Speed < m_TargetSpeed)
            {
                Accelerate(dt, m_TargetSpeed);
            }
        }
        else if (m_Speed > 0f)
        {
            Decelerate(dt, 0f);
        }

        float d = dt * m_Speed;
        m_ZPos += d;

        if (m_HasInput)
        {
            float h = d * m_HorizontalSpeedFactor;
            float step = (m_TargetPosition - m_XPos) * Mathf.Clamp01(h);
            m_XPos += Mathf.Clamp(step, -h, h);
        }

        var t = Transform;
        var position = new Vector3(m_XPos, t.position.Y, m_ZPos);
        t.position = position;

        if (dt > 0f && m_Animator is not null)
        {
            m_Animator.SetFloat(k_Speed, Vector3.Distance(position, m_LastPosition) / dt);
        }

        var motion = position - m_LastPosition;
        if (motion.LengthSquared() >= 1e-10f && !isJumping && !isFallingBack)
        {
            var direction = Vector3.Normalize(motion);
            var facing = Vector3.Lerp(t.forward, direction, Mathf.Clamp01(d));
            if (facing.LengthSquared() > 1e-10f)
            {
                t.rotation = Rotation.LookRotation(facing);
            }
        }
        m_LastPosition = position;

        if (isAi && Time.time >= m_NextRandomMoveTime)
        {
            randomDirection = Rng.Range(0, 2) == 0 ? -1 : 1;
            SetDeltaPosition(randomMoveOffset * randomDirection);
            m_NextRandomMoveTime = Time.time + Rng.Range(0.5f, 1.5f);
        }
    }
}
