using Posera.Platform;
using Posera.Scenes;

namespace Posera.Desktop;

/// <summary>The build list the executable launches: the bench's own scene, or the game's scenes from the splash on.</summary>
internal static class HostScenes
{
    /// <summary>
    /// A plain --bench draws its fixed scene; with --autoplay, --bench-menu or --scene it measures the
    /// game itself. --scene leads the splash to that scene instead of the main menu.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> For(HostOptions options)
        => options.Bench && !options.Autoplay && !options.BenchMenu && options.StartScene is null
            ? [BenchScene.Definition]
            : PoseraScenes.BuildList(options.StartScene ?? PoseraScenes.MainMenu);
}
