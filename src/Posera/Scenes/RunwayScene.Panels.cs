using System.Numerics;
using Posera.Game;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Scenes;

// The panels around the run: judges, speed upgrade, level complete and failed, cash, the
// notification offer, settings and the loading screens. Panels whose content comes with later
// features (daily rewards, stage progression, themes) exist and stay hidden.
public static partial class RunwayScene
{
    public const string NoThanksButtonName = "NoThanksButton";
    public const string RestartButtonName = "RestartButton";
    public const string HomeButtonName = "HomeButton";
    public const string CloseUpgradeButtonName = "CloseUpgradeButton";
    public const string ResumeButtonName = "ResumeButton";
    public const string NotificationYesButtonName = "NotificationYesButton";
    public const string NotificationNotNowButtonName = "NotificationNotNowButton";

    public const int MainMenuSceneIndex = 1;
    public const int RunwaySceneIndex = 3;

    private static void BuildScoreCard(Context ctx, Transform canvas)
    {
        var panel = Ui.Group(canvas, "Score Card Panel", active: false);
        var box = Ui.Panel(panel.transform, "Board", Ui.Center, new Vector2(0f, 420f), new Vector2(960f, 440f), Ui.Card, 40f);
        Ui.Label(box.transform, "Title", "JUDGES", Ui.Top, new Vector2(0f, -60f), new Vector2(600f, 80f), 60, Ui.DeepPink, bold: true);
        for (int i = 0; i < 3; i++)
        {
            var slot = Ui.Panel(box.transform, "Judge " + (i + 1), Ui.Center, new Vector2((i - 1) * 300f, -50f), new Vector2(260f, 260f), new Color(1f, 0.9f, 0.95f), 30f);
            Ui.Icon(slot.transform, "Star", Icons.Star, Ui.Top, new Vector2(0f, -50f), 70f, Ui.Gold);
            ctx.ScoreCard.judgesScoreTexts.Add(Ui.Label(slot.transform, "Score", "0", Ui.Center, new Vector2(0f, -30f), new Vector2(220f, 150f), 120, Ui.Ink, bold: true));
        }
        ctx.ScoreCard.scoreCardPanel = panel;
    }

    private static void BuildUpgradePanel(Context ctx, Transform canvas)
    {
        var gameplay = ctx.Gameplay;
        var panel = Ui.Group(canvas, "Upgrade Speed Panel", active: false);
        Ui.Backdrop(panel.transform, "Backdrop", Ui.Dim);
        var box = Ui.Panel(panel.transform, "Box", Ui.Center, Vector2.Zero, new Vector2(900f, 1150f), Ui.Card, 44f).transform;
        Ui.Label(box, "Title", "SPEED UP!", Ui.Top, new Vector2(0f, -90f), new Vector2(700f, 110f), 84, Ui.DeepPink, bold: true);
        gameplay.lvltxt1 = Ui.Label(box, "Level", "LEVEL: 1", Ui.Top, new Vector2(0f, -190f), new Vector2(600f, 70f), 46, Ui.Ink, bold: true);
        var gauge = Ui.Icon(box, "Speedometer", Icons.ArrowUp, Ui.Top, new Vector2(0f, -350f), 200f, Ui.Purple);
        gauge.gameObject.AddComponent<PreparedTweenAnimation>();
        gameplay.aminspeed = gauge.gameObject;
        gameplay.particleslvlup = Ui.Icon(box, "Level Up Sparkle", Icons.Star, Ui.Top, new Vector2(150f, -300f), 90f, Ui.Gold).gameObject;
        gameplay.particleslvlup.AddComponent<PreparedTweenAnimation>();
        gameplay.upgradespeedbar = Ui.Bar(box, "Speed Bar", Ui.Top, new Vector2(0f, -520f), new Vector2(700f, 60f), new Color(0.9f, 0.85f, 0.9f), Ui.Green);
        Ui.Label(box, "Speed Caption", "SPEED LEVEL", Ui.Top, new Vector2(-120f, -610f), new Vector2(400f, 60f), 40, Ui.Ink);
        gameplay.lvluptext = Ui.Label(box, "Speed Level", "0", Ui.Top, new Vector2(170f, -610f), new Vector2(160f, 60f), 48, Ui.Ink, bold: true);
        Ui.Icon(box, "Wallet Coin", Icons.Coin, Ui.Top, new Vector2(-120f, -690f), 56f, Ui.Gold);
        gameplay.upgradespeedcashtext = Ui.Label(box, "Wallet", "0", Ui.Top, new Vector2(40f, -690f), new Vector2(260f, 60f), 44, Ui.Ink, TextAnchor.MiddleLeft);

        var buy = Ui.Button(box, RewardBar.PayUpgradeButtonName, "", Ui.Top, new Vector2(0f, -820f), new Vector2(520f, 140f), Ui.Green, ctx.RewardBar.upgradeSpeedButton, icon: Icons.Coin);
        IconAtLeft(buy);
        gameplay.coinforupgradespeed = Ui.Label(buy.transform, "Price", "20", Ui.Center, new Vector2(70f, 0f), new Vector2(300f, 100f), 60, Color.white, bold: true);
        gameplay.lvlupbtn = buy.gameObject;
        var watch = Ui.Button(box, RewardBar.WatchAdUpgradeButtonName, "FREE", Ui.Top, new Vector2(0f, -820f), new Vector2(520f, 140f), Ui.Purple, ctx.RewardBar.Watchadforlevelup, icon: Icons.Ad);
        watch.gameObject.SetActive(false);
        gameplay.adlevelupbtn = watch.gameObject;
        Ui.Button(box, CloseUpgradeButtonName, "PLAY", Ui.Top, new Vector2(0f, -1010f), new Vector2(420f, 120f), Ui.Pink, gameplay.closeUpgradePanel);
        gameplay.upgradeSpeedPanel = panel;
    }

