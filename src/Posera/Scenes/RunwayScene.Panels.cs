/*
 * Builds widget trees for the panels and hands their parts to the components that run them: each
 * builder fills fields on objects held by the context, and binds buttons to methods of those
 * objects. Nothing here decides when a panel opens or what a score or reward comes to. The context
 * also carries parts from one builder to the next, which fixes their order. BuildEndPanels has to
 * run before BuildUpgradePanel, which binds buttons to the RewardBar it creates, and before
 * BuildCashBar, which reads its reward coin, look-match column, box and level-complete panel.
 * BuildUpgradePanel in turn comes before BuildNativeAds, which hides the run's ad behind the
 * upgrade panel.
 */
using System.Globalization;
using Posera.Content;
using Posera.Game;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Scenes;

// The panels around the run: judges, speed upgrade, level complete and failed, cash, the
// notification offer, settings and the loading screens.
public static partial class RunwayScene
{
    public const string NoThanksButtonName = "NoThanksButton";
    public const string RestartButtonName = "RestartButton";
    /// <summary>
    /// The level-failed panel's Home button takes this name from the settings panel's constant, so
    /// a change there renames both. A search for it by name should start from the panel that is
    /// wanted.
    /// </summary>
    public const string HomeButtonName = SettingsPanel.HomeButtonName;
    public const string CloseUpgradeButtonName = "CloseUpgradeButton";
    public const string ResumeButtonName = SettingsPanel.ResumeButtonName;
    public const string NotificationYesButtonName = "NotificationYesButton";
    public const string NotificationNotNowButtonName = "NotificationNotNowButton";

    /// <summary>
    /// Builds the judges' board and appends its three score labels to judgesScoreTexts, so a second
    /// call on the same context would add three more instead of replacing the first ones.
    /// </summary>
    private static void BuildScoreCard(Context ctx, Transform canvas)
    {
        var panel = Widgets.Group(canvas, "Score Card Panel", active: false);
        var board = Pinned.At(panel.transform, Anchor.Top, 0f, -470f)
            .Column("Board", 960f, 440f, spacing: 40f, padding: new Padding(0f, 20f, 0f, 0f), background: Theme.PanelBox);
        board.Label("Title", PanelTexts.Shipped.Runway.Judges, Theme.Title.Sized(Theme.FontSize.Heading), 600f, 80f);
        // Three 260-wide tiles and two 40-wide gaps fill the row exactly: 3 * 260 + 2 * 40 = 860.
        // A fourth judge needs narrower tiles or a wider row.
        var judges = board.Row("Judges", 860f, 260f, spacing: 40f);
        for (int i = 0; i < 3; i++)
        {
            var slot = judges.Column("Judge " + (i + 1).ToString(CultureInfo.InvariantCulture), 260f, 260f,
                padding: new Padding(0f, 15f, 0f, 0f), background: new BoxStyle(Theme.Blush, Theme.Radius.Tile));
            slot.Icon("Star", Icons.Star, Theme.Gold, 70f);
            // The list index is the judge's number less one: index 0 is the label in "Judge 1".
            ctx.ScoreCard.judgesScoreTexts.Add(slot.Label("Score", "0", Theme.Heading.Sized(Theme.FontSize.Score), 220f, 150f));
        }
        // There is no backdrop to pass here, as this panel does not dim what lies behind it; the
        // level-complete panel passes its own.
        PanelEntrance.Add(panel, board.Rect, null);
        ctx.ScoreCard.scoreCardPanel = panel;
    }

