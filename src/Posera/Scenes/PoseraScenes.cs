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

    public static IReadOnlyList<SceneDefinition> BuildList() =>
    [
        SplashScene.Definition(MainMenuScene.Name),
        MainMenuScene.Definition(),
        SdkSampleScene.Definition(),
        RunwayScene.Definition(),
        new SceneDefinition("Apartment", PlaceholderScenes.BuildApartment),
    ];
}
