using System.Globalization;
using System.Numerics;
using Posera.Game;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Scenes;

// The panels behind the main one: characters, levels, settings and the loading screens.
public static partial class MainMenuScene
{
    private static readonly Color Muted = new(0.6f, 0.55f, 0.65f);

    private static GameObject BuildCharacterPanel(Context ctx, Transform canvas)
    {
        var panels = ctx.Panels;
        var panel = Ui.Group(canvas, "CharcterPanel", active: false);
        var t = panel.transform;
        Ui.Label(t, "Title", "CHOOSE YOUR MODEL", Ui.Top, new Vector2(0f, -250f), new Vector2(960f, 120f), 80, Ui.DeepPink, bold: true);
        var selection = panel.AddComponent<PoseracharcterSelection>();
        selection.players = ctx.CharacterModels;
        selection.prices = [.. CharacterPrices];
        selection.propertiesPanel.Add(null);
        for (int n = 1; n < CharacterNames.Count; n++)
        {
            var properties = Ui.Group(t, "Character " + n.ToString(CultureInfo.InvariantCulture), active: false);
            Ui.Label(properties.transform, "Name", CharacterNames[n], Ui.Top, new Vector2(0f, -360f), new Vector2(600f, 90f), 64, Ui.Ink, bold: true);
            var owned = Ui.Panel(properties.transform, "Owned", Ui.Bottom, new Vector2(0f, 580f), new Vector2(300f, 80f), Ui.Green, 40f);
            Ui.Label(owned.transform, "Caption", "OWNED", Ui.Center, Vector2.Zero, new Vector2(280f, 70f), 42, Color.white, bold: true);
            var locked = Ui.Panel(properties.transform, "Locked", Ui.Bottom, new Vector2(0f, 580f), new Vector2(300f, 80f), Muted, 40f);
            Ui.Icon(locked.transform, "Lock", Icons.Lock, new Vector2(0f, 0.5f), new Vector2(50f, 0f), 56f, Color.white);
            Ui.Label(locked.transform, "Caption", "LOCKED", Ui.Center, new Vector2(30f, 0f), new Vector2(200f, 70f), 42, Color.white, bold: true);
            var unlock = properties.AddComponent<Poseraunlockchar>();
            unlock.charID = n;
            unlock.unlockpanel = owned.gameObject;
            unlock.lockedpanel = locked.gameObject;
            selection.propertiesPanel.Add(properties);
        }
        Ui.Button(t, PreviousCharacterButtonName, "", new Vector2(0f, 0.5f), new Vector2(100f, 60f), new Vector2(130f, 130f), Ui.Purple, selection.PreArrowPressed, icon: Icons.ArrowLeft);
        Ui.Button(t, NextCharacterButtonName, "", new Vector2(1f, 0.5f), new Vector2(-100f, 60f), new Vector2(130f, 130f), Ui.Purple, selection.nextArrowPressed, icon: Icons.ArrowRight);
        var buy = Ui.Button(t, BuyButtonName, "", Ui.Bottom, new Vector2(0f, 440f), new Vector2(480f, 130f), Ui.Green, selection.BuybtnPressed);
        Ui.Icon(buy.transform, "Coin", Icons.Coin, Ui.Center, new Vector2(-110f, 0f), 80f, Ui.Gold);
        selection.pricetxt = Ui.Label(buy.transform, "Price", "0", Ui.Center, new Vector2(40f, 0f), new Vector2(240f, 100f), 60, Color.white, bold: true);
        selection.buyButton = buy.gameObject;
        Ui.Button(t, CharacterPlayButtonName, "PLAY", Ui.Bottom, new Vector2(0f, 270f), new Vector2(560f, 140f), Ui.Pink, panels.CharcterPlaybtnPressed, 64);
        Ui.Button(t, CharacterBackButtonName, "BACK", Ui.Bottom, new Vector2(0f, 120f), new Vector2(360f, 100f), Muted, panels.backCharacterPressed, 44);
        return panel;
    }

