using Posera.Game;
using Posera.Game.Building;
using Posera.Game.Comparison;
using Posera.Game.Levels;
using Posera.Meta;

namespace Posera.Content;

/// <summary>
/// Every data file the game ships with under <c>Content/</c>. The host reads them all once at
/// start, so a bad file stops the game before it opens a save or a window, with a message naming
/// the file and the field, rather than in the middle of a level.
/// </summary>
public static class GameContent
{
    /// <summary>The files other than the levels, which <see cref="LevelCatalog"/> reads as a set.</summary>
    public static IReadOnlyList<IShippedContent> Files { get; } =
    [
        OutfitPieceReader.Shipped,
        RunnerLookReader.Shipped,
        SurfaceReader.Shipped,
        ThemePaletteReader.Shipped,
        ItemNameReader.Shipped,
        ComplimentReader.Shipped,
        PanelTextReader.Shipped,
        StageReader.Shipped,
        ThemePictureReader.Shipped,
        ProgressionTextReader.Shipped,
        DailyRewardReader.Shipped,
        DailyTextReader.Shipped,
        Store.RatingTextReader.Shipped,
        FurnitureReader.Shipped,
        ApartmentPlanReader.Shipped,
        ApartmentTextReader.Shipped,
    ];

    /// <summary>Reads and checks every file; the first bad one throws its <see cref="ContentFormatException"/>.</summary>
    public static void LoadAll()
    {
        _ = LevelCatalog.All;
        LoadFiles();
    }

    /// <summary>
    /// <see cref="LoadAll"/> with the levels and the other files read side by side: most of their
    /// time is the runtime compiling the readers' generic code, which two threads do at once.
    /// </summary>
    public static Task LoadAllSideBySide() => Task.WhenAll(Task.Run(() => _ = LevelCatalog.All), Task.Run(LoadFiles));

    private static void LoadFiles()
    {
        foreach (var file in Files)
        {
            file.Load();
        }
    }
}
