/*
 * Assembles the widget tree of the rating dialogs and connects it to the components that run it.
 * Build makes the holder, and FiveStars and OneButton each fill a card from Card and CloseButton,
 * once per orientation. Buttons leave here without click handlers: RateUSManager,
 * RateUSManagerType2 and EmptyStarModel add theirs in OnEnable, when a card is shown. Cards and
 * holder are both left inactive, so both must be activated for a dialog to appear.
 */
using Posera.Platform;

namespace Posera.Store;

/// <summary>
/// The SDK's rating dialogs, built hidden on the SDK's canvas: the five-star dialog and the
/// one-button dialog, each in a portrait and a landscape layout, under one holder that dims the
/// game and picks the one to show. Buttons are named so the bot and tests find them.
/// </summary>
public static class RateUsDialogs
{
    public const string HolderName = "RateUsDialog";
    /// <summary>
    /// Button names repeat across the cards, this one in all four, so a search by name should start
    /// from the card being shown.
    /// </summary>
    public const string CloseButtonName = "RateUsCloseButton";
    public const string NotNowButtonName = "RateUsNotNowButton";
    public const string ReviewButtonName = "RateUsReviewButton";
    public const string CancelButtonName = "RateUsCancelButton";
    public const string StarButtonPrefix = "RateUsStar";

    private static readonly Color StarFace = new(0.97f, 0.95f, 0.97f);

    /// <summary>The holder (inactive) with the four dialogs under it; the SDK activates it to ask.</summary>
    public static GameObject Build(Transform parent)
    {
        var holder = Widgets.Group(parent, HolderName, active: true);
        Widgets.Backdrop(holder.transform, "Backdrop", Theme.SdkDim);
        var chooser = holder.AddComponent<RateUsOrientationManager>();
        chooser.PortraitDialogType1 = FiveStars(holder, "PortraitDialogType1", portrait: true);
        chooser.LandscapeDialogType1 = FiveStars(holder, "LandscapeDialogType1", portrait: false);
        chooser.PortraitDialogType2 = OneButton(holder, "PortraitDialogType2", portrait: true);
        chooser.LandscapeDialogType2 = OneButton(holder, "LandscapeDialogType2", portrait: false);
        // Hidden only once all four cards are built and handed to the chooser.
        holder.SetActive(false);
        return holder;
    }

