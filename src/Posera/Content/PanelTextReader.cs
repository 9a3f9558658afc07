using System.Text.Json;
using System.Text.Json.Serialization;
using Posera.Game.Session;

namespace Posera.Content;

/// <summary>
/// Reads the panel texts file and checks it whole; anything wrong stops with a
/// <see cref="ContentFormatException"/> naming the file and the field.
/// </summary>
/// <remarks>
/// The format (JSON): one object per screen or panel (<c>splash</c>, <c>mainMenu</c>,
/// <c>settings</c>, ...), each holding its texts by name, every one of them required and none
/// other allowed; <see cref="Read"/> lists them all. A text is never empty. A text that carries a
/// value names it in braces where it goes, exactly once (<c>"Unlocks at Level {level}"</c>); any
/// other brace, in it or in a text that carries none, is an error, so a misspelt placeholder never
/// reaches the screen as written. <c>levelFailed.causes</c> has one entry per
/// <see cref="LevelFailCause"/>, by its name, each with a <c>message</c> and a <c>tip</c>.
/// </remarks>
public sealed partial class PanelTextReader : ContentReader
{
    public const string ContentPath = "Texts/panels.json";

    public static readonly ShippedContent<PanelTexts> Shipped = new(ContentPath, Parse);

    // The sections check for a member given twice themselves, so the error can name it; the
    // serializer would only say that the file has one somewhere.
    private static readonly PanelsJson Json = new(ContextOptionsAllowingDuplicates());

    private PanelTextReader(string fileName)
        : base(fileName)
    {
    }

    private static JsonSerializerOptions ContextOptionsAllowingDuplicates()
    {
        var options = ContextOptions();
        options.AllowDuplicateProperties = true;
        return options;
    }

    public static PanelTexts Parse(string fileName, string json)
    {
        var reader = new PanelTextReader(fileName);
        using var file = reader.Deserialize(json, Json.JsonDocument);
        var root = new Section(reader, file.RootElement, "$");
        var texts = Read(root);
        root.End();
        return texts;
    }

    // The whole file, screen by screen: each name here is a member the file must have.
    private static PanelTexts Read(Section file) => new(
        Splash: file.Read("splash", s => new PanelTexts.SplashTexts(
            Logo: s.Text("logo"),
            Tagline: s.Text("tagline"),
            Loading: s.Text("loading"),
            Ready: s.Text("ready"))),
        MainMenu: file.Read("mainMenu", s => new PanelTexts.MainMenuTexts(
            Title: s.Text("title"),
            Apartment: s.Text("apartment"),
            ApartmentUnlocks: s.Template("apartmentUnlocks", "level"),
            Models: s.Text("models"),
            Play: s.Text("play"),
            Tagline: s.Text("tagline"))),
        Models: file.Read("models", s => new PanelTexts.ModelsTexts(
            Title: s.Text("title"),
            Owned: s.Text("owned"),
            Locked: s.Text("locked"),
            NeedCash: s.Template("needCash", "cash"),
            Play: s.Text("play"),
            Back: s.Text("back"))),
        Levels: file.Read("levels", s => new PanelTexts.LevelsTexts(
            Title: s.Text("title"),
            Level: s.Template("level", "level"),
            Back: s.Text("back"))),
        Settings: file.Read("settings", s => new PanelTexts.SettingsTexts(
            Title: s.Text("title"),
            PausedTitle: s.Text("pausedTitle"),
            Music: s.Text("music"),
            Sound: s.Text("sound"),
            Vibration: s.Text("vibration"),
            Resume: s.Text("resume"),
            Home: s.Text("home"),
            Privacy: s.Text("privacy"),
            RateUs: s.Text("rateUs"))),
        Loading: file.Read("loading", s => new PanelTexts.LoadingTexts(
            Title: s.Text("title"),
            Caption: s.Text("caption"))),
        LevelPill: file.Read("levelPill", s => new PanelTexts.LevelPillTexts(
            Caption: s.Text("caption"))),
        Runway: file.Read("runway", s => new PanelTexts.RunwayTexts(
            Title: s.Text("title"),
            TapToPlay: s.Text("tapToPlay"),
            GetTheLook: s.Text("getTheLook"),
            DragToSteer: s.Text("dragToSteer"),
            CashGained: s.Template("cashGained", "cash"),
            RewardedCash: s.Template("rewardedCash", "cash"),
            ApartmentUnlocks: s.Template("apartmentUnlocks", "level"),
            Judges: s.Text("judges"),
            Wow: s.Text("wow"))),
        Comparison: file.Read("comparison", s => new PanelTexts.ComparisonTexts(
            You: s.Text("you"),
            Rival: s.Text("rival"),
            Percentage: s.Template("percentage", "percent"))),
        SpeedUp: file.Read("speedUp", s => new PanelTexts.SpeedUpTexts(
            Title: s.Text("title"),
            Level: s.Template("level", "level"),
            SpeedLevel: s.Text("speedLevel"),
            WatchAd: s.Text("watchAd"),
            Play: s.Text("play"))),
        LevelComplete: file.Read("levelComplete", s => new PanelTexts.LevelCompleteTexts(
            Title: s.Text("title"),
            Reward: s.Text("reward"),
            Multiplier: s.Template("multiplier", "multiplier"),
            NoThanks: s.Text("noThanks"),
            LookMatch: s.Text("lookMatch"),
            LookMatchPercentage: s.Template("lookMatchPercentage", "percent"),
            Bonus: s.Text("bonus"))),
        LevelFailed: file.Read("levelFailed", s => new PanelTexts.LevelFailedTexts(
            Title: s.Text("title"),
            TryAgain: s.Text("tryAgain"),
            Home: s.Text("home"),
            Causes: s.Read("causes", FailCauses))),
        Reminder: file.Read("reminder", s => new PanelTexts.ReminderTexts(
            Question: s.Text("question"),
            Yes: s.Text("yes"),
            NotNow: s.Text("notNow"))),
        Offline: file.Read("offline", s => new PanelTexts.OfflineTexts(
            Title: s.Text("title"),
            Message: s.Text("message"),
            Retry: s.Text("retry"),
            WifiSettings: s.Text("wifiSettings"),
            Quit: s.Text("quit"))),
        Toasts: file.Read("toasts", s => new PanelTexts.ToastTexts(
            RewardedNotAvailable: s.Text("rewardedNotAvailable"),
            RewardedNotAvailableOffline: s.Text("rewardedNotAvailableOffline"),
            NoBrowser: s.Text("noBrowser"))));

