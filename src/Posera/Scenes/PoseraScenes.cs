using System.Globalization;
using Posera.Platform;

namespace Posera.Scenes;

/// <summary>The game's build list, by index: splash 0, main menu 1, SDK sample 2, runway 3, apartment 4.</summary>
public static class PoseraScenes
{
    public const int Splash = 0;
    public const int MainMenu = 1;
    public const int SdkSample = 2;
    public const int Runway = 3;
    public const int Apartment = 4;

    /// <summary>The scenes a start may go straight to after the splash, by the names a person types.</summary>
    public static IReadOnlyDictionary<string, int> StartNames { get; } = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase)
    {
        ["menu"] = MainMenu,
        ["mainmenu"] = MainMenu,
        ["sdk"] = SdkSample,
        ["runway"] = Runway,
        ["apartment"] = Apartment,
    };

    /// <summary>
    /// The build list. The splash releases to <paramref name="firstScene"/> (the main menu unless a
    /// start asks for another), and a scene other than the menu then does the menu's start-up steps.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> BuildList(int firstScene = MainMenu)
    {
        if (firstScene is < MainMenu or > Apartment)
        {
            throw new ArgumentOutOfRangeException(nameof(firstScene), firstScene, "the splash can only lead to scenes 1 to 4");
        }
        SceneDefinition[] scenes =
        [
            null!,
            MainMenuScene.Definition(),
            SdkSampleScene.Definition(),
            RunwayScene.Definition(),
            ApartmentScene.Definition(),
        ];
        scenes[Splash] = SplashScene.Definition(scenes[firstScene].Name);
        if (firstScene != MainMenu)
        {
            scenes[firstScene] = DirectStart.Into(scenes[firstScene]);
        }
        return [.. scenes.Select(static (scene, index) => SceneTrail.Recorded(scene, index))];
    }

    /// <summary>A scene a start may go straight to, by its name or build index (1 to 4); null when it is not one.</summary>
    public static int? StartScene(string nameOrIndex)
    {
        ArgumentNullException.ThrowIfNull(nameOrIndex);
        if (StartNames.TryGetValue(nameOrIndex.Trim(), out int byName))
        {
            return byName;
        }
        return int.TryParse(nameOrIndex, NumberStyles.None, CultureInfo.InvariantCulture, out int index) && index is >= MainMenu and <= Apartment
            ? index
            : null;
    }
}
