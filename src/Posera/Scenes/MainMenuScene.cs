using Posera.Content;
using Posera.Game;
using Posera.Game.Building;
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

    /// <summary>The clear surface of the character panel that turns the model when dragged.</summary>
    public const string TurnSurfaceName = "Model Turn Surface";

    /// <summary>The selectable characters by number (0 unused); each is the runway model of the same number.</summary>
    public static IReadOnlyList<string> CharacterNames => RunnerLooks.Shipped.Names;

    /// <summary>Cash price by character number; character 1 comes free with the game.</summary>
    public static IReadOnlyList<int> CharacterPrices => RunnerLooks.Shipped.Prices;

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
        var menuCanvas = Canvas.Create("Menu", 0, ui.transform);
        var panels = menuCanvas.gameObject.AddComponent<PoseraMainMenu>();
        ctx.Panels = panels;
        panels.MainMenuPanel = BuildMainPanel(ctx, menuCanvas.transform);
        panels.CharcterPanel = BuildCharacterPanel(ctx, menuCanvas.transform);
        panels.LevelPanel = BuildLevelPanel(ctx, menuCanvas.transform);
        panels.LoadingPanel = LoadingPanel.Build(menuCanvas.transform, "LoadingPanel", PoseraScenes.Runway);
        BuildCashBar(ctx, Canvas.Create("Cash", 20, ui.transform).transform);
        BuildSettings(ctx, Canvas.Create("Settings", 30, ui.transform).transform);
        BuildLoading(ctx, Canvas.Create("Loading", 40, ui.transform).transform);
    }

    private static GameObject BuildMainPanel(Context ctx, Transform canvas)
    {
        var menu = ctx.Menu;
        var panel = Widgets.Group(canvas, "MainMenuPanel");
        var column = Stack.ColumnIn(panel.rectTransform!, padding: new Padding(40f, 170f, 40f, 145f));
        column.Label("Title", PanelTexts.Shipped.MainMenu.Title, new TextStyle(Theme.FontSize.Hero, Theme.DeepPink, Bold: true), 900f, 180f);
        BuildStageBanner(ctx, column);
        menu.lvltxt = LevelPill.Build(column, 360f, 100f);
        column.Spring();

        // The apartment's way in on the left (locked until its level, then open), the models on the right.
        var tiles = column.Row("Tiles", height: 200f);
        var apartment = tiles.Slot("Apartment Tile", 200f, 200f);
        var locked = Pinned.At(apartment, Anchor.Center).Button(MainMenu.ApartmentLockedButtonName, "", Theme.Quiet.Colored(Theme.Locked),
            menu.click, icon: Icons.Lock);
        menu.roomUnlockLevelText = TileCaption(locked, "Unlock Level", "", Theme.FontSize.Tiny);
        menu.Apartment = locked.gameObject;
        var open = Pinned.At(apartment, Anchor.Center).Button(MainMenu.ApartmentButtonName, "", Theme.Confirm, menu.RoomScene, icon: Icons.Home);
        TileCaption(open, "Caption", PanelTexts.Shipped.MainMenu.Apartment, Theme.FontSize.Small);
        open.gameObject.SetActive(false);
        menu.ApartmentBanner = open.gameObject;
        tiles.Spring();
        var characters = tiles.Button(CharactersButtonName, "", Theme.Secondary, ctx.Panels.PlaybtnPressed, 200f, 200f, icon: Icons.Heart);
        TileCaption(characters, "Caption", PanelTexts.Shipped.MainMenu.Models, Theme.FontSize.Small);
        column.Spring();

        column.Button(MainMenu.StartButtonName, PanelTexts.Shipped.MainMenu.Play, Theme.Primary.LabelSized(Theme.FontSize.Title), menu.startbtnPressed, 640f, 180f);
        column.Space(25f);
        column.Label("Tagline", PanelTexts.Shipped.MainMenu.Tagline, Theme.Caption, 900f, 70f);

        // The corner buttons stay at the screen's edge, over whatever the column holds.
        var corner = Pinned.At(panel.transform, Anchor.TopRight, -90f, -90f);
        corner.Button(MainMenu.SettingsButtonName, "", Theme.Secondary, () => menu.SettingsButton(false), 120f, 120f, icon: Icons.Gear);
        var testing = Pinned.At(panel.transform, Anchor.TopRight, -90f, -230f)
            .Button(MainMenu.TestingButtonName, "SDK", Theme.Bright.LabelSized(Theme.FontSize.Caption), menu.Testing, 120f, 120f);
        testing.gameObject.SetActive(false);
        menu.testingButton = testing.gameObject;

        panel.AddComponent<ChosenModel>().models = ctx.MenuModels;
        return panel;
    }

    /// <summary>A caption hanging under a menu tile, shown and hidden with it.</summary>
    private static Text TileCaption(Button tile, string name, string text, int size)
        => Pinned.At(tile.transform, Anchor.Bottom, 0f, -50f).Label(name, text, Theme.Small.Sized(size), tile.rectTransform.rect.width, 70f);

    private static void BuildCashBar(Context ctx, Transform canvas)
    {
        var cash = CashCounter.Build(canvas);
        ctx.Menu.coinsGpTxt = cash;
        // On a fresh install the cash label is what puts the starting cash in the wallet.
        cash.transform.parent!.gameObject.AddComponent<PoseraShowCoins>().coinTxt = cash;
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

        /// <summary>What holds them, turned by a drag across the character panel.</summary>
        public Transform? CharacterTurntable { get; set; }
    }
}
