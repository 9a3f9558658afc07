namespace Posera.Platform.Services.Attribution;

/// <summary>
/// The attribution service as the SDK uses it: debug mode, consent data, initialisation with the
/// developer key and app id, start, events and ad-revenue records with text values, the
/// uninstall-measurement token, its own debug log, request responses, and the install data that
/// arrives some time after the start. Answers arrive on the main thread.
/// </summary>
/// <remarks>
/// The developer key and the uninstall token are credentials: an implementation keeps them to
/// itself and never writes them to a log, the event log or a file.
/// </remarks>
public interface IAttributionService
{
    void SetIsDebug(bool isDebug);

    /// <summary>Whether the service collects the consent string of the ad-industry framework.</summary>
    void EnableTcfDataCollection(bool enabled);

    /// <summary>Consent of a user under the European data-protection rules.</summary>
    void SetConsentData(AttributionConsent consent);

    /// <summary>Readies the service; <paramref name="listener"/> gets the install data once the service has started.</summary>
    void Init(string developerKey, string appId, IAttributionConversionListener? listener);

    void Start();

    /// <summary>An in-app event with text values, in the order given.</summary>
    void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> values);

    /// <summary>One ad impression's revenue, with extra text parameters in the order given.</summary>
    void LogAdRevenue(AttributionAdRevenue revenue, IReadOnlyList<KeyValuePair<string, string>> extraParameters);

    /// <summary>The push-messaging token, for uninstall measurement.</summary>
    void UpdateServerUninstallToken(string token);

    /// <summary>A line for the service's own debug log, which shows only in debug mode.</summary>
    void DebugLog(string tag, string message);

    /// <summary>Raised, on the main thread, with the status code of each request the service made.</summary>
    event Action<int>? RequestResponse;

    /// <summary>The identifier the service knows this install by; the same on every launch.</summary>
    string GetInstallId();
}
