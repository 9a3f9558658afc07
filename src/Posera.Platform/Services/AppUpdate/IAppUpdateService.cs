namespace Posera.Platform.Services.AppUpdate;

/// <summary>
/// The store's in-app update, flexible kind: whether a newer version exists, a download that runs
/// while the player keeps playing, and completing it, which installs the new version and starts
/// the app again. Answers arrive later, on the main thread.
/// </summary>
public interface IAppUpdateService
{
    /// <summary>Asks the store about updates; <paramref name="done"/> gets the information, or null and the error.</summary>
    void GetAppUpdateInfo(Action<AppUpdateInfo?, AppUpdateError> done);

    /// <summary>Starts the update; the request tells when it is done, and how it ended.</summary>
    AppUpdateRequest StartUpdate(AppUpdateInfo info, AppUpdateOptions options);

    /// <summary>
    /// Installs a downloaded update and starts the app again. When the app is not restarted (nothing
    /// downloaded, the player put it off, the install failed), <paramref name="done"/> gets why.
    /// </summary>
    void CompleteUpdate(Action<AppUpdateError> done);
}
