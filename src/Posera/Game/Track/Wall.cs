using Posera.Game.Runner;
using Posera.Platform;

namespace Posera.Game.Track;

/// <summary>A wall on the track: running into it knocks the runner back.</summary>
public sealed class Wall : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && other.GetComponent<PoseraPlayerController>() is { } runner)
        {
            Debug.Log("Wall Hit");
            runner.FallBack();
        }
    }
}
