using Posera.Platform.Services;

namespace Posera.Platform;

/// <summary>What a launch of the engine is made of. Everything has a default fit for a test.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder of the save store, logs and the event log; null keeps the store in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Frame clock; a <see cref="ManualClock"/> by default, stepped by <see cref="FixedStep"/> in <see cref="Engine.RunFrames"/>.</summary>
    public IClock? Clock { get; init; }

    public ISystemClock? SystemClock { get; init; }

    /// <summary>
    /// The outside services of the run; null builds the stand-ins tuned by the data folder's
    /// sandbox.json (built-in defaults without a folder), as the host does. A run keeps them to its
    /// end, so a relaunch that should start them afresh passes new ones.
    /// </summary>
    public OutsideServices? Services { get; init; }

    /// <summary>Seconds a manual clock advances per frame in <see cref="Engine.RunFrames"/>.</summary>
    public double FixedStep { get; init; } = 1.0 / 60.0;

    public IReadOnlyList<SceneDefinition> Scenes { get; init; } = [];

    /// <summary>Build index loaded at launch; none when negative or when there are no scenes.</summary>
    public int FirstScene { get; init; }

    public bool Headless { get; init; } = true;

    /// <summary>Seed of the engine's random numbers (<see cref="Rng"/>); null draws differently every run.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>Keep the engine log in an in-memory ring that tests can read.</summary>
    public bool KeepLogRing { get; init; } = true;
}
