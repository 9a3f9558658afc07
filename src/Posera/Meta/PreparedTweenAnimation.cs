using System.Numerics;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>A tween set up on a scene object ahead of time and replayed on demand: a punch of its scale.</summary>
public sealed class PreparedTweenAnimation : Component
{
    public Vector3 punch = new(0.25f, 0.25f, 0f);
    public float duration = 0.4f;
    public int vibrato = 6;

    /// <summary>Plays the animation from its start, cutting short a run still going.</summary>
    public void DORestart()
    {
        transform.DOKill(true);
        transform.DOPunchScale(punch, duration, vibrato).SetTarget(transform);
    }
}
