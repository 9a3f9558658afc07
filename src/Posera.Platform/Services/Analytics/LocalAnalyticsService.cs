/*
 * Turns analytics calls into event log rows. The LogEvent overloads wrap their parameter, if any,
 * in a list and meet in one private Write, which checks the name before the row goes out. The
 * constructor copies its answers from the sandbox section once, so afterwards the settable
 * properties decide them. Asynchronous calls fix their answer when asked and hand the callback to
 * ServiceDelivery with the current latency.
 */
using Posera.Platform.Services.EventLog;

namespace Posera.Platform.Services.Analytics;

/// <summary>
/// Analytics stand-in: every event it receives becomes a row of the event log under the service
/// name "analytics", with its parameters in order and their kinds.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    public const string ServiceName = "analytics";

    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);
    /// <summary>
    /// Held for each read and write of _userProperties, and released before the event log is
    /// written.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Made anew for each service object and not stored, so it does not survive a restart.
    /// </summary>
    private readonly string _instanceId;

    /// <param name="eventLog">Where the events go; null keeps them in a log of the service's own, in memory.</param>
    public LocalAnalyticsService(SandboxSettings settings, EventLog.EventLog? eventLog = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var section = settings.Section<AnalyticsSandboxSettings>(AnalyticsSandboxSettings.SectionName);
        DependencyStatus = section.DependencyStatus;
        LatencySeconds = section.LatencySeconds;
        EventLog = eventLog ?? new EventLog.EventLog(null);
        _instanceId = Guid.NewGuid().ToString("N");
    }

    public EventLog.EventLog EventLog { get; }

    /// <summary>What the next start-up check answers; a test sets a failure here.</summary>
    public DependencyStatus DependencyStatus { get; set; }

    public double LatencySeconds { get; set; }

    /// <summary>Start-up checks asked so far.</summary>
    public int DependencyChecks { get; private set; }

    /// <summary>
    /// A copy taken under the lock: callers can enumerate it while properties are being set, but it
    /// does not follow later changes.
    /// </summary>
    public IReadOnlyDictionary<string, string> UserProperties
    {
        get
        {
            lock (_gate)
            {
                return new Dictionary<string, string>(_userProperties);
            }
        }
    }

    public void CheckAndFixDependenciesAsync(Action<DependencyStatus> done)
    {
        DependencyChecks++;
        // Read before the wait, so changing DependencyStatus during the latency affects the next
        // check, not this one.
        var status = DependencyStatus;
        ServiceDelivery.After(LatencySeconds, () => done(status));
    }

    public void LogEvent(string name) => Write(name, []);

    public void LogEvent(string name, string parameterName, string parameterValue)
        => Write(name, [EventParameter.Text(parameterName, parameterValue)]);

    public void LogEvent(string name, string parameterName, long parameterValue)
        => Write(name, [EventParameter.Integer(parameterName, parameterValue)]);

    public void LogEvent(string name, string parameterName, double parameterValue)
        => Write(name, [EventParameter.Double(parameterName, parameterValue)]);

    public void LogEvent(string name, IReadOnlyList<EventParameter> parameters) => Write(name, parameters);

    public void SetUserProperty(string name, string? value)
    {
        lock (_gate)
        {
            if (value is null)
            {
                _userProperties.Remove(name);
            }
            else
            {
                _userProperties[name] = value;
            }
        }
        // Clearing is logged too: a null value removes the key above, yet its row carries an empty
        // text, just as setting "" would.
        EventLog.Write(ServiceName, "user_property", [EventParameter.Text("name", name), EventParameter.Text("value", value ?? "")]);
    }

    public void GetAnalyticsInstanceIdAsync(Action<string> done)
    {
        string id = _instanceId;
        ServiceDelivery.After(LatencySeconds, () => done(id));
    }

    private void Write(string name, IReadOnlyList<EventParameter> parameters)
    {
        // A null or empty event name throws here, before any row is written.
        ArgumentException.ThrowIfNullOrEmpty(name);
        EventLog.Write(ServiceName, name, parameters);
    }
}
