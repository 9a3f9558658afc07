using Posera.Platform;

namespace Posera.Scenes;

/// <summary>
/// Which scenes were built last, by build index, so a scene can tell where the player came from
/// (the apartment's way back leads to the menu when that is where it was entered).
/// </summary>
public static class SceneTrail
{
    /// <summary>The scene built before the current one; -1 before there was one.</summary>
    public static int Previous { get; private set; } = -1;

    /// <summary>The scene built last.</summary>
    public static int Current { get; private set; } = -1;

    static SceneTrail() => Statics.Register(static () => Previous = Current = -1);

    /// <summary>The definition with its build recorded before the scene itself is made.</summary>
    public static SceneDefinition Recorded(SceneDefinition definition, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(definition);
        return definition with
        {
            Build = scene =>
            {
                Previous = Current;
                Current = buildIndex;
                definition.Build(scene);
            },
        };
    }
}