    private static IReadOnlyDictionary<LevelFailCause, PanelTexts.FailCauseTexts> FailCauses(Section causes)
    {
        var texts = new Dictionary<LevelFailCause, PanelTexts.FailCauseTexts>();
        foreach (var cause in Enum.GetValues<LevelFailCause>())
        {
            texts[cause] = causes.Read(cause.ToString(), s => new PanelTexts.FailCauseTexts(
                Message: s.Text("message"),
                Tip: s.Text("tip")));
        }
        return texts;
    }

    /// <summary>
    /// One object of the file, read member by member. Members that are read but absent, and
    /// members that are present but never read, are reported by <see cref="End"/>, the unknown ones
    /// first: a misspelt name is shown as the line to fix rather than as the text it should have been.
    /// </summary>
    private sealed class Section
    {
        private readonly PanelTextReader _reader;
        private readonly JsonElement? _element;
        private readonly string _path;
        private readonly List<string> _read = [];
        private string? _missing;

        public Section(PanelTextReader reader, JsonElement element, string path)
            : this(reader, (JsonElement?)element, path)
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw reader.Fail(path, "expected an object { ... }");
            }
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in element.EnumerateObject())
            {
                if (!names.Add(member.Name))
                {
                    throw reader.Fail(Field(member.Name), "given twice");
                }
            }
        }

        // Without an element, the section is itself missing (its parent reports that): its reads give
        // stand-ins that never leave the reader, and report nothing of their own.
        private Section(PanelTextReader reader, JsonElement? element, string path)
        {
            _reader = reader;
            _element = element;
            _path = path;
        }

        public string Text(string name) => Checked(name, null) ?? "";

        public TextTemplate Template(string name, string placeholder)
            => TextTemplate.Parse(Checked(name, placeholder) ?? "{" + placeholder + "}", placeholder, out _)!;

        /// <summary>A member holding an object, read by <paramref name="read"/> and checked whole.</summary>
        public T Read<T>(string name, Func<Section, T> read)
        {
            string at = Field(name);
            if (Member(name) is not { } element)
            {
                return read(new Section(_reader, null, at));
            }
            var section = new Section(_reader, element, at);
            var value = read(section);
            section.End();
            return value;
        }

        public void End()
        {
            if (_element is not { } element)
            {
                return;
            }
            foreach (var member in element.EnumerateObject())
            {
                if (!_read.Contains(member.Name, StringComparer.Ordinal))
                {
                    throw _reader.Fail(Field(member.Name), $"unknown member '{member.Name}' (known: {string.Join(", ", _read)})");
                }
            }
            if (_missing is not null)
            {
                throw _reader.Fail(_missing, "missing");
            }
        }

        // The member's text once it is known to be usable; null when it is absent.
        private string? Checked(string name, string? placeholder)
        {
            string at = Field(name);
            if (Member(name) is not { } element)
            {
                return null;
            }
            if (element.ValueKind != JsonValueKind.String)
            {
                throw _reader.Fail(at, "expected text");
            }
            string text = element.GetString()!;
            if (string.IsNullOrWhiteSpace(text))
            {
                throw _reader.Fail(at, "empty");
            }
            if (TextTemplate.Check(text, placeholder) is { } problem)
            {
                throw _reader.Fail(at, $"'{text}': {problem}");
            }
            return text;
        }

        // The member by name, noting it as read; null (and, the first time, noted as missing) when absent.
        private JsonElement? Member(string name)
        {
            _read.Add(name);
            if (_element is not { } element)
            {
                return null;
            }
            if (element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null)
            {
                return value;
            }
            _missing ??= Field(name);
            return null;
        }

        private string Field(string name) => _path + "." + name;
    }

    [JsonSerializable(typeof(JsonDocument))]
    private sealed partial class PanelsJson : JsonSerializerContext;
}
