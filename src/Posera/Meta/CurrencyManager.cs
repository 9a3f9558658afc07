using System.Collections;
using Posera.Ads;
using Posera.Game;
using Posera.Game.Session;
using Posera.Game.Track;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// The runway scene's wallet front. The balance itself is only the saved "Coins": every credit
/// reads it, adds and writes it back at once. This component grants the starting cash on a fresh
/// install, credits the level reward when the flying coins land, offers the multiplied reward
/// for a rewarded ad, and counts the cash label up to the new balance.
/// </summary>
public sealed class CurrencyManager : Component
{
    /// <summary>Cash a fresh install starts with.</summary>
    public const int StartingCash = 100;

    /// <summary>Seconds the cash label takes to count to a new balance.</summary>
    public const float CountSeconds = 1f;

    /// <summary>Seconds of real time between a paid multiplied reward and the way to the next level.</summary>
    public const float NextLevelDelay = 3f;

    public static CurrencyManager? Instance;

    /// <summary>The starting cash until it is granted; afterwards the last balance written.</summary>
    public int currentCash = StartingCash;

    // Scene references the credits do not use; the label they count is the level controller's.
    public Text? coinText;
    public float incrementInterval = 1f;
    public int levelCash;
    public Text? levelCashText;

    public int currentValue;
    public int endValue;
    public int firstTimeCash;

    static CurrencyManager() => Statics.Register(static () => Instance = null);

    protected override void Awake()
    {
        if (Instance is null || !Instance)
        {
            Instance = this;
        }
        else
        {
            Destroy(gameObject);
        }
        firstTimeCash = PlayerPrefs.GetInt(SaveKeys.FirstTimeCash, firstTimeCash);
        if (PlayerPrefs.GetInt(SaveKeys.Coins, 0) == 0 && PlayerPrefs.GetInt(SaveKeys.FirstTimeCash, 0) == 0)
        {
            firstTimeCash = 1;
            PlayerPrefs.SetInt(SaveKeys.FirstTimeCash, 1);
            PlayerPrefs.SetInt(SaveKeys.Coins, currentCash);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Credits a plain reward and counts the label up from the old balance.</summary>
    public void AddCashSimple(int amount)
    {
        int stored = PlayerPrefs.GetInt(SaveKeys.Coins, 0);
        currentValue = stored;
        currentCash = stored + amount;
        PlayerPrefs.SetInt(SaveKeys.Coins, currentCash);
        endValue = currentCash;
        StartCount();
    }

    /// <summary>Offers the level reward times <paramref name="multiplier"/> for a rewarded ad; nothing happens when no ad is shown.</summary>
    public void AddCashRewardBarX(int multiplier)
    {
        var sdk = Vantiro.Instance;
        if (sdk is null || !sdk)
        {
            Debug.Log("CurrencyManager: no ad service in this scene; the multiplied reward is not offered.");
            return;
        }
        sdk.showRewardedVideoAds(Placeholders.LevelComplete, "DoubleCoin", () => MultipliedRewardEarned(multiplier), null);
    }

    /// <summary>
    /// Credits the extra part of a multiplied reward. The plain reward is already in the wallet,
    /// so the store gains reward × (multiplier − 1) while the label counts as if the whole
    /// multiplied reward came in now.
    /// </summary>
    public void AddCashRewardBarXAdSuccess(int Multiplier)
    {
        int reward = Gameplay()?.levelReward ?? 0;
        int stored = PlayerPrefs.GetInt(SaveKeys.Coins, 0);
        currentCash = stored;
        currentValue = stored - reward;
        currentCash = stored + reward * (Multiplier - 1);
        PlayerPrefs.SetInt(SaveKeys.Coins, currentCash);
        endValue = currentCash;
        StartCount();
    }

    /// <summary>The label's count toward <see cref="endValue"/> over <paramref name="totalDuration"/> seconds of game time.</summary>
    public IEnumerator CountCash(float totalDuration)
        => CashCount.Run(totalDuration, () => currentValue, v => currentValue = v, () => endValue, () => Gameplay()?.coinsGpTxt);

    // The rewarded ad's success callback.
    internal void MultipliedRewardEarned(int multiplier)
    {
        var movingCash = PoseraGameManager.instance?.movingCash;
        if (movingCash is not null && movingCash)
        {
            movingCash.SpawnCoins(multiplier, true, false);
        }
        else
        {
            Debug.LogWarning("CurrencyManager: no cash fly-in in this scene; the multiplied reward is not paid.");
        }
        var gameplay = Gameplay();
        gameplay?.noThanksButtonLvlCmplt?.SetActive(false);
        gameplay?.Reward2xButtonLvlCmplt?.SetActive(false);
        Later.Real(this, NextLevelDelay, () => Gameplay()?.nextbtnpressed());
    }

    private void StartCount()
    {
        if (gameObject.activeInHierarchy)
        {
            StartCoroutine(CountCash(CountSeconds));
        }
    }

    private static PoseraGamePlay? Gameplay()
    {
        var gm = PoseraGameManager.instance;
        var gameplay = gm is not null && gm ? gm.gameplay : null;
        gameplay ??= PoseraGamePlay.instance;
        return gameplay is not null && gameplay ? gameplay : null;
    }
}
