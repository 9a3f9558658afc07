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
    public static int EngineFrames(double step) => Math.Max(1, (int)Math.Ceiling(step / MaxEngineStep - 1e-9));

    /// <summary>Moves the clock by <paramref name="step"/> in all and ticks the engine once per engine frame.</summary>
    public static void Tick(Engine engine, ManualClock clock, double step)
    {
        int frames = EngineFrames(step);
        double each = step / frames;
        for (int i = 0; i < frames && !engine.QuitRequested; i++)
        {
            clock.Advance(each);
            engine.Tick();
        }
    }
}
