/*
 * Checks the rewarded pickup from level data to screen. The parser cases splice pickups into one
 * level template and expect either a parsed level or an error naming the offending field. The
 * shipped catalogue is then held to the same rule, and a runway walk follows the pickup's floating
 * tag from first sight until the pickup is passed or taken.
 */
using Posera.Game.Building;
using Posera.Game.Levels;
using Posera.Game.Track;
using Posera.Platform;

namespace Posera.Tests.Game;

public sealed class RewardedPickupTests
{
    /// <summary>
    /// CASH is a token swapped for each case's pickups, so the template is not valid JSON until
    /// that is done.
    /// </summary>
    private const string Level = """
        {
          "objective": "Pink party", "length": 120, "width": 6,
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
          "cash": [ CASH ]
        }
        """;

    /// <summary>Each touch of a rewarded pickup plays a video, so a level holds one at most, standing alone.</summary>
    [Theory]
    [InlineData("""{ "z": 40, "x": 0, "amount": 50, "rewarded": true }, { "z": 50, "x": 0, "count": 4 }""", null)]
    [InlineData("""{ "z": 40, "x": 0, "count": 4, "amount": 50, "rewarded": true }""", "$.cash[0].count")]
    [InlineData("""{ "z": 40, "x": 0, "rewarded": true }, { "z": 70, "x": 1.5, "rewarded": true }""", "$.cash[1].rewarded")]
    [InlineData("""{ "z": 40, "x": 0, "rewarded": true }, { "z": 70, "x": 1.5, "rewarded": false }""", null)]
    public void A_level_holds_at_most_one_rewarded_pickup_and_it_stands_alone(string cash, string? field)
    {
        // The ordinal comparison is case-sensitive, so only the upper-case token is replaced and
        // the "cash" key survives.
        string json = Level.Replace("CASH", cash, StringComparison.Ordinal);
        if (field is null)
        {
            // Counts pickups flagged as rewarded, not all pickups: an ordinary one, or one with an
            // explicit false, may stand beside it.
            Assert.Single(LevelParser.Parse("level07.json", json).Cash, c => c.Rewarded);
            return;
        }
        // The index in the path is zero-based and blames the later pickup: with two rewarded ones
        // the error points at cash[1], not cash[0].
        var error = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("level07.json", json));
        Assert.Equal(field, error.Field);
    }

    [Fact]
    public void The_shipped_levels_have_at_most_one_rewarded_pickup_each()
    {
        // OfType also drops null entries, so empty slots in the catalogue are skipped.
        foreach (var level in LevelCatalog.All.OfType<LevelDefinition>())
        {
            var rewarded = level.Cash.Where(c => c.Rewarded).ToList();
            // A level without a rewarded pickup passes too, since All is true for an empty list.
            Assert.True(rewarded.Count <= 1 && rewarded.All(c => c.Count == 1), level.FileName);
        }
    }

    [Fact]
    public void A_rewarded_pickup_carries_a_video_badge_and_its_price_over_it_while_it_lies_ahead()
    {
        var level = LevelFixture.Level() with { Cash = [new LevelDefinition.CashPickup(35f, 1.5f, 1, 2.5f, 75, true, false)] };
        using var world = RunwayWorld.Runway(level);
        // Passing true includes inactive objects, so the label is found even while it is not
        // showing.
        var label = Assert.Single(SceneObject.FindObjectsOfType<WorldLabel>(true));
        var tag = label.label!;
        Assert.Equal(LevelBuilder.RewardedTagName, label.name);
        Assert.Equal("+75", tag.gameObject.GetComponentsInChildren<Text>(true).Single().text);
        Assert.Contains(tag.gameObject.GetComponentsInChildren<Image>(true), i => i.sprite == Icons.Ad);
        Assert.Contains(tag.gameObject.GetComponentsInChildren<Image>(true), i => i.sprite == Icons.Coin);

        // Steer into its lane and walk up to it: the tag sits over the pickup, right of centre, and grows.
        world.Hold();
        Assert.True(world.RunUntil(() => label.isVisible, 10), "the tag never showed");
        // The intro camera swings round first; from then on the walk only brings the pickup closer.
        world.Seconds(0.5);
        // Sampled only after the camera swing, so the growth measured over the next 1.5 seconds
        // comes from walking closer.
        float farScale = tag.localScale.X;
        world.Seconds(1.5);
        Assert.True(tag.localScale.X > farScale, "the tag did not grow as the pickup came closer");
        Assert.True(label.isVisible);
        // In the 1080-wide layout 540 is the centre, and the pickup lies at x 1.5, so its tag must
        // fall in the right half.
        Assert.InRange(tag.anchoredPosition.X, 540f, 1080f);
        Assert.InRange(tag.anchoredPosition.Y, 700f, 1500f);

        // Once the pickup is behind the camera (or taken) the tag is gone.
        Assert.True(world.RunUntil(() => !label.isActiveAndEnabled || !label.isVisible, 10));
        // Holds for both ways out of the wait: a label that was switched off and one that merely
        // stopped being visible must each hide the tag.
        Assert.False(tag.gameObject.activeInHierarchy);
    }
}
