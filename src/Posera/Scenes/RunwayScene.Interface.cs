using Posera.Content;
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

    private static void BuildInterface(Context ctx)
    {
        var ui = new GameObject("Interface");
        BuildHud(ctx, Canvas.Create("HUD", 0, ui.transform).transform);
        BuildComparison(ctx, Canvas.Create("Comparison", 5, ui.transform).transform);
        BuildScoreCard(ctx, Canvas.Create("Score Card", 6, ui.transform).transform);
        // The level-end panel carries the reward bar that the upgrade panel's buttons call.
        BuildEndPanels(ctx, Canvas.Create("Level End", 10, ui.transform).transform);
        BuildUpgradePanel(ctx, Canvas.Create("Speed Upgrade", 8, ui.transform).transform);
        BuildProgression(ctx, Canvas.Create("Progression", 12, ui.transform).transform);
        BuildDailyRewards(ctx, Canvas.Create("Daily Rewards", 15, ui.transform).transform);
        BuildCashBar(ctx, Canvas.Create("Cash", 20, ui.transform).transform);
        BuildFeedback(ctx, Canvas.Create("Run Feedback", 4, ui.transform).transform);
        BuildNotification(ctx, Canvas.Create("Notification", 25, ui.transform).transform);
        BuildSettings(ctx, Canvas.Create("Settings", 30, ui.transform).transform);
        BuildLoading(ctx, Canvas.Create("Loading", 40, ui.transform).transform);
        BuildNativeAds(ctx, Canvas.Create("Native Ads", NativeAdCanvasOrder, ui.transform).transform);
    }

    private static void BuildHud(Context ctx, Transform canvas)
    {
        var gameplay = ctx.Gameplay;
        var inner = Widgets.Group(canvas, "Inner Panel");
        var outside = Widgets.Group(canvas, "Outside Panel");
        gameplay.innerPanel = inner;
        gameplay.outsidePanel = outside;

        var levelPanel = Widgets.Group(inner.transform, "Level Panel");
        gameplay.levelPanel = levelPanel;
        var bar = Stack.ColumnIn(levelPanel.rectTransform!, spacing: 12f, padding: new Padding(60f, 38f, 60f, 0f));
        gameplay.lvltxt = LevelPill.Build(bar, 340f, 104f);
        // White on the sky would be faint: the objective sits on a dark plate.
        gameplay.objectiveTxt = bar.Row("Objective Plate", 960f, 80f, padding: new Padding(24f, 0f, 24f, 0f), background: Theme.PlatePill)
            .Label("Objective", "", new TextStyle(Theme.FontSize.Caption, Color.white, Bold: true), Layout.Fill, 76f);
        var gained = bar.Label("Gained", PanelTexts.Shipped.Runway.CashGained.Format(10), Theme.Heading.Colored(OverSky), 300f, 90f);
        gained.gameObject.AddComponent<FloatingLabel>();
        gained.gameObject.SetActive(false);
        gameplay.gainedtxt = gained;
        Pinned.At(levelPanel.transform, Anchor.TopRight, -90f, -90f)
            .Button(PauseButtonName, "", Theme.Secondary, gameplay.PausebtnPressed, 120f, 120f, icon: Icons.Gear);

        // The side tiles sit at the screen's edges, clear of the runway, and only until the run starts.
        var tiles = Widgets.Group(outside.transform, "Side Tiles");
        tiles.AddComponent<HiddenOnceRunning>();
        var side = Pinned.At(tiles.transform, Anchor.TopLeft, 100f, -700f);
        var apartment = side.Button("Apartment Locked", "", Theme.Quiet.Colored(Theme.Slate), static () => { }, 120f, 120f, icon: Icons.Lock);
        // On a dark plate, as the city behind it may be as light as the letters.
        var plate = Pinned.At(apartment.transform, Anchor.Bottom, 0f, -45f).Box("Unlock Plate", new BoxStyle(Theme.Plate, Theme.Radius.Chip), 190f, 70f);
        gameplay.roomUnlockLevelText = Pinned.At(plate.transform, Anchor.Center)
            .Label("Unlock Level", "", new TextStyle(Theme.FontSize.Tiny, Color.white, Bold: true), 176f, 64f);
        gameplay.Apartment = apartment.gameObject;
        var banner = side.Button("Apartment", "", Theme.Confirm, gameplay.RoomScene, 120f, 120f, icon: Icons.Home);
        banner.gameObject.SetActive(false);
        gameplay.ApartmentBanner = banner.gameObject;
        var bell = Pinned.At(outside.transform, Anchor.TopRight, -90f, -220f).Icon("Reminder On", Icons.Star, Theme.Gold, 70f);
        bell.gameObject.SetActive(false);
        gameplay.NotificationObject = bell.gameObject;
        var gift = Pinned.At(outside.transform, Anchor.TopRight, -90f, -330f)
            .Button("Daily Reward Button", "", Theme.Primary, () => gameplay.dailyrewardPanel?.SetActive(true), 120f, 120f, icon: Icons.Gift);
        gift.gameObject.SetActive(false);
        gameplay.dailyrewardbutton = gift.gameObject;

        BuildLookCard(ctx, canvas);
        BuildSteerHint(ctx, canvas);

        // The compliment rises and falls by its own tweens, from the centre of the screen.
        var complimentText = Pinned.At(canvas, Anchor.Center, 0f, 400f)
            .Label("Compliment", "", new TextStyle(Theme.FontSize.Big, OverSky, Bold: true), 900f, 150f);
        complimentText.gameObject.SetActive(false);
        ctx.Compliments.targetObject = complimentText.gameObject;
        ctx.Compliments.complimentText = complimentText;
        ctx.Compliments.goodCompliments.AddRange(ComplimentReader.Shipped.Value.Good);
        ctx.Compliments.badCompliments.AddRange(ComplimentReader.Shipped.Value.Bad);
        ctx.Compliments.duration = 2.2f;

        var emojiTarget = Pinned.At(canvas, Anchor.Center, 0f, 240f).Slot("Emoji Point", 10f, 10f);
        var templates = Widgets.Group(canvas, "Emoji Templates", active: false);
        ctx.Emoji.targetObject = emojiTarget;
        ctx.Emoji.particleLifetime = 1.6f;
        foreach (var (icon, color) in new[] { (Icons.Heart, Theme.Pink), (Icons.Star, Theme.Gold), (Icons.Heart, Theme.SoftPink) })
        {
            ctx.Emoji.emojiParticles.Add(Emoji(templates.transform, icon, color));
        }
        foreach (var (icon, color) in new[] { (Icons.Cross, Theme.Danger), (Icons.ArrowDown, Theme.Slate) })
        {
            ctx.Emoji.emojiParticlesBad.Add(Emoji(templates.transform, icon, color));
        }

        var start = Widgets.Group(canvas, "Start Panel");
        Widgets.Backdrop(start.transform, "Start Backdrop", Theme.MenuBackground);
        var startColumn = Stack.ColumnIn(start.rectTransform!);
        startColumn.Spring();
        startColumn.Label("Title", PanelTexts.Shipped.Runway.Title, new TextStyle(Theme.FontSize.Hero, Theme.DeepPink, Bold: true), 900f, 200f);
        startColumn.Spring();
        var play = startColumn.Button("Play Button", PanelTexts.Shipped.Runway.TapToPlay, Theme.Primary, gameplay.startbtnPressed, 600f, 150f);
        startColumn.Spring();
        gameplay.startPanel = start;
        gameplay.playButton = play.gameObject;
        var loading = Widgets.Group(canvas, "Loading Screen");
        Widgets.Backdrop(loading.transform, "Loading Backdrop", Theme.Pink);
        gameplay.loadingScreen = loading;
        var smallLoading = Widgets.Group(canvas, "Loading Strip");
        Pinned.At(smallLoading.transform, Anchor.Bottom, 0f, 60f).Box("Strip", new BoxStyle(Theme.Pink), Layout.Fill, 120f);
        gameplay.lodingscrn = smallLoading;
    }

    /// <summary>The first run's hint, low on the screen where a thumb would drag: a sliding hand over the words.</summary>
    private static void BuildSteerHint(Context ctx, Transform canvas)
    {
        var hint = Widgets.Group(canvas, "Steer Hint", active: false);
        // Under the runner, so she stays in sight while the hand slides.
        var column = Stack.ColumnIn(hint.rectTransform!, spacing: 20f, padding: new Padding(0f, 0f, 0f, 50f));
        column.Spring();
        var gesture = column.Row("Gesture", 770f, 170f);
        gesture.Icon("Arrow Left", Icons.ArrowLeft, Theme.Pink, 90f);
        gesture.Spring();
        var hand = gesture.Icon("Hand", Icons.Hand, Color.white, 170f);
        gesture.Spring();
        gesture.Icon("Arrow Right", Icons.ArrowRight, Theme.Pink, 90f);
        var strip = column.Row("Strip", 620f, 100f, background: Theme.PlatePill);
        strip.Label("Text", PanelTexts.Shipped.Runway.DragToSteer, Theme.OnColour, 580f, 84f);
        var steer = hint.AddComponent<SteerHint>();
        steer.hand = hand.rectTransform;
        steer.runner = ctx.Chosen.Controller;
        ctx.Gameplay.steerHint = hint;
    }

    private static void BuildLookCard(Context ctx, Transform canvas)
    {
        var gameplay = ctx.Gameplay;
        int slots = ctx.Level.Slots.Count;
        // One slot a line, in letters that stay readable once the card has shrunk into its corner;
        // a long look gives up some of the photo so the card stays clear of the side tiles.
        float photoHeight = 300f - Math.Max(0, slots - 4) * 40f;
        float height = 16f + 80f + 12f + photoHeight + 12f + slots * (LookRowHeight + 10f) + 16f;
        // The card flies from the middle of the screen to its corner as the run starts: both ends are places, not a layout.
        // Both ends hang from the top-left corner, so a banner that shortens the screen moves neither
        // under the level bar.
        var card = Pinned.At(canvas, Anchor.TopLeft, 540f, -900f).Slot("Look Card", 520f, height);
        Pinned.At(card, Anchor.Center).Box("Card", new BoxStyle(Theme.Card, Theme.Radius.Panel), Layout.Fill, Layout.Fill);
        var column = Stack.ColumnIn(card, spacing: 12f, padding: new Padding(10f, 16f, 10f, 0f));
        column.Label("Card Title", PanelTexts.Shipped.Runway.GetTheLook, Theme.Title.Sized(LookLetters), 500f, 80f);
        var photo = column.Slot("Look Photo", 460f, photoHeight);
        var image = photo.gameObject.AddComponent<CaptureImage>();
        image.color = Theme.Photo;
        gameplay.screenshotImage = image;
        SlotSwatches(ctx, column);
        // Top left, under the level pill and the objective.
        float x = 24f + 520f * LookCornerScale / 2f;
        float y = -250f - height * LookCornerScale / 2f;
        var end = Pinned.At(canvas, Anchor.TopLeft, x, y).Slot("Look Card Corner", 520f, height);
        end.localScale = new System.Numerics.Vector3(LookCornerScale, LookCornerScale, 1f);
        gameplay.DemoStart = card;
        gameplay.DemoEnd = end;
        gameplay.Demoduration = 1.2f;
        gameplay.style = (int)Ease.InOutCubic;
    }

    // Texts straight over the pink sky and the pale track: a deep magenta reads at better than 4.5:1 on both.
    private static readonly Color OverSky = new(0.62f, 0.05f, 0.35f);

    // In the corner the card is drawn at this scale: its letters are sized so they still stand 14 px
    // tall on a 540-pixel-wide window (28 reference pixels).
    private const float LookCornerScale = 0.45f;
    private const int LookLetters = 64;
    private const float LookRowHeight = 72f;

    /// <summary>The look as a list on the card: a chip in each slot's right colour with the slot's name.</summary>
    private static void SlotSwatches(Context ctx, Stack column)
    {
        var slots = ctx.Level.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var item = slots[i].Item;
            var cell = column.Row("Swatch Cell " + item, 480f, LookRowHeight, spacing: 14f, align: CrossAlign.Center);
            // A pale piece gets a dark ring and a dark one a pale ring, so every chip stands out on the white card.
            var ring = cell.Box("Swatch Ring " + item, new BoxStyle(SwatchRing(slots[i].Right), BoxStyle.Round), LookRowHeight, LookRowHeight);
            Pinned.At(ring.transform, Anchor.Center).Box("Swatch " + item, new BoxStyle(slots[i].Right, BoxStyle.Round), LookRowHeight - 16f, LookRowHeight - 16f);
            cell.Label("Swatch Name " + item, ItemNames.Display(item), Theme.Small.Sized(LookLetters).Aligned(TextAnchor.MiddleLeft), Layout.Fill, LookRowHeight);
        }
    }

    private static Color SwatchRing(Color piece)
        => 0.2126f * piece.r + 0.7152f * piece.g + 0.0722f * piece.b > 0.45f ? Theme.Ink : Theme.Slot;

    private static GameObject Emoji(Transform templates, string icon, Color color)
    {
        var image = Pinned.At(templates, Anchor.Center).Icon("Emoji", icon, color, 110f);
        var go = image.gameObject;
        go.AddComponent<EmojiPop>();
        go.SetActive(false);
        return go;
    }

    private static void BuildComparison(Context ctx, Transform canvas)
    {
        var gameplay = ctx.Gameplay;
        var comparison = ctx.Comparison;
        var screen = Widgets.Group(canvas, "Comparison Screen", active: false);
        gameplay.comparisonScreen = screen;
        var t = screen.transform;
        var board = Pinned.At(t, Anchor.Top, 0f, -250f)
            .Row("Board", 1040f, 440f, padding: new Padding(20f, 15f, 20f, 0f), align: CrossAlign.Start, background: Theme.PanelBox);
        int chips = ctx.Level.Slots.Count + 2;
        var you = Score(board, "You", PanelTexts.Shipped.Comparison.You, Theme.DeepPink, Theme.Pink, chips);
        board.Spring();
        var rival = Score(board, "Rival", PanelTexts.Shipped.Comparison.Rival, Theme.Purple, Theme.Purple, chips);
        comparison.playerPercentageText = you.Percentage;
        comparison.playerProgressionFillbar = you.Bar;
        comparison.playerTally = you.Tally;
        comparison.enemyPercentageText = rival.Percentage;
        comparison.enemyProgressionFillbar = rival.Bar;
        comparison.enemyTally = rival.Tally;

        // The cards are placed and moved by the comparison itself, from these two points.
        comparison.playerItemParent = Pinned.At(t, Anchor.Top, -270f, -420f).Slot("Player Cards", 10f, 10f);
        comparison.enemyItemParent = Pinned.At(t, Anchor.Top, 270f, -420f).Slot("Rival Cards", 10f, 10f);
        var templates = Widgets.Group(canvas, "Card Templates", active: false);
        comparison.itemTemplate = CardTemplate(templates.transform);

        var match = Pinned.At(t, Anchor.Center, 0f, -160f).Box("Match Card", new BoxStyle(Theme.Card, Theme.Radius.Tile), 240f, 340f);
        var photo = Pinned.At(match.transform, Anchor.Center).Slot("Match Photo", 216f, 306f);
        var mirror = match.gameObject.AddComponent<CaptureMirror>();
        mirror.source = gameplay.screenshotImage;
        mirror.target = photo.gameObject.AddComponent<CaptureImage>();
        mirror.target.color = Theme.Photo;
        gameplay.matchModel = match.rectTransform;
        gameplay.rawImagematchModel = photo;
        gameplay.matchModelPos = Pinned.At(t, Anchor.Top, 0f, -300f).Slot("Match Card Place", 10f, 10f);
        gameplay.ComparisonNativeAd = ComparisonNativeAdView(canvas);
    }

    /// <summary>One side's score on the comparison board: who, the percentage, its bar and the tally of cards.</summary>
    private static (Text Percentage, Image Bar, ComparisonTally Tally) Score(Stack board, string name, string title, Color color, Color barColor, int chips)
    {
        var column = board.Column(name + " Score", 400f, 360f, spacing: 8f);
        column.Label(name, title, Theme.BodyBold.Colored(color), 300f, 70f);
        var percentage = column.Label(name + " Percentage", PanelTexts.Shipped.Comparison.Percentage.Format(0), Theme.Heading.Sized(Theme.FontSize.Big), 360f, 110f);
        var bar = column.Bar(name + " Bar", new BarStyle(Theme.Track, barColor), 400f, 46f);
        column.Space(20f);
        var row = column.Row(name + " Tally", 380f, 60f);
        var tally = row.Rect.gameObject.AddComponent<ComparisonTally>();
        float spacing = Math.Min(62f, 380f / chips);
        row.Spring();
        for (int i = 0; i < chips; i++)
        {
            var chip = row.Icon("Chip " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Icons.Tick, Color.white, spacing - 6f);
            row.Space(6f);
            chip.gameObject.SetActive(false);
            tally.chips.Add(chip);
        }
        row.Spring();
        return (percentage, bar, tally);
    }

    private static ComparisonItem CardTemplate(Transform parent)
    {
        // Instantiated under the card points, so it keeps a centred anchor of its own.
        // Grown to its shown size, each side's card still stays on its own half of the screen.
        var template = Pinned.At(parent, Anchor.Center).Row("Card", 340f, 150f, spacing: 10f, padding: new Padding(20f, 0f, 15f, 0f), background: new BoxStyle(Color.white, Theme.Radius.Tile));
        var go = template.Rect.gameObject;
        var card = go.AddComponent<ComparisonItem>();
        card.panelImage = go.GetComponent<Image>();
        card.itemText = template.Label("Slot", "", Theme.Heading.Sized(Theme.FontSize.Button), Layout.Fill, 110f);
        card.tickCrossImage = template.Icon("Verdict", Icons.Cross, Color.white, 90f);
        go.SetActive(false);
        return card;
    }
}
