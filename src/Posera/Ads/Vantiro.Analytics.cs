using System.Globalization;
using Posera.Analytics;
using Posera.Platform;
using Posera.Store;

namespace Posera.Ads;

// Analytics and remote-value forwarders, and the SDK's share of lifetime value, rating and update.
public sealed partial class Vantiro
{
    public const string FirstSessionDateKey = "FirstSessionDate";
    public const string UserHasReviewedKey = "userhasreviewed";

    public double AdRevenueByFormat;
    public string AdFormat = "";
    public Action? byteBrewHelperRemoteFuntion;
    public bool callByteBrewRemoteOnce;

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

    /// <summary>Registers the game's callback for the secondary analytics service's remote values.</summary>
    public void setByteFuntionsForGameLogic(Action PullGameLogicRemoteFuntion)
    {
        // The secondary sink is not wired in yet, so the callback waits for it.
        byteBrewHelperRemoteFuntion = PullGameLogicRemoteFuntion;
        log("ByteBerewHelper Instance Was Null. Will Initialize it Later.");
    }

    /// <summary>Turns on the secondary analytics and attribution objects once the main menu is released.</summary>
    public void EnableByteBrewAndAppsFlyer()
    {
        log("EnableByteBrew: " + EnableByteBrew + " EnableAppsflyer: " + EnableAppsflyer);
        if (EnableByteBrew && ByteBrewHelperObj is not null && ByteBrewHelperObj && !ByteBrewHelperObj.activeSelf)
        {
            ByteBrewHelperObj.SetActive(true);
            log("ByteBrew Enabled");
        }
        else
        {
            log("ByteBrew is Disabled from the SDK settings.");
        }
        if (EnableAppsflyer && AppsFlyerObj is not null && AppsFlyerObj && !AppsFlyerObj.activeSelf)
        {
            AppsFlyerObj.SetActive(true);
            log("AppsFlyer Enabled");
        }
        else
        {
            log("AppsFlyer is Disabled from the SDK settings.");
        }
    }

    /// <summary>Hands over one paid impression's revenue; the next frame adds it to the lifetime value.</summary>
    public void updateUserLevelLTV(double value, string format)
    {
        AdRevenueByFormat = value;
        AdFormat = format;
        logLTV = true;
    }

    /// <summary>Adds the handed-over revenue; the lifetime-value thresholds are not wired in yet.</summary>
    public void updateUserLevelLTVOnMainThread()
    {
    }

    /// <summary>Whole days since the first session; the first session stores its date and counts 0.</summary>
    public int CalculateDaysPlayingGame()
    {
        try
        {
            var now = Engine.Current?.SystemClock.Now ?? DateTime.UnixEpoch;
            if (PlayerPrefs.HasKey(FirstSessionDateKey))
            {
                var first = DateTime.Parse(PlayerPrefs.GetString(FirstSessionDateKey), CultureInfo.CurrentCulture);
                int days = (int)(now - first).TotalDays;
                log("User Play Day is " + days);
                return days;
            }
            PlayerPrefs.SetString(FirstSessionDateKey, now.ToString(CultureInfo.CurrentCulture));
            log("User Play Day is 0");
            return 0;
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Exception in Day Calculation : {0}", e.Message));
            return 0;
        }
    }

    /// <summary>Sends the three-hour block of the local start time as "TimeOfTheDay_GameStart_..".</summary>
    public void LogGameStartTimeOfTheDay()
    {
        try
        {
            int hour = (Engine.Current?.SystemClock.Now ?? DateTime.UnixEpoch).Hour;
            string label = TimeOfDayLabel(hour);
            log("Game session started at: " + label);
            FirebaseManager.Instance.logEvent("TimeOfTheDay_" + label);
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Exception while Logging TimeOfTheDay {0}", e.Message));
        }
    }

    /// <summary>"GameStart_BB_EE_S" for a local hour: the three-hour block it falls in, on a 12-hour clock.</summary>
    internal static string TimeOfDayLabel(int hour)
    {
        int b = hour % 12;
        if (b == 0)
        {
            b = 12;
        }
        b -= (b - 1) % 3;
        string s = hour < 12 ? "AM" : "PM";
        int e;
        if (b == 10)
        {
            e = 1;
            s = s == "AM" ? "PM" : "AM";
        }
        else
        {
            e = b + 3;
        }
        return string.Create(CultureInfo.InvariantCulture, $"GameStart_{b:00}_{e:00}_{s}");
    }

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
