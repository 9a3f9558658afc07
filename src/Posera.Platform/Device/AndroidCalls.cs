namespace Posera.Platform;

/// <summary>
/// Stands in for calls into the phone's own classes. Each call is logged and recorded; the ones
/// with a desktop meaning raise an event the host handles: opening the network settings and
/// showing a toast. A test can make a class fail, as a missing native class would.
/// </summary>
public static class AndroidCalls
{
    /// <summary>The method name that opens the Wi-Fi settings on the phone.</summary>
    public const string OpenWifiSettingsMethod = "openWifiSettings";

    private static readonly List<string> _calls = [];
    private static readonly HashSet<string> _failing = new(StringComparer.Ordinal);

    static AndroidCalls() => Statics.Register(static () =>
    {
        _calls.Clear();
        _failing.Clear();
    });

    /// <summary>A short toast should show with this text. Host-facing: it survives relaunches.</summary>
    public static event Action<string>? ToastRequested;

    /// <summary>The player asked for the network settings. Host-facing: it survives relaunches.</summary>
    public static event Action? NetworkSettingsRequested;

    /// <summary>There is a current activity to call into only when the app runs as the Android build.</summary>
    public static bool hasCurrentActivity => Application.platform == RuntimePlatform.Android;

    /// <summary>"Class.method" of every call of this run, oldest first.</summary>
    public static IReadOnlyList<string> Calls => _calls;

    /// <summary>
    /// Calls a static method of a phone class. Arguments are not logged, since they may carry user data.
    /// </summary>
    /// <exception cref="InvalidOperationException">the class was set to fail.</exception>
    public static void CallStatic(string className, string method, params object?[] args)
    {
        if (_failing.Contains(className))
        {
            throw new InvalidOperationException($"Android class '{className}' is not available");
        }
        _calls.Add($"{className}.{method}");
        Debug.Log($"Android call: {className}.{method} ({args.Length} arguments)");
        if (method == OpenWifiSettingsMethod)
        {
            NetworkSettingsRequested?.Invoke();
        }
    }

    /// <summary>Shows a short system toast; without a current activity nothing happens.</summary>
    public static void ShowToast(string message)
    {
        if (!hasCurrentActivity)
        {
            return;
        }
        _calls.Add("android.widget.Toast.makeText");
        Debug.Log($"Toast: {message}");
        ToastRequested?.Invoke(message);
    }

    /// <summary>Makes every later call on <paramref name="className"/> throw, or stops that.</summary>
    public static void SimulateFailure(string className, bool fail = true)
    {
        if (fail)
        {
            _failing.Add(className);
        }
        else
        {
            _failing.Remove(className);
        }
    }
}
