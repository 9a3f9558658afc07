/*
 * Runs each stream as a coroutine that takes hidden coins from a queue, places them near the start
 * point and tweens them to the end point. Enabling the component loads the saved balance into a
 * working figure, and each coin sent takes five off it for the label. A landing coin hides itself
 * and puts the real balance back on the label, so the countdown is only for show. The queue is
 * filled when a stream starts with none left, and the completion event depends on it running
 * empty.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Posera.Game;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// Streams pooled coin objects from a start point to an end point with a coin sound, while a
/// label counts the cash down by five per coin and lands on the saved balance.
/// </summary>
public sealed class SortCashAnimateManager : Component
{
    public static SortCashAnimateManager? instance;

    public bool isPlayOnStart;
    public AudioSource? Source;
    public AudioClip? CoinsSound;
    public Ease AnimationEase = Ease.OutQuad;
    public float AnimationTime = 1f;
    public float Randomness = 2f;
    public float RandomnessDelay;
    public int MaxCoins = 10;
    public GameObject? AnimatedCoin;
    public Transform? EndingPosition;
    public Transform? StartPosition;
    public Transform? CoinsParent;
    public Queue<GameObject> CoinsQueue = new();
    public Text? gaintxt;
    /// <summary>
    /// Display figure only, reloaded in OnEnable. After a landing it stays at 0, so a later stream
    /// shows the saved balance throughout unless the component is enabled again first.
    /// </summary>
    public int totalgaincoins;
    public int counter;
    public UIEvent onAnimationCompleted = new();
    public bool once;

    static SortCashAnimateManager() => Statics.Register(static () => instance = null);

    /// <summary>The live manager, looked up in the scene the first time it is asked for.</summary>
    public static SortCashAnimateManager? Instance
    {
        get
        {
            if (instance is null || !instance)
            {
                instance = FindObjectOfType<SortCashAnimateManager>();
            }
            return instance;
        }
    }

    protected override void Awake()
    {
        if (instance is null || !instance)
        {
            instance = this;
        }
    }

    protected override void OnEnable()
    {
        totalgaincoins = SavedCash.Read();
        if (isPlayOnStart)
        {
            AnimateCash(MaxCoins, false);
        }
    }

    protected override void OnDestroy()
    {
        // A duplicate that never became the instance must not clear the reference to the live one.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void animatedStart()
    {
        if (gameObject.activeInHierarchy)
        {
            AnimateCash(MaxCoins, false);
        }
    }

    public void AnimateCash(int Ammount, bool islocal) => StartCoroutine(animate(Ammount, islocal));

    /// <summary>Fills the pool with <see cref="MaxCoins"/> hidden coins.</summary>
    public void PrepareCoins()
    {
        if (AnimatedCoin is null)
        {
            Debug.LogWarning("SortCashAnimateManager: no coin to stream.");
            return;
        }
        for (int i = 0; i < MaxCoins; i++)
        {
            var coin = Instantiate(AnimatedCoin, CoinsParent);
            coin.transform.localPosition = Vector3.Zero;
            coin.SetActive(false);
            CoinsQueue.Enqueue(coin);
        }
    }

    public void setTextgain(int number)
    {
        if (gaintxt is null)
        {
            return;
        }
        totalgaincoins -= number;
        // Zero is the landing signal and ends the countdown at once. From a balance of 12, coins
        // show 7, then 2, then the saved 12, because 2 - 5 is below zero.
        if (number != 0 && totalgaincoins > 0)
        {
            gaintxt.text = totalgaincoins.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            totalgaincoins = 0;
            gaintxt.text = SavedCash.Read().ToString(CultureInfo.InvariantCulture);
        }
    }

    public void addCoinsUpdate(int value) => counter += value;

    private IEnumerator animate(int amount, bool isLocal)
    {
        var start = StartPosition is not null ? StartPosition.position : transform.position;
        once = false;
        if (Source is not null && CoinsSound is not null)
        {
            Source.PlayOneShot(CoinsSound);
        }
        // With no coin prefab the queue stays empty, so the loop below sends nothing and leaves
        // the label alone.
        if (CoinsQueue.Count == 0)
        {
            PrepareCoins();
        }
        for (int i = 0; i < amount; i++)
        {
            // Coins do not go back to the pool: a stream longer than the pool shows only what it holds.
            if (CoinsQueue.Count == 0)
            {
                continue;
            }
            yield return new WaitForSeconds(0.1f);
            // Checked again because another stream may have taken the last coin during the wait;
            // Dequeue would throw on an empty queue.
            if (CoinsQueue.Count == 0)
            {
                continue;
            }
            setTextgain(5);
            var coin = CoinsQueue.Dequeue();
            var place = start + new Vector3(Rng.Range(0f, Randomness), Rng.Range(0f, Randomness), 0f);
            if (isLocal)
            {
                coin.transform.localPosition = place;
            }
            else
            {
                coin.transform.position = place;
            }
            coin.SetActive(true);
            // The target is a local position, so EndingPosition and CoinsParent need to share a
            // coordinate space for coins to land on it.
            var end = EndingPosition is not null ? EndingPosition.localPosition : Vector3.Zero;
            coin.transform.DOLocalMove(end, AnimationTime).SetDelay(Rng.Range(0f, RandomnessDelay)).SetUpdate(true).SetEase(AnimationEase)
                .OnComplete(() => Landed(coin));
        }
    }

    private void Landed(GameObject coin)
    {
        setTextgain(0);
        coin.SetActive(false);
        // Raised by the first landing after the queue empties, while other coins may still be
        // flying. With 10 pooled coins, a stream of 4 leaves 6 queued and raises nothing.
        if (CoinsQueue.Count == 0 && !once)
        {
            once = true;
            onAnimationCompleted.Invoke();
        }
    }
}
