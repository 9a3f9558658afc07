using System.Text.Json;
using System.Text.Json.Serialization;
using Posera.Content;
using Posera.Rigs;

namespace Posera.Game.Building;

/// <summary>
/// Reads the runners file and checks it whole; anything wrong stops with a
/// <see cref="ContentFormatException"/> naming the file and the field.
/// </summary>
/// <remarks>
/// The format (JSON, camelCase names, unknown names refused; colours as <see cref="ContentReader"/> reads them):
/// <code>
/// base:       look with every member: { skin, hair, top, bottom, shoes, eyes: colour, longHair: bool }
/// characters: [{ name, price: 0..1000000, look }]   2 to 8, by character number; number 0 is a spare and may leave its name out
/// rival:      look
/// judges:     [look]                                 1 to 5, one chair each
/// </code>
/// Every look but the base may leave members out; they are the base's.
/// </remarks>
public sealed partial class RunnerLookReader : ContentReader
{
    public const string ContentPath = "Runners/runners.json";
    public const int MaxPrice = 1_000_000;

    public static readonly ShippedContent<RunnerLooks> Shipped = new(ContentPath, Parse);

    private static readonly RunnersJson Json = new(ContextOptions());

    private RunnerLookReader(string fileName)
        : base(fileName)
    {
    }

    public static RunnerLooks Parse(string fileName, string json)
    {
        var reader = new RunnerLookReader(fileName);
        return reader.Check(reader.Deserialize(json, Json.RunnersFile));
    }

    private RunnerLooks Check(RunnersFile file)
    {
        var baseLook = Base(Required(file.Base, "$.base"));
        return new RunnerLooks
        {
            Base = baseLook,
            Characters = Entries(file.Characters, "$.characters", 2, 8, (c, number, at) => Character(c, number, at, baseLook)),
            Rival = Look(Required(file.Rival, "$.rival"), "$.rival", baseLook),
            Judges = Entries(file.Judges, "$.judges", 1, 5, (look, at) => Look(look, at, baseLook)),
        };
    }

    private RunnerLooks.Character Character(CharacterFile character, int number, string at, RunnerLook baseLook)
    {
        // The spare is never offered, so it needs no name.
        string name = number == 0 ? character.Name ?? "" : Required(character.Name, at + ".name");
        return new RunnerLooks.Character(
            name,
            Range(character.Price, at + ".price", 0, MaxPrice),
            Look(Required(character.Look, at + ".look"), at + ".look", baseLook));
    }

    private RunnerLook Base(LookFile look) => new()
    {
        Skin = Colour(look.Skin, "$.base.skin"),
        Hair = Colour(look.Hair, "$.base.hair"),
        Top = Colour(look.Top, "$.base.top"),
        Bottom = Colour(look.Bottom, "$.base.bottom"),
        Shoes = Colour(look.Shoes, "$.base.shoes"),
        Eyes = Colour(look.Eyes, "$.base.eyes"),
        LongHair = look.LongHair ?? throw Fail("$.base.longHair", "missing"),
    };

    private RunnerLook Look(LookFile look, string at, RunnerLook baseLook) => new()
    {
        Skin = look.Skin is null ? baseLook.Skin : Colour(look.Skin, at + ".skin"),
        Hair = look.Hair is null ? baseLook.Hair : Colour(look.Hair, at + ".hair"),
        Top = look.Top is null ? baseLook.Top : Colour(look.Top, at + ".top"),
        Bottom = look.Bottom is null ? baseLook.Bottom : Colour(look.Bottom, at + ".bottom"),
        Shoes = look.Shoes is null ? baseLook.Shoes : Colour(look.Shoes, at + ".shoes"),
        Eyes = look.Eyes is null ? baseLook.Eyes : Colour(look.Eyes, at + ".eyes"),
        LongHair = look.LongHair ?? baseLook.LongHair,
    };

    private sealed class RunnersFile
    {
        public LookFile? Base { get; set; }

        public List<CharacterFile?>? Characters { get; set; }

        public LookFile? Rival { get; set; }

        public List<LookFile?>? Judges { get; set; }
    }

    private sealed class CharacterFile
    {
        public string? Name { get; set; }

        public int? Price { get; set; }

        public LookFile? Look { get; set; }
    }

    private sealed class LookFile
    {
        public JsonElement? Skin { get; set; }

        public JsonElement? Hair { get; set; }

        public JsonElement? Top { get; set; }

        public JsonElement? Bottom { get; set; }

        public JsonElement? Shoes { get; set; }

        public JsonElement? Eyes { get; set; }

        public bool? LongHair { get; set; }
    }

    [JsonSerializable(typeof(RunnersFile))]
    private sealed partial class RunnersJson : JsonSerializerContext;
}
