using Posera.Platform;
using Posera.Platform.Services;

namespace Posera.Tests;

/// <summary>
/// A launched engine on a manual clock that advances 1/60 s per frame, for game-level tests.
/// Dispose shuts it down, so a test holds it in a <c>using</c> and leaves no engine running.
/// Launching resets every registered static, so each test starts as a fresh process.
/// </summary>
public sealed class GameTestEngine : IDisposable
{
    public const double Step = 1.0 / 60.0;

    /// <param name="services">The run's outside services; none builds them from the data folder, as the host does.</param>
    public GameTestEngine(IReadOnlyList<SceneDefinition>? scenes = null, string? dataDir = null, int firstScene = 0,
        ISystemClock? systemClock = null, OutsideServices? services = null)
    {
        Clock = new ManualClock();
        Engine = Engine.Launch(new EngineOptions
        {
            Clock = Clock,
            SystemClock = systemClock,
            FixedStep = Step,
            Scenes = scenes ?? [],
            FirstScene = firstScene,
            DataDirectory = dataDir,
            // The host builds the services from the folder; a test plays a fixed phone on top of that.
            Services = services ?? OutsideServices.FromSandbox(dataDir, systemClock ?? new SystemClock()).WithFixedPhone(),
            KeepLogRing = true,
        });
        Log = Engine.LogRing!;
    }

    public Engine Engine { get; }

    public ManualClock Clock { get; }

    public RingLogSink Log { get; }

    public void Frames(int n) => Engine.RunFrames(n);

    public void Seconds(double seconds) => Engine.RunSeconds(seconds);

    /// <summary>
    /// Runs frames until the condition holds, letting the services' threads finish what they were
    /// handed before each frame (as a seeded headless run does), so a busy machine cannot move an
    /// ad's answer to another frame and change what a long bot run decides.
    /// </summary>
    public bool RunSettledUntil(Func<bool> condition, double maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / Step);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            BackgroundWork.WaitForIdle(TimeSpan.FromSeconds(10));
            Engine.RunFrames(1);
        }
        return condition();
    }

    public void Dispose() => Engine.Shutdown();
}
