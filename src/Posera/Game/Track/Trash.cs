using Posera.Meta;
using Posera.Platform;

namespace Posera.Game.Track;

/// <summary>Trash on the track: it soils the player's model, which costs a card at the comparison.</summary>
public sealed class Trash : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player"))
        {
            return;
        }
        SoundController.instance?.OhNoSound();
        var outfit = PoseraGameManager.instance?.currentdressup;
        if (outfit is not null && outfit)
        {
            outfit.stinkyParticles?.SetActive(true);
            outfit.isStinkyParticles = true;
        }
        gameObject.SetActive(false);
    }
}
