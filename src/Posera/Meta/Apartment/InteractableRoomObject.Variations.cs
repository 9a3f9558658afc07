using System.Globalization;
using System.Numerics;
using Posera.Ads;
using Posera.Game;
using Posera.Platform;

namespace Posera.Meta;

// The variants of an item with variations: which one shows, the stored choice, and the buttons
// of the selection screen.
public sealed partial class InteractableRoomObject
{
    /// <summary>Shows variation <paramref name="itemVariationNumber"/> (1-based) and hides the others.</summary>
    public void EnableSelectedItem(int itemVariationNumber)
    {
        if (itemVariations is null || itemVariations.Length == 0)
        {
            Debug.LogError("itemVariations array is null or empty!");
            return;
        }
        int k = itemVariationNumber - 1;
        if (k < 0 || k >= itemVariations.Length)
        {
            Debug.LogError("Invalid itemVariationNumber: " + itemVariationNumber.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var objects = itemVariations[k].Item;
        if (objects is null || objects.Length == 0)
        {
            Debug.LogError("itemVariations[" + k.ToString(CultureInfo.InvariantCulture) + "].Item array is null or empty!");
            return;
        }
        DisablingAllItems();
        for (int j = 0; j < objects.Length; j++)
        {
            if (objects[j] is not { } furniture || !furniture)
            {
                Debug.LogError("itemVariations[" + k.ToString(CultureInfo.InvariantCulture) + "].Item[" + j.ToString(CultureInfo.InvariantCulture) + "] is missing.");
                continue;
            }
            furniture.transform.localScale = Vector3.Zero;
            Grow(furniture, OriginalSize(j));
        }
    }

    /// <summary>Shows a stored variant after checking it, and stores it again.</summary>
    public void EnableSelectedItem(ItemVariationType type)
    {
        int number = (int)type;
        if (number is < 0 or > 2)
        {
            Debug.LogError("Invalid ItemVariationType provided: " + type);
            return;
        }
        Debug.Log("Retrieved Item Number: " + number.ToString(CultureInfo.InvariantCulture));
        if (IsValidItemVariationIndex(number + 1))
        {
            SaveSelectedItem(type);
            EnableSelectedItem(number + 1);
        }
    }

    /// <summary>Shrinks away and hides every object of every variation.</summary>
    public void DisablingAllItems()
    {
        for (int k = 0; k < itemVariations.Length; k++)
        {
            var objects = itemVariations[k].Item;
            if (objects is null || objects.Length == 0)
            {
                Debug.LogError("itemVariations[" + k.ToString(CultureInfo.InvariantCulture) + "].Item is null or empty!");
                continue;
            }
            for (int j = 0; j < objects.Length; j++)
            {
                if (objects[j] is not { } furniture || !furniture)
                {
                    Debug.LogError("itemVariations[" + k.ToString(CultureInfo.InvariantCulture) + "].Item[" + j.ToString(CultureInfo.InvariantCulture) + "] is missing.");
                    continue;
                }
                furniture.transform.DOKill();
                furniture.transform.DOScale(Vector3.Zero, 0.001f);
                furniture.SetActive(false);
            }
        }
    }

    /// <summary>True when variation <paramref name="itemVariationNumber"/> (1-based) exists and has objects.</summary>
    public bool IsValidItemVariationIndex(int itemVariationNumber)
    {
        int k = itemVariationNumber - 1;
        if (itemVariations is null || k < 0 || k >= itemVariations.Length)
        {
            Debug.LogError("Invalid itemVariationNumber: " + itemVariationNumber.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        if (itemVariations[k].Item is not { Length: > 0 })
        {
            Debug.LogError("itemVariations[" + k.ToString(CultureInfo.InvariantCulture) + "].Item is null or empty!");
            return false;
        }
        return true;
    }

    /// <summary>The stored variant as 1..3 (1 when nothing was chosen), or 0 when the stored value is not a variant.</summary>
    public int SelectedItem()
    {
        int stored = PlayerPrefs.GetInt(SaveKeys.SelectedItemPrefix + SavedName);
        return stored is >= 0 and <= 2 ? stored + 1 : 0;
    }

    public void SaveSelectedItem(ItemVariationType type)
    {
        PlayerPrefs.SetInt(SaveKeys.SelectedItemPrefix + SavedName, (int)type);
        PlayerPrefs.Save();
        Debug.Log("Saved Item Number : " + ((int)type).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows the stored variant, or the basic one (stored) when none was chosen.</summary>
    public void LoadSelectedItem()
    {
        string key = SaveKeys.SelectedItemPrefix + SavedName;
        if (PlayerPrefs.HasKey(key))
        {
            EnableSelectedItem((ItemVariationType)PlayerPrefs.GetInt(key));
            return;
        }
        ShowGetButtonAdBadge(false);
        SaveSelectedItem(ItemVariationType.BasicItem);
        EnableSelectedItem(1);
    }

    public void BasicItemButton()
    {
        ShowGetButtonAdBadge(false);
        SaveSelectedItem(ItemVariationType.BasicItem);
        EnableSelectedItem(1);
    }

    public void SimpleItemButton()
    {
        ShowGetButtonAdBadge(false);
        SaveSelectedItem(ItemVariationType.SimpleItem);
        EnableSelectedItem(2);
    }

    /// <summary>The rewarded variant shows at once and is stored at once; the get button then asks for its video.</summary>
    public void RewardedItemButton()
    {
        ShowGetButtonAdBadge(true);
        SaveSelectedItem(ItemVariationType.RewardedItem);
        EnableSelectedItem(3);
    }

    public void ItemVariationSelection(ItemVariationType type)
    {
        SaveSelectedItem(type);
        EnableSelectedItem((int)type + 1);
    }

    public void ChangeItem(int itemVariationNumber, ItemVariationType type)
    {
        SaveSelectedItem(type);
        EnableSelectedItem(itemVariationNumber);
    }

    /// <summary>
    /// The selection screen's get button: a free variant closes the screen; the rewarded one asks
    /// for its video first, and the screen stays open if none is watched.
    /// </summary>
    public void GetButton()
    {
        var selection = ItemSelectionHandler.instance;
        bool rewarded = selection is not null && selection && selection.AdImage is { } badge && badge && badge.activeSelf;
        if (!rewarded)
        {
            selection?.ItemSelectionDisable();
            return;
        }
        var sdk = Vantiro.Instance;
        if (sdk is not null && sdk)
        {
            sdk.showRewardedVideoAds(Placeholders.GamePlay1, "RewardedRoomItem", () =>
            {
                var open = ItemSelectionHandler.instance;
                if (open is not null && open)
                {
                    open.ItemSelectionDisable();
                }
            }, null);
        }
    }

    private static void ShowGetButtonAdBadge(bool on)
    {
        var selection = ItemSelectionHandler.instance;
        if (selection is not null && selection && selection.AdImage is { } badge && badge)
        {
            badge.SetActive(on);
        }
    }
}
