using Posera.Game.Runner;
using Posera.Platform;

namespace Posera.Game.Track;

/// <summary>A jump pad: the runner who steps on it jumps.</summary>
public sealed class JumpButton : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && other.GetComponent<PoseraPlayerController>() is { } runner)
        {
            runner.Jump();
        }
    }
}
