using Posera.Game;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// The owned or locked look of one character's panel. Showing an owned character chooses her as
/// the runner of the next levels, also after the next launch.
/// </summary>
public sealed class Poseraunlockchar : Component
{
    public int charID;
    public GameObject? unlockpanel;
    public GameObject? lockedpanel;

    protected override void OnEnable()
    {
        bool owned = Poseraconstant.GetPrefs(Poseraconstant.unlockCharcter, charID) == 1;
        if (owned)
        {
            Poseraconstant.currentPlayer = charID;
            SavedProgress.SaveChosenCharacter(charID);
        }
        unlockpanel?.SetActive(owned);
        lockedpanel?.SetActive(!owned);
    }
}
