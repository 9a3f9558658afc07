using Posera.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Posera.Desktop;

/// <summary>
/// Runs the engine in a window: reads input, ticks the engine, draws the cameras, the canvases and
/// the overlays, and fulfils render-to-image requests, once per frame. The window is portrait
/// 540 × 960 by default and resizable; the engine sees its size as the screen. Closing the window
/// ends the run after one more frame (which a requested screenshot captures).
/// The engine ticks at the full frame rate all the time (timers, countdowns and network answers
/// run as usual), but a frame that would show the same picture as the one on screen is not drawn:
/// a menu left alone rests. Input, or anything on screen moving, brings drawing back the same frame.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int DefaultFrameRate = 60;

    /// <summary>A resting screen is still redrawn this often, in case the system lost the window's pixels.</summary>
    public const double RestRefreshSeconds = 1.0;

    /// <summary>After the last input the screen keeps drawing a moment, so the answer to a release shows at once.</summary>
    public const double InputHoldSeconds = 0.25;

    /// <summary>The key that switches the network off and on, to try the game's offline paths.</summary>
    public const KeyboardKey NetworkToggleKey = KeyboardKey.F8;

    private readonly Engine _engine;
    private readonly HostOptions _options;
    private readonly string _dataDirectory;
    private readonly DeferredAudioBackend _sound;
    private readonly Func<bool> _interrupted;
    private readonly TextWriter _stderr;
    private readonly FontLibrary _fonts;
    private readonly SceneRenderer _scene;
    private readonly SceneTarget _sceneTarget = new();
    private readonly UiRenderer _ui;
    private readonly RenderToImage _images = new();
    private readonly InputMapper _input = new();
    private readonly WindowBench? _bench;
    private readonly RealClock _frameClock = new();
    private readonly FramePacer _pacer;
    private readonly PictureTracker _picture = new();
    private readonly GizmoPainter _gizmos = new();
    private readonly ScenePicture _scenePicture = new();
    private double _lastPresented = double.NegativeInfinity;
    private double _lastInput = double.NegativeInfinity;
    private Task<IReadOnlyList<SynthClip>>? _clips;
    private RaylibAudioBackend? _audio;
    private Letterbox _box;
    private int _width = -1;
    private int _height = -1;
    private int _frameRate;
    private bool? _appliedVsync;
    private bool _everFocused;
    private bool _focused = true;
    private bool _minimised;

    private WindowHost(Engine engine, HostOptions options, string dataDirectory, DeferredAudioBackend sound, Func<bool> interrupted, TextWriter stderr,
        Renderers renderers)
    {
        _engine = engine;
        _options = options;
        _dataDirectory = dataDirectory;
        _sound = sound;
        _interrupted = interrupted;
        _stderr = stderr;
        _fonts = renderers.Fonts;
        _scene = renderers.Scene;
        _ui = renderers.Ui;
        _bench = options.Bench ? new WindowBench(options) : null;
        _pacer = new FramePacer(_frameClock);
        RenderRequests.AttachHost();
        if (!options.Bench)
        {
            // Synthesis takes a moment; the first frames run silent rather than late.
            _clips = Task.Run(ClipSynthesizer.All);
        }
    }

    /// <summary>The bench's figures once it finished, for the caller to print last.</summary>
    public string? BenchReport { get; private set; }

    public double FirstFrameMilliseconds { get; private set; }

    /// <summary>
    /// Opens the window and runs until it closes, the engine quits, or the frame limit; 1 when no
    /// window could be opened, the engine's launch (<paramref name="launching"/>, under way on
    /// another thread while the window opens) gave no engine, or <paramref name="contentReady"/>,
    /// asked before the first frame, says the game's content cannot be used. <paramref name="sound"/>
    /// is the run's audio backend, which gets the mixer once the clips are synthesised.
    /// </summary>
    public static int Run(Task<Engine?> launching, HostOptions options, string dataDirectory, DeferredAudioBackend sound, Func<bool> contentReady,
        Func<bool> interrupted, TextWriter stderr, out string? benchReport)
    {
        benchReport = null;
        var flags = ConfigFlags.ResizableWindow;
        if (!UnpacedBench(options) && QualitySettings.vSyncCount > 0)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The fonts need the window only for their upload; the rest runs while the window opens.
        var fonts = FontLibrary.PrepareInBackground();
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Posera");
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine("posera: the window could not be opened (no OpenGL 3.3 display?). Try --headless.");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(135, 240);
        Renderers? renderers = null;
        try
        {
            // The renderers need the GL context but nothing of the engine, so the fonts' atlas is
            // uploaded and the shaders compiled while the engine may still be launching.
            renderers = new Renderers(fonts);
            if (launching.GetAwaiter().GetResult() is not { } engine)
            {
                return 1;
            }
            // The engine was launched on another thread; its frames run on this one.
            engine.MainThread.Adopt();
            using var host = new WindowHost(engine, options, dataDirectory, sound, interrupted, stderr, renderers);
            if (!contentReady())
            {
                return 1;
            }
            host.Loop();
            benchReport = host.BenchReport;
        }
        finally
        {
            renderers?.Dispose();
            RenderRequests.DetachHost();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>What draws the window's pictures; they outlive the host, which leaves their release to <see cref="Run"/>.</summary>
    private sealed class Renderers : IDisposable
    {
        public Renderers(Task<FontLibrary.Prepared> fonts)
        {
            Fonts = new FontLibrary(fonts);
            Scene = new SceneRenderer();
            Ui = new UiRenderer(Fonts);
        }

        public FontLibrary Fonts { get; }

        public SceneRenderer Scene { get; }

        public UiRenderer Ui { get; }

        public void Dispose()
        {
            Ui.Dispose();
            Scene.Dispose();
            Fonts.Dispose();
        }
    }

    private void Loop()
    {
        var manual = _engine.Clock as ManualClock;
        int frameLimit = _options.Frames ?? int.MaxValue;
        int frame = 0;
        double lastFrameEnd = _frameClock.Seconds;
        while (true)
        {
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            bool closing = Raylib.WindowShouldClose() || _interrupted();
            bool resized = UpdateWindowState();
            if (_focused && !closing)
            {
                _input.Feed(_box);
            }
            bool f12 = Raylib.IsKeyPressed(KeyboardKey.F12);
            if (_focused && !closing && Raylib.IsKeyPressed(NetworkToggleKey))
            {
                NetworkToggle.Toggle();
            }
            if (_focused && !closing && Raylib.IsKeyPressed(GizmoPainter.Key))
            {
                _gizmos.Toggle();
            }
            if (manual is not null)
            {
                var (step, maxEngineStep) = FixedSteps.Capped(_options.FixedDeltaTime ?? _engine.Options.FixedStep, DeviceSimulation.fpsCap);
                FixedSteps.Tick(_engine, manual, step, maxEngineStep);
            }
            else
            {
                _engine.Tick();
            }
            double ticked = _frameClock.Seconds;
            bool measured = _bench?.Counts(ticked) ?? false;
            AttachAudioWhenReady();
            _audio?.Update();
            _fonts.Refresh();

            bool last = closing || _engine.QuitRequested || frame + 1 >= frameLimit || _bench is { Done: true };
            bool capture = f12 || (last && _options.ScreenshotPath is not null);
            if (InputActive())
            {
                _lastInput = ticked;
            }
            _ui.Prepare();
            int hiddenBelow = OverlayPainter.HidingWindow();
            var hiddenRows = OverlayPainter.HiddenRows(_box);
            bool changed = _picture.Changed(_ui.Items, _box, _fonts.Generation, hiddenBelow, hiddenRows);
            // The gizmos follow colliders and targets the picture record does not look at: drawn every frame while shown.
            bool present = changed || capture || resized || frame == 0 || _bench is { Paced: false } || _gizmos.On
                || ticked - _lastInput < InputHoldSeconds
                || ticked - _lastPresented >= RestRefreshSeconds;
            Image? shot = null;
            if (present)
            {
                Raylib.BeginDrawing();
                bool sceneDrawn = Draw(sceneStill: _picture.SceneStill && !resized, hiddenBelow, hiddenRows);
                shot = capture ? Screenshot.Capture() : null;
                Raylib.EndDrawing();
                _picture.Presented(sceneDrawn);
                _lastPresented = ticked;
            }
            else
            {
                // Nothing new to show; a picture the game asked for is still taken, and input still read.
                if (RenderRequests.Count > 0)
                {
                    _scene.BeginFrame();
                    _images.FulfilAll(_scene);
                }
                Raylib.PollInputEvents();
            }
            frame++;

            double now = _frameClock.Seconds;
            if (frame == 1)
            {
                FirstFrameMilliseconds = StartupTime.MillisecondsSinceStart();
            }
            else if (measured)
            {
                _bench!.Add(now, (now - lastFrameEnd) * 1000.0, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, present);
            }

            if (shot is { } image)
            {
                SaveShot(image, f12 && !(last && _options.ScreenshotPath is not null));
            }
            if (last)
            {
                break;
            }
            // A frame's time runs from the end of the one before, its wait for the frame rate included.
            lastFrameEnd = now;
            _pacer.Wait(_frameRate);
        }
        if (_bench is not null)
        {
            BenchReport = _bench.Report(FirstFrameMilliseconds);
        }
    }

    /// <summary>A bench that measures top speed draws frames back to back, with no frame rate or vertical sync.</summary>
    private static bool UnpacedBench(HostOptions options) => options.Bench && !new WindowBench(options).Paced;

    /// <summary>Whether a person is doing anything: a button or key held, the pointer moved or the wheel turned.</summary>
    private static bool InputActive()
    {
        if (Input.touchCount > 0 || Input.anyKey || Input.anyKeyDown)
        {
            return true;
        }
        var delta = Raylib.GetMouseDelta();
        return delta.X != 0f || delta.Y != 0f || Raylib.GetMouseWheelMove() != 0f;
    }

    /// <summary>
    /// Draws the frame; false when its scene was copied from the kept picture rather than drawn, or
    /// not drawn at all since an overlay (<paramref name="hiddenBelow"/>) covers the whole window.
    /// </summary>
    /// <param name="hiddenRows">Rows at the window's top and bottom a banner hides: the scene is not drawn there.</param>
    private bool Draw(bool sceneStill, int hiddenBelow, (int Top, int Bottom) hiddenRows)
    {
        int width = Math.Max(_width, 1);
        int height = Math.Max(_height, 1);
        _scene.BeginFrame();
        _images.FulfilAll(_scene);
        if (hiddenBelow >= 0)
        {
            // A full-screen ad paints every pixel: drawing the game under it would be paid for and never seen.
            _ui.Draw(_box, hiddenBelow);
            return false;
        }
        // A still scene at the window's full size is copied from the kept picture; otherwise drawn.
        float scale = SceneTarget.RequestedScale();
        bool fullSize = scale >= 0.999f;
        bool sceneDrawn = !(fullSize && _scenePicture.TryShow(width, height, sceneStill));
        if (sceneDrawn)
        {
            _scene.RenderShadows(width, height);
            if (fullSize)
            {
                int rows = height - hiddenRows.Top - hiddenRows.Bottom;
                bool clipped = rows < height && rows > 0;
                if (clipped)
                {
                    // The clear, the scene and the copy into the window all stay above (or below) the banner.
                    Raylib.BeginScissorMode(0, hiddenRows.Top, width, rows);
                }
                _scenePicture.Draw(_scene, width, height, keep: sceneStill);
                if (clipped)
                {
                    Raylib.EndScissorMode();
                }
            }
            else
            {
                _scenePicture.Forget();
                _sceneTarget.Draw(_scene, width, height, scale);
            }
        }
        _gizmos.Draw();
        _ui.Draw(_box);
        return sceneDrawn;
    }

    private void SaveShot(Image image, bool intoDataFolder)
    {
        string path = intoDataFolder
            ? Screenshot.NextFreeName(Path.Combine(_dataDirectory, "screenshots"))
            : _options.ScreenshotPath!;
        if (Screenshot.Save(image, path, out string? error))
        {
            if (intoDataFolder)
            {
                Posera.Platform.Debug.Log($"Desktop: screenshot saved to {path}");
            }
        }
        else
        {
            _stderr.WriteLine($"posera: could not save the screenshot to {path}: {error}");
        }
    }

    /// <summary>Follows the window's size, focus and minimised state; true when the size changed.</summary>
    private bool UpdateWindowState()
    {
        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight();
        bool resized = w != _width || h != _height;
        if (resized)
        {
            _width = w;
            _height = h;
            if (w > 0 && h > 0)
            {
                Screen.SetSize(w, h);
                RenderSettings.screenSize = new System.Numerics.Vector2(w, h);
                Screen.orientation = w > h ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
            }
            _box = Letterbox.Fit(Math.Max(w, 1), Math.Max(h, 1));
        }

        // A window that was never focused (a virtual display with no window manager) counts as focused.
        bool focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        if (_everFocused && focused != _focused)
        {
            _focused = focused;
            if (!focused)
            {
                _input.Cancel();
            }
            _engine.SetFocus(focused);
        }
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            _engine.SetPaused(minimised);
        }

        // The loop paces itself (see FramePacer), so the library never waits inside a frame.
        _frameRate = _bench is { Paced: false } ? 0 : Application.targetFrameRate > 0 ? Application.targetFrameRate : DefaultFrameRate;
        if (DeviceSimulation.fpsCap is { } cap)
        {
            // A slow phone is played as slow even by the bench.
            _frameRate = _frameRate <= 0 ? cap : Math.Min(_frameRate, cap);
        }
        bool vsync = _bench is not { Paced: false } && QualitySettings.vSyncCount > 0;
        if (vsync != _appliedVsync)
        {
            _appliedVsync = vsync;
            if (vsync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
        return resized;
    }

    private void AttachAudioWhenReady()
    {
        if (_clips is not { IsCompleted: true } clips)
        {
            return;
        }
        _clips = null;
        if (!clips.IsCompletedSuccessfully)
        {
            Posera.Platform.Debug.LogWarning($"Desktop: sound synthesis failed; playing without sound ({clips.Exception?.GetBaseException().Message})");
            return;
        }
        _audio = new RaylibAudioBackend(clips.Result);
        _sound.Attach(_audio);
    }

    public void Dispose()
    {
        if (_audio is not null)
        {
            _sound.Detach();
            _audio.Dispose();
        }
        _pacer.Dispose();
        _images.Dispose();
        _sceneTarget.Dispose();
        _scenePicture.Dispose();
    }
}
