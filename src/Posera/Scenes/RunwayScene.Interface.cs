using System.Numerics;
using Posera.Game;
using Posera.Game.Comparison;
using Posera.Game.Finish;
using Posera.Game.Session;
using Posera.Platform;

namespace Posera.Scenes;

// The run's interface: the level bar, the target-look card, the compliments and emoji, and the
// comparison screen.
public static partial class RunwayScene
{
    public const string PauseButtonName = "PauseButton";

    private static readonly string[] GoodCompliments =
    [
        "Gorgeous!", "Stunning!", "Perfect pick!", "Fabulous!", "Slay, queen!", "So chic!",
        "Iconic!", "Runway ready!", "Love it!", "Pure style!", "Dazzling!", "Trendsetter!",
    ];

    private static readonly string[] BadCompliments =
    [
        "Oh no...", "Yikes!", "Not the look!", "Fashion fail!", "Hmm, really?", "So last season!",
        "Ouch!", "Try again!", "That clashes!", "Wrong vibe!", "Eww!", "What a mess!",
    ];

    private static void BuildInterface(Context ctx)
    {
        var ui = new GameObject("Interface");
        BuildHud(ctx, Ui.Canvas(ui.transform, "HUD", 0).transform);
        BuildComparison(ctx, Ui.Canvas(ui.transform, "Comparison", 5).transform);
        BuildScoreCard(ctx, Ui.Canvas(ui.transform, "Score Card", 6).transform);
        // The level-end panel carries the reward bar that the upgrade panel's buttons call.
        BuildEndPanels(ctx, Ui.Canvas(ui.transform, "Level End", 10).transform);
        BuildUpgradePanel(ctx, Ui.Canvas(ui.transform, "Speed Upgrade", 8).transform);
        BuildCashBar(ctx, Ui.Canvas(ui.transform, "Cash", 20).transform);
        BuildNotification(ctx, Ui.Canvas(ui.transform, "Notification", 25).transform);
        BuildSettings(ctx, Ui.Canvas(ui.transform, "Settings", 30).transform);
        BuildLoading(ctx, Ui.Canvas(ui.transform, "Loading", 40).transform);
    }

