using System.Numerics;
using Posera.Platform;

namespace Posera.Rigs;

/// <summary>
/// Poses a <see cref="RunnerRig"/> every LateUpdate from its animator, after game code has set
/// the frame's parameters. Changes of pose cross-fade over <see cref="BlendSeconds"/>; a fall
/// always ends by standing up. Works the same headless: it only moves joints.
/// </summary>
public sealed class ProceduralPoseDriver : Component
{
    public const float BlendSeconds = 0.2f;

    private PoseKind _kind = PoseKind.Idle;
    private float _kindTime;
    private float _phase;
    private PoseFrame _current;
    private PoseFrame _blendFrom;
    private float _blendTime = BlendSeconds;

    /// <summary>The animator to follow; the nearest one on this object or above it when not set.</summary>
    public Animator? animator { get; set; }

    public RunnerRig? rig { get; set; }

    /// <summary>The pose shown now (after blending).</summary>
    public PoseKind CurrentKind => _kind;

    public PoseFrame CurrentFrame => _current;

    protected override void Start()
    {
        rig ??= GetComponent<RunnerRig>();
        animator ??= GetComponentInParent<Animator>() ?? GetComponentInChildren<Animator>();
    }

    protected override void LateUpdate()
    {
        if (rig is null || !rig)
        {
            return;
        }
        float dt = Time.deltaTime * (animator is not null && animator ? animator.speed : 1f);
        float speed = animator is not null && animator ? ProceduralPose.Speed(animator) : 0f;
        var wanted = animator is not null && animator ? ProceduralPose.Resolve(animator) : PoseKind.Idle;
        if (_kind is PoseKind.FallBack && wanted != PoseKind.FallBack)
        {
            wanted = PoseKind.StandUp;
        }
        if (_kind == PoseKind.StandUp && wanted != PoseKind.FallBack && _kindTime < ProceduralPose.StandUpSeconds)
        {
            wanted = PoseKind.StandUp;
        }
        if (wanted != _kind)
        {
            _blendFrom = _current;
            _blendTime = 0f;
            _kind = wanted;
            _kindTime = 0f;
        }
        else
        {
            _kindTime += dt;
        }
        _phase = (_phase + ProceduralPose.CycleRate(_kind, speed) * dt) % 1f;
        var target = ProceduralPose.Evaluate(_kind, _kindTime, _phase, speed);
        _blendTime += dt;
        // Standing up starts from the lying pose itself, so it needs no extra fade.
        float w = _kind == PoseKind.StandUp ? 1f : Math.Clamp(_blendTime / BlendSeconds, 0f, 1f);
        _current = w >= 1f ? target : PoseFrame.Lerp(_blendFrom, target, w);
        Apply(rig, _current);
    }

    /// <summary>Sets the joints of <paramref name="rig"/> to <paramref name="frame"/>.</summary>
    public static void Apply(RunnerRig rig, in PoseFrame frame)
    {
        if (rig.Hips is { } hips)
        {
            hips.localPosition = rig.HipsRest + frame.HipsOffset;
            hips.localRotation = Rotation.Euler(frame.Hips);
        }
        Set(rig.Spine, frame.Spine);
        Set(rig.Neck, frame.Neck);
        Set(rig.LeftShoulder, frame.LeftShoulder);
        Set(rig.LeftElbow, frame.LeftElbow);
        Set(rig.RightShoulder, frame.RightShoulder);
        Set(rig.RightElbow, frame.RightElbow);
        Set(rig.LeftHip, frame.LeftHip);
        Set(rig.LeftKnee, frame.LeftKnee);
        Set(rig.RightHip, frame.RightHip);
        Set(rig.RightKnee, frame.RightKnee);
        Set(rig.LeftAnkle, frame.LeftAnkle);
        Set(rig.RightAnkle, frame.RightAnkle);
    }

    private static void Set(Transform? joint, Vector3 euler)
    {
        if (joint is not null)
        {
            joint.localRotation = Rotation.Euler(euler);
        }
    }
}
