using System.Globalization;
using Posera.Content;

namespace Posera.Game.Levels;

/// <summary>
/// The ten hand-made levels, read from the data files built into the game. The list is indexed
/// by level number 1..10; entry 0 is never chosen and holds nothing.
/// </summary>
public static class LevelCatalog
{
    private static readonly Lazy<IReadOnlyList<LevelDefinition?>> Levels = new(LoadAll);

    /// <summary>Levels by number; index 0 is null.</summary>
    public static IReadOnlyList<LevelDefinition?> All => Levels.Value;

    public static LevelDefinition Get(int levelNumber)
        => levelNumber is >= 1 and <= Poseraconstant.totallevel
            ? All[levelNumber]!
            : throw new ArgumentOutOfRangeException(nameof(levelNumber), levelNumber, $"levels are numbered 1..{Poseraconstant.totallevel}");

    public static string FileNameOf(int levelNumber) => string.Create(CultureInfo.InvariantCulture, $"level{levelNumber:00}.json");

    private static IReadOnlyList<LevelDefinition?> LoadAll()
    {
        var levels = new LevelDefinition?[Poseraconstant.totallevel + 1];
        for (int n = 1; n <= Poseraconstant.totallevel; n++)
        {
            string fileName = FileNameOf(n);
            levels[n] = LevelParser.Parse(fileName, ReadResource(fileName));
        }
        return levels;
    }

    private static string ReadResource(string fileName)
        => ContentFiles.TryRead("Levels/" + fileName)
            ?? throw new LevelFormatException(fileName, "$", "the level file is missing from the game's content");
}
