/*
 * Checks what the apartment reveals as its items are unlocked: the six further rooms, a room's
 * decorations and the corner that follows the wall's look, and also how the near wall stops the
 * avatar and fades. The unlocking tests mark items as owned in the save before the world loads.
 * Two of them leave out one item, which the avatar then buys by standing on it, so the reveal
 * happens in the running game. The expected items and areas come from the shipped plan, not from
 * numbers repeated here.
 */
using Posera.Game;
using Posera.Meta;
using Posera.Platform;
using RoomType = Posera.Meta.InteractableRoomObject.RoomType;

namespace Posera.Tests.Meta;

/// <summary>The rooms behind the living room, each room's decorations, and the living room's switchable areas.</summary>
public sealed class ApartmentRoomTests
{
    /// <summary>
    /// Supplies the expected count of rooms. Without that check an empty result from Open would
    /// pass, since Assert.All accepts an empty collection.
    /// </summary>
    private static readonly RoomType[] NewRooms = [RoomType.Kitchen, RoomType.Washroom, RoomType.Gym, RoomType.DressingRoom, RoomType.Wardrobe, RoomType.MakeupRoom];

    private static IEnumerable<ItemPlan> Living => ApartmentWorld.Shipped.Room(RoomType.LivingRoom).KeyItems.Concat(ApartmentWorld.Shipped.Room(RoomType.LivingRoom).OtherItems);

    /// <summary>
    /// Writes the saved flags and touches no loaded item, so it belongs in a prepare callback.
    /// </summary>
    private static void Unlock(IEnumerable<ItemPlan> items)
    {
        foreach (var item in items)
        {
            PlayerPrefs.SetInt(SaveKeys.IsUnlockedPrefix + item.Name, 1);
        }
    }

    private static bool[] Open() => [.. ApartmentWorld.Rooms.NewRooms().Select(r => r!.gameObject.activeSelf)];

    [Fact]
    public void The_six_rooms_stay_closed_until_the_last_living_room_item_and_then_open_in_the_same_step()
    {
        // Takes a cash item because standing on it with enough coins is sufficient to unlock it.
        var last = Living.Last(i => i.Type == InteractableRoomObject.ItemType.Cash);
        using var world = new ApartmentWorld(prepare: () =>
        {
            PlayerPrefs.SetInt(SaveKeys.Coins, 5000);
            Unlock(Living.Where(i => i != last));
        });
        Assert.All(Open(), Assert.False);
        var item = ApartmentWorld.Item(last.Name);
        ApartmentWorld.StandOn(item);

        var seen = new List<bool[]>();
        // Samples after each single frame, so a frame with some rooms open and others closed would
        // be caught, and the frame that unlocks the item is sampled too. The cap of 1800 frames,
        // 30 seconds at 60 a second, ends the loop if the item never unlocks; the next assertion
        // then fails.
        while (item.IsUnlocked == 0 && seen.Count < 60 * 30)
        {
            world.Frames(1);
            seen.Add(Open());
        }
        Assert.Equal(1, item.IsUnlocked);
        // Never some open and some closed.
        Assert.All(seen, frame => Assert.True(frame.All(o => o) || frame.All(o => !o)));
        Assert.All(Open(), Assert.True);
        Assert.Equal(NewRooms.Length, Open().Length);

        // At the next visit they are open from the start.
        world.Relaunch();
        Assert.All(Open(), Assert.True);
    }

    [Fact]
    public void A_room_without_key_items_never_shows_its_decorations()
    {
        // The with expressions build a new plan and leave the shipped one as it is for other
        // tests.
        var plan = ApartmentWorld.Shipped with
        {
            Rooms = [.. ApartmentWorld.Shipped.Rooms.Select(r => r.Room == RoomType.Kitchen ? r with { KeyItems = [] } : r)],
        };
        using var world = new ApartmentWorld(plan, () => Unlock(Living));
        var kitchen = ApartmentWorld.Rooms.Kitchen!;
        Assert.True(kitchen.gameObject.activeSelf);

        // Asks for the check directly. A room with an empty key list counts as not unlocked,
        // although "no key item is missing" would be true of it.
        kitchen.CheckOtherItemsLock();

        Assert.False(kitchen.isUnlocked);
        Assert.NotEmpty(kitchen.otherItems);
        Assert.All(kitchen.otherItems, i => Assert.False(i!.gameObject.activeSelf));
        Assert.False(kitchen.IsRoomUnlockedFully());
    }

