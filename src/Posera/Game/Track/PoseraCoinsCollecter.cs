/*
 * Handles a pickup touched by a Player-tagged collider, along one of three paths. Plain cash is
 * paid at once through Pay, which also hides the pickup. Rewarded cash asks for a video ad and
 * leaves the payment to its callback, while the pickup goes on to its effects. Items skip payment
 * and share that last part: particles, then either hiding at once or flying to the current outfit
 * first.
 */
using Posera.Ads;
using Posera.Device;
using Posera.Game.Runner;
using Posera.Game.Session;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Game.Track;

/// <summary>A cash pickup (or an item pickup) that the player's model collects by running through it.</summary>
public sealed class PoseraCoinsCollecter : Component
{
    public bool iscashonly = true;
    public bool isRewarded;
    public int rewardedGiven = 50;
    public List<GameObject> particles = [];
    public bool isDoAniamtion;
    public float animationDuration = 0.3f;
    public int style = (int)Ease.OutQuart;
    public UIEvent onAnimationComplete = new();

    /// <summary>
    /// A copy gets an empty event, so listeners wired to the source pickup are not called when the
    /// copy finishes its flight.
    /// </summary>
    protected override void OnCloned(Component original) => onAnimationComplete = new UIEvent();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player"))
        {
            return;
        }
        SoundController.instance?.CoinPickupSound();
        var runner = other.GetComponent<PoseraPlayerController>();
        if (iscashonly && !isRewarded)
        {
            Pay(runner);
            return;
        }
        if (iscashonly)
        {
            Vantiro.Instance?.showRewardedVideoAds(Placeholders.GamePlay, "cash", () => Pay(runner), null);
        }
        foreach (var effect in particles)
        {
            if (effect)
            {
                effect.SetActive(true);
            }
        }
        if (!isDoAniamtion)
        {
            gameObject.SetActive(false);
            return;
        }
        var box = GetComponent<BoxCollider>();
        if (box is not null)
        {
            // The pickup stays active while it flies, so its collider goes off first to keep a
            // second touch from collecting it again.
            box.enabled = false;
        }
        var gm = PoseraGameManager.instance;
        var outfit = gm is not null && gm ? gm.currentdressup : null;
        // With no outfit or no point to fly to, the pickup is simply hidden and
        // onAnimationComplete is not raised.
        if (outfit is null || !outfit || outfit.animationPosition is null)
        {
            gameObject.SetActive(false);
            return;
        }
        transform.DOMove(outfit.animationPosition.position, animationDuration).SetEase((Ease)style).SetTarget(this).OnComplete(() =>
        {
            onAnimationComplete.Invoke();
            outfit.particles?.SetActive(true);
            gameObject.SetActive(false);
        });
    }

    private void Pay(PoseraPlayerController? runner)
    {
        PoseraGamePlay.instance?.setCoinsGamePlay(rewardedGiven);
        // The runner matters only for the particle effect; the cash is credited even when it is
        // null.
        if (ParticleEnableDisableManager.particleEnable && runner is not null && runner)
        {
            runner.StartCashParticleEffect();
        }
        gameObject.SetActive(false);
    }
}
