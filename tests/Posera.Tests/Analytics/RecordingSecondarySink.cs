/*
 * Turns forwarded analytics calls into short text lines in one shared list, so a test can compare
 * both their content and their order across kinds. The lines are abridged: level numbers, fail
 * reasons, sub-placeholders and ad revenue leave no trace, so a test cannot check those here.
 */
using Posera.Analytics;

namespace Posera.Tests.Analytics;

public sealed class RecordingSecondarySink : ISecondaryAnalyticsSink
{
    public List<string> Copies { get; } = [];

    public void logLevelProgression(FirebaseManager.LevelStatus levelStatus, FirebaseManager.LevelType levelType, int LevelNumber,
        FirebaseManager.LevelFailReason levelFailReason) => Copies.Add("progression " + levelStatus);

    /// <summary>
    /// The "admob" or "max" prefix is what tells the two ad sources apart. The ad data is not read,
    /// so a null is recorded like any other call.
    /// </summary>
    public void logAdmobData(FirebaseManager.AdStatus adStatus, FirebaseManager.AdFormats adFormat, string placeholderName, string subPlaceholder,
        AdPaidValue? admobData) => Copies.Add("admob " + adStatus + " " + placeholderName);

    public void logMaxAdData(FirebaseManager.AdStatus adStatus, FirebaseManager.AdFormats adFormat, string placeholderName, string subPlaceholder,
        MediationAdInfo? maxAdData) => Copies.Add("max " + adStatus + " " + placeholderName);

    public void LogAdShowRequestedData(FirebaseManager.AdFormats adFormat, string placeholderName, string subPlaceholder, string AdPlatform)
        => Copies.Add("show " + adFormat);

    public void logPowerUpUsage(FirebaseManager.PowerUpNames powerUpNameStandardized, string powerUpNameAsPerGame) => Copies.Add("powerup");

    public void logEvent(string eventName) => Copies.Add("event " + eventName);

    public void logCustomEvent(string eventName, string parameterName, string parameterValue)
        => Copies.Add($"custom {eventName} {parameterName}={parameterValue}");
}
