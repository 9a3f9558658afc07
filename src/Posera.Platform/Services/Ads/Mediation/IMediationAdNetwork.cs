namespace Posera.Platform.Services.Ads.Mediation;

/// <summary>
/// The mediation ad network as the SDK uses it: consent and user id, initialisation with a
/// completion event, and per format a load, a readiness check and a show by ad-unit identifier,
/// whose outcomes arrive as that format's global events (<see cref="MediationFormatEvents"/>).
/// With main-thread delivery off every event is raised on the network's worker thread, and
/// receivers hand their work over to the main thread. Call its operations from the main thread.
/// </summary>
public interface IMediationAdNetwork
{
    /// <summary>The network's initialisation has completed.</summary>
    event Action<MediationSdkConfiguration>? OnSdkInitializedEvent;

    MediationFormatEvents Interstitial { get; }

    MediationFormatEvents Rewarded { get; }

    MediationFormatEvents AppOpen { get; }

    void SetHasUserConsent(bool hasUserConsent);

    void SetUserId(string userId);

    /// <summary>On: events are raised on the main thread. Off: on the network's worker thread.</summary>
    void SetInvokeEventsOnMainThread(bool onMainThread);

    void SetCreativeDebuggerEnabled(bool enabled);

    void ShowMediationDebugger();

    void InitializeSdk();

    void LoadInterstitial(string adUnitIdentifier);

    bool IsInterstitialReady(string adUnitIdentifier);

    void ShowInterstitial(string adUnitIdentifier);

    void LoadRewardedAd(string adUnitIdentifier);

    bool IsRewardedAdReady(string adUnitIdentifier);

    void ShowRewardedAd(string adUnitIdentifier);

    void LoadAppOpenAd(string adUnitIdentifier);

    bool IsAppOpenAdReady(string adUnitIdentifier);

    void ShowAppOpenAd(string adUnitIdentifier);
}