    private static void BuildHud(Context ctx, Transform canvas)
    {
        var gameplay = ctx.Gameplay;
        var inner = Ui.Group(canvas, "Inner Panel");
        var outside = Ui.Group(canvas, "Outside Panel");
        gameplay.innerPanel = inner;
        gameplay.outsidePanel = outside;

        var levelPanel = Ui.Group(inner.transform, "Level Panel");
        gameplay.levelPanel = levelPanel;
        var bar = levelPanel.transform;
        var pill = Ui.Panel(bar, "Level Pill", Ui.Top, new Vector2(0f, -90f), new Vector2(340f, 104f), Ui.Card, 52f);
        Ui.Label(pill.transform, "Level Caption", "LEVEL", Ui.Center, new Vector2(-70f, 0f), new Vector2(160f, 80f), 40, Ui.Pink, bold: true);
        gameplay.lvltxt = Ui.Label(pill.transform, "Level Number", "1", Ui.Center, new Vector2(80f, 0f), new Vector2(150f, 90f), 64, Ui.Ink, bold: true);
        gameplay.objectiveTxt = Ui.Label(bar, "Objective", "", Ui.Top, new Vector2(0f, -196f), new Vector2(960f, 80f), 38, Color.white, bold: true);
        Ui.Button(bar, PauseButtonName, "", Ui.TopRight, new Vector2(-90f, -90f), new Vector2(120f, 120f), Ui.Purple, gameplay.PausebtnPressed, icon: Icons.Gear);
        var gained = Ui.Label(bar, "Gained", "+10", Ui.Top, new Vector2(0f, -290f), new Vector2(300f, 90f), 60, Ui.Gold, bold: true);
        gained.gameObject.AddComponent<FloatingLabel>();
        gained.gameObject.SetActive(false);
        gameplay.gainedtxt = gained;

        var apartment = Ui.Button(outside.transform, "Apartment Locked", "", Ui.TopLeft, new Vector2(90f, -700f), new Vector2(120f, 120f), new Color(0.5f, 0.5f, 0.55f), () => { }, icon: Icons.Lock);
        gameplay.roomUnlockLevelText = Ui.Label(apartment.transform, "Unlock Level", "", new Vector2(0f, 0f), new Vector2(110f, -30f), new Vector2(220f, 50f), 28, Color.white, bold: true);
        gameplay.Apartment = apartment.gameObject;
        var banner = Ui.Button(outside.transform, "Apartment", "", Ui.TopLeft, new Vector2(90f, -700f), new Vector2(120f, 120f), Ui.Green, gameplay.RoomScene, icon: Icons.Home);
        banner.gameObject.SetActive(false);
        gameplay.ApartmentBanner = banner.gameObject;
        var bell = Ui.Icon(outside.transform, "Reminder On", Icons.Star, Ui.TopRight, new Vector2(-90f, -220f), 70f, Ui.Gold);
        bell.gameObject.SetActive(false);
        gameplay.NotificationObject = bell.gameObject;
        var gift = Ui.Button(outside.transform, "Daily Reward Button", "", Ui.TopRight, new Vector2(-90f, -330f), new Vector2(120f, 120f), Ui.Gold, () => gameplay.dailyrewardPanel?.SetActive(true), icon: Icons.Star);
        gift.gameObject.SetActive(false);
        gameplay.dailyrewardbutton = gift.gameObject;
        gameplay.gameplayNativeAd = NativeAdSlot(outside.transform, "Gameplay Native Ad");

        BuildLookCard(ctx, canvas);
        BuildSteerHint(ctx, canvas);

        var popUp = Ui.Spot(canvas, "Compliment", Ui.Center, new Vector2(0f, 400f), new Vector2(900f, 150f));
        var complimentText = Ui.Label(popUp, "Compliment Text", "", Ui.Center, Vector2.Zero, new Vector2(900f, 150f), 96, Ui.Pink, bold: true);
        popUp.gameObject.SetActive(false);
        ctx.Compliments.targetObject = popUp.gameObject;
        ctx.Compliments.complimentText = complimentText;
        ctx.Compliments.goodCompliments.AddRange(GoodCompliments);
        ctx.Compliments.badCompliments.AddRange(BadCompliments);
        ctx.Compliments.duration = 2.2f;

        var emojiTarget = Ui.Spot(canvas, "Emoji Point", Ui.Center, new Vector2(0f, 240f), new Vector2(10f, 10f));
        var templates = Ui.Group(canvas, "Emoji Templates", active: false);
        ctx.Emoji.targetObject = emojiTarget;
        ctx.Emoji.particleLifetime = 1.6f;
        foreach (var (icon, color) in new[] { (Icons.Heart, Ui.Pink), (Icons.Star, Ui.Gold), (Icons.Heart, new Color(1f, 0.5f, 0.7f)) })
        {
            ctx.Emoji.emojiParticles.Add(Emoji(templates.transform, icon, color));
        }
        foreach (var (icon, color) in new[] { (Icons.Cross, new Color(0.9f, 0.2f, 0.2f)), (Icons.ArrowDown, new Color(0.5f, 0.5f, 0.55f)) })
        {
            ctx.Emoji.emojiParticlesBad.Add(Emoji(templates.transform, icon, color));
        }

        var start = Ui.Group(canvas, "Start Panel");
        Ui.Backdrop(start.transform, "Start Backdrop", new Color(1f, 0.85f, 0.92f));
        Ui.Label(start.transform, "Title", "POSERA", Ui.Center, new Vector2(0f, 300f), new Vector2(900f, 200f), 150, Ui.DeepPink, bold: true);
        var play = Ui.Button(start.transform, "Play Button", "TAP TO PLAY", Ui.Center, new Vector2(0f, -400f), new Vector2(600f, 150f), Ui.Pink, gameplay.startbtnPressed);
        gameplay.startPanel = start;
        gameplay.playButton = play.gameObject;
        var loading = Ui.Group(canvas, "Loading Screen");
        Ui.Backdrop(loading.transform, "Loading Backdrop", Ui.Pink);
        gameplay.loadingScreen = loading;
        var smallLoading = Ui.Group(canvas, "Loading Strip");
        Ui.Panel(smallLoading.transform, "Strip", Ui.Bottom, new Vector2(0f, 60f), new Vector2(1080f, 120f), Ui.Pink, 0f);
        gameplay.lodingscrn = smallLoading;
    }