    private static void BuildEndPanels(Context ctx, Transform canvas)
    {
        var gameplay = ctx.Gameplay;
        var win = Ui.Group(canvas, "Temporary Win Panel", active: false);
        Ui.Label(win.transform, "Wow", "WOW!", Ui.Center, new Vector2(0f, 500f), new Vector2(900f, 240f), 190, Ui.Gold, bold: true);
        for (int i = 0; i < 3; i++)
        {
            Ui.Icon(win.transform, "Star", Icons.Star, Ui.Center, new Vector2((i - 1) * 220f, 300f + (i == 1 ? 40f : 0f)), 170f, Ui.Gold);
        }
        gameplay.temperoryWinPanel = win;

        var complete = Ui.Group(canvas, "Level Complete Panel", active: false);
        Ui.Backdrop(complete.transform, "Backdrop", Ui.Dim);
        var box = Ui.Panel(complete.transform, "Box", Ui.Center, new Vector2(0f, 40f), new Vector2(920f, 1180f), Ui.Card, 48f).transform;
        Ui.Label(box, "Title", "LEVEL COMPLETE!", Ui.Top, new Vector2(0f, -100f), new Vector2(860f, 120f), 80, Ui.DeepPink, bold: true);
        for (int i = 0; i < 3; i++)
        {
            Ui.Icon(box, "Star", Icons.Star, Ui.Top, new Vector2((i - 1) * 200f, i == 1 ? -280f : -310f), i == 1 ? 190f : 150f, Ui.Gold);
        }
        Ui.Label(box, "Reward Caption", "REWARD", Ui.Top, new Vector2(0f, -470f), new Vector2(400f, 70f), 44, Ui.Ink);
        ctx.RewardCoin = Ui.Icon(box, "Reward Coin", Icons.Coin, Ui.Top, new Vector2(-150f, -580f), 110f, Ui.Gold).gameObject;
        gameplay.levelRewardText = Ui.Label(box, "Reward", "0", Ui.Top, new Vector2(60f, -580f), new Vector2(320f, 130f), 110, Ui.Ink, TextAnchor.MiddleLeft, bold: true);
        var rewardBar = complete.AddComponent<RewardBar>();
        ctx.RewardBar = rewardBar;
        MultiplierStrip(box, rewardBar);
        var twice = Ui.Button(box, RewardBar.RewardXButtonName, "", Ui.Top, new Vector2(0f, -840f), new Vector2(620f, 150f), Ui.Green, rewardBar.RewardXButtonPressed, 60, Icons.Ad);
        IconAtLeft(twice);
        rewardBar.buttonText = Ui.Label(twice.transform, "Amount", "0", Ui.Center, new Vector2(40f, 0f), new Vector2(380f, 110f), 66, Color.white, bold: true);
        rewardBar.RewardXButton = twice;
        gameplay.Reward2xButtonLvlCmplt = twice.gameObject;
        var plain = Ui.Button(box, NoThanksButtonName, "No thanks", Ui.Top, new Vector2(0f, -1030f), new Vector2(420f, 110f), new Color(0.6f, 0.55f, 0.65f), gameplay.NoThanksLevelCompleteButton, 46);
        gameplay.noThanksButtonLvlCmplt = plain.gameObject;
        gameplay.levelCompletePanel = complete;

        var failed = Ui.Group(canvas, "Level Failed Panel", active: false);
        Ui.Backdrop(failed.transform, "Backdrop", Ui.Dim);
        var failBox = Ui.Panel(failed.transform, "Box", Ui.Center, Vector2.Zero, new Vector2(900f, 1000f), Ui.Card, 48f).transform;
        Ui.Label(failBox, "Title", "LEVEL FAILED", Ui.Top, new Vector2(0f, -110f), new Vector2(820f, 120f), 84, Ui.Ink, bold: true);
        Ui.Icon(failBox, "Sad", Icons.Cross, Ui.Top, new Vector2(0f, -300f), 200f, new Color(0.9f, 0.25f, 0.3f));
        gameplay.failCauseText = Ui.Label(failBox, "Cause", "", Ui.Top, new Vector2(0f, -470f), new Vector2(820f, 90f), 52, Ui.DeepPink, bold: true);
        gameplay.failTipText = Ui.Label(failBox, "Hint", "", Ui.Top, new Vector2(0f, -560f), new Vector2(800f, 80f), 40, Ui.Ink);
        var retry = Ui.Button(failBox, RestartButtonName, "TRY AGAIN", Ui.Top, new Vector2(0f, -680f), new Vector2(600f, 150f), Ui.Pink, gameplay.Restartbtn, 60);
        gameplay.restartButton = retry.gameObject;
        Ui.Button(failBox, HomeButtonName, "HOME", Ui.Top, new Vector2(0f, -860f), new Vector2(420f, 110f), Ui.Purple, gameplay.homebtnpressed, 48, Icons.Home);
        gameplay.levelFailedPanel = failed;

        // Later features fill these; until then they exist and stay hidden.
        var progression = Ui.Group(canvas, "Progression Panel", active: false);
        Ui.Backdrop(progression.transform, "Backdrop", Ui.Dim);
        Ui.Label(progression.transform, "Title", "STAGE", Ui.Center, new Vector2(0f, 300f), new Vector2(800f, 120f), 80, Color.white, bold: true);
        ctx.Progression.progressionPanel = progression;
        var theme = Ui.Group(canvas, "New Theme Panel", active: false);
        Ui.Backdrop(theme.transform, "Backdrop", Ui.Dim);
        Ui.Label(theme.transform, "Title", "NEW THEME", Ui.Center, new Vector2(0f, 300f), new Vector2(800f, 120f), 80, Color.white, bold: true);
        ctx.ThemeUnlocker.newThemePanel = theme;
        var daily = Ui.Group(canvas, "Daily Reward Panel", active: false);
        Ui.Backdrop(daily.transform, "Backdrop", Ui.Dim);
        var dailyBox = Ui.Panel(daily.transform, "Box", Ui.Center, Vector2.Zero, new Vector2(860f, 700f), Ui.Card, 44f).transform;
        Ui.Label(dailyBox, "Title", "DAILY REWARDS", Ui.Top, new Vector2(0f, -100f), new Vector2(760f, 110f), 70, Ui.DeepPink, bold: true);
        Ui.Button(dailyBox, "DailyRewardCloseButton", "CLOSE", Ui.Bottom, new Vector2(0f, 110f), new Vector2(420f, 120f), Ui.Pink, () => daily.SetActive(false));
        gameplay.dailyrewardPanel = daily;
    }

