namespace Posera.Platform;

/// <summary>
/// The running app: what platform it reports, its names, focus, network reachability, quitting,
/// opening web pages and the low-memory notification. Everything the game or a test can change
/// goes back to its launch value at each launch; a host applies its own settings (another
/// platform, starting offline) after launching.
/// </summary>
public static class Application
{
    public const string DefaultIdentifier = "com.posera.game";
    public const string DefaultVersion = "1.0.0";

    private static readonly List<string> _openedUrls = [];
    private static string? _persistentDataPath;

    static Application() => Statics.Register(static () =>
    {
        platform = RuntimePlatform.Android;
        identifier = DefaultIdentifier;
        version = DefaultVersion;
        internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        targetFrameRate = -1;
        openUrlHandler = null;
        lowMemory = null;
        _openedUrls.Clear();
        _persistentDataPath = null;
    });

    /// <summary>Raised by <see cref="RaiseLowMemory"/>: the system is short of memory.</summary>
    public static event Action? lowMemory;

    /// <summary>The product is a phone game, so it reports Android unless told otherwise.</summary>
    public static RuntimePlatform platform { get; set; } = RuntimePlatform.Android;

    public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static bool isEditor => false;

    public static bool isPlaying => Engine.Current is not null;

    public static string productName => "Posera";

    public static string companyName => "Posera";

    public static string identifier { get; set; } = DefaultIdentifier;

    public static string version { get; set; } = DefaultVersion;

    public static bool isFocused => Engine.Current?.HasFocus ?? true;

    public static NetworkReachability internetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Frames per second the host aims for; -1 leaves it to the host's default.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>
    /// The data folder: the engine's data directory, or a folder under the temp directory when the
    /// store lives in memory. A test may point it elsewhere.
    /// </summary>
    public static string persistentDataPath
    {
        get => _persistentDataPath ?? Engine.Current?.Options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "Posera");
        set => _persistentDataPath = value;
    }

    /// <summary>
    /// Receives every address <see cref="OpenURL"/> accepts, instead of the desktop's opener. When
    /// none is set, a headless run only records the address and a windowed run opens it.
    /// </summary>
    public static Action<string>? openUrlHandler { get; set; }

    /// <summary>The addresses accepted by <see cref="OpenURL"/> in this run, oldest first.</summary>
    public static IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Switches the network on (local network) or off.</summary>
    public static void SetOnline(bool online)
        => internetReachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    public static void Quit() => Engine.Current?.RequestQuit();

    /// <summary>Ends the run and asks the host to start the game again, as installing an update does.</summary>
    public static void Restart() => Engine.Current?.RequestRestart();

    /// <summary>
    /// Opens an absolute http or https address in the browser; anything else is logged and refused.
    /// False when the address went nowhere (refused, headless, or no opener on the machine), so the
    /// caller can tell the player.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!WebAddress.IsSafe(url, out var uri, out string reason))
        {
            Debug.LogWarning($"Application.OpenURL refused an address: {reason}.");
            return false;
        }
        string address = uri!.AbsoluteUri;
        _openedUrls.Add(address);
        if (openUrlHandler is { } handler)
        {
            handler(address);
            return true;
        }
        if (Engine.Current?.Options.Headless ?? true)
        {
            Debug.Log($"Application.OpenURL (headless, not opened): {address}");
            return false;
        }
        return SystemUrlOpener.Open(address);
    }

    /// <summary>Tells every listener that memory is short, as the phone's system would.</summary>
    public static void RaiseLowMemory() => lowMemory?.Invoke();
}
