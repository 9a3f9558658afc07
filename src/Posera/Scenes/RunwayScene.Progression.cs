/*
 * Builds three panel trees under the level's canvas and hands their live parts to two components,
 * ProgressionStages and ThemeUnlocker. BuildProgression is the way in: it reads the shipped texts
 * and stage list, then calls one builder per panel. Each builder creates the widgets, stores the
 * nodes that change later in the component's fields, and points the buttons at the component's
 * methods. Both components come from the shared Context, so they must exist before
 * BuildProgression runs. Parts meant for a later moment are built at once but start inactive, and
 * the component holds the object that switches them on.
 */
using System.Globalization;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Scenes;

// The panels between a won level and its level-complete panel: the stage progression with its
// bar and heart, the stage's chat, and the theme panel.
public static partial class RunwayScene
{
    /// <summary>
    /// The builders pass these strings as the buttons' object names, apart from the captions, which
    /// come from the text reader. Code that refers to a button through its constant keeps working
    /// when a caption changes.
    /// </summary>
    public const string ProgressionContinueButtonName = "ProgressionContinueButton";
    public const string ChatPlainReplyButtonName = "ChatPlainReplyButton";
    public const string ChatSpecialReplyButtonName = "ChatSpecialReplyButton";
    public const string ThemeTapToContinueButtonName = "ThemeTapToContinueButton";
    public const string ThemeContinueButtonName = "ThemeContinueButton";

    /// <summary>
    /// Fills ctx.Progression and ctx.ThemeUnlocker, which BuildManagers creates, so it has to run
    /// after that step.
    /// </summary>
    private static void BuildProgression(Context ctx, Transform canvas)
    {
        var texts = ProgressionTextReader.Shipped.Value;
        var progression = ctx.Progression;
        // AddRange copies the entries into the component's own list, so adding or removing stages
        // there does not change the shared shipped list.
        progression.stage.AddRange(StageReader.Shipped.Value);
        progression.parisTitle = texts.Progression.ParisTitle;
        progression.newYorkTitle = texts.Progression.NewYorkTitle;
        BuildProgressionPanel(progression, canvas, texts.Progression);
        BuildChatPanel(progression, canvas, texts.Chat);
        BuildThemePanel(ctx.ThemeUnlocker, canvas, texts.Theme);
    }

    // Where the relation badge's centre sits under the card's top: the padding, the title, the spacing and half the badge.
    private const float BadgeCentre = 45f + 110f + 20f + 140f;

