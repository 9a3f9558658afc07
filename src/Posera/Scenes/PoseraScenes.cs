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
        new SceneDefinition("Splash", PlaceholderScenes.BuildSplash),
        new SceneDefinition("MainMenu", PlaceholderScenes.BuildMainMenu),
        new SceneDefinition("SdkSample", PlaceholderScenes.BuildSdkSample),
        RunwayScene.Definition(),
        new SceneDefinition("Apartment", PlaceholderScenes.BuildApartment),
    ];
}
