using System.Collections;
using System.Globalization;
using System.Numerics;
using Posera.Ads;
using Posera.Game;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// One piece of the apartment's furniture, or a special spot: a floor marker with a trigger, a
/// progress bar, a price label and the furniture it reveals. Standing on the marker pays a cash
/// item a little at every physics step (every payment is saved at once, so a half-paid item
/// survives anything), or fills an ad item's bar and then asks for a rewarded video that unlocks
/// it. The <see cref="ItemName.Cash50"/> spot never unlocks: each watched video flies 50 cash into
/// the wallet and the spot comes back five seconds later. An unlocked item grows its furniture
/// into place; an item with variations then opens the selection screen.
/// </summary>
/// <remarks>
/// Saved state is keyed by the scene object's name ("IsUnlocked" + name, "CashSpent" + name,
/// "SelectedItem" + name, "SelectedMaterial" + name), so two items of one name share it.
/// </remarks>
public sealed partial class InteractableRoomObject : Component
{
    public const string PlayerTag = "Player";

    /// <summary>Seconds of game time before a used or refused ad spot can be tried again.</summary>
    public const float CoolDownSeconds = 5f;

    /// <summary>Cash the <see cref="ItemName.Cash50"/> spot pays for each watched video.</summary>
    public const int SpotReward = 50;

    public enum ItemName
    {
        Tv = 0,
        Couch = 1,
        Wall = 2,
        Floor = 3,
        Lamp = 4,
        Rug = 5,
        Window = 6,
        Plant = 7,
        Bed = 8,
        Desktop = 9,
        FirePlace = 10,
        BookShelf = 11,
        Chairs = 12,
        Table = 13,
        DiningTable = 14,
        Painting = 15,
        Shelf = 16,
        Cabinet = 17,
        Fridge = 18,
        Stove = 19,
        WashBasin = 20,
        Towel = 21,
        Toilet = 22,
        Shower = 23,
        BathTub = 24,
        VideoGame = 25,
        Snooker = 26,
        Dumbell = 27,
        Bench = 28,
        PunchingBag = 29,
        GymMat = 30,
        Cycle = 31,
        Cash50 = 32,
        Kitchen = 33,
        Gym = 34,
        GameArea = 35,
        Washroom = 36,
        Dressing = 37,
        Mirror = 38,
        Jewellery = 39,
        Makeup = 40,
        Cosmetics = 41,
        Bags = 42,
        Rack = 43,
        Clock = 44,
        Drawer = 45,
        WallShelf = 46,
        DisplayStands = 47,
        Treadmill = 48,
        Weights = 49,
        Speaker = 50,
        Wardrobe = 51,
        DressingRoom = 52,
        MakeupRoom = 53,
        SeedBed = 54,
    }

    public enum ItemType
    {
        Ad = 0,
        Cash = 1,
    }

    public enum ItemVariation
    {
        /// <summary>The furniture is in <see cref="itemVariations"/>, one set per variant.</summary>
        Enable = 0,

        /// <summary>A plain item: the furniture is <see cref="Items"/>.</summary>
        Disable = 1,
    }

    public enum MaterialType
    {
        BasicMaterial = 0,
        SimpleMaterial = 1,
        RewardedMaterial = 2,
    }

    public enum ItemVariationType
    {
        BasicItem = 0,
        SimpleItem = 1,
        RewardedItem = 2,
    }

    public enum RoomType
    {
        LivingRoom = 0,
        Kitchen = 1,
        Washroom = 2,
        Gym = 3,
        GamingRoom = 4,
        DressingRoom = 5,
        MakeupRoom = 6,
        Wardrobe = 7,
    }

    public ItemName itemName;
    public ItemType itemType = ItemType.Cash;
    public ItemVariation itemVariation = ItemVariation.Disable;
    public RoomType roomType;
    public ItemVariations[] itemVariations = [];

    /// <summary>The furniture of a plain item; also the objects whose materials the material choices swap.</summary>
    public GameObject?[] Items = [];

    public Text? itemNameText;
    public Image? itemImage;

    /// <summary>The marker's icon (a name from <see cref="Icons"/>), put into <see cref="itemImage"/> at load.</summary>
    public string? itemSprite;

    public Material? basicMaterial;
    public Material? simpleMaterial;
    public Material? rewardedMaterial;
    public ItemPicture? basicItemImage;
    public ItemPicture? simpleItemImage;
    public ItemPicture? rewardedItemImage;

