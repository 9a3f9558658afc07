namespace Posera.Platform.Services.Ads.Mediation;

/// <summary>
/// The mediation ad network as the SDK uses it: consent and user id, initialisation with a
/// completion event, per full-screen format a load, a readiness check and a show by ad-unit
/// identifier, and banners and medium rectangles made, shown, hidden and destroyed by unit,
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

    /// <summary>Small banners: loaded, load failed, revenue paid (each creative shown) and clicked.</summary>
    MediationFormatEvents Banner { get; }

    /// <summary>Medium rectangles: the same events as <see cref="Banner"/>.</summary>
    MediationFormatEvents MRec { get; }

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

    /// <summary>Makes a banner at a network position and starts loading it; hidden until shown.</summary>
    void CreateBanner(string adUnitIdentifier, int bannerPosition);

    void SetBannerExtraParameter(string adUnitIdentifier, string key, string value);

    void SetBannerBackgroundColor(string adUnitIdentifier, Color color);

    void ShowBanner(string adUnitIdentifier);

    void HideBanner(string adUnitIdentifier);

    void DestroyBanner(string adUnitIdentifier);

    /// <summary>Makes a medium rectangle at a network position and starts loading it; hidden until shown.</summary>
    void CreateMRec(string adUnitIdentifier, int mrecPosition);

    void ShowMRec(string adUnitIdentifier);

    void HideMRec(string adUnitIdentifier);

    void DestroyMRec(string adUnitIdentifier);
}
