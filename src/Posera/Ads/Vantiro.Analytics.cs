/*
 * Passes the game's event logging and remote-value reads to the FirebaseManager singleton, so game
 * code can work through Vantiro alone. Arguments and results go through unchanged, and nothing is
 * cached or caught here, so an exception from the manager reaches the caller. LogException is the
 * exception to this path: it writes to the SDK's own log.
 */
using System.Globalization;
using Posera.Analytics;
using Posera.Platform;

namespace Posera.Ads;

// Analytics and remote-value forwarders.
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
        // The note and the exception are tested separately: either may be missing, and with
        // neither nothing is logged.
        if (!string.IsNullOrEmpty(msg))
        {
            log("Exception Helper Message: " + msg);
        }
        if (e is not null)
        {
            // Joining the exception to the text calls its ToString, which gives the type, message,
            // inner exceptions and stack trace rather than the message alone.
            log("Exception: " + e);
        }
    }

    /// <summary>
    /// The default travels with each read, so two callers of the same key can pass different
    /// fallbacks.
    /// </summary>
    public long getRemoteLong(string key, long DefaultValue) => FirebaseManager.Instance.GetRemoteLong(key, DefaultValue);

    public bool getRemoteValuebool(string key, bool DefaultValue) => FirebaseManager.Instance.GetRemoteValueBool(key, DefaultValue);

    public double getValueDouble(string key, double DefaultValue) => FirebaseManager.Instance.GetRemoteValueDouble(key, DefaultValue);

    public string getValueString(string key, string DefaultValue) => FirebaseManager.Instance.GetRemoteValueString(key, DefaultValue);

    /// <summary>Registers the game's remote defaults and its pull after activation; the last registration wins.</summary>
    public void setFirebaseRemoteFuntionsForGameLogic(Action<Dictionary<string, object?>>? _customRemoteValuesFuntion, Action? PullGameLogicRemoteFuntion)
        => FirebaseManager.Instance.setFirebaseRemoteValuesGameLogicFN(_customRemoteValuesFuntion, PullGameLogicRemoteFuntion);
}