    /// <summary>The visible marker with its trigger; hidden once unlocked.</summary>
    public GameObject? interactabelCollider;

    /// <summary>The progress bar: 1 with nothing paid, 0 when paid.</summary>
    public Image? BarFillerImage;

    public GameObject? barFiller;
    public GameObject? unselected;
    public GameObject? selected;
    public int IsUnlocked;

    /// <summary>Whole seconds a full payment takes; must be positive.</summary>
    public int unlockDuration = 5;

    /// <summary>Price in cash; for an ad item, the scale of its bar.</summary>
    public int totalUnlockCost = 50;

    public Text? CostText;
    public GameObject? costObjectText;
    public GameObject? adImage;

    /// <summary>Seconds revealed furniture takes to grow to its size.</summary>
    public float ScaleUpAnimation = 0.4f;

    public GameObject? outOfCashText;

    /// <summary>The out-of-cash text may show; it shows once per stay on the marker.</summary>
    public bool outOfcashOneTime = true;

    public float timeSpent;

    /// <summary>Cash paid so far (cash items) or bar progress (ad items).</summary>
    public float cashSpent;

    /// <summary>Each furniture object's own scale, by its position in its list (shared by the variations).</summary>
    public Vector3[] orignalItemSize = [];

    public bool onTriggerEnter;

    /// <summary>An ad was asked for and its answer is pending, or the cool-down runs.</summary>
    public bool isAdShown;

    public bool oneTime = true;

    /// <summary>The item's trigger; the marker's collider when not set.</summary>
    public Collider? ownCollider;

    private string SavedName => gameObject.name;

    protected override void Awake()
    {
        ownCollider ??= GetComponent<Collider>();
        if (itemType == ItemType.Cash)
        {
            var first = itemVariation == ItemVariation.Disable ? Items : itemVariations.Length > 0 ? itemVariations[0].Item : [];
            orignalItemSize = new Vector3[first.Length];
            for (int i = 0; i < first.Length; i++)
            {
                if (first[i] is { } furniture && furniture)
                {
                    orignalItemSize[i] = furniture.transform.localScale;
                }
            }
        }
        IsUnlocked = PlayerPrefs.GetInt(SaveKeys.IsUnlockedPrefix + SavedName, IsUnlocked);
        // An ad item's bar is filled again at every visit to its marker, also after a quit while standing on it.
        cashSpent = itemType == ItemType.Cash ? PlayerPrefs.GetFloat(SaveKeys.CashSpentPrefix + SavedName, cashSpent) : 0f;

        ShowIdleMarker();
        if (itemImage is not null && itemImage && itemSprite is not null)
        {
            itemImage.sprite = itemSprite;
        }

        if (IsUnlocked == 1)
        {
            UnlockObject();
            LoadSelectedMaterial();
        }
        else
        {
            bool cash = itemType == ItemType.Cash;
            costObjectText?.SetActive(cash);
            adImage?.SetActive(!cash);
            if (cash)
            {
                SetBar(1f - cashSpent / totalUnlockCost);
            }
            interactabelCollider?.SetActive(true);
            UpdateCostText();
            HideAllFurniture();
        }
        UpdateCostText();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(PlayerTag))
        {
            return;
        }
        onTriggerEnter = true;
        if (IsUnlocked == 1)
        {
            return;
        }
        if (itemType == ItemType.Cash)
        {
            HandleCashItem();
        }
        else if (!isAdShown)
        {
            HandleAdItem();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        onTriggerEnter = false;
        if (IsUnlocked == 1 || !other.CompareTag(PlayerTag))
        {
            return;
        }
        ShowIdleMarker();
        if (itemType == ItemType.Ad)
        {
            cashSpent = 0f;
            SaveState();
            // A request that never answered (refused before it reached a network, or a video
            // closed without its reward) would otherwise keep the spot dead for the whole visit.
            if (isAdShown && !OverlayService.HasModal)
            {
                isAdShown = false;
            }
        }
        outOfcashOneTime = true;
    }

    /// <summary>Whole cash a second: the price over the duration, in whole numbers (50 over 5 s is 10).</summary>
    public float Rate => unlockDuration > 0 ? totalUnlockCost / unlockDuration : 0;