    /// <summary>
    /// Vertical sizes at the top of this card are tied to BadgeCentre: top padding 45, title 110,
    /// spacing 20 and half of the 280 badge slot give 315. Change any of them here and the constant
    /// has to follow, or the heart no longer sits on the badge.
    /// </summary>
    private static void BuildProgressionPanel(ProgressionStages progression, Transform canvas, ProgressionTextReader.PanelTexts texts)
    {
        var modal = Modal.Create(canvas, "Progression Panel", 940f, 1120f, spacing: 20f, padding: new Padding(40f, 45f, 40f, 70f));
        var box = modal.Content;
        progression.progressionPanelText = box.Label("Title", texts.Title, Theme.Title, 860f, 110f);

        // The relation badge pops and shakes when a stage unlocks; the name rises to meet it.
        var badge = box.Slot("Relation Badge", 300f, 280f);
        Pinned.At(badge, Anchor.Center).Box("Badge Halo", new BoxStyle(Theme.Blush, BoxStyle.Round), 270f, 270f);
        box.Label("Stage Caption", texts.StageCaption, Theme.CaptionBold.Colored(Theme.Muted), 600f, 60f);
        // Ribbon and name pill share one centre instead of stacking in the column. The ribbon is
        // made first so the pill draws over it, and each goes to its own field so that one can
        // fade while the other moves.
        var banner = box.Slot("Stage Banner", 820f, 140f);
        progression.stagePanelImageForFade = Pinned.At(banner, Anchor.Center).Box("Banner Ribbon", new BoxStyle(Theme.SoftPink, BoxStyle.Round), 820f, 140f).gameObject;
        var name = Pinned.At(banner, Anchor.Center).Row("Stage Name", 760f, 112f, padding: new Padding(30f, 0f, 30f, 0f), background: new BoxStyle(Theme.DeepPink, BoxStyle.Round));
        progression.currentStageText = name.Label("Name", "", Theme.OnColour, Layout.Fill, 96f);
        progression.stagePanelImage = name.Rect.gameObject;

        // The bar with its two ends marked; the heart rides along it.
        box.Space(20f);
        var bar = box.Slot("Stage Bar", 820f, 120f);
        // The bar is 740 wide and centred in an 820 slot, which leaves (820 - 740) / 2 = 40 on
        // each side. That is why both end markers and the heart are pinned 40 in from the slot's
        // edges; a new bar width needs a new inset.
        progression.progressionBarFill = Pinned.At(bar, Anchor.Center).Bar("Bar", new BarStyle(Theme.Track, Theme.Pink, 8f), 740f, 64f);
        // Empty slots serve as position markers here. Their order matters to whoever reads the
        // array: index 0 is the left end, index 1 the right end.
        progression.heartImagePositions =
        [
            Pinned.At(bar, Anchor.Left, 40f, 0f).Slot("Bar Start", 10f, 10f),
            Pinned.At(bar, Anchor.Right, -40f, 0f).Slot("Bar End", 10f, 10f),
        ];
        // Starts on the same point as Bar Start, and is made after the bar so that it draws on top
        // of it.
        progression.movingImage = Pinned.At(bar, Anchor.Left, 40f, 0f).Icon("Heart Marker", Icons.Heart, Color.white, 116f).rectTransform;
        box.Spring();
        // The handler reads the component's fields when the button is pressed, not now. By then
        // BuildChatPanel has set chatPanel, targetPos and targetCharacter, although it runs after
        // this method.
        var next = box.Button(ProgressionContinueButtonName, texts.Continue, Theme.Primary, () =>
        {
            progression.ChatPanelOpen();
            progression.SetTargetCharacterPosition();
        }, 560f, 140f);
        // Hidden at first; continueButton is the handle through which it is shown.
        next.gameObject.SetActive(false);
        progression.continueButton = next.gameObject;
        // The heart is pinned to the card after everything else, so the rising name passes under it.
        progression.relationPanelImage = Pinned.At(modal.Card.transform, Anchor.Top, 0f, -BadgeCentre)
            .Icon("Relation Heart", Icons.Heart, Color.white, 210f).rectTransform;
        progression.progressionPanel = modal.Root;
    }

