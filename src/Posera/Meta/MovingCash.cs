using System.Numerics;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// Flies a handful of coin images from a start point to the cash bar and pays the reward when
/// the first one lands. It is the only way level rewards, the multiplied reward, the chat bonus
/// and apartment cash reach a wallet, so the player always sees cash arrive before it counts.
/// </summary>
public sealed class MovingCash : Component
{
    public Image? coinPrefab;
    public Transform? destination;

    /// <summary>Seconds of the flight to <see cref="destination"/>.</summary>
    public float moveSpeed = 5f;

    public GameObject? startPosition;
    public Canvas? overlayCanvas;
    public EasingType easingType = EasingType.OutBounce;
    public int numberOfCoins = 5;

    /// <summary>Radius of the burst the coins make before they fly.</summary>
    public float spacing = 0.2f;

    public float delayBetweenCoins = 0.1f;
    public GameObject? movingCashParent;
    public GameObject? cashBar;

    /// <summary>The eases a flight may use, numbered as the scenes store them.</summary>
    public enum EasingType
    {
        Linear = 0,
        InSine = 1,
        OutSine = 2,
        InOutSine = 3,
        InQuad = 4,
        OutQuad = 5,
        InOutQuad = 6,
        InCubic = 7,
        OutCubic = 8,
        InOutCubic = 9,
        InQuart = 10,
        OutQuart = 11,
        InOutQuart = 12,
        InQuint = 13,
        OutQuint = 14,
        InOutQuint = 15,
        InExpo = 16,
        OutExpo = 17,
        InOutExpo = 18,
        InCirc = 19,
        OutCirc = 20,
        InOutCirc = 21,
        InElastic = 22,
        OutElastic = 23,
        InOutElastic = 24,
        InBack = 25,
        OutBack = 26,
        InOutBack = 27,
        InBounce = 28,
        OutBounce = 29,
        InOutBounce = 30,
        Flash = 31,
    }

    /// <summary>The standard ease of the same name; an unknown number flies with <see cref="Ease.OutBounce"/>.</summary>
    public static Ease GetEasingFunction(EasingType type)
        => Enum.IsDefined(type) && Enum.TryParse<Ease>(type.ToString(), out var ease) ? ease : Ease.OutBounce;

    /// <summary>
    /// Flies <see cref="numberOfCoins"/> coins and pays <paramref name="reward"/> once, when the
    /// first of them lands: as the extra of a multiplied level reward, into the apartment wallet,
    /// or as a plain credit of the runway wallet.
    /// </summary>
    public void SpawnCoins(int reward, bool isMultipliedReward, bool roomScene)
    {
        if (coinPrefab is null || !coinPrefab)
        {
            Debug.LogWarning("MovingCash: no coin picture; the reward is paid without a flight.");
            Pay(reward, isMultipliedReward, roomScene);
            return;
        }
        var start = startPosition is not null && startPosition ? startPosition.transform.position : transform.position;
        var spawn = new Spawn();
        for (int i = 0; i < numberOfCoins; i++)
        {
            var coin = Instantiate(coinPrefab, overlayCanvas is not null && overlayCanvas ? overlayCanvas.transform : transform);
            if (movingCashParent is not null && movingCashParent)
            {
                coin.transform.SetParent(movingCashParent.transform);
            }
            coin.gameObject.SetActive(true);
            coin.transform.position = start;
            coin.DOFade(1f, 0.01f);
            var d = UnitCircle.Direction();
            float delay = delayBetweenCoins * i;
            coin.transform.DOMove(start + new Vector3(d.X, d.Y, 0f) * spacing, 0.1f).SetEase(Ease.InOutSine).SetDelay(delay).OnComplete(() =>
            {
                var target = destination is not null && destination ? destination.position : start;
                coin.transform.DOMove(target, moveSpeed).SetEase(GetEasingFunction(easingType)).SetDelay(delay)
                    .OnComplete(() => Arrived(coin, spawn, reward, isMultipliedReward, roomScene));
            });
        }
    }

    private void Arrived(Image coin, Spawn spawn, int reward, bool isMultipliedReward, bool roomScene)
    {
        if (!spawn.landed)
        {
            spawn.landed = true;
            if (cashBar is not null && cashBar)
            {
                var bar = cashBar.transform;
                bar.DOScale(1.3f, 0.1f).SetEase(Ease.InOutSine).OnComplete(() =>
                    bar.DOScale(1f, 0.1f).SetEase(Ease.InOutSine).OnComplete(() => Pay(reward, isMultipliedReward, roomScene)));
            }
            else
            {
                Pay(reward, isMultipliedReward, roomScene);
            }
        }
        SoundController.instance?.CoinPickupSound();
        Destroy(coin.gameObject);
    }

    private static void Pay(int reward, bool isMultipliedReward, bool roomScene)
    {
        if (isMultipliedReward)
        {
            Wallet()?.AddCashRewardBarXAdSuccess(reward);
        }
        else if (roomScene)
        {
            var apartment = TestingCash.Instance;
            if (apartment is not null && apartment)
            {
                apartment.AddCashSimple(reward);
            }
            else
            {
                Debug.LogWarning("MovingCash: no apartment wallet; " + reward.ToString(System.Globalization.CultureInfo.InvariantCulture) + " cash not paid.");
            }
        }
        else
        {
            Wallet()?.AddCashSimple(reward);
        }
    }

    private static CurrencyManager? Wallet()
    {
        var wallet = CurrencyManager.Instance;
        if (wallet is null || !wallet)
        {
            Debug.LogWarning("MovingCash: no runway wallet; the reward is not paid.");
            return null;
        }
        return wallet;
    }

    // Whether a coin of one spawn has landed: each spawn pays once, on its own first arrival.
    private sealed class Spawn
    {
        public bool landed;
    }
}
