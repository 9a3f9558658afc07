using System.Runtime.InteropServices;
using Posera.Content;
using Posera.Game.Autoplay;
using Posera.Platform;
using Posera.Platform.Services;

namespace Posera.Desktop;

/// <summary>
/// One run of the executable: the data folder (locked against a second copy) and logs, the engine
/// launched on the right clock with the outside services built from the folder, then the window
/// or the headless loop, and a clean shutdown that flushes the save store whichever way the run
/// ends (window closed, frame limit, quit, Ctrl+C).
/// </summary>
internal static class GameHost
{
    public const string LogFileName = "posera.log";

    /// <summary>
    /// What <see cref="Run"/> returns when the game asked to start again (an update was installed).
    /// By then the store is flushed and the folder's lock let go, so the next process can take it.
    /// </summary>
    public const int RestartCode = 75;

    private static volatile bool _interrupted;

    public static int Run(HostOptions options, TextWriter stdout, TextWriter stderr)
    {
        string dataDirectory;
        try
        {
            dataDirectory = Path.GetFullPath(options.DataDirectory ?? DataFolder.Default());
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"posera: cannot use the data folder '{options.DataDirectory ?? DataFolder.Default()}': {e.Message}");
            return 1;
        }
        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            stderr.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }
        if (options.Headless && options.ScreenshotPath is not null)
        {
            stdout.WriteLine("posera: --screenshot needs a window; nothing is drawn with --headless, so no screenshot is saved.");
        }

        // Taken before anything in the folder is touched, so a second copy leaves even the logs alone.
        using var folderLock = DataFolderLock.TryAcquire(dataDirectory, out string? lockWarning);
        if (folderLock is null)
        {
            stderr.WriteLine(DataFolderLock.InUseMessage(dataDirectory));
            return 1;
        }
        if (lockWarning is not null)
        {
            stderr.WriteLine(lockWarning);
        }
        if (!options.Headless)
        {
            // Only the window's starts are recorded: a headless run's would leave out everything the
            // window compiles, and the next windowed start would play that back.
            StartupProfile.Start(dataDirectory, stderr);
        }
        // Reading the content costs a good part of start-up, so it runs beside the engine's launch
        // and the window's opening, which need none of it; the run waits for it before the first frame.
        var content = GameContent.LoadAllSideBySide();

        var sinks = new List<ILogSink> { new ConsoleLogSink(stdout, stderr) };
        try
        {
            sinks.Add(new FileLogSink(Path.Combine(dataDirectory, LogFileName), LogRotation.Default, line => stderr.WriteLine("posera: " + line)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game's own log is a help, not a need: play goes on without it.
            stderr.WriteLine($"posera: cannot write {Path.Combine(dataDirectory, LogFileName)} ({e.Message}); the game runs without its log file.");
        }
        try
        {
            if (options.LogPath is not null)
            {
                sinks.Add(new FileLogSink(options.LogPath, rotation: null, line => stderr.WriteLine("posera: " + line)));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"posera: cannot write the log file: {e.Message}");
            DisposeAll(sinks);
            return 1;
        }
        foreach (var sink in sinks)
        {
            EngineLog.AddSink(sink);
        }
        try
        {
            return RunEngine(options, dataDirectory, content, stdout, stderr);
        }
        finally
        {
            foreach (var sink in sinks)
            {
                EngineLog.RemoveSink(sink);
            }
            DisposeAll(sinks);
        }
    }

    private static int RunEngine(HostOptions options, string dataDirectory, Task content, TextWriter stdout, TextWriter stderr)
    {
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, Interrupt);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Interrupt);
        string? benchReport = null;
        int exitCode = 0;
        bool restart = false;
        IClock clock = options.FixedDeltaTime is null ? new RealClock() : new ManualClock();
        var systemClock = WallClock(options.Now, options.FixedDeltaTime is not null, clock);
        // A window's sound starts silent and gets the mixer once the clips are synthesised.
        var sound = new DeferredAudioBackend();
        // Texts checked, engine launched, host settings applied; null when the run must stop there.
        Engine? Start()
        {
            // SQLite loads and warms up meanwhile, so opening the save below spends its time on the file.
            _ = Task.Run(KeyValueStore.Warm);
            // The stand-ins come first: reading their settings is a good part of the launch and needs
            // none of the game's content, so it runs while the texts below are still being read.
            var services = Services(options, dataDirectory, systemClock, options.Headless ? new NullAudioBackend() : sound);
            // The first scene is built as the engine launches, and the screens' texts with it, so
            // that one file is needed before the launch rather than before the first frame.
            if (ContentError(PanelTextReader.Shipped) is { } textsError)
            {
                stderr.WriteLine($"posera: the game's content cannot be used: {textsError.Message}");
                return null;
            }
            Engine launched;
            try
            {
                launched = Launch(options, dataDirectory, clock, systemClock, services);
            }
            catch (NewerSaveFormatException e)
            {
                // Playing on would start the player from zero over a save that a newer build still reads.
                Debug.LogError(e.Message);
                return null;
            }
            // Launch puts every static back to its default, so the host's own settings go in after it.
            if (options.Offline)
            {
                Application.SetOnline(false);
            }
            if (options.Quality is { } quality)
            {
                Posera.Device.QualityAdjuster.ForcedQuality = Enum.Parse<Posera.Device.QualityAdjuster.DeviceQualityLevel>(quality, ignoreCase: true);
            }
            if (options.Autoplay)
            {
                AutoplayBot.Attach(launched, new AutoplayOptions
                {
                    Levels = options.Levels,
                    Skill = options.AutoplaySkill ?? AutoplayOptions.DefaultSkill,
                    Seed = options.Seed ?? AutoplayOptions.DefaultSeed,
                }, stdout.WriteLine);
            }
            if (options.Press.Count > 0 || options.ShotWhen is not null)
            {
                ScreenCue.Attach(options.Press, options.ShotWhen, (float)(options.ShotDelay ?? 1.0), stdout.WriteLine);
            }
            return launched;
        }
        // Waited for just before the first frame, after the window has opened; no frame has run by
        // then, so nothing of a broken file reaches the game or the save.
        bool ContentReady()
        {
            if (ContentError(content) is not { } error)
            {
                return true;
            }
            stderr.WriteLine($"posera: the game's content cannot be used: {error.Message}");
            return false;
        }
        if (options.Headless)
        {
            if (Start() is not { } engine)
            {
                return 1;
            }
            try
            {
                if (!ContentReady())
                {
                    return 1;
                }
                HeadlessLoop.Run(engine, options, static () => _interrupted);
            }
            finally
            {
                restart = engine.RestartRequested;
                engine.Shutdown();
            }
        }
        else
        {
            // Opening the window (the GL driver loads and starts) and launching the engine take
            // about as long each and need nothing of each other, so the engine launches on another
            // thread meanwhile; the window takes it over, as its main thread, before the first frame.
            var launching = Task.Run(Start);
            RendererWarmUp.Start();
            DriverPreload.Start();
            try
            {
                exitCode = WindowHost.Run(launching, options, dataDirectory, sound, ContentReady, static () => _interrupted, stderr, out benchReport);
            }
            finally
            {
                if (launching.GetAwaiter().GetResult() is { } engine)
                {
                    restart = engine.RestartRequested;
                    engine.Shutdown();
                }
            }
        }
        if (benchReport is not null)
        {
            stdout.WriteLine(benchReport);
        }
        return restart && exitCode == 0 ? RestartCode : exitCode;
    }

    /// <summary>Every outside service's stand-in, tuned by the folder's sandbox.json, which is read here once.</summary>
    private static OutsideServices Services(HostOptions options, string dataDirectory, ISystemClock systemClock, IAudioBackend audio)
        => OutsideServices.FromSandbox(dataDirectory, systemClock, options.Seed) with { Audio = audio };

    private static Engine Launch(HostOptions options, string dataDirectory, IClock clock, ISystemClock systemClock, OutsideServices services)
    {
        return Engine.Launch(new EngineOptions
        {
            DataDirectory = dataDirectory,
            Clock = clock,
            SystemClock = systemClock,
            Services = services,
            RandomSeed = options.Seed,
            FixedStep = options.FixedDeltaTime ?? 1.0 / 60.0,
            Scenes = HostScenes.For(options),
            Headless = options.Headless,
            // The SDK sample scene shows the live engine log from the ring.
            KeepLogRing = true,
        });
    }

    /// <summary>
    /// The wall clock the game reads. On a fixed step it follows the frames, so an ad interval of
    /// 30 s is 30 s of play; with <paramref name="startAt"/> (a local time) it starts there and runs
    /// on with the frames, fixed or real.
    /// </summary>
    internal static ISystemClock WallClock(DateTime? startAt, bool fixedStep, IClock frames)
    {
        var machine = new SystemClock();
        if (startAt is { } local)
        {
            var offset = TimeZoneInfo.Local.GetUtcOffset(local);
            return new SteppedSystemClock(DateTime.SpecifyKind(local - offset, DateTimeKind.Utc), offset, frames);
        }
        return fixedStep ? new SteppedSystemClock(machine.UtcNow, machine.Now - machine.UtcNow, frames) : machine;
    }

    /// <summary>Waits for the content to be read; the first bad file's failure, or null when all of it is good.</summary>
    private static ContentFormatException? ContentError(Task content)
    {
        try
        {
            content.GetAwaiter().GetResult();
            return null;
        }
        catch (ContentFormatException e)
        {
            return e;
        }
    }

    /// <summary>Reads one file now (or waits for the reading under way); its failure, or null when it is good.</summary>
    private static ContentFormatException? ContentError(IShippedContent file)
    {
        try
        {
            file.Load();
            return null;
        }
        catch (ContentFormatException e)
        {
            return e;
        }
    }

    private static void Interrupt(PosixSignalContext context)
    {
        // Let the loop finish its frame and shut down, so the store is flushed.
        context.Cancel = true;
        _interrupted = true;
    }

    private static void DisposeAll(List<ILogSink> sinks)
    {
        foreach (var sink in sinks)
        {
            (sink as IDisposable)?.Dispose();
        }
    }
}
