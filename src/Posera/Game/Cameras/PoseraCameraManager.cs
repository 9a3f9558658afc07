/*
 * Keeps one shared camera manager and places its transform relative to the player's runner. Awake
 * and OnEnable claim the shared instance and cache the transform; LateUpdate then adds the chosen
 * preset's offsets and the extra ones to the runner's position, and moves and aims the transform.
 * Until the transform is cached, placement does nothing.
 */
using System.Numerics;
using Posera.Game.Track;
using Posera.Platform;

namespace Posera.Game.Cameras;

/// <summary>
/// The runway's follow camera: after every frame's updates it sits at an offset from the player's
/// runner and looks at a point near her, at once or smoothly. Smoothing never lets the forward
/// distance lag: only x and y are eased.
/// </summary>
public sealed class PoseraCameraManager : Component
{
    /// <summary>
    /// Multiplying by this drops the sideways part: (3, 1, 40) becomes (0, 1, 40).
    /// </summary>
    public static readonly Vector3 k_CenteredScale = new(0f, 1f, 1f);

    private static PoseraCameraManager? s_Instance;

    public CameraAnglePreset m_CameraAnglePreset = CameraAnglePreset.Behind;
    public Vector3 m_Offset;
    public Vector3 m_LookAtOffset;
    public bool m_LockCameraPosition;
    public bool m_SmoothCameraFollow = true;
    public float m_SmoothCameraFollowStrength = 10f;

    /// <summary>
    /// Indexed by the number of the CameraAnglePreset, as are the two arrays below, so all three
    /// must keep the enum's order and have an entry for each value.
    /// </summary>
    public Vector3[] m_PresetOffsets =
    [
        new(0f, 5f, -9f),
        new(0f, 9f, -5f),
        new(5f, 5f, -8f),
        new(0f, 1f, 0f),
        Vector3.Zero,
    ];

    public Vector3[] m_PresetLookAtOffsets =
    [
        new(0f, 2f, 6f),
        new(0f, 0f, 4f),
        new(-0.5f, 1f, 2f),
        new(0f, 1f, 2f),
        Vector3.Zero,
    ];

    public bool[] m_PresetLockCameraPosition = [false, false, true, false, false];

    public Transform? m_Transform;

    static PoseraCameraManager() => Statics.Register(static () => s_Instance = null);

    public enum CameraAnglePreset
    {
        Behind = 0,
        Overhead = 1,
        Side = 2,
        FirstPerson = 3,
        Custom = 4,
    }

    public static PoseraCameraManager? Instance => s_Instance is not null && s_Instance ? s_Instance : null;

    public void SetupInstance()
    {
        // A second manager destroys its own object and returns before caching a transform, so its
        // LateUpdate stays idle. Calling this again on the current instance is harmless, which
        // matters because Awake and OnEnable both do.
        if (s_Instance is not null && s_Instance && !ReferenceEquals(s_Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        s_Instance = this;
        m_Transform = transform;
    }

    public Vector3 GetPlayerPosition()
    {
        var gm = PoseraGameManager.instance;
        var runner = gm is not null && gm ? gm.customPlayer?.pc : null;
        // Without a runner the camera frames a point one unit above the origin.
        var position = runner is not null && runner ? runner.transform.position : new Vector3(0f, 1f, 0f);
        return GetCameraLockStatus() ? position * k_CenteredScale : position;
    }

    public Vector3 GetCameraOffset() => m_PresetOffsets[(int)m_CameraAnglePreset] + m_Offset;

    public Vector3 GetCameraLookAtOffset() => m_PresetLookAtOffsets[(int)m_CameraAnglePreset] + m_LookAtOffset;

    public bool GetCameraLockStatus() => m_LockCameraPosition || m_PresetLockCameraPosition[(int)m_CameraAnglePreset];

    public void SetCameraPositionAndOrientation(bool smoothCameraFollow)
    {
        if (m_Transform is null)
        {
            return;
        }
        var p = GetPlayerPosition();
        var o = GetCameraOffset();
        var l = GetCameraLookAtOffset();
        if (!smoothCameraFollow)
        {
            m_Transform.position = p + o;
            m_Transform.LookAt(p + l);
            return;
        }
        // At strength 10, a 0.02 s frame covers 0.2 of the remaining gap; frames of 0.1 s or
        // longer close it fully.
        float t = Mathf.Clamp01(Time.deltaTime * m_SmoothCameraFollowStrength);
        var position = Vector3.Lerp(m_Transform.position, p + o, t);
        m_Transform.position = position;
        // The aim eases from a point one unit ahead of the current view, and is computed before z
        // is corrected below.
        m_Transform.LookAt(Vector3.Lerp(position + m_Transform.forward, p + l, t));
        // Overrides the eased z: with Behind, no extra offset and the runner at z 40, the camera
        // sits at 31.
        m_Transform.position = position with { Z = p.Z + o.Z };
    }

    public void ResetCamera() => SetCameraPositionAndOrientation(false);

    protected override void Awake() => SetupInstance();

    protected override void OnEnable() => SetupInstance();

    protected override void OnDestroy()
    {
        // A rejected duplicate must not clear the instance that is still in use.
        if (ReferenceEquals(s_Instance, this))
        {
            s_Instance = null;
        }
    }

    protected override void LateUpdate()
    {
        if (m_Transform is not null)
        {
            SetCameraPositionAndOrientation(m_SmoothCameraFollow);
        }
    }
}