    private static void BuildCashBar(Context ctx, Transform canvas)
    {
        var bar = Ui.Panel(canvas, "Cash Bar", Ui.TopLeft, new Vector2(180f, -90f), new Vector2(300f, 96f), new Color(0.2f, 0.12f, 0.25f, 0.8f), 48f);
        Ui.Icon(bar.transform, "Coin", Icons.Coin, new Vector2(0f, 0.5f), new Vector2(50f, 0f), 76f, Ui.Gold);
        ctx.Gameplay.coinsGpTxt = Ui.Label(bar.transform, "Cash", "0", Ui.Center, new Vector2(36f, 0f), new Vector2(200f, 80f), 52, Color.white, TextAnchor.MiddleLeft, bold: true);
        ctx.Gameplay.cashBar = bar.gameObject;

        // The reward's coins fly over every panel, from the reward on the level-complete panel to this bar.
        var cash = ctx.MovingCash;
        cash.cashBar = bar.gameObject;
        cash.destination = bar.transform.Find("Coin") ?? bar.transform;
        cash.overlayCanvas = canvas.gameObject.GetComponent<Canvas>();
        cash.movingCashParent = Ui.Group(canvas, "Flying Coins");
        cash.startPosition = ctx.RewardCoin;
        cash.moveSpeed = 1.1f;
        var templates = Ui.Group(canvas, "Coin Template", active: false);
        var coin = Ui.Icon(templates.transform, "Flying Coin", Icons.Coin, Ui.Center, Vector2.Zero, 90f, Ui.Gold);
        coin.color = Ui.Gold.WithAlpha(0f);
        cash.coinPrefab = coin;
        cash.spacing = 80f;

        // The look-match count-up of the level-complete panel, and its coins flying to this bar.
        var complete = ctx.Gameplay.levelCompletePanel!;
        var box = complete.transform.Find("Box")!;
        var burst = complete.AddComponent<CoinAnimation>();
        var match = Ui.Panel(complete.transform, "Look Match", Ui.Center, new Vector2(0f, 715f), new Vector2(920f, 140f), Ui.Card, 40f).transform;
        Ui.Label(match, "Caption", "LOOK MATCH", new Vector2(0f, 0.5f), new Vector2(160f, 28f), new Vector2(280f, 56f), 36, Ui.Ink, TextAnchor.MiddleLeft, bold: true);
        var lookCoin = Ui.Icon(match, "Look Coin", Icons.Coin, Ui.Center, new Vector2(30f, 28f), 50f, Ui.Gold).transform;
        burst.coinstxt = Ui.Label(match, "Look Cash", "", Ui.Center, new Vector2(130f, 28f), new Vector2(140f, 56f), 40, Ui.Ink, TextAnchor.MiddleLeft, bold: true);
        burst.percantage = Ui.Label(match, "Percentage", "", new Vector2(1f, 0.5f), new Vector2(-90f, 28f), new Vector2(160f, 64f), 48, Ui.DeepPink, bold: true);
        burst.fillbar = Ui.Bar(match, "Match Bar", Ui.Center, new Vector2(0f, -34f), new Vector2(840f, 36f), new Color(0.9f, 0.85f, 0.9f), Ui.Pink);
        burst.winsound = Ui.Icon(box, "Happy", Icons.Heart, Ui.TopRight, new Vector2(-90f, -300f), 110f, Ui.Pink).gameObject;
        burst.weapingsound = Ui.Icon(box, "Crying", Icons.Cross, Ui.TopRight, new Vector2(-90f, -300f), 110f, new Color(0.35f, 0.55f, 0.95f)).gameObject;
        burst.coinsgained = Ui.Label(box, "Coins Gained", "BONUS!", Ui.TopRight, new Vector2(-90f, -385f), new Vector2(170f, 44f), 30, Ui.Gold, bold: true).gameObject;
        burst.winsound.SetActive(false);
        burst.weapingsound.SetActive(false);
        burst.coinsgained.SetActive(false);
        burst.numCoins = 8;
        burst.coinPrefab = Ui.Icon(templates.transform, "Burst Coin", Icons.Coin, Ui.Center, Vector2.Zero, 70f, Ui.Gold).gameObject;
        burst._coinParent = cash.movingCashParent.transform;
        burst.startPos = lookCoin;
        burst.paths = [lookCoin, Ui.Spot(canvas, "Coin Path Midway", Ui.Center, new Vector2(-150f, 450f), new Vector2(10f, 10f)), cash.destination];
    }

