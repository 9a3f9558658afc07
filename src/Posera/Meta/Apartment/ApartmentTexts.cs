using System.Text.Json.Serialization;
using Posera.Content;

namespace Posera.Meta;

/// <summary>What the apartment says to the player, as its texts file ships it.</summary>
public sealed record ApartmentTexts(
    string PopUpTitle,
    string PopUpBody,
    string PopUpButton,
    string Back,
    string BackToMenu,
    string OutOfCash,
    string SelectionTitle,
    string Get,
    IReadOnlyList<string> Variants,
    string RoomsOpened,
    string WalkHint)
{
    public static readonly ShippedContent<ApartmentTexts> Shipped = ApartmentTextReader.Shipped;
}

/// <summary>
/// Reads the apartment's texts and checks them whole; anything wrong stops with a
/// <see cref="ContentFormatException"/> naming the file and the field.
/// </summary>
/// <remarks>
/// The format (JSON, unknown names refused; every text present and not blank):
/// <code>
/// popUpTitle, popUpBody, popUpButton   the first visit's pop-up that explains the mode
/// back, backToMenu                     the way-back button, to the runway or to the menu
/// outOfCash                            the floating text when the wallet cannot pay a step
/// selectionTitle, get                  the variation screen's title and its get button
/// variants: [text ×3]                  the captions of the basic, simple and rewarded cards
/// roomsOpened, walkHint                the toast when the six rooms open; the hint under the stick
/// </code>
/// </remarks>
public sealed partial class ApartmentTextReader : ContentReader
{
    public const string ContentPath = "Texts/apartment.json";

    internal static readonly ShippedContent<ApartmentTexts> Shipped = new(ContentPath, Parse);

    private static readonly TextsJson Json = new(ContextOptions());

    private ApartmentTextReader(string fileName)
        : base(fileName)
    {
    }

    public static ApartmentTexts Parse(string fileName, string json)
    {
        var reader = new ApartmentTextReader(fileName);
        var file = reader.Deserialize(json, Json.TextsFile);
        return new ApartmentTexts(
            reader.Required(file.PopUpTitle, "$.popUpTitle"),
            reader.Required(file.PopUpBody, "$.popUpBody"),
            reader.Required(file.PopUpButton, "$.popUpButton"),
            reader.Required(file.Back, "$.back"),
            reader.Required(file.BackToMenu, "$.backToMenu"),
            reader.Required(file.OutOfCash, "$.outOfCash"),
            reader.Required(file.SelectionTitle, "$.selectionTitle"),
            reader.Required(file.Get, "$.get"),
            reader.Entries(file.Variants, "$.variants", 3, 3, (string text, string at) => reader.Required(text, at)),
            reader.Required(file.RoomsOpened, "$.roomsOpened"),
            reader.Required(file.WalkHint, "$.walkHint"));
    }

    private sealed class TextsFile
    {
        public string? PopUpTitle { get; set; }

        public string? PopUpBody { get; set; }

        public string? PopUpButton { get; set; }

        public string? Back { get; set; }

        public string? BackToMenu { get; set; }

        public string? OutOfCash { get; set; }

        public string? SelectionTitle { get; set; }

        public string? Get { get; set; }

        public List<string?>? Variants { get; set; }

        public string? RoomsOpened { get; set; }

        public string? WalkHint { get; set; }
    }

    [JsonSerializable(typeof(TextsFile))]
    private sealed partial class TextsJson : JsonSerializerContext;
}