    /// <summary>The name of the star button that gives <paramref name="stars"/> stars.</summary>
    public static string StarButtonName(int stars) => StarButtonPrefix + stars.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds one five-star card and gives its RateUSManager the buttons, the fills and the text it
    /// changes.
    /// </summary>
    private static GameObject FiveStars(GameObject holder, string name, bool portrait)
    {
        var texts = RatingTextReader.Shipped.Value;
        var (card, column) = Card(holder, name, portrait, portrait ? 1000f : 640f);
        var dialog = card.gameObject.AddComponent<RateUSManager>();
        // Closing hides this object too; otherwise the backdrop would stay up and go on blocking
        // the game.
        dialog.parentObj = holder;
        dialog.CloseBtn = CloseButton(card);
        if (portrait)
        {
            column.Icon("Heart", Icons.Heart, Theme.SdkAccent, 150f);
        }
        column.Label("Title", texts.StarsTitle, Theme.SdkTitle, height: 120f);
        column.Label("Message", texts.StarsMessage, Theme.SdkBody, height: portrait ? 110f : 80f);
        var stars = column.Row("Stars", height: 140f, spacing: 20f);
        // This spring and the one after the loop share the spare width, keeping the stars in the
        // middle.
        stars.Spring();
        var filled = new GameObject[5];
        for (int i = 1; i <= 5; i++)
        {
            var button = stars.Button(StarButtonName(i), "", new ButtonStyle(StarFace, Theme.SdkBody, MaxRadius: 30f), static () => { }, 140f, 140f, icon: Icons.StarEmpty);
            // The builder asks for a callback, so an empty one is passed and removed;
            // EmptyStarModel adds the real handler when the star is enabled.
            button.onClick.RemoveAllListeners();
            var fill = GameObject.CreateUI("Filled", button.transform);
            fill.rectTransform!.Stretch(28f);
            var image = fill.AddComponent<Image>();
            image.sprite = Icons.Star;
            image.color = Color.white;
            image.preserveAspect = true;
            // The filled star covers the button's face, so it must let presses through for a lit
            // star to be tapped again.
            image.raycastTarget = false;
            // Stars count from 1 and slots from 0: tapping star 3 makes RateUSManager light slots
            // 0, 1 and 2.
            filled[i - 1] = fill;
            var star = button.gameObject.AddComponent<EmptyStarModel>();
            star.manager = dialog;
            // This is the rating itself: RateUSManager sends 4 and 5 on to the store's review and
            // logs anything lower as a bad rating.
            star.currentIndex = i;
        }
        stars.Spring();
        dialog.filledStars = filled;
        column.Spring();
        var second = column.Button(NotNowButtonName, texts.NotNow, Theme.SdkButton, static () => { }, portrait ? 640f : 420f, 130f);
        second.onClick.RemoveAllListeners();
        dialog.NotNowBtn = second;
        // Depends on the button's text child being called "Label". If it is not found the text
        // stays null, and RateUSManager, which recognises a submission by that text, would treat
        // each press as a plain close.
        dialog.NotNowButtonTxt = second.transform.Find("Label")?.gameObject.GetComponent<Text>();
        // Starting hidden means that showing the card runs OnEnable, which clears the stars and
        // hooks the buttons.
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    private static GameObject OneButton(GameObject holder, string name, bool portrait)
    {
        var texts = RatingTextReader.Shipped.Value;
        var (card, column) = Card(holder, name, portrait, portrait ? 960f : 620f);
        var dialog = card.gameObject.AddComponent<RateUSManagerType2>();
        dialog.parentObj = holder;
        dialog.CloseBtn = CloseButton(card);
        if (portrait)
        {
            column.Icon("Heart", Icons.Heart, Theme.SdkAccent, 150f);
        }
        column.Label("Title", texts.ReviewTitle, Theme.SdkTitle, height: 120f);
        column.Label("Message", texts.ReviewMessage, Theme.SdkBody, height: portrait ? 170f : 110f);
        column.Spring();
        // Portrait stacks the answers: two of 130 and a gap of 30 make the 290. Landscape sets
        // them side by side, 420 + 30 + 420 = 870 wide, in a row only 130 high.
        var answers = portrait ? column.Column("Buttons", height: 290f, spacing: 30f) : column.Row("Buttons", height: 130f, spacing: 30f);
        float width = portrait ? 640f : 420f;
        dialog.ReviewButton = answers.Button(ReviewButtonName, texts.Review, Theme.SdkButton, static () => { }, width, 130f, icon: Icons.Star);
        dialog.NotNowBtn = answers.Button(CancelButtonName, texts.Cancel, Theme.SdkButton.Colored(Theme.SdkMuted), static () => { }, width, 130f);
        // As in FiveStars, the empty callbacks go; RateUSManagerType2 hooks both buttons when
        // shown.
        dialog.ReviewButton.onClick.RemoveAllListeners();
        dialog.NotNowBtn.onClick.RemoveAllListeners();
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>
    /// Returns the image, which carries the dialog component and the close button, and the padded
    /// column that takes the content from top to bottom.
    /// </summary>
    private static (Image Card, Stack Column) Card(GameObject holder, string name, bool portrait, float height)
    {
        var card = Pinned.At(holder.transform, Anchor.Center).Box(name, Theme.SdkCardBox, portrait ? 900f : 1040f, height);
        var column = Stack.ColumnIn(card.rectTransform, 20f, new Padding(50f, 55f, 50f, 50f));
        return (card, column);
    }

    private static Button CloseButton(Image card)
    {
        // Pinned to the card's corner rather than put in the column, so it takes no room from the
        // content.
        var close = Pinned.At(card.transform, Anchor.TopRight, -70f, -70f)
            .Button(CloseButtonName, "", Theme.SdkButton.Colored(Theme.SdkMuted), static () => { }, 90f, 90f, icon: Icons.Cross);
        close.onClick.RemoveAllListeners();
        return close;
    }
}
