using System.Text.Json;
using System.Text.Json.Serialization;
using Posera.Content;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Game.Building;

/// <summary>
/// Reads the city themes file and checks it whole; anything wrong stops with a
/// <see cref="ContentFormatException"/> naming the file and the field.
/// </summary>
/// <remarks>
/// The format (JSON, unknown names refused; colours as <see cref="ContentReader"/> reads them):
/// <code>
/// paris, newYork: { themeBuilding, rampBuildings, skyBox, rotatingItem, fogColor, sky: colour,
///                   fogPlane?, rampSides?, ramp?: colour (white) }
/// </code>
/// </remarks>
public sealed partial class ThemePaletteReader : ContentReader
{
    public const string ContentPath = "Palettes/themes.json";

    public static readonly ShippedContent<ThemePalettes> Shipped = new(ContentPath, Parse);

    private static readonly ThemesJson Json = new(ContextOptions());

    private ThemePaletteReader(string fileName)
        : base(fileName)
    {
    }

    /// <summary>Both cities' colours; <see cref="ThemePalettes.Paris"/> and the rest give each theme setter its own copy.</summary>
    public sealed class ThemePalettes(ThemeColours paris, ThemeColours newYork)
    {
        public ThemeSetter.Palette Paris() => paris.ToPalette();

        public ThemeSetter.Palette NewYork() => newYork.ToPalette();
    }

    public sealed record ThemeColours(Color ThemeBuilding, Color RampBuildings, Color SkyBox, Color RotatingItem, Color FogColor, Color FogPlane, Color RampSides, Color Ramp,
        Color Sky)
    {
        public ThemeSetter.Palette ToPalette() => new()
        {
            themeBuilding = ThemeBuilding,
            rampBuildings = RampBuildings,
            skyBox = SkyBox,
            rotatingItem = RotatingItem,
            fogColor = FogColor,
            fogPlane = FogPlane,
            rampSides = RampSides,
            ramp = Ramp,
            sky = Sky,
        };
    }

    public static ThemePalettes Parse(string fileName, string json)
    {
        var reader = new ThemePaletteReader(fileName);
        var file = reader.Deserialize(json, Json.ThemesFile);
        return new ThemePalettes(reader.Colours(file.Paris, "$.paris"), reader.Colours(file.NewYork, "$.newYork"));
    }

    private ThemeColours Colours(PaletteFile? palette, string at)
    {
        var p = Required(palette, at);
        return new ThemeColours(
            Colour(p.ThemeBuilding, at + ".themeBuilding"),
            Colour(p.RampBuildings, at + ".rampBuildings"),
            Colour(p.SkyBox, at + ".skyBox"),
            Colour(p.RotatingItem, at + ".rotatingItem"),
            Colour(p.FogColor, at + ".fogColor"),
            p.FogPlane is null ? Color.white : Colour(p.FogPlane, at + ".fogPlane"),
            p.RampSides is null ? Color.white : Colour(p.RampSides, at + ".rampSides"),
            p.Ramp is null ? Color.white : Colour(p.Ramp, at + ".ramp"),
            Colour(p.Sky, at + ".sky"));
    }

    private sealed class ThemesFile
    {
        public PaletteFile? Paris { get; set; }

        public PaletteFile? NewYork { get; set; }
    }

    private sealed class PaletteFile
    {
        public JsonElement? ThemeBuilding { get; set; }

        public JsonElement? RampBuildings { get; set; }

        public JsonElement? SkyBox { get; set; }

        public JsonElement? RotatingItem { get; set; }

        public JsonElement? FogColor { get; set; }

        public JsonElement? FogPlane { get; set; }

        public JsonElement? RampSides { get; set; }

        public JsonElement? Ramp { get; set; }

        public JsonElement? Sky { get; set; }
    }

    [JsonSerializable(typeof(ThemesFile))]
    private sealed partial class ThemesJson : JsonSerializerContext;
}