    /// <summary>One physics step of paying for a cash item.</summary>
    public void HandleCashItem()
    {
        ShowStandingMarker();
        float dt = Time.deltaTime;
        float amount = dt * Rate;
        var wallet = TestingCash.Instance;
        if (wallet is not null && wallet && wallet.SpendCash(amount))
        {
            timeSpent += dt;
            cashSpent += amount;
            SetBar(1f - cashSpent / totalUnlockCost);
            UpdateCostText();
            // The last step pays its whole amount even when less was due: at most one step over.
            if (Bar() <= 0f)
            {
                UnlockObject();
                if (itemVariation == ItemVariation.Enable)
                {
                    var selection = ItemSelectionHandler.instance;
                    if (selection is not null && selection)
                    {
                        selection.EnableDisableSelectedBox(0);
                        selection.ItemSelectionEnable(basicItemImage, simpleItemImage, rewardedItemImage, this);
                    }
                }
            }
        }
        else if (outOfcashOneTime)
        {
            outOfcashOneTime = false;
            if (outOfCashText is not null && outOfCashText)
            {
                outOfCashText.SetActive(true);
                var text = outOfCashText;
                DelayedCalls.Real(this, 2f, () =>
                {
                    if (text)
                    {
                        text.SetActive(false);
                    }
                });
            }
            SoundController.instance?.OutOfCashSound();
        }
        SaveState();
    }

    /// <summary>One physics step of filling an ad item's bar, and the ad once it is full.</summary>
    public void HandleAdItem()
    {
        ShowStandingMarker();
        if (Bar() > 0f)
        {
            float dt = Time.deltaTime;
            timeSpent += dt;
            cashSpent += dt * Rate;
            SetBar(1f - cashSpent / totalUnlockCost);
            UpdateCostText();
            Debug.Log("BAR_FILLER");
        }
        else if (!isAdShown)
        {
            isAdShown = true;
            Debug.Log("REWARDED_AD_CALLED");
            var sdk = Vantiro.Instance;
            if (sdk is not null && sdk)
            {
                sdk.showRewardedVideoAds(Placeholders.GamePlay, "CashInRoom", () =>
                {
                    if (this)
                    {
                        UnlockObject();
                        SaveState();
                    }
                }, () =>
                {
                    if (this)
                    {
                        RewardedFailedCallBack();
                    }
                });
            }
        }
        SaveState();
    }

    public void UnlockObject()
    {
        SoundController.instance?.GoodItemSound();
        if (itemType == ItemType.Ad && itemName == ItemName.Cash50)
        {
            oneTime = true;
            SetOwnCollider(false);
            interactabelCollider?.SetActive(false);
            var wallet = TestingCash.Instance;
            var flight = wallet is not null && wallet ? wallet.movingCash : null;
            if (flight is not null && flight)
            {
                flight.SpawnCoins(SpotReward, false, true);
            }
            else if (wallet is not null && wallet)
            {
                wallet.AddCashSimple(SpotReward);
            }
            StartCoroutine(CashInteractableColliderActivate(oneTime));
        }
        else if (itemVariation == ItemVariation.Disable)
        {
            UnlockItemWithoutVariation();
        }
        else
        {
            UnlockItem();
        }
    }

    public void UnlockItemWithoutVariation()
    {
        IsUnlocked = 1;
        for (int i = 0; i < Items.Length; i++)
        {
            if (Items[i] is { } furniture && furniture)
            {
                Grow(furniture, OriginalSize(i));
            }
        }
        SetBar(0f);
        interactabelCollider?.SetActive(false);
        SaveState();
        CheckOtherItemsLock();
    }

    public void UnlockItem()
    {
        LoadSelectedItem();
        IsUnlocked = 1;
        SetBar(0f);
        interactabelCollider?.SetActive(false);
        SaveState();
        CheckOtherItemsLock();
    }

    /// <summary>Writes the item's progress and flushes the store, so a payment survives a crash.</summary>
    public void SaveState()
    {
        PlayerPrefs.SetInt(SaveKeys.IsUnlockedPrefix + SavedName, IsUnlocked);
        PlayerPrefs.SetFloat(SaveKeys.CashSpentPrefix + SavedName, cashSpent);
        PlayerPrefs.Save();
    }