    /// <summary>
    /// Gameplay receives a reference to each part that changes later (level, gauge, sparkle, bar,
    /// speed, wallet, price and the two offer buttons), so a part dropped from the layout leaves
    /// its field unset.
    /// </summary>
    private static void BuildUpgradePanel(Context ctx, Transform canvas)
    {
        var gameplay = ctx.Gameplay;
        var modal = Modal.Create(canvas, "Upgrade Speed Panel", 900f, 1150f, spacing: 25f, padding: new Padding(50f, 35f, 50f, 80f));
        var box = modal.Content;
        box.Label("Title", PanelTexts.Shipped.SpeedUp.Title, Theme.Title, 700f, 110f);
        gameplay.lvltxt1 = box.Label("Level", PanelTexts.Shipped.SpeedUp.Level.Format(1), Theme.BodyBold, 600f, 70f);
        var gauge = box.Icon("Speedometer", Icons.ArrowUp, Theme.Purple, 200f);
        gauge.gameObject.AddComponent<PreparedTweenAnimation>();
        gameplay.aminspeed = gauge.gameObject;
        // The sparkle pops beside the gauge, over the card's column.
        gameplay.particleslvlup = Pinned.At(modal.Card.transform, Anchor.Top, 150f, -300f).Icon("Level Up Sparkle", Icons.Star, Theme.Gold, 90f).gameObject;
        gameplay.particleslvlup.AddComponent<PreparedTweenAnimation>();
        gameplay.upgradespeedbar = box.Bar("Speed Bar", Theme.Progress, 700f, 60f);

        var speed = box.Row("Speed Row", height: 60f, spacing: 10f);
        // A spring at each end of the row shares out the spare width, which keeps the caption and
        // its value centred together. The wallet row below does the same.
        speed.Spring();
        speed.Label("Speed Caption", PanelTexts.Shipped.SpeedUp.SpeedLevel, Theme.Caption, 400f, 60f);
        gameplay.lvluptext = speed.Label("Speed Level", "0", Theme.BodyBold, 160f, 60f);
        speed.Spring();
        var wallet = box.Row("Wallet Row", height: 60f, spacing: 20f);
        wallet.Spring();
        wallet.Icon("Wallet Coin", Icons.Coin, Theme.Gold, 56f);
        gameplay.upgradespeedcashtext = wallet.Label("Wallet", "0", Theme.Body.Aligned(TextAnchor.MiddleLeft), 260f, 60f);
        wallet.Spring();

        // Paying and watching an ad share one place: the panel shows the one the player can use.
        var offer = box.Slot("Upgrade Offer", 520f, 140f);
        // The handler is bound to the RewardBar that the context holds at this moment. That
        // component sits on the level-complete panel, not on this one, and replacing it in the
        // context later would leave this button calling the old one.
        var buy = Pinned.At(offer, Anchor.Center).Button(RewardBar.PayUpgradeButtonName, "", Theme.Confirm, ctx.RewardBar.upgradeSpeedButton);
        // The button's own label is empty because this row, laid inside its rectangle, draws the
        // coin and the price in its place.
        var price = Stack.RowIn(buy.rectTransform, spacing: 60f, padding: new Padding(35f, 0f, 0f, 0f));
        price.Icon("Icon", Icons.Coin, Color.white, 84f);
        gameplay.coinforupgradespeed = price.Label("Price", "20", Theme.OnColour.Sized(Theme.FontSize.Heading), 300f, 100f);
        gameplay.lvlupbtn = buy.gameObject;
        var watch = Pinned.At(offer, Anchor.Center).Button(RewardBar.WatchAdUpgradeButtonName, PanelTexts.Shipped.SpeedUp.WatchAd, Theme.Secondary, ctx.RewardBar.Watchadforlevelup, icon: Icons.Ad);
        // Both buttons are pinned to the centre of the same slot, so they overlap if both are
        // active. Paying is the choice at build time; code that switches has to turn one off as it
        // turns the other on, through lvlupbtn and adlevelupbtn.
        watch.gameObject.SetActive(false);
        gameplay.adlevelupbtn = watch.gameObject;
        box.Spring();
        box.Button(CloseUpgradeButtonName, PanelTexts.Shipped.SpeedUp.Play, Theme.Primary, gameplay.closeUpgradePanel, 420f, 120f);
        gameplay.upgradeSpeedPanel = modal.Root;
    }

