using Posera.Platform;
using Posera.Scenes;

namespace Posera.Desktop;

/// <summary>The build list the executable launches: the bench's own scene, or the game's scenes from the splash on.</summary>
internal static class HostScenes
{
    /// <summary>A plain --bench draws its fixed scene; with --autoplay or --bench-menu it measures the game itself.</summary>
    public static IReadOnlyList<SceneDefinition> For(HostOptions options)
        => options.Bench && !options.Autoplay && !options.BenchMenu ? [BenchScene.Definition] : PoseraScenes.BuildList();
}
