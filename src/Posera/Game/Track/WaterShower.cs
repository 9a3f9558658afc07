using Posera.Meta;
using Posera.Platform;

namespace Posera.Game.Track;

/// <summary>A shower that washes the trash off the player's model.</summary>
public sealed class WaterShower : Component
{
    /// <summary>The component that animates the shower; its routines stop once it has washed someone.</summary>
    public Component? showerAnimation;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player"))
        {
            return;
        }
        var outfit = PoseraGameManager.instance?.currentdressup;
        if (outfit is not null && outfit)
        {
            outfit.stinkyParticles?.SetActive(false);
            outfit.isStinkyParticles = false;
        }
        SoundController.instance?.ChangeDressSound();
        showerAnimation?.StopAllCoroutines();
    }
}
