namespace Posera.Platform.Services.Consent;

/// <summary>
/// The consent service as the SDK uses it. Both callbacks may arrive on another thread, as the
/// real service's do: a caller only records the answer there and acts on its own thread.
/// </summary>
public interface IConsentService
{
    /// <summary>Asks whether consent is needed and what was answered before; <paramref name="onUpdated"/> gets null or the error.</summary>
    void RequestConsentInfoUpdate(ConsentRequestParameters request, Action<ConsentError?> onUpdated);

    /// <summary>Shows the consent form when the last update found it required; <paramref name="onDone"/> gets null or the error.</summary>
    void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDone);

    /// <summary>Whether ads may be requested with what is known now.</summary>
    bool CanRequestAds();

    ConsentStatus consentStatus { get; }
}
