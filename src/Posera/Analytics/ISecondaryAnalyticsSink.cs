namespace Posera.Analytics;

/// <summary>
/// The secondary analytics sink that receives a copy of the SDK's events. It registers itself
/// through <see cref="FirebaseManager.SecondarySink"/> while it exists; while none does, no copies
/// are made.
/// </summary>
public interface ISecondaryAnalyticsSink
{
    void logLevelProgression(FirebaseManager.LevelStatus levelStatus, FirebaseManager.LevelType levelType, int LevelNumber,
        FirebaseManager.LevelFailReason levelFailReason);

    void logAdmobData(FirebaseManager.AdStatus adStatus, FirebaseManager.AdFormats adFormat, string placeholderName, string subPlaceholder,
        AdPaidValue? admobData);

    void logMaxAdData(FirebaseManager.AdStatus adStatus, FirebaseManager.AdFormats adFormat, string placeholderName, string subPlaceholder,
        MediationAdInfo? maxAdData);

    void LogAdShowRequestedData(FirebaseManager.AdFormats adFormat, string placeholderName, string subPlaceholder, string AdPlatform);

    void logPowerUpUsage(FirebaseManager.PowerUpNames powerUpNameStandardized, string powerUpNameAsPerGame);

    void logEvent(string eventName);

    void logCustomEvent(string eventName, string parameterName, string parameterValue);
}