    private static void BuildChatPanel(ProgressionStages progression, Transform canvas, ProgressionTextReader.ChatTexts texts)
    {
        // The whole chat hangs under this inactive root, so children left active below still stay
        // off screen until chatPanel is activated.
        var chat = Widgets.Group(canvas, "Chat Panel", active: false);
        Widgets.Backdrop(chat.transform, "Chat Backdrop", Theme.MenuBackground);
        // Under the cash counter, which stays on screen through the chat.
        var header = Pinned.At(chat.transform, Anchor.Top, 0f, -330f)
            .Row("Header", 1000f, 220f, spacing: 24f, padding: new Padding(230f, 0f, 40f, 0f), background: Theme.PanelBox);
        var who = header.Column("Who", Layout.Fill, 180f, align: CrossAlign.Start);
        who.Label("Partner", texts.Partner, Theme.Heading.Aligned(TextAnchor.MiddleLeft), 600f, 100f);
        var typing = who.Label("Typing", texts.Typing, Theme.Caption.Colored(Theme.Pink).Aligned(TextAnchor.MiddleLeft), 600f, 70f);
        typing.gameObject.AddComponent<TypewriterEffect>().typingSpeed = 0.12f;

        // The partner's portrait starts big in the middle and settles into the header.
        progression.targetPos = Pinned.At(chat.transform, Anchor.Center, -385f, 630f).Slot("Portrait Place", 10f, 10f).gameObject;
        // Ring, face and initial are children of one slot, so moving or scaling targetCharacter
        // carries them together. The face is 40 smaller than the ring, which leaves a 20 wide rim.
        var portrait = Pinned.At(chat.transform, Anchor.Center, 0f, -150f).Slot("Portrait", 300f, 300f);
        Pinned.At(portrait, Anchor.Center).Box("Portrait Ring", new BoxStyle(Theme.Purple, BoxStyle.Round), 300f, 300f);
        Pinned.At(portrait, Anchor.Center).Box("Portrait Face", new BoxStyle(Theme.Blush, BoxStyle.Round), 260f, 260f);
        // Takes the first character of the partner's name, so "Anna" would show "A". The name must
        // not be empty, because the range throws on an empty string.
        Pinned.At(portrait, Anchor.Center).Label("Initial", texts.Partner[..1], new TextStyle(Theme.FontSize.Score, Theme.Purple, Bold: true), 200f, 200f);
        progression.targetCharacter = portrait.gameObject;

        // Offsets place a bubble's centre: 440 from the edge at 800 wide leaves a 40 margin. The
        // two bubbles are 230 apart and 190 high, so 40 stays free between them.
        var his = Pinned.At(chat.transform, Anchor.TopLeft, 440f, -595f)
            .Row("His Message", 800f, 190f, padding: new Padding(40f, 10f, 40f, 10f), background: new BoxStyle(Color.white, Theme.Radius.Panel));
        progression.currentMaleText = his.Label("Text", "", Theme.Body.Aligned(TextAnchor.MiddleLeft), Layout.Fill, 170f);
        var hers = Pinned.At(chat.transform, Anchor.TopRight, -440f, -825f)
            .Row("Her Message", 800f, 190f, padding: new Padding(40f, 10f, 40f, 10f), background: new BoxStyle(Theme.Pink, Theme.Radius.Panel));
        progression.currentFemaleText = hers.Label("Text", "", Theme.OnColour.Sized(Theme.FontSize.Body).Aligned(TextAnchor.MiddleLeft), Layout.Fill, 170f);
        progression.currentFemaleBubble = hers.Rect.gameObject;
        hers.Rect.gameObject.SetActive(false);

        var replies = Pinned.At(chat.transform, Anchor.Bottom, 0f, 330f)
            .Column("Replies", 1000f, 560f, spacing: 30f, padding: new Padding(40f, 35f, 40f, 40f), background: Theme.CardBox);
        replies.Label("Title", texts.ReplyTitle, Theme.CaptionBold.Colored(Theme.Muted), 600f, 60f);
        // The button's own caption stays empty. The reply is a separate label inside it, which
        // ProgressionStages can fill for each chat through currentFemaleSimpleText.
        var plain = replies.Button(ChatPlainReplyButtonName, "", Theme.Secondary, progression.FemaleSimpleTextButton, 920f, 160f);
        progression.currentFemaleSimpleText = Stack.RowIn(plain.rectTransform, padding: new Padding(40f, 0f, 40f, 0f))
            .Label("Reply", "", Theme.OnColour.Sized(Theme.FontSize.Body), Layout.Fill, 130f);
        var special = replies.Button(ChatSpecialReplyButtonName, "", Theme.Primary, progression.FemaleSpecialTextButton, 920f, 160f);
        var line = Stack.RowIn(special.rectTransform, spacing: 16f, padding: new Padding(30f, 0f, 30f, 0f));
        line.Icon("Video", Icons.Ad, Color.white, 80f);
        progression.currentFemaleSpecialText = line.Label("Reply", "", Theme.OnColour.Sized(Theme.FontSize.Body), Layout.Fill, 130f);
        line.Icon("Coin", Icons.Coin, Theme.Gold, 64f);
        // The amount comes from the SpecialReplyReward constant, so the label follows when that
        // changes. The text must contain {0} for the number to appear: "+{0}" with 50 gives "+50".
        line.Label("Bonus", string.Format(CultureInfo.InvariantCulture, texts.SpecialReward, ProgressionStages.SpecialReplyReward),
            Theme.OnColour.Sized(Theme.FontSize.Caption), 150f, 90f);
        replies.Rect.gameObject.SetActive(false);
        progression.FemaleTextSelectionPanel = replies.Rect.gameObject;
        progression.chatPanel = chat;
    }

