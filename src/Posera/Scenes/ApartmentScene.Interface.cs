using System.Numerics;
using Posera.Ads;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Scenes;

// The apartment's interface: the item labels, the cash counter, the way back and the stick, the
// out-of-cash text, the selection screen, the first visit's pop-up and the loading panel.
public static partial class ApartmentScene
{
    /// <summary>Diameter of the stick's base, in reference pixels.</summary>
    public const float StickSize = 260f;

    private static void BuildInterface(Context ctx)
    {
        var ui = new GameObject("Interface");
        ctx.Labels = Canvas.Create("Item Labels", 0, ui.transform).transform;
        BuildHud(ctx, Canvas.Create("Apartment HUD", 10, ui.transform).transform);
        // The native ad's strip runs along the bottom, under the stick; the selection sheet covers it and hides it.
        var native = ApartmentNativeAd.Build(ui.transform);
        ctx.Room.NativeCanvas = native;
        BuildSelection(ctx, Canvas.Create("Item Selection", 20, ui.transform).transform);
        NativeAdView.HideBehind(ctx.Selection.itemSelectionScreen, native.GetComponentInChildren<Vantiro_NativeAdsHandler>(true)?.gameObject);
        BuildPopUp(ctx, Canvas.Create("Room Pop-up", 30, ui.transform).transform);
        ctx.Room.loadingPanel = LoadingPanel.Build(Canvas.Create("Loading", 40, ui.transform).transform, "Loading Panel", ctx.BackTo);
    }

    private static void BuildHud(Context ctx, Transform canvas)
    {
        var texts = ctx.Texts;
        var cash = CashCounter.Build(canvas);
        ctx.Wallet.cashText = cash;
        var bar = cash.transform.parent!;

        var buttons = Widgets.Group(canvas, "Gameplay Buttons");
        string back = ctx.BackTo == PoseraScenes.MainMenu ? texts.BackToMenu : texts.Back;
        Pinned.At(buttons.transform, Anchor.TopRight, -190f, -90f)
            .Button(BackButtonName, back, Theme.Secondary.LabelSized(Theme.FontSize.Caption), ctx.Room.GamePlayButton, 300f, 110f, icon: Icons.Home);

        // The stick's base stays where it is; a drag anywhere the interface leaves free pushes its knob.
        var stick = Joystick.Create("Move Joystick", buttons.transform, Anchor.Bottom, new Vector2(0f, 390f), StickSize);
        stick.GetComponent<Image>()!.raycastTarget = false;
        stick.FollowsFreeDrags = true;
        stick.ReadsKeys = true;
        stick.HandleRange = 0.6f;
        ctx.Stick = stick;
        // Under the counter and the way back, clear of the stick, the avatar and the native strip.
        Pinned.At(buttons.transform, Anchor.Top, 0f, -200f)
            .Row("Walk Hint", 640f, 70f, padding: new Padding(24f, 0f, 24f, 0f), background: Theme.PlatePill)
            .Label("Text", texts.WalkHint, Theme.Small.Colored(Color.white), Layout.Fill, 60f);

        var noCash = Pinned.At(canvas, Anchor.Top, 0f, -310f)
            .Label("Out Of Cash", texts.OutOfCash, Theme.Heading.Colored(Theme.Danger), 800f, 100f);
        noCash.gameObject.AddComponent<NoCashTextAnimation>();
        noCash.gameObject.SetActive(false);
        ctx.OutOfCashText = noCash.gameObject;

        var toast = Pinned.At(canvas, Anchor.Top, 0f, -400f)
            .Row("Rooms Opened", 820f, 120f, padding: new Padding(30f, 0f, 30f, 0f), background: new BoxStyle(Theme.Green, BoxStyle.Round));
        toast.Label("Text", texts.RoomsOpened, Theme.OnColour, Layout.Fill, 100f);
        toast.Rect.gameObject.SetActive(false);
        ctx.RoomsOpenedToast = toast.Rect.gameObject;

        // The Cash50 spot's coins fly from the middle of the screen, where the avatar is, to the counter.
        var flight = ctx.MovingCash;
        flight.cashBar = bar.gameObject;
        flight.destination = bar.Find("Coin") ?? bar;
        flight.overlayCanvas = canvas.gameObject.GetComponent<Canvas>();
        flight.movingCashParent = Widgets.Group(canvas, "Flying Coins");
        flight.startPosition = Pinned.At(canvas, Anchor.Center, 0f, -80f).Slot("Coin Start", 10f, 10f).gameObject;
        flight.moveSpeed = 0.9f;
        flight.spacing = 80f;
        var templates = Widgets.Group(canvas, "Coin Template", active: false);
        var coin = Pinned.At(templates.transform, Anchor.Center).Icon("Flying Coin", Icons.Coin, Theme.Gold, 90f);
        coin.color = Theme.Gold.WithAlpha(0f);
        flight.coinPrefab = coin;
        ctx.GameplayButtons = buttons;
    }

