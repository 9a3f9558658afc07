namespace Posera.Platform.Services.AppUpdate;

/// <summary>How an update step failed; the names are what the game logs.</summary>
public enum AppUpdateError
{
    NoError = 0,
    /// <summary>The store cannot do in-app updates on this device.</summary>
    ApiNotAvailable = 1,
    NetworkError = 2,
    /// <summary>There is no newer version to update to.</summary>
    UpdateNotAvailable = 3,
    /// <summary>Completing was asked before anything was downloaded.</summary>
    DownloadNotPresent = 4,
    /// <summary>The player put the restart off.</summary>
    UserCanceled = 5,
    InstallFailed = 6,
    InternalError = 7,
}
