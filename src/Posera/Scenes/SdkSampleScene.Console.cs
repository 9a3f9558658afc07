/*
 * Builds the console that lies over the SDK sample scene: a header, a row of tabs and four pages
 * in one shared area. BuildConsole creates a ConsoleView, and the page builders store in it the
 * labels, buttons and lists that it updates later, so most texts start empty. Arrays in the view
 * are indexed by the ConsolePage value. The scrolling lists do not hold fixed text: each LogPanel
 * gets a function that fetches the current lines whenever it is called. Buttons call the view's
 * methods or act on a list directly.
 */
using Posera.Platform;
using Posera.Platform.Services.EventLog;

namespace Posera.Scenes;

public static partial class SdkSampleScene
{
    public const string ConsoleButtonName = "ConsoleButton";
    public const string ConsoleCloseButtonName = "ConsoleCloseButton";
    public const string NetworkSwitchButtonName = "NetworkSwitchButton";
    public const string TestModeSwitchButtonName = "TestModeSwitchButton";
    public const string LowMemoryButtonName = "LowMemoryButton";
    public const string MemorySwitchButtonName = "MemorySwitchButton";
    public const string BatterySwitchButtonName = "BatterySwitchButton";
    public const string ChargerSwitchButtonName = "ChargerSwitchButton";
    public const string FpsCapSwitchButtonName = "FpsCapSwitchButton";
    public const string EventLogButtonName = "ConsoleEventLogButton";
    public const string EngineLogButtonName = "ConsoleEngineLogButton";

    /// <summary>
    /// Used for the caption's first text and again when the reader switches back from the engine
    /// log, so both places show the same words.
    /// </summary>
    private const string EventsCaption = "EVENT LOG: WHAT THE STAND-INS RECEIVED, NEWEST LAST";
    private const string EngineCaption = "ENGINE LOG: THE GAME'S AND THE SDK'S LINES, NEWEST LAST";

    /// <summary>The console's pages, in the order of its tabs.</summary>
    public enum ConsolePage
    {
        /// <summary>
        /// These values index view.pages and view.underlines, so they have to run from 0 without
        /// gaps. Tabs are made for every value automatically, but a new page also needs its own
        /// line in BuildConsole, or its entry in view.pages stays null.
        /// </summary>
        Ads,
        Events,
        Config,
        Switches,
    }

    /// <summary>Letter heights of the console: nothing under 28 reference pixels, 14 on a 540 × 960 window.</summary>
    private const int ConsoleText = Theme.FontSize.Tiny;

    private const int ConsoleStrong = Theme.FontSize.Small;

    /// <summary>
    /// Height of one line, letter size times spacing: 28 would give 36.4. Text blocks of a fixed
    /// number of lines and LogPanel.lineHeight are measured with it, so a label sized this way must
    /// also have its lineSpacing set to ConsoleLineSpacing.
    /// </summary>
    private const float ConsoleLine = ConsoleText * ConsoleLineSpacing;

    private const float ConsoleLineSpacing = 1.3f;

    /// <summary>Characters of a list line that fit the console's width at its letter size.</summary>
    private const int ConsoleChars = 78;

    public static string ConsoleTabButtonName(ConsolePage page) => "ConsoleTab_" + page;

    /// <summary>
    /// Only the sign of lines matters: 1 and 5 give the same name. For the Events page, 1 gives
    /// "ConsoleScroll_Events_Older", -1 ends in "_Newer" and 0 in "_Latest", which is the button
    /// captioned END.
    /// </summary>
    public static string ConsoleScrollButtonName(ConsolePage page, int lines) => "ConsoleScroll_" + page + (lines > 0 ? "_Older" : lines < 0 ? "_Newer" : "_Latest");

