using Posera.Platform;
using Posera.Platform.Services;
using Posera.Platform.Services.AppUpdate;

namespace Posera.Ads;

// The store's flexible update, once per process: check, download while the player plays (no
// app-open ad may cover the store's screens meanwhile), then complete, which restarts the game.
public sealed partial class Vantiro
{
    public IAppUpdateService? appUpdateManager;
    public AppUpdateInfo? appUpdateInfoResult;
    public AppUpdateOptions? appUpdateOptions;

    private Coroutine? _updateFlow;

    /// <summary>While the flexible update downloads, app-open ads stay paused whatever else releases the pause.</summary>
    public bool updateDownloading { get; private set; }

    /// <summary>Starts the update check; the rest of the flow follows from it.</summary>
    public void startCheckingForAnUpdate()
    {
        appUpdateManager = OutsideServices.Current.AppUpdate;
        if (appUpdateManager is null)
        {
            log("App Update Check Failed with Error: " + AppUpdateError.ApiNotAvailable);
            return;
        }
        _updateFlow = StartCoroutine(CheckForUpdate());
    }

    public System.Collections.IEnumerator CheckForUpdate()
    {
        bool answered = false;
        AppUpdateInfo? info = null;
        var error = AppUpdateError.NoError;
        appUpdateManager!.GetAppUpdateInfo((i, e) =>
        {
            info = i;
            error = e;
            answered = true;
        });
        while (!answered)
        {
            yield return null;
        }
        if (error != AppUpdateError.NoError || info is null)
        {
            log("App Update Check Failed with Error: " + error);
            yield break;
        }
        appUpdateInfoResult = info;
        appUpdateOptions = AppUpdateOptions.FlexibleAppUpdateOptions(allowAssetPackDeletion: false);
        log("App Update Check is Successful.Starting Update Logic with Staneless Days: " + info.ClientVersionStalenessDays
            + " and Priroty: " + info.UpdatePriority);
        if (!info.UpdateAvailable)
        {
            // Starting an update there is none of would only fail, after holding app-open ads off
            // for nothing.
            log("App Update is not Available.");
            yield break;
        }
        _updateFlow = StartCoroutine(StartFlexibleUpdate());
    }

    public System.Collections.IEnumerator StartFlexibleUpdate()
    {
        var request = appUpdateManager!.StartUpdate(appUpdateInfoResult!, appUpdateOptions!);
        log("App Update Started.");
        pauseOpenAdsTemporarily();
        updateDownloading = true;
        while (!request.IsDone)
        {
            yield return null;
        }
        log("App Update Finished.");
        _updateFlow = StartCoroutine(CompleteFlexibleUpdate());
    }

    public System.Collections.IEnumerator CompleteFlexibleUpdate()
    {
        updateDownloading = false;
        enableOpenAdsWhichWereTemporarilyPaused();
        bool returned = false;
        var error = AppUpdateError.NoError;
        appUpdateManager!.CompleteUpdate(e =>
        {
            error = e;
            returned = true;
        });
        // A completion that installs the update ends the process here; one that returns failed.
        while (!returned)
        {
            yield return null;
        }
        log("Update Failed with Error: " + error);
        _updateFlow = null;
    }
}
