using Posera.Platform;

namespace Posera.Desktop;

/// <summary>
/// What the window bench times and when it is done. A plain bench times its fixed scene for
/// <see cref="SceneFrames"/> frames; with the bot playing it times the whole first level it plays,
/// from the start of the run to its end; in the menu mode it times the main menu left alone for
/// <see cref="MenuSeconds"/> seconds. Alongside frame times it keeps what each frame allocated on
/// the main thread and the process's CPU time over the timed stretch. Started in the apartment
/// (--scene apartment) it times <see cref="SceneFrames"/> frames of the apartment once it is up.
/// </summary>
internal sealed class WindowBench
{
    public const int WarmupFrames = 10;
    public const int SceneFrames = 600;
    public const double MenuSeconds = 10;

    /// <summary>The menu's entry animations finish well inside this; the bench waits them out.</summary>
    public const double MenuSettleSeconds = 2;

    private readonly Mode _mode;
    private int _runFrames;
    private double _menuSince = double.NaN;
    private double _cpuStart;
    private double _wallStart;
    private double _wallEnd;
    private double _cpuEnd;

    public WindowBench(HostOptions options)
    {
        _mode = options.Autoplay ? Mode.Level
            : options.BenchMenu ? Mode.Menu
            : options.StartScene == Posera.Scenes.PoseraScenes.Apartment ? Mode.Apartment
            : Mode.Scene;
        Paced = options.BenchPaced || _mode == Mode.Menu;
    }

    private enum Mode
    {
        Scene,
        Level,
        Menu,
        Apartment,
    }

    public FrameStats Stats { get; } = new();

    /// <summary>
    /// Frames run at the game's own rate and a still screen rests, as in a player's run; otherwise
    /// every frame is drawn, back to back, to measure top speed.
    /// </summary>
    public bool Paced { get; }

    /// <summary>Whether the bench has all it needs: the loop ends after this frame.</summary>
    public bool Done { get; private set; }

    /// <summary>After the engine ticked: whether this frame is one the bench times.</summary>
    public bool Counts(double now)
    {
        switch (_mode)
        {
            case Mode.Level:
                // Only frames of a level under way count, not the splash, the menus or the panels after it.
                bool running = Engine.Current?.InPlay ?? false;
                if (!running && Stats.Count > 0)
                {
                    Done = true;
                }
                _runFrames = running ? _runFrames + 1 : 0;
                return running && _runFrames > WarmupFrames;
            case Mode.Menu:
                if (SceneManager.GetActiveScene().buildIndex != Posera.Scenes.PoseraScenes.MainMenu)
                {
                    _menuSince = double.NaN;
                    return false;
                }
                if (double.IsNaN(_menuSince))
                {
                    _menuSince = now;
                }
                return now - _menuSince >= MenuSettleSeconds;
            case Mode.Apartment:
                // The splash and the start-up before the apartment are not what is timed.
                if (SceneManager.GetActiveScene().buildIndex != Posera.Scenes.PoseraScenes.Apartment)
                {
                    _runFrames = 0;
                    return false;
                }
                _runFrames++;
                return _runFrames > WarmupFrames;
            default:
                _runFrames++;
                return _runFrames > WarmupFrames;
        }
    }

    /// <summary>A timed frame: how long it took, what it allocated, whether it was drawn.</summary>
    public void Add(double now, double frameMilliseconds, long allocatedBytes, bool presented)
    {
        if (Stats.Count == 0)
        {
            _wallStart = now;
            _cpuStart = ProcessCpu.Seconds();
        }
        Stats.Add(frameMilliseconds, allocatedBytes, presented);
        _wallEnd = now;
        _cpuEnd = ProcessCpu.Seconds();
        if (_mode is Mode.Scene or Mode.Apartment && Stats.Count >= SceneFrames)
        {
            Done = true;
        }
        else if (_mode == Mode.Menu && now - _wallStart >= MenuSeconds)
        {
            Done = true;
        }
    }

    public string Report(double firstFrameMilliseconds)
    {
        double wall = _wallEnd - _wallStart;
        double cores = wall > 0 ? (_cpuEnd - _cpuStart) / wall : 0;
        return Stats.Report(firstFrameMilliseconds, cores);
    }
}
