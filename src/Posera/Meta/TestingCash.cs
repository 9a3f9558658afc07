using System.Collections;
using System.Globalization;
using Posera.Game;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// The apartment's wallet. Apartment items are paid a little at every physics step, so the
/// balance is kept here as a float; the save store gets its whole part after every change.
/// </summary>
public sealed class TestingCash : Component
{
    public static TestingCash? Instance { get; set; }

    /// <summary>The fly-in that apartment spots use to pay cash into this wallet.</summary>
    public MovingCash? movingCash;

    public float PlayerCash = 100f;
    public Text? cashText;
    public int currentValue;
    public int endValue;

    static TestingCash() => Statics.Register(static () => Instance = null);

    protected override void Awake()
    {
        PlayerCash = PlayerPrefs.GetInt(SaveKeys.Coins, 0);
        if (Instance is null || !Instance)
        {
            Instance = this;
        }
        UpdateCashText();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Pays <paramref name="amount"/> when the balance covers it; true when paid.</summary>
    public bool SpendCash(float amount)
    {
        if (amount > PlayerCash)
        {
            return false;
        }
        PlayerCash -= amount;
        UpdateCashText();
        return true;
    }

    /// <summary>Credits cash and counts the label up. Re-reads the store, so the old balance's fraction is dropped.</summary>
    public void AddCashSimple(int amount)
    {
        int stored = PlayerPrefs.GetInt(SaveKeys.Coins, 0);
        currentValue = stored;
        PlayerCash = amount + stored;
        int whole = (int)PlayerCash;
        PlayerPrefs.SetInt(SaveKeys.Coins, whole);
        endValue = whole;
        if (gameObject.activeInHierarchy)
        {
            StartCoroutine(CountCash(CurrencyManager.CountSeconds));
        }
    }

    public void UpdateCashText()
    {
        int whole = (int)PlayerCash;
        PlayerPrefs.SetInt(SaveKeys.Coins, whole);
        if (cashText is not null && cashText)
        {
            cashText.text = whole.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The label's count toward <see cref="endValue"/> over <paramref name="totalDuration"/> seconds of game time.</summary>
    public IEnumerator CountCash(float totalDuration)
        => CashCount.Run(totalDuration, () => currentValue, v => currentValue = v, () => endValue, () => cashText);
}
