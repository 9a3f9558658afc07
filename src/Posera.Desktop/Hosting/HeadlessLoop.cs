using Posera.Platform;
using Posera.Platform.Services;

namespace Posera.Desktop;

/// <summary>
/// Runs the engine with nothing drawn. With a fixed step the frames run back to back (a minute
/// of play in moments); on the real clock they are paced at 60 a second, as a phone would run them.
/// The device's frame-rate cap ("device.fpsCap" in sandbox.json) slows both to that rate.
/// </summary>
internal static class HeadlessLoop
{
    public static void Run(Engine engine, HostOptions options, Func<bool> interrupted)
    {
        var manual = engine.Clock as ManualClock;
        int? cap = DeviceSimulation.fpsCap;
        using var pacer = manual is null ? new PeriodicTimer(TimeSpan.FromSeconds(1.0 / Math.Min(60, cap ?? 60))) : null;
        var (step, maxEngineStep) = FixedSteps.Capped(options.FixedDeltaTime ?? engine.Options.FixedStep, cap);
        int limit = options.Frames ?? int.MaxValue;
        for (int frame = 0; frame < limit && !interrupted() && !engine.QuitRequested; frame++)
        {
            if (manual is not null)
            {
                if (options.Seed is not null)
                {
                    // A repeatable run lets the services' threads finish what they were handed, so
                    // their answers reach the same frame every time.
                    BackgroundWork.WaitForIdle(TimeSpan.FromSeconds(10));
                }
                FixedSteps.Tick(engine, manual, step, maxEngineStep);
            }
            else
            {
                engine.Tick();
            }
            if (pacer is not null)
            {
                pacer.WaitForNextTickAsync().AsTask().GetAwaiter().GetResult();
            }
        }
    }
}
