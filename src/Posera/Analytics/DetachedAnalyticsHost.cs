using Posera.Platform;

namespace Posera.Analytics;

/// <summary>
/// The host in force until the SDK registers: SDK logging straight to the engine log, the SDK's
/// constructor defaults, and a start-up release that acts once without any app-open logic behind it.
/// </summary>
internal sealed class DetachedAnalyticsHost : IAnalyticsHost, IRemoteValuesTarget
{
    public bool enableFirebaseLogs => true;

    public int UserDayPlayingTheGame => 0;

    public int SDKsessionNumber { get; set; }

    public void log(string msg) => Debug.Log("Vantiro: " + msg);

    public bool checkForInternetOnly() => Application.internetReachability != NetworkReachability.NotReachable;

    public void StartOpenAdLogic(string msg)
    {
        var manager = FirebaseManager.Instance;
        if (manager.canCallStartUpScene)
        {
            manager.canCallStartUpScene = false;
            log("CanCallStartupScene from " + msg);
        }
        else
        {
            log("Cannot Call StartOpenAdLogic because of the check.: " + msg);
        }
    }

    public void startFirebaseBackupCoroutine()
    {
    }

    public void updateUserLevelLTV(float value, string adFormat)
    {
    }

    public void LogGameStartTimeOfTheDay()
    {
    }

    public void logAppsFlyerLevelAchieved(FirebaseManager.LevelStatus levelStatus, FirebaseManager.LevelType levelType, int levelNumber)
    {
    }

    public void setByteFuntionsForGameLogic(Action PullGameLogicRemoteFuntion)
    {
    }

    public string localAdsConfig() => "";

    public void setRemoteJson(string jsonStrVal)
    {
    }

    public void applyRemoteSettings()
    {
    }

    public AppliedSdkSettings readAppliedSettings() => new();

    public void useTestAdUnitIds()
    {
    }

    public OpenAdLaunchSettings? getLaunchOpenAdSettings() => null;
}
