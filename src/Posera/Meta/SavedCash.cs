using System.Globalization;
using Posera.Game;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// The saved cash balance, "Coins". Every change of it goes through here: sums stop at the
/// largest int instead of wrapping round to a huge debt, the balance never goes below 0, and
/// each change is flushed to disk at once, so a purchase or a reward is never lost to a kill.
/// </summary>
public static class SavedCash
{
    /// <summary>The balance; a saved value below 0 (a damaged or hand-edited save) is brought to 0 with one warning.</summary>
    public static int Read()
    {
        int stored = PlayerPrefs.GetInt(SaveKeys.Coins, 0);
        if (stored >= 0)
        {
            return stored;
        }
        Debug.LogWarning("Saved cash was " + stored.ToString(CultureInfo.InvariantCulture) + "; it is set to 0.");
        Write(0);
        return 0;
    }

    /// <summary>Adds <paramref name="amount"/> (a negative one spends) and returns the new balance.</summary>
    public static int Add(int amount)
    {
        int balance = Sum(Read(), amount);
        Write(balance);
        return balance;
    }

    /// <summary>Sets the balance, kept within 0 and the largest int.</summary>
    public static void Set(int balance) => Write(Math.Max(balance, 0));

    /// <summary><paramref name="a"/> + <paramref name="b"/> within 0 and the largest int.</summary>
    public static int Sum(int a, int b) => (int)Math.Clamp((long)a + b, 0L, int.MaxValue);

    /// <summary><paramref name="a"/> × <paramref name="b"/> within 0 and the largest int.</summary>
    public static int Product(int a, int b) => (int)Math.Clamp((long)a * b, 0L, int.MaxValue);

    private static void Write(int balance)
    {
        PlayerPrefs.SetInt(SaveKeys.Coins, balance);
        PlayerPrefs.Save();
    }
}
