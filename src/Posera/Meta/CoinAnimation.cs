/*
 * Plays the payout each time the component is enabled. OnEnable blanks the labels and the bar,
 * then starts Run, which waits startdelay seconds of real time, starts the count-up tweens and
 * goes straight on to the coin burst, so counting and coins overlap. The tweens write each step
 * into pervalue and startValue, and updateper and UpdateValue turn those fields into label text.
 * CollectionAnimation takes everything it needs as arguments except coinsgained, and calls back
 * once the last coin has been sent off.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Posera.Content;
using Posera.Game.Track;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// The level-complete panel's payout show: the collection percentage and the cash count up, the
/// win or crying figure appears, and a burst of coins flies along a path to the cash bar.
/// </summary>
public sealed class CoinAnimation : Component
{
    public static CoinAnimation? instance;

    /// <summary>Waypoints of the coins' flight; the last one is where they land.</summary>
    public Transform[] paths = [];

    public int numCoins = 10;
    public Transform? startPos;
    public Transform? _coinParent;
    public GameObject? coinPrefab;
    public float travelDuration = 2f;
    public float delaysBetween = 0.5f;
    public bool playSound = true;
    public float startdelay = 1.2f;
    public Image? fillbar;
    public Text? percantage;
    public Text? coinstxt;
    public int startValue;
    /// <summary>
    /// Both the number the percentage count starts from and the one on the label; the tween
    /// overwrites it at each step, so after a full count it holds the final percentage. startValue
    /// does the same for the cash.
    /// </summary>
    public int pervalue;
    public float delayforpecentage = 2f;
    public GameObject? winsound;
    public GameObject? weapingsound;
    public GameObject? coinsgained;

    private float _percentage;
    private int _coins;

    static CoinAnimation() => Statics.Register(static () => instance = null);

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        if (coinstxt is not null)
        {
            coinstxt.text = "";
        }
        if (percantage is not null)
        {
            percantage.text = "";
        }
        if (fillbar is not null)
        {
            fillbar.fillAmount = 0f;
        }
        StartCoroutine(Run());
    }

    protected override void OnDestroy()
    {
        // Awake lets the newest panel take over the static, so an older one being destroyed must
        // not clear it.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Counts the percentage, the bar and the cash up, and shows the win or the crying figure.</summary>
    public void setFillbarandpersentage()
    {
        var gm = PoseraGameManager.instance;
        _coins = gm is not null && gm ? gm.coins : 0;
        _percentage = gm is not null && gm ? gm.percntage : 0f;
        // Tests the raw percentage, before clamping and rounding; exactly 50 counts as a win.
        if (_percentage >= 50f)
        {
            winsound?.SetActive(true);
        }
        else
        {
            weapingsound?.SetActive(true);
        }
        // Keeps the label within 0 to 100 and the bar within 0 to 1: a percentage of 130 counts to
        // 100 and fills the bar to 1, while 75 fills it to 0.75.
        float shown = Math.Clamp(_percentage, 0f, 100f);
        DOVirtual.Float(pervalue, shown, delayforpecentage, v =>
        {
            // The start value was passed when the tween was created, so writing the field here
            // does not shift the count.
            pervalue = CashCount.RoundHalfEven(v);
            updateper();
        }).SetEase(Ease.Linear).SetTarget(this);
        fillbar?.DOFillAmount(shown / 100f, delayforpecentage).SetEase(Ease.Linear);
        DOVirtual.Float(startValue, _coins, delayforpecentage, v =>
        {
            startValue = CashCount.RoundHalfEven(v);
            UpdateValue();
        }).SetEase(Ease.Linear).SetTarget(this);
    }

    public void UpdateValue()
    {
        if (coinstxt is not null)
        {
            coinstxt.text = startValue.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void updateper()
    {
        if (percantage is not null)
        {
            percantage.text = PanelTexts.Shipped.LevelComplete.LookMatchPercentage.Format(pervalue);
        }
    }

    /// <summary>Every coin is on its way.</summary>
    public void onComplete() => SoundController.instance?.WinCoinSound();

    public static Vector3[] TransformToVector3(Transform[] transforms)
    {
        var positions = new Vector3[transforms.Length];
        for (int i = 0; i < transforms.Length; i++)
        {
            positions[i] = transforms[i].position;
        }
        return positions;
    }

    /// <summary>The coin burst at the start point, then each coin's flight along a jittered path.</summary>
    public IEnumerator CollectionAnimation(Transform[] path, int coinCount, Transform? start, Transform? parent, GameObject? template,
        float duration, float delayBetween, bool withSound, Action? done)
    {
        if (template is null || start is null)
        {
            Debug.LogWarning("CoinAnimation: no coin or start point; the coin burst is skipped.");
            // The callback still runs when the burst is skipped, so what the caller hangs on it is
            // not lost.
            done?.Invoke();
            yield break;
        }
        if (withSound)
        {
            StartCoroutine(SoundTicks());
        }
        var origin = start.position;
        var coins = new List<GameObject>(coinCount);
        for (int i = 0; i < coinCount; i++)
        {
            var coin = Instantiate(template, parent);
            coin.transform.position = origin;
            coin.SetActive(true);
            var offset = UnitCircle.Inside() * Rng.Range(50f, 80f);
            // Each pop takes 0.2 seconds but the loop waits only 0.07 between coins, so about
            // three are spreading at a time.
            coin.transform.DOMove(origin + new Vector3(offset.X, offset.Y, 0f), 0.2f);
            coins.Add(coin);
            yield return new WaitForSeconds(0.07f);
        }
        // Lets the last coin finish its 0.2 second pop before a path tween starts moving the
        // coins.
        yield return new WaitForSeconds(0.5f);
        coinsgained?.SetActive(true);
        foreach (var coin in coins)
        {
            var waypoints = TransformToVector3(path);
            // Each coin gets its own copy of the waypoints to jitter. The last point is left exact
            // so that the coins land on the same spot.
            for (int w = 0; w < waypoints.Length - 1; w++)
            {
                var jitter = UnitCircle.Inside() * Rng.Range(30f, 60f);
                waypoints[w] += new Vector3(jitter.X, jitter.Y, 0f);
            }
            // With no waypoints, or if the coin was destroyed during the waits, there is no flight
            // and the coin is removed.
            if (waypoints.Length > 0 && coin)
            {
                var flying = coin;
                flying.transform.DOPath(waypoints, duration, PathType.CatmullRom, PathMode.Full3D, 10).SetEase(Ease.OutQuad)
                    .OnComplete(() => Destroy(flying));
            }
            else
            {
                Destroy(coin);
            }
            yield return new WaitForSeconds(Rng.Range(0f, delayBetween));
        }
        // Reached when the last coin has started and its random wait is over; with the default 2
        // second flight and waits of at most 0.5, coins are still in the air.
        done?.Invoke();
    }

    private IEnumerator Run()
    {
        yield return new WaitForSecondsRealtime(startdelay);
        setFillbarandpersentage();
        yield return CollectionAnimation(paths, numCoins, startPos, _coinParent, coinPrefab, travelDuration, delaysBetween, playSound, onComplete);
    }

    // Paced like the coin burst; it keeps the burst's timing and makes no sound of its own.
    private static IEnumerator SoundTicks()
    {
        // Lasts about 1.4 seconds, 0.4 plus ten waits of 0.1, whatever the number of coins.
        yield return new WaitForSeconds(0.4f);
        for (int i = 0; i < 10; i++)
        {
            yield return new WaitForSeconds(0.1f);
        }
    }
}