    /// <summary>
    /// Moves a button's icon to its left end, so the amount label placed right of centre reads
    /// beside it instead of under it (an icon-only button centres its icon).
    /// </summary>
    private static void IconAtLeft(Button button)
    {
        if (button.transform.Find("Icon") is RectTransform icon)
        {
            float height = button.gameObject.rectTransform!.sizeDelta.Y;
            icon.Place(new Vector2(0f, 0.5f), new Vector2(height * 0.55f, 0f), icon.sizeDelta);
        }
    }

    /// <summary>The seven multiplier slots the needle sweeps: a dim marker and a highlight for each.</summary>
    private static void MultiplierStrip(Transform box, RewardBar rewardBar)
    {
        int slots = rewardBar.rewardXValues.Length;
        var dull = new Image[slots];
        var outline = new Image[slots];
        float width = 110f;
        float x0 = -(slots - 1) * width / 2f;
        for (int i = 0; i < slots; i++)
        {
            var at = new Vector2(x0 + i * width, -700f);
            dull[i] = Ui.Panel(box, "Slot " + i, Ui.Top, at, new Vector2(width - 10f, 90f), new Color(0.85f, 0.8f, 0.88f), 20f);
            Ui.Label(dull[i].transform, "Multiplier", "x" + rewardBar.rewardXValues[i].ToString(System.Globalization.CultureInfo.InvariantCulture), Ui.Center, Vector2.Zero, new Vector2(width - 14f, 80f), 40, Ui.Ink, bold: true);
            outline[i] = Ui.Panel(box, "Selected Slot " + i, Ui.Top, at, new Vector2(width, 104f), Ui.Gold, 22f);
            Ui.Label(outline[i].transform, "Multiplier", "x" + rewardBar.rewardXValues[i].ToString(System.Globalization.CultureInfo.InvariantCulture), Ui.Center, Vector2.Zero, new Vector2(width - 14f, 90f), 48, Color.white, bold: true);
            outline[i].gameObject.SetActive(false);
        }
        rewardBar.DullShapes = dull;
        rewardBar.SelectionOutline = outline;
    }

