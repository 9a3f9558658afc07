using System.Globalization;
using System.Numerics;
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
    public const string StageCompleteButtonName = "StageCompleteButton";
    public const string StageNextButtonName = "StageNextButton";

    /// <summary>Sub-placeholder of every request made here, so the sample's ads stand out in the events.</summary>
    public const string SubPlaceholder = "SdkSample";

    public const string CustomEventName = "sdk_sample_event";

    /// <summary>Events shown in the event panel, newest last.</summary>
    public const int EventRows = 200;

    private const float RowHeight = 56f;

    public static SceneDefinition Definition(string name = Name) => new(name, Build);

    public static string InterstitialButtonName(Placeholders placeholder) => "Inter_" + placeholder;

    public static string RewardedButtonName(Placeholders placeholder) => "RV_" + placeholder;

    public static string InterstitialReadyButtonName(Placeholders placeholder) => "InterReady_" + placeholder;

    public static string RewardedReadyButtonName(Placeholders placeholder) => "RVReady_" + placeholder;

    public static void Build(Scene scene)
    {
        SplashScene.ScreenCamera(new Color(0.95f, 0.93f, 0.97f));
        var stage = new GameObject("Stage Test");
        var stages = stage.AddComponent<ProgressionStages>();
        var canvas = Ui.Canvas(new GameObject("Interface").transform, "SDK Sample", 0).transform;
        Ui.Label(canvas, "Title", "SDK SAMPLE", Ui.Top, new Vector2(0f, -70f), new Vector2(600f, 100f), 64, Ui.DeepPink, bold: true);
        Ui.Button(canvas, BackButtonName, "BACK", Ui.TopLeft, new Vector2(120f, -70f), new Vector2(200f, 90f), Ui.Purple,
            () => SceneManager.LoadSceneAsync(PoseraScenes.MainMenu), 40);
        var status = Ui.Label(canvas, "Status", "Tap an operation.", Ui.Top, new Vector2(0f, -150f), new Vector2(1040f, 60f), 32, Ui.Ink);
        var operations = new Operations(status);

        BuildPlaceholderGrid(canvas, operations);
        float y = -260f - Enum.GetValues<Placeholders>().Length * RowHeight - 30f;
        Row(canvas, y,
            (AdBreakStartButtonName, "AD BREAK START", operations.StartAdBreak),
            (AdBreakStopButtonName, "AD BREAK STOP", operations.StopAdBreak),
            (ConnectionCheckButtonName, "NET CHECK", operations.CheckConnection),
            (ToastButtonName, "TOAST", operations.Toast));
        Row(canvas, y - 70f,
            (LevelEventButtonName, "LEVEL EVENT", operations.LevelProgression),
            (CustomEventButtonName, "CUSTOM EVENT", operations.CustomEvent),
            (BannerButtonName, "BANNER", operations.ShowBanner),
            (HideBannerButtonName, "HIDE BANNER", operations.HideBanner));

        var counter = stage.AddComponent<LevelControllerTemp>();
        counter.progressionStages = stages;
        counter.levelText = Ui.Label(canvas, "Stage Level", "Level 1", Ui.Top, new Vector2(-390f, y - 140f), new Vector2(250f, 60f), 34, Ui.Ink, bold: true);
        Ui.Button(canvas, StageCompleteButtonName, "STAGE: LEVEL COMPLETE", Ui.Top, new Vector2(-20f, y - 140f), new Vector2(440f, 60f), Ui.Green, counter.LevelComplete, 28);
        Ui.Button(canvas, StageNextButtonName, "STAGE: NEXT LEVEL", Ui.Top, new Vector2(370f, y - 140f), new Vector2(300f, 60f), Ui.Green, counter.NextLevel, 28);

        var ring = Engine.Current?.LogRing;
        var engineLog = LogView(canvas, "Engine Log", "ENGINE LOG", -1215f);
        engineLog.ownRing = ring is null ? new RingLogSink(1024) : null;
        var lines = ring ?? engineLog.ownRing!;
        engineLog.source = () => EngineLines(lines);
        var events = LogView(canvas, "Event Log", "EVENTS", -1565f);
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

    private static void BuildPlaceholderGrid(Transform canvas, Operations operations)
    {
        float[] columns = [-150f, 40f, 230f, 420f];
        string[] headers = ["INTER", "RV", "INTER?", "RV?"];
        Ui.Label(canvas, "Placeholder Header", "SCREEN", Ui.Top, new Vector2(-385f, -210f), new Vector2(270f, 44f), 26, Ui.Purple, bold: true);
        for (int c = 0; c < headers.Length; c++)
        {
            Ui.Label(canvas, headers[c] + " Header", headers[c], Ui.Top, new Vector2(columns[c], -210f), new Vector2(180f, 44f), 26, Ui.Purple, bold: true);
        }
        float y = -260f;
        foreach (var placeholder in Enum.GetValues<Placeholders>())
        {
            var p = placeholder;
            Ui.Label(canvas, "Placeholder " + p, p.ToString(), Ui.Top, new Vector2(-385f, y), new Vector2(270f, 50f), 30, Ui.Ink, TextAnchor.MiddleLeft, bold: true);
            Ui.Button(canvas, InterstitialButtonName(p), "SHOW", Ui.Top, new Vector2(columns[0], y), new Vector2(180f, 50f), Ui.Pink, () => operations.ShowInterstitial(p), 26);
            Ui.Button(canvas, RewardedButtonName(p), "SHOW", Ui.Top, new Vector2(columns[1], y), new Vector2(180f, 50f), Ui.Purple, () => operations.ShowRewarded(p), 26);
            Ui.Button(canvas, InterstitialReadyButtonName(p), "READY?", Ui.Top, new Vector2(columns[2], y), new Vector2(180f, 50f), Ui.DeepPink, () => operations.InterstitialReady(p), 26);
            Ui.Button(canvas, RewardedReadyButtonName(p), "READY?", Ui.Top, new Vector2(columns[3], y), new Vector2(180f, 50f), Ui.DeepPink, () => operations.RewardedReady(p), 26);
            y -= RowHeight;
        }
    }

    private static void Row(Transform canvas, float y, params (string Name, string Label, Action OnClick)[] buttons)
    {
        float width = 1040f / buttons.Length;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, onClick) = buttons[i];
            float x = -520f + width * (i + 0.5f);
            Ui.Button(canvas, name, label, Ui.Top, new Vector2(x, y), new Vector2(width - 12f, 60f), Ui.Gold, onClick, 26);
        }
    }

    private static LogPanel LogView(Transform canvas, string name, string caption, float top)
    {
        Ui.Label(canvas, name + " Caption", caption, Ui.Top, new Vector2(-420f, top), new Vector2(200f, 40f), 26, Ui.Purple, TextAnchor.MiddleLeft, bold: true);
        var back = Ui.Panel(canvas, name, Ui.Top, new Vector2(0f, top - 175f), new Vector2(1040f, 300f), new Color(0.12f, 0.08f, 0.16f, 0.92f), 16f);
        // The panel itself takes the drag that scrolls it.
        back.raycastTarget = true;
        var text = Ui.Label(back.transform, "Lines", "", Ui.Center, Vector2.Zero, new Vector2(1010f, 280f), 22, new Color(0.9f, 0.95f, 0.9f), TextAnchor.UpperLeft);
        text.resizeTextForBestFit = false;
        var panel = back.gameObject.AddComponent<LogPanel>();
        panel.text = text;
        return panel;
    }
}
