/*
 * Times an engine frame and a key-value save, and prints both. Run launches an engine on a
 * hand-driven clock with a scene filled by Build, lets WarmUp tick it until compilation has
 * settled, then ticks 3,000 more frames while recording time and allocated bytes. MeasureSave
 * follows with its own store in a temporary folder, and the engine is shut down whatever happened.
 * The nested components supply the load: Spinner and Runner work in each update, TweenStarter
 * starts an endless tween, and GateCounter reacts when a runner enters its gate.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Posera.Platform;

namespace Posera.Bench;

/// <summary>
/// One frame of a busy scene: 2,000 objects with an update component, 300 running tweens and
/// 200 trigger colliders (180 still gates, 20 moving runners that cross them). The warm-up runs
/// until the code has settled: long enough on the wall clock for the runtime to recompile the hot
/// methods with full optimisation (it waits a moment before it does, and a fast frame makes many
/// frames in that moment), and until no method has been compiled for a while. Measured before
/// that, the median swings between runs by a factor of four.
/// </summary>
internal static class FrameBench
{
    private const int UpdatingObjects = 2000;
    private const int Tweens = 300;
    private const int StillTriggers = 180;
    private const int MovingBodies = 20;
    private const int MinWarmupFrames = 3000;
    private const double MinWarmupSeconds = 3.0;
    /// <summary>
    /// Frames in a row during which the runtime's compiled-method count has to stand still.
    /// </summary>
    private const int QuietJitFrames = 1000;
    /// <summary>
    /// Ends the warm-up even if methods are still being compiled, so the loop cannot run on without
    /// end.
    /// </summary>
    private const double MaxWarmupSeconds = 30.0;
    private const int MeasuredFrames = 3000;

    public static int Run()
    {
        var clock = new ManualClock();
        var engine = Engine.Launch(new EngineOptions
        {
            Clock = clock,
            KeepLogRing = false,
            Scenes = [new SceneDefinition("bench", Build)],
        });
        try
        {
            int warmup = WarmUp(engine, clock, out double warmupSeconds);
            var frameMs = new double[MeasuredFrames];
            var allocs = new double[MeasuredFrames];
            for (int i = 0; i < MeasuredFrames; i++)
            {
                // Time moves by hand, so a frame simulates 1/60 s however long it takes to
                // compute.
                clock.Advance(1.0 / 60.0);
                // The counter covers this thread alone. It is read outside the timed span, and the
                // result arrays exist already, so the harness adds little to either figure.
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                engine.Tick();
                frameMs[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                allocs[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            double saveMs = MeasureSave(engine);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"warmup_frames={warmup} warmup_s={warmupSeconds:0.0} frames={MeasuredFrames} triggers={StillTriggers + MovingBodies} tweens={Tweens} objects={UpdatingObjects} frame_ms_p95={Stats.Percentile(frameMs, 0.95):0.000} alloc_bytes_total={allocs.Sum():0}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frame_ms={Stats.Median(frameMs):0.000} alloc_bytes_per_frame={Stats.Median(allocs):0} save_ms={saveMs:0.000}"));
            return 0;
        }
        finally
        {
            engine.Shutdown();
        }
    }

    private static int WarmUp(Engine engine, ManualClock clock, out double seconds)
    {
        long start = Stopwatch.GetTimestamp();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        int quiet = 0;
        int frames = 0;
        while (true)
        {
            clock.Advance(1.0 / 60.0);
            engine.Tick();
            frames++;
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            // One newly compiled method restarts the count: totals of 500, 500, 501 give quiet
            // values of 1, then 0.
            quiet = now == compiled ? quiet + 1 : 0;
            compiled = now;
            seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            bool settled = frames >= MinWarmupFrames && seconds >= MinWarmupSeconds && quiet >= QuietJitFrames;
            if (settled || seconds >= MaxWarmupSeconds)
            {
                return frames;
            }
        }
    }

    private static double MeasureSave(Engine engine)
    {
        var dir = Directory.CreateTempSubdirectory("posera-frame-bench").FullName;
        try
        {
            // The store is disposed on leaving the try block, before the finally block deletes its
            // folder.
            using var store = KeyValueStore.Open(dir);
            var samples = new List<double>();
            for (int round = 0; round < 200; round++)
            {
                for (int k = 0; k < 50; k++)
                {
                    // k stays below 50, so a key gets a new value every round (key7 holds 7, 107,
                    // 207) and each save has 50 real changes to write.
                    store.SetInt("key" + k.ToString(CultureInfo.InvariantCulture), round * 100 + k);
                }
                long start = Stopwatch.GetTimestamp();
                store.Save();
                samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            GC.KeepAlive(engine);
            // The first 20 of the 200 saves count as warm-up, leaving 180 for the median.
            return Stats.Median(samples.Skip(20).ToArray());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static void Build(Scene scene)
    {
        var root = new GameObject("Bench");
        for (int i = 0; i < UpdatingObjects; i++)
        {
            var go = GameObject.Create("Spinner" + i, root.transform);
            // Integer division makes a grid of 40 rows of 50: object 123 sits at x 23, z 2.
            go.transform.localPosition = new Vector3(i % 50, 0, i / 50);
            go.AddComponent<Spinner>().speed = 30 + i % 7;
        }
        for (int i = 0; i < Tweens; i++)
        {
            var go = GameObject.Create("Tweened" + i, root.transform);
            go.transform.localPosition = new Vector3(-5, i * 0.1f, 0);
            go.AddComponent<TweenStarter>().offset = i;
        }
        for (int i = 0; i < StillTriggers; i++)
        {
            var go = GameObject.Create("Gate" + i, root.transform);
            // Six lanes 2 apart, from x -5 to 5, and 30 rows 4 apart, from z 0 to 116. Gate 7 is
            // in lane 1, row 1: x -3, z 4.
            go.transform.localPosition = new Vector3((i % 6) * 2f - 5f, 0.5f, (i / 6) * 4f);
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(1.5f, 1f, 0.5f);
            go.AddComponent<GateCounter>();
        }
        for (int i = 0; i < MovingBodies; i++)
        {
            var go = GameObject.Create("Runner" + i, root.transform);
            // GateCounter counts colliders with this tag, so both strings must match.
            go.tag = "Player";
            // Same lane formula as the gates, so a runner moving along z passes through the gates
            // of its lane.
            go.transform.localPosition = new Vector3((i % 6) * 2f - 5f, 0.5f, 0);
            var sphere = go.AddComponent<SphereCollider>();
            sphere.radius = 0.4f;
            go.AddComponent<Runner>().speed = 4f + i % 3;
        }
    }

    private sealed class Spinner : Component
    {
        public float speed;

        /// <summary>
        /// Scaling by the frame's delta makes the speed degrees per second: 30 turns half a degree
        /// in 1/60 s.
        /// </summary>
        protected override void Update() => transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * Mathf.Deg2Rad * Time.deltaTime);
    }

    private sealed class TweenStarter : Component
    {
        public int offset;

        /// <summary>
        /// The endless back-and-forth loop keeps the tween alive through the whole measurement.
        /// Durations run from 1.0 to 1.4 s (offset 7 gives 1.2), so the tweens do not all turn
        /// round together.
        /// </summary>
        protected override void Start()
            => transform.DOMoveX(5f, 1f + offset % 5 * 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private sealed class GateCounter : Component
    {
        public int entered;

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.CompareTag("Player"))
            {
                entered++;
            }
        }
    }

    private sealed class Runner : Component
    {
        public float speed;

        protected override void Update()
        {
            var p = transform.localPosition;
            p.Z += speed * Time.deltaTime;
            // The last gate row is at 116, so a runner clears it before starting over and keeps
            // causing trigger events. At speed 4 a lap takes about 30 s, or 1,800 frames.
            if (p.Z > 120f)
            {
                p.Z = 0f;
            }
            // p is a copy of the position, so the move takes effect through this assignment.
            transform.localPosition = p;
        }
    }
}
