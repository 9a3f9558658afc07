/*
 * Turns the JSON of the daily texts into typed records in two passes. The serializer first fills
 * private classes whose members may all be null; Parse then copies them into the public records,
 * sending every string through Text on the way. Each call to Parse makes its own reader, which
 * carries the file name for error messages, so nothing is kept between calls. The first failed
 * check throws, so a caller gets a complete DailyTexts or none.
 */
using System.Text.Json.Serialization;
using Posera.Content;

namespace Posera.Meta;

/// <summary>
/// Reads the texts of the daily-reward calendar and the three daily reminders, and checks them
/// whole; anything wrong stops with a <see cref="ContentFormatException"/> naming the file and the field.
/// </summary>
/// <remarks>
/// The format (JSON, unknown names refused; every member required):
/// <code>
/// calendar:  { title, day ({0} the day), claim, close, claimed, nextReward ({0} the time left), ready }
/// reward:    { title, amount ({0} the amount, {1} the unit), unitOnly ({0} the unit), double, collect }
/// reminders: { day1, day3, day7 }   at most 120 letters; the others at most 40
/// </code>
/// </remarks>
public sealed partial class DailyTextReader : ContentReader
{
    public const string ContentPath = "Texts/daily.json";

    public const int MaxLength = 40;
    public const int MaxReminderLength = 120;

    /// <summary>
    /// Static fields are initialised in textual order, so Json is still null while this line runs.
    /// Parse reads Json and must therefore not be called until both fields are set.
    /// </summary>
    public static readonly ShippedContent<DailyTexts> Shipped = new(ContentPath, Parse);

    private static readonly DailyTextsJson Json = new(ContextOptions());

    private DailyTextReader(string fileName)
        : base(fileName)
    {
    }

    public sealed record DailyTexts(CalendarTexts Calendar, RewardTexts Reward, ReminderTexts Reminders);

    public sealed record CalendarTexts(string Title, string Day, string Claim, string Close, string Claimed, string NextReward, string Ready);

    public sealed record RewardTexts(string Title, string Amount, string UnitOnly, string Double, string Collect);

    public sealed record ReminderTexts(string Day1, string Day3, string Day7);

    public static DailyTexts Parse(string fileName, string json)
    {
        var reader = new DailyTextReader(fileName);
        var file = reader.Deserialize(json, Json.DailyTextsFile);
        // The three sections are checked before any text in them is read, so a missing one is
        // reported as "$.calendar" and not as a null reference at its first member.
        var c = reader.Required(file.Calendar, "$.calendar");
        var r = reader.Required(file.Reward, "$.reward");
        var n = reader.Required(file.Reminders, "$.reminders");
        // The record arguments are positional and all strings, so two swapped lines would still
        // compile. Keep the order, the property and the field path in step.
        return new DailyTexts(
            new CalendarTexts(
                reader.Text(c.Title, "$.calendar.title"),
                reader.Text(c.Day, "$.calendar.day", placeholders: 1),
                reader.Text(c.Claim, "$.calendar.claim"),
                reader.Text(c.Close, "$.calendar.close"),
                reader.Text(c.Claimed, "$.calendar.claimed"),
                reader.Text(c.NextReward, "$.calendar.nextReward", placeholders: 1),
                reader.Text(c.Ready, "$.calendar.ready")),
            new RewardTexts(
                reader.Text(r.Title, "$.reward.title"),
                reader.Text(r.Amount, "$.reward.amount", placeholders: 2),
                reader.Text(r.UnitOnly, "$.reward.unitOnly", placeholders: 1),
                reader.Text(r.Double, "$.reward.double"),
                reader.Text(r.Collect, "$.reward.collect")),
            new ReminderTexts(
                reader.Text(n.Day1, "$.reminders.day1", maxLength: MaxReminderLength),
                reader.Text(n.Day3, "$.reminders.day3", maxLength: MaxReminderLength),
                reader.Text(n.Day7, "$.reminders.day7", maxLength: MaxReminderLength)));
    }

    /// <summary>
    /// Gives back the text unchanged once it is present, short enough and has fitting placeholders.
    /// The limit is inclusive and counts the raw format, before anything is filled in: "DAY {0}"
    /// uses 7 of the 40 characters, and a text of 41 fails.
    /// </summary>
    private string Text(string? value, string field, int placeholders = 0, int maxLength = MaxLength)
    {
        string text = Required(value, field);
        if (text.Length > maxLength)
        {
            throw Fail(field, $"'{text}' is longer than {maxLength} letters");
        }
        // Null from Problem means the text passed; otherwise the returned reason becomes the
        // exception's message.
        return TextFormat.Problem(text, placeholders) is { } problem ? throw Fail(field, problem) : text;
    }

    /// <summary>
    /// Members are nullable here and in the section classes so that an absent name stays null and
    /// Required can report its path.
    /// </summary>
    private sealed class DailyTextsFile
    {
        public CalendarFile? Calendar { get; set; }

        public RewardFile? Reward { get; set; }

        public RemindersFile? Reminders { get; set; }
    }

    private sealed class CalendarFile
    {
        public string? Title { get; set; }

        public string? Day { get; set; }

        public string? Claim { get; set; }

        public string? Close { get; set; }

        public string? Claimed { get; set; }

        public string? NextReward { get; set; }

        public string? Ready { get; set; }
    }

    private sealed class RewardFile
    {
        public string? Title { get; set; }

        public string? Amount { get; set; }

        public string? UnitOnly { get; set; }

        public string? Double { get; set; }

        public string? Collect { get; set; }
    }

    private sealed class RemindersFile
    {
        public string? Day1 { get; set; }

        public string? Day3 { get; set; }

        public string? Day7 { get; set; }
    }

    [JsonSerializable(typeof(DailyTextsFile))]
    private sealed partial class DailyTextsJson : JsonSerializerContext;
}
