using System.Text.Json;
using System.Text.Json.Serialization;
using Posera.Content;

namespace Posera.Game.Building;

/// <summary>
/// Reads the surfaces file and checks it whole; anything wrong stops with a
/// <see cref="ContentFormatException"/> naming the file and the field.
/// </summary>
/// <remarks>
/// The format (JSON, unknown names refused; colours as <see cref="ContentReader"/> reads them):
/// <code>
/// { surface name: { colour, smoothness?: 0..1 (0), emission?: colour, unlit?: bool (false) } }   every name in <see cref="Names"/> once
/// </code>
/// </remarks>
public sealed partial class SurfaceReader : ContentReader
{
    public const string ContentPath = "Palettes/surfaces.json";

    /// <summary>Every surface the scenery is built from: the track's, then the city's.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "runway", "rivalRunway", "rail", "ground", "gatePost", "gatePanel", "coin", "cashBundle", "wall", "wallTrim",
        "hole", "water", "bomb", "fuse", "trash", "jumpPad", "jumpArrow", "special", "stage", "catwalk",
        "stageLight", "finishWhite", "finishBlack", "chair",
        "venueFloor", "carpet", "curtain", "curtainFold",
        "cityWalls", "cityRoofs", "cityTowers", "cityWindows",
    ];

    public static readonly ShippedContent<IReadOnlyDictionary<string, Surface>> Shipped = new(ContentPath, Parse);

    private static readonly SurfacesJson Json = new(ContextOptions());

    private SurfaceReader(string fileName)
        : base(fileName)
    {
    }

    public static IReadOnlyDictionary<string, Surface> Parse(string fileName, string json)
    {
        var reader = new SurfaceReader(fileName);
        var file = reader.Deserialize(json, Json.SurfacesFile);
        reader.Keys(file, "$", "surface", Names, Names);
        return file.ToDictionary(pair => pair.Key, pair => reader.Check(pair.Value, "$." + pair.Key), StringComparer.Ordinal);
    }

    private Surface Check(SurfaceFile? surface, string at)
    {
        var s = Required(surface, at);
        return new Surface(
            Colour(s.Colour, at + ".colour"),
            s.Smoothness is null ? 0f : Range(s.Smoothness, at + ".smoothness", 0f, 1f),
            s.Emission is null ? null : Colour(s.Emission, at + ".emission"),
            s.Unlit ?? false);
    }

    private sealed class SurfaceFile
    {
        public JsonElement? Colour { get; set; }

        public float? Smoothness { get; set; }

        public JsonElement? Emission { get; set; }

        public bool? Unlit { get; set; }
    }

    [JsonSerializable(typeof(Dictionary<string, SurfaceFile?>), TypeInfoPropertyName = "SurfacesFile")]
    private sealed partial class SurfacesJson : JsonSerializerContext;
}