    /// <summary>The operator's console over the sample scene, closed until its button opens it.</summary>
    private static ConsoleView BuildConsole(Transform parent)
    {
        var canvas = Canvas.Create("SDK Console", 10, parent);
        // The component sits on the canvas and not on the group below, so closing the console by
        // hiding that group leaves the view's own object active.
        var view = canvas.gameObject.AddComponent<ConsoleView>();
        var root = Widgets.Group(canvas.transform, "Console", active: false);
        Widgets.Backdrop(root.transform, "Console Background", Theme.SampleBackground);
        var column = Stack.ColumnIn(root.rectTransform!, spacing: 14f, padding: new Padding(20f));
        view.root = root;

        var header = column.Row("Console Header", height: 100f, spacing: 20f);
        header.Button(ConsoleCloseButtonName, "OPERATIONS", Theme.Secondary.LabelSized(ConsoleStrong), view.Close, 330f, 90f);
        header.Label("Console Title", "SDK CONSOLE", Theme.SdkTitle.Aligned(TextAnchor.MiddleLeft), Layout.Fill, 100f);

        var tabs = column.Row("Console Tabs", height: 96f, spacing: 12f);
        var pages = Enum.GetValues<ConsolePage>();
        view.underlines = new GameObject[pages.Length];
        foreach (var page in pages)
        {
            var p = page;
            var tab = tabs.Column("Tab " + p, Layout.Fill, 96f, spacing: 6f);
            // The handler captures this pass's own p, so each tab opens its own page.
            tab.Button(ConsoleTabButtonName(p), p.ToString().ToUpperInvariant(), Theme.Secondary.LabelSized(ConsoleStrong), () => view.Show(p), Layout.Fill, 80f);
            view.underlines[(int)p] = tab.Box("Selected", new BoxStyle(Theme.DeepPink, 5f), Layout.Fill, 10f).gameObject;
        }

        // All four pages fill this one slot and are created inactive, so they lie on top of each
        // other and just one should be shown at a time.
        var area = column.Slot("Console Page", Layout.Fill, Layout.Fill);
        view.pages = new GameObject[pages.Length];
        view.pages[(int)ConsolePage.Ads] = AdsPage(area, view);
        view.pages[(int)ConsolePage.Events] = EventsPage(area, view);
        view.pages[(int)ConsolePage.Config] = ConfigPage(area, view);
        view.pages[(int)ConsolePage.Switches] = SwitchesPage(area, view);
        // Comes last because the page and underline arrays must be complete before a page is
        // selected.
        view.Show(ConsolePage.Ads);
        return view;
    }

    /// <summary>
    /// Lays out a summary, a table with one row per entry of OperatorConsole.Rows, and a list of
    /// recent events below it.
    /// </summary>
    private static GameObject AdsPage(RectTransform area, ConsoleView view)
    {
        var page = Widgets.Group(area, "Ads Page", active: false);
        var column = Stack.ColumnIn(page.rectTransform!, spacing: 6f);
        view.adsSummary = Readable(column.Label("Ads Summary", "", Theme.Caption.Sized(ConsoleText).Aligned(TextAnchor.MiddleLeft), Layout.Fill, 80f));
        view.adsSummary.lineSpacing = ConsoleLineSpacing;

        var heads = column.Row("Ads Header", height: 44f, spacing: 12f, padding: new Padding(16f, 0f, 16f, 0f));
        var headStyle = TableStyle.Sized(ConsoleText).Colored(Theme.Purple).Aligned(TextAnchor.MiddleLeft);
        // The header repeats the rows' column widths (300, 210, the rest), spacing of 12 and side
        // padding of 16. Change them in both places, or the headings stop lining up with their
        // columns.
        heads.Label("Format Header", "FORMAT", headStyle, 300f, 44f);
        heads.Label("Network Header", "NETWORK", headStyle, 210f, 44f);
        heads.Label("State Header", "STATE AND AD UNIT", headStyle, Layout.Fill, 44f);

        // The count is read once, while building. Row i of the view belongs to entry i of
        // OperatorConsole.Rows, so that list should keep its length and order afterwards.
        int rows = OperatorConsole.Rows.Count;
        view.adRows = new ConsoleView.AdRowTexts[rows];
        for (int i = 0; i < rows; i++)
        {
            var row = column.Row("Ad Row " + i, height: 86f, spacing: 12f, padding: new Padding(16f, 0f, 16f, 0f), background: new BoxStyle(Theme.Card, Theme.Radius.Chip));
            var format = Readable(row.Label("Format", "", Theme.Small.Sized(ConsoleStrong).Aligned(TextAnchor.MiddleLeft), 300f, 80f));
            var network = Readable(row.Label("Network", "", Theme.Caption.Sized(ConsoleStrong).Aligned(TextAnchor.MiddleLeft), 210f, 80f));
            // State and unit share the third column, one above the other: 44 + 36 fills the cell's
            // 80.
            var cell = row.Column("State Cell", Layout.Fill, 80f, align: CrossAlign.Start);
            var state = Readable(cell.Label("State", "", Theme.Small.Sized(ConsoleStrong).Aligned(TextAnchor.MiddleLeft), Layout.Fill, 44f));
            var unit = Readable(cell.Label("Unit", "", Theme.Caption.Sized(ConsoleText).Colored(Theme.SdkMuted).Aligned(TextAnchor.MiddleLeft), Layout.Fill, 36f));
            view.adRows[i] = new ConsoleView.AdRowTexts(format, network, state, unit);
        }

        column.Label("Latest Caption", "LATEST EVENTS", headStyle, Layout.Fill, 44f);
        // The function asks EventLog.Current on each call, so it follows the log even if another
        // one becomes current. This list is kept in its own field and gets no scroll buttons,
        // unlike those on the Events and Config pages.
        view.adsEvents = ListPanel(column, "Ads Events", Layout.Fill, static () => EventLines(EventLog.Current.Latest(EventRows)));
        return page;
    }