    // A sheet over the lower screen, so the item stays in view above it as the cards change its look.
    private static void BuildSelection(Context ctx, Transform canvas)
    {
        var texts = ctx.Texts;
        var handler = canvas.gameObject.AddComponent<ItemSelectionHandler>();
        ctx.Selection = handler;
        handler.gameplayButtons = ctx.GameplayButtons;
        var screen = Widgets.Group(canvas, "Item Selection Screen", active: false);
        handler.itemSelectionScreen = screen;
        // Low and short, so the item she just bought stays in view above it.
        var sheet = Pinned.At(screen.transform, Anchor.Bottom, 0f, 290f)
            .Column("Sheet", 1020f, 560f, spacing: 20f, padding: new Padding(30f, 26f, 30f, 30f), background: Theme.CardBox with { CatchesPresses = true });
        sheet.Label("Title", texts.SelectionTitle, Theme.Title, 900f, 80f);
        var cards = sheet.Row("Cards", 960f, 250f, spacing: 30f);
        (handler.basicItemImage, handler.basicItemButton, var basicBox) = Card(ctx, cards, BasicButtonName, texts.Variants[0], 0);
        (handler.simpleItemImage, handler.simpleItemButton, var simpleBox) = Card(ctx, cards, SimpleButtonName, texts.Variants[1], 1);
        (handler.rewardedItemImage, handler.rewardedItemButton, var rewardedBox) = Card(ctx, cards, RewardedButtonName, texts.Variants[2], 2);
        handler.SelectedBoxes = [basicBox, simpleBox, rewardedBox];

        var get = sheet.Button(GetButtonName, texts.Get, Theme.Confirm.LabelSized(Theme.FontSize.Heading), () => handler.interactableRoomObject1?.GetButton(), 520f, 124f);
        var badge = Pinned.At(get.transform, Anchor.Right, -70f, 0f).Box("Ad Badge", new BoxStyle(Theme.Blue, BoxStyle.Round), 90f, 90f);
        Pinned.At(badge.transform, Anchor.Center).Icon("Ad", Icons.Ad, Color.white, 60f);
        badge.gameObject.SetActive(false);
        handler.AdImage = badge.gameObject;
    }

    // A variant's card: its caption, a swatch of its colours with its label, and the frame that marks the chosen one.
    private static (VariantCard, Button, GameObject) Card(Context ctx, Stack row, string name, string caption, int rank)
    {
        var handler = ctx.Selection;
        var button = row.Button(name, "", Theme.Quiet.Colored(Theme.Blush), () => Choose(ctx, rank), 300f, 250f);
        var frame = Pinned.At(button.transform, Anchor.Center).Box("Selected", new BoxStyle(Theme.Green, Theme.Radius.Panel), 300f, 250f);
        var inside = Pinned.At(button.transform, Anchor.Center).Column("Inside", 270f, 220f, spacing: 6f, padding: new Padding(10f, 10f, 10f, 8f),
            background: new BoxStyle(Theme.Blush, Theme.Radius.Tile));
        inside.Label("Caption", caption, Theme.Small.Colored(rank == 2 ? Theme.Blue : Theme.Ink), 240f, 44f);
        var swatch = inside.Box("Swatch", new BoxStyle(Color.white, Theme.Radius.Chip), 200f, 96f);
        var stripe = Pinned.At(swatch.transform, Anchor.Bottom, 0f, 18f).Box("Stripe", new BoxStyle(Color.white, BoxStyle.Round), 160f, 24f);
        var label = inside.Label("Label", "", Theme.CaptionBold, 250f, 50f);
        var card = button.gameObject.AddComponent<VariantCard>();
        card.swatch = swatch;
        card.stripe = stripe;
        card.label = label;
        frame.gameObject.SetActive(false);
        _ = handler;
        return (card, button, frame.gameObject);
    }

    // A card pressed: the handler shows and stores the variant; a wall also takes the paint that
    // goes with the look, and the living room's corner follows it.
    private static void Choose(Context ctx, int rank)
    {
        var handler = ctx.Selection;
        var item = handler.interactableRoomObject1;
        switch (rank)
        {
            case 0:
                handler.BasicItemButton();
                break;
            case 1:
                handler.SimpleItemButton();
                break;
            default:
                handler.RewardedItemButton();
                break;
        }
        if (item is null || !item.HasMaterials)
        {
            return;
        }
        switch (rank)
        {
            case 0:
                item.BasicMaterialButton();
                break;
            case 1:
                item.SimpleMaterialButton();
                break;
            default:
                item.RewardedMaterialButton();
                break;
        }
        if (ReferenceEquals(item, ctx.Rooms.wall))
        {
            ctx.Areas.WallChanged();
        }
    }

    private static void BuildPopUp(Context ctx, Transform canvas)
    {
        var texts = ctx.Texts;
        var modal = Modal.Create(canvas, "Room Pop-up", 900f, 980f, spacing: 30f, padding: new Padding(60f, 70f, 60f, 70f));
        var column = modal.Content;
        column.Icon("Icon", Icons.Home, Theme.Pink, 170f);
        column.Label("Title", texts.PopUpTitle, Theme.Title, 780f, 110f);
        column.Label("Body", texts.PopUpBody, Theme.Body, 780f, 330f);
        column.Spring();
        var popUp = modal.Root;
        column.Button(PopUpButtonName, texts.PopUpButton, Theme.Primary.LabelSized(Theme.FontSize.Heading), () =>
        {
            SoundController.instance?.ClickSound();
            PanelEntrance.Close(popUp);
        }, 560f, 140f);
        ctx.Room.roomPopUp = popUp;
    }
}
