using Posera.Game.Runner;
using Posera.Platform;

namespace Posera.Game.Track;

/// <summary>A pool across part of the track; the runner who steps in drowns and the level fails.</summary>
public sealed class Pool : Component
{
    public GameObject? MudSplashParticleEffect;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && other.GetComponent<PoseraPlayerController>() is { } runner)
        {
            Debug.Log("Pool");
            runner.DrownInPool();
            DelayedCalls.Real(this, 1f, () => MudSplashParticleEffect?.SetActive(true));
        }
    }
}
