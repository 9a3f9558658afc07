/*
 * Pins down when the engine calls component hooks: on creation, activation, each frame,
 * destruction and shutdown, along with the count of fixed steps and the handling of a hook that
 * throws. The table test picks a script by name, drives it through a Run and compares the joined
 * trace with one expected string. The other tests build their own objects and read a Recorder's
 * trace or the counters of small components. A trace is a shared list that only grows, so tests
 * clear it to look at one stage alone.
 */
namespace Posera.Platform.Tests.EngineTests;

public sealed class LifecycleTests
{
    // Each script drives one recorder, built with the scene unless the script makes its own;
    // "|" marks the start of a frame in the trace.
    private static readonly Dictionary<string, (Action<Run> Script, string Expected)> Cases = new()
    {
        ["built in a scene"] = (
            r => r.Frame(),
            "Awake OnEnable | Start FixedUpdate Update LateUpdate"),
        ["added at run time"] = (
            r =>
            {
                // No recorder exists yet, so this frame leaves a bare "|". Awake and OnEnable then
                // appear before the next bar, which shows that they run inside AddComponent.
                r.Frame();
                r.Add(new GameObject("R"));
                r.Frame();
            },
            "| Awake OnEnable | Start FixedUpdate Update LateUpdate"),
        ["created inactive wakes on activation"] = (
            r =>
            {
                var go = new GameObject("R");
                // Must come before Add: on an active object the component would wake at once.
                go.SetActive(false);
                r.Add(go);
                r.Frame();
                go.SetActive(true);
                r.Frame();
            },
            "| Awake OnEnable | Start FixedUpdate Update LateUpdate"),
        ["SetActive false then true"] = (
            r =>
            {
                r.Frame();
                r.Recorder.gameObject.SetActive(false);
                r.Frame();
                // Brings OnEnable alone, because Awake and Start run once in a component's life.
                r.Recorder.gameObject.SetActive(true);
                r.Frame();
            },
            "Awake OnEnable | Start FixedUpdate Update LateUpdate OnDisable | OnEnable | FixedUpdate Update LateUpdate"),
        ["enabled false then true"] = (
            r =>
            {
                r.Frame();
                r.Recorder.enabled = false;
                r.Frame();
                r.Recorder.enabled = true;
                r.Frame();
            },
            "Awake OnEnable | Start FixedUpdate Update LateUpdate OnDisable | OnEnable | FixedUpdate Update LateUpdate"),
        ["disabled before its first frame starts when enabled"] = (
            r =>
            {
                // Awake and OnEnable already ran with the scene, so this adds OnDisable before the
                // first bar. Start then waits for the first frame in which the component is
                // enabled.
                r.Recorder.enabled = false;
                r.Frame();
                r.Recorder.enabled = true;
                r.Frame();
            },
            "Awake OnEnable OnDisable | OnEnable | Start FixedUpdate Update LateUpdate"),
        ["Destroy takes effect at the end of the frame"] = (
            r =>
            {
                r.Frame();
                // Makes the recorder destroy its object inside Update. LateUpdate of that frame
                // still runs before OnDisable and OnDestroy, and the third frame stays empty.
                r.Recorder.DestroyInUpdate = true;
                r.Frame();
                r.Frame();
            },
            "Awake OnEnable | Start FixedUpdate Update LateUpdate | FixedUpdate Update LateUpdate OnDisable OnDestroy |"),
        ["Destroy of a component keeps its object"] = (
            r =>
            {
                r.Frame();
                // Called between frames, so the component still gets one full frame before it
                // goes.
                SceneObject.Destroy(r.Recorder);
                r.Frame();
                // The variable still holds a reference; the comparison treats a destroyed
                // component as null.
                Assert.True(r.Recorder == null);
                Assert.NotNull(GameObject.Find("R"));
            },
            "Awake OnEnable | Start FixedUpdate Update LateUpdate | FixedUpdate Update LateUpdate OnDisable OnDestroy"),
        ["routines resume between Update and LateUpdate, end-of-frame ones last"] = (
            r =>
            {
                // Has to be set before the first frame, since Start reads it. "Routine" is missing
                // from frame one because that coroutine yields before it first writes.
                r.Recorder.StartRoutines = true;
                r.Frame();
                r.Frame();
            },
            "Awake OnEnable | Start FixedUpdate Update LateUpdate EndOfFrame | FixedUpdate Update Routine LateUpdate EndOfFrame"),
        ["focus, pause and quit"] = (
            r =>
            {
                r.Frame();
                r.Test.Engine.SetFocus(false);
                r.Test.Engine.SetPaused(true);
                r.Test.Engine.SetPaused(false);
                r.Test.Engine.SetFocus(true);
                r.Test.Engine.Shutdown();
            },
            "Awake OnEnable | Start FixedUpdate Update LateUpdate OnApplicationFocus(False) OnApplicationPause(True) "
            + "OnApplicationPause(False) OnApplicationFocus(True) OnApplicationQuit OnDisable OnDestroy"),
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Hooks_run_in_order(string name)
    {
        var (script, expected) = Cases[name];
        var trace = new List<string>();
        // These scripts call Run.Add themselves, so their scene is built empty. A new script of
        // that kind must be named here, or a second recorder would write to the same trace.
        bool ownRecorder = name is "added at run time" or "created inactive wakes on activation";
        Recorder? built = null;
        using var test = new TestEngine([new SceneDefinition("Scene", _ =>
        {
            if (!ownRecorder)
            {
                built = new GameObject("R").AddComponent<Recorder>();
                // Still early enough to catch Awake: objects made by a scene builder wake only
                // after the builder has returned.
                built.Trace = trace;
                built.Bare = true;
            }
        })]);
        // One physics step per 1/60 s frame keeps the trace regular.
        Time.fixedDeltaTime = (float)TestEngine.Step;
        // The scene was built while the engine was constructed, so `built` is set by now, or null
        // for scripts that add their own recorder.
        script(new Run(test, trace, built));
        Assert.Equal(expected, string.Join(' ', trace));
    }

    [Fact]
    public void Deactivating_a_parent_reaches_children_and_an_inactive_child_stays_inactive()
    {
        var trace = new List<string>();
        using var test = new TestEngine();
        var parent = new GameObject("P");
        var child = GameObject.Create("C", parent.transform);
        // AddComponent wakes the recorder before Trace is assigned, so Awake and OnEnable go to
        // its private list and not to this one.
        parent.AddComponent<Recorder>().Trace = trace;
        child.AddComponent<Recorder>().Trace = trace;
        test.Frames(1);
        trace.Clear();

        parent.SetActive(false);
        Assert.Equal("P.OnDisable C.OnDisable", string.Join(' ', trace));
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);

        trace.Clear();
        // The child is already inactive through its parent, so this calls no hook; it only keeps
        // the child off when the parent returns.
        child.SetActive(false);
        parent.SetActive(true);
        test.Frames(1);
        Assert.DoesNotContain(trace, line => line.StartsWith("C.", StringComparison.Ordinal));
        Assert.False(child.activeInHierarchy);

        trace.Clear();
        child.SetActive(true);
        Assert.Equal("C.OnEnable", string.Join(' ', trace));
    }

