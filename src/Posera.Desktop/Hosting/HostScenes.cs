using Posera.Platform;
using Posera.Scenes;

namespace Posera.Desktop;

/// <summary>The build list the executable launches: the bench's own scene, or the game's scenes.</summary>
internal static class HostScenes
{
    public static IReadOnlyList<SceneDefinition> For(HostOptions options)
        => options.Bench ? [BenchScene.Definition] : [DemoScene.Definition];
}
