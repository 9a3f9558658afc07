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

    static TestingCash() => Statics.Register(static () =>
    {
        Instance = null;
        CashAdded = null;
    });

    /// <summary>After each credit (the cash spot's 50): the amount and the saved balance after it.</summary>
    public static event Action<int, int>? CashAdded;

    protected override void Awake()
    {
        PlayerCash = SavedCash.Read();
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
        currentValue = SavedCash.Read();
        int whole = SavedCash.Add(amount);
        PlayerCash = whole;
        endValue = whole;
        CashAdded?.Invoke(amount, whole);
        if (gameObject.activeInHierarchy)
        {
            StartCoroutine(CountCash(CurrencyManager.CountSeconds));
        }
    }

    public void UpdateCashText()
    {
        int whole = (int)Math.Clamp(Math.Truncate((double)PlayerCash), 0d, int.MaxValue);
        // Items are paid a fraction at every physics step: the store is written when the whole part moves.
        if (whole != PlayerPrefs.GetInt(SaveKeys.Coins, -1))
        {
            SavedCash.Set(whole);
        }
        if (cashText is not null && cashText)
        {
            cashText.text = whole.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The label's count toward <see cref="endValue"/> over <paramref name="totalDuration"/> seconds of game time.</summary>
    public IEnumerator CountCash(float totalDuration)
        => CashCount.Run(totalDuration, () => currentValue, v => currentValue = v, () => endValue, () => cashText);
}
