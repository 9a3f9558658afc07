using System.Text.Json.Serialization;
using Posera.Content;

namespace Posera.Game;

/// <summary>
/// Reads the item names file and checks it whole; anything wrong stops with a
/// <see cref="ContentFormatException"/> naming the file and the field.
/// </summary>
/// <remarks>
/// The format (JSON): one member per <see cref="itemName"/>, named exactly as the member is
/// (<c>"headsing"</c>, <c>"Scarf"</c>), whose value is the text the player reads; every member
/// once, no other names.
/// </remarks>
public sealed partial class ItemNameReader : ContentReader
{
    public const string ContentPath = "Texts/items.json";

    public static readonly ShippedContent<IReadOnlyDictionary<itemName, string>> Shipped = new(ContentPath, Parse);

    private static readonly ItemsJson Json = new(ContextOptions());

    private ItemNameReader(string fileName)
        : base(fileName)
    {
    }

    public static IReadOnlyDictionary<itemName, string> Parse(string fileName, string json)
    {
        var reader = new ItemNameReader(fileName);
        var file = reader.Deserialize(json, Json.ItemsFile);
        var names = MemberNames<itemName>();
        reader.Keys(file, "$", "outfit slot", names, names);
        return file.ToDictionary(pair => Enum.Parse<itemName>(pair.Key), pair => reader.Required(pair.Value, "$." + pair.Key));
    }

    [JsonSerializable(typeof(Dictionary<string, string?>), TypeInfoPropertyName = "ItemsFile")]
    private sealed partial class ItemsJson : JsonSerializerContext;
}
