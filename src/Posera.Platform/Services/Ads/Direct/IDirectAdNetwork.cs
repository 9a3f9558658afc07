namespace Posera.Platform.Services.Ads.Direct;

/// <summary>
/// The direct ad network as the SDK uses it: it is told the player's consent, initialises with a
/// completion, and loads interstitials, rewarded videos and app-open ads by ad-unit identifier.
/// A loaded ad shows itself and raises its own events (<see cref="DirectFullScreenAd"/>).
/// Callbacks arrive on the main thread while <see cref="RaiseAdEventsOnMainThread"/> is on,
/// otherwise on a worker thread. Call it from the main thread.
/// </summary>
public interface IDirectAdNetwork
{
    bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>The player's consent answer; without one, ads are not personalised.</summary>
    void SetHasUserConsent(bool hasUserConsent);

    void Initialize(Action<DirectInitializationStatus> onComplete);

    /// <summary><paramref name="onLoaded"/> gets the ad, or null and the reason it did not fill.</summary>
    void LoadInterstitial(string adUnitId, DirectAdRequest request, Action<DirectInterstitialAd?, DirectAdError?> onLoaded);

    void LoadRewarded(string adUnitId, DirectAdRequest request, Action<DirectRewardedAd?, DirectAdError?> onLoaded);

    void LoadAppOpen(string adUnitId, DirectAdRequest request, Action<DirectAppOpenAd?, DirectAdError?> onLoaded);
}
