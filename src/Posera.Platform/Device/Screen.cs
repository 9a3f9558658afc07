namespace Posera.Platform;

/// <summary>
/// The phone's screen as the game sees it. The host reports the display size with
/// <see cref="SetSize"/>; that size survives relaunches. The game's own requests
/// (<see cref="SetResolution"/>, orientation, sleep) go back to their launch values at each launch.
/// Headless runs see a 1080 × 1920 portrait phone.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;
    public const float DefaultDpi = 440f;

    private static int _nativeWidth = DefaultWidth;
    private static int _nativeHeight = DefaultHeight;
    private static int _width = DefaultWidth;
    private static int _height = DefaultHeight;
    private static ScreenOrientation _orientation = ScreenOrientation.Portrait;

    static Screen() => Statics.Register(static () =>
    {
        Resize(_nativeWidth, _nativeHeight);
        _orientation = ScreenOrientation.Portrait;
        requestedResolution = null;
        fullScreen = true;
        sleepTimeout = SleepTimeout.SystemSetting;
        autorotateToPortrait = true;
        autorotateToPortraitUpsideDown = false;
        autorotateToLandscapeLeft = false;
        autorotateToLandscapeRight = false;
    });

    /// <summary>Raised with the new width and height whenever either changes. Host-facing: it survives relaunches.</summary>
    public static event Action<int, int>? resolutionChanged;

    public static int width => _width;

    public static int height => _height;

    public static float dpi { get; set; } = DefaultDpi;

    public static bool fullScreen { get; set; } = true;

    /// <summary>The display's own size, whatever the game asked for.</summary>
    public static Resolution currentResolution => new(_nativeWidth, _nativeHeight, fullScreen);

    /// <summary>The last <see cref="SetResolution"/> of this run, for the host to honour; null when none.</summary>
    public static Resolution? requestedResolution { get; private set; }

    public static Rect safeArea => new(0, 0, _width, _height);

    /// <summary>Setting a fixed orientation turns the screen (the host swaps the size); auto-rotation keeps the current one.</summary>
    public static ScreenOrientation orientation
    {
        get => _orientation;
        set
        {
            if (value is ScreenOrientation.Unknown or ScreenOrientation.AutoRotation || value == _orientation)
            {
                return;
            }
            _orientation = value;
        }
    }

    public static bool autorotateToPortrait { get; set; } = true;

    public static bool autorotateToPortraitUpsideDown { get; set; }

    public static bool autorotateToLandscapeLeft { get; set; }

    public static bool autorotateToLandscapeRight { get; set; }

    /// <summary>Seconds before the screen dims, or <see cref="SleepTimeout.NeverSleep"/> / <see cref="SleepTimeout.SystemSetting"/>.</summary>
    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    /// <summary>The game asks to render at a size; the size it reads back is the one it asked for.</summary>
    public static void SetResolution(int width, int height, bool fullscreen)
    {
        if (width <= 0 || height <= 0)
        {
            Debug.LogWarning($"Screen.SetResolution ignored an empty size {width}x{height}.");
            return;
        }
        requestedResolution = new Resolution(width, height, fullscreen);
        fullScreen = fullscreen;
        Resize(width, height);
    }

    /// <summary>
    /// For the host: the window or display is now this size. A game request in force keeps its
    /// share of the display (a halved resolution stays half of the new size).
    /// </summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }
        if (requestedResolution is { } request)
        {
            if (width == _nativeWidth && height == _nativeHeight)
            {
                return;
            }
            int w = Math.Max(1, (int)Math.Round(width * (double)request.width / _nativeWidth));
            int h = Math.Max(1, (int)Math.Round(height * (double)request.height / _nativeHeight));
            _nativeWidth = width;
            _nativeHeight = height;
            requestedResolution = request with { width = w, height = h };
            Resize(w, h);
            return;
        }
        _nativeWidth = width;
        _nativeHeight = height;
        Resize(width, height);
    }

    private static void Resize(int width, int height)
    {
        if (width == _width && height == _height)
        {
            return;
        }
        _width = width;
        _height = height;
        resolutionChanged?.Invoke(width, height);
    }
}