    /// <summary>The first run's hint, low on the screen where a thumb would drag: a sliding hand over the words.</summary>
    private static void BuildSteerHint(Context ctx, Transform canvas)
    {
        var hint = Ui.Group(canvas, "Steer Hint", active: false);
        // Under the runner, so she stays in sight while the hand slides.
        var strip = Ui.Panel(hint.transform, "Strip", Ui.Bottom, new Vector2(0f, 100f), new Vector2(620f, 100f), new Color(0.2f, 0.12f, 0.25f, 0.7f), 50f);
        Ui.Label(strip.transform, "Text", "DRAG TO STEER", Ui.Center, Vector2.Zero, new Vector2(580f, 84f), 54, Color.white, bold: true);
        Ui.Icon(hint.transform, "Arrow Left", Icons.ArrowLeft, Ui.Bottom, new Vector2(-340f, 250f), 90f, Ui.Pink);
        Ui.Icon(hint.transform, "Arrow Right", Icons.ArrowRight, Ui.Bottom, new Vector2(340f, 250f), 90f, Ui.Pink);
        var hand = Ui.Icon(hint.transform, "Hand", Icons.Hand, Ui.Bottom, new Vector2(0f, 255f), 170f, Color.white);
        var steer = hint.AddComponent<SteerHint>();
        steer.hand = hand.rectTransform;
        steer.runner = ctx.Chosen.Controller;
        ctx.Gameplay.steerHint = hint;
    }

    private static void BuildLookCard(Context ctx, Transform canvas)
    {
        var gameplay = ctx.Gameplay;
        var card = Ui.Spot(canvas, "Look Card", Ui.Center, new Vector2(0f, 60f), new Vector2(520f, 780f));
        Ui.Panel(card, "Card", Ui.Center, Vector2.Zero, new Vector2(520f, 780f), Ui.Card, 36f);
        Ui.Label(card, "Card Title", "GET THE LOOK!", Ui.Top, new Vector2(0f, -56f), new Vector2(480f, 80f), 54, Ui.DeepPink, bold: true);
        var photo = GameObject.CreateUI("Look Photo", card);
        photo.rectTransform!.Place(Ui.Top, new Vector2(0f, -270f), new Vector2(460f, 320f));
        var image = photo.AddComponent<CaptureImage>();
        image.color = new Color(1f, 0.93f, 0.96f);
        gameplay.screenshotImage = image;
        SlotSwatches(ctx, card);
        var end = Ui.Spot(canvas, "Look Card Corner", Ui.Center, new Vector2(-408f, 545f), new Vector2(520f, 780f));
        end.localScale = new Vector3(0.4f, 0.4f, 1f);
        gameplay.DemoStart = card;
        gameplay.DemoEnd = end;
        gameplay.Demoduration = 1.2f;
        gameplay.style = (int)Ease.InOutCubic;
    }