    /// <summary>
    /// One list serves two logs: the source buttons swap its function and caption instead of
    /// switching between two panels.
    /// </summary>
    private static GameObject EventsPage(RectTransform area, ConsoleView view)
    {
        var page = Widgets.Group(area, "Events Page", active: false);
        var column = Stack.ColumnIn(page.rectTransform!, spacing: 10f);
        var caption = column.Label("Events Caption", EventsCaption, TableStyle.Sized(ConsoleText).Colored(Theme.Purple).Aligned(TextAnchor.MiddleLeft), Layout.Fill, 44f);
        Func<IReadOnlyList<string>> events = static () => EventLines(EventLog.Current.Latest(EventRows));
        var list = ListPanel(column, "Events List", Layout.Fill, events);
        // The engine's own log is the other half of what a call did; the same list shows either.
        var ring = Engine.Current?.LogRing;
        Func<IReadOnlyList<string>> engine = ring is null ? static () => ["the engine keeps no log ring in this run"] : () => EngineLines(ring);
        var sources = column.Row("Events Sources", height: 96f, spacing: 14f);
        var style = Theme.Secondary.LabelSized(ConsoleStrong);
        sources.Button(EventLogButtonName, "EVENT LOG", style, () => ShowLines(list, caption, EventsCaption, events), Layout.Fill, 90f);
        sources.Button(EngineLogButtonName, "ENGINE LOG", style, () => ShowLines(list, caption, EngineCaption, engine), Layout.Fill, 90f);
        ScrollButtons(column, ConsolePage.Events, list);
        // Puts the list where the view can reach it; the Config page does the same with its own.
        view.lists.Add(list);
        return page;
    }

    private static GameObject ConfigPage(RectTransform area, ConsoleView view)
    {
        var page = Widgets.Group(area, "Config Page", active: false);
        var column = Stack.ColumnIn(page.rectTransform!, spacing: 10f);
        view.configSummary = Readable(column.Label("Config Summary", "", Theme.Caption.Sized(ConsoleStrong).Aligned(TextAnchor.MiddleLeft), Layout.Fill, 100f));
        view.configSummary.lineSpacing = ConsoleLineSpacing;
        // The lines are collected and wrapped anew on each call, so a changed placement document
        // or remote value shows up without rebuilding the page.
        var list = ListPanel(column, "Config List", Layout.Fill, static () => Wrapped(ConfigLines()));
        ScrollButtons(column, ConsolePage.Config, list);
        view.lists.Add(list);
        return page;
    }

