/*
 * Turns the JSON of the panel, chat and theme texts into immutable records. Parse deserializes
 * into private classes whose members may be null, checks that the three sections are there, and
 * sends each string through Text before a record receives it. The first bad field throws, so a
 * caller gets a complete result or none. A new text has to be added to the private class, the
 * public record and Parse alike.
 */
using System.Text.Json.Serialization;
using Posera.Content;

namespace Posera.Meta;

/// <summary>
/// Reads the texts of the stage progression panel, the chat and the theme panel, and checks them
/// whole; anything wrong stops with a <see cref="ContentFormatException"/> naming the file and the field.
/// </summary>
/// <remarks>
/// The format (JSON, unknown names refused; every member required, at most 40 letters):
/// <code>
/// progression: { parisTitle, newYorkTitle, title, stageCaption, continue, menuCaption }
/// chat:        { partner, typing, replyTitle, specialReward ({0} the cash) }
/// theme:       { title, percent ({0} the percentage), unlocked, tapToContinue, allUnlocked, continue }
/// </code>
/// </remarks>
public sealed partial class ProgressionTextReader : ContentReader
{
    public const string ContentPath = "Texts/progression.json";

    public const int MaxLength = 40;

    /// <summary>
    /// Static fields are set in textual order, so Json is still null while this one is built. Parse
    /// is handed over as a delegate here and can only work once Json is set too.
    /// </summary>
    public static readonly ShippedContent<ProgressionTexts> Shipped = new(ContentPath, Parse);

    private static readonly ProgressionTextsJson Json = new(ContextOptions());

    private ProgressionTextReader(string fileName)
        : base(fileName)
    {
    }

    public sealed record ProgressionTexts(PanelTexts Progression, ChatTexts Chat, ThemeTexts Theme);

    public sealed record PanelTexts(string ParisTitle, string NewYorkTitle, string Title, string StageCaption, string Continue, string MenuCaption);

    public sealed record ChatTexts(string Partner, string Typing, string ReplyTitle, string SpecialReward);

    public sealed record ThemeTexts(string Title, string Percent, string Unlocked, string TapToContinue, string AllUnlocked, string Continue);

    public static ProgressionTexts Parse(string fileName, string json)
    {
        var reader = new ProgressionTextReader(fileName);
        // Json.ProgressionTextsFile is the generated type metadata for the private class of that
        // name, not the class itself.
        var file = reader.Deserialize(json, Json.ProgressionTextsFile);
        // The sections are checked before their members are read; a missing one is then reported
        // by its path instead of failing as a null reference below.
        var p = reader.Required(file.Progression, "$.progression");
        var c = reader.Required(file.Chat, "$.chat");
        var t = reader.Required(file.Theme, "$.theme");
        // The record parameters are all strings, so two swapped arguments would still compile:
        // keep this order in step with the record declarations.
        return new ProgressionTexts(
            new PanelTexts(
                reader.Text(p.ParisTitle, "$.progression.parisTitle"),
                reader.Text(p.NewYorkTitle, "$.progression.newYorkTitle"),
                reader.Text(p.Title, "$.progression.title"),
                reader.Text(p.StageCaption, "$.progression.stageCaption"),
                reader.Text(p.Continue, "$.progression.continue"),
                reader.Text(p.MenuCaption, "$.progression.menuCaption")),
            new ChatTexts(
                reader.Text(c.Partner, "$.chat.partner"),
                reader.Text(c.Typing, "$.chat.typing"),
                reader.Text(c.ReplyTitle, "$.chat.replyTitle"),
                reader.Text(c.SpecialReward, "$.chat.specialReward", placeholders: 1)),
            new ThemeTexts(
                reader.Text(t.Title, "$.theme.title"),
                reader.Text(t.Percent, "$.theme.percent", placeholders: 1),
                reader.Text(t.Unlocked, "$.theme.unlocked"),
                reader.Text(t.TapToContinue, "$.theme.tapToContinue"),
                reader.Text(t.AllUnlocked, "$.theme.allUnlocked"),
                reader.Text(t.Continue, "$.theme.continue")));
    }

    /// <summary>
    /// Checks presence first, then length, then placeholders, so a text with several problems is
    /// reported for the earliest only.
    /// </summary>
    private string Text(string? value, string field, int placeholders = 0)
    {
        string text = Required(value, field);
        // The raw template is measured, before any value is filled in: "{0}" uses 3 of the 40.
        // Exactly 40 passes, 41 is refused.
        if (text.Length > MaxLength)
        {
            throw Fail(field, $"'{text}' is longer than {MaxLength} letters");
        }
        // A null from Problem means the text is accepted.
        return TextFormat.Problem(text, placeholders) is { } problem ? throw Fail(field, problem) : text;
    }

    /// <summary>
    /// Members are nullable so that an absent one arrives as null and Required can name its field.
    /// </summary>
    private sealed class ProgressionTextsFile
    {
        public PanelFile? Progression { get; set; }

        public ChatFile? Chat { get; set; }

        public ThemeFile? Theme { get; set; }
    }

    private sealed class PanelFile
    {
        public string? ParisTitle { get; set; }

        public string? NewYorkTitle { get; set; }

        public string? Title { get; set; }

        public string? StageCaption { get; set; }

        public string? Continue { get; set; }

        public string? MenuCaption { get; set; }
    }

    private sealed class ChatFile
    {
        public string? Partner { get; set; }

        public string? Typing { get; set; }

        public string? ReplyTitle { get; set; }

        public string? SpecialReward { get; set; }
    }

    /// <summary>
    /// Its Continue is a separate text from the one in PanelFile; errors tell them apart as
    /// $.theme.continue and $.progression.continue.
    /// </summary>
    private sealed class ThemeFile
    {
        public string? Title { get; set; }

        public string? Percent { get; set; }

        public string? Unlocked { get; set; }

        public string? TapToContinue { get; set; }

        public string? AllUnlocked { get; set; }

        public string? Continue { get; set; }
    }

    [JsonSerializable(typeof(ProgressionTextsFile))]
    private sealed partial class ProgressionTextsJson : JsonSerializerContext;
}
