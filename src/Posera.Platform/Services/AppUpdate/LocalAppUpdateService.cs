namespace Posera.Platform.Services.AppUpdate;

/// <summary>
/// The store update's local stand-in. The sandbox settings say whether a newer version is out; a
/// flexible update then downloads for the configured time with a small bar on screen, and
/// completing it asks the player to restart into the new version (a dialog in a window, the
/// settings' answer headless). Restarting records the new version in the save store, so the next
/// run is up to date, and asks the host to start the game again; every saved value is kept.
/// </summary>
public sealed class LocalAppUpdateService : IAppUpdateService
{
    public const string ServiceName = "appUpdate";

    /// <summary>The version the last completed update installed; absent until one was.</summary>
    public const string InstalledVersionKey = "AppUpdateService.InstalledVersion";

    public const string ReadyTitle = "Update ready";
    public const string RestartLabel = "Restart";
    public const string LaterLabel = "Later";

    private readonly AppUpdateSandboxSettings _settings;
    private readonly EventLog.EventLog? _events;
    private AppUpdateRequest? _request;

    public LocalAppUpdateService(AppUpdateSandboxSettings? settings = null, EventLog.EventLog? events = null)
    {
        _settings = settings ?? new AppUpdateSandboxSettings();
        _events = events;
    }

    /// <summary>The download bar while it is up, or null.</summary>
    public UpdateProgressBar? bar { get; private set; }

    /// <summary>The restart question while it is up, or null.</summary>
    public DialogOverlay? prompt { get; private set; }

    /// <summary>The version this install runs: the last one an update installed, or the app's own.</summary>
    public static string InstalledVersion => PlayerPrefs.GetString(InstalledVersionKey, Application.version);

    public void GetAppUpdateInfo(Action<AppUpdateInfo?, AppUpdateError> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        ServiceDelivery.After(_settings.LatencySeconds, () =>
        {
            if (_settings.CheckError is { } error and not AppUpdateError.NoError)
            {
                done(null, error);
                return;
            }
            string installed = InstalledVersion;
            bool newer = _settings.Available && !string.Equals(installed, _settings.Version, StringComparison.Ordinal);
            done(new AppUpdateInfo(newer, newer ? _settings.Version : installed, newer ? _settings.StalenessDays : null, newer ? _settings.Priority : 0),
                AppUpdateError.NoError);
        });
    }

    public AppUpdateRequest StartUpdate(AppUpdateInfo info, AppUpdateOptions options)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(options);
        CloseBar();
        var failure = !info.UpdateAvailable ? AppUpdateError.UpdateNotAvailable
            : _settings.DownloadError is { } error and not AppUpdateError.NoError ? error
            : AppUpdateError.NoError;
        _request = new AppUpdateRequest(info.AvailableVersion, Time.realtimeSinceStartupAsDouble, _settings.DownloadSeconds, failure);
        if (failure == AppUpdateError.NoError)
        {
            _events?.Write(ServiceName, "download_started", [EventLog.EventParameter.Text("version", info.AvailableVersion)]);
            bar = OverlayService.Show(new UpdateProgressBar(_request));
        }
        return _request;
    }

    public void CompleteUpdate(Action<AppUpdateError> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var request = _request;
        ServiceDelivery.After(_settings.LatencySeconds, () =>
        {
            if (request is not { Downloaded: true })
            {
                done(AppUpdateError.DownloadNotPresent);
                return;
            }
            if (_settings.InstallError is { } error and not AppUpdateError.NoError)
            {
                CloseBar();
                done(error);
                return;
            }
            if (!AsksInDialog())
            {
                Answered(string.Equals(_settings.Answer?.Trim(), "restart", StringComparison.OrdinalIgnoreCase));
                return;
            }
            var dialog = new DialogOverlay
            {
                title = ReadyTitle,
                message = $"Posera {request.Version} has been downloaded. Restart now to play the new version; your progress is kept.",
            };
            dialog.buttons.Add(new OverlayButton(LaterLabel, () => Answered(false)));
            dialog.buttons.Add(new OverlayButton(RestartLabel, () => Answered(true), primary: true));
            prompt = OverlayService.Show(dialog);

            void Answered(bool restart)
            {
                prompt = null;
                CloseBar();
                if (!restart)
                {
                    _events?.Write(ServiceName, "install_postponed", [EventLog.EventParameter.Text("version", request.Version)]);
                    done(AppUpdateError.UserCanceled);
                    return;
                }
                PlayerPrefs.SetString(InstalledVersionKey, request.Version);
                PlayerPrefs.Save();
                _events?.Write(ServiceName, "installed", [EventLog.EventParameter.Text("version", request.Version)]);
                Debug.Log($"Store: update {request.Version} installed; the game starts again.");
                Application.Restart();
            }
        });
    }

    private bool AsksInDialog() => _settings.Prompt?.Trim().ToLowerInvariant() switch
    {
        "dialog" => true,
        "settings" => false,
        _ => !(Engine.Current?.Options.Headless ?? true),
    };

    private void CloseBar()
    {
        if (bar is not null)
        {
            OverlayService.Close(bar);
            bar = null;
        }
    }
}
