/*
 * Applies an outfit piece to whichever model enters the gate, with a branch each for the player, a
 * custom AI rival and an Enemy-tagged model. Player and enemy go through Apply, which dresses the
 * model at once or flies the piece over first, and both report the result to the comparison. The
 * AI rival is dressed directly and reports nothing. When a flight ends or an AI rival passes,
 * DeactivateRow removes the gate together with its row.
 */
using System.Numerics;
using Posera.Game.Comparison;
using Posera.Game.Runner;
using Posera.Game.Session;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Game.Track;

/// <summary>
/// A dress-up gate: the model running through it puts on its piece (right or wrong for the
/// level's look) and the comparison hears about it. The piece can fly onto the model first.
/// </summary>
public sealed class PoseraCollisionDetector : Component
{
    public selectiondata selectiondata = new();
    public UIEvent onTriggerEnter = new();
    public UIEvent onAnimationComplete = new();
    public bool isChangeAiDirection;
    public bool isDoAniamtion;
    public Transform? animatedObject;
    public float animationDuration = 0.3f;
    public int style = (int)Ease.OutQuart;
    public bool isScaleUp;
    public Vector3 scaleUp = Vector3.One;
    public float scaleDuration = 0.1f;
    public int scaleStyle = (int)Ease.InOutQuad;

    private bool IsRight => selectiondata.isRight;

    protected override void OnCloned(Component original)
    {
        // Events hold the listeners of the object they were wired on, never of its copies.
        onTriggerEnter = new UIEvent();
        onAnimationComplete = new UIEvent();
        // The selection is a reference type, so the copy gets its own instance; otherwise changing
        // the piece on one gate would change it on the other.
        selectiondata = new selectiondata
        {
            item_name = selectiondata.item_name,
            isRight = selectiondata.isRight,
            isWrong = selectiondata.isWrong,
        };
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var gm = PoseraGameManager.instance;
        var item = selectiondata.item_name;
        if (other.CompareTag("Player"))
        {
            PoseraGamePlay.instance?.playGamePlayCash(10);
            SoundController.instance?.ChangeDressSound();
            onTriggerEnter.Invoke();
            // Listeners have already run by now, so they see the model before the piece is on. A
            // missing manager gives a null outfit, which Apply accepts.
            Apply(gm is not null && gm ? gm.currentdressup : null);
            // The comparison hears the result on contact, even if the piece is still flying and
            // the model does not wear it yet.
            ComaprisonController.instance?.ItemCheck(true, IsRight, item.ToString());
            if (IsRight)
            {
                SoundController.instance?.PlayRandomDressSound(0.25f);
                ComplimnetPanel.instance?.ShowGoodCompliment();
                EmojiParticleEfects.instance?.SpawnGoodRandomEmojiParticle();
            }
            else
            {
                SoundController.instance?.OhNoSound();
                ComplimnetPanel.instance?.ShowBadCompliment();
                EmojiParticleEfects.instance?.SpawnBadRandomEmojiParticle();
            }
        }
        else if (other.GetComponent<PoseraCustomAiController>() is { } ai && ai)
        {
            // This branch is tested before the Enemy tag, so a rival with the AI controller takes
            // it whatever its tag, unless that is Player. The piece goes on without a flight even
            // when isDoAniamtion is set.
            ai.aidressUp?.enableDressesAccordingToID(item, selectiondata.isRight, selectiondata.isWrong);
            if (isChangeAiDirection && gm is not null && gm)
            {
                ai.changeThePosition();
            }
            onTriggerEnter.Invoke();
            DeactivateRow();
        }
        else if (other.CompareTag("Enemy"))
        {
            onTriggerEnter.Invoke();
            Apply(gm is not null && gm ? gm.currentdressup_Enemy : null);
            ComaprisonController.instance?.ItemCheck(false, IsRight, item.ToString());
        }
    }

    private void Apply(PoseraDressUpSelection? outfit)
    {
        var item = selectiondata.item_name;
        if (!isDoAniamtion)
        {
            outfit?.enableDressesAccordingToID(item, selectiondata.isRight, selectiondata.isWrong);
            return;
        }
        // The gate stays active during the flight, so its collider is disabled to stop another
        // model from starting a second one.
        var box = GetComponent<BoxCollider>();
        if (box is not null)
        {
            box.enabled = false;
        }
        if (PoseraGameManager.instance is null || !PoseraGameManager.instance || outfit is null || !outfit
            || outfit.animationPosition is null || animatedObject is null)
        {
            return;
        }
        if (isScaleUp)
        {
            // Scaling runs alongside the move and has its own duration; only the end of the move
            // puts the piece on.
            animatedObject.DOScale(scaleUp, scaleDuration).SetEase((Ease)scaleStyle).SetTarget(this);
        }
        animatedObject.DOMove(outfit.animationPosition.position, animationDuration).SetEase((Ease)style).SetTarget(this).OnComplete(() =>
        {
            onAnimationComplete.Invoke();
            if (outfit.particles is not null)
            {
                outfit.particles.SetActive(true);
            }
            // The model is dressed only when the piece arrives, and the row goes last because the
            // flying piece may belong to it.
            outfit.enableDressesAccordingToID(item, selectiondata.isRight, selectiondata.isWrong);
            DeactivateRow();
        });
    }

    private void DeactivateRow()
    {
        // Gates under a Row parent go together, so taking one choice removes its neighbours too; a
        // gate without such a parent hides only itself.
        if (transform.parent?.gameObject.GetComponent<Row>() is { } row)
        {
            row.DeactivateAll();
        }
        else
        {
            gameObject.SetActive(false);
        }
    }
}