    private static GameObject BuildLevelPanel(Context ctx, Transform canvas)
    {
        var panels = ctx.Panels;
        var panel = Ui.Group(canvas, "LevelPanel", active: false);
        var t = panel.transform;
        Ui.Backdrop(t, "Backdrop", new Color(1f, 0.85f, 0.92f));
        Ui.Label(t, "Title", "SELECT LEVEL", Ui.Top, new Vector2(0f, -250f), new Vector2(900f, 120f), 84, Ui.DeepPink, bold: true);
        var selection = panel.AddComponent<PoseraLevelSelection>();
        selection.unlocklevels.Add(null);
        selection.lockedlevels.Add(null);
        for (int level = 1; level <= Poseraconstant.totallevel; level++)
        {
            int n = level;
            string number = n.ToString(CultureInfo.InvariantCulture);
            var at = new Vector2((n - 1) % 2 == 0 ? -230f : 230f, -440f - (n - 1) / 2 * 200f);
            var open = Ui.Button(t, LevelButtonName(n), "LEVEL " + number, Ui.Top, at, new Vector2(400f, 160f), Ui.Pink, () => panels.levelBtnPressed(n), 56);
            var locked = Ui.Panel(t, "Locked Level " + number, Ui.Top, at, new Vector2(400f, 160f), Muted, 40f);
            Ui.Icon(locked.transform, "Lock", Icons.Lock, new Vector2(0f, 0.5f), new Vector2(80f, 0f), 80f, Color.white);
            Ui.Label(locked.transform, "Number", number, Ui.Center, new Vector2(40f, 0f), new Vector2(200f, 120f), 72, Color.white, bold: true);
            selection.unlocklevels.Add(open.gameObject);
            selection.lockedlevels.Add(locked.gameObject);
        }
        Ui.Button(t, LevelBackButtonName, "BACK", Ui.Bottom, new Vector2(0f, 130f), new Vector2(360f, 110f), Muted, panels.backLevelSelection, 44);
        return panel;
    }

    private static void BuildSettings(Context ctx, Transform canvas)
    {
        var menu = ctx.Menu;
        var sound = ctx.Sound;
        var panel = Ui.Group(canvas, "Settings Panel", active: false);
        menu.settingsBG = Ui.Backdrop(panel.transform, "Settings Backdrop", Ui.Dim);
        var inside = Ui.Panel(panel.transform, "Settings Box", Ui.Center, Vector2.Zero, new Vector2(860f, 1260f), Ui.Card, 48f).transform;
        menu.settingsInsidePanel = inside;
        Ui.Label(inside, "Title", "SETTINGS", Ui.Top, new Vector2(0f, -100f), new Vector2(700f, 110f), 80, Ui.DeepPink, bold: true);
        Ui.Button(inside, MainMenu.SettingsCloseButtonName, "", Ui.TopRight, new Vector2(-80f, -80f), new Vector2(100f, 100f), Muted, menu.SettingsPanelCloseButton, icon: Icons.Cross);
        sound.musicOFF = Switch(inside, "Music", -260f, sound.setMusic);
        sound.soundOFF = Switch(inside, "Sound", -420f, sound.setSound);
        sound.vibrationOFF = Switch(inside, "Vibration", -580f, sound.setVibration);
        // The in-game buttons; the menu opens the panel without them.
        var inGame = Ui.Group(inside, "Setting Main Menu");
        Ui.Button(inGame.transform, "ResumeButton", "RESUME", Ui.Top, new Vector2(0f, -760f), new Vector2(560f, 140f), Ui.Pink, menu.ResumeBtnPressed, 60);
        Ui.Button(inGame.transform, "HomeButton", "HOME", Ui.Top, new Vector2(0f, -920f), new Vector2(420f, 110f), Ui.Purple, menu.homebtnpressed, 48, Icons.Home);
        menu.settingMainMenu = inGame;
        Ui.Button(inside, MainMenu.PrivacyButtonName, "Privacy policy", Ui.Bottom, new Vector2(-200f, 80f), new Vector2(360f, 80f), Muted, menu.prevacybtnpressed, 34);
        Ui.Button(inside, MainMenu.RateUsButtonName, "Rate us", Ui.Bottom, new Vector2(200f, 80f), new Vector2(360f, 80f), Ui.Gold, menu.rateusbntpressed, 34, Icons.Star);
        menu.settingsPanel = panel;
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
        var menu = ctx.Menu;
        // The start button loads the runway itself; this screen only shows a bar while it does.
        var start = LoadingPanel(canvas, "Loading Screen", MainMenu.RunwaySceneIndex);
        start.GetComponent<PoseraLoading>()!.isSplashScene = true;
        menu.loadingscreen = start;
        menu.loadingPanel = LoadingPanel(canvas, "Home Loading Panel", PoseraScenes.MainMenu);
        menu.restartLoadingPanel = LoadingPanel(canvas, "Restart Loading Panel", MainMenu.RunwaySceneIndex);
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
        loading.speed = LoadingSpeed;
        return panel;
    }
}
