/*
 * Loads the shipped content files and checks that a damaged one is refused with an error naming
 * the file and the JSON path of the bad field. The spoilt texts are made in memory from what
 * ContentFiles.Read returns, then handed to the reader that Readers holds for that path, so the
 * shipped files stay untouched. Colour and vector rules are tested apart from any real file,
 * through Probe, a small ContentReader that wraps a fragment in a one-member document. Levels go
 * through LevelParser and have an exception type of their own.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Posera.Content;
using Posera.Game;
using Posera.Game.Building;
using Posera.Game.Comparison;
using Posera.Game.Levels;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Tests.Content;

public sealed partial class ContentFileTests
{
    /// <summary>
    /// Maps each content path to its parser, so the theories below can pick a reader from the path
    /// in their row. The lambdas take the file name first and the JSON second; the name is what
    /// comes back in the error. ApartmentPlanReader also needs the shipped furniture models,
    /// because a plan refers to models by name: the row that changes "tv" to "telly" expects an
    /// error at look.model. A new content file needs an entry here, or the first test fails.
    /// </summary>
    private static readonly Dictionary<string, Func<string, string, object>> Readers = new()
    {
        [OutfitPieceReader.ContentPath] = (file, json) => OutfitPieceReader.Parse(file, json),
        [RunnerLookReader.ContentPath] = (file, json) => RunnerLookReader.Parse(file, json),
        [SurfaceReader.ContentPath] = (file, json) => SurfaceReader.Parse(file, json),
        [ThemePaletteReader.ContentPath] = (file, json) => ThemePaletteReader.Parse(file, json),
        [ItemNameReader.ContentPath] = (file, json) => ItemNameReader.Parse(file, json),
        [ComplimentReader.ContentPath] = (file, json) => ComplimentReader.Parse(file, json),
        [PanelTextReader.ContentPath] = (file, json) => PanelTextReader.Parse(file, json),
        [StageReader.ContentPath] = (file, json) => StageReader.Parse(file, json),
        [ThemePictureReader.ContentPath] = (file, json) => ThemePictureReader.Parse(file, json),
        [ProgressionTextReader.ContentPath] = (file, json) => ProgressionTextReader.Parse(file, json),
        [DailyRewardReader.ContentPath] = (file, json) => DailyRewardReader.Parse(file, json),
        [DailyTextReader.ContentPath] = (file, json) => DailyTextReader.Parse(file, json),
        [Posera.Store.RatingTextReader.ContentPath] = (file, json) => Posera.Store.RatingTextReader.Parse(file, json),
        [FurnitureReader.ContentPath] = (file, json) => FurnitureReader.Parse(file, json),
        [ApartmentPlanReader.ContentPath] = (file, json) => ApartmentPlanReader.Parse(file, json, FurnitureModels.Shipped.Value),
        [ApartmentTextReader.ContentPath] = (file, json) => ApartmentTextReader.Parse(file, json),
    };

    [Fact]
    public void EveryShippedFileLoadsAndEveryOutfitSlotHasBothPieces()
    {
        // Comes first because the checks after it read the tables of the loaded game content. A
        // file that does not parse throws here and fails the test.
        GameContent.LoadAll();
        // Both lists are sorted, so loading order does not matter, but a path that is missing,
        // extra or listed twice on one side fails the comparison.
        Assert.Equal(Readers.Keys.Order(), GameContent.Files.Select(f => f.Path).Order());
        // NON is the one enum value left out; any other value, including one added later, must
        // have parts for both the right and the wrong variant.
        foreach (var slot in Enum.GetValues<itemName>().Where(i => i != itemName.NON))
        {
            Assert.NotEmpty(OutfitPieces.Parts(slot, PieceVariant.Right));
            Assert.NotEmpty(OutfitPieces.Parts(slot, PieceVariant.Wrong));
        }
        // The enum member is spelled glaves while the player sees "Gloves", so the shown name has
        // to come from the content and not from the member's own name.
        Assert.Equal("Gloves", ItemNames.Display(itemName.glaves));
        // Compared in order, not sorted: a runner's position matters. Mia is at index 1, which is
        // why the row below that removes her name expects $.characters[1].name.
        Assert.Equal(["", "Mia", "Zara", "Ruby"], RunnerLooks.Shipped.Names);
    }

    /// <summary>
    /// Each shipped file spoilt in one place: the reader stops, naming the file and the field, so
    /// whoever edits content is sent to the line to fix.
    /// </summary>
    [Theory]
    [InlineData("Outfits/pieces.json", "\"anchor\": \"Chest\"", "\"anchor\": \"Chestt\"", "$.slots.dress.right[0].anchor")]
    [InlineData("Outfits/pieces.json", "\"shape\": \"Capsule\"", "\"shape\": \"Blob\"", "$.slots.dress.right[0].shape")]
    [InlineData("Outfits/pieces.json", "\"scale\": [0.33, 0.2, 0.21]", "\"scale\": [0.33, 0.2]", "$.slots.dress.right[0].scale")]
    [InlineData("Outfits/pieces.json", "\"accent\": true }", "\"accent\": true, \"glow\": 1 }", "$.slots.dress.right[2].glow")]
    [InlineData("Outfits/pieces.json", "\"right\": [1, 0.95, 0.8]", "\"right\": [1, 1.95, 0.8]", "$.accents.right[1]")]
    [InlineData("Outfits/pieces.json", "\"Scarf\": {", "\"scarf\": {", "$.slots.scarf")]
    [InlineData("Outfits/pieces.json", "\"jeans\": {", "\"hat\": {", "$.slots.hat")]
    [InlineData("Runners/runners.json", "\"name\": \"Mia\", ", "", "$.characters[1].name")]
    [InlineData("Runners/runners.json", "\"price\": 300", "\"price\": -5", "$.characters[2].price")]
    [InlineData("Runners/runners.json", "\"eyes\": [0.12, 0.1, 0.1],", "", "$.base.eyes")]
    [InlineData("Runners/runners.json", "\"top\": [1, 1, 1]", "\"top\": \"white\"", "$.characters[0].look.top")]
    [InlineData("Palettes/surfaces.json", "\"chair\":", "\"chairs\":", "$.chairs")]
    [InlineData("Palettes/surfaces.json", "\"smoothness\": 0.4 }", "\"smoothness\": 4 }", "$.runway.smoothness")]
    [InlineData("Palettes/themes.json", "\"fogColor\": [0.99", "\"fogColour\": [0.99", "$.paris.fogColour")]
    [InlineData("Texts/items.json", "\"hat\": \"Hat\"", "\"hat\": \" \"", "$.hat")]
    [InlineData("Texts/items.json", "\"Scarf\": \"Scarf\"", "\"scarf\": \"Scarf\"", "$.scarf")]
    [InlineData("Texts/compliments.json", "\"Oh no...\",", "null,", "$.bad[0]")]
    [InlineData("Texts/compliments.json", "\"good\": [", "\"good\": [], \"ok\": [", "$.ok")]
    [InlineData("Texts/panels.json", "\"rateUs\": \"Rate us\"", "\"rateUS\": \"Rate us\"", "$.settings.rateUS")]
    [InlineData("Texts/panels.json", "\"reminder\": {", "\"reminders\": {", "$.reminders")]
    [InlineData("Texts/panels.json", "\"loading\": \"Loading...\",\n    \"ready\": \"Ready!\"", "\"loading\": \"Loading...\"", "$.splash.ready")]
    [InlineData("Texts/panels.json", "\"yes\": \"YES\"", "\"yes\": \" \"", "$.reminder.yes")]
    [InlineData("Texts/panels.json", "\"quit\": \"Quit\"", "\"quit\": [\"Quit\"]", "$.offline.quit")]
    [InlineData("Texts/panels.json", "\"sound\": \"SOUND\",", "\"sound\": \"SOUND\", \"sound\": \"NOISE\",", "$.settings.sound")]
    [InlineData("Texts/panels.json", "\"LEVEL: {level}\"", "\"LEVEL: \"", "$.speedUp.level")]
    [InlineData("Texts/panels.json", "\"x{multiplier}\"", "\"x{multiplyer}\"", "$.levelComplete.multiplier")]
    [InlineData("Texts/panels.json", "\"LEVEL {level}\"", "\"LEVEL {level} {level}\"", "$.levels.level")]
    [InlineData("Texts/panels.json", "\"{percent}%\"", "\"{percent%\"", "$.comparison.percentage")]
    [InlineData("Texts/panels.json", "\"SELECT LEVEL\"", "\"SELECT {level}\"", "$.levels.title")]
    [InlineData("Texts/panels.json", "\"Pool\": {", "\"Puddle\": {", "$.levelFailed.causes.Puddle")]
    [InlineData("Texts/panels.json", ", \"tip\": \"Steer around the pools.\"", "", "$.levelFailed.causes.Pool.tip")]
    [InlineData("Progression/stages.json", "\"name\": \"First Glance\"", "\"name\": \"Stranger\"", "$.stages[1].name")]
    [InlineData("Progression/stages.json", "\"maleMessage\": [\"Hi! Have we met before?\", \"I keep seeing you at the shows.\"]", "\"maleMessage\": [\"Hi!\"]", "$.stages[0].maleMessage")]
    [InlineData("Progression/themes.json", "\"picture\": \"skyline\"", "\"picture\": \"skyscraper\"", "$.themes[1].picture")]
    [InlineData("Progression/themes.json", "{ \"name\": \"ALL CITIES\"", "{ \"name\": \"\"", "$.themes[2].name")]
    [InlineData("Rewards/daily.json", "\"reward\": 1000,", "\"reward\": -1000,", "$.days[6].reward")]
    [InlineData("Rewards/daily.json", "\"unit\": \"Coins\", \"reward\": 50,", "\"reward\": 50,", "$.days[0].unit")]
    [InlineData("Texts/progression.json", "\"percent\": \"{0}%\"", "\"percent\": \"{1}%\"", "$.theme.percent")]
    [InlineData("Texts/daily.json", "\"amount\": \"You got {0} {1}!\"", "\"amount\": \"You got {0}!\"", "$.reward.amount")]
    [InlineData("Texts/daily.json", "\"nextReward\": \"Next reward in {0}\"", "\"nextReward\": \"Next reward in {0\"", "$.calendar.nextReward")]
    [InlineData("Texts/daily.json", "\"day7\":", "\"day8\":", "$.reminders.day8")]
    [InlineData("Apartment/rooms.json", "\"name\": \"LivingTv\"", "\"name\": \"LivingCouch\"", "$.rooms[0].keyItems[1].name")]
    [InlineData("Apartment/rooms.json", "\"item\": \"Tv\"", "\"item\": \"Telly\"", "$.rooms[0].keyItems[1].item")]
    [InlineData("Apartment/rooms.json", "\"cost\": 100, \"seconds\": 5", "\"cost\": 4, \"seconds\": 5", "$.rooms[0].keyItems[1].cost")]
    [InlineData("Apartment/rooms.json", "\"marker\": [-1.5, 2.6]", "\"marker\": [-1.5, 9.6]", "$.rooms[0].keyItems[1].marker")]
    [InlineData("Apartment/rooms.json", "\"model\": \"tv\"", "\"model\": \"telly\"", "$.rooms[0].keyItems[1].look.model")]
    [InlineData("Apartment/rooms.json", "\"room\": \"Kitchen\"", "\"room\": \"LivingRoom\"", "$.rooms[1].room")]
    [InlineData("Apartment/furniture.json", "\"shape\": \"Cube\"", "\"shape\": \"Blob\"", "$.models.sofa.parts[0].shape")]
    [InlineData("Texts/apartment.json", "\"get\": \"GET\"", "\"get\": \"\"", "$.get")]
    public void ABadFileStopsWithTheFileAndTheField(string path, string find, string replace, string field)
    {
        string shipped = ContentFiles.Read(path);
        // Finds the first match only, and the expected paths depend on that. The "anchor" row, for
        // instance, must hit the first part of the dress, right[0]. Reordering a content file can
        // therefore move the match and change the field a row should expect.
        int at = shipped.IndexOf(find, StringComparison.Ordinal);
        // Without this check a stale search text would give -1 and fail in the slice below with a
        // range error that says nothing about the content file.
        Assert.True(at >= 0, $"the test's search text is in {path}");
        // Joins the text before the match, the replacement and the text after the match. An empty
        // replacement deletes the match, which is how the missing-member rows are made. Changing
        // "price": 300 to "price": -5 swaps 12 characters for 11 and leaves the rest as shipped.
        string json = shipped[..at] + replace + shipped[(at + find.Length)..];
        // Assert.Throws accepts this exact exception type only, so a raw JSON exception escaping
        // from a reader fails the test.
        var error = Assert.Throws<ContentFormatException>(() => Readers[path](path, json));
        Assert.Equal(path, error.FileName);
        // For a misspelt member the path names the spelling found in the file, as in
        // $.slots.scarf; for a member that was removed it names the one that is wanted, as in
        // $.characters[1].name.
        Assert.Equal(field, error.Field);
        // The message opens with file, field and a colon each, for example "Runners/runners.json:
        // $.characters[2].price: ". The wording after that is left open here.
        Assert.StartsWith($"{path}: {field}: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ALevelGivingAMemberTwiceIsALevelError()
    {
        string shipped = ContentFiles.Read("Levels/level01.json");
        // Puts a second width straight after the first. If the level no longer held "width": 6,
        // the text would stay unchanged, nothing would be thrown and the next assertion would
        // fail.
        string json = shipped.Replace("\"width\": 6,", "\"width\": 6, \"width\": 9,", StringComparison.Ordinal);
        var error = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("level01.json", json));
        Assert.Equal("$.width", error.Field);
    }

    [Theory]
    [InlineData("Runners/runners.json", "\"price\": 300", "\"price\": \"lots\"", "$.characters[2].price: expected a whole number (line 18)")]
    [InlineData("Outfits/pieces.json", "\"alpha\": 0.85", "\"alpha\": true", "$.slots.wings.right[0].alpha: expected a number (line ")]
    [InlineData("Outfits/pieces.json", "\"scale\": [0.33, 0.2, 0.21]", "\"scale\": 0.33", "$.slots.dress.right[0].scale: expected a list of numbers (line 12)")]
    [InlineData("Texts/items.json", "\"hat\": \"Hat\"", "\"hat\": [\"Hat\"]", "$.hat: expected text (line ")]
    public void AValueOfTheWrongKindSaysWhichKindWasWanted(string path, string find, string replace, string message)
    {
        // Replaces each match, unlike the splice in the bad-file test, so the expected path is
        // that of the match the reader reports. A search text that is not found leaves valid JSON,
        // and the test then fails for want of an exception.
        string json = ContentFiles.Read(path).Replace(find, replace, StringComparison.Ordinal);
        var error = Assert.Throws<ContentFormatException>(() => Readers[path](path, json));
        Assert.StartsWith($"{path}: {message}", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        var error = Assert.Throws<ContentFormatException>(() => ContentFiles.Read("Stages/stages.json"));
        // With no document there is no member to point at, so the field is the bare root, $.
        Assert.Equal("Stages/stages.json: $: the file is missing from the game's content", error.Message);
        // The same absent path gives null from TryRead where Read throws, so callers choose
        // whether a file is optional.
        Assert.Null(ContentFiles.TryRead("Stages/stages.json"));
    }

    /// <summary>
    /// Hex pairs are divided by 255, so 80 is 128 and becomes 128/255. Alpha is 1 when it is not
    /// given, and otherwise comes from the fourth pair or the fourth number.
    /// </summary>
    [Theory]
    [InlineData("\"#ff8000\"", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("\"#ff800080\"", 1f, 128f / 255f, 0f, 128f / 255f)]
    [InlineData("[1, 0.5, 0]", 1f, 0.5f, 0f, 1f)]
    [InlineData("[0.2, 0.4, 0.6, 0.25]", 0.2f, 0.4f, 0.6f, 0.25f)]
    public void AColourIsTextOrNumbers(string value, float r, float g, float b, float a)
        => Assert.Equal(new Color(r, g, b, a), new Probe().Colour(value));

    /// <summary>
    /// An error about the value as a whole, such as the wrong kind, two or five numbers, or text
    /// that is no hex colour, is reported at $.value. Once the list has a valid length, the bad
    /// component is named: in [1, 1.5, 0] it is index 1, above the limit of 1.
    /// </summary>
    [Theory]
    [InlineData("\"orange\"", "$.value")]
    [InlineData("[1, 0.5]", "$.value")]
    [InlineData("[1, 0.5, 0, 1, 1]", "$.value")]
    [InlineData("[1, 1.5, 0]", "$.value[1]")]
    [InlineData("[1, \"0\", 0]", "$.value[1]")]
    [InlineData("{ \"r\": 1 }", "$.value")]
    public void AColourThatIsNotOneStopsAtTheComponent(string value, string field)
        => Assert.Equal(field, Assert.Throws<ContentFormatException>(() => new Probe().Colour(value)).Field);

    [Fact]
    public void AMemberGivenTwiceIsRefusedRatherThanTheLastOneKept()
    {
        // The argument closes the first list and adds a second member, so the document Probe
        // builds is { "value": [1, 0, 0], "value": [0, 1, 0] }.
        var error = Assert.Throws<ContentFormatException>(() => new Probe().Colour("[1, 0, 0], \"value\": [0, 1, 0]"));
        Assert.Equal("$.value", error.Field);
        Assert.Contains("Duplicate property", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The limit is the 2 that Probe.Vector passes. So -2, right on the limit, is accepted, and 3
    /// is refused at its index; a wrong count is reported for the whole vector.
    /// </summary>
    [Theory]
    [InlineData("[0, 1.5, -2]", null)]
    [InlineData("[0, 1.5]", "$.vector")]
    [InlineData("[0, 1.5, 3]", "$.vector[2]")]
    public void AVectorHasThreeNumbersWithinItsLimit(string value, string? field)
    {
        // A null field marks the row whose vector is valid.
        if (field is null)
        {
            Assert.Equal(new Vector3(0f, 1.5f, -2f), new Probe().Vector(value));
            return;
        }
        Assert.Equal(field, Assert.Throws<ContentFormatException>(() => new Probe().Vector(value)).Field);
    }

    /// <summary>
    /// Deriving from ContentReader gives the tests its own Deserialize, Colour and Vector, so they
    /// exercise the shared code and not a copy. The one-argument methods here call the inherited
    /// overloads that also take a field path.
    /// </summary>
    private sealed class Probe() : ContentReader("probe.json")
    {
        /// <summary>
        /// Built with the base reader's ContextOptions(), so the probe document is read under those
        /// options. They also have to match the lower-case "value" to the property Value, which
        /// carries no name attribute.
        /// </summary>
        private static readonly ProbeJson Json = new(ContextOptions());

        /// <summary>
        /// In a $$ raw string single braces are literal and {{value}} is filled in. The argument is
        /// inserted as it stands, so it must be JSON already, with quotes of its own when it is
        /// text.
        /// </summary>
        public Color Colour(string value) => Colour(Deserialize($$"""{ "value": {{value}} }""", Json.ProbeFile).Value, "$.value");

        public Vector3 Vector(string value) => Vector(Deserialize($$"""{ "vector": {{value}} }""", Json.ProbeFile).Vector, "$.vector", 2f);
    }

    private sealed class ProbeFile
    {
        /// <summary>
        /// Kept as a raw element because a colour may be text or a list; Colour decides which once
        /// the document has been read.
        /// </summary>
        public JsonElement? Value { get; set; }

        /// <summary>
        /// An array of any length gets through deserialisation, which leaves the count for Vector
        /// to check.
        /// </summary>
        public float[]? Vector { get; set; }
    }

    [JsonSerializable(typeof(ProbeFile))]
    private sealed partial class ProbeJson : JsonSerializerContext;
}
