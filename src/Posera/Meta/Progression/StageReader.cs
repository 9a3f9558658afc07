using System.Text.Json.Serialization;
using Posera.Content;

namespace Posera.Meta;

/// <summary>
/// Reads the stages file and checks it whole; anything wrong stops with a
/// <see cref="ContentFormatException"/> naming the file and the field.
/// </summary>
/// <remarks>
/// The format (JSON, unknown names refused):
/// <code>
/// stages: [ 1 to 200, in the order a player reaches them:
///   { name: text (at most 32 letters, each name once),
///     maleMessage, femaleSimpleMessages, femaleSpecialMessages: [text] 2 to 10 each,
///       at most 90 letters a line } ]
/// </code>
/// The chat shows lines 0 and 1 of each list, so every list holds at least two.
/// </remarks>
public sealed partial class StageReader : ContentReader
{
    public const string ContentPath = "Progression/stages.json";

    public const int MaxStages = 200;
    public const int MaxNameLength = 32;
    public const int MaxLineLength = 90;

    public static readonly ShippedContent<IReadOnlyList<Stage>> Shipped = new(ContentPath, Parse);

    private static readonly StagesJson Json = new(ContextOptions());

    private StageReader(string fileName)
        : base(fileName)
    {
    }

    public static IReadOnlyList<Stage> Parse(string fileName, string json)
    {
        var reader = new StageReader(fileName);
        var file = reader.Deserialize(json, Json.StagesFile);
        var names = new HashSet<string>(StringComparer.Ordinal);
        return reader.Entries(file.Stages, "$.stages", 1, MaxStages, (stage, at) =>
        {
            string name = reader.Text(stage.Name, at + ".name", MaxNameLength);
            if (!names.Add(name))
            {
                throw reader.Fail(at + ".name", $"'{name}' is the name of an earlier stage");
            }
            return new Stage
            {
                name = name,
                maleMessage = reader.Lines(stage.MaleMessage, at + ".maleMessage"),
                femaleSimpleMessages = reader.Lines(stage.FemaleSimpleMessages, at + ".femaleSimpleMessages"),
                femaleSpecialMessages = reader.Lines(stage.FemaleSpecialMessages, at + ".femaleSpecialMessages"),
            };
        });
    }

    private string[] Lines(List<string?>? lines, string field) => [.. Entries(lines, field, 2, 10, (line, at) => Text(line, at, MaxLineLength))];

    private string Text(string? value, string field, int maxLength)
    {
        string text = Required(value, field);
        return text.Length > maxLength ? throw Fail(field, $"'{text}' is longer than {maxLength} letters") : text;
    }

    private sealed class StagesFile
    {
        public List<StageFile?>? Stages { get; set; }
    }

    private sealed class StageFile
    {
        public string? Name { get; set; }

        public List<string?>? MaleMessage { get; set; }

        public List<string?>? FemaleSimpleMessages { get; set; }

        public List<string?>? FemaleSpecialMessages { get; set; }
    }

    [JsonSerializable(typeof(StagesFile))]
    private sealed partial class StagesJson : JsonSerializerContext;
}
