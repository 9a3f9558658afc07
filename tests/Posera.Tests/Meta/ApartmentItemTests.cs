/*
 * Checks how standing on an apartment item's marker turns coins or waiting into an unlocked item,
 * and what a later load restores. A test writes its starting save in a prepare callback, so that
 * the items find it when the world loads, then looks an item up by name, stands on its marker and
 * advances time. Progress shows in cashSpent, the bar and IsUnlocked, while the saved state lives
 * in PlayerPrefs under a prefix plus the item's name. Relaunch loads the world again over that
 * save, so whatever holds afterwards was really stored.
 */
using Posera.Game;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Tests.Meta;

/// <summary>Standing on the apartment's markers: paying, running dry, coming back, and what is restored at load.</summary>
public sealed class ApartmentItemTests
{
    /// <summary>
    /// Far above the 125 of the dearest theory case, so the bar never stops there for want of
    /// coins.
    /// </summary>
    private const int Plenty = 5000;

    private static void Rich() => PlayerPrefs.SetInt(SaveKeys.Coins, Plenty);

    [Theory]
    // cost, seconds, not yet paid after, paid after: the rate is whole cash a second (125 / 10 = 12),
    // so the 125 item takes about 10.4 s, not 10.
    [InlineData(50, 5, 4.8, 5.2)]
    [InlineData(125, 10, 10.2, 10.6)]
    public void A_cash_item_pays_at_its_whole_rate_and_costs_at_most_one_step_more(int cost, int seconds, double notYet, double done)
    {
        var plan = ApartmentWorld.Change("LivingLamp", i => i with { Cost = cost, Seconds = seconds });
        using var world = new ApartmentWorld(plan, Rich);
        var lamp = ApartmentWorld.Item("LivingLamp");

        ApartmentWorld.StandOn(lamp);
        world.Seconds(notYet);
        Assert.Equal(0, lamp.IsUnlocked);
        Assert.True(lamp.BarFillerImage!.fillAmount > 0f);
        world.Seconds(done - notYet);

        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.IsUnlockedPrefix + "LivingLamp", 0));
        Assert.True(lamp.Items[0]!.activeSelf);
        Assert.False(lamp.interactabelCollider!.activeSelf);
        // The integer division comes first, as in the rate being tested: 125 / 10 gives 12 a
        // second, or 0.2 a frame at 60 frames a second. The last payment may overshoot by one such
        // step, and the extra 1 below allows for rounding to whole coins.
        float step = cost / seconds * (float)GameTestEngine.Step;
        Assert.InRange(Plenty - ApartmentWorld.Coins, cost, cost + step + 1);
        // Standing on after the unlock pays nothing more.
        int after = ApartmentWorld.Coins;
        world.Seconds(1);
        Assert.Equal(after, ApartmentWorld.Coins);
    }

    [Fact]
    public void A_half_paid_cash_item_continues_after_a_relaunch()
    {
        using var world = new ApartmentWorld(prepare: Rich);
        ApartmentWorld.StandOn(ApartmentWorld.Item("LivingLamp"));
        world.Seconds(2);
        ApartmentWorld.StepOff();
        // Gives the game two frames to notice that the marker is empty before the stored amount is
        // read.
        world.Frames(2);
        float paid = PlayerPrefs.GetFloat(SaveKeys.CashSpentPrefix + "LivingLamp", 0f);
        Assert.InRange(paid, 29f, 31f);

        world.Relaunch();
        var lamp = ApartmentWorld.Item("LivingLamp");
        Assert.Equal(paid, lamp.cashSpent);
        // The bar shows what is still owed, so it shrinks as cash goes in: 30 paid of 60 leaves
        // 0.5. The label truncates to whole cash, so 30.2 paid leaves 29.8 and reads $29.
        Assert.Equal(1f - paid / 60f, lamp.BarFillerImage!.fillAmount, 3);
        Assert.Equal("$" + (int)(60 - paid), lamp.CostText!.text);
        ApartmentWorld.StandOn(lamp);
        // About 30 is still owed at some 15 a second, which takes 2 seconds. Had the payment
        // started again from zero, the item would still be locked after 2.1.
        world.Seconds(2.1);
        Assert.Equal(1, lamp.IsUnlocked);
    }

    [Fact]
    public void An_ad_items_bar_is_lost_on_leaving_and_after_a_quit_while_standing_on_it()
    {
        // The plant is a decoration: it stands once the living room's key items are in.
        using var world = new ApartmentWorld(prepare: () =>
        {
            foreach (var key in ApartmentWorld.Shipped.Room(InteractableRoomObject.RoomType.LivingRoom).KeyItems)
            {
                PlayerPrefs.SetInt(SaveKeys.IsUnlockedPrefix + key.Name, 1);
            }
        });
        var plant = ApartmentWorld.Item("LivingPlant");
        Assert.True(plant.gameObject.activeInHierarchy);
        ApartmentWorld.StandOn(plant);
        world.Seconds(2);
        // An ad item counts its progress in cashSpent too, here about 10 a second, though this
        // test hands out no coins.
        Assert.InRange(plant.cashSpent, 19f, 21f);
        ApartmentWorld.StepOff();
        world.Frames(2);
        Assert.Equal(0f, plant.cashSpent);
        // The default of -1 tells a stored 0 from a missing key, so leaving the marker must have
        // written the zero.
        Assert.Equal(0f, PlayerPrefs.GetFloat(SaveKeys.CashSpentPrefix + "LivingPlant", -1f));

        ApartmentWorld.StandOn(plant);
        world.Seconds(1);
        // Relaunches without stepping off first, so the reset cannot come from leaving the marker;
        // the load must give 0 as well.
        world.Relaunch();
        Assert.Equal(0f, ApartmentWorld.Item("LivingPlant").cashSpent);
    }

    [Fact]
    public void Running_dry_stops_the_bar_and_says_so_once_per_stay_on_the_marker()
    {
        using var world = new ApartmentWorld(prepare: () => PlayerPrefs.SetInt(SaveKeys.Coins, 20));
        var lamp = ApartmentWorld.Item("LivingLamp");
        var text = lamp.outOfCashText!;
        int shown = 0;
        bool was = false;
        // Counts the frames on which the message goes from hidden to shown, one frame at a time so
        // that a short flash is not missed. The previous state lives outside the function, so a
        // message that stays up from one call to the next is counted once.
        void Watch(double seconds)
        {
            for (int i = 0; i < seconds * 60; i++)
            {
                world.Frames(1);
                if (text.activeSelf && !was)
                {
                    shown++;
                }
                was = text.activeSelf;
            }
        }

        ApartmentWorld.StandOn(lamp);
        // At 15 a second the 20 coins last about 1.3 seconds. The rest of the 6 leaves time for
        // the message to go away and, if it repeated within one stay, to be counted again.
        Watch(6);
        Assert.Equal(1, shown);
        Assert.Equal(0, lamp.IsUnlocked);
        Assert.Equal(0, ApartmentWorld.Coins);
        Assert.InRange(lamp.cashSpent, 19f, 20f);
        // With 20 of 60 paid the bar stands at 1 - 20 / 60, about 0.667; at 19 paid it would be
        // about 0.683.
        Assert.InRange(lamp.BarFillerImage!.fillAmount, 0.66f, 0.69f);
        Assert.False(text.activeSelf);

        ApartmentWorld.StepOff();
        Watch(0.2);
        ApartmentWorld.StandOn(lamp);
        Watch(1);
        // Stepping off ended the first stay, so the second one announces the empty purse again
        // even though not a coin was paid in it.
        Assert.Equal(2, shown);
        Assert.Equal(0, ApartmentWorld.Coins);
    }

    [Fact]
    public void A_stored_variant_outside_the_three_is_logged_and_shows_no_look()
    {
        using var world = new ApartmentWorld(prepare: () =>
        {
            PlayerPrefs.SetInt(SaveKeys.IsUnlockedPrefix + "LivingCouch", 1);
            PlayerPrefs.SetInt(SaveKeys.SelectedItemPrefix + "LivingCouch", 5);
        });
        var couch = ApartmentWorld.Item("LivingCouch");

        Assert.True(world.Log.Contains("Invalid ItemVariationType provided: 5"));
        Assert.All(couch.itemVariations.SelectMany(v => v.Item), o => Assert.False(o!.activeSelf));
        // The getter falls back to 0 although 5 was stored, so a caller gets a valid index while
        // no look is shown.
        Assert.Equal(0, couch.SelectedItem());
    }

    [Fact]
    public void An_unlocked_item_comes_back_with_its_chosen_look_and_paint()
    {
        using var world = new ApartmentWorld(prepare: () =>
        {
            PlayerPrefs.SetInt(SaveKeys.IsUnlockedPrefix + "LivingWall", 1);
            PlayerPrefs.SetInt(SaveKeys.SelectedItemPrefix + "LivingWall", 2);
            PlayerPrefs.SetInt(SaveKeys.SelectedMaterialPrefix + "LivingWall", 2);
        });
        var wall = ApartmentWorld.Item("LivingWall");

        Assert.Equal([false, false, true], wall.itemVariations.Select(v => v.Item[0]!.activeSelf));
        // Paint goes into the second material slot, index 1, and a stored 2 selects the rewarded
        // material. The look is a separate choice: its stored 2 is the index of the third
        // variation.
        Assert.Same(wall.rewardedMaterial, wall.Items[0]!.GetComponent<MeshRenderer>()!.sharedMaterials[1]);
        Assert.True(world.Log.Contains("Retrieved Item Number: 2"));
    }

    [Fact]
    public void A_wall_whose_objects_have_one_material_keeps_its_look()
    {
        using var world = new ApartmentWorld();
        var wall = ApartmentWorld.Item("LivingWall");
        var renderer = wall.Items[0]!.GetComponent<MeshRenderer>()!;
        var only = renderer.sharedMaterials[0];
        // With one slot left there is no index 1 to paint.
        renderer.sharedMaterials = [only];

        wall.SimpleMaterialButton();

        Assert.True(world.Log.Contains("Materials array doesn't have enough elements."));
        Assert.Equal([only], renderer.sharedMaterials);
        // The choice is saved even though nothing could be painted.
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.SelectedMaterialPrefix + "LivingWall", -1));
    }

    [Fact]
    public void Two_items_with_one_name_share_their_saved_state()
    {
        var plan = ApartmentWorld.Change("LivingRug", i => i with { Name = "LivingLamp" });
        using var world = new ApartmentWorld(plan, Rich);
        var pair = ApartmentWorld.Items("LivingLamp").ToList();
        Assert.Equal(2, pair.Count);

        ApartmentWorld.StandOn(pair[0]);
        world.Seconds(pair[0].unlockDuration + 0.5);
        Assert.Equal(1, pair[0].IsUnlocked);
        // The twin shares the save keys but not the live state: it stays locked in the running
        // world and picks up the stored unlock at the next load.
        Assert.Equal(0, pair[1].IsUnlocked);

        world.Relaunch();
        Assert.All(ApartmentWorld.Items("LivingLamp"), i =>
        {
            Assert.Equal(1, i.IsUnlocked);
            Assert.True(i.Items[0]!.activeSelf);
        });
    }

    [Fact]
    public void Buying_an_item_with_looks_opens_the_selection_sheet_over_the_native_strip_and_get_closes_it()
    {
        using var world = new ApartmentWorld(prepare: () =>
        {
            Rich();
            // Not the first visit: no pop-up over the sheet, and the native strip is up.
            PlayerPrefs.SetInt(SaveKeys.RoomPopUp, 1);
        });
        var couch = ApartmentWorld.Item("LivingCouch");
        // Passing true also searches inactive children. The object is kept in a variable because
        // the strip is hidden and shown again below.
        var native = RoomManager.Instance!.NativeCanvas!.GetComponentInChildren<Posera.Ads.Vantiro_NativeAdsHandler>(true)!.gameObject;
        Assert.True(native.activeSelf);

        ApartmentWorld.StandOn(couch);
        world.Seconds(couch.unlockDuration + 0.3);
        var selection = ItemSelectionHandler.instance!;
        Assert.True(selection.itemSelectionScreen!.activeSelf);
        Assert.Same(couch, selection.interactableRoomObject1);
        Assert.False(native.activeSelf);
        Assert.False(selection.gameplayButtons!.activeSelf);

        Assert.True(UIInput.Click(UIInput.FindButton(Posera.Scenes.ApartmentScene.SimpleButtonName)!));
        // The look changes and is saved on the press itself, before Get is clicked; Get then
        // closes the sheet and brings back the strip and the gameplay buttons.
        Assert.Equal([false, true, false], couch.itemVariations.Select(v => v.Item[0]!.activeSelf));
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.SelectedItemPrefix + "LivingCouch", -1));
        Assert.True(UIInput.Click(UIInput.FindButton(Posera.Scenes.ApartmentScene.GetButtonName)!));
        world.Frames(2);
        Assert.False(selection.itemSelectionScreen.activeSelf);
        Assert.True(native.activeSelf);
        Assert.True(selection.gameplayButtons.activeSelf);
    }
}
