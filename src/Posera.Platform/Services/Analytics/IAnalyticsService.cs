using Posera.Platform.Services.EventLog;

namespace Posera.Platform.Services.Analytics;

/// <summary>
/// The analytics service as the system uses it. Completions arrive on the main thread. Parameters
/// keep the order they are given in and one of three kinds: text, 64-bit integer, double.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Checks that the service can run on this device.</summary>
    void CheckAndFixDependenciesAsync(Action<DependencyStatus> done);

    void LogEvent(string name);

    void LogEvent(string name, string parameterName, string parameterValue);

    void LogEvent(string name, string parameterName, long parameterValue);

    void LogEvent(string name, string parameterName, double parameterValue);

    void LogEvent(string name, IReadOnlyList<EventParameter> parameters);

    /// <summary>Sets a user property; a null value clears it.</summary>
    void SetUserProperty(string name, string? value);

    /// <summary>The id the service knows this installation by.</summary>
    void GetAnalyticsInstanceIdAsync(Action<string> done);
}
