namespace Posera.Analytics;

/// <summary>
/// What <see cref="FirebaseManager"/> needs from the SDK facade. The SDK component registers
/// itself through <see cref="FirebaseManager.Host"/> when it is created; until then a detached
/// host answers with the SDK's constructor defaults.
/// </summary>
public interface IAnalyticsHost
{
    /// <summary>The SDK's logging: "Vantiro: " + text while SDK logs are on.</summary>
    void log(string msg);

    /// <summary>Custom analytics events are on (a remote setting).</summary>
    bool enableFirebaseLogs { get; }

    /// <summary>Whole days since the first session, sent as "CurrentDay".</summary>
    int UserDayPlayingTheGame { get; }

    int SDKsessionNumber { get; set; }

    /// <summary>The network is reachable.</summary>
    bool checkForInternetOnly();

    /// <summary>Releases the start-up flow to the app-open logic; acts once per process.</summary>
    void StartOpenAdLogic(string msg);

    /// <summary>Starts the SDK's 5 s fail-safe that releases the start-up flow if analytics hang.</summary>
    void startFirebaseBackupCoroutine();

    /// <summary>Hands a paid impression's revenue to the lifetime value.</summary>
    void updateUserLevelLTV(float value, string adFormat);

    /// <summary>Logs the time-of-day event of this start.</summary>
    void LogGameStartTimeOfTheDay();

    /// <summary>Reports a level to attribution; made whether or not analytics are ready.</summary>
    void logAppsFlyerLevelAchieved(FirebaseManager.LevelStatus levelStatus, FirebaseManager.LevelType levelType, int levelNumber);

    /// <summary>Registers the game's callback for the secondary analytics service's remote values.</summary>
    void setByteFuntionsForGameLogic(Action PullGameLogicRemoteFuntion);
}
