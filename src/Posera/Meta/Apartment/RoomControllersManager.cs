using System.Globalization;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// The apartment's seven rooms. The six behind the living room stay hidden until every living-room
/// item is unlocked, and then open together, for good. It also switches the living room's areas:
/// the unused one and the expandable one that follows the wall item's chosen look.
/// </summary>
public sealed class RoomControllersManager : Component
{
    public static RoomControllersManager? instance;

    public RoomObjectsController? LivingRoom;
    public RoomObjectsController? Kitchen;
    public RoomObjectsController? Washroom;
    public RoomObjectsController? Gym;
    public RoomObjectsController? DressingRoom;
    public RoomObjectsController? Wardrobe;
    public RoomObjectsController? MakeupRoom;

    /// <summary>The wall item whose chosen look picks the expandable area's look.</summary>
    public InteractableRoomObject? wall;

    public UnusedAreas[] unusedAreas = [];
    public ExpandableAreas[] expandableAreas = [];

    static RoomControllersManager() => Statics.Register(static () => instance = null);

    /// <summary>Raised when the six rooms open (not again at later checks that find them open).</summary>
    public event Action? NewRoomsOpened;

    protected override void Awake()
    {
        if (instance is null || !instance)
        {
            instance = this;
        }
    }

    protected override void Start()
    {
        if (!CheckIfRoomOneIsUnlocked())
        {
            DisableNewRooms();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>The six rooms behind the living room, in their fixed order.</summary>
    public RoomObjectsController?[] NewRooms() => [Kitchen, Washroom, Gym, DressingRoom, Wardrobe, MakeupRoom];

    /// <summary>Opens the six rooms if the living room is finished. Every item unlock calls this.</summary>
    public void NewRoomsEnableCheck()
    {
        var rooms = NewRooms();
        bool complete = true;
        for (int i = 0; i < rooms.Length; i++)
        {
            if (rooms[i] is null || !rooms[i]!)
            {
                Debug.LogWarning("roomsToUnlock[" + i.ToString(CultureInfo.InvariantCulture) + "] is null.");
                complete = false;
            }
        }
        if (!complete)
        {
            Debug.LogWarning("One or more RoomObjectsController references are null.");
            return;
        }
        OpeningNewRooms(LivingRoom is not null && LivingRoom && LivingRoom.IsRoomUnlockedFully(), rooms);
    }

    public void OpeningNewRooms(bool unlockingRequirement, RoomObjectsController?[] roomsToUnlock)
    {
        if (!unlockingRequirement)
        {
            return;
        }
        if (roomsToUnlock is null || roomsToUnlock.Length == 0)
        {
            Debug.LogWarning("roomsToUnlock array is null or empty!");
            return;
        }
        bool opened = false;
        for (int i = 0; i < roomsToUnlock.Length; i++)
        {
            var room = roomsToUnlock[i];
            if (room is null || !room)
            {
                Debug.LogWarning("roomsToUnlock[" + i.ToString(CultureInfo.InvariantCulture) + "] is missing or destroyed; it stays closed.");
                continue;
            }
            opened |= !room.gameObject.activeSelf;
            room.gameObject.SetActive(true);
        }
        if (opened)
        {
            NewRoomsOpened?.Invoke();
        }
    }

    public void DisableNewRooms()
    {
        foreach (var room in NewRooms())
        {
            if (room is not null && room)
            {
                room.gameObject.SetActive(false);
            }
        }
    }

    public bool CheckIfRoomOneIsUnlocked() => LivingRoom is not null && LivingRoom && LivingRoom.IsRoomUnlockedFully();

    public void RoomItemsDisable()
    {
        RoomObjectsController?[] all = [LivingRoom, Kitchen, Washroom, Gym, DressingRoom, Wardrobe, MakeupRoom];
        foreach (var room in all)
        {
            if (room is not null && room)
            {
                room.CheckOtherItemsLock();
            }
        }
    }

    public void DisableUnusedArea_One()
    {
        if (unusedAreas is null || unusedAreas.Length == 0 || unusedAreas[0]?.Area is null)
        {
            Debug.LogWarning("unusedAreas or its contents are null!");
            return;
        }
        var area = unusedAreas[0].Area;
        for (int i = 0; i < area.Length; i++)
        {
            if (area[i] is { } part && part)
            {
                part.SetActive(false);
            }
            else
            {
                Debug.LogWarning("unusedAreas[0].Area[" + i.ToString(CultureInfo.InvariantCulture) + "] is null or has been destroyed.");
            }
        }
    }

    public void EnableUnusedArea_One()
    {
        if (unusedAreas is null || unusedAreas.Length == 0 || unusedAreas[0]?.Area is null)
        {
            Debug.LogWarning("unusedAreas or its contents are null!");
            return;
        }
        SetAll(unusedAreas[0].Area, true);
    }

    /// <summary>
    /// Shows the expandable area's look that matches the wall item's chosen look, with the part
    /// all looks share. A wall whose stored look is not one of the three shows the shared part only.
    /// </summary>
    public void EnableExpandableArea_One()
    {
        if (expandableAreas is null || expandableAreas.Length == 0 || expandableAreas[0]?.Area is null)
        {
            Debug.LogWarning("expandableAreas or its contents are null!");
            return;
        }
        int v = wall is not null && wall ? wall.SelectedItem() : 1;
        foreach (var record in expandableAreas)
        {
            if (record?.Area is not null)
            {
                SetAll(record.Area, false);
            }
        }
        var first = expandableAreas[0].Area;
        Show(first, v - 1);
        Show(first, 3);
    }

    public void DisableExpandableArea_One()
    {
        if (expandableAreas is null || expandableAreas.Length == 0 || expandableAreas[0]?.Area is null)
        {
            Debug.LogWarning("expandableAreas or its contents are null!");
            return;
        }
        SetAll(expandableAreas[0].Area, false);
    }

    private static void Show(GameObject?[] area, int index)
    {
        if (index >= 0 && index < area.Length && area[index] is { } part && part)
        {
            part.SetActive(true);
        }
    }

    private static void SetAll(GameObject?[] area, bool on)
    {
        foreach (var part in area)
        {
            if (part is not null && part)
            {
                part.SetActive(on);
            }
        }
    }
}
