/*
 * Writes custom, progression and ad events straight to the event log, and answers initialisation
 * and remote config requests as the settings say. Both delays go through ServiceDelivery.After,
 * which calls back on the main thread at the start of a frame, or inside the call when no engine
 * is running. Logging and config reads do not look at IsInitialized, so holding back until then is
 * up to the caller.
 */
using Posera.Platform.Services.EventLog;

namespace Posera.Platform.Services.SecondaryAnalytics;

/// <summary>
/// Secondary analytics stand-in: custom, progression and ad events become rows of the event log
/// under the service name "secondary"; initialisation and the remote configs take the latencies
/// and fail as <see cref="SecondaryAnalyticsSandboxSettings"/> says.
/// </summary>
public sealed class LocalSecondaryAnalyticsService : ISecondaryAnalyticsService
{
    public const string ServiceName = "secondary";

    private readonly SecondaryAnalyticsSandboxSettings _settings;
    private bool _initialising;
    private int _failuresLeft;

    public LocalSecondaryAnalyticsService(SecondaryAnalyticsSandboxSettings settings, EventLog.EventLog eventLog)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        EventLog = eventLog ?? throw new ArgumentNullException(nameof(eventLog));
        _failuresLeft = settings.InitFailures;
    }

    public EventLog.EventLog EventLog { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>Initialisations asked for so far.</summary>
    public int InitializeCalls { get; private set; }

    public void Initialize()
    {
        InitializeCalls++;
        if (IsInitialized || _initialising)
        {
            return;
        }
        // With InitFailures at 2, the first two calls end here and the third starts the delay.
        if (_failuresLeft > 0)
        {
            // This attempt never finishes; the next request starts a new one.
            _failuresLeft--;
            return;
        }
        // Set before After, because without a running engine the callback runs inside that call
        // and its reset would be overwritten.
        _initialising = true;
        ServiceDelivery.After(_settings.InitLatencySeconds, () =>
        {
            _initialising = false;
            IsInitialized = true;
        });
    }

    public void NewCustomEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> values)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(values);
        // Keys are checked before the write, so a bad one throws with no row logged.
        foreach (var pair in values)
        {
            ArgumentException.ThrowIfNullOrEmpty(pair.Key, "parameter name");
        }
        EventLog.Write(ServiceName, eventName, values.Select(static pair => EventParameter.Text(pair.Key, pair.Value)));
    }

    public void NewProgressionEvent(SecondaryProgressionKind kind, string environment, string stage)
        => EventLog.Write(ServiceName, "progression",
        [
            EventParameter.Text("kind", kind.ToString()),
            EventParameter.Text("environment", environment),
            EventParameter.Text("stage", stage),
        ]);

    public void TrackAdEvent(SecondaryAdKind kind, string placement)
        => EventLog.Write(ServiceName, "ad_event", [EventParameter.Text("kind", kind.ToString()), EventParameter.Text("placement", placement)]);

    public void RemoteConfigsUpdated(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // Returning here drops the callback for good; otherwise each registration gets its own
        // delay and one call.
        if (_settings.RemoteConfigFails)
        {
            return;
        }
        ServiceDelivery.After(_settings.RemoteConfigLatencySeconds, callback);
    }

    /// <summary>
    /// Reads the settings directly, so values are there before the update notification, and even
    /// when RemoteConfigFails is set.
    /// </summary>
    public string? RetrieveRemoteConfigValue(string key)
        => _settings.RemoteConfigs.TryGetValue(key, out string? value) ? value : null;
}
