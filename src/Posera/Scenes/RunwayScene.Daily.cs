/*
 * Builds the daily-reward calendar and wires it to a DailyRewardPanel, which receives the rewards,
 * texts, labels, buttons and seven day cards as references. BuildDailyRewards runs once, from
 * BuildInterface, and DayCard makes each card with its own DailyRewardUI. The reward panel and the
 * cash counter are children of the calendar's root, so they are hidden whenever it is. At the end
 * the root goes to the gameplay object, through which the HUD's gift button opens it.
 */
using Posera.Meta;
using Posera.Platform;

namespace Posera.Scenes;

// The daily-reward calendar with its reward panel, and the daily reminders.
public static partial class RunwayScene
{
    public const string DailyClaimButtonName = "DailyClaimButton";
    public const string DailyCloseButtonName = "DailyRewardCloseButton";
    public const string DailyDoubleButtonName = "DailyDoubleButton";
    public const string DailyCollectButtonName = "DailyCollectButton";

    private static void BuildDailyRewards(Context ctx, Transform canvas)
    {
        var texts = DailyTextReader.Shipped.Value;
        var gameplay = ctx.Gameplay;
        // The panel lives on an object of its own, outside the calendar it controls, so switching
        // the calendar off leaves this component and the reminders beside it active.
        var panel = new GameObject("Daily Rewards").AddComponent<DailyRewardPanel>();
        panel.rewards = DailyRewardReader.Shipped.Value;
        // The level start puts the calendar in line with its other panels.
        panel.opensItself = false;
        panel.rewardFormat = texts.Reward.Amount;
        panel.unitOnlyFormat = texts.Reward.UnitOnly;
        panel.nextRewardFormat = texts.Calendar.NextReward;
        panel.readyText = texts.Calendar.Ready;
        Reminders.Add(panel.gameObject);

        var calendar = Modal.Create(canvas, "Daily Reward Panel", 1000f, 1540f, spacing: 22f, padding: new Padding(40f, 40f, 40f, 60f));
        calendar.Root.AddComponent<dailyrewarda>().gameplay = gameplay;
        var box = calendar.Content;
        box.Label("Title", texts.Calendar.Title, Theme.Title, 900f, 110f);
        // Cards are added in day order, so index 0 is day 1 and index 6 is day 7. The rows are
        // named "Days 1" and "Days 4" after their first day, and three cards of 286 with two gaps
        // of 30 take 918 of the 920 width.
        for (int row = 0; row < 2; row++)
        {
            var cards = box.Row("Days " + (row * 3 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 920f, 300f, spacing: 30f);
            for (int i = 0; i < 3; i++)
            {
                panel.Cards.Add(DayCard(cards, 286f, texts.Calendar));
            }
        }
        // The seventh day, the big one, takes a whole row.
        var last = box.Row("Day 7", 920f, 300f);
        panel.Cards.Add(DayCard(last, 920f, texts.Calendar));
        box.Space(10f);
        panel.textTimeDue = box.Label("Time Due", "", Theme.BodyBold.Colored(Theme.Purple), 900f, 70f);
        box.Spring();
        var buttons = box.Slot("Buttons", 560f, 140f);
        // Claim and close are centred in the same slot and overlap. Their handlers here are empty;
        // the panel gets both buttons by reference.
        panel.buttonClaim = Pinned.At(buttons, Anchor.Center).Button(DailyClaimButtonName, texts.Calendar.Claim, Theme.Confirm, static () => { }, 560f, 140f);
        panel.buttonClose = Pinned.At(buttons, Anchor.Center).Button(DailyCloseButtonName, texts.Calendar.Close, Theme.Quiet, static () => { }, 460f, 130f);
        panel.dailyRewardCanvas = calendar.Root;

        // The reward panel opens over the calendar once a day is claimed, and closes both.
        var reward = Widgets.Group(calendar.Root.transform, "Reward Panel", active: false);
        // The dim backdrop is created before the card, so the card draws over it.
        Widgets.Backdrop(reward.transform, "Backdrop", Theme.Dim);
        var card = Pinned.At(reward.transform, Anchor.Center)
            .Column("Reward Card", 880f, 980f, spacing: 26f, padding: new Padding(40f, 50f, 40f, 70f), background: Theme.CardBox);
        card.Label("Title", texts.Reward.Title, Theme.Title, 800f, 110f);
        panel.imageReward = card.Icon("Reward Picture", Icons.Coin, Color.white, 260f);
        panel.textReward = card.Label("Reward", "", Theme.Heading, 800f, 110f);
        card.Spring();
        card.Button(DailyDoubleButtonName, texts.Reward.Double, Theme.Bright.LabelSized(Theme.FontSize.Heading), panel.Reward2XButton, 560f, 150f, icon: Icons.Ad);
        panel.buttonCloseReward = card.Button(DailyCollectButtonName, texts.Reward.Collect, Theme.Confirm, static () => { }, 460f, 130f);
        panel.panelReward = reward;
        // The wallet in its corner, over the calendar and the reward panel, so a claim is seen to land.
        panel.textCash = CashCounter.Build(calendar.Root.transform);

        // The gift button reads this field when it is pressed, not when it is built, so the HUD
        // can be built before the calendar.
        gameplay.dailyrewardPanel = calendar.Root;
        gameplay.dailyRewardHasContent = panel.HasRewardToClaim;
    }

    /// <summary>One day's card: the day, its picture and amount, a tick once claimed, a glow while it waits to be claimed.</summary>
    private static GameObject DayCard(Stack row, float width, DailyTextReader.CalendarTexts texts)
    {
        var cell = row.Slot("Day Card", width, 300f);
        // The glow fills the cell and the plate above it is 16 smaller each way, so a lit glow
        // shows as a rim 8 wide: a 286 card has a 270 plate.
        var glow = Pinned.At(cell, Anchor.Center).Box("Glow", new BoxStyle(Theme.Gold, Theme.Radius.Tile), width, 300f);
        var plate = Pinned.At(cell, Anchor.Center).Column("Plate", width - 16f, 284f, padding: new Padding(10f, 16f, 10f, 16f),
            background: new BoxStyle(Theme.Card, Theme.Radius.Tile));
        var view = cell.gameObject.AddComponent<DailyRewardUI>();
        view.background = plate.Rect.gameObject.GetComponent<Image>();
        view.dayFormat = texts.Day;
        view.textDay = plate.Label("Day", "", Theme.CaptionBold.Colored(Theme.DeepPink), width - 40f, 60f);
        view.imageReward = plate.Icon("Picture", Icons.Coin, Color.white, 120f);
        view.textReward = plate.Label("Amount", "", Theme.BodyBold, width - 40f, 70f);
        view.claimedMark = Pinned.At(cell, Anchor.TopRight, -40f, -40f).Icon("Claimed", Icons.Tick, Color.white, 80f).gameObject;
        view.availableGlow = glow.gameObject;
        // Mark and glow both start hidden, and the view holds their objects so that either can be
        // switched on later.
        view.claimedMark.SetActive(false);
        glow.gameObject.SetActive(false);
        return cell.gameObject;
    }
}
