using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// Sits on the real <see cref="Camera"/> and puts it, every LateUpdate, where the live
/// <see cref="VirtualCamera"/> says. When the live view changes, it blends position, rotation and
/// field of view from the old view to the new one over <see cref="defaultBlend"/>.
/// </summary>
public sealed class CameraBrain : Component
{
    private VirtualCamera? _live;
    private VirtualCamera? _blendFrom;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFieldOfView = 60f;
    private float _blendElapsed;
    private CameraBlendDefinition _activeBlend;
    private bool _blending;

    public CameraBlendDefinition defaultBlend { get; set; } = CameraBlendDefinition.Default;

    /// <summary>Seconds of the default blend (its curve stays as it is).</summary>
    public float DefaultBlendTime
    {
        get => defaultBlend.time;
        set => defaultBlend = defaultBlend with { time = value };
    }

    /// <summary>Blend on unscaled time, so views still move while the game is paused.</summary>
    public bool ignoreTimeScale { get; set; }

    /// <summary>The view the camera is at or blending to; null while no virtual camera is active.</summary>
    public VirtualCamera? ActiveVirtualCamera => _live;

    public bool IsBlending => _blending;

    /// <summary>How far the current blend has gone, 0..1 (1 when not blending).</summary>
    public float BlendProgress => _blending ? _activeBlend.Weight(_blendElapsed) : 1f;

    /// <summary>Raised when a new view goes live: (new, previous).</summary>
    public event Action<VirtualCamera, VirtualCamera?>? CameraActivated;

    /// <summary>Brings the camera to the live view now, without waiting for LateUpdate; handy after a scene is built.</summary>
    public void ManualUpdate() => Step(0f);

    protected internal override void LateUpdate() => Step(ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime);

    private void Step(float dt)
    {
        var live = VirtualCamera.PickLive();
        if (!ReferenceEquals(live, _live))
        {
            SwitchTo(live);
        }
        if (live is null)
        {
            return;
        }
        live.UpdateState(dt);
        var camera = GetComponent<Camera>();
        if (!_blending)
        {
            Apply(live.statePosition, live.stateRotation, live.fieldOfView, camera);
            return;
        }
        if (_blendFrom is not null && _blendFrom && _blendFrom.isActiveAndEnabled)
        {
            _blendFrom.UpdateState(dt);
            _fromPosition = _blendFrom.statePosition;
            _fromRotation = _blendFrom.stateRotation;
            _fromFieldOfView = _blendFrom.fieldOfView;
        }
        _blendElapsed += dt;
        float w = _activeBlend.Weight(_blendElapsed);
        Apply(
            Vector3.Lerp(_fromPosition, live.statePosition, w),
            Quaternion.Slerp(_fromRotation, live.stateRotation, w),
            Mathf.LerpUnclamped(_fromFieldOfView, live.fieldOfView, w),
            camera);
        if (_blendElapsed >= _activeBlend.time)
        {
            _blending = false;
            _blendFrom = null;
        }
    }

    private void SwitchTo(VirtualCamera? live)
    {
        var previous = _live;
        _live = live;
        if (live is null)
        {
            _blending = false;
            _blendFrom = null;
            return;
        }
        if (previous is null || defaultBlend.style == CameraBlendStyle.Cut || defaultBlend.time <= 0f)
        {
            // The first view and cuts place the camera at once.
            _blending = false;
            _blendFrom = null;
        }
        else
        {
            // Blend from where the camera is now; keep following the old view while it stays active
            // and the camera was resting on it (not caught mid-blend).
            _blendFrom = _blending ? null : previous;
            _fromPosition = transform.position;
            _fromRotation = transform.rotation;
            _fromFieldOfView = GetComponent<Camera>()?.fieldOfView ?? previous.fieldOfView;
            _blendElapsed = 0f;
            _activeBlend = defaultBlend;
            _blending = true;
        }
        var handler = CameraActivated;
        if (handler is not null)
        {
            try
            {
                handler(live, previous);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private void Apply(Vector3 position, Quaternion rotation, float fov, Camera? camera)
    {
        transform.SetPositionAndRotation(position, rotation);
        if (camera is not null)
        {
            camera.fieldOfView = fov;
        }
    }
}
