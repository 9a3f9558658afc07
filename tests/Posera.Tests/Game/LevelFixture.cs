using Posera.Game;
using Posera.Game.Levels;
using Posera.Platform;

namespace Posera.Tests.Game;

/// <summary>
/// A short level built in code: three slots with one row of gates each and nothing else, so a
/// test sees exactly the rule it is about. Hazards are added where a test needs one.
/// </summary>
internal static class LevelFixture
{
    public const float Length = 90f;

    public static LevelDefinition Level(params LevelDefinition.Hazard[] hazards) => new()
    {
        FileName = "fixture",
        Title = "Fixture",
        Theme = 0,
        Objective = "Wear the fixture look",
        Length = Length,
        Width = 6f,
        Speed = 10f,
        RivalSpeed = 10.6f,
        Slots =
        [
            new(itemName.dress, Color.Html("#ff6fae"), Color.Html("#7b5a3a"), Color.white),
            new(itemName.hat, Color.Html("#ffffff"), Color.Html("#9acd32"), Color.white),
            new(itemName.shoes, Color.Html("#ff2d95"), Color.Html("#7d7d7d"), Color.white),
        ],
        Rows =
        [
            new(25f, itemName.dress, LevelSide.Left),
            new(45f, itemName.hat, LevelSide.Right),
            new(65f, itemName.shoes, LevelSide.Left),
        ],
        Cash = [],
        Hazards = hazards,
    };

    /// <summary>A hazard on the centre line, where a runner held straight passes.</summary>
    public static LevelDefinition.Hazard OnCentre(HazardKind kind, float z, float width = 1.2f)
        => new(kind, z, 0f, width, LevelSide.Right, "", kind == HazardKind.Wall ? 2.4f : 0f);

    /// <summary>The same level at every level number, so any counter value finds it.</summary>
    public static IReadOnlyList<LevelDefinition?> List(LevelDefinition level)
    {
        var list = new LevelDefinition?[Poseraconstant.totallevel + 1];
        for (int i = 1; i < list.Length; i++)
        {
            list[i] = level;
        }
        return list;
    }
}
