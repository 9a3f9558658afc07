/*
 * Ends the run when a Player-tagged collider with a PoseraPlayerController enters: the runner
 * loses, the level fails with the Bomb cause, and the bomb deactivates so it cannot trigger again.
 */
using Posera.Game.Runner;
using Posera.Game.Session;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Game.Track;

/// <summary>A bomb: touching it ends the level at once.</summary>
public sealed class Bomb : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && other.GetComponent<PoseraPlayerController>() is { } runner)
        {
            runner.Loose();
            SoundController.instance?.OhNoSound();
            PoseraGamePlay.instance?.FailedGame(LevelFailCause.Bomb);
            gameObject.SetActive(false);
        }
    }
}
