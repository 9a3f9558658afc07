using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// The selection screen an item with variations opens once it is paid for: three cards (basic,
/// simple, rewarded), a highlight on the one chosen, and the get button, which carries an ad
/// badge while the rewarded variant is chosen. The apartment's normal buttons hide while it is open.
/// </summary>
public sealed class ItemSelectionHandler : Component
{
    public static ItemSelectionHandler? instance;

    public GameObject? itemSelectionScreen;

    /// <summary>The get button's ad badge: up while the rewarded variant is the one chosen.</summary>
    public GameObject? AdImage;

    public GameObject? gameplayButtons;
    public VariantCard? basicItemImage;
    public VariantCard? simpleItemImage;
    public VariantCard? rewardedItemImage;
    public Button? basicItemButton;
    public Button? simpleItemButton;
    public Button? rewardedItemButton;

    /// <summary>One highlight frame per variant card.</summary>
    public GameObject?[] SelectedBoxes = [];

    /// <summary>The item the screen is open for.</summary>
    public InteractableRoomObject? interactableRoomObject1;

    static ItemSelectionHandler() => Statics.Register(static () => instance = null);

    /// <summary>Whether the screen is up.</summary>
    public bool IsOpen => itemSelectionScreen is not null && itemSelectionScreen && itemSelectionScreen.activeSelf;

    protected override void Awake()
    {
        if (instance is null || !instance)
        {
            instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void ItemSelectionEnable(ItemPicture? basicImage, ItemPicture? simpleImage, ItemPicture? rewardedImage, InteractableRoomObject item)
    {
        gameplayButtons?.SetActive(false);
        itemSelectionScreen?.SetActive(true);
        ItemSelectionImageChange(basicImage, simpleImage, rewardedImage);
        interactableRoomObject1 = item;
    }

    public void ItemSelectionDisable()
    {
        gameplayButtons?.SetActive(true);
        itemSelectionScreen?.SetActive(false);
    }

    public void ItemSelectionImageChange(ItemPicture? basicImage, ItemPicture? simpleImage, ItemPicture? rewardedImage)
    {
        basicItemImage?.Show(basicImage);
        simpleItemImage?.Show(simpleImage);
        rewardedItemImage?.Show(rewardedImage);
    }

    public void EnableDisableSelectedBox(int index)
    {
        for (int i = 0; i < SelectedBoxes.Length; i++)
        {
            SelectedBoxes[i]?.SetActive(false);
        }
        if (index >= 0 && index < SelectedBoxes.Length)
        {
            SelectedBoxes[index]?.SetActive(true);
        }
    }

    public void BasicItemButton()
    {
        EnableDisableSelectedBox(0);
        interactableRoomObject1?.BasicItemButton();
    }

    public void SimpleItemButton()
    {
        EnableDisableSelectedBox(1);
        interactableRoomObject1?.SimpleItemButton();
    }

    public void RewardedItemButton()
    {
        EnableDisableSelectedBox(2);
        interactableRoomObject1?.RewardedItemButton();
    }

    /// <summary>Binds the three variant buttons to the item's material choices instead of its variants.</summary>
    public void ButtonsMapping(InteractableRoomObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (basicItemButton is not null)
        {
            basicItemButton.onClick.RemoveAllListeners();
            basicItemButton.onClick.AddListener(item.BasicMaterialButton);
        }
        if (simpleItemButton is not null)
        {
            simpleItemButton.onClick.RemoveAllListeners();
            simpleItemButton.onClick.AddListener(item.SimpleMaterialButton);
        }
        if (rewardedItemButton is not null)
        {
            rewardedItemButton.onClick.RemoveAllListeners();
            rewardedItemButton.onClick.AddListener(item.RewardedMaterialButton);
        }
    }
}
