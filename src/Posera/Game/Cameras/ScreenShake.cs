using System.Numerics;
using Posera.Platform;

namespace Posera.Game.Cameras;

/// <summary>
/// A short shake of the view when the runner is hit (a wall knocks her back, she hits the edge of
/// a hole, a bomb goes off): a small offset across the picture that dies away in
/// <see cref="Seconds"/>. It rides on the camera after the camera brain has placed it, so the
/// views themselves never move, and it stands still while the game is paused.
/// </summary>
public sealed class ScreenShake : Component
{
    public const float Seconds = 0.25f;

    // Metres at the start: a few pixels at the run camera's distance, enough to feel, not to sicken.
    public float amplitude = 0.09f;

    /// <summary>The runner whose hits shake the view.</summary>
    public Animator? runner;

    private static readonly string[] HitFlags = ["Fallback", "hit", "loose"];
    private bool _wasHit;
    private float _left;
    private float _time;

    /// <summary>The offset added this frame (zero when still).</summary>
    public Vector3 Offset { get; private set; }

    public void Kick() => _left = Seconds;

    protected override void LateUpdate()
    {
        bool hit = Poseraconstant.isStartGame && runner is not null && runner && Hit(runner);
        if (hit && !_wasHit)
        {
            Kick();
        }
        _wasHit = hit;
        float dt = Time.deltaTime;
        if (_left <= 0f || dt <= 0f)
        {
            Offset = Vector3.Zero;
            return;
        }
        _left = MathF.Max(0f, _left - dt);
        _time += dt;
        float fade = _left / Seconds;
        fade *= fade;
        var t = transform;
        Offset = (t.right * MathF.Sin(_time * 91f) + t.up * MathF.Sin(_time * 67f + 1.7f)) * (amplitude * fade);
        t.position += Offset;
    }

    private static bool Hit(Animator animator)
    {
        foreach (var flag in HitFlags)
        {
            if (animator.GetBool(flag))
            {
                return true;
            }
        }
        return false;
    }
}