    /// <summary>
    /// Builds the win cheer, the level-complete panel and the level-failed panel. Widgets are
    /// stacked in the order they are added to a column, so moving a call in here also moves what
    /// the player sees.
    /// </summary>
    private static void BuildEndPanels(Context ctx, Transform canvas)
    {
        var gameplay = ctx.Gameplay;
        BuildWinCheer(ctx, canvas);

        var complete = Widgets.Group(canvas, "Level Complete Panel", active: false);
        var completeBackdrop = Widgets.Backdrop(complete.transform, "Backdrop", Theme.Dim);
        var screen = Stack.ColumnIn(complete.rectTransform!, spacing: 15f, padding: new Padding(0f, 175f, 0f, 0f));
        // Filled with the cash bar, whose coins it sends flying.
        ctx.LookMatch = screen.Column("Look Match", 920f, 140f, padding: new Padding(20f, 14f, 10f, 18f), background: Theme.PanelBox);
        var box = screen.Column("Box", 920f, 1180f, spacing: 25f, padding: new Padding(30f, 40f, 30f, 95f), background: Theme.CardBox);
        // Kept so that BuildCashBar can pin the mood icons and the bonus tag to this box, outside
        // the flow of its column.
        ctx.CompleteBox = box.Rect;
        box.Label("Title", PanelTexts.Shipped.LevelComplete.Title, Theme.Title, 860f, 120f);
        Stars(box);
        box.Label("Reward Caption", PanelTexts.Shipped.LevelComplete.Reward, Theme.Body, 400f, 70f);
        var reward = box.Row("Reward Row", height: 130f);
        reward.Spring();
        // Kept for BuildCashBar, which makes this coin the point where the flying reward coins
        // start.
        ctx.RewardCoin = reward.Icon("Reward Coin", Icons.Coin, Theme.Gold, 110f).gameObject;
        gameplay.levelRewardText = reward.Label("Reward", "0", Theme.Heading.Sized(Theme.FontSize.Number).Aligned(TextAnchor.MiddleLeft), 320f, 130f);
        reward.Spring();
        // One RewardBar serves two panels: it lives here, drives the multiplier strip and the
        // reward button, and also handles the upgrade panel's pay and watch buttons.
        var rewardBar = complete.AddComponent<RewardBar>();
        ctx.RewardBar = rewardBar;
        // Needs the RewardBar, whose multiplier values set the number of slots, and is called at
        // this point so that the strip lands between the reward and its button.
        MultiplierStrip(box, rewardBar);
        var twice = box.Button(RewardBar.RewardXButtonName, "", Theme.Confirm, rewardBar.RewardXButtonPressed, 620f, 150f);
        var amount = Stack.RowIn(twice.rectTransform, spacing: 32.5f, padding: new Padding(37.5f, 0f, 0f, 0f));
        amount.Icon("Icon", Icons.Ad, Color.white, 90f);
        rewardBar.buttonText = amount.Label("Amount", "0", Theme.OnColour.Sized(Theme.FontSize.Heading), 380f, 110f);
        rewardBar.RewardXButton = twice;
        // The same button is held twice: as a button by the RewardBar and as a game object by
        // gameplay. Replacing it means setting both.
        gameplay.Reward2xButtonLvlCmplt = twice.gameObject;
        box.Spring();
        var plain = box.Button(NoThanksButtonName, PanelTexts.Shipped.LevelComplete.NoThanks, Theme.Quiet.LabelSized(Theme.FontSize.Body), gameplay.NoThanksLevelCompleteButton, 420f, 110f);
        plain.playClickSound = false;
        gameplay.noThanksButtonLvlCmplt = plain.gameObject;
        PanelEntrance.Add(complete, box.Rect, completeBackdrop);
        gameplay.levelCompletePanel = complete;

        var failed = Modal.Create(canvas, "Level Failed Panel", 900f, 1000f, spacing: 20f, padding: new Padding(40f, 50f, 40f, 85f));
        var fail = failed.Content;
        fail.Label("Title", PanelTexts.Shipped.LevelFailed.Title, Theme.Heading.Sized(Theme.FontSize.Title), 820f, 120f);
        fail.Icon("Sad", Icons.Cross, Theme.Danger, 200f);
        // What went wrong, and the tip under it.
        var reason = fail.Column("Reason", height: 175f, spacing: 5f);
        // Cause and hint start empty and are reached through gameplay's fields. Their heights and
        // the gap fill the column: 90 + 5 + 80 = 175, so a taller line needs a taller column.
        gameplay.failCauseText = reason.Label("Cause", "", Theme.BodyBold.Sized(Theme.FontSize.Button).Colored(Theme.DeepPink), 820f, 90f);
        gameplay.failTipText = reason.Label("Hint", "", Theme.Caption, 800f, 80f);
        var retry = fail.Button(RestartButtonName, PanelTexts.Shipped.LevelFailed.TryAgain, Theme.Primary.LabelSized(Theme.FontSize.Heading), gameplay.Restartbtn, 600f, 150f);
        gameplay.restartButton = retry.gameObject;
        fail.Spring();
        fail.Button(HomeButtonName, PanelTexts.Shipped.LevelFailed.Home, Theme.Secondary.LabelSized(Theme.FontSize.Body), gameplay.homebtnpressed, 420f, 110f, icon: Icons.Home);
        gameplay.levelFailedPanel = failed.Root;
    }

