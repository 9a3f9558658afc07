using Posera.Platform;

namespace Posera.Ads;

// The connection guard in front of ad requests, the plain reachability test and the toast.
public sealed partial class Vantiro
{
    public const string EnableNoInternetCheckKey = "EnableNoInternetCheck";
    public const float NoInternetTimeScale = 0.1f;

    /// <summary>The "NoInternetConnection" event is still due this process.</summary>
    public bool logNoInternetOnceOnly = true;

    /// <summary>True when the device reports any network as reachable.</summary>
    public bool checkForInternetOnly() => Application.internetReachability != NetworkReachability.NotReachable;

    /// <summary>
    /// The gate in front of full-screen ad requests; true means go on. Offline with the dialog
    /// enabled it opens the no-connection dialog and slows game time until "retry" finds a network.
    /// </summary>
    public bool checkForNoInternetDialog()
    {
        if (checkForInternetOnly())
        {
            log("Network Aavailable.");
            return true;
        }
        if (logNoInternetOnceOnly)
        {
            logNoInternetOnceOnly = false;
            logEvent("NoInternetConnection");
        }
        bool enabled = getEnableNoInternetCheck();
        if (enabled && NoInternetDialog is not null && NoInternetDialog)
        {
            NoInternetDialog.SetActive(true);
            Time.timeScale = NoInternetTimeScale;
            return false;
        }
        log("No Internet Dialog is Disabled. EnableNoInternetCheck: " + enabled);
        return true;
    }

    /// <summary>Closes the no-connection dialog and gives game time its normal speed back.</summary>
    public void disableNoInternetDialog()
    {
        Time.timeScale = 1f;
        if (NoInternetDialog is not null && NoInternetDialog)
        {
            NoInternetDialog.SetActive(false);
        }
    }

    /// <summary>A short toast, as the phone's own; without a current activity nothing shows.</summary>
    public void _ShowAndroidToastMessage(string message)
    {
        if (!AndroidCalls.hasCurrentActivity)
        {
            return;
        }
        AndroidCalls.ShowToast(message);
        OverlayService.Toast(message);
    }

    public bool getEnableNoInternetCheck()
    {
        try
        {
            return PlayerPrefs.GetInt(EnableNoInternetCheckKey, 0) == 1;
        }
        catch (Exception e)
        {
            log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Issue with Getting Internet Check. {0}", e.Message));
            return false;
        }
    }

    public void setEnableNoInternetCheck(bool value)
    {
        try
        {
            PlayerPrefs.SetInt(EnableNoInternetCheckKey, value ? 1 : 0);
        }
        catch (Exception e)
        {
            log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Issue with Getting Internet Check. {0}", e.Message));
        }
    }
}
