/*
 * Builds the menu's secondary panels and wires their buttons to the objects held in the Context.
 * The character and level builders return an inactive panel for BuildInterface to store, while the
 * settings and loading builders write their results straight into ctx.Menu. They depend on earlier
 * steps: BuildWorld must have filled the character models and turntable, and ctx.Menu and
 * ctx.Panels must be set, because button handlers are taken from them. Lists handed to the
 * selection components are indexed by character or level number, with entry 0 left empty.
 */
using System.Globalization;
using Posera.Content;
using Posera.Game;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Scenes;

// The panels behind the main one: characters, levels, settings and the loading screens.
public static partial class MainMenuScene
{
    private static GameObject BuildCharacterPanel(Context ctx, Transform canvas)
    {
        var panels = ctx.Panels;
        var panel = Widgets.Group(canvas, "CharcterPanel", active: false);
        var selection = panel.AddComponent<PoseracharcterSelection>();
        // Hands over the list itself, already filled by BuildWorld with a null at 0, so its
        // indexes agree with the prices and property groups below.
        selection.players = ctx.CharacterModels;
        // Behind everything else on the panel: a drag that starts off the buttons turns the model round.
        var turn = Widgets.Backdrop(panel.transform, TurnSurfaceName, Color.clear).gameObject.AddComponent<DragRotate>();
        // The turntable is the group holding the character models, so one drag target serves
        // whichever model is showing.
        turn.target = ctx.CharacterTurntable;
        selection.prices = [.. CharacterPrices];
        var column = Stack.ColumnIn(panel.rectTransform!, padding: new Padding(40f, 190f, 40f, 70f));
        column.Label("Title", PanelTexts.Shipped.Models.Title, Theme.Title, 960f, 120f);
        column.Space(5f);

        // Each character's name and whether she is owned, above the model standing on the podium, clear of her.
        var properties = column.Slot("Character Properties", height: Layout.Fill);
        // Fills index 0 so that the group for character n lands at index n. The loop must
        // therefore add exactly one entry per character, in order.
        selection.propertiesPanel.Add(null);
        for (int n = 1; n < CharacterNames.Count; n++)
        {
            var group = Widgets.Group(properties, "Character " + n.ToString(CultureInfo.InvariantCulture), active: false);
            var character = Stack.ColumnIn(group.rectTransform!);
            character.Label("Name", CharacterNames[n], Theme.Heading, 600f, 90f);
            var tag = character.Slot("Tag", 300f, 80f);
            character.Spring();
            // The owned and locked boxes fill the same tag slot. Nothing here picks between them;
            // both go to the Poseraunlockchar component below, together with the character's
            // number.
            var owned = Pinned.At(tag, Anchor.Center).Box("Owned", new BoxStyle(Theme.Green, BoxStyle.Round), Layout.Fill, Layout.Fill);
            Pinned.At(owned.transform, Anchor.Center).Label("Caption", PanelTexts.Shipped.Models.Owned, Theme.OnColour.Sized(Theme.FontSize.Caption), 280f, 70f);
            var lockedBox = Pinned.At(tag, Anchor.Center).Box("Locked", new BoxStyle(Theme.Muted, BoxStyle.Round), Layout.Fill, Layout.Fill);
            var locked = Stack.RowIn(lockedBox.rectTransform, spacing: 8f, padding: new Padding(22f, 0f, 22f, 0f));
            locked.Icon("Lock", Icons.Lock, Color.white, 56f);
            locked.Label("Caption", PanelTexts.Shipped.Models.Locked, Theme.OnColour.Sized(Theme.FontSize.Caption), 200f, 70f);
            var unlock = group.AddComponent<Poseraunlockchar>();
            unlock.charID = n;
            unlock.unlockpanel = owned.gameObject;
            unlock.lockedpanel = lockedBox.gameObject;
            selection.propertiesPanel.Add(group);
        }
        column.Space(35f);
        // The button has no caption of its own: its content is the row below, where a spring at
        // each end keeps the coin and price centred.
        var buy = column.Button(BuyButtonName, "", Theme.Confirm, selection.BuybtnPressed, 480f, 130f);
        var price = Stack.RowIn(buy.rectTransform, spacing: 30f);
        price.Spring();
        price.Icon("Coin", Icons.Coin, Theme.Gold, 80f);
        // The zero is just the initial text; the selection keeps this label as pricetxt to write
        // the price into.
        selection.pricetxt = price.Label("Price", "0", Theme.OnColour.Sized(Theme.FontSize.Heading), 240f, 100f);
        price.Spring();
        selection.buyButton = buy.gameObject;
        column.Space(35f);
        column.Button(CharacterPlayButtonName, PanelTexts.Shipped.Models.Play, Theme.Primary.LabelSized(Theme.FontSize.Heading), panels.CharcterPlaybtnPressed, 560f, 140f);
        column.Space(30f);
        column.Button(CharacterBackButtonName, PanelTexts.Shipped.Models.Back, Theme.Quiet.LabelSized(Theme.FontSize.Body), panels.backCharacterPressed, 360f, 100f);

        // The arrows sit at the screen's sides, level with the model.
        Pinned.At(panel.transform, Anchor.Left, 100f, 60f)
            .Button(PreviousCharacterButtonName, "", Theme.Secondary, selection.PreArrowPressed, 130f, 130f, icon: Icons.ArrowLeft);
        // Mirrors the left arrow: the same height of 60, with the horizontal offset negated to
        // move inward from the right edge.
        Pinned.At(panel.transform, Anchor.Right, -100f, 60f)
            .Button(NextCharacterButtonName, "", Theme.Secondary, selection.nextArrowPressed, 130f, 130f, icon: Icons.ArrowRight);
        return panel;
    }

