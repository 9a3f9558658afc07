using System.Globalization;
using Posera.Content;
using Posera.Game;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// The character panel: one model and one properties panel per character, arrows to browse them,
/// and the buy button. A bought character is kept for good ("unlockCharcter" + number), so she
/// costs nothing the next time she is chosen.
/// </summary>
public sealed class PoseracharcterSelection : Component
{
    /// <summary>Models by character number; entry 0 is unused.</summary>
    public List<GameObject?> players = [];

    /// <summary>Each character's panel, carrying her <see cref="Poseraunlockchar"/>; entry 0 is unused.</summary>
    public List<GameObject?> propertiesPanel = [];

    /// <summary>Cash price by character number.</summary>
    public int[] prices = [];

    public Text? pricetxt;

    /// <summary>The buy button, offered only while the character shown is not owned.</summary>
    public GameObject? buyButton;

    public int currectchar = 1;

    public static bool IsOwned(int character) => Poseraconstant.GetPrefs(Poseraconstant.unlockCharcter, character) == 1;

    public void Onoffallcharcters(int charno)
    {
        HideAll();
        At(players, charno)?.SetActive(true);
        At(propertiesPanel, charno)?.SetActive(true);
        if (pricetxt is not null && charno >= 0 && charno < prices.Length)
        {
            pricetxt.text = prices[charno].ToString(CultureInfo.InvariantCulture);
        }
        buyButton?.SetActive(!IsOwned(charno));
    }

    public void nextArrowPressed()
    {
        click();
        currectchar++;
        if (currectchar >= players.Count)
        {
            currectchar = 1;
        }
        Onoffallcharcters(currectchar);
    }

    public void PreArrowPressed()
    {
        click();
        int previous = currectchar;
        currectchar--;
        if (previous == 1 || currectchar < 0)
        {
            currectchar = players.Count - 1;
        }
        Onoffallcharcters(currectchar);
    }

    public void BuybtnPressed()
    {
        click();
        int character = currectchar;
        if (IsOwned(character))
        {
            Onoffallcharcters(character);
            return;
        }
        int price = Price(character);
        int cash = SavedCash.Read();
        if (cash < price)
        {
            // The button looks unavailable; a press says what is missing rather than nothing.
            OverlayService.Toast(PanelTexts.Shipped.Models.NeedCash.Format(price - cash));
            return;
        }
        Poseraconstant.SetPrefs(Poseraconstant.unlockCharcter, character, 1);
        // One flush for the price and the unlock together: a kill never keeps one without the other.
        SavedCash.Add(-price);
        // Showing her again runs her panel's unlock check, which now chooses her.
        Onoffallcharcters(character);
        MainMenu.instance?.UpdateCashText();
    }

    public void click() => SoundController.instance?.ClickSound();

    protected override void OnEnable()
    {
        // The panel opens on the chosen model; opening it on the first would choose her again.
        currectchar = Poseraconstant.currentPlayer >= 1 && Poseraconstant.currentPlayer < players.Count ? Poseraconstant.currentPlayer : 1;
        Onoffallcharcters(currectchar);
    }

    protected override void OnDisable() => HideAll();

    // Cash can arrive while the panel is open; the button looks ready as soon as she is affordable.
    protected override void Update()
    {
        if (buyButton is not null && buyButton && buyButton.activeSelf && buyButton.GetComponent<Selectable>() is { } button)
        {
            button.looksUnavailable = SavedCash.Read() < Price(currectchar);
        }
    }

    private int Price(int character) => character >= 0 && character < prices.Length ? prices[character] : int.MaxValue;

    private void HideAll()
    {
        foreach (var go in players.Concat(propertiesPanel))
        {
            // The scene may be tearing down around the panel.
            if (go is not null && go)
            {
                go.SetActive(false);
            }
        }
    }

    private static GameObject? At(List<GameObject?> list, int index) => index >= 0 && index < list.Count ? list[index] : null;
}
