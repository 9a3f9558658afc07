using System.Numerics;
using Posera.Game;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Scenes;

/// <summary>
/// The main-menu scene (build index 1), the one the splash releases to and the runway's home
/// button returns to: the chosen model on a podium, the level and stage reached, the cash, the
/// start button, the character and level panels, the apartment entry, the settings panel and the
/// loading screens, laid out for a portrait phone.
/// </summary>
public static partial class MainMenuScene
{
    public const string Name = "MainMenu";

    public const string CharactersButtonName = "CharactersButton";
    public const string PreviousCharacterButtonName = "PreviousCharacterButton";
    public const string NextCharacterButtonName = "NextCharacterButton";
    public const string BuyButtonName = "BuyButton";
    public const string CharacterPlayButtonName = "CharacterPlayButton";
    public const string CharacterBackButtonName = "CharacterBackButton";
    public const string LevelBackButtonName = "LevelBackButton";

    /// <summary>Speed of the menu's loading bars: full in 20 frames, a third of a second.</summary>
    public const float LoadingSpeed = 0.05f;

    /// <summary>The selectable characters by number (0 unused); each is the runway model of the same number.</summary>
    public static readonly IReadOnlyList<string> CharacterNames = ["", "Mia", "Zara", "Ruby"];

    /// <summary>Cash price by character number; character 1 comes free with the game.</summary>
    public static readonly IReadOnlyList<int> CharacterPrices = [0, 0, 300, 600];

    public static SceneDefinition Definition(string name = Name) => new(name, Build);

    public static string LevelButtonName(int level) => "LevelButton" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Build(Scene scene)
    {
        // First in the scene, so the saved level is in place before the menu reads it.
        var progress = new GameObject("Saved Progress").AddComponent<PoseraLoading>();
        progress.isAssignpref = true;
        progress.isSplashScene = true;

        var ctx = new Context
        {
            Sound = new GameObject("Managers").AddComponent<SoundController>(),
        };
        BuildWorld(ctx);
        ctx.Menu = new GameObject("Main Menu").AddComponent<MainMenu>();
        BuildInterface(ctx);
    }

    private static void BuildInterface(Context ctx)
    {
        var ui = new GameObject("Interface");
        var menuCanvas = Ui.Canvas(ui.transform, "Menu", 0);
        var panels = menuCanvas.gameObject.AddComponent<PoseraMainMenu>();
        ctx.Panels = panels;
        panels.MainMenuPanel = BuildMainPanel(ctx, menuCanvas.transform);
        panels.CharcterPanel = BuildCharacterPanel(ctx, menuCanvas.transform);
        panels.LevelPanel = BuildLevelPanel(ctx, menuCanvas.transform);
        panels.LoadingPanel = LoadingPanel(menuCanvas.transform, "LoadingPanel", MainMenu.RunwaySceneIndex);
        BuildCashBar(ctx, Ui.Canvas(ui.transform, "Cash", 20).transform);
        BuildSettings(ctx, Ui.Canvas(ui.transform, "Settings", 30).transform);
        BuildLoading(ctx, Ui.Canvas(ui.transform, "Loading", 40).transform);
    }