    /// <summary>
    /// Each control calls a method of the view, and the view keeps the labels and buttons whose
    /// wording depends on the current state. The captions given here are only what stands there
    /// until the view changes them.
    /// </summary>
    private static GameObject SwitchesPage(RectTransform area, ConsoleView view)
    {
        var page = Widgets.Group(area, "Switches Page", active: false);
        var column = Stack.ColumnIn(page.rectTransform!, spacing: 14f);
        var caption = TableStyle.Sized(ConsoleText).Colored(Theme.Purple).Aligned(TextAnchor.MiddleLeft);
        var action = Theme.Secondary.LabelSized(ConsoleStrong);

        column.Label("Services Caption", "SERVICES", caption, Layout.Fill, 44f);
        view.networkText = SwitchRow(column, "Network Row", NetworkSwitchButtonName, action, view.SwitchNetwork, "GO OFFLINE", out view.networkButton);
        view.testModeText = SwitchRow(column, "Test Mode Row", TestModeSwitchButtonName, action, view.SwitchTestMode, "TURN ON", out view.testModeButton);

        column.Space(10f);
        column.Label("Device Caption", "SIMULATED DEVICE (SANDBOX \"DEVICE\")", caption, Layout.Fill, 44f);
        // Room for exactly two lines at the console's spacing.
        view.sandboxText = Readable(column.Label("Sandbox Text", "", Theme.Caption.Sized(ConsoleText).Colored(Theme.SdkMuted).Aligned(TextAnchor.UpperLeft), Layout.Fill, 2 * ConsoleLine));
        view.sandboxText.lineSpacing = ConsoleLineSpacing;
        // Four lines of text plus the padding of 20 above and below, hence the 40. A fifth line in
        // the device text needs a larger factor here.
        var lines = column.Column("Device Lines", Layout.Fill, 4 * ConsoleLine + 40f, padding: new Padding(20f), background: new BoxStyle(Theme.Card, Theme.Radius.Chip));
        view.deviceText = Readable(lines.Label("Device Text", "", Theme.Caption.Sized(ConsoleText).Aligned(TextAnchor.UpperLeft) with { Fit = false }, Layout.Fill, Layout.Fill));
        view.deviceText.lineSpacing = ConsoleLineSpacing;

        var first = column.Row("Device Row 1", height: 100f, spacing: 14f);
        view.memoryButton = first.Button(MemorySwitchButtonName, "MEMORY", action, view.NextMemory, Layout.Fill, 96f);
        view.batteryButton = first.Button(BatterySwitchButtonName, "BATTERY", action, view.NextBattery, Layout.Fill, 96f);
        var second = column.Row("Device Row 2", height: 100f, spacing: 14f);
        view.chargerButton = second.Button(ChargerSwitchButtonName, "CHARGER", action, view.SwitchCharger, Layout.Fill, 96f);
        view.fpsCapButton = second.Button(FpsCapSwitchButtonName, "FPS CAP", action, view.NextFpsCap, Layout.Fill, 96f);
        // This button triggers an action and has no state to show, so the view keeps no reference
        // to it.
        column.Row("Device Row 3", height: 100f, spacing: 14f)
            .Button(LowMemoryButtonName, "LOW MEMORY NOW", action.Colored(Theme.StateBad), view.LowMemory, Layout.Fill, 96f);
        view.switchStatus = Readable(column.Label("Switch Status", "Each switch acts at once, for this run only.", Theme.Caption.Sized(ConsoleText).Colored(Theme.SdkMuted).Aligned(TextAnchor.MiddleLeft), Layout.Fill, 60f));
        return page;
    }

    /// <summary>A line with a text that says the state and a button that changes it.</summary>
    private static Text SwitchRow(Stack column, string name, string buttonName, ButtonStyle style, Action onClick, string label, out Button button)
    {
        var row = column.Row(name, height: 110f, spacing: 16f, padding: new Padding(20f, 0f, 10f, 0f), background: new BoxStyle(Theme.Card, Theme.Radius.Chip));
        var text = Readable(row.Label("State", "", Theme.Caption.Sized(ConsoleStrong).Aligned(TextAnchor.MiddleLeft), Layout.Fill, 100f));
        // Handed back through the out parameter because the view needs both parts: the text to
        // state the condition and the button to change its caption.
        button = row.Button(buttonName, label, style, onClick, 360f, 90f);
        return text;
    }

    /// <summary>A scrolling list of lines on the dark plate: a drag moves it, and so do the buttons under it.</summary>
    private static LogPanel ListPanel(Stack column, string name, float height, Func<IReadOnlyList<string>> source)
    {
        // The plate has to catch presses itself, since a drag that moves the list begins with a
        // press on it.
        var back = column.Box(name, new BoxStyle(Theme.Console, Theme.Radius.Log) { CatchesPresses = true }, Layout.Fill, height);
        var text = Stack.ColumnIn(back.rectTransform, padding: new Padding(18f, 14f, 18f, 14f))
            .Label("Lines", "", new TextStyle(ConsoleText, Theme.ConsoleText, Alignment: TextAnchor.UpperLeft) { Fit = false }, Layout.Fill, Layout.Fill);
        text.lineSpacing = ConsoleLineSpacing;
        var panel = back.gameObject.AddComponent<LogPanel>();
        panel.text = text;
        // Limits and line height must agree with the label above: maxChars with its letter size,
        // lineHeight with its size and spacing. If they drift apart, the panel's idea of what fits
        // no longer matches what is drawn.
        panel.maxChars = ConsoleChars;
        panel.lineHeight = ConsoleLine;
        panel.source = source;
        return panel;
    }

