using System.Text.Json.Serialization;
using Posera.Content;

namespace Posera.Game.Comparison;

/// <summary>
/// Reads the compliments file and checks it whole; anything wrong stops with a
/// <see cref="ContentFormatException"/> naming the file and the field.
/// </summary>
/// <remarks>
/// The format (JSON, unknown names refused):
/// <code>
/// good: [text]   1 to 50, for a gate of the target look
/// bad:  [text]   1 to 50, for the other gate
/// </code>
/// </remarks>
public sealed partial class ComplimentReader : ContentReader
{
    public const string ContentPath = "Texts/compliments.json";
    public const int MaxEach = 50;

    public static readonly ShippedContent<Compliments> Shipped = new(ContentPath, Parse);

    private static readonly ComplimentsJson Json = new(ContextOptions());

    private ComplimentReader(string fileName)
        : base(fileName)
    {
    }

    /// <summary>The good and the bad compliments, in the file's order.</summary>
    public sealed record Compliments(IReadOnlyList<string> Good, IReadOnlyList<string> Bad);

    public static Compliments Parse(string fileName, string json)
    {
        var reader = new ComplimentReader(fileName);
        var file = reader.Deserialize(json, Json.ComplimentsFile);
        return new Compliments(reader.Texts(file.Good, "$.good"), reader.Texts(file.Bad, "$.bad"));
    }

    private List<string> Texts(List<string?>? texts, string field) => Entries(texts, field, 1, MaxEach, (text, at) => Required(text, at));

    private sealed class ComplimentsFile
    {
        public List<string?>? Good { get; set; }

        public List<string?>? Bad { get; set; }
    }

    [JsonSerializable(typeof(ComplimentsFile))]
    private sealed partial class ComplimentsJson : JsonSerializerContext;
}
