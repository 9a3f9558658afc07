using System.Text.Json;
using System.Text.Json.Serialization;
using Posera.Content;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// Reads the theme panel's pictures and checks them whole; anything wrong stops with a
/// <see cref="ContentFormatException"/> naming the file and the field.
/// </summary>
/// <remarks>
/// The format (JSON, unknown names refused; colours as <see cref="ContentReader"/> reads them):
/// <code>
/// themes: [ 3 to 8, by theme index:
///   { name: text (at most 24 letters), picture: an icon name (eiffel, skyline, star, heart,
///     gift), colour: colour of the picture, cover: colour of the bar picture over it } ]
/// </code>
/// The panel reaches index 2 once both cities are complete, so at least three entries are needed.
/// </remarks>
public sealed partial class ThemePictureReader : ContentReader
{
    public const string ContentPath = "Progression/themes.json";

    /// <summary>The pictures a theme may use.</summary>
    public static readonly IReadOnlyDictionary<string, string> Pictures = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [Icons.Eiffel] = Icons.Eiffel,
        [Icons.Skyline] = Icons.Skyline,
        [Icons.Star] = Icons.Star,
        [Icons.Heart] = Icons.Heart,
        [Icons.Gift] = Icons.Gift,
    };

    public static readonly ShippedContent<IReadOnlyList<ThemePicture>> Shipped = new(ContentPath, Parse);

    private static readonly ThemePicturesJson Json = new(ContextOptions());

    private ThemePictureReader(string fileName)
        : base(fileName)
    {
    }

    /// <summary>One theme index as the panel shows it.</summary>
    public sealed record ThemePicture(string Name, string Picture, Color Colour, Color Cover);

    public static IReadOnlyList<ThemePicture> Parse(string fileName, string json)
    {
        var reader = new ThemePictureReader(fileName);
        var file = reader.Deserialize(json, Json.ThemePicturesFile);
        return reader.Entries(file.Themes, "$.themes", 3, 8, (theme, at) =>
        {
            string name = reader.Required(theme.Name, at + ".name");
            if (name.Length > 24)
            {
                throw reader.Fail(at + ".name", $"'{name}' is longer than 24 letters");
            }
            return new ThemePicture(name, reader.Known(theme.Picture, at + ".picture", "picture", Pictures),
                reader.Colour(theme.Colour, at + ".colour"), reader.Colour(theme.Cover, at + ".cover"));
        });
    }

    private sealed class ThemePicturesFile
    {
        public List<ThemeFile?>? Themes { get; set; }
    }

    private sealed class ThemeFile
    {
        public string? Name { get; set; }

        public string? Picture { get; set; }

        public JsonElement? Colour { get; set; }

        public JsonElement? Cover { get; set; }
    }

    [JsonSerializable(typeof(ThemePicturesFile))]
    private sealed partial class ThemePicturesJson : JsonSerializerContext;
}