    /// <summary>
    /// The handlers read visibleLines at the moment of the press, so the step follows the list's
    /// current height.
    /// </summary>
    private static void ScrollButtons(Stack column, ConsolePage page, LogPanel list)
    {
        var row = column.Row(page + " Scroll", height: 96f, spacing: 14f);
        var style = Theme.Secondary.LabelSized(ConsoleStrong);
        // Moves one line less than a full view, so one line stays in sight as a bridge: 20 visible
        // lines give a step of 19. The lower limit of 1 keeps the button working when visibleLines
        // is 0 or 1.
        row.Button(ConsoleScrollButtonName(page, 1), "OLDER", style, () => list.Scroll(Math.Max(1, list.visibleLines - 1)), Layout.Fill, 90f);
        // The same step with the sign turned round: 20 visible lines give -19, and 0 gives -1.
        row.Button(ConsoleScrollButtonName(page, -1), "NEWER", style, () => list.Scroll(-Math.Max(1, list.visibleLines - 1)), Layout.Fill, 90f);
        row.Button(ConsoleScrollButtonName(page, 0), "END", style, list.ScrollToEnd, Layout.Fill, 90f);
    }

    /// <summary>
    /// The source is replaced before scrolling, so the jump to the end is made in the new log and
    /// not in the old one.
    /// </summary>
    private static void ShowLines(LogPanel list, Text caption, string title, Func<IReadOnlyList<string>> source)
    {
        caption.text = title;
        list.source = source;
        list.ScrollToEnd();
    }

    /// <summary>The configuration page's list: the placement document in force, then the remote values.</summary>
    private static IReadOnlyList<string> ConfigLines()
    {
        var lines = new List<string> { "PLACEMENT DOCUMENT IN FORCE: " + OperatorConsole.PlacementSourceText().ToUpperInvariant() };
        lines.AddRange(OperatorConsole.PlacementLines());
        // The empty line separates the two sections and survives wrapping, because Wrapped passes
        // short lines through unchanged.
        lines.Add("");
        lines.Add("REMOTE VALUES");
        lines.AddRange(OperatorConsole.RemoteLines());
        return lines;
    }

    /// <summary>Long lines broken at spaces into indented pieces that fit the console's width.</summary>
    public static IReadOnlyList<string> Wrapped(IReadOnlyList<string> lines, int width = ConsoleChars)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var result = new List<string>(lines.Count);
        foreach (string line in lines)
        {
            string rest = line;
            string indent = "";
            // Example with width 10 and "alpha beta gamma": the search starts at index 10, finds
            // the space there and cuts off "alpha beta". The rest, "gamma", gets the indent and
            // fits, giving "   gamma". Starting at room itself lets a piece fill the width
            // exactly, and the index is valid because rest is longer than room here.
            while (indent.Length + rest.Length > width)
            {
                // Continuation lines lose three characters to the indent. The width must therefore
                // be more than 3, so that each pass can take at least one character and the loop
                // comes to an end.
                int room = width - indent.Length;
                int cut = rest.LastIndexOf(' ', room);
                // No space was found (-1), or only one at the very start (0), which would give an
                // empty piece. The word is then cut at the limit: "abcdefghijkl" at width 10
                // becomes "abcdefghij" and "   kl".
                if (cut <= 0)
                {
                    cut = room;
                }
                result.Add(indent + rest[..cut]);
                // Drops the space at the cut, so that the next piece starts directly after the
                // indent.
                rest = rest[cut..].TrimStart();
                indent = "   ";
            }
            // Adds the last piece, or the whole line if it fitted, so each input line yields at
            // least one output line and the order is kept.
            result.Add(indent + rest);
        }
        return result;
    }

    /// <summary>A label that never shrinks below the console's smallest readable size.</summary>
    private static Text Readable(Text text)
    {
        // Raises the lower limit only; a label that already has a larger minimum keeps it.
        text.resizeTextMinSize = Math.Max(text.resizeTextMinSize, ConsoleText);
        return text;
    }
}
