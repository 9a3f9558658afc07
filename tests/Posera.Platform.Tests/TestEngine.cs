using Posera.Platform.Services;

namespace Posera.Platform.Tests;

/// <summary>
/// A launched engine on a manual clock that advances 1/60 s per frame. Dispose shuts it down, so
/// a test can hold it in a <c>using</c> and leave no engine running for the next one.
/// </summary>
/// <remarks>
/// This assembly sees the engine's internals, so test components override hooks as
/// <c>protected internal override</c>. Name test namespaces so they do not hide engine or system
/// types: a namespace <c>Posera.Platform.Tests.Engine</c> would hide the <c>Engine</c> class and
/// <c>...Tests.Math</c> would hide <c>System.Math</c> for every test in the assembly.
/// </remarks>
public sealed class TestEngine : IDisposable
{
    public const double Step = 1.0 / 60.0;

    /// <param name="services">The run's outside services; none builds them from the data folder, as the host does.</param>
    public TestEngine(IReadOnlyList<SceneDefinition>? scenes = null, string? dataDir = null, int firstScene = 0, OutsideServices? services = null)
    {
        Clock = new ManualClock();
        Engine = Engine.Launch(new EngineOptions
        {
            Clock = Clock,
            FixedStep = Step,
            Scenes = scenes ?? [],
            FirstScene = firstScene,
            DataDirectory = dataDir,
            Services = services,
            KeepLogRing = true,
        });
        Log = Engine.LogRing!;
    }

    public Engine Engine { get; }

    public ManualClock Clock { get; }

    /// <summary>The engine log of this run.</summary>
    public RingLogSink Log { get; }

    /// <summary>Runs <paramref name="n"/> frames of 1/60 s each.</summary>
    public void Frames(int n) => Engine.RunFrames(n);

    /// <summary>Runs frames until <paramref name="seconds"/> of clock time have passed.</summary>
    public void Seconds(double seconds) => Engine.RunSeconds(seconds);

    public void Dispose() => Engine.Shutdown();
}
