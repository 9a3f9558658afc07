/*
 * Moves its object along z from 4 to 114, holds a pose there, then jumps back and repeats. Update
 * is in one of two phases, told apart by the sign of _posing, and does nothing when Start found no
 * Animator.
 */
using System.Numerics;
using Posera.Platform;

namespace Posera.Scenes;

/// <summary>Walks the demo runner down the runway with the catwalk, strikes a pose at the end and starts over.</summary>
public sealed class DemoWalker : Component
{
    public const float WalkSpeed = 1.5f;
    public const float PoseSeconds = 2.5f;

    private Animator? _animator;
    /// <summary>
    /// Negative while walking; from 0 up, the seconds spent in the pose so far.
    /// </summary>
    private float _posing = -1f;

    /// <summary>0 at the start of the runway, 1 at its end.</summary>
    public float Progress { get; private set; }

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _animator?.SetBool("iswalk", true);
    }

    protected override void Update()
    {
        if (_animator is null)
        {
            return;
        }
        const float start = 4f;
        const float end = DemoScene.RunwayLength - 6f;
        if (_posing >= 0f)
        {
            _posing += Time.deltaTime;
            if (_posing >= PoseSeconds)
            {
                _posing = -1f;
                transform.position = new Vector3(0f, DemoScene.RunwayTop, start);
                // Runs after the jump of about 110 units, so the views snap to the new position
                // instead of trailing back to it.
                foreach (var view in VirtualCamera.All)
                {
                    view.SnapToTarget();
                }
                _animator.Play("Idle");
                _animator.SetBool("iswalk", true);
            }
            return;
        }
        var p = transform.position;
        p.Z += WalkSpeed * Time.deltaTime;
        transform.position = p;
        _animator.SetFloat("Speed", WalkSpeed);
        // Halfway, at z 59, gives 55 / 110 = 0.5. The clamp absorbs the last step's overshoot, and
        // the value stays at 1 through the pose.
        Progress = Math.Clamp((p.Z - start) / (end - start), 0f, 1f);
        if (p.Z >= end)
        {
            _posing = 0f;
            _animator.SetBool("iswalk", false);
            _animator.SetFloat("Speed", 0f);
            _animator.Play("Pose");
        }
    }
}