    /// <summary>The "WOW!" and three stars over the stage as the level is won.</summary>
    private static void BuildWinCheer(Context ctx, Transform canvas)
    {
        var win = Widgets.Group(canvas, "Temporary Win Panel", active: false);
        var cheer = Stack.ColumnIn(win.rectTransform!, padding: new Padding(0f, 350f, 0f, 0f));
        cheer.Label("Wow", PanelTexts.Shipped.Runway.Wow, new TextStyle(Theme.FontSize.Celebration, Theme.Gold, Bold: true), 900f, 195f);
        // The row is exactly as wide as its cells and gaps: 3 * 170 + 2 * 50 = 610.
        var stars = cheer.Row("Stars", 610f, 210f, spacing: 50f);
        for (int i = 0; i < 3; i++)
        {
            // The middle star stands higher than the two beside it.
            var cell = stars.Slot("Star Cell", 170f, 210f);
            // Offsets are half the star's size, so a star touches the edge it is pinned to. In a
            // cell 210 high the side stars' centres are 85 above the bottom and the middle one's
            // is 210 - 85 = 125, which lifts it by 40.
            Pinned.At(cell, i == 1 ? Anchor.Top : Anchor.Bottom, 0f, i == 1 ? -85f : 85f).Icon("Star", Icons.Star, Theme.Gold, 170f);
        }
        PanelEntrance.Add(win, cheer.Rect, null);
        ctx.Gameplay.temperoryWinPanel = win;
    }

    /// <summary>The level-complete panel's three stars, the middle one bigger and higher.</summary>
    private static void Stars(Stack box)
    {
        // The width is the sum of the cells and gaps: 150 + 190 + 150 + 2 * 30 = 550. A change to
        // a star's size has to be carried over to it.
        var stars = box.Row("Stars", 550f, 200f, spacing: 30f);
        for (int i = 0; i < 3; i++)
        {
            bool middle = i == 1;
            float size = middle ? 190f : 150f;
            var cell = stars.Slot("Star Cell", size, 200f);
            // Half the size as offset keeps a star inside its 200-high cell, flush with one edge.
            // The side stars' centres sit 75 above the bottom and the middle one's 200 - 95 = 105.
            Pinned.At(cell, middle ? Anchor.Top : Anchor.Bottom, 0f, middle ? -size / 2f : size / 2f).Icon("Star", Icons.Star, Theme.Gold, size);
        }
    }

