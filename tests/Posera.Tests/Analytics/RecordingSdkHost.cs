/*
 * Keeps calls from FirebaseManager in memory so that a test can check them afterwards. Calls are
 * appended to lists or counted, while the settable properties supply the answers the manager reads
 * back, so a test sets them before it starts analytics. Nothing recorded here changes those
 * answers: applyRemoteSettings raises a counter and leaves Applied as it was.
 */
using Posera.Analytics;
using Posera.Platform;

namespace Posera.Tests.Analytics;

/// <summary>Stands in for the SDK facade: records what analytics asks of it and releases start-up once, as the SDK does.</summary>
public sealed class RecordingSdkHost : IAnalyticsHost, IRemoteValuesTarget
{
    public List<string> Lines { get; } = [];
    public List<string> Releases { get; } = [];
    public List<string> RemoteDocuments { get; } = [];
    public List<(float Value, string Format)> LtvUpdates { get; } = [];
    public List<(FirebaseManager.LevelStatus, FirebaseManager.LevelType, int)> AttributionLevels { get; } = [];
    public int BackupTimers { get; private set; }
    public int SettingsCopies { get; private set; }
    public int TestIdSwaps { get; private set; }

    public bool enableFirebaseLogs { get; set; } = true;
    public int UserDayPlayingTheGame { get; set; } = 2;
    public int SDKsessionNumber { get; set; }
    public string LocalDocument { get; set; } = "{\"Configs\":{}}";
    public AppliedSdkSettings Applied { get; set; } = new();
    public OpenAdLaunchSettings? LaunchOpenAd { get; set; }

    /// <summary>
    /// Lines holds the bare message and the debug log gets the prefixed one, so assertions on Lines
    /// must leave out "Vantiro: ".
    /// </summary>
    public void log(string msg)
    {
        Lines.Add(msg);
        Debug.Log("Vantiro: " + msg);
    }

    public bool checkForInternetOnly() => Application.internetReachability != NetworkReachability.NotReachable;

    /// <summary>
    /// Clears the manager's flag to mark start-up as released. It does not filter repeats itself,
    /// so a second release by the manager shows up as a second entry in Releases.
    /// </summary>
    public void StartOpenAdLogic(string msg)
    {
        Releases.Add(msg);
        FirebaseManager.Instance.canCallStartUpScene = false;
    }

    public void startFirebaseBackupCoroutine() => BackupTimers++;

    public void updateUserLevelLTV(float value, string adFormat) => LtvUpdates.Add((value, adFormat));

    public void LogGameStartTimeOfTheDay()
    {
    }

    public void logAppsFlyerLevelAchieved(FirebaseManager.LevelStatus levelStatus, FirebaseManager.LevelType levelType, int levelNumber)
        => AttributionLevels.Add((levelStatus, levelType, levelNumber));

    public void setByteFuntionsForGameLogic(Action PullGameLogicRemoteFuntion)
    {
    }

    public string localAdsConfig() => LocalDocument;

    public void setRemoteJson(string jsonStrVal) => RemoteDocuments.Add(jsonStrVal);

    public void applyRemoteSettings() => SettingsCopies++;

    public AppliedSdkSettings readAppliedSettings() => Applied;

    public void useTestAdUnitIds() => TestIdSwaps++;

    public OpenAdLaunchSettings? getLaunchOpenAdSettings() => LaunchOpenAd;
}