    private static GameObject BuildLevelPanel(Context ctx, Transform canvas)
    {
        var panels = ctx.Panels;
        var panel = Widgets.Group(canvas, "LevelPanel", active: false);
        Widgets.Backdrop(panel.transform, "Backdrop", Theme.MenuBackground);
        var selection = panel.AddComponent<PoseraLevelSelection>();
        // Both lists start with a null so that level n is found at index n, and each pass of the
        // loop adds one entry to both to keep them in step.
        selection.unlocklevels.Add(null);
        selection.lockedlevels.Add(null);
        var column = Stack.ColumnIn(panel.rectTransform!, spacing: 40f, padding: new Padding(40f, 190f, 40f, 75f));
        column.Label("Title", PanelTexts.Shipped.Levels.Title, Theme.Title, 900f, 120f);
        column.Space(10f);
        Stack? row = null;
        for (int level = 1; level <= Poseraconstant.totallevel; level++)
        {
            // The button's lambda captures this copy. A for loop has a single variable shared by
            // its passes, so capturing level itself would make each button send totallevel + 1.
            int n = level;
            string number = n.ToString(CultureInfo.InvariantCulture);
            // Odd levels open a new row and even ones join it: 1 and 2 share "Levels 1", 3 and 4
            // share "Levels 3". Level 1 meets the condition, so row is set before its first use,
            // and an odd total leaves one cell in the last row.
            if ((n - 1) % 2 == 0)
            {
                // The width of 860 is two cells of 400 plus the gap of 60.
                row = column.Row("Levels " + number, 860f, 160f, spacing: 60f);
            }
            // The open button and the locked tile share a cell; the selection shows one of them.
            var cell = row!.Slot("Level Cell " + number, 400f, 160f);
            var open = Pinned.At(cell, Anchor.Center).Button(LevelButtonName(n), PanelTexts.Shipped.Levels.Level.Format(number), Theme.Primary, () => panels.levelBtnPressed(n));
            var lockedBox = Pinned.At(cell, Anchor.Center).Box("Locked Level " + number, new BoxStyle(Theme.Muted, Theme.Radius.Panel), Layout.Fill, Layout.Fill);
            var locked = Stack.RowIn(lockedBox.rectTransform, padding: new Padding(40f, 0f, 40f, 0f));
            locked.Icon("Lock", Icons.Lock, Color.white, 80f);
            locked.Label("Number", number, Theme.OnColour.Sized(Theme.FontSize.Title), Layout.Fill, 120f);
            selection.unlocklevels.Add(open.gameObject);
            selection.lockedlevels.Add(lockedBox.gameObject);
        }
        column.Spring();
        column.Button(LevelBackButtonName, PanelTexts.Shipped.Levels.Back, Theme.Quiet.LabelSized(Theme.FontSize.Body), panels.backLevelSelection, 360f, 110f);
        return panel;
    }

    private static void BuildSettings(Context ctx, Transform canvas)
    {
        var menu = ctx.Menu;
        var settings = SettingsPanel.Build(canvas, ctx.Sound,
            new SettingsActions(null, null, menu.prevacybtnpressed, menu.rateusbntpressed, menu.SettingsPanelCloseButton));
        // The menu gets the panel's parts separately, so each of these references has to be
        // assigned here after the build.
        menu.settingsPanel = settings.Root;
        menu.settingsBG = settings.Backdrop;
        menu.settingsInsidePanel = settings.Inside;
        menu.settingMainMenu = settings.InGame;
    }

    private static void BuildLoading(Context ctx, Transform canvas)
    {
        var menu = ctx.Menu;
        // The start button loads the runway itself; this screen only shows a bar while it does.
        var start = LoadingPanel.Build(canvas, "Loading Screen", PoseraScenes.Runway);
        // Relies on LoadingPanel.Build placing a PoseraLoading on the object it returns; without
        // one this line throws. The home and restart panels below keep the flag as they were
        // built.
        start.GetComponent<PoseraLoading>()!.isSplashScene = true;
        menu.loadingscreen = start;
        menu.loadingPanel = LoadingPanel.Build(canvas, "Home Loading Panel", PoseraScenes.MainMenu);
        menu.restartLoadingPanel = LoadingPanel.Build(canvas, "Restart Loading Panel", PoseraScenes.Runway);
    }
}
