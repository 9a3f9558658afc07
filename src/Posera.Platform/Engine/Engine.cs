using Posera.Platform.Services;

namespace Posera.Platform;

/// <summary>
/// One running game: the clock, the loaded scenes, the per-frame hooks, routines, tweens,
/// physics and the save store. <see cref="Tick"/> runs one frame:
/// time → main-thread hand-over → input → scene activation → Start → fixed steps (FixedUpdate,
/// physics and triggers) → Update → tweens → routines → LateUpdate → end-of-frame routines →
/// destroys → store flush.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private readonly ComponentList _update = new(ComponentList.Slot.Update);
    private readonly ComponentList _fixed = new(ComponentList.Slot.Fixed);
    private readonly ComponentList _late = new(ComponentList.Slot.Late);
    private readonly List<Component> _pendingStart = [];
    private readonly List<SceneObject> _pendingDestroy = [];
    private readonly List<(SceneObject Target, double At)> _delayedDestroy = [];
    private readonly double _startSeconds;
    private double _lastSeconds;
    private double _fixedAccumulator;
    private bool _shutDown;

    private Engine(EngineOptions options)
    {
        Options = options;
        Clock = options.Clock ?? new ManualClock();
        SystemClock = options.SystemClock ?? new SystemClock();
        _startSeconds = Clock.Seconds;
        _lastSeconds = _startSeconds;
        Scenes = new SceneRegistry(this, options.Scenes);
        Store = options.DataDirectory is null ? KeyValueStore.InMemory() : KeyValueStore.Open(options.DataDirectory);
        Services = options.Services ?? OutsideServices.FromSandbox(options.DataDirectory, SystemClock);
    }

    /// <summary>The running engine, or null between runs.</summary>
    public static Engine? Current { get; private set; }

    public EngineOptions Options { get; }

    public IClock Clock { get; }

    public ISystemClock SystemClock { get; }

    public KeyValueStore Store { get; }

    /// <summary>Every outside service of this run; the system's own accessors forward here.</summary>
    public OutsideServices Services { get; }

    public MainThread MainThread { get; } = new();

    public RoutineScheduler Routines { get; } = new();

    public TweenEngine Tweens { get; } = new();

    public PhysicsWorld Physics { get; } = new();

    /// <summary>The engine log's most recent lines, when <see cref="EngineOptions.KeepLogRing"/> is on.</summary>
    public RingLogSink? LogRing { get; private set; }

    public bool HasFocus { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Whether a level is being played, as the game reports it (not a menu, a panel or a loading
    /// screen). The engine only keeps it, for the host: its bench times the frames of play.
    /// </summary>
    public bool InPlay { get; set; }

    internal SceneRegistry Scenes { get; }

    /// <summary>
    /// Starts a run: every registered static goes back to its launch value, the save store opens,
    /// the outside services of the options come into force, and the first scene of the build list
    /// is loaded. A previous run still going is shut down.
    /// </summary>
    public static Engine Launch(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Scenes.Count > 0 && options.FirstScene >= options.Scenes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(options), $"first scene {options.FirstScene} is not in the build list ({options.Scenes.Count} scenes)");
        }
        Current?.Shutdown();
        Statics.ResetAll();
        // Seeded before anything of the run draws, so a seeded run repeats from its first frame.
        if (options.RandomSeed is { } seed)
        {
            Rng.InitState(seed);
        }
        var engine = new Engine(options);
        Current = engine;
        engine.MainThread.Adopt();
        PlayerPrefs.Store = engine.Store;
        EngineLog.TimeSource = static () => Time._realtime;
        if (options.KeepLogRing)
        {
            engine.LogRing = new RingLogSink();
            EngineLog.AddSink(engine.LogRing);
        }
        engine.LaunchSystems();
        if (options.Scenes.Count > 0 && options.FirstScene >= 0)
        {
            engine.Scenes.Activate(options.FirstScene, LoadSceneMode.Single);
        }
        return engine;
    }

    internal static Engine Require()
        => Current ?? throw new InvalidOperationException("the engine is not running; call Engine.Launch first");

    /// <summary>Runs one frame with the time the clock moved since the last one.</summary>
    public void Tick()
    {
        if (_shutDown)
        {
            return;
        }
        double now = Clock.Seconds;
        double elapsed = Math.Max(0, now - _lastSeconds);
        _lastSeconds = now;
        Time.BeginFrame(elapsed, now - _startSeconds);

        MainThread.Drain();
        // A failing system is logged and the frame goes on, as a failing component's would.
        try
        {
            BeginFrameSystems();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        try
        {
            Scenes.Advance();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        RunPendingStarts();
        RunFixedSteps();
        RunPendingStarts();

        for (int i = 0, n = _update.Count; i < n; i++)
        {
            var c = _update[i];
            if (c is not null)
            {
                try
                {
                    c.Update();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        try
        {
            Tweens.Update(Time._deltaTime, Time._unscaledDeltaTime);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        Routines.ResumeUpdate();
        for (int i = 0, n = _late.Count; i < n; i++)
        {
            var c = _late[i];
            if (c is not null)
            {
                try
                {
                    c.LateUpdate();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        Routines.ResumeEndOfFrame();
        ProcessDestroys();
        try
        {
            EndFrameSystems();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        try
        {
            Store.Tick(Time._realtime);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        _update.Compact();
        _fixed.Compact();
        _late.Compact();
    }

    /// <summary>Steps a manual clock by the fixed step and runs a frame, <paramref name="frames"/> times.</summary>
    public void RunFrames(int frames)
    {
        var manual = Clock as ManualClock ?? throw new InvalidOperationException("RunFrames needs a manual clock");
        for (int i = 0; i < frames && !_shutDown; i++)
        {
            manual.Advance(Options.FixedStep);
            Tick();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed on the manual clock.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / Options.FixedStep - 1e-9));

    /// <summary>Runs frames until the condition holds; false when <paramref name="maxSeconds"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 60)
    {
        int frames = (int)Math.Ceiling(maxSeconds / Options.FixedStep);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            RunFrames(1);
        }
        return condition();
    }

    /// <summary>The window gained or lost focus (or the phone left and came back to the app).</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
        {
            return;
        }
        HasFocus = hasFocus;
        if (!hasFocus)
        {
            Store.Save();
        }
        Broadcast(c => c.OnApplicationFocus(hasFocus));
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }
        IsPaused = paused;
        if (paused)
        {
            Store.Save();
        }
        Broadcast(c => c.OnApplicationPause(paused));
    }

    /// <summary>Asks the host loop to end after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>The run ends to start the game again (an update was installed); the host starts the new process once this one has let go of its folder.</summary>
    public bool RestartRequested { get; private set; }

    /// <summary>Asks the host loop to end after this frame and to start the game again.</summary>
    public void RequestRestart()
    {
        RestartRequested = true;
        QuitRequested = true;
    }

    /// <summary>Ends the run: quit hooks, every scene torn down, the store flushed and closed.</summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }
        Broadcast(static c => c.OnApplicationQuit());
        foreach (var scene in Scenes.AllScenes().ToArray())
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                DestroyNow(root);
            }
        }
        Routines.StopAll();
        Tweens.Clear();
        ShutdownSystems();
        _shutDown = true;
        Store.Dispose();
        if (ReferenceEquals(PlayerPrefs.Store, Store))
        {
            // Writes between runs must not land in a closed store that nobody will save again.
            PlayerPrefs.Store = KeyValueStore.InMemory();
        }
        if (LogRing is not null)
        {
            EngineLog.RemoveSink(LogRing);
        }
        if (ReferenceEquals(Current, this))
        {
            Current = null;
            EngineLog.TimeSource = null;
        }
    }

    public void Dispose() => Shutdown();

    internal void Register(Component c)
    {
        var hooks = c._hooks;
        if ((hooks & ComponentHooks.Update) != 0)
        {
            _update.Add(c);
        }
        if ((hooks & ComponentHooks.FixedUpdate) != 0)
        {
            _fixed.Add(c);
        }
        if ((hooks & ComponentHooks.LateUpdate) != 0)
        {
            _late.Add(c);
        }
        if (!c._started && !c._startQueued)
        {
            c._startQueued = true;
            _pendingStart.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        _update.Remove(c);
        _fixed.Remove(c);
        _late.Remove(c);
    }

    internal void ScheduleDestroy(SceneObject target, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroy.Add((target, Time._time + delay));
            return;
        }
        if (!target._destroyPending)
        {
            target._destroyPending = true;
            _pendingDestroy.Add(target);
        }
    }

    internal void DestroyNow(SceneObject target)
    {
        if (target._destroyed)
        {
            return;
        }
        switch (target)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        // Disable the whole subtree first so every OnDisable runs before any OnDestroy.
        Lifecycle.PropagateActive(go, false);
        CallDestroyHooks(go);
        if (go.transform.parent is { } parent)
        {
            parent._children.Remove(go.transform);
        }
        else
        {
            go._scene.RemoveRoot(go);
        }
    }

    private void CallDestroyHooks(GameObject go)
    {
        go._destroyed = true;
        foreach (var c in go._components)
        {
            if (c._destroyed)
            {
                continue;
            }
            c._destroyed = true;
            Unregister(c);
            Routines.StopAll(c);
            if (c._awoken)
            {
                Lifecycle.Guard(c, static x => x.OnDestroy());
            }
        }
        foreach (var child in go.transform._children.ToArray())
        {
            CallDestroyHooks(child.gameObject);
        }
    }

    private void DestroyComponent(Component c)
    {
        Lifecycle.Disable(c);
        c._destroyed = true;
        Unregister(c);
        Routines.StopAll(c);
        if (c._awoken)
        {
            Lifecycle.Guard(c, static x => x.OnDestroy());
        }
        c.gameObject._components.Remove(c);
    }

    private void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            c._startQueued = false;
            if (c._activeAndEnabled && !c._started && !c._destroyed)
            {
                c._started = true;
                Lifecycle.Guard(c, static x => x.Start());
            }
        }
        _pendingStart.Clear();
    }

    private void RunFixedSteps()
    {
        float step = Time.fixedDeltaTime;
        if (step <= 0f)
        {
            return;
        }
        _fixedAccumulator += Time._deltaTime;
        while (_fixedAccumulator >= step - 1e-7)
        {
            _fixedAccumulator -= step;
            Time._inFixedStep = true;
            Time._fixedTime += step;
            try
            {
                for (int i = 0, n = _fixed.Count; i < n; i++)
                {
                    var c = _fixed[i];
                    if (c is not null)
                    {
                        try
                        {
                            c.FixedUpdate();
                        }
                        catch (Exception e)
                        {
                            Debug.LogException(e);
                        }
                    }
                }
                try
                {
                    Physics.Step(step);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
                Routines.ResumeFixed();
            }
            finally
            {
                Time._inFixedStep = false;
            }
        }
    }

    private void ProcessDestroys()
    {
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (target, at) = _delayedDestroy[i];
            if (Time._time >= at)
            {
                _delayedDestroy.RemoveAt(i);
                ScheduleDestroy(target, 0f);
            }
        }
        // A destroy hook may destroy more; those go in the same pass.
        for (int i = 0; i < _pendingDestroy.Count; i++)
        {
            var target = _pendingDestroy[i];
            target._destroyPending = false;
            DestroyNow(target);
        }
        _pendingDestroy.Clear();
    }

    private void Broadcast(Action<Component> hook)
    {
        foreach (var scene in Scenes.AllScenes().ToArray())
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                foreach (var c in root.GetComponentsInChildren<Component>())
                {
                    if (c._activeAndEnabled && (c._hooks & ComponentHooks.Application) != 0)
                    {
                        Lifecycle.Guard(c, hook);
                    }
                }
            }
        }
    }
}
