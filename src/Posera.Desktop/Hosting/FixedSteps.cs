using Posera.Platform;

namespace Posera.Desktop;

/// <summary>
/// Advances the engine by one frame of a fixed time step. A step longer than
/// <see cref="MaxEngineStep"/> runs as several engine frames of equal length: the runners move
/// once a frame, so at a quarter of a second a frame they would cross a gate or the finish line
/// between two frames without ever touching it, and the level would never end.
/// </summary>
internal static class FixedSteps
{
    /// <summary>The longest engine frame: at the fastest runner speed a level allows (25 a second) she moves under a gate's depth.</summary>
    public const double MaxEngineStep = 1.0 / 30.0;

    /// <summary>Engine frames one host frame of <paramref name="step"/> seconds runs as.</summary>
    public static int EngineFrames(double step, double maxEngineStep = MaxEngineStep) => Math.Max(1, (int)Math.Ceiling(step / maxEngineStep - 1e-9));

    /// <summary>
    /// The step of one host frame and the longest engine frame, with the device's frame-rate cap
    /// in force: a capped phone's frames are each as long as the cap makes them, as they would be
    /// on such a phone (the cap is never below 20 a second, where the finish is still met).
    /// </summary>
    public static (double Step, double MaxEngineStep) Capped(double step, int? fpsCap)
        => fpsCap is { } cap and > 0 ? (Math.Max(step, 1.0 / cap), Math.Max(MaxEngineStep, 1.0 / cap)) : (step, MaxEngineStep);

    /// <summary>Moves the clock by <paramref name="step"/> in all and ticks the engine once per engine frame.</summary>
    public static void Tick(Engine engine, ManualClock clock, double step, double maxEngineStep = MaxEngineStep)
    {
        int frames = EngineFrames(step, maxEngineStep);
        double each = step / frames;
        for (int i = 0; i < frames && !engine.QuitRequested; i++)
        {
            clock.Advance(each);
            engine.Tick();
        }
    }
}