    /// <summary>
    /// Wires two separate coin effects to the one bar: MovingCash, taken from the context, for the
    /// reward, and a CoinAnimation added to the level-complete panel for the look match. They share
    /// the destination and the parent for coins in flight.
    /// </summary>
    private static void BuildCashBar(Context ctx, Transform canvas)
    {
        var cashText = CashCounter.Build(canvas);
        // The builder returns the text, so the bar is reached as its parent; wrapping that text in
        // another object would make this the wrong one.
        var bar = cashText.transform.parent!;
        ctx.Gameplay.coinsGpTxt = cashText;
        ctx.Gameplay.cashBar = bar.gameObject;

        // The reward's coins fly over every panel, from the reward on the level-complete panel to this bar.
        var cash = ctx.MovingCash;
        cash.cashBar = bar.gameObject;
        // The coin icon is found by its name among the bar's children. If that name changes
        // nothing fails: the coins fly to the bar itself instead.
        cash.destination = bar.Find("Coin") ?? bar;
        cash.overlayCanvas = canvas.gameObject.GetComponent<Canvas>();
        cash.movingCashParent = Widgets.Group(canvas, "Flying Coins");
        cash.startPosition = ctx.RewardCoin;
        cash.moveSpeed = 1.1f;
        // The group is inactive, so the template coins in it stay unseen while their own active
        // flags remain on; a copy placed under an active parent needs no switching on.
        var templates = Widgets.Group(canvas, "Coin Template", active: false);
        var coin = Pinned.At(templates.transform, Anchor.Center).Icon("Flying Coin", Icons.Coin, Theme.Gold, 90f);
        // Copies inherit this zero alpha and stay invisible until their colour is changed. The
        // burst coin made further down is left opaque.
        coin.color = Theme.Gold.WithAlpha(0f);
        cash.coinPrefab = coin;
        cash.spacing = 80f;

        // The look-match count-up of the level-complete panel, and its coins flying to this bar.
        var complete = ctx.Gameplay.levelCompletePanel!;
        var burst = complete.AddComponent<CoinAnimation>();
        var match = ctx.LookMatch;
        // Fills the column that BuildEndPanels left empty. This row, the gap and the bar take 56 +
        // 12 + 36 = 104 of the 140 - 14 - 18 = 108 inside its padding.
        var line = match.Row("Match Line", height: 56f);
        line.Label("Caption", PanelTexts.Shipped.LevelComplete.LookMatch, Theme.Small.Sized(Theme.FontSize.Caption).Aligned(TextAnchor.MiddleLeft), 280f, 56f);
        line.Spring();
        var lookCoin = line.Icon("Look Coin", Icons.Coin, Theme.Gold, 50f).transform;
        line.Space(5f);
        burst.coinstxt = line.Label("Look Cash", "", Theme.CaptionBold.Aligned(TextAnchor.MiddleLeft), 140f, 56f);
        line.Spring();
        burst.percantage = line.Label("Percentage", "", Theme.BodyBold.Colored(Theme.DeepPink), 160f, 64f);
        match.Space(12f);
        burst.fillbar = match.Bar("Match Bar", new BarStyle(Theme.Track, Theme.Pink), 840f, 36f);

        // The mood beside the stars: a heart for a close match, a tear otherwise, and the bonus tag.
        var mood = Pinned.At(ctx.CompleteBox, Anchor.TopRight, -90f, -300f);
        // Despite their names, winsound and weapingsound hold icons here. Both are pinned to the
        // same spot, so only one should be active at a time; they and the bonus tag start switched
        // off.
        burst.winsound = mood.Icon("Happy", Icons.Heart, Theme.Pink, 110f).gameObject;
        burst.weapingsound = mood.Icon("Crying", Icons.Cross, Theme.Blue, 110f).gameObject;
        burst.coinsgained = Pinned.At(ctx.CompleteBox, Anchor.TopRight, -90f, -385f)
            .Label("Coins Gained", PanelTexts.Shipped.LevelComplete.Bonus, new TextStyle(Theme.FontSize.Tiny, Theme.Gold, Bold: true), 170f, 44f).gameObject;
        burst.winsound.SetActive(false);
        burst.weapingsound.SetActive(false);
        burst.coinsgained.SetActive(false);
        burst.numCoins = 8;
        burst.coinPrefab = Pinned.At(templates.transform, Anchor.Center).Icon("Burst Coin", Icons.Coin, Theme.Gold, 70f).gameObject;
        burst._coinParent = cash.movingCashParent.transform;
        burst.startPos = lookCoin;
        // Three points in flight order: the look-match coin, which is also startPos, an empty slot
        // left of and above the canvas centre that serves only as a position, and the same
        // destination as the reward's coins.
        burst.paths = [lookCoin, Pinned.At(canvas, Anchor.Center, -150f, 450f).Slot("Coin Path Midway", 10f, 10f), cash.destination];
    }

