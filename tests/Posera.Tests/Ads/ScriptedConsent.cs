using Posera.Platform;
using Posera.Platform.Services.Consent;

namespace Posera.Tests.Ads;

/// <summary>A consent service whose answers the test gives, when it chooses.</summary>
internal sealed class ScriptedConsent : IConsentService
{
    private Action<ConsentError?>? _update;
    private Action<ConsentError?>? _form;

    public int FormRequests { get; private set; }

    public bool AdsAllowed { get; set; } = true;

    public ConsentStatus consentStatus { get; set; } = ConsentStatus.Unknown;

    public bool CanRequestAds() => AdsAllowed;

    public void RequestConsentInfoUpdate(ConsentRequestParameters request, Action<ConsentError?> onUpdated) => _update = onUpdated;

    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDone)
    {
        FormRequests++;
        _form = onDone;
    }

    /// <summary>Answers the pending update from another thread, as the real service does.</summary>
    public void AnswerUpdate(ConsentError? error) => Task.Run(() => _update!(error)).Wait();

    public void AnswerForm(ConsentError? error) => Task.Run(() => _form!(error)).Wait();
}
