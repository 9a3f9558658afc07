using System.Text.Json.Serialization;
using Posera.Content;

namespace Posera.Store;

/// <summary>
/// Reads the rating dialogs' texts and checks them whole; anything wrong stops with a
/// <see cref="ContentFormatException"/> naming the file and the field.
/// </summary>
/// <remarks>
/// The format (JSON, unknown names refused; every member required, 1 to 80 characters):
/// <code>
/// starsTitle, starsMessage   the five-star dialog's title and line
/// notNow, submit             its second button before and after a star is tapped
/// reviewTitle, reviewMessage the one-button dialog's title and line
/// review, cancel             its two buttons
/// </code>
/// </remarks>
public sealed partial class RatingTextReader : ContentReader
{
    public const string ContentPath = "Texts/rating.json";
    public const int MaxLength = 80;

    public static readonly ShippedContent<RatingTexts> Shipped = new(ContentPath, Parse);

    private static readonly RatingJson Json = new(ContextOptions());

    private RatingTextReader(string fileName)
        : base(fileName)
    {
    }

    public sealed record RatingTexts(string StarsTitle, string StarsMessage, string NotNow, string Submit,
        string ReviewTitle, string ReviewMessage, string Review, string Cancel);

    public static RatingTexts Parse(string fileName, string json)
    {
        var reader = new RatingTextReader(fileName);
        var file = reader.Deserialize(json, Json.RatingFile);
        var texts = new RatingTexts(
            reader.Text(file.StarsTitle, "$.starsTitle"),
            reader.Text(file.StarsMessage, "$.starsMessage"),
            reader.Text(file.NotNow, "$.notNow"),
            reader.Text(file.Submit, "$.submit"),
            reader.Text(file.ReviewTitle, "$.reviewTitle"),
            reader.Text(file.ReviewMessage, "$.reviewMessage"),
            reader.Text(file.Review, "$.review"),
            reader.Text(file.Cancel, "$.cancel"));
        if (texts.NotNow == texts.Submit)
        {
            // The dialog tells a tapped star from none by the button's text.
            throw reader.Fail("$.submit", "must differ from $.notNow");
        }
        return texts;
    }

    private string Text(string? value, string field)
    {
        string text = Required(value, field);
        if (text.Trim().Length == 0 || text.Length > MaxLength)
        {
            throw Fail(field, $"must be 1 to {MaxLength} characters");
        }
        return text;
    }

    private sealed class RatingFile
    {
        public string? StarsTitle { get; set; }

        public string? StarsMessage { get; set; }

        public string? NotNow { get; set; }

        public string? Submit { get; set; }

        public string? ReviewTitle { get; set; }

        public string? ReviewMessage { get; set; }

        public string? Review { get; set; }

        public string? Cancel { get; set; }
    }

    [JsonSerializable(typeof(RatingFile))]
    private sealed partial class RatingJson : JsonSerializerContext;
}