    [Fact]
    public void A_child_first_activated_through_its_parent_wakes_then()
    {
        var trace = new List<string>();
        using var test = new TestEngine();
        var parent = new GameObject("P");
        parent.SetActive(false);
        var child = GameObject.Create("C", parent.transform);
        child.AddComponent<Recorder>().Trace = trace;
        test.Frames(1);
        Assert.Empty(trace);

        parent.SetActive(true);
        test.Frames(1);
        // Drops FixedUpdate, Update and LateUpdate, which all end in "Update", and leaves the
        // hooks that run once.
        Assert.Equal("C.Awake C.OnEnable C.Start", string.Join(' ', trace.Where(l => !l.EndsWith("Update", StringComparison.Ordinal))));
    }

    [Fact]
    public void A_hook_that_deactivates_its_object_stops_the_rest_of_the_activation()
    {
        var trace = new List<string>();
        using var test = new TestEngine();
        var go = new GameObject("G");
        go.SetActive(false);
        // Added before the Recorder so that its Awake runs first and switches the object off
        // before the Recorder or the child is reached.
        go.AddComponent<SwitchOffInAwake>();
        go.AddComponent<Recorder>().Trace = trace;
        GameObject.Create("Child", go.transform).AddComponent<Recorder>().Trace = trace;

        go.SetActive(true);

        Assert.False(go.activeSelf);
        Assert.Empty(trace);
    }

