using Posera.Game;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// Switches the living room's areas as the apartment changes: the unused area (the closed doors
/// and the moving boxes) stands until the six rooms open, and the expandable corner shows the look
/// that matches the wall item's, once the wall is done.
/// </summary>
public sealed class ApartmentAreas : Component
{
    public RoomControllersManager? rooms;

    /// <summary>Shown for a few seconds when the rooms open.</summary>
    public GameObject? roomsOpenedToast;

    public const float ToastSeconds = 3f;

    private int _wallUnlocked = -1;

    protected override void Start()
    {
        if (rooms is null)
        {
            return;
        }
        rooms.NewRoomsOpened += Opened;
        if (rooms.CheckIfRoomOneIsUnlocked())
        {
            rooms.DisableUnusedArea_One();
        }
        else
        {
            rooms.EnableUnusedArea_One();
        }
        WallChanged();
    }

    protected override void OnDestroy()
    {
        if (rooms is not null)
        {
            rooms.NewRoomsOpened -= Opened;
        }
    }

    // Cheaper than a hook in every item: only the wall's state matters here.
    protected override void Update()
    {
        if (rooms?.wall is { } wall && wall && wall.IsUnlocked != _wallUnlocked)
        {
            WallChanged();
        }
    }

    /// <summary>The wall item was bought or got another look: the corner follows it.</summary>
    public void WallChanged()
    {
        if (rooms is null)
        {
            return;
        }
        var wall = rooms.wall;
        _wallUnlocked = wall is not null && wall ? wall.IsUnlocked : 0;
        if (_wallUnlocked == 1)
        {
            rooms.EnableExpandableArea_One();
        }
        else
        {
            rooms.DisableExpandableArea_One();
        }
    }

    private void Opened()
    {
        rooms?.DisableUnusedArea_One();
        if (roomsOpenedToast is not null && roomsOpenedToast)
        {
            var toast = roomsOpenedToast;
            toast.SetActive(true);
            DelayedCalls.Real(this, ToastSeconds, () =>
            {
                if (toast)
                {
                    toast.SetActive(false);
                }
            });
        }
    }
}
