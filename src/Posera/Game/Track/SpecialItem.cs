/*
 * Gives the bonus piece when the player touches it, at once or through a rewarded video, depending
 * on a remote setting. Both ways end in giveReward, which matches this object's first child by
 * name with the manager's special items and flags the player's outfit.
 */
using Posera.Ads;
using Posera.Analytics;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Game.Track;

/// <summary>A bonus piece on the track: taking it puts the piece on the player's model and earns an extra right card.</summary>
public sealed class SpecialItem : Component
{
    public GameObject? specialItem;

    public void giveReward()
    {
        SoundController.instance?.ChangeDressSound();
        // The child's name is the key to the piece on the model; without a child the name stays
        // empty.
        string pieceName = transform.childCount > 0 ? transform.GetChild(0).name : "";
        Debug.Log("Game item name" + pieceName);
        var gm = PoseraGameManager.instance;
        if (gm is not null && gm)
        {
            foreach (var piece in gm.specialitems)
            {
                if (piece && piece.name == pieceName)
                {
                    piece.SetActive(true);
                    specialItem = piece;
                    break;
                }
            }
            if (gm.currentdressup is { } outfit && outfit)
            {
                outfit.isSpeicalItem = true;
            }
        }
        gameObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player"))
        {
            return;
        }
        if (!FirebaseGameLogicRemoteValuesSetup.GiveSpecialItemOnRV)
        {
            giveReward();
            return;
        }
        // giveReward is only handed over as a callback, so the item stays on the track until it is
        // called.
        Vantiro.Instance?.showRewardedVideoAds(Placeholders.GamePlay, "GamePlaySepcialItem", giveReward, null);
    }
}