    /// <summary>
    /// Steps are whole multiples of 0.02 s in the scaled time: 3 frames of 0.05 s make 0.15 s, so 7
    /// steps with 0.01 s left over, and 1 s at scale 0.1 gives 5. The last row shows a limit on one
    /// long frame: a full second gives 16 steps, not 50.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 1f, 60, 50)]
    [InlineData(0.05, 1f, 3, 7)]
    [InlineData(0.01, 1f, 1, 0)]
    [InlineData(1.0 / 60, 0f, 60, 0)]
    [InlineData(1.0 / 60, 0.1f, 60, 5)]
    [InlineData(1.0, 1f, 1, 16)]
    public void Fixed_steps_follow_accumulated_game_time(double frameSeconds, float timeScale, int frames, int expectedSteps)
    {
        using var test = new TestEngine();
        var counter = new GameObject("F").AddComponent<FixedCounter>();
        // Set after the engine has started, because a launch puts the scale back to 1.
        Time.timeScale = timeScale;
        for (int i = 0; i < frames; i++)
        {
            test.Clock.Advance(frameSeconds);
            test.Engine.Tick();
        }
        Assert.Equal(expectedSteps, counter.Steps);
        // Inside FixedUpdate, deltaTime reads as the fixed step, whatever the frame length or time
        // scale.
        Assert.All(counter.DeltasSeen, d => Assert.Equal(0.02f, d));
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_others_still_run()
    {
        using var test = new TestEngine();
        new GameObject("Bad").AddComponent<Thrower>();
        var counter = new GameObject("Good").AddComponent<FixedCounter>();
        test.Frames(3);
        Assert.Equal(3, counter.Updates);
        // One entry per frame: a component that throws is not switched off but called again.
        Assert.Equal(3, test.Log.CountOf("update broke"));
    }

    [Fact]
    public void Own_overloads_of_hook_names_neither_break_nor_hide_the_hooks()
    {
        using var test = new TestEngine();
        var c = new GameObject("O").AddComponent<WithOverloads>();
        test.Frames(2);
        Assert.Equal(2, c.Frames);
        Assert.Equal(0, c.Manual);
    }

    private sealed class Run(TestEngine test, List<string> trace, Recorder? recorder)
    {
        public TestEngine Test { get; } = test;

        /// <summary>
        /// Null until Add is called in scripts that make their own recorder.
        /// </summary>
        public Recorder Recorder { get; private set; } = recorder!;

        public void Frame()
        {
            trace.Add("|");
            Test.Frames(1);
        }

        public void Add(GameObject go)
        {
            // On an active object, Awake and OnEnable run before AddComponent returns, so the
            // trace has to be handed over through this static. The finally block clears it even on
            // failure, so later recorders do not pick it up.
            Recorder.Next = (trace, true);
            try
            {
                Recorder = go.AddComponent<Recorder>();
            }
            finally
            {
                Recorder.Next = null;
            }
        }
    }

    private sealed class SwitchOffInAwake : Component
    {
        protected internal override void Awake() => gameObject.SetActive(false);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps { get; private set; }

        public int Updates { get; private set; }

        public List<float> DeltasSeen { get; } = [];

        protected internal override void FixedUpdate()
        {
            Steps++;
            DeltasSeen.Add(Time.deltaTime);
        }

        protected internal override void Update() => Updates++;
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("update broke");
    }

    private class WithOverloadsBase : Component
    {
        public int Frames { get; private set; }

        /// <summary>
        /// The hook is overridden here, in the base class, so the engine must find it past the
        /// overload declared in the derived one.
        /// </summary>
        protected internal override void Update() => Frames++;
    }

    private sealed class WithOverloads : WithOverloadsBase
    {
        public int Manual { get; private set; }

        // A system-driven step with the same name must not be mistaken for the hook or hide it.
        internal void Update(float dt) => Manual += (int)dt;
    }
}