    private static void BuildNotification(Context ctx, Transform canvas)
    {
        var gameplay = ctx.Gameplay;
        var panel = Ui.Group(canvas, "Notification Panel", active: false);
        Ui.Backdrop(panel.transform, "Backdrop", Ui.Dim);
        var box = Ui.Panel(panel.transform, "Box", Ui.Center, Vector2.Zero, new Vector2(860f, 760f), Ui.Card, 44f).transform;
        Ui.Icon(box, "Bell", Icons.Star, Ui.Top, new Vector2(0f, -130f), 150f, Ui.Gold);
        Ui.Label(box, "Question", "Get a daily style reminder?", Ui.Top, new Vector2(0f, -300f), new Vector2(760f, 120f), 52, Ui.Ink, bold: true);
        Ui.Button(box, NotificationYesButtonName, "YES", Ui.Bottom, new Vector2(0f, 230f), new Vector2(500f, 140f), Ui.Green, gameplay.EnableNotification, 60);
        Ui.Button(box, NotificationNotNowButtonName, "Not now", Ui.Bottom, new Vector2(0f, 90f), new Vector2(380f, 100f), new Color(0.6f, 0.55f, 0.65f), gameplay.CloseNotificationDialog, 44);
        gameplay.NotificationPanel = panel;
    }

