/*
 * Checks the level parser against one well-formed JSON text, and then the shipped catalogue of
 * levels. Each failing case makes a single textual change to the good text, so the reported error
 * can only come from that change. The catalogue test reads the real levels and counts what they
 * contain.
 */
using Posera.Game;
using Posera.Game.Levels;

namespace Posera.Tests.Game;

public sealed class LevelFileTests
{
    /// <summary>
    /// Speed and theme are left out on purpose, so that their defaults can be tested. The failing
    /// cases search this text literally, so a change of spacing or wording here must be repeated in
    /// their search strings.
    /// </summary>
    private const string Good = """
        {
          "objective": "Pink party",
          "length": 120,
          "width": 6,
          "slots": [
            { "item": "dress", "right": "#ff6fae", "wrong": "#7b5a3a" },
            { "item": "hat", "right": "#ffffff", "wrong": "#9acd32" },
            { "item": "shoes", "right": "#ff2d95", "wrong": "#7d7d7d" }
          ],
          "rows": [
            { "z": 30, "item": "dress", "right": "left" },
            { "z": 60, "item": "hat", "right": "right" },
            { "z": 90, "item": "shoes", "right": "left" }
          ],
          "hazards": [ { "kind": "bomb", "z": 45, "x": 1.5 } ]
        }
        """;

    [Fact]
    public void AGoodFileLoadsWithItsDefaults()
    {
        var level = LevelParser.Parse("level99.json", Good);
        Assert.Equal(["dress", "hat", "shoes"], level.Slots.Select(s => s.Item.ToString()));
        Assert.Equal(10f, level.Speed);
        Assert.Equal(0, level.Theme);
        Assert.Equal(HazardKind.Bomb, Assert.Single(level.Hazards).Kind);
    }

    /// <summary>
    /// Each row holds the text to find, its replacement and the JSON path the error must name. With
    /// length 95 the error names the row at z 90, although it lies before the end: a row also has
    /// to keep some distance from the finish.
    /// </summary>
    [Theory]
    [InlineData("\"length\": 120,", "\"length\": ,", "$.length")]
    [InlineData("{ \"item\": \"hat\"", "{ \"item\": \"hatt\"", "$.slots[1].item")]
    [InlineData("\"kind\": \"bomb\"", "\"kind\": \"lava\"", "$.hazards[0].kind")]
    [InlineData("\"x\": 1.5 }", "\"x\": 1.5, \"colour\": \"red\" }", "$.hazards[0].colour")]
    [InlineData("{ \"z\": 90, \"item\": \"shoes\"", "{ \"z\": 90, \"item\": \"wings\"", "$.rows[2].item")]
    [InlineData("\"objective\": \"Pink party\",", "", "$.objective")]
    [InlineData("\"length\": 120", "\"length\": 95", "$.rows[2].z")]
    [InlineData("\"right\": \"#ffffff\"", "\"right\": \"white-ish\"", "$.slots[1].right")]
    public void ABadFileStopsWithTheFileAndTheField(string find, string replace, string field)
    {
        int at = Good.IndexOf(find, StringComparison.Ordinal);
        // A failed search gives -1, and the slicing below would then throw an unrelated range
        // error.
        Assert.True(at >= 0, "the test's search text is in the file");
        string json = Good[..at] + replace + Good[(at + find.Length)..];
        var error = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("level42.json", json));
        Assert.Equal("level42.json", error.FileName);
        // Only the start is compared, so the parser may report a longer path than the expected
        // one.
        Assert.StartsWith(field, error.Field, StringComparison.Ordinal);
        Assert.StartsWith("level42.json: " + field, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheTenLevelsLoadAndEveryHazardKindHasAppearedTwiceByLevelTen()
    {
        var levels = LevelCatalog.All;
        // Levels are numbered from 1, so index 0 is empty and levels[n] is level n.
        Assert.Null(levels[0]);
        var seen = new Dictionary<HazardKind, int>();
        for (int n = 1; n <= Poseraconstant.totallevel; n++)
        {
            var level = levels[n]!;
            Assert.Equal(LevelCatalog.FileNameOf(n), level.FileName);
            Assert.InRange(level.Slots.Count, 3, 6);
            foreach (var hazard in level.Hazards)
            {
                seen[hazard.Kind] = seen.GetValueOrDefault(hazard.Kind) + 1;
            }
        }
        // The count is of hazards, not levels, so two bombs in one level are enough. The loop runs
        // over the enum, so a new kind fails here until the levels use it twice.
        foreach (var kind in Enum.GetValues<HazardKind>())
        {
            Assert.True(seen.GetValueOrDefault(kind) >= 2, $"{kind} appears {seen.GetValueOrDefault(kind)} times");
        }
        Assert.Contains(levels.Skip(1), l => l!.Cash.Any(c => c.Rewarded));
        Assert.Contains(levels.Skip(1), l => l!.Cash.Any(c => c.Raised));
        Assert.Contains(levels.Skip(1), l => l!.Theme == 1);
    }
}
