using System.Globalization;
using Posera.Ads;
using Posera.Meta;
using Posera.Platform;
using Posera.Platform.Services.EventLog;

namespace Posera.Scenes;

/// <summary>
/// The SDK sample scene (build index 2), reached from the main menu in the SDK's test mode: a
/// button for every facade operation the game calls, for each ad screen where the operation
/// takes one, with the live engine log and the latest events the stand-in services received
/// under them, so a tester sees at once what a call did.
/// </summary>
public static partial class SdkSampleScene
{
    public const string Name = "SdkSample";
    public const string BackButtonName = "BackButton";
    public const string AdBreakStartButtonName = "AdBreakStartButton";
    public const string AdBreakStopButtonName = "AdBreakStopButton";
    public const string ConnectionCheckButtonName = "ConnectionCheckButton";
    public const string ToastButtonName = "ToastButton";
    public const string LevelEventButtonName = "LevelEventButton";
    public const string CustomEventButtonName = "CustomEventButton";
    public const string BannerButtonName = "BannerButton";
    public const string HideBannerButtonName = "HideBannerButton";
    public const string TopBannerButtonName = "TopBannerButton";
    public const string CollapsibleBannerButtonName = "CollapsibleBannerButton";
    public const string MRecButtonName = "MRecButton";
    public const string HideMRecButtonName = "HideMRecButton";
    public const string RVInterButtonName = "RVInterButton";
    public const string StageCompleteButtonName = "StageCompleteButton";
    public const string StageNextButtonName = "StageNextButton";

    /// <summary>Sub-placeholder of every request made here, so the sample's ads stand out in the events.</summary>
    public const string SubPlaceholder = "SdkSample";

    public const string CustomEventName = "sdk_sample_event";

    /// <summary>Events shown in the event panel, newest last.</summary>
    public const int EventRows = 200;

    private const float RowHeight = 56f;
    private const float RowGap = 6f;

    private static readonly TextStyle TableStyle = new(26, Theme.Ink, Bold: true);

    /// <summary>Letters of a log line that fit across the panel at its letter size; longer lines end in "...".</summary>
    private const int LogChars = 74;

    public static SceneDefinition Definition(string name = Name) => new(name, Build);

    public static string InterstitialButtonName(Placeholders placeholder) => "Inter_" + placeholder;

    public static string RewardedButtonName(Placeholders placeholder) => "RV_" + placeholder;

    public static string InterstitialReadyButtonName(Placeholders placeholder) => "InterReady_" + placeholder;

    public static string RewardedReadyButtonName(Placeholders placeholder) => "RVReady_" + placeholder;

    public static void Build(Scene scene)
    {
        SplashScene.ScreenCamera(Theme.SampleBackground);
        var stage = new GameObject("Stage Test");
        var stages = stage.AddComponent<ProgressionStages>();
        var canvas = Canvas.Create("SDK Sample", 0, new GameObject("Interface").transform);
        var column = Stack.ColumnIn(canvas.rectTransform, spacing: 8f, padding: new Padding(20f));
        var console = BuildConsole(canvas.transform.parent!);

        var header = column.Row("Header", height: 100f);
        header.Button(BackButtonName, "BACK", Theme.Secondary.LabelSized(Theme.FontSize.Caption), () => SceneManager.LoadSceneAsync(PoseraScenes.MainMenu), 200f, 90f);
        header.Spring();
        header.Label("Title", "SDK SAMPLE", Theme.Sample.Title, 600f, 100f);
        header.Spring();
        header.Button(ConsoleButtonName, "CONSOLE", Theme.Secondary.LabelSized(Theme.FontSize.Small), console.Open, 200f, 90f);
        var status = column.Label("Status", "Tap an operation.", Theme.Caption.Sized(Theme.FontSize.Small), height: 60f);
        var operations = new Operations(status);

        BuildPlaceholderGrid(column, operations);
        ButtonRow(column, "Ad Break Row",
            (AdBreakStartButtonName, "AD BREAK START", operations.StartAdBreak),
            (AdBreakStopButtonName, "AD BREAK STOP", operations.StopAdBreak),
            (ConnectionCheckButtonName, "NET CHECK", operations.CheckConnection),
            (ToastButtonName, "TOAST", operations.Toast));
        ButtonRow(column, "Event Row",
            (LevelEventButtonName, "LEVEL EVENT", operations.LevelProgression),
            (CustomEventButtonName, "CUSTOM EVENT", operations.CustomEvent),
            (BannerButtonName, "BANNER", operations.ShowBanner),
            (HideBannerButtonName, "HIDE BANNER", operations.HideBanner));
        ButtonRow(column, "Banner Row",
            (TopBannerButtonName, "TOP BANNER", operations.ShowTopBanner),
            (CollapsibleBannerButtonName, "FOLDING BANNER", operations.ShowCollapsibleBanner),
            (MRecButtonName, "MREC", operations.ShowMRec),
            (HideMRecButtonName, "HIDE MREC", operations.HideMRec),
            (RVInterButtonName, "RV INTER", operations.ShowRVInter));

        var counter = stage.AddComponent<LevelControllerTemp>();
        counter.progressionStages = stages;
        var stageRow = column.Row("Stage Row", height: 60f, spacing: 25f);
        counter.levelText = stageRow.Label("Stage Level", "Level 1", Theme.Small, 250f, 60f);
        stageRow.Button(StageCompleteButtonName, "STAGE: LEVEL COMPLETE", Theme.Sample.Stage, counter.LevelComplete, 440f, 60f);
        stageRow.Button(StageNextButtonName, "STAGE: NEXT LEVEL", Theme.Sample.Stage, counter.NextLevel, 300f, 60f);

        var ring = Engine.Current?.LogRing;
        var engineLog = LogView(column, "Engine Log", "ENGINE LOG");
        engineLog.ownRing = ring is null ? new RingLogSink(1024) : null;
        var lines = ring ?? engineLog.ownRing!;
        engineLog.source = () => EngineLines(lines);
        var events = LogView(column, "Event Log", "EVENTS");
        events.source = static () => EventLines(EventLog.Current.Latest(EventRows));
    }

