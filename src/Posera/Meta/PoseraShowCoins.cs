using System.Globalization;
using Posera.Game;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>A cash label. On a fresh install it is also what seeds the wallet, with <see cref="defualtCoins"/>.</summary>
public sealed class PoseraShowCoins : Component
{
    public Text? coinTxt;
    public int defualtCoins = 100;

    protected override void OnEnable() => setCoins();

    public void setCoins()
    {
        if (!PlayerPrefs.HasKey(SaveKeys.Coins))
        {
            SavedCash.Set(defualtCoins);
        }
        if (coinTxt is not null && coinTxt)
        {
            coinTxt.text = SavedCash.Read().ToString(CultureInfo.InvariantCulture);
        }
    }
}