    public void UpdateCostText()
    {
        if (CostText is not null && CostText)
        {
            long due = (long)Math.Truncate((double)totalUnlockCost - cashSpent);
            CostText.text = "$" + due.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void RewardedFailedCallBack()
    {
        Debug.Log("Rewarded Failed Call Back");
        oneTime = true;
        SetOwnCollider(false);
        interactabelCollider?.SetActive(false);
        StartCoroutine(CashInteractableColliderActivate(oneTime));
        SaveState();
    }

    /// <summary>The cool-down of an ad spot: five seconds of game time, then ready again from an empty bar.</summary>
    public IEnumerator CashInteractableColliderActivate(bool oneTime)
    {
        _ = oneTime;
        isAdShown = false;
        yield return new WaitForSeconds(CoolDownSeconds);
        interactabelCollider?.SetActive(true);
        SetBar(1f);
        this.oneTime = false;
        SetOwnCollider(true);
        ShowIdleMarker();
        if (itemType == ItemType.Ad)
        {
            cashSpent = 0f;
            SaveState();
        }
    }

    /// <summary>Tells the room controllers, which may show the room's decorations or open the other rooms.</summary>
    public void CheckOtherItemsLock()
    {
        var manager = RoomControllersManager.instance;
        if (manager is null || !manager)
        {
            Debug.LogWarning("RoomControllersManager.instance is null.");
            return;
        }
        var (controller, slot) = roomType switch
        {
            RoomType.LivingRoom => (manager.LivingRoom, nameof(RoomControllersManager.LivingRoom)),
            RoomType.Kitchen => (manager.Kitchen, nameof(RoomControllersManager.Kitchen)),
            RoomType.Washroom => (manager.Washroom, nameof(RoomControllersManager.Washroom)),
            RoomType.Gym => (manager.Gym, nameof(RoomControllersManager.Gym)),
            RoomType.MakeupRoom => (manager.MakeupRoom, nameof(RoomControllersManager.MakeupRoom)),
            RoomType.Wardrobe => (manager.Wardrobe, nameof(RoomControllersManager.Wardrobe)),
            _ => (manager.DressingRoom, nameof(RoomControllersManager.DressingRoom)),
        };
        if (controller is not null && controller)
        {
            controller.CheckOtherItemsLock();
        }
        else
        {
            Debug.LogWarning("RoomControllersManager." + slot + " is not set; " + SavedName + " cannot tell its room.");
        }
        manager.NewRoomsEnableCheck();
    }

    /// <summary>The bar's fill now; 1 (nothing paid) without a bar.</summary>
    public float Bar() => BarFillerImage is not null && BarFillerImage ? BarFillerImage.fillAmount : 1f - cashSpent / Math.Max(1, totalUnlockCost);

    private void SetBar(float fill)
    {
        if (BarFillerImage is not null && BarFillerImage)
        {
            BarFillerImage.fillAmount = fill;
        }
    }

    private void ShowIdleMarker()
    {
        unselected?.SetActive(true);
        selected?.SetActive(false);
        barFiller?.SetActive(false);
        if (itemNameText is not null && itemNameText)
        {
            itemNameText.text = itemName.ToString();
        }
    }

    private void ShowStandingMarker()
    {
        selected?.SetActive(true);
        barFiller?.SetActive(true);
        unselected?.SetActive(false);
        if (itemNameText is not null && itemNameText)
        {
            itemNameText.text = "";
        }
    }

    private void SetOwnCollider(bool on)
    {
        if (ownCollider is not null && ownCollider)
        {
            ownCollider.enabled = on;
        }
    }

    // Load step 5: every furniture object shrinks away, its scale remembered at its position.
    private void HideAllFurniture()
    {
        if (itemVariation == ItemVariation.Disable)
        {
            Hide(Items);
            return;
        }
        foreach (var variation in itemVariations)
        {
            Hide(variation.Item);
        }
    }

    private void Hide(GameObject?[] objects)
    {
        for (int i = 0; i < objects.Length; i++)
        {
            if (objects[i] is not { } furniture || !furniture)
            {
                continue;
            }
            RememberSize(i, furniture.transform.localScale);
            furniture.transform.DOScale(Vector3.Zero, 0.001f);
            furniture.SetActive(false);
        }
    }

    private void RememberSize(int position, Vector3 scale)
    {
        // The table of an ad item is set on the scene object and may be shorter than its furniture.
        if (position >= orignalItemSize.Length)
        {
            Array.Resize(ref orignalItemSize, position + 1);
        }
        orignalItemSize[position] = scale;
    }

    private Vector3 OriginalSize(int position)
        => position < orignalItemSize.Length && orignalItemSize[position] != Vector3.Zero ? orignalItemSize[position] : Vector3.One;

    private void Grow(GameObject furniture, Vector3 size)
    {
        var t = furniture.transform;
        // A shrink still running from the load must not finish after the growth has begun.
        t.DOKill();
        furniture.SetActive(true);
        t.DOScale(size, ScaleUpAnimation);
    }
}