    /// <summary>The engine log as the panel shows it: warnings and errors marked, oldest first.</summary>
    public static IReadOnlyList<string> EngineLines(RingLogSink ring)
    {
        ArgumentNullException.ThrowIfNull(ring);
        var entries = ring.Snapshot();
        var lines = new string[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            string mark = e.Type switch
            {
                LogType.Warning => "W ",
                LogType.Error or LogType.Exception => "E ",
                _ => "",
            };
            lines[i] = mark + e.Message;
        }
        return lines;
    }

    /// <summary>Events as the panel shows them: the time of day, the service, the name and the parameters.</summary>
    public static IReadOnlyList<string> EventLines(IReadOnlyList<EventLogRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var lines = new string[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            string head = row.Time.ToString("HH:mm:ss", CultureInfo.InvariantCulture) + " " + row.Service + " " + row.Name;
            lines[i] = row.Parameters.Count == 0 ? head : head + " " + string.Join(" ", row.Parameters);
        }
        return lines;
    }

    private static void BuildPlaceholderGrid(Stack column, Operations operations)
    {
        var header = Theme.Sample.Header;
        var heads = column.Row("Placeholder Header", height: 44f, spacing: 10f);
        heads.Label("Placeholder Header", "SCREEN", header, 270f, 44f);
        foreach (string title in new[] { "INTER", "RV", "INTER?", "RV?" })
        {
            heads.Label(title + " Header", title, header, 180f, 44f);
        }
        var placeholders = Enum.GetValues<Placeholders>();
        var grid = column.Column("Placeholders", height: placeholders.Length * RowHeight - RowGap, spacing: RowGap);
        foreach (var placeholder in placeholders)
        {
            var p = placeholder;
            var row = grid.Row("Placeholder Row " + p, height: RowHeight - RowGap, spacing: 10f);
            row.Label("Placeholder " + p, p.ToString(), Theme.Small.Sized(Theme.FontSize.Tiny).Aligned(TextAnchor.MiddleLeft), 270f, 50f);
            row.Button(InterstitialButtonName(p), "SHOW", Theme.Sample.Show, () => operations.ShowInterstitial(p), 180f, 50f);
            row.Button(RewardedButtonName(p), "SHOW", Theme.Sample.ShowRewarded, () => operations.ShowRewarded(p), 180f, 50f);
            row.Button(InterstitialReadyButtonName(p), "READY?", Theme.Sample.Ready, () => operations.InterstitialReady(p), 180f, 50f);
            row.Button(RewardedReadyButtonName(p), "READY?", Theme.Sample.Ready, () => operations.RewardedReady(p), 180f, 50f);
        }
    }

    /// <summary>A row of equal buttons across the screen.</summary>
    private static void ButtonRow(Stack column, string name, params (string Name, string Label, Action OnClick)[] buttons)
    {
        var row = column.Row(name, height: 72f, spacing: 12f);
        foreach (var (buttonName, label, onClick) in buttons)
        {
            row.Button(buttonName, label, Theme.Sample.Operation, onClick, Layout.Fill, 72f);
        }
    }

    private static LogPanel LogView(Stack column, string name, string caption)
    {
        column.Label(name + " Caption", caption, Theme.Sample.Header.Aligned(TextAnchor.MiddleLeft), height: 40f);
        // The panel itself takes the drag that scrolls it.
        // The two panels share what the rows leave, so a banner's strip takes room from them, not the buttons.
        var back = column.Box(name, new BoxStyle(Theme.Console, Theme.Radius.Log) { CatchesPresses = true }, height: Layout.Fill);
        var text = Stack.ColumnIn(back.rectTransform, padding: new Padding(15f, 10f, 15f, 10f))
            .Label("Lines", "", Theme.Sample.Log, Layout.Fill, Layout.Fill);
        text.lineSpacing = Theme.Sample.LogLineSpacing;
        var panel = back.gameObject.AddComponent<LogPanel>();
        panel.text = text;
        panel.lineHeight = Theme.Sample.Log.Size * Theme.Sample.LogLineSpacing;
        panel.maxChars = LogChars;
        // The panels' share of the page changes when a banner takes its strip, so they count their rows each time.
        panel.fitsBox = true;
        return panel;
    }
}