    [Fact]
    public void A_rooms_decorations_appear_with_its_last_key_item()
    {
        var living = ApartmentWorld.Shipped.Room(RoomType.LivingRoom);
        var last = living.KeyItems[^1];
        using var world = new ApartmentWorld(prepare: () =>
        {
            PlayerPrefs.SetInt(SaveKeys.Coins, 5000);
            Unlock(living.KeyItems.Where(i => i != last));
        });
        var controller = ApartmentWorld.Rooms.LivingRoom!;
        Assert.All(controller.otherItems, i => Assert.False(i!.gameObject.activeSelf));

        ApartmentWorld.StandOn(ApartmentWorld.Item(last.Name));
        world.Seconds(last.Seconds + 0.5);

        Assert.True(controller.isUnlocked);
        Assert.All(controller.otherItems, i => Assert.True(i!.gameObject.activeSelf));
    }

    [Theory]
    // stored wall variant (none: nothing chosen yet), expected corner objects shown (three looks, then the shared part)
    [InlineData(null, new[] { true, false, false, true })]
    [InlineData(1, new[] { false, true, false, true })]
    [InlineData(2, new[] { false, false, true, true })]
    public void The_corner_follows_the_walls_chosen_look(int? variant, bool[] shown)
    {
        using var world = new ApartmentWorld(prepare: () =>
        {
            PlayerPrefs.SetInt(SaveKeys.IsUnlockedPrefix + "LivingWall", 1);
            // A null case leaves the key out of the save altogether, which tests the default look
            // and not a stored 0.
            if (variant is { } v)
            {
                PlayerPrefs.SetInt(SaveKeys.SelectedItemPrefix + "LivingWall", v);
            }
        });
        var rooms = ApartmentWorld.Rooms;
        var corner = rooms.expandableAreas[0].Area;

        rooms.EnableExpandableArea_One();
        Assert.Equal(shown, corner.Select(o => o!.activeSelf));

        rooms.DisableExpandableArea_One();
        Assert.All(corner, o => Assert.False(o!.activeSelf));
    }

    [Fact]
    public void Walking_into_the_front_wall_she_stops_at_it_and_the_wall_the_camera_looks_through_fades()
    {
        using var world = new ApartmentWorld();
        var avatar = ApartmentWorld.Avatar;
        var stick = avatar.GetComponent<CharacterLocomotion>()!.moveJoystick!;
        // The stick has to be told to read keys before the arrow key can steer it.
        stick.ReadsKeys = true;
        // Down on the stick walks toward the camera, into the living room's near wall.
        InputFeed.SetKey(KeyCode.DownArrow, true);
        world.Seconds(4);
        // The fed key is static state and stays down until it is released here.
        InputFeed.SetKey(KeyCode.DownArrow, false);
        world.Frames(2);

        var area = ApartmentWorld.Shipped.Room(RoomType.LivingRoom).Area;
        float z = avatar.transform.position.Z;
        // The near wall lies at the low end of Z, so passing through it would give a value below
        // Z0, and stopping early one beyond the 0.6 allowed.
        Assert.InRange(z, area.Z0, area.Z0 + 0.6f);
        Assert.Contains(FadingWall.All, w => w.IsFaded);
        // Together with the line before: at least one wall has faded, and no wall that begins more
        // than 1 unit into the room has.
        Assert.DoesNotContain(FadingWall.All, w => w.IsFaded && w.Min.Z > area.Z0 + 1f);
    }
}
