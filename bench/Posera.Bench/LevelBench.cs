using System.Diagnostics;
using System.Globalization;
using Posera.Game;
using Posera.Game.Autoplay;
using Posera.Game.Session;
using Posera.Platform;
using Posera.Scenes;

namespace Posera.Bench;

/// <summary>
/// A whole runway level, headless at a fixed 1/60 s step: from the main menu's start button
/// (pressed by the built-in player) to the level-complete panel. Reports how much faster than
/// real time it simulates (median of five runs, since the machine's load moves it), and what a
/// running frame allocates once the run is under way (the worst run's median).
/// </summary>
public static class LevelBench
{
    private const double Step = 1.0 / 60.0;
    private const int MaxFrames = 60 * 180;

    // Frames after the run starts that still warm up (first pickups, first compliments, ...).
    private const int SettleFrames = 120;

    private const int MeasuredRuns = 5;

    public static int Run()
    {
        // A first level warms the JIT; the measured ones each start from a fresh launch of the engine.
        Measure(out _, out _, out _);
        var speedups = new List<double>();
        var allocations = new List<double>();
        double simulated = 0;
        for (int run = 0; run < MeasuredRuns; run++)
        {
            if (!Measure(out simulated, out double wall, out var running))
            {
                Console.Error.WriteLine("level bench: the level did not reach the level-complete panel");
                return 1;
            }
            speedups.Add(simulated / wall);
            allocations.Add(Stats.Median(running));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run={run + 1} simulated_s={simulated:0.0} wall_s={wall:0.000} speedup={simulated / wall:0} running_frames={running.Count} alloc_bytes_running_p95={Stats.Percentile(running, 0.95):0}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level_speedup={Stats.Median(speedups):0} alloc_bytes_per_frame={allocations.Max():0}"));
        return 0;
    }

    private static bool Measure(out double simulated, out double wall, out List<double> runningAllocations)
    {
        runningAllocations = [];
        var clock = new ManualClock();
        var engine = Engine.Launch(new EngineOptions
        {
            Clock = clock,
            FixedStep = Step,
            Scenes = PoseraScenes.BuildList(),
            FirstScene = PoseraScenes.MainMenu,
            KeepLogRing = false,
        });
        try
        {
            AutoplayBot.Attach(engine, new AutoplayOptions(), static _ => { });
            int frames = 0;
            int runningFrames = 0;
            long start = Stopwatch.GetTimestamp();
            while (frames < MaxFrames && !LevelComplete())
            {
                clock.Advance(Step);
                bool running = Poseraconstant.isStartGame;
                long before = GC.GetAllocatedBytesForCurrentThread();
                engine.Tick();
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                frames++;
                if (running && Poseraconstant.isStartGame && ++runningFrames > SettleFrames)
                {
                    runningAllocations.Add(allocated);
                }
            }
            wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
            simulated = frames * Step;
            return LevelComplete();
        }
        finally
        {
            engine.Shutdown();
        }
    }

    private static bool LevelComplete()
        => PoseraGamePlay.instance is { } gameplay && gameplay && gameplay.levelCompletePanel is { } panel && panel.activeSelf;
}