    private static void BuildThemePanel(ThemeUnlocker unlocker, Transform canvas, ProgressionTextReader.ThemeTexts texts)
    {
        var pictures = ThemePictureReader.Shipped.Value;
        // Both lists get the same pictures in the same order, so one index picks the matching
        // image and cover.
        unlocker.themeImages.AddRange(pictures);
        unlocker.fillbarImages.AddRange(pictures);
        unlocker.percentFormat = texts.Percent;

        var root = Widgets.Group(canvas, "New Theme Panel", active: false);
        Widgets.Backdrop(root.transform, "Backdrop", Theme.Dim);
        var card = Pinned.At(root.transform, Anchor.Center)
            .Column("Theme Unlocking Panel", 920f, 1220f, spacing: 18f, padding: new Padding(40f, 45f, 40f, 70f), background: Theme.CardBox);
        card.Label("Title", texts.Title, Theme.Title, 840f, 110f);
        unlocker.themeNameText = card.Label("Theme Name", "", Theme.Heading, 840f, 90f);
        var picture = card.Slot("Theme Picture", 460f, 460f);
        Pinned.At(picture, Anchor.Center).Box("Picture Plate", new BoxStyle(Theme.Blush, Theme.Radius.Card), 460f, 460f);
        unlocker.themeImage = Pinned.At(picture, Anchor.Center).Icon("Theme Image", Icons.Eiffel, Theme.Pink, 380f);
        // A slate copy of the icon lies exactly over the pink one, with the same size and centre.
        // Shrinking its fill uncovers the colour below: at 0.4 the cover hides 40 percent of the
        // height. The type must be Filled for fillAmount to have an effect.
        var cover = Pinned.At(picture, Anchor.Center).Icon("Theme Bar", Icons.Eiffel, Theme.Slate, 380f);
        cover.type = ImageType.Filled;
        cover.fillMethod = FillMethod.Vertical;
        cover.fillOrigin = 1;
        cover.fillAmount = 1f;
        unlocker.fillImage = cover;
        unlocker.NewThemeObject = picture.gameObject;
        // The lock starts visible and the Unlocked ribbon hidden, which agrees with the full cover
        // and the "0%" label.
        unlocker.locked = Pinned.At(picture, Anchor.BottomRight, -40f, 40f).Icon("Locked", Icons.Lock, Color.white, 110f).gameObject;
        var unlocked = Pinned.At(picture, Anchor.Bottom, 0f, 70f)
            .Row("Unlocked", 440f, 96f, padding: new Padding(20f, 0f, 20f, 0f), background: new BoxStyle(Theme.Green, BoxStyle.Round));
        unlocked.Label("Caption", texts.Unlocked, Theme.OnColour, Layout.Fill, 84f);
        unlocked.Rect.gameObject.SetActive(false);
        unlocker.unLocked = unlocked.Rect.gameObject;
        unlocker.percentageText = card.Label("Percentage", "0%", Theme.Heading.Sized(Theme.FontSize.Big).Colored(Theme.DeepPink), 500f, 130f);
        card.Spring();
        var tap = card.Button(ThemeTapToContinueButtonName, texts.TapToContinue, Theme.Primary, unlocker.TapToContinueButton, 640f, 140f);
        tap.gameObject.SetActive(false);
        unlocker.tapToContinueButton = tap.gameObject;
        unlocker.themeUnlockingPanel = card.Rect.gameObject;

        // Shares the root and the centre with the unlocking card and is added after it, so it
        // would cover that card if it did not start hidden. Either card shows only while the root,
        // newThemePanel, is active too.
        var done = Pinned.At(root.transform, Anchor.Center)
            .Column("New Theme Unlocked Panel", 920f, 900f, spacing: 30f, padding: new Padding(40f, 60f, 40f, 80f), background: Theme.CardBox);
        done.Label("Title", texts.AllUnlocked, Theme.Title, 840f, 120f);
        done.Icon("Star", Icons.Star, Theme.Gold, 300f);
        done.Spring();
        done.Button(ThemeContinueButtonName, texts.Continue, Theme.Primary, unlocker.ContinueButton, 560f, 140f);
        done.Rect.gameObject.SetActive(false);
        unlocker.newThemeUnlockedPanel = done.Rect.gameObject;
        unlocker.newThemePanel = root;
    }
}