    private static GameObject BuildMainPanel(Context ctx, Transform canvas)
    {
        var menu = ctx.Menu;
        var panel = Ui.Group(canvas, "MainMenuPanel");
        var t = panel.transform;
        Ui.Label(t, "Title", "POSERA", Ui.Top, new Vector2(0f, -260f), new Vector2(900f, 180f), 140, Ui.DeepPink, bold: true);
        menu.playernametext = Ui.Label(t, "Stage Title", "", Ui.Top, new Vector2(0f, -370f), new Vector2(900f, 70f), 48, Ui.Purple, bold: true);
        var pill = Ui.Panel(t, "Level Pill", Ui.Top, new Vector2(0f, -470f), new Vector2(360f, 100f), Ui.Card, 50f);
        Ui.Label(pill.transform, "Level Caption", "LEVEL", Ui.Center, new Vector2(-70f, 0f), new Vector2(160f, 80f), 40, Ui.Pink, bold: true);
        menu.lvltxt = Ui.Label(pill.transform, "Level Number", "1", Ui.Center, new Vector2(80f, 0f), new Vector2(150f, 90f), 62, Ui.Ink, bold: true);

        Ui.Button(t, MainMenu.SettingsButtonName, "", Ui.TopRight, new Vector2(-90f, -90f), new Vector2(120f, 120f), Ui.Purple,
            () => menu.SettingsButton(false), icon: Icons.Gear);
        var testing = Ui.Button(t, MainMenu.TestingButtonName, "SDK", Ui.TopRight, new Vector2(-90f, -230f), new Vector2(120f, 120f), Ui.Gold, menu.Testing, 40);
        testing.gameObject.SetActive(false);
        menu.testingButton = testing.gameObject;

        var side = new Vector2(0f, 0.5f);
        var locked = Ui.Button(t, MainMenu.ApartmentLockedButtonName, "", side, new Vector2(140f, -60f), new Vector2(200f, 200f), new Color(0.55f, 0.52f, 0.6f),
            menu.click, icon: Icons.Lock);
        menu.roomUnlockLevelText = Ui.Label(locked.transform, "Unlock Level", "", Ui.Bottom, new Vector2(0f, -50f), new Vector2(260f, 70f), 30, Ui.Ink, bold: true);
        menu.Apartment = locked.gameObject;
        var open = Ui.Button(t, MainMenu.ApartmentButtonName, "", side, new Vector2(140f, -60f), new Vector2(200f, 200f), Ui.Green, menu.RoomScene, icon: Icons.Home);
        Ui.Label(open.transform, "Caption", "APARTMENT", Ui.Bottom, new Vector2(0f, -50f), new Vector2(260f, 70f), 34, Ui.Ink, bold: true);
        open.gameObject.SetActive(false);
        menu.ApartmentBanner = open.gameObject;

        var characters = Ui.Button(t, CharactersButtonName, "", new Vector2(1f, 0.5f), new Vector2(-140f, -60f), new Vector2(200f, 200f), Ui.Purple,
            ctx.Panels.PlaybtnPressed, icon: Icons.Heart);
        Ui.Label(characters.transform, "Caption", "MODELS", Ui.Bottom, new Vector2(0f, -50f), new Vector2(260f, 70f), 34, Ui.Ink, bold: true);

        Ui.Button(t, MainMenu.StartButtonName, "PLAY", Ui.Bottom, new Vector2(0f, 330f), new Vector2(640f, 180f), Ui.Pink, menu.startbtnPressed, 84);
        Ui.Label(t, "Tagline", "Walk the runway. Wear the look.", Ui.Bottom, new Vector2(0f, 180f), new Vector2(900f, 70f), 42, Ui.Ink);

        panel.AddComponent<ChosenModel>().models = ctx.MenuModels;
        return panel;
    }

    private static void BuildCashBar(Context ctx, Transform canvas)
    {
        var bar = Ui.Panel(canvas, "Cash Bar", Ui.TopLeft, new Vector2(180f, -90f), new Vector2(300f, 96f), new Color(0.2f, 0.12f, 0.25f, 0.8f), 48f);
        Ui.Icon(bar.transform, "Coin", Icons.Coin, new Vector2(0f, 0.5f), new Vector2(50f, 0f), 76f, Ui.Gold);
        var cash = Ui.Label(bar.transform, "Cash", "0", Ui.Center, new Vector2(36f, 0f), new Vector2(200f, 80f), 52, Color.white, TextAnchor.MiddleLeft, bold: true);
        ctx.Menu.coinsGpTxt = cash;
        // On a fresh install the cash label is what puts the starting cash in the wallet.
        bar.gameObject.AddComponent<PoseraShowCoins>().coinTxt = cash;
    }

    /// <summary>What the parts of the scene build share while the scene is being put together.</summary>
    private sealed class Context
    {
        public SoundController Sound { get; init; } = null!;

        public MainMenu Menu { get; set; } = null!;

        public PoseraMainMenu Panels { get; set; } = null!;

        /// <summary>The chosen model on the main panel, by character number (0 unused).</summary>
        public List<GameObject?> MenuModels { get; } = [null];

        /// <summary>The models the character panel browses, by character number (0 unused).</summary>
        public List<GameObject?> CharacterModels { get; } = [null];
    }
}
