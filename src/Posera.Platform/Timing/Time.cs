namespace Posera.Platform;

/// <summary>
/// Frame time as game code reads it. Scaled values follow <see cref="timeScale"/> (0 stops game
/// time, 0.1 slows it); unscaled values and <see cref="realtimeSinceStartup"/> do not. Inside
/// FixedUpdate, <see cref="deltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    internal static float _deltaTime;
    internal static float _unscaledDeltaTime;
    internal static double _time;
    internal static double _unscaledTime;
    internal static double _fixedTime;
    internal static double _realtime;
    internal static float _smoothDeltaTime;
    internal static bool _inFixedStep;
    internal static double _levelLoadTime;
    private const float MinimumFixedDeltaTime = 0.0001f;
    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = 0.02f;

    static Time() => Statics.Register(Reset);

    public static float deltaTime => _inFixedStep ? fixedDeltaTime : _deltaTime;

    public static float unscaledDeltaTime => _unscaledDeltaTime;

    public static float time => (float)(_inFixedStep ? _fixedTime : _time);

    public static double timeAsDouble => _inFixedStep ? _fixedTime : _time;

    public static float unscaledTime => (float)_unscaledTime;

    public static double unscaledTimeAsDouble => _unscaledTime;

    public static float fixedTime => (float)_fixedTime;

    public static float realtimeSinceStartup => (float)_realtime;

    public static double realtimeSinceStartupAsDouble => _realtime;

    public static float smoothDeltaTime => _smoothDeltaTime;

    public static int frameCount { get; internal set; }

    /// <summary>Game seconds per physics step; kept at 0.1 ms or more so a frame never runs unbounded steps.</summary>
    public static float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsNaN(value) || value < MinimumFixedDeltaTime ? MinimumFixedDeltaTime : value;
    }

    /// <summary>Game seconds since the active scene was loaded.</summary>
    public static float timeSinceLevelLoad => (float)(timeAsDouble - _levelLoadTime);

    /// <summary>The longest frame the game will simulate; a longer stall is cut to this.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static bool inFixedTimeStep => _inFixedStep;

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Reset()
    {
        _deltaTime = 0f;
        _unscaledDeltaTime = 0f;
        _time = 0;
        _unscaledTime = 0;
        _fixedTime = 0;
        _realtime = 0;
        _smoothDeltaTime = 0f;
        _inFixedStep = false;
        _timeScale = 1f;
        _levelLoadTime = 0;
        frameCount = 0;
        _fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
    }

    /// <summary>Starts a frame: counts it and moves game and real time. The first frame seeds the smoothed delta.</summary>
    internal static void BeginFrame(double elapsedReal, double sinceStartup)
    {
        frameCount++;
        float unscaled = (float)Math.Min(elapsedReal, maximumDeltaTime);
        _realtime = sinceStartup;
        _unscaledDeltaTime = unscaled;
        _unscaledTime += unscaled;
        _deltaTime = unscaled * _timeScale;
        _time += _deltaTime;
        _smoothDeltaTime = frameCount == 1 ? _deltaTime : _smoothDeltaTime + (_deltaTime - _smoothDeltaTime) * 0.2f;
    }
}
