using System.Globalization;
using Posera.Analytics;
using Posera.Platform;
using Posera.Store;

namespace Posera.Ads;

// Analytics and remote-value forwarders, and the SDK's share of rating and update.
public sealed partial class Vantiro
{
    public const string UserHasReviewedKey = "userhasreviewed";

    public void logEvent(string eventName) => FirebaseManager.Instance.logEvent(eventName);

    public void logEventWithIntValueParameter(string eventName, string parameterName, int parameterValue)
        => FirebaseManager.Instance.logEventWithIntValueParameter(eventName, parameterName, parameterValue);

    public void logEventWithStringValueParameter(string eventName, string parameterName, string parameterValue)
        => FirebaseManager.Instance.LogEventWithStringValueParameter(eventName, parameterName, parameterValue);

    public void logLevelProgression(FirebaseManager.LevelStatus levelStatus, FirebaseManager.LevelType levelType, int LevelNumber,
        FirebaseManager.LevelFailReason levelFailReason)
        => FirebaseManager.Instance.logLevelProgression(levelStatus, levelType, LevelNumber, levelFailReason);

    public void logPowerUpUsage(FirebaseManager.PowerUpNames PowerUpNameStanderdized, string powerUpNameAsPerGame)
        => FirebaseManager.Instance.logPowerUpUsage(PowerUpNameStanderdized, powerUpNameAsPerGame);

    /// <summary>Logs a caught failure through the SDK's logging, with the caller's note first.</summary>
    public void LogException(Exception? e, string? msg = null)
    {
        if (!string.IsNullOrEmpty(msg))
        {
            log("Exception Helper Message: " + msg);
        }
        if (e is not null)
        {
            log("Exception: " + e);
        }
    }

    public long getRemoteLong(string key, long DefaultValue) => FirebaseManager.Instance.GetRemoteLong(key, DefaultValue);

    public bool getRemoteValuebool(string key, bool DefaultValue) => FirebaseManager.Instance.GetRemoteValueBool(key, DefaultValue);

    public double getValueDouble(string key, double DefaultValue) => FirebaseManager.Instance.GetRemoteValueDouble(key, DefaultValue);

    public string getValueString(string key, string DefaultValue) => FirebaseManager.Instance.GetRemoteValueString(key, DefaultValue);

    /// <summary>Registers the game's remote defaults and its pull after activation; the last registration wins.</summary>
    public void setFirebaseRemoteFuntionsForGameLogic(Action<Dictionary<string, object?>>? _customRemoteValuesFuntion, Action? PullGameLogicRemoteFuntion)
        => FirebaseManager.Instance.setFirebaseRemoteValuesGameLogicFN(_customRemoteValuesFuntion, PullGameLogicRemoteFuntion);

    /// <summary>True when a rating prompt was started for this level; the rating dialogs are not wired in yet.</summary>
    public bool ShowRateUsDialog(int currentGameLevel) => false;

    /// <summary>Asks for the store's review flow on the next frame.</summary>
    public void openReviewDialogByGoogle() => flg_openGoogleReviewDialog = true;

    public void setUserReviewValue(int value) => PlayerPrefs.SetInt(UserHasReviewedKey, value);

    public int getUserReviewValue() => PlayerPrefs.GetInt(UserHasReviewedKey, 0);

    /// <summary>Starts the store's update check; the update flow is not wired in yet.</summary>
    public void startCheckingForAnUpdate()
    {
    }

    private void OpenStoreReview()
    {
        try
        {
            GooglePlayReviewManager.Instance?.ShowRateUsDialog();
        }
        catch (Exception e)
        {
            log("Exception while opening the store review: " + e.Message);
        }
    }
}