    /// <summary>The look as a list on the card: a chip in each slot's right colour with the slot's name, two to a row.</summary>
    private static void SlotSwatches(Context ctx, RectTransform card)
    {
        var slots = ctx.Level.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            int column = i % 2;
            int row = i / 2;
            var at = new Vector2(column == 0 ? -240f : 10f, -480f - row * 92f);
            // A dark ring keeps a white or pale piece visible on the white card.
            Ui.Panel(card, "Swatch Ring " + slots[i].Item, Ui.Top, at + new Vector2(40f, 0f), new Vector2(80f, 80f), Ui.Ink, 40f);
            Ui.Panel(card, "Swatch " + slots[i].Item, Ui.Top, at + new Vector2(40f, 0f), new Vector2(66f, 66f), slots[i].Right, 33f);
            Ui.Label(card, "Swatch Name " + slots[i].Item, ItemNames.Display(slots[i].Item), Ui.Top, at + new Vector2(172f, 0f), new Vector2(170f, 70f), 34, Ui.Ink, TextAnchor.MiddleLeft, bold: true);
        }
    }

    private static GameObject Emoji(Transform templates, string icon, Color color)
    {
        var image = Ui.Icon(templates, "Emoji", icon, Ui.Center, Vector2.Zero, 110f, color);
        var go = image.gameObject;
        go.AddComponent<EmojiPop>();
        go.SetActive(false);
        return go;
    }

    /// <summary>Where a native ad will be shown; empty until the ad service fills it.</summary>
    private static GameObject NativeAdSlot(Transform parent, string name)
    {
        var slot = Ui.Spot(parent, name, Ui.Bottom, new Vector2(0f, 110f), new Vector2(1000f, 180f));
        slot.gameObject.SetActive(false);
        return slot.gameObject;
    }

    private static void BuildComparison(Context ctx, Transform canvas)
    {
        var gameplay = ctx.Gameplay;
        var comparison = ctx.Comparison;
        var screen = Ui.Group(canvas, "Comparison Screen", active: false);
        gameplay.comparisonScreen = screen;
        var t = screen.transform;
        Ui.Panel(t, "Board", Ui.Top, new Vector2(0f, -250f), new Vector2(1040f, 440f), new Color(1f, 1f, 1f, 0.88f), 40f);
        Ui.Label(t, "You", "YOU", Ui.Top, new Vector2(-300f, -80f), new Vector2(300f, 70f), 48, Ui.DeepPink, bold: true);
        Ui.Label(t, "Rival", "RIVAL", Ui.Top, new Vector2(300f, -80f), new Vector2(300f, 70f), 48, Ui.Purple, bold: true);
        comparison.playerPercentageText = Ui.Label(t, "Player Percentage", "0%", Ui.Top, new Vector2(-300f, -175f), new Vector2(360f, 110f), 96, Ui.Ink, bold: true);
        comparison.enemyPercentageText = Ui.Label(t, "Rival Percentage", "0%", Ui.Top, new Vector2(300f, -175f), new Vector2(360f, 110f), 96, Ui.Ink, bold: true);
        comparison.playerProgressionFillbar = Ui.Bar(t, "Player Bar", Ui.Top, new Vector2(-300f, -265f), new Vector2(400f, 46f), new Color(0.9f, 0.85f, 0.9f), Ui.Pink);
        comparison.enemyProgressionFillbar = Ui.Bar(t, "Rival Bar", Ui.Top, new Vector2(300f, -265f), new Vector2(400f, 46f), new Color(0.9f, 0.85f, 0.9f), Ui.Purple);
        int chips = ctx.Level.Slots.Count + 2;
        comparison.playerTally = Tally(t, "Player Tally", new Vector2(-300f, -345f), chips);
        comparison.enemyTally = Tally(t, "Rival Tally", new Vector2(300f, -345f), chips);

        comparison.playerItemParent = Ui.Spot(t, "Player Cards", Ui.Top, new Vector2(-270f, -420f), new Vector2(10f, 10f));
        comparison.enemyItemParent = Ui.Spot(t, "Rival Cards", Ui.Top, new Vector2(270f, -420f), new Vector2(10f, 10f));
        var templates = Ui.Group(canvas, "Card Templates", active: false);
        comparison.itemTemplate = CardTemplate(templates.transform);

        var match = Ui.Spot(t, "Match Card", Ui.Center, new Vector2(0f, -160f), new Vector2(240f, 340f));
        var frame = match.gameObject.AddComponent<Image>();
        frame.color = Ui.Card;
        frame.cornerRadius = 26f;
        frame.raycastTarget = false;
        var photo = GameObject.CreateUI("Match Photo", match);
        photo.rectTransform!.Place(Ui.Center, Vector2.Zero, new Vector2(216f, 306f));
        var mirror = match.gameObject.AddComponent<CaptureMirror>();
        mirror.source = gameplay.screenshotImage;
        mirror.target = photo.AddComponent<CaptureImage>();
        mirror.target.color = new Color(1f, 0.93f, 0.96f);
        gameplay.matchModel = match;
        gameplay.rawImagematchModel = photo.rectTransform;
        gameplay.matchModelPos = Ui.Spot(t, "Match Card Place", Ui.Top, new Vector2(0f, -300f), new Vector2(10f, 10f));
        gameplay.ComparisonNativeAd = NativeAdSlot(canvas, "Comparison Native Ad");
    }

    private static ComparisonTally Tally(Transform parent, string name, Vector2 position, int chips)
    {
        var row = Ui.Spot(parent, name, Ui.Top, position, new Vector2(380f, 60f));
        var tally = row.gameObject.AddComponent<ComparisonTally>();
        float spacing = Math.Min(62f, 380f / chips);
        float x0 = -(chips - 1) * spacing / 2f;
        for (int i = 0; i < chips; i++)
        {
            var chip = Ui.Icon(row, "Chip " + i, Icons.Tick, Ui.Center, new Vector2(x0 + i * spacing, 0f), spacing - 6f, Color.white);
            chip.gameObject.SetActive(false);
            tally.chips.Add(chip);
        }
        return tally;
    }

    private static ComparisonItem CardTemplate(Transform parent)
    {
        var go = GameObject.CreateUI("Card", parent);
        go.rectTransform!.Place(Ui.Center, Vector2.Zero, new Vector2(420f, 190f));
        var panel = go.AddComponent<Image>();
        panel.color = Color.white;
        panel.cornerRadius = 30f;
        panel.raycastTarget = false;
        var card = go.AddComponent<ComparisonItem>();
        card.panelImage = panel;
        card.itemText = Ui.Label(go.transform, "Slot", "", Ui.Center, new Vector2(-50f, 0f), new Vector2(280f, 110f), 54, Ui.Ink, bold: true);
        card.tickCrossImage = Ui.Icon(go.transform, "Verdict", Icons.Cross, Ui.Center, new Vector2(140f, 0f), 110f, Color.white);
        go.SetActive(false);
        return card;
    }
}
