namespace Posera.Platform.Services.AppUpdate;

/// <summary>
/// A running update download. <see cref="IsDone"/> turns true once it has downloaded or failed;
/// the caller checks it once a frame. The download runs on real time, as the store's own would.
/// </summary>
public sealed class AppUpdateRequest
{
    private readonly double _start;
    private readonly double _seconds;
    private readonly AppUpdateError _failure;

    internal AppUpdateRequest(string version, double startRealtime, double seconds, AppUpdateError failure)
    {
        Version = version;
        _start = startRealtime;
        _seconds = Math.Max(0, seconds);
        _failure = failure;
    }

    /// <summary>The version being downloaded.</summary>
    public string Version { get; }

    /// <summary>0 to 1; a failed request stays where it stopped.</summary>
    public float DownloadProgress => _failure != AppUpdateError.NoError ? 0f
        : _seconds <= 0 ? 1f
        : (float)Math.Clamp((Time.realtimeSinceStartupAsDouble - _start) / _seconds, 0, 1);

    public bool IsDone => _failure != AppUpdateError.NoError || DownloadProgress >= 1f;

    /// <summary>Why the download failed, or <see cref="AppUpdateError.NoError"/>.</summary>
    public AppUpdateError Error => _failure;

    public bool Downloaded => _failure == AppUpdateError.NoError && IsDone;
}
