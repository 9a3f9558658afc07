using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Posera.Content;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// Reads the apartment's furniture file and checks it whole; anything wrong stops with a
/// <see cref="ContentFormatException"/> naming the file and the field.
/// </summary>
/// <remarks>
/// The format (JSON, camelCase names, unknown names refused; colours as <see cref="ContentReader"/> reads them):
/// <code>
/// models: { name: model }   1 to 200; names are letters and digits
/// model:  { solid: bool, parts: [part] }   1 to 24 parts; a solid model stops the avatar with a box round its parts
/// part:   { shape: Cube | Sphere | Cylinder | Cone | Capsule | Torus,
///           at: [x, y, z] (metres from the model's origin on the floor, front towards +z),
///           size: [x, y, z] (the part's extent in metres, 0.005..6),
///           turn?: [x, y, z] (degrees), colour: "main" | "accent" | colour,
///           gloss?: 0..1, glow?: "main" | "accent" | colour }
/// </code>
/// A colour whose alpha is below 1 is see-through (glass).
/// </remarks>
public sealed partial class FurnitureReader : ContentReader
{
    public const string ContentPath = "Apartment/furniture.json";
    public const int MaxModels = 200;
    public const int MaxParts = 24;

    internal static readonly ShippedContent<FurnitureModels> Shipped = new(ContentPath, Parse);

    private const float MaxOffset = 6f;
    private const float MinSize = 0.005f;
    private const float MaxSize = 6f;

    private static readonly Dictionary<string, PrimitiveType> Shapes = new(StringComparer.Ordinal)
    {
        ["Cube"] = PrimitiveType.Cube,
        ["Sphere"] = PrimitiveType.Sphere,
        ["Cylinder"] = PrimitiveType.Cylinder,
        ["Cone"] = PrimitiveType.Cone,
        ["Capsule"] = PrimitiveType.Capsule,
        ["Torus"] = PrimitiveType.Torus,
    };

    private static readonly FurnitureJson Json = new(ContextOptions());

    private FurnitureReader(string fileName)
        : base(fileName)
    {
    }

    public static FurnitureModels Parse(string fileName, string json)
    {
        var reader = new FurnitureReader(fileName);
        return reader.Check(reader.Deserialize(json, Json.FurnitureFile));
    }

    private FurnitureModels Check(FurnitureFile file)
    {
        var models = Required(file.Models, "$.models");
        if (models.Count is 0 or > MaxModels)
        {
            throw Fail("$.models", string.Create(CultureInfo.InvariantCulture, $"needs 1 to {MaxModels} models, found {models.Count}"));
        }
        var byName = new Dictionary<string, FurnitureModel>(StringComparer.Ordinal);
        foreach (var (name, model) in models)
        {
            string at = "$.models." + name;
            if (name.Length == 0 || !name.All(char.IsAsciiLetterOrDigit))
            {
                throw Fail(at, $"'{name}' is not a model name (letters and digits only)");
            }
            var m = Required(model, at);
            bool solid = m.Solid ?? throw Fail(at + ".solid", "missing");
            byName[name] = new FurnitureModel(name, solid, Entries(m.Parts, at + ".parts", 1, MaxParts, Part));
        }
        return new FurnitureModels(byName);
    }

    private FurniturePart Part(PartFile part, string at) => new(
        Known(part.Shape, at + ".shape", "shape", Shapes),
        Vector(part.At, at + ".at", MaxOffset),
        Size(part.Size, at + ".size"),
        part.Turn is null ? default : Vector(part.Turn, at + ".turn", 360f),
        PartColourOf(part.Colour, at + ".colour"),
        part.Gloss is null ? 0f : Range(part.Gloss, at + ".gloss", 0f, 1f),
        part.Glow is null ? null : PartColourOf(part.Glow, at + ".glow"));

    private System.Numerics.Vector3 Size(float[]? size, string field)
    {
        var v = Vector(size, field, MaxSize);
        for (int i = 0; i < 3; i++)
        {
            Range(size![i], string.Create(CultureInfo.InvariantCulture, $"{field}[{i}]"), MinSize, MaxSize);
        }
        return v;
    }

    private PartColour PartColourOf(JsonElement? value, string field)
    {
        if (value is { ValueKind: JsonValueKind.String } text)
        {
            switch (text.GetString())
            {
                case "main":
                    return PartColour.Main;
                case "accent":
                    return PartColour.Accent;
            }
        }
        return new PartColour(PartColour.Source.Own, Colour(value, field));
    }

    private sealed class FurnitureFile
    {
        public Dictionary<string, ModelFile?>? Models { get; set; }
    }

    private sealed class ModelFile
    {
        public bool? Solid { get; set; }

        public List<PartFile?>? Parts { get; set; }
    }

    private sealed class PartFile
    {
        public string? Shape { get; set; }

        public float[]? At { get; set; }

        public float[]? Size { get; set; }

        public float[]? Turn { get; set; }

        public JsonElement? Colour { get; set; }

        public float? Gloss { get; set; }

        public JsonElement? Glow { get; set; }
    }

    [JsonSerializable(typeof(FurnitureFile))]
    private sealed partial class FurnitureJson : JsonSerializerContext;
}
