namespace Posera.Platform.Services.SecondaryAnalytics;

/// <summary>
/// The secondary analytics service that mirrors the SDK's events: custom events whose values are
/// all texts, progression events, ad events, and its own remote configs. Initialisation finishes
/// some time after it is asked for; until then the SDK holds back. Answers arrive on the main thread.
/// </summary>
public interface ISecondaryAnalyticsService
{
    /// <summary>Asks for initialisation; asking again while one is under way changes nothing.</summary>
    void Initialize();

    /// <summary>Initialisation has finished.</summary>
    bool IsInitialized { get; }

    /// <summary>A custom event with text values, in the order given.</summary>
    void NewCustomEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> values);

    void NewProgressionEvent(SecondaryProgressionKind kind, string environment, string stage);

    void TrackAdEvent(SecondaryAdKind kind, string placement);

    /// <summary>
    /// Registers <paramref name="callback"/> for the notification that the remote configs were
    /// updated; it is called once, when the next update has arrived.
    /// </summary>
    void RemoteConfigsUpdated(Action callback);

    /// <summary>A remote config value; null when the service has none under that key.</summary>
    string? RetrieveRemoteConfigValue(string key);
}