    private static void BuildSettings(Context ctx, Transform canvas)
    {
        var gameplay = ctx.Gameplay;
        var sound = ctx.Sound;
        var panel = Ui.Group(canvas, "Settings Panel", active: false);
        gameplay.settingsBG = Ui.Backdrop(panel.transform, "Settings Backdrop", Ui.Dim);
        var inside = Ui.Panel(panel.transform, "Settings Box", Ui.Center, Vector2.Zero, new Vector2(860f, 1260f), Ui.Card, 48f).transform;
        gameplay.settingsInsidePanel = inside;
        Ui.Label(inside, "Title", "SETTINGS", Ui.Top, new Vector2(0f, -100f), new Vector2(700f, 110f), 80, Ui.DeepPink, bold: true);
        sound.musicOFF = Switch(inside, "Music", -260f, sound.setMusic);
        sound.soundOFF = Switch(inside, "Sound", -420f, sound.setSound);
        sound.vibrationOFF = Switch(inside, "Vibration", -580f, sound.setVibration);
        var menu = Ui.Group(inside, "Setting Main Menu");
        Ui.Button(menu.transform, ResumeButtonName, "RESUME", Ui.Top, new Vector2(0f, -760f), new Vector2(560f, 140f), Ui.Pink, gameplay.ResumeBtnPressed, 60);
        Ui.Button(menu.transform, HomeButtonName, "HOME", Ui.Top, new Vector2(0f, -920f), new Vector2(420f, 110f), Ui.Purple, gameplay.homebtnpressed, 48, Icons.Home);
        gameplay.settingMainMenu = menu;
        Ui.Button(inside, "PrivacyButton", "Privacy policy", Ui.Bottom, new Vector2(-200f, 80f), new Vector2(360f, 80f), new Color(0.6f, 0.55f, 0.65f), gameplay.prevacybtnpressed, 34);
        Ui.Button(inside, "RateUsButton", "Rate us", Ui.Bottom, new Vector2(200f, 80f), new Vector2(360f, 80f), Ui.Gold, gameplay.rateusbntpressed, 34, Icons.Star);
        gameplay.settingsPanel = panel;
    }

    /// <summary>A settings row: its label and a round switch whose cross shows when the setting is off.</summary>
    private static GameObject Switch(Transform parent, string label, float y, Action toggle)
    {
        Ui.Label(parent, label + " Label", label.ToUpperInvariant(), Ui.Top, new Vector2(-140f, y), new Vector2(400f, 100f), 52, Ui.Ink, TextAnchor.MiddleLeft, bold: true);
        var button = Ui.Button(parent, label + "Switch", "", Ui.Top, new Vector2(230f, y), new Vector2(130f, 130f), Ui.Green, toggle, icon: Icons.Tick);
        var off = Ui.Icon(button.transform, "Off", Icons.Cross, Ui.Center, Vector2.Zero, 110f, new Color(0.9f, 0.2f, 0.2f));
        off.gameObject.SetActive(false);
        return off.gameObject;
    }

    private static void BuildLoading(Context ctx, Transform canvas)
    {
        ctx.Gameplay.loadingPanel = LoadingPanel(canvas, "Loading Panel", MainMenuSceneIndex);
        ctx.Gameplay.restartLoadingPanel = LoadingPanel(canvas, "Restart Loading Panel", RunwaySceneIndex);
    }

    private static GameObject LoadingPanel(Transform canvas, string name, int sceneIndex)
    {
        var panel = Ui.Group(canvas, name, active: false);
        Ui.Backdrop(panel.transform, "Backdrop", new Color(1f, 0.75f, 0.86f));
        Ui.Label(panel.transform, "Title", "POSERA", Ui.Center, new Vector2(0f, 300f), new Vector2(900f, 200f), 150, Ui.DeepPink, bold: true);
        Ui.Label(panel.transform, "Loading", "LOADING...", Ui.Center, new Vector2(0f, -300f), new Vector2(600f, 80f), 48, Ui.Ink, bold: true);
        var loading = panel.AddComponent<PoseraLoading>();
        loading.fillbar = Ui.Bar(panel.transform, "Bar", Ui.Center, new Vector2(0f, -400f), new Vector2(700f, 50f), Color.white, Ui.Pink);
        loading.SceneIndex = sceneIndex;
        loading.speed = 0.25f;
        return panel;
    }
}
