using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Posera.Content;
using Posera.Rigs;
using Posera.Platform;

namespace Posera.Game.Building;

/// <summary>
/// Reads the outfit pieces file and checks it whole; anything wrong stops with a
/// <see cref="ContentFormatException"/> naming the file and the field.
/// </summary>
/// <remarks>
/// The format (JSON, camelCase names, unknown names refused; colours and vectors as
/// <see cref="ContentReader"/> reads them):
/// <code>
/// accents:    { right: colour, wrong: colour }            accent parts of right and wrong pieces (a default piece's accents take its own colour)
/// smoothness: { right, wrong, default, accent: 0..1 }     the gloss of each variant's parts and of every accent part
/// slots:      { slot name: { right: [part], wrong: [part], default?: [part] } }   every outfit slot once; right and wrong hold 1 to 12 parts
/// part:       { anchor: attachment point, shape: Cube | Sphere | Cylinder | Cone | Capsule | Torus,
///               position?: [x, y, z] (metres, default 0), scale: [x, y, z] (metres), rotation?: [x, y, z] (degrees),
///               accent?: bool, alpha?: 0.05..1 }
/// </code>
/// </remarks>
public sealed partial class OutfitPieceReader : ContentReader
{
    public const string ContentPath = "Outfits/pieces.json";
    public const int MaxParts = 12;

    /// <summary>The pieces the game ships with.</summary>
    public static readonly ShippedContent<OutfitPieceTable> Shipped = new(ContentPath, Parse);

    // Pieces sit on a runner about 1.85 m tall; anything larger is a typing slip.
    private const float MaxOffset = 2f;
    private const float MaxSize = 2f;

    private static readonly Dictionary<string, PrimitiveType> Shapes = new(StringComparer.Ordinal)
    {
        ["Cube"] = PrimitiveType.Cube,
        ["Sphere"] = PrimitiveType.Sphere,
        ["Cylinder"] = PrimitiveType.Cylinder,
        ["Cone"] = PrimitiveType.Cone,
        ["Capsule"] = PrimitiveType.Capsule,
        ["Torus"] = PrimitiveType.Torus,
    };

    private static readonly Dictionary<string, string> Anchors = RunnerAttachments.All.ToDictionary(a => a, StringComparer.Ordinal);

    private static readonly PiecesJson Json = new(ContextOptions());

    private OutfitPieceReader(string fileName)
        : base(fileName)
    {
    }

    public static OutfitPieceTable Parse(string fileName, string json)
    {
        var reader = new OutfitPieceReader(fileName);
        return reader.Check(reader.Deserialize(json, Json.PiecesFile));
    }

    private OutfitPieceTable Check(PiecesFile file)
    {
        var accents = Required(file.Accents, "$.accents");
        var smoothness = Required(file.Smoothness, "$.smoothness");
        var slotNames = MemberNames(itemName.NON);
        Keys(file.Slots, "$.slots", "outfit slot", slotNames, slotNames);
        var parts = new Dictionary<(itemName, PieceVariant), IReadOnlyList<OutfitPieces.Part>>();
        foreach (var (name, slotFile) in file.Slots!)
        {
            string at = "$.slots." + name;
            var slot = Enum.Parse<itemName>(name);
            var variants = Required(slotFile, at);
            parts[(slot, PieceVariant.Right)] = Entries(variants.Right, at + ".right", 1, MaxParts, Part);
            parts[(slot, PieceVariant.Wrong)] = Entries(variants.Wrong, at + ".wrong", 1, MaxParts, Part);
            if (variants.Default is not null)
            {
                parts[(slot, PieceVariant.Default)] = Entries(variants.Default, at + ".default", 0, MaxParts, Part);
            }
        }
        return new OutfitPieceTable(
            parts,
            Colour(accents.Right, "$.accents.right"),
            Colour(accents.Wrong, "$.accents.wrong"),
            Range(smoothness.Right, "$.smoothness.right", 0f, 1f),
            Range(smoothness.Wrong, "$.smoothness.wrong", 0f, 1f),
            Range(smoothness.Default, "$.smoothness.default", 0f, 1f),
            Range(smoothness.Accent, "$.smoothness.accent", 0f, 1f));
    }

    private OutfitPieces.Part Part(PartFile part, string at) => new(
        Known(part.Anchor, at + ".anchor", "attachment point", Anchors),
        Known(part.Shape, at + ".shape", "shape", Shapes),
        part.Position is null ? Vector3.Zero : Vector(part.Position, at + ".position", MaxOffset),
        Vector(part.Scale, at + ".scale", MaxSize),
        part.Rotation is null ? Vector3.Zero : Vector(part.Rotation, at + ".rotation", 360f),
        part.Accent ?? false,
        part.Alpha is null ? 1f : Range(part.Alpha, at + ".alpha", 0.05f, 1f));

    private sealed class PiecesFile
    {
        public AccentsFile? Accents { get; set; }

        public SmoothnessFile? Smoothness { get; set; }

        public Dictionary<string, SlotFile?>? Slots { get; set; }
    }

    private sealed class AccentsFile
    {
        public JsonElement? Right { get; set; }

        public JsonElement? Wrong { get; set; }
    }

    private sealed class SmoothnessFile
    {
        public float? Right { get; set; }

        public float? Wrong { get; set; }

        public float? Default { get; set; }

        public float? Accent { get; set; }
    }

    private sealed class SlotFile
    {
        public List<PartFile?>? Right { get; set; }

        public List<PartFile?>? Wrong { get; set; }

        public List<PartFile?>? Default { get; set; }
    }

    private sealed class PartFile
    {
        public string? Anchor { get; set; }

        public string? Shape { get; set; }

        public float[]? Position { get; set; }

        public float[]? Scale { get; set; }

        public float[]? Rotation { get; set; }

        public bool? Accent { get; set; }

        public float? Alpha { get; set; }
    }

    [JsonSerializable(typeof(PiecesFile))]
    private sealed partial class PiecesJson : JsonSerializerContext;
}