    /// <summary>The seven multiplier slots the needle sweeps: a dim marker and a highlight for each.</summary>
    private static void MultiplierStrip(Stack box, RewardBar rewardBar)
    {
        // The count comes from the values themselves, and index i means the same slot in
        // rewardXValues, DullShapes and SelectionOutline. Keep the three in step.
        int slots = rewardBar.rewardXValues.Length;
        var dull = new Image[slots];
        var outline = new Image[slots];
        // Seven slots make the strip 7 * 110 = 770 wide, within the 920 - 30 - 30 = 860 inside the
        // box's padding. An eighth would need 880, so this width would have to shrink.
        const float width = 110f;
        var strip = box.Row("Multipliers", slots * width, 104f);
        for (int i = 0; i < slots; i++)
        {
            string multiplier = PanelTexts.Shipped.LevelComplete.Multiplier.Format(rewardBar.rewardXValues[i]);
            string number = i.ToString(CultureInfo.InvariantCulture);
            var cell = strip.Slot("Multiplier " + number, width, 104f);
            // The marker is 10 narrower than its cell, which leaves a gap between neighbours. The
            // highlight takes the whole cell, covering the marker, and so repeats the multiplier
            // in its own larger label.
            dull[i] = Pinned.At(cell, Anchor.Center).Box("Slot " + number, new BoxStyle(Theme.Slot, Theme.Radius.Chip), width - 10f, 90f);
            Pinned.At(dull[i].transform, Anchor.Center).Label("Multiplier", multiplier, Theme.CaptionBold, width - 14f, 80f);
            outline[i] = Pinned.At(cell, Anchor.Center).Box("Selected Slot " + number, new BoxStyle(Theme.Gold, Theme.Radius.Chip), width, 104f);
            Pinned.At(outline[i].transform, Anchor.Center).Label("Multiplier", multiplier, Theme.OnColour.Sized(Theme.FontSize.Body), width - 14f, 90f);
            outline[i].gameObject.SetActive(false);
        }
        rewardBar.DullShapes = dull;
        rewardBar.SelectionOutline = outline;
    }

    /// <summary>
    /// Both answers go to gameplay's handlers, and gameplay also gets the dialog's root, through
    /// which the whole dialog can be shown or hidden.
    /// </summary>
    private static void BuildNotification(Context ctx, Transform canvas)
    {
        var gameplay = ctx.Gameplay;
        var dialog = Dialog.Create(canvas, "Notification Panel", DialogLook.Game, PanelTexts.Shipped.Reminder.Question, null, Icons.Star, Theme.Gold,
            // These answers, like "No thanks", are the runway's silent buttons.
            new DialogButton(NotificationYesButtonName, PanelTexts.Shipped.Reminder.Yes, Theme.Confirm.LabelSized(Theme.FontSize.Heading), gameplay.EnableNotification, 500f, 140f)
            {
                PlaysClick = false,
            },
            new DialogButton(NotificationNotNowButtonName, PanelTexts.Shipped.Reminder.NotNow, Theme.Quiet.LabelSized(Theme.FontSize.Body), gameplay.CloseNotificationDialog, 380f, 100f)
            {
                PlaysClick = false,
            });
        gameplay.NotificationPanel = dialog.Root;
    }

    private static void BuildSettings(Context ctx, Transform canvas)
    {
        var gameplay = ctx.Gameplay;
        var settings = SettingsPanel.Build(canvas, ctx.Sound,
            new SettingsActions(gameplay.ResumeBtnPressed, gameplay.homebtnpressed, gameplay.prevacybtnpressed, gameplay.rateusbntpressed));
        gameplay.settingsPanel = settings.Root;
        gameplay.settingsBG = settings.Backdrop;
        gameplay.settingsInsidePanel = settings.Inside;
        gameplay.settingMainMenu = settings.InGame;
    }

    /// <summary>
    /// Two loading panels are built alike but for their name and scene: loadingPanel is given the
    /// main menu, and restartLoadingPanel the runway, for playing again.
    /// </summary>
    private static void BuildLoading(Context ctx, Transform canvas)
    {
        ctx.Gameplay.loadingPanel = LoadingPanel.Build(canvas, "Loading Panel", PoseraScenes.MainMenu);
        ctx.Gameplay.restartLoadingPanel = LoadingPanel.Build(canvas, "Restart Loading Panel", PoseraScenes.Runway);
    }
}
