using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// One room of the apartment: its key items, the decorations that appear once all of those are
/// unlocked, and every item that counts for the room being finished.
/// </summary>
public sealed class RoomObjectsController : Component
{
    /// <summary>The first room controller created; the rooms' own logic does not use it.</summary>
    public static RoomObjectsController? Instance;

    public bool isUnlocked;
    public InteractableRoomObject?[] unlockRoomItems = [];

    /// <summary>Items shown only once every key item is unlocked.</summary>
    public InteractableRoomObject?[] otherItems = [];

    /// <summary>Every item that must be unlocked for the room to count as finished.</summary>
    public InteractableRoomObject?[] AllItems = [];

    static RoomObjectsController() => Statics.Register(static () => Instance = null);

    protected override void Awake()
    {
        if (Instance is null || !Instance)
        {
            Instance = this;
        }
    }

    protected override void Start() => CheckOtherItemsLock();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Whether every key item is unlocked (never for a room without key items), and the decorations shown to match.</summary>
    public void CheckOtherItemsLock()
    {
        isUnlocked = false;
        foreach (var item in unlockRoomItems)
        {
            if (item is null || !item || item.IsUnlocked != 1)
            {
                isUnlocked = false;
                break;
            }
            isUnlocked = true;
        }
        foreach (var item in otherItems)
        {
            if (item is not null && item)
            {
                item.gameObject.SetActive(isUnlocked);
            }
        }
    }

    /// <summary>True when the room has items and every one of them is unlocked.</summary>
    public bool IsRoomUnlockedFully()
    {
        if (AllItems.Length == 0)
        {
            return false;
        }
        foreach (var item in AllItems)
        {
            if (item is null || !item || item.IsUnlocked != 1)
            {
                return false;
            }
        }
        return true;
    }
}
